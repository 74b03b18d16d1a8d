using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>Events of the per-scene bus. The argument travels boxed (none = null).</summary>
public enum EventID
{
    None = 0,
    OnCrash = 1,
    OnPause = 2,
    OnWin = 3,
    OnLose = 4,
    /// <summary>float: seconds of the current run at top speed, or 0.</summary>
    UpdateHighSpeedTime = 5,
    OnRevive = 6,
    OnResume = 7,
    OnRestart = 8,
    /// <summary>float: route progress, 0 at the start, 1 at the finish (not clamped).</summary>
    UpdateRouteSlider = 9,
    UpdateCurrencyUI = 10,
    /// <summary>bool: lights on.</summary>
    UpdateLightBike = 11,
    OnRaceStart = 12,
    OnUseSkill = 13,
    /// <summary>bool: show.</summary>
    OnShowSpeedoMeter = 14,
    /// <summary>float: the throttle ramp, 0..1.</summary>
    UpdateRightHand = 15,
}

/// <summary>
/// The publish/subscribe bus of the loaded scene. Delivery is synchronous, in registration order. Callback lists are
/// immutable multicast delegates, so a delivery in progress never sees registrations made during it. The bus lives on
/// a scene object of the current scene and is destroyed with it: every scene starts with an empty bus.
/// </summary>
public class EventDispatcher : Behaviour
{
    public const string ObjectName = "Singleton - EventDispatcher";

    private static EventDispatcher? s_instance;

    private readonly Dictionary<EventID, Action<object?>?> _listeners = new();

    /// <summary>The live bus; made (on a new scene object of the current scene) on first use.</summary>
    public static EventDispatcher Instance
    {
        get
        {
            if (HasInstance()) return s_instance!;
            var obj = new SceneObject(ObjectName);
            var dispatcher = obj.AddComponent<EventDispatcher>();
            // While a scene is being built, creation hooks run after the build; the bus is needed now.
            if (!HasInstance()) s_instance = dispatcher;
            return s_instance!;
        }
    }

    public static bool HasInstance() => s_instance != null && !s_instance.destroyed;

    protected override void Awake()
    {
        if (HasInstance() && s_instance != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance != this) return;
        ClearAllListener();
        s_instance = null;
    }

    public void RegisterListener(EventID eventID, Action<object?> callback)
    {
        _listeners.TryGetValue(eventID, out var list);
        _listeners[eventID] = (Action<object?>?)Delegate.Combine(list, callback);
    }

    public void PostEvent(EventID eventID, object? param = null)
    {
        if (!_listeners.TryGetValue(eventID, out var list)) return;
        if (list == null)
        {
            _listeners.Remove(eventID);
            return;
        }
        list(param);
    }

    /// <summary>Removes the last registration of <paramref name="callback"/>; an emptied entry stays until the next post.</summary>
    public void RemoveListener(EventID eventID, Action<object?> callback)
    {
        if (!_listeners.TryGetValue(eventID, out var list)) return;
        _listeners[eventID] = (Action<object?>?)Delegate.Remove(list, callback);
    }

    public void ClearAllListener() => _listeners.Clear();

    /// <summary>Event ids that have an entry (tests).</summary>
    internal IReadOnlyCollection<EventID> registeredIds => _listeners.Keys;
}

/// <summary>Shorthands through the bus's single instance; the behaviour they are called on is not used.</summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Behaviour? listener, EventID eventID, Action<object?> callback)
        => EventDispatcher.Instance.RegisterListener(eventID, callback);

    public static void PostEvent(this Behaviour? sender, EventID eventID, object? param)
        => EventDispatcher.Instance.PostEvent(eventID, param);

    public static void PostEvent(this Behaviour? sender, EventID eventID)
        => EventDispatcher.Instance.PostEvent(eventID, null);
}

/// <summary>Single-instance base: <see cref="Instance"/> is the live T behaviour, or none. It never creates one.</summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    private static T? _instance;

    public static T? Instance => _instance != null && !_instance.destroyed ? _instance : null;

    protected sealed override void Awake()
    {
        _instance = GetComponent<T>();
        onAwake();
    }

    /// <summary>Set-up of the subclass, run at creation after the instance is set.</summary>
    protected virtual void onAwake() { }

    protected override void OnDestroy()
    {
        _instance = null;
    }
}
