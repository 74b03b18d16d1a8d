using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race;
using Lanesplitter.Race.City;
using Xunit;

namespace Lanesplitter.Tests.Bike;

/// <summary>
/// A bike thrown about near the road's edge must come back to the lanes: after a hard landing it stands on both
/// wheels again and rides straight, and a bike turned into the side wall at the edge of the lane range gets away
/// when the rider steers for a lane.
/// </summary>
public class WallRecoveryTests : WorldTest
{
    /// <summary>The bike at full speed between walls placed as the race road places them.</summary>
    private static BikeFixture AtSpeedBetweenWalls()
    {
        var f = BikeFixture.Create();
        foreach (int side in new[] { -1, 1 })
        {
            var wall = new SceneObject("Wall") { tag = "Wall", layer = RaceLayers.Wall };
            wall.transform.position = new Vector3(side * (CityKit.WallFace + 0.5f), 1.5f, 500f);
            wall.AddComponent<BoxCollider>(b => b.size = new Vector3(1f, 4f, 3000f));
        }
        f.Drive(8f);
        return f;
    }

    /// <summary>Steers for a lane the way a rider tilting the phone does: towards it, easing off close to it.</summary>
    private static void RideFor(BikeFixture f, float laneX, float seconds)
    {
        for (int i = 0; i < (int)(seconds / 0.02f); i++)
        {
            float dx = laneX - f.bike.transform.position.X;
            f.hub.Horizontal = MathF.Abs(dx) < 0.6f ? 0f : Math.Clamp(dx * 0.2f, -1f, 1f);
            f.Step();
        }
    }

    private static float Heading(BikeFixture f)
    {
        float yaw = f.bike.transform.eulerAngles.Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }

    [Theory]
    [InlineData(0f, 4f, 20f, -15f)]
    [InlineData(0f, 7f, 10f, -8f)]
    [InlineData(-10f, 4f, 20f, -15f)]
    public void After_a_hard_nose_down_landing_the_bike_stands_on_both_wheels_and_rides_its_lane(float x, float height, float pitch, float vy)
    {
        var f = AtSpeedBetweenWalls();
        float z = f.bike.transform.position.Z;
        f.bike.transform.SetPositionAndRotation(new Vector3(x, height, z), Rotations.Euler(pitch, 0f, 0f));
        f.body.velocity = new Vector3(0f, vy, 45f);
        RideFor(f, x, 3f);

        Assert.True(f.bike.coll_frontWheel!.isGrounded, $"front wheel off the ground at {f.bike.coll_frontWheel.transform.position}");
        Assert.True(f.bike.coll_rearWheel!.isGrounded);
        Assert.InRange(f.bike.coll_frontWheel.transform.position.Y, 0.15f, 0.5f);
        float pitchNow = f.bike.transform.eulerAngles.X;
        Assert.True(pitchNow < 3f || pitchNow > 357f, $"pitch {pitchNow}");

        // Riding on: in its lane and pointing down the road, not slewing off to one side.
        RideFor(f, x, 3f);
        Assert.InRange(f.bike.transform.position.X, x - 1.5f, x + 1.5f);
        Assert.InRange(Heading(f), -3f, 3f);
        Assert.InRange(f.body.velocity.Z, 45f, 60f);
    }

    [Theory]
    [InlineData(-11.5f, -20f, -8f)]
    [InlineData(-10f, -15f, -8f)]
    [InlineData(11.5f, 20f, 8f)]
    [InlineData(11.5f, 20f, 0f)]
    public void A_bike_turned_into_the_wall_at_the_lane_edge_comes_free_when_steered_for_a_lane(float x, float yaw, float laneX)
    {
        var f = AtSpeedBetweenWalls();
        var p = f.bike.transform.position;
        var heading = Rotations.Euler(0f, yaw, 0f);
        f.bike.transform.SetPositionAndRotation(new Vector3(x, p.Y, p.Z), heading);
        f.body.velocity = Vector3.Transform(new Vector3(0f, 0f, 45f), heading);
        // A second pushing on towards the wall, then the rider steers for the lane.
        f.hub.Horizontal = MathF.Sign(x);
        f.Seconds(1f);
        Assert.InRange(MathF.Abs(f.bike.transform.position.X), 11.5f, BikeController.LaneLimit + 0.01f);

        RideFor(f, laneX, 5f);
        Assert.InRange(f.bike.transform.position.X, laneX - 1.5f, laneX + 1.5f);
        Assert.InRange(Heading(f), -4f, 4f);
        Assert.InRange(MathF.Abs(f.body.velocity.X), 0f, 3f);
    }

    [Fact]
    public void Held_against_the_edge_for_long_the_bike_still_rides_back_to_the_outer_lane()
    {
        var f = AtSpeedBetweenWalls();
        f.hub.Horizontal = -1f;
        f.Seconds(10f);
        Assert.Equal(-BikeController.LaneLimit, f.bike.transform.position.X, 1);
        RideFor(f, -8f, 5f);
        Assert.InRange(f.bike.transform.position.X, -9.5f, -6.5f);
        Assert.InRange(Heading(f), -4f, 4f);
    }

    [Fact]
    public void Riding_into_the_edge_reaches_the_wall_and_scrapes_it_with_sparks_the_hit_sound_and_lost_speed()
    {
        var free = AtSpeedBetweenWalls();
        free.hub.Horizontal = 0f;
        free.Seconds(2f);
        float freeSpeed = free.body.velocity.Z;

        var f = AtSpeedBetweenWalls();
        bool sparks = false;
        for (int i = 0; i < 100; i++)                        // 2 s leaning right into the wall
        {
            f.hub.Horizontal = 1f;
            f.Step();
            sparks |= f.bike.wallImpact!.isPlaying;
        }
        Assert.True(f.bike.wallContacts > 0);
        Assert.True(sparks);
        Assert.True(f.calls.Count("wallhit") >= 1);
        Assert.True(f.body.velocity.Z < freeSpeed - 5f, $"scraping {f.body.velocity.Z:F1} m/s, free {freeSpeed:F1} m/s");
    }
}
