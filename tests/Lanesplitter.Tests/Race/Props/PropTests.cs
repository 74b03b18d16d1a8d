/*
 * Checks the moving props on the track: a turning sign, a pickup and a boom gate. Each test builds
 * a prop, runs frames at 60 to the second and reads its rotation or active state. Mover supplies
 * the bodies that touch the props, and its tag says whether the prop meets the rider or a traffic
 * car. The constructor resets the world that TrafficFixture shares, so nothing from another test
 * is left to touch a prop.
 */
using System.Numerics;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race.Props;
using Lanesplitter.Tests.Race.Traffic;
using Xunit;

namespace Lanesplitter.Tests.Race.Props;

public class PropTests : WorldTest
{
    public PropTests() => TrafficFixture.ResetWorld();

    private static void Frames(int n) => TrafficFixture.Frames(n);

    /// <summary>A moving body that touches things: a kinematic box with a tag.</summary>
    private static SceneObject Mover(string tag, Vector3 at)
    {
        var o = new SceneObject(tag + "Mover") { tag = tag };
        o.transform.position = at;
        o.AddComponent<BoxCollider>(b => b.size = new Vector3(1f, 1f, 1f));
        o.AddComponent<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; });
        return o;
    }

    [Fact]
    public void RotateTurnsAHundredDegreesASecondAndStandsStillWhilePaused()
    {
        var o = new SceneObject("Sign");
        o.transform.eulerAngles = new Vector3(0f, 30f, 0f);
        o.AddComponent<Rotate>();
        Frames(1);
        float start = o.transform.eulerAngles.Y;
        Assert.Equal(30f + 100f / 60f, start, 2);          // taken from the rotation, then the first tick's turn
        // One second of frames gives 100 degrees; the same 60 frames at timeScale 0 give none.
        Frames(60);
        Assert.Equal(start + 100f, o.transform.eulerAngles.Y, 2);
        Time.timeScale = 0f;
        Frames(60);
        Time.timeScale = 1f;
        Assert.Equal(start + 100f, o.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void APickupMakesAFullTurnEveryTwoSecondsAndIsGoneOnceTouched()
    {
        var pickup = PropKit.Pickup(new SceneObject("Part").transform, new Vector3(0f, 1.3f, 0f));
        Frames(1);
        var yaws = new List<float>();
        // Half a second a reading, so a quarter turn each. The frame before the loop adds no turn:
        // at 180 degrees a second it would put each reading 3 degrees ahead.
        for (int i = 0; i < 4; i++) { Frames(30); yaws.Add(pickup.transform.localEulerAngles.Y); }
        Assert.Equal(90f, yaws[0], 0);
        Assert.Equal(180f, yaws[1], 0);
        Assert.Equal(270f, yaws[2], 0);
        // After a full turn the angle may come out just above 0 or just below 360, so both ends
        // are accepted.
        Assert.True(yaws[3] < 1f || yaws[3] > 359f, $"back to the start after 2 s, got {yaws[3]}");

        // Whatever touches it (here a traffic car), it is gone for the rest of the race.
        Mover("Cars", new Vector3(0f, 1.3f, 0f));
        // Two frames give the physics time to report the touch.
        Frames(2);
        Assert.False(pickup.activeSelf);
        Frames(120);
        Assert.False(pickup.activeSelf);
    }

    [Fact]
    public void ABoomGateIgnoresTrafficAndLiftsOnceWhenTheRiderReachesItsSensor()
    {
        var part = new SceneObject("Part");
        // The sensor stands 70 before the gate at 100, so at 30, which is where the movers are
        // placed.
        var gate = PropKit.BoomGate(part.transform, 100f, sensorAhead: 70f);
        var anim = gate.GetComponent<Animator>()!;
        var sensor = gate.transform.Find("BoomSensor")!.sceneObject;
        // Children are found by position here; the name check below fails if their order in the
        // prop changes.
        var boom = gate.transform.GetChild(1);            // the left boom's pivot
        Assert.Equal("BoomPivot", boom.sceneObject.name);
        Frames(1);

        var car = Mover("Cars", new Vector3(0f, 1.5f, 30f));
        Frames(3);
        Assert.True(sensor.activeSelf);
        Assert.False(anim.enabled);
        // The car is taken away at once, so that the rider alone is in the sensor from here on.
        SceneObject.DestroyImmediate(car);

        var rider = Mover("Player", new Vector3(0f, 1.5f, 30f));
        Frames(2);
        Assert.False(sensor.activeSelf);
        // The animator is disabled until the sensor is touched, so enabling it is what starts the
        // lift.
        Assert.True(anim.enabled);
        Frames(60);
        Assert.Equal(PropKit.LiftState, anim.GetCurrentStateName());
        // The boom's far end has swung up.
        Vector3 tip = boom.TransformPoint(new Vector3(11f, 0f, 0f));
        Assert.True(tip.Y > 8f, $"tip at {tip}");

        // Leaving and coming back does nothing more: the sensor is gone.
        rider.transform.position = new Vector3(0f, 1.5f, -50f);
        Frames(2);
        rider.transform.position = new Vector3(0f, 1.5f, 30f);
        Frames(2);
        Assert.False(sensor.activeSelf);
    }
}
