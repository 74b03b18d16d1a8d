using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Simulation;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the next physics step (mass matters).</summary>
    Force,
    /// <summary>Metres per second squared over the next step (mass ignored).</summary>
    Acceleration,
    /// <summary>Newton-seconds at once (mass matters).</summary>
    Impulse,
    /// <summary>Metres per second at once (mass ignored).</summary>
    VelocityChange,
}

public enum RigidBodyInterpolation { None, Interpolate }

/// <summary>
/// A rigid body: mass at a local centre of mass, a diagonal inertia tensor in the body's axes, gravity, linear and
/// angular drag (velocity × 1 / (1 + drag × dt) each step), a kinematic switch and an interpolated pose for drawing.
/// The body moves its own object; its colliders are those on the object and its children.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private bool _comExplicit;
    private Vector3 _inertia = new(1f / 6f);
    private bool _inertiaExplicit;
    private bool _inertiaDirty = true;
    private bool _isKinematic;

    // Physics pose (the transform shows it, or the interpolated pose between steps).
    internal Vector3 pos, prevPos;
    internal Quaternion rot = Quaternion.Identity, prevRot = Quaternion.Identity;
    internal int writtenVersion = -1;
    internal bool poseValid;
    internal bool showingInterpolated;

    internal Vector3 forceAccum, torqueAccum;
    internal readonly List<Collider> colliders = new();
    internal readonly List<PhysicsWheel> wheels = new();
    internal int collidersVersion = -1;
    internal int worldIndex = -1;

    public float mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-4f); _inertiaDirty = true; }
    }
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public bool useGravity { get; set; } = true;
    public bool freezeRotation { get; set; }
    public RigidBodyInterpolation interpolation { get; set; }
    /// <summary>Angular speed cap in radians per second.</summary>
    public float maxAngularVelocity { get; set; } = 50f;

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 velocity { get; set; }
    /// <summary>World angular velocity in radians per second (about the axis, left-handed like every rotation here).</summary>
    public Vector3 angularVelocity { get; set; }

    /// <summary>A kinematic body is moved only by its transform; it pushes others but feels nothing.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) { velocity = Vector3.Zero; angularVelocity = Vector3.Zero; }
            poseValid = false;
        }
    }

    /// <summary>Centre of mass in the object's local space; moving it does not move the object.</summary>
    public Vector3 centerOfMass
    {
        get { EnsureMassProperties(); return _centerOfMass; }
        set { _centerOfMass = value; _comExplicit = true; if (!_inertiaExplicit) _inertiaDirty = true; }
    }

    /// <summary>Diagonal of the inertia tensor in the body's axes (kg m²). Setting it keeps it fixed from then on.</summary>
    public Vector3 inertiaTensor
    {
        get { EnsureMassProperties(); return _inertia; }
        set { _inertia = Vector3.Max(value, new Vector3(1e-5f)); _inertiaExplicit = true; _inertiaDirty = false; }
    }

    public Vector3 worldCenterOfMass => position + Vector3.Transform(centerOfMass, rotation);

    /// <summary>The body's simulated pose (not the interpolated one).</summary>
    public Vector3 position
    {
        get { SyncFromTransform(); return pos; }
        set { transform.position = value; SyncFromTransform(); }
    }

    public Quaternion rotation
    {
        get { SyncFromTransform(); return rot; }
        set { transform.rotation = value; SyncFromTransform(); }
    }

    /// <summary>The pose drawn this frame: between the last two steps when interpolating.</summary>
    public Vector3 interpolatedPosition => interpolation == RigidBodyInterpolation.Interpolate
        ? Vector3.Lerp(prevPos, pos, JoinedWorld.InterpolationAlpha) : pos;
    public Quaternion interpolatedRotation => interpolation == RigidBodyInterpolation.Interpolate
        ? Quaternion.Slerp(prevRot, rot, JoinedWorld.InterpolationAlpha) : rot;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: forceAccum += force; break;
            case ForceMode.Acceleration: forceAccum += force * _mass; break;
            case ForceMode.Impulse: velocity += force / _mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || freezeRotation) return;
        switch (mode)
        {
            case ForceMode.Force: torqueAccum += torque; break;
            case ForceMode.Acceleration: torqueAccum += WorldInertiaTimes(torque); break;
            case ForceMode.Impulse: angularVelocity += WorldInverseInertiaTimes(torque); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force at a world point: pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        Vector3 r = worldPoint - worldCenterOfMass;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(r, force), mode == ForceMode.Acceleration ? ForceMode.Force : mode == ForceMode.VelocityChange ? ForceMode.Impulse : mode);
    }

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Moves a kinematic body (or teleports a dynamic one) to a pose.</summary>
    public void MovePosition(Vector3 p) => position = p;
    public void MoveRotation(Quaternion q) => rotation = q;

    internal override void InternalAwake() { SyncFromTransform(); }
    // The physics world this body joined, read once as it is enabled; it leaves the same one. Before that (mass
    // properties asked for while the object is still being built) it is the current world's.
    private PhysicsWorld? _physics;
    private PhysicsWorld JoinedWorld => _physics ?? PhysicsWorld.Current;

    internal override void InternalEnable() { poseValid = false; _physics = PhysicsWorld.Current; _physics.AddBody(this); }
    internal override void InternalDisable() => JoinedWorld.RemoveBody(this);
    internal override void InternalDestroy() => JoinedWorld.RemoveBody(this);

    /// <summary>Adopts the transform's pose when something else moved it since the physics last wrote it.</summary>
    internal void SyncFromTransform()
    {
        if (!isAttached) return;
        var t = transform;
        if (poseValid && t.version == writtenVersion) return;
        pos = t.position;
        rot = t.rotation;
        prevPos = pos; prevRot = rot;
        showingInterpolated = false;
        poseValid = true;
        writtenVersion = t.version;
    }

    /// <summary>Writes a pose into the transform, remembering the version so the write is not taken for a move.</summary>
    internal void WriteTransform(Vector3 p, Quaternion q)
    {
        var t = transform;
        t.SetPositionAndRotation(p, q);
        writtenVersion = t.version;
    }

    internal void MarkCollidersDirty() { collidersVersion = -1; _inertiaDirty = true; }

    internal void EnsureMassProperties()
    {
        if (!_inertiaDirty) return;
        _inertiaDirty = false;
        JoinedWorld.CollectBodyParts(this);
        // Mass spread over the solid colliders by volume; centre and inertia follow unless set by hand.
        float total = 0f;
        Vector3 centroid = Vector3.Zero;
        var inv = Quaternion.Inverse(isAttached ? transform.rotation : Quaternion.Identity);
        Vector3 origin = isAttached ? transform.position : Vector3.Zero;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            float v = MathF.Max(c.Volume(), 1e-6f);
            total += v;
            centroid += Vector3.Transform(c.worldCenter - origin, inv) * v;
        }
        if (!_comExplicit) _centerOfMass = total > 0f ? centroid / total : Vector3.Zero;
        if (_inertiaExplicit) return;
        if (total <= 0f) { _inertia = new Vector3(_mass / 6f); return; }
        Vector3 inertia = Vector3.Zero;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            float m = _mass * MathF.Max(c.Volume(), 1e-6f) / total;
            Vector3 local = Vector3.Transform(c.worldCenter - origin, inv) - _centerOfMass;
            Vector3 u = c.UnitInertia();
            if (c is BoxCollider bc)
            {
                // The box's own axes in the body's frame: spread its diagonal onto the body's axes.
                var rel = Quaternion.Concatenate(bc.transform.rotation, inv);
                Vector3 ax = Vector3.Transform(Vector3.UnitX, rel), ay = Vector3.Transform(Vector3.UnitY, rel), az = Vector3.Transform(Vector3.UnitZ, rel);
                u = new Vector3(
                    u.X * ax.X * ax.X + u.Y * ay.X * ay.X + u.Z * az.X * az.X,
                    u.X * ax.Y * ax.Y + u.Y * ay.Y * ay.Y + u.Z * az.Y * az.Y,
                    u.X * ax.Z * ax.Z + u.Y * ay.Z * ay.Z + u.Z * az.Z * az.Z);
            }
            inertia += m * (u + new Vector3(local.Y * local.Y + local.Z * local.Z, local.X * local.X + local.Z * local.Z, local.X * local.X + local.Y * local.Y));
        }
        _inertia = Vector3.Max(inertia, new Vector3(1e-5f));
    }

    internal Vector3 WorldInverseInertiaTimes(Vector3 v)
    {
        if (freezeRotation) return Vector3.Zero;
        EnsureMassProperties();
        Vector3 l = Vector3.Transform(v, Quaternion.Inverse(rot));
        l /= _inertia;
        return Vector3.Transform(l, rot);
    }

    internal Vector3 WorldInertiaTimes(Vector3 v)
    {
        EnsureMassProperties();
        Vector3 l = Vector3.Transform(v, Quaternion.Inverse(rot));
        l *= _inertia;
        return Vector3.Transform(l, rot);
    }

    /// <summary>Impulse at a point: changes velocity and spin at once (physics step, contacts, wheels).</summary>
    internal void ApplyImpulseAt(Vector3 impulse, Vector3 worldPoint, Vector3 comWorld)
    {
        velocity += impulse / _mass;
        if (!freezeRotation) angularVelocity += WorldInverseInertiaTimes(Vector3.Cross(worldPoint - comWorld, impulse));
    }

    /// <summary>Mass felt by an impulse along <paramref name="dir"/> at a world point.</summary>
    internal float EffectiveMass(Vector3 worldPoint, Vector3 dir, Vector3 comWorld)
    {
        Vector3 r = worldPoint - comWorld;
        float k = 1f / _mass;
        if (!freezeRotation) k += Vector3.Dot(dir, Vector3.Cross(WorldInverseInertiaTimes(Vector3.Cross(r, dir)), r));
        return 1f / k;
    }
}
