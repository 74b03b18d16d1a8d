/*
 * Calls listeners with a value in the order added, logging an exception from one and continuing.
 */
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.UI;

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int listenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        // The copy lets a listener add or remove listeners mid-call; changes count from the next
        // Invoke.
        foreach (var a in _listeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Log.Error($"exception: in UI listener: {e}"); }
        }
    }
}
