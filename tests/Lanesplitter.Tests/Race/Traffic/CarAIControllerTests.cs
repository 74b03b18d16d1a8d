/*
 * Drives traffic cars frame by frame around a rider and checks when they park, drive, queue, crash
 * the bike or leave the world. The rider's distance controls much of this: within 250 units a car
 * is active, and beyond that it waits if ahead of the rider or is removed if behind. Tests place
 * rider and cars by hand, step frames at 60 a second and read positions back, so the expected
 * figures come from a speed of 15 units a second, or 0.25 a frame. World state is reset before
 * each test because the set of live cars is static.
 */
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race.Traffic;
using Xunit;

namespace Lanesplitter.Tests.Race.Traffic;

public class CarAIControllerTests : WorldTest
{
    public CarAIControllerTests() => TrafficFixture.ResetWorld();

    [Fact]
    public void ACarParksUntilTheRiderComesInRangeThenDrivesAtFifteenTurningItsWheels()
    {
        var rider = TrafficFixture.Rider(new Vector3(0f, 0f, 0f));
        var car = TrafficFixture.Car(new Vector3(8f, 0f, 300f));
        TrafficFixture.Frames(10);
        Assert.Equal(300f, car.transform.position.Z);
        Assert.False(car.firstActive);
        Assert.Equal(15f, car.speed);
        Assert.InRange(car.rayLength, 10f, 14f);

        // Moving the rider to 100 cuts the distance from about 300 to about 200, which is inside
        // the 250 range.
        rider.transform.position = new Vector3(0f, 0f, 100f);
        TrafficFixture.Frames(1);
        Assert.True(car.firstActive);
        Assert.Equal(300f, car.transform.position.Z);       // it sets off on the next tick
        var wheel = car.wheels[0].transform;
        var before = wheel.localRotation;
        TrafficFixture.Frames(60);
        Assert.Equal(315f, car.transform.position.Z, 1);
        // The wheel turns 20 degrees a frame, so 60 frames make 1200, which is 120 after whole
        // turns are taken off. The angle between the two rotations must then be zero.
        Assert.Equal(0f, Rotations.Angle(wheel.localRotation, Rotations.Mul(before, Rotations.Euler(20f * 60f % 360f, 0f, 0f))), 1);
        Assert.Equal(8f, car.transform.position.X, 3);
    }

    [Fact]
    public void ACarStoppedOutOfRangeAheadHoldsUpTheCarBehindUntilTheRiderComesBack()
    {
        var rider = TrafficFixture.Rider(Vector3.Zero);
        var front = TrafficFixture.Car(new Vector3(0f, 0f, 238f));
        var back = TrafficFixture.Car(new Vector3(0f, 0f, 190f));
        // At 15 a second the front car needs less than a second for the 12 units to the edge of
        // the range. The back car could cover 150 units in this time, so only the car in front can
        // have stopped it.
        TrafficFixture.Frames(600);                           // 10 s

        // The front car drove out of range and stopped; the one behind waits within its ray.
        Assert.InRange(front.transform.position.Z, 250f, 250.5f);
        float gap = front.solid!.bounds.min.Z - back.rayPos!.position.Z;
        // The gap runs from the rear face of the front car to the start of the ray. A car moves
        // 0.25 a frame, so it stops slightly inside its ray length, and 0.5 leaves room for that.
        Assert.InRange(gap, back.rayLength - 0.5f, back.rayLength);
        float z = back.transform.position.Z;
        TrafficFixture.Frames(60);
        Assert.Equal(z, back.transform.position.Z);
        // The waiting car is itself still in range, which shows that the blocked ray holds it and
        // not the distance to the rider.
        Assert.True(back.CheckActive());

        // The rider comes up: the front car drives again and the way clears.
        rider.transform.position = new Vector3(0f, 0f, 100f);
        TrafficFixture.Frames(120);
        // Two seconds allow at most 30 units; asking for 20 leaves time for the gap to open first.
        Assert.True(back.transform.position.Z > z + 20f);
    }

    [Fact]
    public void AnOncomingCarThatPassedTheRiderIsRemovedTwoHundredFiftyBehind()
    {
        TrafficFixture.Rider(Vector3.Zero);
        var car = TrafficFixture.Car(new Vector3(-8f, 0f, 100f), oncoming: true);
        var obj = car.sceneObject;
        float lastSeen = float.NaN;
        // The car has 350 units to cover from 100 to about -250, some 23 s at its speed, so 30 s
        // is a sufficient limit.
        for (int i = 0; i < 60 * 30 && !obj.destroyed; i++)
        {
            // Stored before the step, because the car may be destroyed during it. The value can
            // therefore be one frame's movement short of the removal point, hence the lower bound
            // of 249.
            lastSeen = car.transform.position.Z;
            TrafficFixture.Frames(1);
        }
        Assert.True(obj.destroyed);
        // Gone once the straight-line distance reached 250 (x is 8 off the rider).
        float dist = MathF.Sqrt(lastSeen * lastSeen + 64f);
        Assert.InRange(dist, 249f, 250.3f);
    }

    [Fact]
    public void ACarAheadOutOfRangeIsKeptAndOneBehindIsRemoved()
    {
        var rider = TrafficFixture.Rider(Vector3.Zero);
        var ahead = TrafficFixture.Car(new Vector3(8f, 0f, 100f));
        var behind = TrafficFixture.Car(new Vector3(0f, 0f, 50f));
        // Both cars start within range and get two frames there before the rider jumps away, so
        // neither is a car that has yet to be reached.
        TrafficFixture.Frames(2);
        rider.transform.position = new Vector3(0f, 0f, 400f);     // both now far from the rider
        // The car ahead ends up 300 in front of the rider and the other about 350 behind. Both are
        // out of range, so only the side decides which one goes.
        ahead.transform.position = new Vector3(8f, 0f, 700f);
        TrafficFixture.Frames(2);
        Assert.True(behind.sceneObject.destroyed);
        Assert.False(ahead.sceneObject.destroyed);
        float z = ahead.transform.position.Z;
        TrafficFixture.Frames(30);
        Assert.Equal(z, ahead.transform.position.Z);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TouchingACarCrashesTheBikeUnlessItIsImmortal(bool immortal, int crashes)
    {
        var rider = TrafficFixture.Rider(new Vector3(0f, 0f, 0f), withBike: true);
        var bike = rider.GetComponent<BikeController>()!;
        bike.isImmortal = immortal;
        // Crashes are counted rather than flagged, so contact lasting over several frames must
        // still post exactly one event.
        int seen = 0;
        EventDispatcher.Instance.RegisterListener(EventID.OnCrash, _ => seen++);
        TrafficFixture.Car(new Vector3(0f, 0f, 2.5f));
        TrafficFixture.Frames(3);
        Assert.Equal(crashes, seen);
    }

    [Fact]
    public void TheBikesOwnSensingVolumesDoNotCrashIt()
    {
        var rider = TrafficFixture.Rider(new Vector3(0f, 0f, -30f), withBike: true);
        var sensor = new SceneObject("PassDetector", rider.transform) { tag = "Player" };
        // The detector carries the same Player tag as the bike, but it is a trigger. At 12 wide it
        // spans x from -1.5 to 10.5 once the rider stands at 4.5, and so overlaps the car at 0.
        sensor.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(12f, 2f, 4f); });
        int seen = 0;
        EventDispatcher.Instance.RegisterListener(EventID.OnCrash, _ => seen++);
        var car = TrafficFixture.Car(new Vector3(0f, 0f, 0f));
        rider.transform.position = new Vector3(4.5f, 0f, 0f);     // only the wide detector reaches the car
        TrafficFixture.Frames(3);
        Assert.Equal(0, seen);
        _ = car;
    }

    [Fact]
    public void TheHornClearsCarsAheadWithinItsRange()
    {
        var rider = TrafficFixture.Rider(Vector3.Zero, withBike: true);
        var near = TrafficFixture.Car(new Vector3(8f, 0f, 40f));
        var far = TrafficFixture.Car(new Vector3(8f, 0f, 120f));
        // Both cars are given two frames before the horn sounds; the one 40 ahead is within its
        // reach and the one 120 ahead is not.
        TrafficFixture.Frames(2);
        rider.GetComponent<BikeController>()!.isHornActive = true;
        TrafficFixture.Frames(2);
        // Out of play at once (it can neither crash the bike nor be passed), swerving off towards its kerb...
        Assert.DoesNotContain(near, CarAIController.live);
        // Passing true includes inactive children, so no collider is left out of the check.
        Assert.All(near.sceneObject.GetComponentsInChildren<Collider>(true), c => Assert.False(c.enabled));
        TrafficFixture.Frames(20);
        Assert.True(near.transform.position.X > 9f);
        // ...and gone a moment later; the car beyond the horn's reach drives on.
        TrafficFixture.Frames(40);
        Assert.True(near.sceneObject.destroyed);
        Assert.False(far.sceneObject.destroyed);
    }
}
