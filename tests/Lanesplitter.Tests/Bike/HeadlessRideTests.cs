/*
 * Rides bike 1 on the test ground at 60 steps per second: the gas button, pressed once and never
 * released, takes it to its speed cap, then a minute of alternating tilt checks that it stays
 * upright, level with the ground and fast.
 */
using Xunit;

namespace Lanesplitter.Tests.Bike;

public class HeadlessRideTests : WorldTest
{
    [Fact]
    public void Bike_1_reaches_its_cap_within_8_seconds_on_a_held_gas_button_and_never_falls_over_in_60_seconds_of_weaving()
    {
        var f = TestGroundFixture.Load(1);
        TestGroundFixture.Frames(2);
        TestGroundFixture.Press("Button_Gas");
        // Stays NaN unless the cap is reached within 480 frames, which the assert after the loop
        // turns into a failure.
        float reached = float.NaN;
        for (int i = 1; i <= 8 * 60; i++)
        {
            TestGroundFixture.Frames(1);
            if (f.bike.bikeSpeed >= 179.6f) { reached = i / 60f; break; }
        }
        Assert.False(float.IsNaN(reached), $"bikeSpeed {f.bike.bikeSpeed} after 8 s");

        float maxLean = 0f;
        for (int i = 0; i < 60 * 60; i++)
        {
            // Lean left and right, 1.5 s each, through the emulated tilt.
            TestGroundFixture.Tilt((i / 90) % 2 == 0 ? 0.5f : -0.5f);
            TestGroundFixture.Frames(1);
            maxLean = MathF.Max(maxLean, f.Lean());
            Assert.True(f.Lean() < 60f, $"fell over at {i / 60f:F1} s: lean {f.Lean():F1}");
        }
        Assert.InRange(f.bike.transform.position.Y, -0.3f, 0.3f);
        Assert.True(f.bike.bikeSpeed > 170f);
        Assert.True(maxLean < 45f);
    }
}
