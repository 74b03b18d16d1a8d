using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Simulation;

/// <summary>
/// The physics wheel: a suspension ray from the wheel centre down the object's −up by suspension distance + radius,
/// a spring and damper around a target position, forward and sideways tyre friction through slip curves, motor and
/// brake torque and a steer angle. It belongs to the rigid body of its parents.
/// </summary>
public sealed class PhysicsWheel : Component
{
    internal RigidBody? body;
    internal float angularSpeed;      // rad/s, positive rolls forward
    internal bool grounded;
    internal WheelHit hit;
    internal float compression;       // metres from full extension
    internal float sprungMassShare;
    internal float rotationAngle;     // degrees, for GetWorldPose
    /// <summary>The most a bump stop lifts a wheel's share of the body in one step when it pushes a buried wheel out (m/s).</summary>
    public const float BumpOutSpeed = 3f;

    public bool enabled { get; set; } = true;
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.35f;
    public float mass { get; set; } = 20f;
    public float suspensionDistance { get; set; } = 0.2f;
    /// <summary>
    /// Where the drive and brake force acts: this far above the contact point along the wheel's up (negative: below
    /// it). Putting it at the body's centre-of-mass height keeps drive and brake from pitching the body. The side
    /// force always acts at the contact, where it holds the body up against rolling over.
    /// </summary>
    public float forceAppPointDistance { get; set; }
    public JointSpring suspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);
    public WheelFrictionCurve forwardFriction { get; set; } = new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public WheelFrictionCurve sidewaysFriction { get; set; } = new(0.2f, 1f, 0.5f, 0.75f, 1f);
    /// <summary>Drive torque (N·m), positive forward.</summary>
    public float motorTorque { get; set; }
    /// <summary>Brake torque (N·m), always slowing the wheel's spin.</summary>
    public float brakeTorque { get; set; }
    /// <summary>Steer angle in degrees about the object's up; positive turns right.</summary>
    public float steerAngle { get; set; }
    /// <summary>Rolling resistance: a share of the load that slows the wheel's spin, so a free-rolling body comes to rest.</summary>
    public float rollingResistance { get; set; } = 0.015f;
    /// <summary>What counts as ground for the suspension ray.</summary>
    public int layerMask { get; set; } = Physics.DefaultRaycastLayers;

    public float rpm => angularSpeed * 60f / (2f * MathF.PI);
    public bool isGrounded => grounded;
    public float sprungMass => sprungMassShare;
    public RigidBody? attachedRigidbody => body;

    /// <summary>The ground contact of the last physics step; false when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = hit;
        return grounded;
    }

    /// <summary>Where the wheel's visual belongs: on the suspension, steered and rolled.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = transform;
        Vector3 up = t.up;
        position = t.TransformPoint(center) - up * (suspensionDistance - compression);
        rotation = Rotations.Mul(t.rotation, Rotations.Mul(Rotations.AngleAxis(steerAngle, Vector3.UnitY), Rotations.AngleAxis(rotationAngle, Vector3.UnitX)));
    }

    // The physics world this wheel joined, read once as it is enabled; it leaves the same one.
    private PhysicsWorld? _physics;
    private PhysicsWorld JoinedWorld => _physics ?? PhysicsWorld.Current;

    internal override void InternalEnable() { _physics = PhysicsWorld.Current; _physics.AddWheel(this); }
    internal override void InternalDisable() => JoinedWorld.RemoveWheel(this);
    internal override void InternalDestroy() => JoinedWorld.RemoveWheel(this);

    /// <summary>
    /// First pass of a step: the suspension ray. It is cast from the top of the tyre rather than the wheel centre:
    /// a hard landing can push the centre under the ground's surface in one step, and a ray that starts inside
    /// the ground sees nothing, so the wheel would stay buried for good with the body resting on its frame. From
    /// the top of the tyre the ground is still found, the compression reads past the full travel, and the bump
    /// stop lifts the wheel back out.
    /// </summary>
    internal void Probe()
    {
        var t = transform;
        Vector3 up = t.up;
        float lift = radius;
        Vector3 origin = t.TransformPoint(center) + up * lift;
        float length = suspensionDistance + radius;
        if (enabled && Physics.RaycastInternal(origin, -up, length + lift, layerMask, false, body, out var rh))
        {
            grounded = true;
            compression = length + lift - rh.distance;
            hit.point = rh.point;
            hit.normal = rh.normal;
            hit.collider = rh.collider;
        }
        else
        {
            grounded = false;
            compression = 0f;
            hit = default;
        }
    }

    /// <summary>Second pass: suspension and tyre impulses on the body, wheel spin.</summary>
    internal void Simulate(RigidBody b, float dt, Vector3 gravity)
    {
        float inertia = MathF.Max(0.5f * mass * radius * radius, 1e-3f);
        // Torques change the spin first; the brake can stop the wheel but never turn it backwards.
        angularSpeed += motorTorque / inertia * dt;
        angularSpeed = Mathf.MoveTowards(angularSpeed, 0f, MathF.Abs(brakeTorque) / inertia * dt);

        var t = transform;
        Vector3 up = t.up;
        Quaternion steer = Rotations.AngleAxis(steerAngle, up);
        Vector3 fwd = Vector3.Transform(t.forward, steer);
        if (!grounded)
        {
            angularSpeed *= 1f / (1f + 0.05f * dt);
            hit.forwardDir = fwd;
            hit.sidewaysDir = Vector3.Cross(up, fwd);
            AdvanceRotation(dt);
            return;
        }

        Vector3 com = b.worldCenterOfMass;
        float force = Suspend(b, dt, gravity, up, com);
        Grip(b, dt, inertia, force, fwd, up, com);
        AdvanceRotation(dt);
    }

    /// <summary>
    /// Suspension: the wheel's share of the weight is carried straight up (a tilted body is not pushed along), the
    /// spring and damper act along the suspension around the target position. Returns the load on the tyre.
    /// </summary>
    private float Suspend(RigidBody b, float dt, Vector3 gravity, Vector3 up, Vector3 com)
    {
        Vector3 n = hit.normal;
        Vector3 p = hit.point;
        Vector3 vp = b.GetPointVelocity(p);

        var s = suspensionSpring;
        Vector3 worldUp = gravity.LengthSquared() > 0f ? -Vector3.Normalize(gravity) : Vector3.UnitY;
        float upDot = MathF.Max(0f, Vector3.Dot(up, worldUp));
        // The damper sees the motion before this step's gravity: the weight is already carried by the first term.
        // It is how fast the ray's length to the ground shrinks: the contact's approach along the ground's normal,
        // read along the suspension. Read straight along the suspension instead, a pitched body running over flat
        // ground would seem to extend (nose down) or compress (nose up) at its forward speed times the pitch.
        float alongNormal = MathF.Max(Vector3.Dot(up, n), 0.2f);
        float compressionSpeed = Vector3.Dot(b.useGravity ? vp - gravity * dt : vp, -n) / alongNormal;
        float carry = sprungMassShare * gravity.Length() * upDot;
        float spring = s.spring * (compression - s.targetPosition * suspensionDistance);
        if (compression > suspensionDistance)
        {
            // Bump stop: the tyre itself is in the ground. The stop takes all the speed going in; pushing back out,
            // spring and stop together lift the wheel's share by at most BumpOutSpeed a step, however deep it is
            // (a wheel found deep in the ground would otherwise be fired out of it).
            float full = s.spring * (suspensionDistance - s.targetPosition * suspensionDistance);
            float push = spring - full + (s.spring + 50000f) * (compression - suspensionDistance);
            spring = full + MathF.Min(push, sprungMassShare * BumpOutSpeed / dt) + sprungMassShare * MathF.Max(0f, compressionSpeed) / dt;
        }
        spring += s.damper * compressionSpeed;
        // Never pulls the body down.
        if (carry + spring < 0f) spring = -carry;
        float force = carry + spring;
        b.ApplyImpulseAt(worldUp * (carry * dt) + up * (spring * dt), p, com);
        hit.force = force;
        return force;
    }

    /// <summary>Tyre: the forward impulse that makes the tread roll with the ground and the sideways one that stops
    /// the slide, each limited by its friction curve under this step's load.</summary>
    private void Grip(RigidBody b, float dt, float inertia, float force, Vector3 fwd, Vector3 up, Vector3 com)
    {
        var t = transform;
        Vector3 n = hit.normal;
        Vector3 p = hit.point;
        // Tyre directions on the ground plane.
        fwd -= n * Vector3.Dot(fwd, n);
        if (fwd.LengthSquared() < 1e-8f) fwd = t.forward;
        fwd = Vector3.Normalize(fwd);
        Vector3 side = Vector3.Normalize(Vector3.Cross(n, fwd));
        hit.forwardDir = fwd;
        hit.sidewaysDir = side;

        // The forward force acts at the application point; slip is measured at the contact.
        Vector3 ap = p + up * forceAppPointDistance;
        Vector3 vp = b.GetPointVelocity(p);
        float load = force * dt;

        angularSpeed = Mathf.MoveTowards(angularSpeed, 0f, rollingResistance * force * radius / inertia * dt);

        // Forward: the impulse that would make the tread roll with the ground, limited by the curve.
        float vLong = Vector3.Dot(vp, fwd);
        float slip = angularSpeed * radius - vLong;
        float mLong = b.EffectiveMass(ap, fwd, com);
        float needed = slip / (radius * radius / inertia + 1f / mLong);
        var ff = forwardFriction;
        float j = ff.Limit(needed, slip, load);
        angularSpeed -= j * radius / inertia;
        b.ApplyImpulseAt(fwd * j, ap, com);
        hit.forwardSlip = slip - j * (radius * radius / inertia + 1f / mLong);

        // Sideways: stop the side slide, limited by the curve and this step's stiffness.
        vp = b.GetPointVelocity(p);
        float vLat = Vector3.Dot(vp, side);
        float mLat = b.EffectiveMass(p, side, com);
        var sf = sidewaysFriction;
        float jl = sf.Limit(-vLat * mLat, vLat, load);
        b.ApplyImpulseAt(side * jl, p, com);
        hit.sidewaysSlip = vLat + jl / mLat;
    }

    private void AdvanceRotation(float dt)
    {
        rotationAngle = Rotations.Wrap(rotationAngle + angularSpeed * Mathf.Rad2Deg * dt);
    }

    /// <summary>A wheel that is not simulated (kinematic body) rolls with the ground only by what code sets.</summary>
    internal void ClearContact() { grounded = false; hit = default; compression = 0f; }
}
