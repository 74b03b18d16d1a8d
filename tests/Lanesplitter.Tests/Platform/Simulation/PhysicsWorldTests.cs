/*
 * Checks the rigid body simulation: contacts and triggers, drag, forces, mass properties,
 * raycasts, layers, kinematic bodies and the link between transform and physics pose. Ground and
 * Crate build the common scene, and Recorder, added to an object, turns its callbacks into an
 * ordered list of text that tests compare exactly. Engine.Step and Engine.StepSeconds run whole
 * frames, while Physics.Simulate runs one physics step of a given length where a test needs exact
 * arithmetic. Expected numbers are worked out from shapes, masses and step length, so a change to
 * a scene's sizes must be carried into its assertions.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Xunit;

namespace Lanesplitter.Tests.Platform.Simulation;

public class PhysicsWorldTests : WorldTest
{
    /// <summary>
    /// Each entry names the other object, not the one that holds the recorder, so the two sides of
    /// one event log different names.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> log = new();
        public Collision? lastEnter;
        public override void OnCollisionEnter(Collision c) { log.Add("enter " + c.sceneObject.name); lastEnter = c; }
        public override void OnCollisionExit(Collision c) => log.Add("exit " + c.sceneObject.name);
        public override void OnTriggerEnter(Collider c) => log.Add("tenter " + c.sceneObject.name);
        public override void OnTriggerExit(Collider c) => log.Add("texit " + c.sceneObject.name);
    }

    /// <summary>
    /// The box is 1 high, so the default y of -0.5 puts its top face at height 0.
    /// </summary>
    private static SceneObject Ground(float y = -0.5f)
    {
        var g = new SceneObject("ground");
        g.transform.position = new Vector3(0, y, 0);
        g.AddComponent<BoxCollider>(b => b.size = new Vector3(40, 1, 200));
        return g;
    }

    /// <summary>
    /// The collider keeps its default size, a cube of side 1, so a crate at rest on the ground has
    /// its centre at 0.5.
    /// </summary>
    private static (SceneObject obj, RigidBody body) Crate(Vector3 at, float mass = 10f)
    {
        var o = new SceneObject("crate");
        o.transform.position = at;
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<RigidBody>(r => r.mass = mass);
        return (o, rb);
    }

    [Fact]
    public void A_falling_box_comes_to_rest_on_the_ground_and_reports_one_contact_enter()
    {
        Ground();
        var (crate, body) = Crate(new Vector3(0, 3, 0));
        var rec = crate.AddComponent<Recorder>();
        Engine.StepSeconds(3f);
        // Resting height is 0.5; the band leaves room for a little overlap or gap at the contact.
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.56f);
        Assert.True(body.velocity.Length() < 0.05f);
        // Comparing the whole list also catches a contact that flickers, which would add exits and
        // further enters.
        Assert.Equal(new[] { "enter ground" }, rec.log);
        Assert.NotNull(rec.lastEnter);
        Assert.InRange(rec.lastEnter!.contactCount, 1, 8);
        // The normal points up, out of the ground and towards the crate that received the
        // callback.
        Assert.True(Vector3.Dot(rec.lastEnter.GetContact(0).normal, Vector3.UnitY) > 0.99f);

        // Lifting it off ends the contact.
        body.velocity = new Vector3(0, 8, 0);
        // At 8 m/s upwards the crate is still about 2 m up after 0.3 s, so it cannot land and log
        // a new enter after the exit.
        Engine.StepSeconds(0.3f);
        Assert.Equal("exit ground", rec.log[^1]);
    }

    [Fact]
    public void A_body_sliding_into_a_wall_is_pushed_out_and_loses_its_normal_speed()
    {
        var ground = Ground();
        var wall = new SceneObject("wall");
        wall.transform.position = new Vector3(5, 1, 0);
        wall.AddComponent<BoxCollider>(b => b.size = new Vector3(1, 2, 50));
        var (crate, body) = Crate(new Vector3(0, 0.5f, 0));
        body.velocity = new Vector3(10, 0, 0);
        Engine.StepSeconds(1f);
        // The wall's near face is at 5 - 0.5 = 4.5 and the crate's half width is 0.5, so its
        // centre must stop by 4.0. Unhindered, it would have gone on to about 10.
        Assert.InRange(crate.transform.position.X, 3.8f, 4.0f);
        Assert.True(body.velocity.X < 0.1f);
    }

    [Fact]
    public void Drag_divides_velocity_by_one_plus_drag_times_step()
    {
        var o = new SceneObject("free");
        var rb = o.AddComponent<RigidBody>(r => { r.useGravity = false; r.drag = 2f; r.angularDrag = 5f; });
        rb.velocity = new Vector3(0, 0, 10);
        rb.angularVelocity = new Vector3(0, 1, 0);
        Physics.Simulate(0.02f);
        // One step gives 1 + 2 * 0.02 = 1.04 for drag and 1 + 5 * 0.02 = 1.1 for angular drag.
        // Multiplying by 1 - drag * step instead would give 9.6 and 0.9, which four decimals tell
        // apart from 9.6154 and 0.9091.
        Assert.Equal(10f / 1.04f, rb.velocity.Z, 4);
        Assert.Equal(1f / 1.1f, rb.angularVelocity.Y, 4);
    }

    [Fact]
    public void Impulses_change_velocity_by_impulse_over_mass_and_forces_act_over_the_step()
    {
        var o = new SceneObject("free");
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<RigidBody>(r => { r.useGravity = false; r.mass = 200f; });
        rb.AddForce(new Vector3(0, 6000, 0), ForceMode.Impulse);
        // The impulse acts at once, before any step: 6000 / 200 = 30.
        Assert.Equal(30f, rb.velocity.Y, 4);
        rb.AddForce(new Vector3(0, 0, 1000));
        Physics.Simulate(0.02f);
        // A force without a mode waits for the step: 1000 / 200 * 0.02 = 0.1.
        Assert.Equal(0.1f, rb.velocity.Z, 4);
        // A push off-centre also spins the body.
        rb.AddForceAtPosition(new Vector3(0, 0, 100), o.transform.position + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        // The push of 100 at an arm of 0.5 gives 50 about Y. A cube of side 1 and mass 200 has
        // inertia 33.3, so the spin is about 1.5 rad/s, well over the limit. Only its size is
        // checked, not its direction.
        Assert.True(MathF.Abs(rb.angularVelocity.Y) > 0.1f);
    }

    [Fact]
    public void Moving_the_centre_of_mass_does_not_move_the_object_and_a_written_inertia_stays()
    {
        var o = new SceneObject("bike");
        o.transform.position = new Vector3(1, 2, 3);
        o.AddComponent<BoxCollider>(b => b.size = new Vector3(0.5f, 1f, 2f));
        var rb = o.AddComponent<RigidBody>(r => r.mass = 200f);
        Vector3 inertia = rb.inertiaTensor;
        // A solid box has m / 12 * (height² + depth²) about X, here 200 / 12 * 5 = 83.33.
        Assert.Equal(200f / 12f * (1f + 4f), inertia.X, 2);
        // Shifting the centre by 0.6 adds mass times distance squared, 200 * 0.36 = 72, to the X
        // inertia, while the object's own position must stay put.
        rb.centerOfMass = new Vector3(0, -0.6f, 0);
        Assert.Equal(new Vector3(1, 2, 3), o.transform.position);
        Assert.Equal(new Vector3(1, 2, 3), rb.position);
        // Automatic inertia follows the centre (parallel axes) ...
        Assert.True(rb.inertiaTensor.X > inertia.X + 1f);
        // ... unless the saved tensor is written back, which then stays through later moves.
        rb.inertiaTensor = inertia;
        rb.centerOfMass = new Vector3(0, -1f, 0.3f);
        Assert.Equal(inertia, rb.inertiaTensor);
    }

    [Fact]
    public void Raycast_returns_the_nearest_hit_on_the_masked_layers_only()
    {
        // Along the ray the front faces lie at 1.5 (trigger), 4.5 (near) and 9.5 (far). Only the
        // near box is on layer 3, so a mask can remove it alone.
        var near = new SceneObject("near"); near.transform.position = new Vector3(0, 0, 5); near.layer = 3;
        near.AddComponent<BoxCollider>();
        var far = new SceneObject("far"); far.transform.position = new Vector3(0, 0, 10);
        far.AddComponent<SphereCollider>();
        var trig = new SceneObject("trigger"); trig.transform.position = new Vector3(0, 0, 2);
        trig.AddComponent<BoxCollider>(b => b.isTrigger = true);

        // The trigger is closest but is skipped by default, so the near box wins.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("near", hit.collider.sceneObject.name);
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.normal);

        // The mask has every bit set except bit 3, which lets the ray pass through the near box.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, ~(1 << 3)));
        Assert.Equal("far", hit.collider.sceneObject.name);
        Assert.Equal(9.5f, hit.distance, 4);

        // The ray ends at 4, half a metre short of the near box.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("trigger", hit.collider.sceneObject.name);
    }

    [Fact]
    public void Trigger_volumes_report_enter_and_exit_to_both_sides()
    {
        // The gate spans z = 9.5 to 10.5, so a crate of half depth 0.5 overlaps it while its
        // centre is between 9 and 11. At 10 m/s that is roughly 0.9 to 1.1 s, well within the 2 s
        // run.
        var gate = new SceneObject("gate");
        gate.transform.position = new Vector3(0, 0, 10);
        gate.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(4, 4, 1); });
        var gateRec = gate.AddComponent<Recorder>();
        var (crate, body) = Crate(new Vector3(0, 0, 0));
        // Without gravity the crate flies straight through instead of dropping beneath the gate.
        body.useGravity = false;
        body.velocity = new Vector3(0, 0, 10);
        var rec = crate.AddComponent<Recorder>();
        Engine.StepSeconds(2f);
        Assert.Equal(new[] { "tenter gate", "texit gate" }, rec.log);
        Assert.Equal(new[] { "tenter crate", "texit crate" }, gateRec.log);
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_gravity_and_is_released_by_the_switch()
    {
        var (crate, body) = Crate(new Vector3(0, 5, 0));
        body.isKinematic = true;
        Engine.StepSeconds(0.5f);
        Assert.Equal(5f, crate.transform.position.Y, 4);
        body.isKinematic = false;
        Engine.StepSeconds(0.5f);
        // Half a second of free fall covers about 1.2 m, so a released body is near 3.8.
        Assert.True(crate.transform.position.Y < 4.5f);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_pass_through()
    {
        Ground().layer = 5;
        var (crate, _) = Crate(new Vector3(0, 2, 0));
        crate.layer = 6;
        Physics.IgnoreLayerCollision(5, 6);
        Engine.StepSeconds(1f);
        // Free fall for 1 s takes the crate from 2 to about -2.9. If the layers still collided, it
        // would rest at 0.5.
        Assert.True(crate.transform.position.Y < -1f);
    }

    [Fact]
    public void The_drawn_pose_is_interpolated_between_steps_and_the_physics_pose_is_kept()
    {
        var o = new SceneObject("free");
        var rb = o.AddComponent<RigidBody>(r => { r.useGravity = false; r.interpolation = RigidBodyInterpolation.Interpolate; });
        rb.velocity = new Vector3(0, 0, 10);
        // Frames of 0.03 s: one step each, with time left over that the drawn pose reflects.
        Engine.Step(0.03f);
        Engine.Step(0.03f);    // time 0.06: three steps, nothing left over ...
        Engine.Step(0.01f);    // ... time 0.07: no step, half a step left over
        float drawn = o.transform.position.Z;
        Assert.Equal(0.6f, rb.position.Z, 3);
        // With half a step left over, the drawn pose should lie between the last two physics
        // poses, 0.4 and 0.6. The bounds demand only that it trails by less than one step, 0.2 m.
        Assert.True(drawn < rb.position.Z, $"drawn {drawn} vs physics {rb.position.Z}");
        Assert.True(drawn > rb.position.Z - 0.2f - 1e-4f);
        Engine.Step(0.03f);
        // The frames add up to 0.1 s, five steps of 0.2 m. Had the drawn pose been taken for a
        // moved transform, the body would have been set back and fallen short of 1.
        Assert.Equal(10f * 0.1f, rb.position.Z, 3);
    }

    [Fact]
    public void A_moved_transform_is_taken_as_the_new_physics_pose()
    {
        Ground();
        var (crate, body) = Crate(new Vector3(0, 0.5f, 0));
        Engine.StepSeconds(0.5f);
        // The transform is written directly, not through the body. If the next step overwrote it
        // with the old physics pose, the crate would be back at x = 0.
        crate.transform.position = new Vector3(3, 0.5f, 7);
        Engine.StepSeconds(0.2f);
        Assert.Equal(3f, crate.transform.position.X, 2);
        Assert.Equal(7f, body.position.Z, 2);
    }
}
