/*
 * Caches a box's world-space centre, axes, half extents and bounds, and answers shape queries from
 * that copy. Refresh calls UpdateWorldShape only when the transform's version differs from the
 * cached one; setting size invalidates the cache to force a rebuild. Closest-point, volume and
 * inertia queries refresh first, while RaycastShape uses the cached box as it stands.
 */
using System.Numerics;

namespace Lanesplitter.Platform.Simulation;

/// <summary>An oriented box collider: <see cref="size"/> in the object's local units, scaled by the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    internal WorldBox box;

    public Vector3 size { get => _size; set { _size = value; Invalidate(); } }

    internal override Vector3 worldCenter { get { Refresh(); return box.center; } }
    public WorldBox worldBox { get { Refresh(); return box; } }

    protected override void UpdateWorldShape()
    {
        var t = transform;
        Vector3 s = t.lossyScale;
        Quaternion r = t.rotation;
        box.center = t.TransformPoint(center);
        box.axisX = Vector3.Transform(Vector3.UnitX, r);
        box.axisY = Vector3.Transform(Vector3.UnitY, r);
        box.axisZ = Vector3.Transform(Vector3.UnitZ, r);
        // Abs keeps the half extents non-negative under a mirroring scale: size 2 at scale -3
        // gives 3.
        box.half = Vector3.Abs(_size * s) * 0.5f;
        // Each world half width sums the three box axes' absolute parts, so a unit cube yawed 45
        // degrees reaches 0.707 along X.
        Vector3 e = new(
            MathF.Abs(box.axisX.X) * box.half.X + MathF.Abs(box.axisY.X) * box.half.Y + MathF.Abs(box.axisZ.X) * box.half.Z,
            MathF.Abs(box.axisX.Y) * box.half.X + MathF.Abs(box.axisY.Y) * box.half.Y + MathF.Abs(box.axisZ.Y) * box.half.Z,
            MathF.Abs(box.axisX.Z) * box.half.X + MathF.Abs(box.axisY.Z) * box.half.Y + MathF.Abs(box.axisZ.Z) * box.half.Z);
        boundsMin = box.center - e;
        boundsMax = box.center + e;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
        => Narrow.RayBox(box, origin, dir, maxDistance, out distance, out normal);

    public override Vector3 ClosestPoint(Vector3 p)
    {
        Refresh();
        Vector3 l = box.ToLocal(p);
        l = Vector3.Clamp(l, -box.half, box.half);
        return box.ToWorld(l);
    }

    internal override float Volume() { Refresh(); return 8f * box.half.X * box.half.Y * box.half.Z; }

    internal override Vector3 UnitInertia()
    {
        Refresh();
        // The solid-cuboid formula needs full edge lengths, hence the doubling.
        Vector3 d = box.half * 2f;
        return new Vector3(d.Y * d.Y + d.Z * d.Z, d.X * d.X + d.Z * d.Z, d.X * d.X + d.Y * d.Y) / 12f;
    }
}
