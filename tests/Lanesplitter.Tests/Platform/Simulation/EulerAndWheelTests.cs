/*
 * Checks that Euler angles survive conversion to a quaternion and back, then checks the
 * suspension, drive, brakes, grip and steering of PhysicsWheel. The wheel tests share one scene
 * from Cart, a box body on four wheels over flat ground, and advance it through Engine. The drive,
 * grip and steering tests let the cart settle before they set a torque, velocity or angle, so the
 * landing does not disturb what is measured. Results are read from the body's velocity and pose
 * and from each wheel's own readings.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Xunit;

namespace Lanesplitter.Tests.Platform.Simulation;

public class EulerAndWheelTests : WorldTest
{
    /// <summary>
    /// Pitch stays between -40 (written 320) and 85 degrees. Past 90 the same rotation has a second
    /// set of angles, so the written ones need not come back.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(350f, 0f, 0f)]
    [InlineData(0f, 0f, 20f)]
    [InlineData(0f, 0f, 340f)]
    [InlineData(30f, 45f, 15f)]
    [InlineData(320f, 200f, 300f)]
    [InlineData(85f, 10f, 5f)]
    public void Euler_angles_read_back_as_written_in_0_to_360(float x, float y, float z)
    {
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void A_negative_pitch_raises_the_nose_and_reads_between_180_and_360()
    {
        var q = Rotations.Euler(-10f, 0f, 0f);
        // The sine of 10 degrees is 0.174, so the forward axis must rise by just over 0.17. A
        // flipped pitch sign would give -0.174.
        Assert.True(Vector3.Transform(Vector3.UnitZ, q).Y > 0.17f);
        Assert.Equal(350f, Rotations.ToEuler(q).X, 2);
        // Roll is applied first, so a rolled and pitched bike still reads its own roll.
        var rolledPitched = Rotations.Euler(-10f, 30f, 20f);
        Assert.Equal(20f, Rotations.ToEuler(rolledPitched).Z, 2);
    }

    /// <summary>
    /// The ground's top face lies at y = 0. Each attach point starts at 0.1 + 0.45 = 0.55, which
    /// equals radius plus full travel (0.35 + 0.2), so the wheels begin just touching with the
    /// springs extended. Wheels 0 and 1 are the front pair (z = 1), 2 and 3 the rear pair; tests
    /// rely on that order.
    /// </summary>
    private static (RigidBody body, PhysicsWheel[] wheels) Cart(float mass = 400f)
    {
        var ground = new SceneObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(50, 1, 400));
        var cart = new SceneObject("cart");
        cart.transform.position = new Vector3(0, 0.1f, 0);
        // The box bottom sits 0.6 above the cart's origin, which leaves the wheels, not the box,
        // to carry the cart.
        cart.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, 0.8f, 0); b.size = new Vector3(1.4f, 0.4f, 2.4f); });
        var body = cart.AddComponent<RigidBody>(r => r.mass = mass);
        var wheels = new List<PhysicsWheel>();
        foreach (var (x, z) in new[] { (-0.6f, 1f), (0.6f, 1f), (-0.6f, -1f), (0.6f, -1f) })
        {
            var w = new SceneObject("wheel", cart.transform);
            w.transform.localPosition = new Vector3(x, 0.45f, z);
            wheels.Add(w.AddComponent<PhysicsWheel>(p => { p.radius = 0.35f; p.suspensionDistance = 0.2f; }));
        }
        return (body, wheels.ToArray());
    }

    [Fact]
    public void A_body_on_wheels_settles_with_the_suspension_at_its_target_and_reports_ground_contact()
    {
        var (body, wheels) = Cart();
        Engine.StepSeconds(3f);
        Assert.True(MathF.Abs(body.velocity.Y) < 0.01f);
        foreach (var w in wheels)
        {
            Assert.True(w.isGrounded);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal(0f, hit.point.Y, 2);
            // Four wheels placed evenly around the centre share 400 kg, 100 kg each, so each
            // contact carries about 981 N at rest.
            Assert.Equal(100f, w.sprungMass, 0);
            Assert.InRange(hit.force, 100f * 9.81f * 0.9f, 100f * 9.81f * 1.1f);
            Assert.InRange(w.compression, 0.08f, 0.12f);
        }
        // Target 0.5 of 0.2 m travel: on average the attach points sit radius + 0.1 above the ground.
        Assert.Equal(0.35f + 0.1f, wheels.Average(w => w.transform.position.Y), 2);
    }

    [Fact]
    public void A_wheel_pushed_under_the_surface_still_finds_the_ground_and_lifts_the_body_back_out()
    {
        // As after a hard landing: every wheel centre 5 cm inside the ground, the body's box just clear of it.
        var (body, wheels) = Cart();
        // The attach points land at -0.5 + 0.45 = -0.05, while the box bottom is at 0.1. Only the
        // wheels can push the cart out, so the box collider cannot hide a failure of the
        // suspension.
        body.transform.position = new Vector3(0, -0.5f, 0);
        Engine.Step(0.02f);
        Assert.All(wheels, w => Assert.True(w.isGrounded));
        // Compression may exceed the travel here; a value capped at 0.2 would fail.
        Assert.All(wheels, w => Assert.True(w.compression > w.suspensionDistance));
        // Lifted out, not fired out: the first step gives it no more than a few metres a second.
        Assert.InRange(body.velocity.Y, 0.5f, PhysicsWheel.BumpOutSpeed * 1.6f);
        Engine.StepSeconds(3f);
        foreach (var w in wheels)
        {
            Assert.True(w.isGrounded);
            Assert.InRange(w.compression, 0.08f, 0.12f);
        }
        Assert.Equal(0.35f + 0.1f, wheels.Average(w => w.transform.position.Y), 2);
    }

    [Fact]
    public void A_pitched_body_running_fast_over_flat_ground_keeps_its_wheels_loaded()
    {
        // Nose down a degree at 40 m/s: nothing approaches or leaves the ground, so the damper must not see the
        // forward speed as the suspension extending (which unloads the front wheels).
        var (body, wheels) = Cart();
        Engine.StepSeconds(2f);
        // At 40 m/s, one degree of pitch puts about 0.7 m/s of forward speed along the body's
        // tilted up axis, enough for a damper working on that axis to misread.
        body.transform.rotation = Rotations.Euler(1f, 0f, 0f);
        body.velocity = new Vector3(0f, 0f, 40f);
        Engine.Step(0.02f);
        foreach (var w in wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            // The band is 0.2 to 3 times the static 981 N: wide enough for the load shift of the
            // sudden tilt, but it rejects an unloaded wheel.
            Assert.InRange(hit.force, 0.2f * 100f * 9.81f, 3f * 100f * 9.81f);
        }
    }

    [Fact]
    public void Motor_torque_drives_the_body_the_wheel_rolls_with_the_ground_and_the_brake_stops_it()
    {
        var (body, wheels) = Cart();
        Engine.StepSeconds(1f);
        // Only the rear pair is driven, so front wheel 0, measured below, is turned by the ground
        // alone.
        wheels[2].motorTorque = wheels[3].motorTorque = 300f;
        Engine.StepSeconds(3f);
        float v = body.velocity.Z;
        Assert.True(v > 3f, $"speed {v}");
        // Rolling without slip means v / radius in radians per second. At 3.5 m/s that is 10
        // rad/s, or about 95.5 rpm.
        float rollingRpm = v / 0.35f * 60f / (2f * MathF.PI);
        Assert.InRange(wheels[0].rpm, rollingRpm * 0.98f, rollingRpm * 1.02f);
        foreach (var w in wheels) { w.motorTorque = 0f; w.brakeTorque = 3000f; }
        Engine.StepSeconds(4f);
        Assert.True(MathF.Abs(body.velocity.Z) < 0.2f, $"braked {body.velocity}");
        Assert.Equal(0f, wheels[0].rpm, 1);
    }

    [Fact]
    public void Without_side_stiffness_a_pushed_body_slides_sideways_and_with_it_the_tyres_hold()
    {
        var (body, wheels) = Cart();
        Engine.StepSeconds(1f);
        body.velocity = new Vector3(2f, 0, 0);
        Engine.StepSeconds(1.5f);
        Assert.True(MathF.Abs(body.velocity.X) < 0.1f, $"held {body.velocity}");

        // The changed friction is assigned back through the property, so the wheel receives it
        // even if the getter hands out a copy.
        foreach (var w in wheels) { var f = w.sidewaysFriction; f.stiffness = 0f; w.sidewaysFriction = f; }
        body.velocity = new Vector3(2f, 0, 0);
        Engine.StepSeconds(0.5f);
        // Losing under 0.2 of 2 m/s in half a second shows that no sideways grip is left, where
        // the same push died away above.
        Assert.True(body.velocity.X > 1.8f, $"slid {body.velocity}");
    }

    [Fact]
    public void A_steered_wheel_turns_the_rolling_body()
    {
        var (body, wheels) = Cart();
        Engine.StepSeconds(1f);
        body.velocity = new Vector3(0, 0, 8f);
        wheels[0].steerAngle = wheels[1].steerAngle = 15f;
        Engine.StepSeconds(1f);
        // The upper bound rejects a turn to the other side, which reads above 180 on a 0 to 360
        // scale.
        Assert.True(body.transform.eulerAngles.Y is > 5f and < 180f);
        Assert.True(body.velocity.X > 0.5f);
    }
}
