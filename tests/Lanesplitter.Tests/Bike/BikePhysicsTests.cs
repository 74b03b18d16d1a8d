/*
 * Drives the real bike through the simulation and checks its riding rules: speed cap, gears,
 * steering, side grip under braking, reverse, air time, fork spring and the guard against dropping
 * below the road. Each test gets a new world from BikeFixture.Create, writes the input record or
 * the rigid body, advances in steps of 0.02 s and reads the bike's fields. Create has already run
 * one step, so the values set on the first tick are in place when a test begins. Many tests hold
 * the bike at a chosen speed by writing its velocity, since the physics would otherwise change it
 * in the next step.
 */
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Profile;
using Xunit;

namespace Lanesplitter.Tests.Bike;

public class BikePhysicsTests : WorldTest
{
    /// <summary>
    /// The cap is twice the shown speed, in metres per second: 100 gives 200 km/h / 3.6 = 55.5556.
    /// A shown speed of 80 is raised to 90 first, so both give 180 / 3.6 = 50.
    /// </summary>
    [Theory]
    [InlineData(80f, 50f)]
    [InlineData(90f, 50f)]
    [InlineData(100f, 55.5556f)]
    [InlineData(155f, 86.1111f)]
    public void SetUpBike_caps_the_speed_at_twice_the_shown_speed_and_never_below_90(float shown, float metresPerSecond)
    {
        var f = BikeFixture.Create(shown, BikeSkill.Nitro, 1.4f, 95f);
        Assert.Equal(metresPerSecond, f.bike.bikeMaxSpeed, 3);
        Assert.Equal(BikeSkill.Nitro, f.bike.skillType);
        Assert.Equal(1.4f, f.bike.handleLevel);
        Assert.Equal(95f, f.bike.brakeLevel);
    }

    [Fact]
    public void First_tick_scales_torque_and_brake_and_keeps_the_inertia_while_moving_the_centre_of_mass()
    {
        var f = BikeFixture.Create();
        var spec = BikeContent.Specs[0];
        // This controller is on no scene object and gets no tick, so after Tune it still holds the
        // unscaled torque and brake to compare with.
        var fresh = new BikeController();
        BikeContent.Tune(fresh, spec, spec.rearRadius);
        Assert.Equal(fresh.EngineTorque * 20f, f.bike.EngineTorque, 3);
        Assert.Equal(fresh.frontBrakePower * 30f, f.bike.frontBrakePower, 3);
        Assert.Equal(f.bike.CoM!.localPosition, f.body.centerOfMass);
        Assert.Equal(f.bike.coll_frontWheel!.transform.localPosition.Z - f.bike.coll_rearWheel!.transform.localPosition.Z, f.bike.baseDistance, 4);
        // The normal spring strength is kept as a whole number, hence the cast before comparing.
        Assert.Equal((int)f.bike.coll_rearWheel.suspensionSpring.spring, f.bike.normalRearSuspSpring);
        Assert.Equal(RigidBodyInterpolation.Interpolate, f.body.interpolation);
    }

    /// <summary>
    /// 12.25 m/s times 3.6 is 44.1 km/h; the read-out shows half of it, 22.05, without decimals.
    /// </summary>
    [Fact]
    public void A_speed_of_12_25_metres_per_second_reads_44_1_and_shows_22()
    {
        var f = BikeFixture.Create();
        f.body.velocity = new Vector3(0f, 0f, 12.25f);
        f.Step();
        Assert.Equal(44.1f, f.bike.bikeSpeed, 3);
        Assert.Equal("22", f.bike.speedText!.text);
    }

    [Fact]
    public void With_top_speed_100_the_bike_settles_at_200_shows_100_and_counts_time_at_top_speed()
    {
        var f = BikeFixture.Create(100f);
        f.Drive(12f);
        // The speed may pass the cap of 200 slightly, but by no more than 0.6 km/h.
        Assert.InRange(f.bike.bikeSpeed, 200f, 200.6f);
        Assert.InRange(f.body.velocity.Z, 55.5f, 55.8f);
        Assert.Equal("100", f.bike.speedText!.text);
        Assert.True(f.bike.timeMaxSpeed > 1f);
        Assert.True(f.bike.countTimeHighSpeed > 1f);
        // Up through the gears, the engine between its shift points.
        Assert.True(f.bike.CurrentGear >= 3, $"gear {f.bike.CurrentGear}");
        Assert.InRange(f.bike.EngineRPM, f.bike.MinEngineRPM, f.bike.EngineRedline);

        // Below the cap by more than 0.4 km/h the run at top speed ends.
        f.hub.Vertical = -1f;
        // A negative Vertical brakes, and one second of it is enough to leave the band just under
        // the cap.
        f.Seconds(1f);
        Assert.True(f.bike.bikeSpeed < 199.6f);
        Assert.Equal(0f, f.bike.countTimeHighSpeed);
    }

    [Fact]
    public void Steering_moves_the_bike_0_331_a_step_and_stops_at_12()
    {
        var f = BikeFixture.Create(90f, BikeSkill.Jump, 1.2f);
        f.hub.Horizontal = 1f;
        float x0 = f.bike.transform.position.X;
        f.Step();
        Assert.Equal(0.331f, f.bike.transform.position.X - x0, 2);
        // From the middle, 12 m at 0.331 m a step takes 37 steps, so 50 more are sure to reach the
        // limit; the five after that show that the bike stays there.
        f.Step(50);
        Assert.Equal(12f, f.bike.transform.position.X, 2);
        f.Step(5);
        Assert.Equal(12f, f.bike.transform.position.X, 2);
    }

    /// <summary>
    /// 50.5 lies halfway between 1 and 100 and gives 11, halfway between 12 and 10. Outside that
    /// range the end values hold.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(1f, 12f)]
    [InlineData(50.5f, 11f)]
    [InlineData(100f, 10f)]
    [InlineData(180f, 10f)]
    public void The_default_steer_limit_eases_from_12_to_10_degrees(float speed, float degrees)
        => Assert.Equal(degrees, KeyframeCurve.DefaultSteerLimit().Evaluate(speed), 3);

    [Fact]
    public void Full_steering_input_at_walking_pace_turns_the_front_wheel_12_degrees()
    {
        var f = BikeFixture.Create();
        f.hub.Horizontal = 1f;
        f.Step();
        // Near standstill the limit is the full 12 degrees. A single step reaches it and a single
        // step brings the wheel back to 0, so the angle is not eased over time.
        Assert.Equal(12f, f.bike.coll_frontWheel!.steerAngle, 2);
        f.hub.Horizontal = 0f;
        f.Step();
        Assert.Equal(0f, f.bike.coll_frontWheel.steerAngle);
    }

    [Fact]
    public void The_rear_brake_at_standstill_takes_side_grip_away_by_0_025_a_step_to_0_9_and_gives_it_back_by_0_05()
    {
        var f = BikeFixture.Create();
        // A second of rest lets the bike settle on its suspension before the brake goes on.
        f.Seconds(1f);
        f.hub.rearBrakeOn = true;
        f.Step();
        Assert.Equal(0.025f, f.bike.stiffPowerGain, 3);
        // 0.9 / 0.025 is 36 steps, so 61 steps in all end well into the cap.
        f.Step(60);
        // The cap is 0.9 at exactly 0 km/h (the bike may creep by a few tenths).
        Assert.InRange(f.bike.stiffPowerGain, 0.895f, 0.9f);
        // Side grip is 1 minus the gain, so a gain of 0.9 leaves 0.1.
        Assert.InRange(f.bike.coll_rearWheel!.sidewaysFriction.stiffness, 0.1f, 0.105f);
        f.hub.rearBrakeOn = false;
        f.Step();
        Assert.InRange(f.bike.stiffPowerGain, 0.845f, 0.85f);
        // The front wheel loses the same share of side grip as the rear, though only the rear
        // brake was used.
        Assert.Equal(1f - f.bike.stiffPowerGain, f.bike.coll_frontWheel!.sidewaysFriction.stiffness, 4);
    }

    [Fact]
    public void At_150_the_rear_slide_is_capped_at_0_4()
    {
        var f = BikeFixture.Create(100f);
        f.hub.rearBrakeOn = true;
        for (int i = 0; i < 40; i++)
        {
            // The speed is written before each step because the brake would slow the bike, and the
            // cap depends on the speed. At 0.025 a step, 40 steps could reach 1.0, so it is the
            // cap that holds the gain at 0.4.
            f.body.velocity = new Vector3(0f, 0f, 150f / 3.6f);
            f.Step();
        }
        Assert.InRange(f.bike.bikeSpeed, 149.5f, 150.5f);
        Assert.InRange(f.bike.stiffPowerGain, 0.398f, 0.402f);
    }

    [Fact]
    public void A_reverse_request_while_moving_waits_until_the_bike_stands_still_then_toggles_once()
    {
        var f = BikeFixture.Create();
        f.Drive(1f, 1f);
        f.hub.Vertical = 0f;
        f.hub.reverse = true;
        // While the bike rolls, the request stays set in the input record and nothing toggles.
        f.Step(5);
        Assert.True(f.hub.reverse);
        Assert.False(f.bike.isReverseOn);
        f.body.velocity = Vector3.Zero;
        f.body.angularVelocity = Vector3.Zero;
        f.hub.Vertical = -1f;
        // Standstill is forced before each step until the bike takes the request and clears it;
        // the limit of 200 steps keeps a failure from looping for ever.
        for (int i = 0; i < 200 && f.hub.reverse; i++) { f.body.velocity = Vector3.Zero; f.Step(); }
        Assert.False(f.hub.reverse);
        Assert.True(f.bike.isReverseOn);
        // With the request cleared, further steps at low speed must not toggle reverse back off.
        f.Step(10);
        Assert.True(f.bike.isReverseOn);
    }

    [Fact]
    public void A_short_hop_scores_nothing_but_plays_the_landing_sound()
    {
        var f = BikeFixture.Create(withRace: true);
        f.Seconds(1f);
        // 1800 / 200 kg gives the 9 m/s, which climbs about 4.1 m under gravity alone.
        f.body.AddForce(new Vector3(0f, 1800f, 0f), ForceMode.Impulse);   // 9 m/s up: off the ground, well below 7 m high
        f.Seconds(2f);
        // The prefix matches both "fly True" and "fly False", so neither a read-out nor a payment
        // may have happened.
        Assert.Equal(0, f.calls.Count("fly"));
        Assert.Equal(1, f.calls.Count("landing"));
        Assert.Equal(0f, f.bike.timeInTheAir);
    }

    [Fact]
    public void A_jump_above_7_reports_air_time_while_up_and_once_more_on_landing()
    {
        var f = BikeFixture.Create(withRace: true);
        f.Seconds(1f);
        f.bike.OnUseSkill();     // JUMP: 30 m/s up
        f.Seconds(3f);
        Assert.True(f.calls.Count("fly True") > 5);
        Assert.Equal(1, f.calls.Count("fly False"));
        // The payment has to be the last entry: a read-out written after it would stay on screen
        // once the bike is down.
        Assert.Equal("fly False", f.calls.calls.Last(c => c.StartsWith("fly", StringComparison.Ordinal)));
        Assert.Equal(1, f.calls.Count("landing"));
        Assert.True(f.bike.isOnGround);
        // It comes down on its wheels.
        float lean = MathF.Acos(Math.Clamp(Vector3.Dot(f.bike.transform.up, Vector3.UnitY), -1f, 1f)) * Mathf.Rad2Deg;
        // The dot product is clamped because rounding can lift it just above 1, where Acos gives
        // NaN and the check would fail on an upright bike.
        Assert.True(lean < 15f, $"lean {lean}");
        Assert.True(f.bike.coll_frontWheel!.isGrounded && f.bike.coll_rearWheel!.isGrounded);
    }

    /// <summary>
    /// A bike thrown off the road turned over, on its side or pitched back (by a car it touched while protected, or a
    /// jump fired in the air) must fall like anything else: the extra pull it feels in the air is towards the ground,
    /// never along its own tilted axis, which points sideways or at the sky.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(0f, 120f)]
    [InlineData(0f, 90f)]
    [InlineData(-50f, 0f)]
    [InlineData(50f, 0f)]
    public void A_bike_tilted_in_the_air_falls_back_to_the_road(float pitch, float roll)
    {
        var f = BikeFixture.Create();
        f.Seconds(1f);
        float z = f.bike.transform.position.Z;
        f.bike.transform.SetPositionAndRotation(new Vector3(0f, 10f, z), Rotations.Euler(pitch, 0f, roll));
        f.body.velocity = new Vector3(0f, 5f, 40f);
        f.body.angularVelocity = Vector3.Zero;
        // Thrown up at 5 m/s from 10 m it can rise 1.3 m at most before it falls. Watched down to 3 m: lower, a bike
        // upside down already touches the road with its frame.
        float peak = 0f, maxSideways = 0f, minForward = float.MaxValue;
        // The watch lasts 50 steps, one second, at most.
        for (int i = 0; i < 50 && f.bike.transform.position.Y > 3f; i++)
        {
            f.Step();
            peak = MathF.Max(peak, f.bike.transform.position.Y);
            maxSideways = MathF.Max(maxSideways, MathF.Abs(f.body.velocity.X));
            minForward = MathF.Min(minForward, f.body.velocity.Z);
        }
        // 10 m plus the 1.27 m that 5 m/s can climb (25 / 19.62) is 11.27, so a pull towards the
        // sky would soon break the limit.
        Assert.True(peak < 11.5f, $"peak {peak:0.0} m");
        Assert.True(maxSideways < 1f, $"sideways {maxSideways:0.0} m/s");
        Assert.True(minForward > 30f, $"forward {minForward:0.0} m/s");
        // By now the bike has to be down, though not necessarily on its wheels.
        f.Seconds(3f);
        Assert.True(f.bike.transform.position.Y < 2f, $"still {f.bike.transform.position.Y:0} m up");
    }

    [Fact]
    public void Releasing_the_front_brake_drops_the_fork_spring_once_and_it_climbs_back_by_500_a_step()
    {
        var f = BikeFixture.Create();
        f.Drive(1f, 1f);
        int normal = f.bike.normalFrontSuspSpring;
        f.hub.Vertical = -1f;
        f.Step(3);
        Assert.True(f.bike.forkBlocked);
        Assert.True(f.bike.coll_frontWheel!.brakeTorque > 0f);
        f.hub.Vertical = 0f;
        f.Step();
        Assert.False(f.bike.forkBlocked);
        // The step that sees the brake released sets the spring to 500, and each later step adds
        // 500 until the normal strength is reached.
        Assert.Equal(500f, f.bike.coll_frontWheel.suspensionSpring.spring);
        f.Step();
        Assert.Equal(1000f, f.bike.coll_frontWheel.suspensionSpring.spring);
        // The division rounds down, so the five extra steps cover the remainder and also show that
        // the spring stops at its normal value.
        f.Step(normal / 500 + 5);
        Assert.Equal(normal, f.bike.coll_frontWheel.suspensionSpring.spring, 0);
    }

    [Fact]
    public void Falling_below_minus_half_puts_the_bike_back_at_half_in_the_same_step()
    {
        var f = BikeFixture.Create();
        var p = f.bike.transform.position;
        f.bike.transform.position = new Vector3(3f, -2f, p.Z);
        Engine.Step(0.02f);
        // The guard runs in the step's bike phase; the physics then moves it by one step of gravity at most.
        Assert.InRange(f.bike.transform.position.Y, 0.45f, 0.5f);
        // The guard corrects the height and leaves the place across the road alone.
        Assert.Equal(3f, f.bike.transform.position.X, 3);
    }

    [Fact]
    public void Route_progress_and_the_top_speed_run_are_posted()
    {
        var f = BikeFixture.Create();
        // The fixture listens before Create runs its own step, so events posted in that step count
        // as well.
        f.Step(3);
        Assert.Contains(EventID.UpdateRouteSlider, f.posted);
        Assert.Contains(EventID.UpdateHighSpeedTime, f.posted);
    }
}
