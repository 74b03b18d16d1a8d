using Lanesplitter.Platform.Overlays;

namespace Lanesplitter.Platform.Hosting;

/// <summary>What a host needs to know to run the frame loop.</summary>
public sealed class HostOptions
{
    public bool headless;
    /// <summary>Stop after this many seconds on the host clock (simulated when headless).</summary>
    public float? maxSeconds;
    public string? screenshotPath;
    public float screenshotAt = 2f;
    public int windowWidth = 1280;
    public int windowHeight = 720;
    public string title = "Lanesplitter";
    /// <summary>The size came from the command line: it wins over the remembered one.</summary>
    public bool sizeGiven;
    /// <summary>Restore the window's place, size and full-screen state from the preference store, and keep them on exit.</summary>
    public bool rememberPlacement;
    /// <summary>The window's icon (RGBA), or none.</summary>
    public PixelCanvas? icon;
    /// <summary>Window focus and minimising are not passed to the game (autoplay runs).</summary>
    public bool ignoreFocus;
    /// <summary>Called once after the window (or the virtual screen) exists, before the first scene loads.</summary>
    public Action? onWindowReady;
    /// <summary>Window frame cap in frames a second; 0 draws as fast as the machine allows.</summary>
    public int fpsCap = 60;
    /// <summary>
    /// (window) How many simulated frames to run before the next one is drawn: 1 normally; 0 draws the last frame
    /// again (a paused replay), more runs the extra ones undrawn (a replay watched fast). Null: always 1.
    /// </summary>
    public Func<int>? framesToRun;
    /// <summary>(window) Runs every drawn frame just before drawing, also while no simulated frame runs (a replay viewer's camera).</summary>
    public Action? beforeDraw;
    /// <summary>Asked once a frame, after the simulation: whether a race clock runs (the report's race figures).</summary>
    public Func<bool>? raceClockRunning;
}
