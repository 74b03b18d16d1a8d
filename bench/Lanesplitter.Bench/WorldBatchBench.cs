using BenchmarkDotNet.Attributes;
using Lanesplitter.Demos;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Bench;

/// <summary>
/// The processor side of drawing the 2 000-part render demo: culling, ordering and filling the vertex streams
/// (the graphics library's own work is measured by running the demo in a window: --demo RenderDemo --report FILE).
/// </summary>
[MemoryDiagnoser]
public class WorldBatchBench
{
    [GlobalSetup]
    public void Setup()
    {
        Log.echoToConsole = false;
        Engine.Reset(clearSceneRegistry: true);
        RenderDemoContent.Register();
        Scenes.LoadNow("RenderDemo");
        Engine.Step();
        WorldRenderer.Draw();
    }

    /// <summary>A frame with the camera and traffic moving (moving parts refill their vertices).</summary>
    [Benchmark]
    public int MovingFrame()
    {
        Engine.Step();
        WorldRenderer.Draw();
        return WorldRenderer.lastVertexCount;
    }

    /// <summary>Culling alone.</summary>
    [Benchmark]
    public int Cull()
    {
        var cam = Camera.current!;
        var opaque = new List<MeshRenderer>(2048);
        var see = new List<MeshRenderer>();
        Culling.CollectVisible(cam, opaque, see);
        return opaque.Count;
    }
}
