using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Hosting;

/// <summary>The window's drawable size in pixels (the headless host keeps a virtual screen of the same kind).</summary>
public static class Screen
{
    /// <summary>A world's screen (the window's, or a virtual one headless).</summary>
    private sealed class State
    {
        public int width = 1920;
        public int height = 1080;
        public bool fullScreen;
        public bool neverSleep;
        public bool hasWindow;
    }

    private static State S => World.Current.Setting<State>();

    public static int width { get => S.width; internal set => S.width = value; }
    public static int height { get => S.height; internal set => S.height = value; }
    public static bool fullScreen { get => S.fullScreen; set => S.fullScreen = value; }
    /// <summary>Set by the game; the window host keeps the display awake while this holds.</summary>
    public static bool neverSleep { get => S.neverSleep; set => S.neverSleep = value; }
    /// <summary>True when a real window is being drawn (false in the headless host and in tests).</summary>
    public static bool hasWindow { get => S.hasWindow; internal set => S.hasWindow = value; }

    /// <summary>Sets the virtual screen size (headless host and tests).</summary>
    public static void SetSize(int w, int h) { width = w; height = h; }
}
