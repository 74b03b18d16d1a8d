namespace Lanesplitter.Platform.Hosting;

/// <summary>Figures a host collects while running, for the run report.</summary>
public sealed class HostResult
{
    public int exitCode;
    public int frames;
    public double gameSeconds;
    public double wallSeconds;
    public readonly FrameStats frameMs = new();
    public readonly FrameStats drawMs = new();
    public bool hadWindow;
    public double fps;
    /// <summary>Frames while the race clock runs.</summary>
    public readonly RaceFrameStats race = new();
    public bool screenshotSaved;
    /// <summary>The run ended at --max-seconds.</summary>
    public bool timeLimitReached;
    /// <summary>Seconds from process start to the first presented frame (window host only).</summary>
    public double firstFrameSeconds;
}
