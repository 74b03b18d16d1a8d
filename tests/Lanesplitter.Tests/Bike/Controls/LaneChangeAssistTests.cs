using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.PlayerInput;
using Xunit;

namespace Lanesplitter.Tests.Bike.Controls;

/// <summary>The desktop lean assist on the real bike on the test ground, stepped frame by frame.</summary>
public class LaneChangeAssistTests : WorldTest
{
    private static float Yaw(BikeController b)
    {
        float y = b.transform.eulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    /// <summary>Rides at speed down the middle lane, then holds a lean key for <paramref name="frames"/> frames.</summary>
    private static TestGroundFixture RideAndLean(Key key, int frames)
    {
        var f = TestGroundFixture.Load(1);
        TestGroundFixture.Frames(2);
        TestGroundFixture.Press("Button_Gas");
        TestGroundFixture.Frames(3 * 60);
        Input.injected.keys.Add(key);
        TestGroundFixture.Frames(frames);
        Input.injected.keys.Remove(key);
        return f;
    }

    [Theory]
    [InlineData(Key.Right, 8f)]
    [InlineData(Key.A, -8f)]
    public void A_short_tap_is_one_lane_change_then_the_bike_rides_the_road_heading(Key key, float lane)
    {
        var f = RideAndLean(key, 18);                           // a 0.3 s tap
        Assert.True(f.bike.bikeSpeed > 100f);
        int arrived = -1;
        for (int i = 0; i < 3 * 60 && arrived < 0; i++)
        {
            TestGroundFixture.Frames(1);
            if (MathF.Abs(f.bike.transform.position.X - lane) < 0.3f) arrived = i;
        }
        Assert.True(arrived >= 0, $"x {f.bike.transform.position.X:F2} after 3 s");
        TestGroundFixture.Frames(60);                           // a second later
        Assert.InRange(MathF.Abs(Yaw(f.bike)), 0f, 1f);
        TestGroundFixture.Frames(3 * 60);                       // and it stays in that lane, straight
        Assert.InRange(f.bike.transform.position.X, lane - 0.6f, lane + 0.6f);
        Assert.InRange(MathF.Abs(Yaw(f.bike)), 0f, 1f);
    }

    [Fact]
    public void A_long_lean_moves_freely_and_its_release_leaves_the_bike_straight_where_it_is()
    {
        var f = RideAndLean(Key.Right, 24);                     // 0.4 s: more than a tap
        TestGroundFixture.Frames(60);
        float x = f.bike.transform.position.X;
        Assert.InRange(MathF.Abs(Yaw(f.bike)), 0f, 1f);
        TestGroundFixture.Frames(2 * 60);
        Assert.InRange(f.bike.transform.position.X, x - 0.5f, x + 0.5f);
    }

    [Fact]
    public void The_phone_tilt_is_left_alone()
    {
        var f = TestGroundFixture.Load(1);
        TestGroundFixture.Frames(2);
        TestGroundFixture.Tilt(0.25f);
        TestGroundFixture.Frames(30);
        Assert.Equal(Input.acceleration.X * 2f, f.hub.Horizontal);
        Assert.False(f.hub.holdHeading);
    }

    [Theory]
    [InlineData(-8f, -4f, 8f)]     // from the outer lane, the second tap mid-change: two lanes over
    [InlineData(0f, 3f, 8f)]       // beyond the next lane there is no lane: the outer lane stays the goal
    public void A_second_tap_during_a_lane_change_goes_one_lane_further(float fromX, float midX, float endLane)
    {
        var assist = new LaneChangeAssist();
        const float dt = 1f / 60f;
        void Tap(float x)
        {
            for (int i = 0; i < 10; i++) assist.Steer(1f, 0.5f, x, 1.8f, dt, out _);
            assist.Steer(0f, 0f, x, 1.8f, dt, out _);
        }
        Tap(fromX);
        Assert.Equal(LaneChangeAssist.NextLane(fromX, 1), assist.target);
        Tap(midX);
        Assert.Equal(endLane, assist.target);
    }
}
