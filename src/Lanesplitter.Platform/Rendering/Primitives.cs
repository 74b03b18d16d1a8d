using System.Numerics;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// The shared primitive meshes, each built once: a unit box, cylinder, cone, sphere, plane and wedge,
/// centred on the origin and one metre across, so a part's scale is its size in metres.
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<string, Mesh> Cache = new();
    private static readonly object Lock = new();

    /// <summary>1 × 1 × 1 box.</summary>
    public static Mesh box => Get("Box", BuildBox);
    /// <summary>Cylinder of diameter 1 and height 1 along Y, 12 sides.</summary>
    public static Mesh cylinder => Cylinder(12);
    /// <summary>Cone of base diameter 1 and height 1 along Y (tip up), 10 sides.</summary>
    public static Mesh cone => Get("Cone10", () => BuildFrustum("Cone", 10, 0.5f, 0f));
    /// <summary>Low-poly sphere of diameter 1.</summary>
    public static Mesh sphere => Get("Sphere", () => BuildSphere(10, 6));
    /// <summary>1 × 1 square in the XZ plane, facing +Y.</summary>
    public static Mesh plane => Get("Plane", BuildPlane);
    /// <summary>Ramp filling the unit box: flat bottom, rising along +Z to full height at the back (z = +0.5).</summary>
    public static Mesh wedge => Get("Wedge", BuildWedge);

    public static Mesh Cylinder(int sides) => Get("Cylinder" + sides, () => BuildFrustum("Cylinder", Math.Max(3, sides), 0.5f, 0.5f));

    /// <summary>A cut cone along Y of height 1 with the given bottom and top radii.</summary>
    public static Mesh Frustum(int sides, float bottomRadius, float topRadius)
        => Get($"Frustum{sides}_{bottomRadius}_{topRadius}", () => BuildFrustum("Frustum", Math.Max(3, sides), bottomRadius, topRadius));

    private static Mesh Get(string key, Func<Mesh> build)
    {
        lock (Lock)
        {
            if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = build();
            return m;
        }
    }

    /// <summary>Collects triangles of a convex solid, turning each so its normal points away from the solid's centre.</summary>
    private sealed class ConvexBuilder
    {
        public readonly List<Vector3> verts = new();
        public readonly List<int> tris = new();
        private readonly Vector3 _centre;
        public ConvexBuilder(Vector3 centre) { _centre = centre; }

        public void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            Vector3 n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-14f) return; // degenerate (cone tip)
            if (Vector3.Dot(n, (a + b + c) / 3f - _centre) < 0f) (b, c) = (c, b);
            int i = verts.Count;
            verts.Add(a); verts.Add(b); verts.Add(c);
            tris.Add(i); tris.Add(i + 1); tris.Add(i + 2);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) { Tri(a, b, c); Tri(a, c, d); }
        public Mesh Build(string name) => new(name, verts, tris);
    }

    private static Mesh BuildBox()
    {
        var b = new ConvexBuilder(Vector3.Zero);
        const float h = 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));     // +X
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));     // +Y
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)); // -Z
        return b.Build("Box");
    }

    private static Mesh BuildPlane()
    {
        var v = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f) };
        // Normal up: cross(b - a, c - a) = +Y.
        return new Mesh("Plane", v, new[] { 0, 1, 2, 0, 2, 3 });
    }

    private static Mesh BuildWedge()
    {
        var b = new ConvexBuilder(new Vector3(0f, -1f / 6f, 1f / 6f));
        Vector3 fl = new(-0.5f, -0.5f, -0.5f), fr = new(0.5f, -0.5f, -0.5f);
        Vector3 bl = new(-0.5f, -0.5f, 0.5f), br = new(0.5f, -0.5f, 0.5f);
        Vector3 tl = new(-0.5f, 0.5f, 0.5f), tr = new(0.5f, 0.5f, 0.5f);
        b.Quad(fl, fr, br, bl);   // bottom
        b.Quad(bl, br, tr, tl);   // back
        b.Quad(fl, tl, tr, fr);   // slope
        b.Tri(fl, bl, tl);        // left side
        b.Tri(fr, tr, br);        // right side
        return b.Build("Wedge");
    }

    private static Mesh BuildFrustum(string name, int sides, float bottomRadius, float topRadius)
    {
        var b = new ConvexBuilder(new Vector3(0f, topRadius < bottomRadius ? -0.1f : 0f, 0f));
        Vector3 Ring(int i, float r, float y)
        {
            float a = MathF.Tau * i / sides;
            return new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
        }
        Vector3 top = new(0, 0.5f, 0), bottom = new(0, -0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            Vector3 b0 = Ring(i, bottomRadius, -0.5f), b1 = Ring(i + 1, bottomRadius, -0.5f);
            Vector3 t0 = Ring(i, topRadius, 0.5f), t1 = Ring(i + 1, topRadius, 0.5f);
            if (topRadius > 0f) b.Quad(b0, b1, t1, t0); else b.Tri(b0, b1, top);
            if (topRadius > 0f) b.Tri(top, t0, t1);
            if (bottomRadius > 0f) b.Tri(bottom, b1, b0);
        }
        return b.Build(name);
    }

    private static Mesh BuildSphere(int segments, int rings)
    {
        var b = new ConvexBuilder(Vector3.Zero);
        Vector3 P(int seg, int ring)
        {
            float theta = MathF.PI * ring / rings;           // 0 at the top
            float phi = MathF.Tau * seg / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi)) * 0.5f;
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = P(s, r), c = P(s + 1, r), d = P(s + 1, r + 1), e = P(s, r + 1);
                if (r == 0) b.Tri(a, d, e);
                else if (r == rings - 1) b.Tri(a, c, e);
                else b.Quad(a, c, d, e);
            }
        return b.Build("Sphere");
    }
}
