namespace Lanesplitter.Platform;

/// <summary>The window's drawable size in pixels (the headless host keeps a virtual screen of the same kind).</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1920;
    public static int height { get; internal set; } = 1080;
    public static bool fullScreen { get; set; }
    /// <summary>Set by the game; the window host keeps the display awake while this holds.</summary>
    public static bool neverSleep { get; set; }
    /// <summary>True when a real window is being drawn (false in the headless host and in tests).</summary>
    public static bool hasWindow { get; internal set; }

    /// <summary>Sets the virtual screen size (headless host and tests).</summary>
    public static void SetSize(int w, int h) { width = w; height = h; }
}
