namespace Lanesplitter.Platform.Core;

/// <summary>The world's clocks at one moment, for starting a replayed stretch of play exactly where it began.</summary>
public readonly record struct ClockSnapshot(float time, float fixedTime, float unscaledTime, float realtimeSinceStartup,
    int frameCount, float timeScale, float fixedStepRemainder);
