using System.Numerics;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.PlayerInput;

namespace Lanesplitter.App.Autoplay;

/// <summary>
/// The built-in rider of --autoplay. It plays through the platform's input only: pointer presses on the
/// on-screen buttons, held keys and the emulated device tilt, never the game's fields. Each scene has its own pilot.
/// </summary>
public sealed class AutoplayRider : Singleton<AutoplayRider>
{
    /// <summary>A world's scene pilots.</summary>
    private sealed class Pilots
    {
        public readonly Dictionary<string, Func<ScenePilot>> PilotFactories = new();
    }

    private static Pilots S => World.Current.Setting<Pilots>();

    private static Dictionary<string, Func<ScenePilot>> PilotFactories => S.PilotFactories;
    private readonly Queue<(Vector2 pos, bool down, int frames)> _pointer = new();
    private int _pointerHoldFrames;
    private ScenePilot? _pilot;
    private Scene? _scene;

    /// <summary>The level the run should race (--level), or null for the profile's own.</summary>
    public int? targetLevel;
    /// <summary>How many races to finish before quitting (--races).</summary>
    public int racesWanted = 1;
    public int racesDone;
    /// <summary>Seconds of the host clock spent in the current scene.</summary>
    public float sceneSeconds { get; private set; }

    public static void RegisterPilot(string sceneName, Func<ScenePilot> factory) => PilotFactories[sceneName] = factory;

    public static bool HasPilot(string sceneName) => PilotFactories.ContainsKey(sceneName);

    /// <summary>Makes the rider object (kept across loads) and takes over the pointer.</summary>
    public static AutoplayRider Create(int? level, int races)
    {
        return new SceneObject("AutoplayRider").AddComponent<AutoplayRider>(r => { r.targetLevel = level; r.racesWanted = Math.Max(1, races); });
    }

    protected override bool keepAcrossLoads => true;

    protected override void onAwake()
    {
        Input.pointerInjected = true;
        Input.injected.pointer = new Vector2(-1000f, -1000f);
    }

    protected override void onDestroy(bool wasLive)
    {
        Input.pointerInjected = false;
        Input.injected.keys.Clear();
        Input.tiltTargetOverride = null;
    }

    /// <summary>True while queued pointer actions are still being played.</summary>
    public bool pointerBusy => _pointer.Count > 0 || _pointerHoldFrames > 0;

    /// <summary>
    /// A tap: the pointer goes down on <paramref name="screenPos"/> for a couple of frames, then up. The rider stays
    /// busy for the frame after the release, so the input path sees the release before anything presses again.
    /// </summary>
    public void Tap(Vector2 screenPos)
    {
        _pointer.Enqueue((screenPos, false, 1));
        _pointer.Enqueue((screenPos, true, 2));
        _pointer.Enqueue((screenPos, false, 2));
    }

    /// <summary>Holds a key down (the gas, as a desktop player holds it) until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key) => Input.injected.keys.Add(key);

    public void ReleaseKey(Key key) => Input.injected.keys.Remove(key);

    /// <summary>Holds the pointer down on a spot (a gas button) until <see cref="ReleasePointer"/>.</summary>
    public void HoldPointer(Vector2 screenPos)
    {
        _pointer.Clear();
        _pointerHoldFrames = 0;
        Input.injected.pointer = screenPos;
        Input.injected.pointerDown = true;
    }

    public void ReleasePointer()
    {
        _pointer.Clear();
        _pointerHoldFrames = 0;
        Input.injected.pointerDown = false;
    }

    /// <summary>Tilts the emulated device towards x (in g, -0.5 … 0.5); null lets the keys drive it again.</summary>
    public void Tilt(float? x) => Input.tiltTargetOverride = x;

    /// <summary>Counts a finished race; after the last one the rider quits the game.</summary>
    public void RaceFinished() => racesDone++;

    public bool allRacesDone => racesDone >= racesWanted;

    public void QuitGame()
    {
        Log.Info($"autoplay: done after {racesDone} race(s)");
        Engine.Quit(0);
    }

    /// <summary>Exit code of a run whose rider could not find its way.</summary>
    public const int StuckExitCode = 4;

    /// <summary>
    /// The rider cannot find its way: one line saying where, and the run stops with <see cref="StuckExitCode"/>,
    /// so a soak or balance run that was cut short never passes for a finished one.
    /// </summary>
    public void Stuck(string where)
    {
        Log.Error($"autoplay: stuck in {where} (after {racesDone} of {racesWanted} race(s))");
        Engine.Quit(StuckExitCode);
    }

    protected override void Update()
    {
        if (_scene != Scenes.active)
        {
            _scene = Scenes.active;
            sceneSeconds = 0f;
            _pointer.Clear();
            _pointerHoldFrames = 0;
            Input.injected.pointerDown = false;
            Input.injected.keys.Clear();
            Input.tiltTargetOverride = null;
            _pilot = PilotFactories.TryGetValue(_scene.name, out var make) ? make() : null;
            _pilot?.Enter(this);
        }
        sceneSeconds += Time.unscaledDeltaTime;
        PlayPointer();
        _pilot?.Tick(this);
    }

    private void PlayPointer()
    {
        if (_pointerHoldFrames > 0) { _pointerHoldFrames--; return; }
        if (_pointer.Count == 0) return;
        var (pos, down, frames) = _pointer.Dequeue();
        Input.injected.pointer = pos;
        Input.injected.pointerDown = down;
        _pointerHoldFrames = frames - 1;
    }
}
