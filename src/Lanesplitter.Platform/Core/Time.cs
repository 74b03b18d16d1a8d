namespace Lanesplitter.Platform;

/// <summary>Game time: scaled and real clocks, the fixed physics step and the frame counter.</summary>
public static class Time
{
    private static float _timeScale = 1f;
    internal static bool inFixedStep;
    internal static float frameDelta;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>0 pauses everything that runs on scaled time.</summary>
    public static float timeScale { get => _timeScale; set => _timeScale = value < 0f ? 0f : value; }
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static float time { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    /// <summary>Seconds since start on the host's clock (simulated in the headless host).</summary>
    public static float realtimeSinceStartup { get; internal set; }
    public static int frameCount { get; internal set; }

    private static readonly DateTime HostEpoch = DateTime.Now;

    /// <summary>
    /// Local date-time that moves with the host clock: the wall clock in a window, the simulated clock headless,
    /// so pacing by "seconds since" repeats from run to run with the same seed.
    /// </summary>
    public static DateTime hostNow => HostEpoch + TimeSpan.FromSeconds(realtimeSinceStartup);
    public static int targetFrameRate { get; set; } = -1;

    internal static void Reset()
    {
        _timeScale = 1f; inFixedStep = false; frameDelta = 0f; unscaledDeltaTime = 0f;
        fixedDeltaTime = DefaultFixedDeltaTime; time = 0f; fixedTime = 0f; unscaledTime = 0f;
        realtimeSinceStartup = 0f; frameCount = 0; targetFrameRate = -1;
    }
}
