/*
 * Reaches the ad controller by reflection through OptionalServices, so nothing here needs its type
 * at compile time. Subscribing and unsubscribing share Change, which returns quietly when the
 * type, the event or a needed instance is missing.
 */
using System.Reflection;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>The race panels' hand-off with the ad controller's rewarded videos, when an ad controller exists.</summary>
public static class AdsHooks
{
    private const string Controller = "AdsController";
    private const string RewardEvent = "onRewardComplete";

    /// <summary>
    /// False when the call cannot be made, and also when it returns anything but a boolean true.
    /// </summary>
    public static bool IsRewardReady()
        => OptionalServices.TryCall(Controller, "IsRewardReady", out var r) && r is true;

    public static void SubscribeReward(Action<bool> handler) => Change(handler, add: true);

    public static void UnsubscribeReward(Action<bool> handler) => Change(handler, add: false);

    private static void Change(Action<bool> handler, bool add)
    {
        var t = OptionalServices.FindType(Controller);
        if (t == null) return;
        var inst = OptionalServices.Instance(Controller);
        var ev = t.GetEvent(RewardEvent, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
        if (ev == null || ev.EventHandlerType == null) return;
        bool isStatic = ev.AddMethod?.IsStatic ?? false;
        // An instance event needs a live controller to attach to; a static one is reached with a
        // null target.
        if (!isStatic && inst == null) return;
        try
        {
            // When the event has its own delegate type, the handler's target and method are
            // rebound to it. Delegates compare by type, target and method, so the new one made on
            // removal still matches the one added earlier.
            var d = ev.EventHandlerType == typeof(Action<bool>) ? handler : Delegate.CreateDelegate(ev.EventHandlerType, handler.Target, handler.Method);
            if (add) ev.AddEventHandler(isStatic ? null : inst, d); else ev.RemoveEventHandler(isStatic ? null : inst, d);
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or InvalidOperationException)
        {
            Log.Warning($"race: reward notification not {(add ? "joined" : "left")}: {e.Message}");
        }
    }
}
