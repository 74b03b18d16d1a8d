using Lanesplitter.Platform.Core;

namespace Lanesplitter.Game;

/// <summary>
/// The one pattern for what there is one of per game (the game controller, the event bus, the autoplay rider, the
/// outside services): <see cref="Instance"/> is the world's live T behaviour, or none. The instance lives in a slot
/// of the current world, so every test world has its own and a reset forgets it.
/// <para>A class chooses how a second instance is met: by default the newcomer takes over (and runs its set-up);
/// with <see cref="keepsFirst"/> the running one stays and the newcomer destroys its own object without set-up.
/// <see cref="keepAcrossLoads"/> keeps the live instance's object through scene loads.</para>
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    /// <summary>A world's instance of T.</summary>
    private sealed class State
    {
        public T? _instance;
    }

    private static State S => World.Current.Service<State>();

    private static ref T? _instance => ref S._instance;

    /// <summary>The live instance, or null; reading it never creates one.</summary>
    public static T? Instance => _instance != null && !_instance.destroyed ? _instance : null;

    /// <summary>True while a live instance exists.</summary>
    public static bool HasInstance => Instance != null;

    /// <summary>A second instance leaves the running one alone and removes itself.</summary>
    protected virtual bool keepsFirst => false;

    /// <summary>The live instance's object survives scene loads.</summary>
    protected virtual bool keepAcrossLoads => false;

    /// <summary>
    /// For classes made on first use: the live instance, else the one <paramref name="make"/> creates. While a scene
    /// is being built, creation hooks run after the build, so the new instance is claimed here already.
    /// </summary>
    protected static T InstanceOrMake(Func<T> make)
    {
        if (Instance is T live) return live;
        var made = make();
        if (Instance == null) _instance = made;
        return _instance!;
    }

    protected sealed override void Awake()
    {
        if (keepsFirst && Instance != null && Instance != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        _instance = this as T;
        if (keepAcrossLoads) SceneObject.KeepAcrossLoads(sceneObject);
        onAwake();
    }

    /// <summary>Set-up of the subclass, run at creation after the instance is set (never for a removed newcomer).</summary>
    protected virtual void onAwake() { }

    protected sealed override void OnDestroy()
    {
        bool wasLive = _instance == this;
        if (wasLive) _instance = null;
        onDestroy(wasLive);
    }

    /// <summary>Clean-up of the subclass; <paramref name="wasLive"/> is false for a newcomer that removed itself.</summary>
    protected virtual void onDestroy(bool wasLive) { }
}
