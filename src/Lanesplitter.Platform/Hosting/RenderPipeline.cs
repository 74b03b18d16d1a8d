using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Hosting;

/// <summary>
/// The drawing passes the window host runs each frame, in order: the 3D world (sky, meshes, particles),
/// then the UI canvases, then the behaviours' overlay pass. Subsystems add their pass once at start-up.
/// </summary>
public static class RenderPipeline
{
    public const int WorldOrder = 100;
    public const int UiOrder = 200;
    public const int AdOverlayOrder = 900;

    /// <summary>A world's drawing passes.</summary>
    private sealed class State
    {
        public readonly List<(int order, string name, Action draw)> Passes = new();
        public double worldMs, uiMs;
    }

    /// <summary>Milliseconds the last frame spent in the world pass, and in the UI and overlay passes (everything after the world).</summary>
    public static double lastWorldMs => S.worldMs;
    public static double lastUiMs => S.uiMs;

    private static State S => World.Current.Setting<State>();

    private static List<(int order, string name, Action draw)> Passes => S.Passes;

    public static void Add(int order, string name, Action draw)
    {
        Passes.RemoveAll(p => p.name == name);
        Passes.Add((order, name, draw));
        Passes.Sort((a, b) => a.order.CompareTo(b.order));
    }

    /// <summary>
    /// The drawing passes keep their vertex streams and GPU buffers in one place for the process: one world draws at
    /// a time (the window draws one; headless tests and benchmarks may fill the streams from several).
    /// </summary>
    internal static readonly object DrawLock = new();

    /// <summary>Draws every pass; the overlay pass of behaviours runs between the UI and later passes (adverts).</summary>
    public static void DrawFrame()
    {
        lock (DrawLock)
        {
            var s = S;
            bool overlayDone = false;
            double world = 0, ui = 0;
            foreach (var (order, name, draw) in s.Passes)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                if (!overlayDone && order > UiOrder) { RunOverlay(); overlayDone = true; }
                try { draw(); }
                catch (Exception e) { Log.Error($"exception: in draw pass {name}: {e}"); }
                double ms = FrameStats.Ms(t0);
                if (order <= WorldOrder) world += ms; else ui += ms;
            }
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            if (!overlayDone) RunOverlay();
            ui += FrameStats.Ms(t1);
            s.worldMs = world;
            s.uiMs = ui;
        }
    }

    /// <summary>The behaviours' overlay pass; what it queued is drawn before any later pass.</summary>
    private static void RunOverlay()
    {
        Engine.RunOverlay();
        UiBatch.Flush();
    }
}
