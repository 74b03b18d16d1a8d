using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.UI;

/// <summary>A list of listeners a control calls (click, value changed).</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int listenerCount => _listeners.Count;

    /// <summary>Calls every listener in the order added; one failing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var a in _listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Error($"exception: in UI listener: {e}"); }
        }
    }
}
