using Lanesplitter.Sound.BikeEngine;
using Xunit;

namespace Lanesplitter.Tests.Sound.BikeEngine;

/// <summary>The engine as heard: gears from the road speed, revs and load, shifts, and each bike's character.</summary>
public class EngineModelTests : WorldTest
{
    private const float Dt = 1f / 60f, Top = 55f;

    /// <summary>Runs the engine along a speed profile, noting every frame's gear and revs.</summary>
    private static List<(int gear, float revs, float load)> Ride(EngineModel e, float seconds, Func<float, float> speed, float throttle, float brake)
    {
        var trace = new List<(int, float, float)>();
        for (float t = 0f; t < seconds; t += Dt)
        {
            e.Step(Dt, speed(t), throttle, brake);
            trace.Add((e.gear, e.revs, e.load));
        }
        return trace;
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(5, 6)]
    [InlineData(10, 6)]
    public void Full_throttle_runs_up_through_every_gear_with_a_dip_at_each_shift(int bike, int gears)
    {
        var e = new EngineModel(EngineCharacter.Of(bike), Top);
        // Accelerating evenly from a standstill to the top speed in 12 s.
        var trace = Ride(e, 14f, t => MathF.Min(Top, Top * t / 12f), 1f, 0f);
        Assert.Equal(gears - 1, e.upshifts);
        Assert.Equal(0, e.downshifts);
        Assert.Equal(gears - 1, e.gear);
        for (int i = 1; i < trace.Count; i++) Assert.True(trace[i].gear >= trace[i - 1].gear);
        // Each upshift: the revs fall onto the next gear's (a dip of a tenth of the range or more) and rise again.
        for (int i = 1; i < trace.Count; i++)
        {
            if (trace[i].gear == trace[i - 1].gear) continue;
            float before = trace[i - 1].revs;
            float low = trace.Skip(i).Take(30).Min(x => x.revs);
            Assert.True(before - low > 0.1f, $"gear {trace[i].gear}: {before} -> {low}");
            Assert.True(trace.Skip(i).Take(20).Min(x => x.load) < 0.5f, "the drive is cut while the gear goes in");
        }
        Assert.InRange(trace[^1].revs, 0.9f, 1f);   // at the top speed: near the limiter in top gear
        Assert.True(trace[^1].load > 0.95f);
    }

    [Fact]
    public void Hard_braking_changes_down_with_a_blip_at_each_gear_and_a_locked_wheel_does_not_hold_the_gear()
    {
        var e = new EngineModel(EngineCharacter.Of(3), Top);
        Ride(e, 14f, t => MathF.Min(Top, Top * t / 12f), 1f, 0f);
        int top = e.gear;
        // From the top speed to a standstill in 4 s on the brakes (the road speed, whatever the wheel does).
        var trace = Ride(e, 5f, t => MathF.Max(0f, Top * (1f - t / 4f)), 0f, 1f);
        Assert.Equal(top, e.downshifts);
        Assert.Equal(0, e.gear);
        int blips = 0;
        for (int i = 1; i < trace.Count; i++)
            if (trace[i].gear < trace[i - 1].gear && trace.Skip(i).Take(12).Max(x => x.revs) > trace[i - 1].revs + 0.05f) blips++;
        Assert.Equal(top, blips);
        Assert.True(trace[^1].load < 0.05f);
        Assert.InRange(trace[^1].revs, EngineModel.IdleRevs - 0.01f, EngineModel.IdleRevs + 0.05f);
    }

    [Fact]
    public void The_load_follows_the_throttle_and_a_steady_speed_wobbles_a_little()
    {
        var e = new EngineModel(EngineCharacter.Of(1), Top);
        Ride(e, 3f, _ => 30f, 1f, 0f);
        Assert.True(e.load > 0.95f);
        int gear = e.gear;
        var heard = new List<float>();
        for (int i = 0; i < 120; i++) { e.Step(Dt, 30f, 0f, 0f); heard.Add(e.heardRevs); }
        Assert.Equal(gear, e.gear);                 // same speed, same gear: only the load changed
        Assert.True(e.load < 0.05f);
        float spread = heard.Max() - heard.Min();
        Assert.InRange(spread, 0.002f, 0.05f);      // alive, but not a warble
    }

    [Fact]
    public void Each_bike_has_its_own_engine()
    {
        var all = Enumerable.Range(1, 10).Select(EngineCharacter.Of).ToList();
        Assert.Equal(10, all.Select(c => (c.idleHz, c.highHz)).Distinct().Count());
        Assert.True(all[0].revSeconds > all[9].revSeconds && all[0].shiftSeconds > all[9].shiftSeconds);
        Assert.True(all[9].topBright > all[0].topBright);
        Assert.Equal(all[2], EngineCharacter.Of(3));
        Assert.Equal(EngineCharacter.Of(1), EngineCharacter.Of(-4));   // out of the catalogue: the nearest bike
    }
}
