/*
 * Checks that the lamp object follows the light event and that a wheel without grip or under full
 * brake lays skid marks that later fade away. The skid tests share a bike built by hand whose
 * controller is switched off, so the tests themselves write the speed, the side grip and the brake
 * torque that the skid code reads. In each frame of a slide a test sets bikeSpeed, moves the bike
 * with Advance and then runs one frame of the world. Results are read from the skid component and
 * from the SkidMarkFade objects found in the scene.
 */
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Tests.Race.Traffic;
using Xunit;

namespace Lanesplitter.Tests.Bike;

public class BikeLampsAndSkidTests : WorldTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts from a reset world; marks left by
    /// an earlier test would be counted by the searches by type.
    /// </summary>
    public BikeLampsAndSkidTests() => TrafficFixture.ResetWorld();

    [Fact]
    public void TheLampsFollowTheLightEvent()
    {
        var bike = new SceneObject("Bike");
        var lamps = new SceneObject("lights", bike.transform);
        // The lamps start switched off, so only the event can make the first assert pass.
        lamps.SetActive(false);
        bike.AddComponent<LightBikeController>(l => l.lights = lamps);
        TrafficFixture.Frames(1);
        EventDispatcher.Instance.PostEvent(EventID.UpdateLightBike, true);
        Assert.True(lamps.activeSelf);
        EventDispatcher.Instance.PostEvent(EventID.UpdateLightBike, false);
        Assert.False(lamps.activeSelf);
    }

    /// <summary>A bike on a road: wheels that stand on the ground, a controller that reports speed.</summary>
    private static (BikeController bike, BikeSkid skid) SkiddingBike()
    {
        var road = new SceneObject("Road");
        // A box 1 m thick centred at -0.5 has its top at y = 0, and it reaches from z = -200 to
        // 200, far more than the 15 m driven at most here.
        road.AddComponent<BoxCollider>(b => { b.center = new Vector3(0f, -0.5f, 0f); b.size = new Vector3(30f, 1f, 400f); });
        var o = new SceneObject("Bike") { tag = "Player", layer = 8 };
        // At 0.42 m the wheel centres are closer to the road than radius plus suspension travel
        // (0.3 + 0.2 = 0.5 m).
        o.transform.position = new Vector3(0f, 0.42f, 0f);
        o.AddComponent<RigidBody>(r => { r.useGravity = false; r.freezeRotation = true; r.mass = 200f; });
        PhysicsWheel Wheel(string name, float z)
        {
            var w = new SceneObject(name, o.transform) { layer = 8 };
            w.transform.localPosition = new Vector3(0f, 0f, z);
            // The mask leaves out layer 8, which the bike and its wheels are on, so a wheel can't
            // take its own bike for ground.
            return w.AddComponent<PhysicsWheel>(p => { p.radius = 0.3f; p.suspensionDistance = 0.2f; p.layerMask = ~(1 << 8); });
        }
        var front = Wheel("front", 0.7f);
        var rear = Wheel("rear", -0.7f);
        // The tests brake with this same field, so a full brake stays a full brake if the number
        // changes.
        var bc = o.AddComponent<BikeController>(c => { c.coll_frontWheel = front; c.coll_rearWheel = rear; c.frontBrakePower = 0.32f; });
        bc.enabled = false;     // the skid reads the controller's state; the test sets it by hand
        var decal = new SceneObject("skidMarkDecal", o.transform);
        var skid = o.AddComponent<BikeSkid>(k => k.skidMarkDecal = decal.transform);
        return (bc, skid);
    }

    /// <summary>Carries the bike along the road at its riding height (the suspension would lift it otherwise).</summary>
    private static void Advance(BikeController bike, float dz)
    {
        // Only z carries on from the last frame; x and height are written afresh, which drops any
        // drift the physics caused.
        var p = bike.transform.position;
        bike.transform.position = new Vector3(0f, 0.42f, p.Z + dz);
        var body = bike.GetComponent<RigidBody>()!;
        // Speed picked up from the suspension is cleared, so the bike moves by dz alone.
        body.velocity = Vector3.Zero;
    }

    /// <summary>
    /// Follows one trail from its first strip to the last faded mark.
    /// </summary>
    [Fact]
    public void ASlidingRearLaysOneTrailThatStartsAndStopsOnceAndFades()
    {
        var (bike, skid) = SkiddingBike();
        var starts = new List<(int, bool)>();
        // Each change of state is noted with its wheel, 0 being the rear, so a skid that flickers
        // on and off would leave more than the two entries expected below.
        skid.skidChanged += (w, on) => starts.Add((w, on));
        TrafficFixture.Frames(3);
        Assert.False(skid.rearSkidding);

        // The rear slides for a second while the bike moves along at 10 m/s.
        var rear = bike.coll_rearWheel!;
        var sideways = rear.sidewaysFriction;
        sideways.stiffness = 0.3f;
        rear.sidewaysFriction = sideways;
        for (int i = 0; i < 60; i++)
        {
            // 36 km/h is 10 m/s, which matches the 10/60 m moved per frame; the controller is off
            // and would not work the speed out.
            bike.bikeSpeed = 36f;
            Advance(bike, 10f / 60f);
            TrafficFixture.Frames(1);
        }
        Assert.True(skid.rearSkidding);
        int laid = skid.marksLaid;
        // At the shortest length, 10 m / 0.6 m gives 16 strips.
        Assert.InRange(laid, 10, 20);                           // about 10 m of strips, 0.6 m or more each
        Assert.Equal(new Vector3(1f, 1f, 1f), skid.skidMarkDecal!.localScale);
        var marks = SceneObject.FindObjectsOfType<SkidMarkFade>();
        // The road's top is at y = 0, so the marks lie 1.5 to 3 cm above it.
        Assert.All(marks, m => Assert.InRange(m.transform.position.Y, 0.015f, 0.03f));
        // The trail points back along the road.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, skid.rotationToLastSkidmark).Z, 2);

        // Full grip returns while bikeSpeed still holds 36 and the bike rolls on for another 5 m,
        // so it is the grip that ends the trail.
        sideways.stiffness = 1f;
        rear.sidewaysFriction = sideways;
        for (int i = 0; i < 30; i++)
        {
            Advance(bike, 10f / 60f);
            TrafficFixture.Frames(1);
        }
        Assert.False(skid.rearSkidding);
        Assert.Equal(laid, skid.marksLaid);
        Assert.Equal(new[] { (0, true), (0, false) }, starts);

        // Each mark fades a little every frame, thins out to almost nothing before its third second is up, and is gone.
        var first = marks.First();
        // A mark fades through its own skidMat. The shared material has to keep its 0.85, or one
        // fading mark would dim the others.
        Assert.True(first.skidMat!.color.a < SkidMarkFade.SharedMaterial.color.a);
        Assert.Equal(0.85f, SkidMarkFade.SharedMaterial.color.a);
        TrafficFixture.Frames(80);                  // the first mark is about 2.8 s old
        Assert.InRange(first.skidMat.color.a, 0f, 0.2f);
        // Marks laid at the end of the slide are up to a second younger than the first, so they
        // must still be clearly darker: each mark fades by its own age.
        Assert.True(SceneObject.FindObjectsOfType<SkidMarkFade>().Any(m => m.skidMat!.color.a > first.skidMat.color.a + 0.2f));
        // The youngest mark dates from about frame 60 and is now some 230 frames old, or 3.8 s,
        // past its third second.
        TrafficFixture.Frames(120);
        Assert.Empty(SceneObject.FindObjectsOfType<SkidMarkFade>());
    }

    [Fact]
    public void WithBothWheelsMarkingTheRearStripsLieBehindTheRearContact()
    {
        var (bike, skid) = SkiddingBike();
        TrafficFixture.Frames(2);
        var rear = bike.coll_rearWheel!;
        var sideways = rear.sidewaysFriction;
        sideways.stiffness = 0.3f;
        rear.sidewaysFriction = sideways;
        // The front wheel marks because of its brake, the rear because of its lost side grip, so
        // both trails grow at once.
        bike.coll_frontWheel!.brakeTorque = bike.frontBrakePower;
        var rearStrips = new List<(float frontEndZ, float rearContactZ, Vector3 direction)>();
        var seen = new HashSet<SkidMarkFade>();
        for (int i = 0; i < 60; i++)
        {
            bike.bikeSpeed = 36f;
            Advance(bike, 10f / 60f);
            TrafficFixture.Frames(1);
            float contactZ = rear.transform.position.Z;
            foreach (var m in SceneObject.FindObjectsOfType<SkidMarkFade>())
            {
                // A strip is measured only in the frame it first turns up, while contactZ still
                // belongs to it. Front marks are narrower than StripWidth and drop out here.
                if (!seen.Add(m) || m.transform.localScale.X < BikeSkid.StripWidth * 0.99f) continue;
                var along = Vector3.Transform(Vector3.UnitZ, m.transform.rotation);
                float halfLength = m.transform.localScale.Z / 2f;
                // The strip's own z axis may point either way along the road, so the larger z of
                // its two ends is taken as the front one.
                float frontEnd = MathF.Max(m.transform.position.Z + along.Z * halfLength, m.transform.position.Z - along.Z * halfLength);
                rearStrips.Add((frontEnd, contactZ, along));
            }
        }
        Assert.True(skid.rearSkidding && skid.frontSkidding);
        Assert.True(rearStrips.Count >= 8);
        Assert.True(SceneObject.FindObjectsOfType<SkidMarkFade>().Any(m => m.transform.localScale.X < BikeSkid.StripWidth * 0.7f));
        // Every rear strip ends at or behind the rear tyre (never reaching up to the front wheel's marks 1.4 m ahead)
        // and points back down the road.
        Assert.All(rearStrips, s =>
        {
            Assert.InRange(s.frontEndZ, s.rearContactZ - 0.5f, s.rearContactZ + 0.1f);
            Assert.True(s.direction.Z < -0.99f);
        });
    }

    /// <summary>
    /// The rear keeps its full grip here, so marks can come from the front wheel only.
    /// </summary>
    [Fact]
    public void AFullFrontBrakeMarksWithTheSmallerDecal()
    {
        var (bike, skid) = SkiddingBike();
        TrafficFixture.Frames(2);
        bike.coll_frontWheel!.brakeTorque = bike.frontBrakePower;
        for (int i = 0; i < 30; i++)
        {
            bike.bikeSpeed = 36f;
            Advance(bike, 10f / 60f);
            TrafficFixture.Frames(1);
        }
        Assert.True(skid.frontSkidding);
        Assert.False(skid.rearSkidding);
        Assert.True(skid.marksLaid > 0);
        Assert.Equal(new Vector3(0.6f, 0.6f, 0.6f), skid.skidMarkDecal!.localScale);
    }
}
