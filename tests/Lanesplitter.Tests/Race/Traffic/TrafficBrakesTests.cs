/*
 * Drives real traffic cars through engine frames and checks when TrafficBrakes lights its lamps.
 * The scene tests place a rider and cars along z, step 1/60 s frames, then read the braking flag
 * and the renderers it controls. The constructor resets the shared world first, because engine,
 * random seeds and player references are static. The mesh test runs no frames and only measures
 * geometry.
 */
using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Bike;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Race.Traffic;
using Xunit;

namespace Lanesplitter.Tests.Race.Traffic;

/// <summary>Brake lamps on traffic, lit from the car's own change of speed.</summary>
public class TrafficBrakesTests : WorldTest
{
    public TrafficBrakesTests() => TrafficFixture.ResetWorld();

    private static (MeshRenderer lamps, MeshRenderer halo) Lamps(CarAIController car)
    {
        // Single() throws unless the car has exactly one lamp renderer.
        var b = car.GetComponent<TrafficBrakes>()!;
        return (b.lamps.Single(), b.glow!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_that_pulls_up_behind_another_brakes_and_lets_go_when_it_drives_on(bool night)
    {
        ArtMaterials.SetNightLights(night);
        var rider = TrafficFixture.Rider(Vector3.Zero);
        var front = TrafficFixture.Car(new Vector3(0f, 0f, 238f));
        var back = TrafficFixture.Car(new Vector3(0f, 0f, 190f));
        var brakes = back.GetComponent<TrafficBrakes>()!;
        var (lamps, halo) = Lamps(back);
        TrafficFixture.Frames(30);
        Assert.True(back.firstActive);
        Assert.False(brakes.braking);                    // cruising at a steady speed
        Assert.False(lamps.enabled);
        Assert.Equal(15f, brakes.measuredSpeed, 1);

        // 600 frames are 10 s, long enough for the back car to close the 48 m gap and settle.
        TrafficFixture.Frames(600);                      // the front car stopped out of range; the back one waits behind it
        Assert.True(brakes.braking);
        Assert.True(lamps.enabled);
        Assert.Equal(night, halo.enabled);               // the tail glow shows at night only, brighter while braking
        Assert.Same(ArtMaterials.brakeHalo, halo.sharedMaterial);

        // Moving the rider 100 m forward brings the front car back into range, which frees the one
        // behind it.
        rider.transform.position = new Vector3(0f, 0f, 100f);
        TrafficFixture.Frames(120);                      // the queue drives off again
        Assert.False(brakes.braking);
        Assert.False(lamps.enabled);
        Assert.Equal(night, halo.enabled);
        Assert.Same(ArtMaterials.tailHalo, halo.sharedMaterial);
        _ = front;
    }

    [Fact]
    public void A_car_waiting_to_set_off_shows_no_brake_lamps_and_one_swerving_from_the_horn_does()
    {
        var rider = TrafficFixture.Rider(Vector3.Zero, withBike: true);
        var parked = TrafficFixture.Car(new Vector3(-8f, 0f, 400f));
        var near = TrafficFixture.Car(new Vector3(8f, 0f, 40f));
        // Half a second without the horn is the control: near is not braking yet, so the lamps
        // checked later come from the horn.
        TrafficFixture.Frames(30);
        Assert.False(parked.GetComponent<TrafficBrakes>()!.braking);
        Assert.False(near.GetComponent<TrafficBrakes>()!.braking);
        rider.GetComponent<BikeController>()!.isHornActive = true;
        TrafficFixture.Frames(20);
        Assert.True(near.GetComponent<TrafficBrakes>()!.braking);
        Assert.True(Lamps(near).lamps.enabled);
    }

    [Fact]
    public void Every_vehicle_kind_has_brake_lamps_over_both_tail_lights()
    {
        foreach (var kind in VehicleContent.Kinds)
        {
            var mesh = VehicleContent.BrakeLampMesh(kind);
            // A box has 12 triangles, so two boxes give 24.
            Assert.Equal(24, mesh.triangleCount);               // one box a side
            Assert.True(mesh.boundsMin.Z < -kind.size.Z / 2f + 0.2f, kind.name);  // at the back
            // Bounds that straddle x = 0 show the boxes lie on both sides.
            Assert.True(mesh.boundsMin.X < 0f && mesh.boundsMax.X > 0f, kind.name);
        }
    }
}
