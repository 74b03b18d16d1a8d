using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>Single-instance base: <see cref="Instance"/> is the live T behaviour, or none. It never creates one.</summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    /// <summary>A world's instance of T.</summary>
    private sealed class State
    {
        public T? _instance;
    }

    private static State S => World.Current.Service<State>();

    private static ref T? _instance => ref S._instance;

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
