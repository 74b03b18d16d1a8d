using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Bike.Gauges;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using static Lanesplitter.Bike.Templates.BikeParts;

namespace Lanesplitter.Demos.TestGround;

/// <summary>
/// A place to ride the bike before the race exists: a long straight three-lane road between walls tagged "Wall",
/// the "gameScenario" object with the input record and its sources, the chase camera rig, the speedometer and the
/// gas, brake and skill buttons. The ride starts at once.
/// </summary>
public static class TestGroundContent
{
    public const float RoadLength = 6000f;
    public const float WallInnerX = 12.6f;
    private const float Segment = 250f;

    /// <summary>A world's test-ground bike.</summary>
    private sealed class State
    {
        public BikeController? bike;
    }

    private static State S => World.Current.Service<State>();

    /// <summary>The bike on the ground after <see cref="Build(Scene)"/>.</summary>
    public static BikeController? bike { get => S.bike; private set => S.bike = value; }

    public static void Build(Scene scene) => Build(scene, 1);

    public static void Build(Scene scene, int bikeId)
    {
        if (!Resources.Contains("Bikes/Motorbike 1")) BikeContent.Register();

        // Light and air.
        var sunObj = new SceneObject("Sun", scene);
        sunObj.transform.rotation = Rotations.Euler(50f, 30f, 0f);
        var sun = sunObj.AddComponent<Light>(l => { l.color = new Color(1f, 0.96f, 0.88f); l.intensity = 1.1f; });
        RenderSettings.sun = sun;
        RenderSettings.ambientLight = new Color(0.5f, 0.53f, 0.6f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.72f, 0.8f, 0.9f);
        RenderSettings.fogDensity = 0.006f;

        BuildRoad();

        // The input record and the phone control (with the desktop keys driving its buttons).
        var scenario = new SceneObject("gameScenario", scene);
        scenario.AddComponent<RideInput>();
        var sensor = scenario.AddComponent<PhoneControls>();
        scenario.AddComponent<DesktopBikeKeys>();

        // The bike, set up like the race does with bike 1's stats at level 0.
        var template = Resources.Load<Template>("Bikes/Motorbike " + bikeId) ?? Resources.Load<Template>("Bikes/Motorbike 1")!;
        var bikeObj = SceneObject.Instantiate(template, new Vector3(0f, 0f, 0f), Quaternion.Identity);
        bike = bikeObj.GetComponent<BikeController>();
        var stats = BikeStats(bikeId);
        bike?.SetUpBike(stats.speed, 1, stats.skill, stats.handle, stats.brake);

        RaceCameraRig.Build(bikeObj.transform.Find("CamTarget"));
        var speedo = new SceneObject("SpeedoMeter", scene);
        speedo.AddComponent<SpeedoMeter>();
        BikeHud.Build(sensor);

        scenario.AddComponent<TestGroundStart>();
    }

    /// <summary>Level-0 stats of the catalogue's bikes (speed, handling, brake, skill), as the race set-up hands them over.</summary>
    public static (float speed, float handle, float brake, BikeSkill skill) BikeStats(int id) => id switch
    {
        2 => (100, 1.4f, 95, BikeSkill.Nitro),
        3 => (110, 1.6f, 100, BikeSkill.Horn),
        4 => (120, 1.8f, 105, BikeSkill.Immortal),
        5 => (130, 2f, 110, BikeSkill.Nitro),
        6 => (135, 2.2f, 115, BikeSkill.Jump),
        7 => (140, 2.4f, 120, BikeSkill.Immortal),
        8 => (145, 2.6f, 130, BikeSkill.Nitro),
        9 => (150, 2.8f, 140, BikeSkill.Horn),
        10 => (155, 3f, 150, BikeSkill.Immortal),
        _ => (90, 1.2f, 90, BikeSkill.Jump),
    };

    private static void BuildRoad()
    {
        var asphalt = Mat("tg_asphalt", Rgb(58, 60, 66));
        var lane = Mat("tg_lane", Rgb(235, 235, 225));
        var edge = Mat("tg_edge", Rgb(250, 210, 40));
        var wallMat = Mat("tg_wall", Rgb(180, 182, 188));
        var wallTop = Mat("tg_wall_top", Rgb(210, 60, 50));
        var grass = Mat("tg_grass", Rgb(92, 150, 80));
        var post = Mat("tg_post", Rgb(120, 124, 130));

        var road = new SceneObject("Road");
        var rt = road.transform;
        for (float z0 = -100f; z0 < RoadLength; z0 += Segment)
        {
            float zc = z0 + Segment / 2f;
            var seg = new SceneObject("RoadSegment", rt);
            seg.transform.localPosition = new Vector3(0f, -0.5f, zc);
            seg.AddComponent<BoxCollider>(b => b.size = new Vector3(WallInnerX * 2f + 2f, 1f, Segment));
            Box(seg.transform, "asphalt", Vector3.Zero, new Vector3(WallInnerX * 2f, 1f, Segment), asphalt);
            Box(rt, "grass_l", new Vector3(-WallInnerX - 30f, -0.55f, zc), new Vector3(58f, 1f, Segment), grass);
            Box(rt, "grass_r", new Vector3(WallInnerX + 30f, -0.55f, zc), new Vector3(58f, 1f, Segment), grass);

            foreach (float side in new[] { -1f, 1f })
            {
                var wall = new SceneObject("Wall", rt) { tag = "Wall" };
                wall.transform.localPosition = new Vector3(side * (WallInnerX + 0.5f), 0.6f, zc);
                wall.AddComponent<BoxCollider>(b => { b.size = new Vector3(1f, 1.2f, Segment); b.friction = 0f; });
                Box(wall.transform, "wall_body", Vector3.Zero, new Vector3(1f, 1.2f, Segment), wallMat);
                Box(wall.transform, "wall_cap", new Vector3(0f, 0.62f, 0f), new Vector3(1.04f, 0.06f, Segment), wallTop);
                Box(rt, "edge_line", new Vector3(side * (WallInnerX - 0.6f), 0.005f, zc), new Vector3(0.25f, 0.01f, Segment), edge);
            }
            // Dashes between the lanes at −8, 0 and +8.
            for (float z = z0; z < z0 + Segment; z += 12f)
                foreach (float x in new[] { -4f, 4f })
                    Box(rt, "dash", new Vector3(x, 0.005f, z + 3f), new Vector3(0.22f, 0.01f, 5f), lane);
            // Distance posts every 50 m on the left wall.
            for (float z = z0; z < z0 + Segment; z += 50f)
                Box(rt, "post", new Vector3(-WallInnerX - 0.5f, 1.6f, z), new Vector3(0.18f, 0.8f, 0.18f), post);
        }
    }
}

/// <summary>Starts the ride on the test ground at once: the race-start event, then the rider input.</summary>
public class TestGroundStart : Behaviour
{
    protected override void Start()
    {
        this.PostEvent(EventID.OnRaceStart);
        GetComponent<PhoneControls>()?.StartControls();
    }
}

public sealed class TestGroundDemo : IDemo
{
    public string name => "TestGround";
    public string category => "Riding";
    public string description => "ride bike 1 alone on a long straight road, with the on-screen controls";
    public void Build(Scene scene) => TestGroundContent.Build(scene);
}
