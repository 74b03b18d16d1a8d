namespace Lanesplitter.Platform;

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
    }

    private static State S => World.Current.Setting<State>();

    private static List<(int order, string name, Action draw)> Passes => S.Passes;

    public static void Add(int order, string name, Action draw)
    {
        Passes.RemoveAll(p => p.name == name);
        Passes.Add((order, name, draw));
        Passes.Sort((a, b) => a.order.CompareTo(b.order));
    }

    /// <summary>Draws every pass; the overlay pass of behaviours runs between the UI and later passes (adverts).</summary>
    public static void DrawFrame()
    {
        bool overlayDone = false;
        foreach (var (order, name, draw) in Passes)
        {
            if (!overlayDone && order > UiOrder) { RunOverlay(); overlayDone = true; }
            try { draw(); }
            catch (Exception e) { Log.Error($"exception: in draw pass {name}: {e}"); }
        }
        if (!overlayDone) RunOverlay();
    }

    /// <summary>The behaviours' overlay pass; what it queued is drawn before any later pass.</summary>
    private static void RunOverlay()
    {
        Engine.RunOverlay();
        UiBatch.Flush();
    }
}
