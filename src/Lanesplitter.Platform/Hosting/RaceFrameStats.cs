using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Platform.Hosting;

/// <summary>
/// Figures of the frames during which the game's race clock runs (the host asks <see cref="HostOptions.raceClockRunning"/>
/// every frame): the steady state a player sees, without menus, loading and start-up.
/// </summary>
public sealed class RaceFrameStats
{
    public int frames;
    /// <summary>Wall-clock seconds those frames took, from the start of one to the start of the next.</summary>
    public double wallSeconds;
    public readonly FrameStats frameMs = new();
    public readonly FrameStats drawMs = new();
    /// <summary>
    /// Sums over those frames of the parts the world pass drew (mesh renderers left after culling, still and
    /// moving alike; a merged building or a stretch of street furniture is one part), their triangles (sky and
    /// particles not included), and the world pass's draw calls.
    /// </summary>
    public long partsTotal, trianglesTotal, worldDrawCallsTotal;
    /// <summary>Sums over those frames of the world pass, the UI passes, and presenting (where a software rasteriser finishes the frame).</summary>
    public double worldMsTotal, uiMsTotal, presentMsTotal;
    /// <summary>CPU the software rasteriser's threads spent over those frames (<see cref="RasteriserClock"/>), ms.</summary>
    public double rasterCpuMsTotal;

    public double fps => wallSeconds > 0 ? frames / wallSeconds : 0;
    public double partsMean => frames == 0 ? 0 : (double)partsTotal / frames;
    public double trianglesMean => frames == 0 ? 0 : (double)trianglesTotal / frames;
    public double rasterCpuMsMean => frames == 0 ? 0 : rasterCpuMsTotal / frames;
    public double worldDrawCallsMean => frames == 0 ? 0 : (double)worldDrawCallsTotal / frames;
}
