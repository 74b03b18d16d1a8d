using Lanesplitter.Platform.Core;

namespace Lanesplitter.Game;

/// <summary>
/// The publish/subscribe bus of the loaded scene. Delivery is synchronous, in registration order. Callback lists are
/// immutable multicast delegates, so a delivery in progress never sees registrations made during it. The bus lives on
/// a scene object of the current scene and is destroyed with it: every scene starts with an empty bus.
/// </summary>
public class EventDispatcher : Singleton<EventDispatcher>
{
    public const string ObjectName = "Singleton - EventDispatcher";

    private readonly Dictionary<EventID, Action<object?>?> _listeners = new();

    // A second bus (one added by hand) removes itself; the scene keeps the one it has.
    protected override bool keepsFirst => true;

    /// <summary>The live bus; made (on a new scene object of the current scene) on first use.</summary>
    public static new EventDispatcher Instance =>
        InstanceOrMake(() => new SceneObject(ObjectName).AddComponent<EventDispatcher>());

    protected override void onDestroy(bool wasLive)
    {
        if (wasLive) ClearAllListener();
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
