namespace Lanesplitter.Platform.Core;

/// <summary>Game time of the current world: scaled and real clocks, the fixed physics step and the frame counter.</summary>
public static class Time
{
    /// <summary>One world's clock.</summary>
    internal sealed class State
    {
        public float timeScale = 1f;
        public bool inFixedStep;
        public float frameDelta;
        public float unscaledDeltaTime;
        public float fixedDeltaTime = DefaultFixedDeltaTime;
        public float maximumDeltaTime = 1f / 3f;
        public float time, fixedTime, unscaledTime, realtimeSinceStartup;
        public int frameCount;
        public int targetFrameRate = -1;
    }

    private static State S => World.Current.time;

    public const float DefaultFixedDeltaTime = 0.02f;

    internal static bool inFixedStep { get => S.inFixedStep; set => S.inFixedStep = value; }
    internal static float frameDelta { get => S.frameDelta; set => S.frameDelta = value; }

    /// <summary>0 pauses everything that runs on scaled time.</summary>
    public static float timeScale { get => S.timeScale; set => S.timeScale = value < 0f ? 0f : value; }
    public static float deltaTime { get { var s = S; return s.inFixedStep ? s.fixedDeltaTime : s.frameDelta; } }
    public static float unscaledDeltaTime { get => S.unscaledDeltaTime; internal set => S.unscaledDeltaTime = value; }
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
    public static float maximumDeltaTime { get => S.maximumDeltaTime; set => S.maximumDeltaTime = value; }
    public static float time { get => S.time; internal set => S.time = value; }
    public static float fixedTime { get => S.fixedTime; internal set => S.fixedTime = value; }
    public static float unscaledTime { get => S.unscaledTime; internal set => S.unscaledTime = value; }
    /// <summary>Seconds since start on the host's clock (simulated in the headless host).</summary>
    public static float realtimeSinceStartup { get => S.realtimeSinceStartup; internal set => S.realtimeSinceStartup = value; }
    public static int frameCount { get => S.frameCount; internal set => S.frameCount = value; }

    private static readonly DateTime HostEpoch = DateTime.Now;

    /// <summary>
    /// Local date-time that moves with the host clock: the wall clock in a window, the simulated clock headless,
    /// so pacing by "seconds since" repeats from run to run with the same seed.
    /// </summary>
    public static DateTime hostNow => HostEpoch + TimeSpan.FromSeconds(realtimeSinceStartup);
    public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }
}
