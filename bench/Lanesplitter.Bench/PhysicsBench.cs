using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Demos.TestGround;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Simulation;

namespace Lanesplitter.Bench;

/// <summary>
/// One physics step with the bike riding the test ground at full throttle (target: under 20 µs), and the whole
/// simulated frame around one step (bike, input, cameras, speedometer and UI systems included).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private BikeController _bike = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Screen.SetSize(1920, 1080);
        BikeContent.Register();
        Scenes.Register("BenchGround", s => TestGroundContent.Build(s, 1));
        Scenes.LoadNow("BenchGround");
        _bike = SceneObject.FindObjectOfType<BikeController>()!;
        SceneObject.FindObjectOfType<PhoneControls>()!.OnGasButtonDown();
        for (int i = 0; i < 400; i++) Engine.Step(0.02f);   // up to speed
    }

    private void KeepOnTheRoad()
    {
        var p = _bike.transform.position;
        if (p.Z > TestGroundContent.RoadLength - 500f) _bike.transform.position = new Vector3(p.X, p.Y, 100f);
    }

    [Benchmark]
    public void PhysicsStep()
    {
        KeepOnTheRoad();
        Physics.Simulate(0.02f);
    }

    [Benchmark]
    public void FrameWithOneStep()
    {
        KeepOnTheRoad();
        Engine.Step(0.02f);
    }
}
