using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Bike;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race;
using Lanesplitter.Race.Track;
using Lanesplitter.Race.Traffic;

namespace Lanesplitter.Tests.Race.Traffic;

/// <summary>Small traffic scenes: a rider marker, single cars of the real vehicle kinds, a track stand-in for the spawner.</summary>
internal static class TrafficFixture
{
    public static void ResetWorld()
    {
        Engine.Reset();
        Resources.Clear();
        RandomSource.InitState(7);
        ExtensionShuffle.Seed(1234);
        CarAIController.playerTransform = null;
        CarAIController.playerBike = null;
    }

    /// <summary>A "Player"-tagged object with a kinematic body and a solid box, like the bike's.</summary>
    public static SceneObject Rider(Vector3 at, bool withBike = false)
    {
        var o = new SceneObject("Rider") { tag = "Player" };
        o.transform.position = at;
        o.AddComponent<BoxCollider>(b => { b.center = new Vector3(0f, 1f, 0f); b.size = new Vector3(0.6f, 1f, 1.4f); });
        o.AddComponent<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; });
        if (withBike) o.AddComponent<BikeController>();
        return o;
    }

    public static CarAIController Car(Vector3 at, bool oncoming = false, int kind = 1)
    {
        var car = VehicleContent.Build(VehicleContent.Kinds[kind], Palette.carPaints[0]);
        car.transform.position = at;
        if (oncoming) car.transform.rotation = Rotations.Euler(0f, 180f, 0f);
        return car.GetComponent<CarAIController>()!;
    }

    /// <summary>A track builder stand-in: parts laid from <paramref name="start"/> every <paramref name="length"/> metres.</summary>
    public static SpawnCars Spawner(int level, int parts, float length = 450f, Vector3? start = null, Random? random = null, Template[]? templates = null)
    {
        var obj = new SceneObject("MapManager");
        var maps = obj.AddComponent<TrackBuilder>(m =>
        {
            m.gameDifficulty = level;
            m.partsNeeded = parts;
            m.pathLength = length;
            m.StartPart = start ?? new Vector3(0f, 0f, 180f);
        });
        return obj.AddComponent<SpawnCars>(s => { s.map = maps; s.random = random; if (templates != null) s.carTemplates = templates; });
    }

    /// <summary>A plain template that records nothing but a position: cheap cars for counting.</summary>
    public static Template Marker() => new("Marker", () =>
    {
        var o = new SceneObject("Marker");
        return o;
    });

    public static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Step(1f / 60f); }
}

/// <summary>A random source that hands out a fixed list of slot picks (then repeats the last).</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly int[] _picks;
    private int _i;
    public ScriptedRandom(params int[] picks) { _picks = picks; }
    public override int Next(int minValue, int maxValue)
    {
        int v = _picks[Math.Min(_i++, _picks.Length - 1)];
        return Math.Clamp(v, minValue, Math.Max(minValue, maxValue - 1));
    }
    public override int Next(int maxValue) => 0;
}
