using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// The publish/subscribe bus of the loaded scene. Delivery is synchronous, in registration order. Callback lists are
/// immutable multicast delegates, so a delivery in progress never sees registrations made during it. The bus lives on
/// a scene object of the current scene and is destroyed with it: every scene starts with an empty bus.
/// </summary>
public class EventDispatcher : Behaviour
{
    public const string ObjectName = "Singleton - EventDispatcher";

    /// <summary>A world's bus.</summary>
    private sealed class State
    {
        public EventDispatcher? s_instance;
    }

    private static State S => World.Current.Service<State>();

    private static ref EventDispatcher? s_instance => ref S.s_instance;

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
