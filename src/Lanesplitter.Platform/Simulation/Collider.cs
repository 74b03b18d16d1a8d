using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Simulation;

/// <summary>An oriented box in world space (centre, unit axes, half extents).</summary>
public struct WorldBox
{
    public Vector3 center;
    public Vector3 axisX, axisY, axisZ;
    public Vector3 half;

    public readonly Vector3 Axis(int i) => i == 0 ? axisX : i == 1 ? axisY : axisZ;
    public readonly float Half(int i) => i == 0 ? half.X : i == 1 ? half.Y : half.Z;

    public readonly Vector3 ToLocal(Vector3 p)
    {
        Vector3 d = p - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => center + axisX * local.X + axisY * local.Y + axisZ * local.Z;

    public readonly Vector3 Corner(int i) => ToWorld(new Vector3(
        (i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z));
}

/// <summary>Base of the physics shapes (box, sphere): solid or trigger, on the owner's layer.</summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private int _cachedVersion = -1;
    internal Vector3 boundsMin, boundsMax;
    internal RigidBody? body;         // the rigid body that moves this collider, if any
    internal int worldIndex = -1;

    protected Collider() { id = Interlocked.Increment(ref _nextId); }

    /// <summary>Unique number of this collider (pair book-keeping).</summary>
    public int id { get; }
    public bool enabled { get; set; } = true;
    public bool isTrigger { get; set; }
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center { get; set; }
    /// <summary>Friction coefficient used when a body slides on this collider.</summary>
    public float friction { get; set; } = 0.6f;

    /// <summary>The rigid body this collider belongs to (on its object or an ancestor), or null for a static solid.</summary>
    public RigidBody? attachedRigidbody => body;

    public int layer => sceneObject.layer;

    internal bool live => enabled && !destroyed && isAttached && sceneObject.activeInHierarchy;

    /// <summary>World-space axis-aligned bounds (min, max).</summary>
    public (Vector3 min, Vector3 max) bounds { get { Refresh(); return (boundsMin, boundsMax); } }

    // The physics world this collider joined, read once as it is enabled; it leaves the same one.
    private PhysicsWorld? _physics;
    private PhysicsWorld JoinedWorld => _physics ?? PhysicsWorld.Current;

    internal override void InternalEnable() { _physics = PhysicsWorld.Current; _physics.AddCollider(this); }
    internal override void InternalDisable() => JoinedWorld.RemoveCollider(this);
    internal override void InternalDestroy() => JoinedWorld.RemoveCollider(this);

    /// <summary>Brings the cached world shape up to date with the transform.</summary>
    internal void Refresh()
    {
        int v = transform.version;
        if (v == _cachedVersion) return;
        _cachedVersion = v;
        UpdateWorldShape();
    }

    internal void Invalidate() => _cachedVersion = -1;

    protected abstract void UpdateWorldShape();

    /// <summary>Nearest hit of the ray (unit direction) within maxDistance; rays starting inside the shape miss it.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>The closest point of the shape to p (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);

    /// <summary>Volume in world units, for the automatic mass distribution of a body.</summary>
    internal abstract float Volume();

    /// <summary>Inertia diagonal per unit mass about the shape's own centre, in the body's axes.</summary>
    internal abstract Vector3 UnitInertia();

    internal abstract Vector3 worldCenter { get; }
}
