using Lanesplitter.Platform.Core;

namespace Lanesplitter.Game;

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
