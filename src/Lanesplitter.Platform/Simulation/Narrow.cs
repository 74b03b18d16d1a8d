/*
 * Pure geometry on world-space boxes and spheres, with no state kept between calls. Ray tests
 * return the entry distance and surface normal, Overlap gives a yes or no for a collider pair, and
 * Contacts fills a caller's buffer and returns how many entries it wrote. Both pair methods pick a
 * routine by the colliders' concrete types. Boxes are tested by projecting them on candidate
 * separating axes, spheres by clamping their centre to the box.
 */
using System.Numerics;

namespace Lanesplitter.Platform.Simulation;

/// <summary>One penetration found by the narrow phase: where, which way to push the first shape out, how deep.</summary>
internal struct RawContact
{
    public Vector3 point;
    public Vector3 normal;   // from the second shape towards the first
    public float depth;
}

/// <summary>Shape tests: ray casts, overlaps and contact points for boxes and spheres.</summary>
internal static class Narrow
{
    /// <summary>
    /// Eight corners from each of two boxes. The span given to Contacts should have this much room,
    /// since a box pair can write that many entries.
    /// </summary>
    public const int MaxContacts = 16;

    /// <summary>
    /// Slab test in the box's own axes: the ray is inside the box between the latest entry and the
    /// earliest exit over the three face pairs. The direction must have unit length for the result
    /// to be a distance.
    /// </summary>
    public static bool RayBox(in WorldBox b, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        Vector3 o = b.ToLocal(origin);
        Vector3 d = new(Vector3.Dot(dir, b.axisX), Vector3.Dot(dir, b.axisY), Vector3.Dot(dir, b.axisZ));
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1; float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float h = b.Half(i);
            // A ray parallel to this face pair never crosses it, so dividing is avoided: it misses
            // if it starts outside the slab, otherwise the slab sets no limit.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-h - oi) * inv, t2 = (h - oi) * inv;
            float s = -1f;
            // Travelling along the negative axis meets the far face first, so the times swap and
            // the normal turns positive. From 5 towards a box of half extent 1, the times 6 and 4
            // become entry 4 and exit 6.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // A ray that starts inside (or on the far side) does not hit.
        if (axis < 0 || tMin < 0f || tMin > maxDistance) return false;
        distance = tMin;
        normal = b.Axis(axis) * sign;
        return true;
    }

    public static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        Vector3 m = origin - c;
        // Puts the ray into the sphere equation, giving t² + 2·bq·t + cq = 0 for a unit direction.
        float bq = Vector3.Dot(m, dir);
        float cq = Vector3.Dot(m, m) - r * r;
        if (cq <= 0f) return false; // starts inside
        // The origin is outside by now, so a ray heading away from the centre cannot hit.
        if (bq > 0f) return false;
        float disc = bq * bq - cq;
        if (disc < 0f) return false;
        // The smaller root is the entry point. Aimed at the centre from 5 away with radius 1: bq =
        // -5, cq = 24, disc = 1, so t = 4.
        float t = -bq - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(origin + dir * t - c);
        return true;
    }

    // ---- Overlaps (triggers) ----

    public static bool Overlap(Collider a, Collider b)
    {
        // Box shapes are read from the cached field without a refresh, so they must be brought up
        // to date beforehand. A pair of other types counts as not overlapping.
        switch (a, b)
        {
            case (BoxCollider x, BoxCollider y): return BoxBoxOverlap(x.box, y.box);
            case (BoxCollider x, SphereCollider y): return SphereBoxOverlap(y.worldCentre, y.worldRadius, x.box);
            case (SphereCollider x, BoxCollider y): return SphereBoxOverlap(x.worldCentre, x.worldRadius, y.box);
            case (SphereCollider x, SphereCollider y):
                float r = x.worldRadius + y.worldRadius;
                return Vector3.DistanceSquared(x.worldCentre, y.worldCentre) <= r * r;
        }
        return false;
    }

    public static bool SphereBoxOverlap(Vector3 c, float r, in WorldBox b)
    {
        Vector3 l = b.ToLocal(c);
        // Clamping the centre to the box gives the box's nearest point, or the centre itself when
        // it lies inside, which makes the distance zero.
        Vector3 q = Vector3.Clamp(l, -b.half, b.half);
        return Vector3.DistanceSquared(l, q) <= r * r;
    }

    /// <summary>Separating-axis test of two oriented boxes (15 axes).</summary>
    public static bool BoxBoxOverlap(in WorldBox a, in WorldBox b)
    {
        Vector3 t = b.center - a.center;
        Span<Vector3> aa = stackalloc Vector3[3] { a.axisX, a.axisY, a.axisZ };
        Span<Vector3> ba = stackalloc Vector3[3] { b.axisX, b.axisY, b.axisZ };
        for (int i = 0; i < 3; i++) if (Separated(aa[i], t, a, b)) return false;
        for (int i = 0; i < 3; i++) if (Separated(ba[i], t, a, b)) return false;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                Vector3 ax = Vector3.Cross(aa[i], ba[j]);
                // Nearly parallel edges give a cross product close to zero, which is no usable
                // direction; the face axes already cover that case. Longer ones need no
                // normalising, because both sides of the Separated comparison scale alike.
                if (ax.LengthSquared() < 1e-8f) continue;
                if (Separated(ax, t, a, b)) return false;
            }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, multiplied by the axis length when that is
    /// not 1.
    /// </summary>
    private static float Project(in WorldBox b, Vector3 axis)
        => b.half.X * MathF.Abs(Vector3.Dot(b.axisX, axis)) + b.half.Y * MathF.Abs(Vector3.Dot(b.axisY, axis)) + b.half.Z * MathF.Abs(Vector3.Dot(b.axisZ, axis));

    /// <summary>
    /// The strict comparison makes boxes that just touch count as overlapping.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 t, in WorldBox a, in WorldBox b)
        => MathF.Abs(Vector3.Dot(t, axis)) > Project(a, axis) + Project(b, axis);

    // ---- Contacts (solids) ----

    /// <summary>Contacts of shape <paramref name="a"/> (moving) against <paramref name="b"/>; normals push a out of b.</summary>
    public static int Contacts(Collider a, Collider b, Span<RawContact> into)
    {
        switch (a, b)
        {
            case (BoxCollider x, BoxCollider y): return BoxBox(x.box, y.box, into);
            case (SphereCollider x, BoxCollider y): return SphereBox(x.worldCentre, x.worldRadius, y.box, into, false);
            // SphereBox takes the sphere first, so the arguments swap here and the flag flips the
            // normal to keep it pushing the first shape out.
            case (BoxCollider x, SphereCollider y): return SphereBox(y.worldCentre, y.worldRadius, x.box, into, true);
            case (SphereCollider x, SphereCollider y): return SphereSphere(x.worldCentre, x.worldRadius, y.worldCentre, y.worldRadius, into);
        }
        return 0;
    }

    private static int SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, Span<RawContact> into)
    {
        Vector3 d = ca - cb;
        float dist = d.Length();
        if (dist > ra + rb) return 0;
        // Coinciding centres give no direction, so straight up is used instead of dividing by
        // zero.
        Vector3 n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        into[0] = new RawContact { point = cb + n * rb, normal = n, depth = ra + rb - dist };
        return 1;
    }

    /// <summary>Sphere against box; with <paramref name="boxMoves"/> the normal pushes the box away from the sphere.</summary>
    private static int SphereBox(Vector3 c, float r, in WorldBox b, Span<RawContact> into, bool boxMoves)
    {
        Vector3 l = b.ToLocal(c);
        Vector3 q = Vector3.Clamp(l, -b.half, b.half);
        Vector3 dl = l - q;
        float d2 = dl.LengthSquared();
        if (d2 > r * r) return 0;
        Vector3 n; float depth; Vector3 point;
        // Zero distance means the centre is inside the box or on its surface, where the offset has
        // no direction to normalise.
        if (d2 > 1e-12f)
        {
            float d = MathF.Sqrt(d2);
            n = Vector3.Normalize(b.axisX * dl.X + b.axisY * dl.Y + b.axisZ * dl.Z);
            depth = r - d;
            point = b.ToWorld(q);
        }
        else
        {
            // Centre inside the box: out through the nearest face.
            int axis = 0; float best = float.MaxValue; float sign = 1f;
            for (int i = 0; i < 3; i++)
            {
                float li = i == 0 ? l.X : i == 1 ? l.Y : l.Z;
                // Distance from the centre to the nearer face on this axis; the smallest of the
                // three gives the shortest way out.
                float pen = b.Half(i) - MathF.Abs(li);
                if (pen < best) { best = pen; axis = i; sign = li >= 0f ? 1f : -1f; }
            }
            n = b.Axis(axis) * sign;
            // The centre must first reach the face, then clear it by a radius: 0.2 from the face
            // with radius 0.5 gives depth 0.7.
            depth = best + r;
            point = c - n * best;
        }
        into[0] = new RawContact { point = point, normal = boxMoves ? -n : n, depth = depth };
        return 1;
    }

    /// <summary>
    /// Box against box: the separating-axis test picks the push direction (the axis of least overlap, face axes
    /// preferred), then every corner of either box inside the other is a contact point along it. Enough for boxes
    /// resting on, sliding along or bumping into other boxes.
    /// </summary>
    private static int BoxBox(in WorldBox a, in WorldBox b, Span<RawContact> into)
    {
        // Points from b to a, so the sign of its projection tells which way along an axis pushes a
        // out.
        Vector3 t = a.center - b.center;
        Span<Vector3> aa = stackalloc Vector3[3] { a.axisX, a.axisY, a.axisZ };
        Span<Vector3> ba = stackalloc Vector3[3] { b.axisX, b.axisY, b.axisZ };
        float best = float.MaxValue; Vector3 n = Vector3.UnitY;
        for (int k = 0; k < 15; k++)
        {
            Vector3 ax;
            float bias = 1f;
            if (k < 3) ax = ba[k];
            else if (k < 6) ax = aa[k - 3];
            else
            {
                ax = Vector3.Cross(aa[(k - 6) / 3], ba[(k - 6) % 3]);
                float l2 = ax.LengthSquared();
                if (l2 < 1e-6f) continue;
                // Overlaps are compared between axes here, so each axis needs unit length.
                ax /= MathF.Sqrt(l2);
                // An edge axis must win clearly: an overlap of 0.095 counts as 0.1045 and loses to
                // a face overlap of 0.10.
                bias = 1.1f;
            }
            float dist = Vector3.Dot(t, ax);
            float overlap = Project(a, ax) + Project(b, ax) - MathF.Abs(dist);
            // A gap on any one axis proves the boxes apart, so the remaining axes need no test.
            if (overlap < 0f) return 0;
            if (overlap * bias < best) { best = overlap * bias; n = dist >= 0f ? ax : -ax; }
        }
        // The facing extremes of both boxes along the push direction; corner depths are measured
        // from them.
        float bTop = Vector3.Dot(b.center, n) + Project(b, n);
        float aBottom = Vector3.Dot(a.center, n) - Project(a, n);
        int count = 0;
        for (int i = 0; i < 8 && count < MaxContacts; i++)
        {
            Vector3 p = a.Corner(i);
            if (!Inside(p, b)) continue;
            // A corner of a is as deep as it lies below b's top along n. The tolerance in Inside
            // can admit one slightly above, so depth stops at zero.
            into[count++] = new RawContact { point = p, normal = n, depth = MathF.Max(0f, bTop - Vector3.Dot(p, n)) };
        }
        for (int i = 0; i < 8 && count < MaxContacts; i++)
        {
            Vector3 q = b.Corner(i);
            if (!Inside(q, a)) continue;
            into[count++] = new RawContact { point = q, normal = n, depth = MathF.Max(0f, Vector3.Dot(q, n) - aBottom) };
        }
        if (count == 0)
        {
            // Edges crossing without a corner inside.
            Vector3 pa = a.ToWorld(Vector3.Clamp(a.ToLocal(b.center), -a.half, a.half));
            // Takes a's nearest point to b's centre, then b's nearest point to that, and places a
            // single contact midway.
            Vector3 pb = b.ToWorld(Vector3.Clamp(b.ToLocal(pa), -b.half, b.half));
            into[count++] = new RawContact { point = (pa + pb) * 0.5f, normal = n, depth = best };
        }
        return count;
    }

    private static bool Inside(Vector3 p, in WorldBox b)
    {
        Vector3 l = b.ToLocal(p);
        // A small margin lets corners flush with a face count despite rounding, so a box resting
        // on another keeps its contact points.
        const float e = 1e-4f;
        return MathF.Abs(l.X) <= b.half.X + e && MathF.Abs(l.Y) <= b.half.Y + e && MathF.Abs(l.Z) <= b.half.Z + e;
    }

}
