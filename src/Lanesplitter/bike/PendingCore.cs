// Stand-ins for the event bus and the skill enumeration until the core branch is merged; this file is deleted then.
using Lanesplitter.Platform;

namespace Lanesplitter;

public enum SKILL_TYPE { JUMP = 0, NITRO = 1, HORN = 2, IMORTAL = 3 }

public enum EventID
{
    None = 0, OnCrash = 1, OnPause = 2, OnWin = 3, OnLose = 4, UpdateHighSpeedTime = 5, OnRevive = 6, OnResume = 7,
    OnRestart = 8, UpdateRouteSlider = 9, UpdateCurrencyUI = 10, UpdateLightBike = 11, OnRaceStart = 12, OnUseSkill = 13,
    OnShowSpeedoMeter = 14, UpdateRightHand = 15,
}

public class EventDispatcher : Behaviour
{
    private static EventDispatcher? s_instance;
    private readonly Dictionary<EventID, Action<object?>> _listeners = new();

    public static EventDispatcher Instance
    {
        get
        {
            // A destroyed or detached dispatcher is replaced here; the new one starts with an
            // empty listener table, so earlier registrations do not carry over.
            if (s_instance == null || s_instance.destroyed || !s_instance.isAttached)
                s_instance = new SceneObject("Singleton - EventDispatcher").AddComponent<EventDispatcher>();
            return s_instance;
        }
    }

    public void RegisterListener(EventID id, Action<object?> callback)
    {
        _listeners.TryGetValue(id, out var list);
        // On an id's first registration list is null, and null + callback is just the callback;
        // later ones append, so the same callback added twice runs twice per post.
        _listeners[id] = list + callback;
    }

    public void PostEvent(EventID id, object? param = null)
    {
        // Callbacks run in registration order before PostEvent returns, so CrashFall reads the
        // bike's pose at the moment OnCrash is posted; an exception in one skips the rest.
        if (_listeners.TryGetValue(id, out var list)) list?.Invoke(param);
    }
}

public static class EventDispatcherExtension
{
    /// <summary>
    /// The receiver is ignored, so the callback is not tied to that behaviour's lifetime.
    /// </summary>
    public static void RegisterListener(this Behaviour _, EventID id, Action<object?> callback) => EventDispatcher.Instance.RegisterListener(id, callback);
    public static void PostEvent(this Behaviour _, EventID id, object? param) => EventDispatcher.Instance.PostEvent(id, param);
    public static void PostEvent(this Behaviour _, EventID id) => EventDispatcher.Instance.PostEvent(id, null);
}
