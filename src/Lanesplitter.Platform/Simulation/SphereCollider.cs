/*
 * Keeps a sphere's world centre, radius and bounds as cached values that UpdateWorldShape derives
 * from the transform. The closest-point, volume and inertia queries call Refresh before reading
 * them, while RaycastShape reads them as they stand.
 */
using System.Numerics;

namespace Lanesplitter.Platform.Simulation;

/// <summary>A sphere collider; the radius is scaled by the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    internal Vector3 worldCentre;
    internal float worldRadius;

    public float radius { get => _radius; set { _radius = value; Invalidate(); } }

    internal override Vector3 worldCenter { get { Refresh(); return worldCentre; } }

    protected override void UpdateWorldShape()
    {
        // Abs keeps the radius from turning negative under a mirrored scale: radius 0.5 with scale
        // (1, -3, 2) gives 1.5.
        Vector3 s = Vector3.Abs(transform.lossyScale);
        worldRadius = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        worldCentre = transform.TransformPoint(center);
        var e = new Vector3(worldRadius);
        boundsMin = worldCentre - e;
        boundsMax = worldCentre + e;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
        => Narrow.RaySphere(worldCentre, worldRadius, origin, dir, maxDistance, out distance, out normal);

    public override Vector3 ClosestPoint(Vector3 p)
    {
        Refresh();
        Vector3 d = p - worldCentre;
        float len = d.Length();
        // An inside point is returned unchanged, so a point at the centre never reaches the
        // division by zero length.
        return len <= worldRadius ? p : worldCentre + d * (worldRadius / len);
    }

    internal override float Volume() { Refresh(); return 4f / 3f * MathF.PI * worldRadius * worldRadius * worldRadius; }

    /// <summary>
    /// Inertia per unit mass, 2/5 r² on each axis; RigidBody multiplies it by the collider's share
    /// of the mass.
    /// </summary>
    internal override Vector3 UnitInertia() { Refresh(); return new Vector3(0.4f * worldRadius * worldRadius); }
}
