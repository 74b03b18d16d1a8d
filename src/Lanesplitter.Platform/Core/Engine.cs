using Lanesplitter.Platform.PlayerInput;

namespace Lanesplitter.Platform.Core;

/// <summary>Phases of the frame where engine systems (tweens, UI, audio, ...) hook in.</summary>
public enum FramePhase
{
    /// <summary>Before physics, after input was polled: HTTP completions, UI pointer events.</summary>
    BeginFrame,
    /// <summary>After the timed sequences: tweens.</summary>
    AfterSequences,
    /// <summary>After every LateUpdate: animators' pose, audio state.</summary>
    AfterLateUpdate,
}

/// <summary>
/// The current world's frame loop, by its static names. Order each frame: input, physics steps (FixedUpdate,
/// simulate, events), Start, Update, sequences, tweens, LateUpdate, then the host draws, then end-of-frame sequences,
/// destroys and scene loads.
/// </summary>
public static class Engine
{
    private static FrameLoop Loop => World.Current.loop;

    internal static SequenceRunner Sequences => Loop.Sequences;

    /// <summary>Fixed steps run in the last frame (0 while paused).</summary>
    public static int lastFrameFixedSteps => Loop.lastFrameFixedSteps;

    /// <summary>Raised when the process is asked to quit (window closed, time limit, autoplay done).</summary>
    public static event Action? quitting { add => Loop.quitting += value; remove => Loop.quitting -= value; }
    public static bool quitRequested => Loop.quitRequested;
    public static int exitCode => Loop.exitCode;

    /// <summary>
    /// When set, turns the host's clock step into the frame's step (a replay plays back the steps it recorded, so a
    /// race ridden in a window repeats headless frame for frame). Null: the host's clock.
    /// </summary>
    public static Func<float, float>? frameClock { get => Loop.frameClock; set => Loop.frameClock = value; }

    /// <summary>The world's clocks, the time scale and the part of a fixed step already elapsed, as they are now.</summary>
    public static ClockSnapshot CaptureClock() => new(Time.time, Time.fixedTime, Time.unscaledTime, Time.realtimeSinceStartup,
        Time.frameCount, Time.timeScale, Loop.fixedStepRemainder);

    /// <summary>Puts the clocks back where <see cref="CaptureClock"/> found them (the start of a replayed race).</summary>
    public static void RestoreClock(in ClockSnapshot c)
    {
        Time.time = c.time;
        Time.fixedTime = c.fixedTime;
        Time.unscaledTime = c.unscaledTime;
        Time.realtimeSinceStartup = c.realtimeSinceStartup;
        Time.frameCount = c.frameCount;
        Time.timeScale = c.timeScale;
        Loop.fixedStepRemainder = c.fixedStepRemainder;
    }

    public static void AddSystem(FramePhase phase, Action tick) => Loop.AddSystem(phase, tick);
    public static void RemoveSystem(FramePhase phase, Action tick) => Loop.RemoveSystem(phase, tick);

    /// <summary>The physics world's step (simulate one fixed step of dt seconds, then send contact events).</summary>
    public static void SetPhysicsStep(Action<float>? step) => Loop.SetPhysicsStep(step);

    /// <summary>
    /// Queues work for the main thread of the current world; it runs at the start of its next frame. Work that
    /// finishes on another thread should capture <see cref="World.Current"/> when it starts and post to that world.
    /// </summary>
    public static void PostToMainThread(Action action) => Loop.PostToMainThread(action);

    /// <summary>
    /// Asks the process to quit: OnApplicationQuit, then every scene object is torn down as a scene change would
    /// (OnDisable, OnDestroy), at once or, inside a frame, at its end.
    /// </summary>
    public static void Quit(int code = 0) => Loop.Quit(code);

    /// <summary>True once the world has been torn down for a quit.</summary>
    public static bool shutDown => Loop.shutDown;

    /// <summary>Tears the world down for the exit if a quit has not already done so (hosts call it after their loop).</summary>
    public static void Shutdown() => Loop.Shutdown();
    /// <summary>
    /// The window gained or lost focus. While a script or a recording plays the input, the window's own focus is left
    /// out like its keys: the playback sends the recorded focus changes instead (<see cref="PlayApplicationFocus"/>).
    /// </summary>
    public static void SendApplicationFocus(bool focused)
    {
        if (Input.ignoreDevices) return;
        Loop.SendApplicationFocus(focused);
    }

    /// <summary>A played-back focus change: it reaches the game exactly as the window's does.</summary>
    public static void PlayApplicationFocus(bool focused) => Loop.SendApplicationFocus(focused);

    /// <summary>Every focus change the game is sent, after the behaviours have heard it (a recorder keeps them).</summary>
    public static event Action<bool>? applicationFocusSent { add => Loop.focusSent += value; remove => Loop.focusSent -= value; }
    public static void SendApplicationPause(bool paused) => Loop.SendApplicationPause(paused);

    /// <summary>Runs the simulation part of one frame; <paramref name="realDelta"/> is the host clock's step.</summary>
    public static void BeginFrame(float realDelta) => Loop.BeginFrame(realDelta);

    /// <summary>The overlay pass: behaviours' immediate-mode drawing, called by the host after the UI.</summary>
    public static void RunOverlay() => Loop.RunOverlay();

    /// <summary>After drawing: end-of-frame sequences, destroys that are due, then a pending scene load.</summary>
    public static void EndFrame() => Loop.EndFrame();

    /// <summary>One whole frame without drawing (tests and the headless host).</summary>
    public static void Step(float realDelta = 1f / 60f) => Loop.Step(realDelta);

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void StepSeconds(float seconds, float realDelta = 1f / 60f) => Loop.StepSeconds(seconds, realDelta);

    internal static void Guard(Behaviour b, Action a) => Loop.Guard(b, a);
    internal static void BeginDeferred() => Loop.BeginDeferred();
    internal static void EndDeferred() => Loop.EndDeferred();
    internal static void OnComponentAdded(Component c) => Loop.OnComponentAdded(c);
    internal static void OnObjectActivated(SceneObject o) => Loop.OnObjectActivated(o);
    internal static void OnObjectDeactivated(SceneObject o) => Loop.OnObjectDeactivated(o);
    internal static void EnableBehaviour(Behaviour b) => Loop.EnableBehaviour(b);
    internal static void DisableBehaviour(Behaviour b) => Loop.DisableBehaviour(b);
    internal static void QueueDestroy(SceneObject obj, float delay) => Loop.QueueDestroy(obj, delay);
    internal static void QueueDestroy(Component c) => Loop.QueueDestroy(c);
    internal static void DestroyNow(SceneObject obj) => Loop.DestroyNow(obj);

    /// <summary>
    /// Empties the current world (see <see cref="World.Reset"/>): a test that restarts the game in the middle of a
    /// case uses it; a test case itself starts in a world of its own.
    /// </summary>
    public static void Reset(bool clearSceneRegistry = false) => World.Current.Reset(clearSceneRegistry);

    public static int behaviourCount => Loop.behaviourCount;
    public static int sequenceCount => Loop.sequenceCount;
}
