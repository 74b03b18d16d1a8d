using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// The sky as geometry round the camera: a dome whose vertex colours carry the gradient (rings packed
/// close round the horizon, where the fog band lies), low-poly cloud puffs, stars, and the sun or moon
/// with its halo. Drawn on the far plane after the opaque world, it costs the software rasteriser
/// hardly more than a clear, where a per-pixel sky shader would cost a full-screen effect.
/// Rebuilt only when the sky, the fog colour or the fog switch change.
/// </summary>
internal static class SkyDome
{
    private const float Radius = 10f;
    private const int Segments = 32; // the gradient is smooth across a quad: more slices only cost vertices
    private static readonly float[] RingElevations = { -90, -30, -12, -5, -2, 0, 1.5f, 3, 5, 8, 12, 17, 23, 31, 41, 53, 66, 79, 90 };

    private static readonly List<BatchVertex> Solid = new(), Blended = new();
    private static readonly List<BatchVertex> SolidVertices = new(), BlendedVertices = new();
    private static readonly List<ushort> SolidIndices = new(), BlendedIndices = new();
    private static readonly List<Vector4> SolidBounds = new(), BlendedBounds = new();
    private static int _stamp;

    /// <summary>
    /// The same sky as shared vertices and indices, which is what is drawn: the dome's corners are shared by up
    /// to six triangles, so this sends about a fifth of the corners. Each triangle has a bounding sphere round the
    /// camera (centre xyz, radius w), so the two thirds of the sky behind and beside the view are never sent.
    /// </summary>
    public static (SkyPiece solid, SkyPiece blended) IndexedFor(SkyMaterial sky)
    {
        For(sky);
        return (new SkyPiece(SolidVertices, SolidIndices, SolidBounds), new SkyPiece(BlendedVertices, BlendedIndices, BlendedBounds));
    }

    private static void Index(List<BatchVertex> corners, List<BatchVertex> vertices, List<ushort> indices, List<Vector4> bounds)
    {
        vertices.Clear(); indices.Clear(); bounds.Clear();
        var map = new Dictionary<(Vector3, uint), ushort>();
        foreach (var c in corners)
        {
            if (!map.TryGetValue((c.position, c.color), out var id))
            {
                id = (ushort)vertices.Count;
                map[(c.position, c.color)] = id;
                vertices.Add(c);
            }
            indices.Add(id);
        }
        for (int t = 0; t + 2 < corners.Count; t += 3)
        {
            Vector3 a = corners[t].position, b = corners[t + 1].position, c = corners[t + 2].position;
            var centre = (a + b + c) / 3f;
            float r = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(a, centre), MathF.Max(Vector3.DistanceSquared(b, centre), Vector3.DistanceSquared(c, centre))));
            bounds.Add(new Vector4(centre, r));
        }
    }

    /// <summary>Vertices relative to the camera: the opaque pieces and the blended halo.</summary>
    public static (List<BatchVertex> solid, List<BatchVertex> blended) For(SkyMaterial sky)
    {
        int stamp = Stamp(sky);
        if (stamp != _stamp || Solid.Count == 0)
        {
            Build(sky);
            Index(Solid, SolidVertices, SolidIndices, SolidBounds);
            Index(Blended, BlendedVertices, BlendedIndices, BlendedBounds);
            _stamp = stamp;
        }
        return (Solid, Blended);
    }

    private static int Stamp(SkyMaterial s)
    {
        var h = new HashCode();
        h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(s));
        h.Add(s.topColor); h.Add(s.horizonColor); h.Add(s.bottomColor); h.Add(s.exponent);
        h.Add(s.discDirection); h.Add(s.discColor); h.Add(s.discSize); h.Add(s.glow); h.Add(s.isMoon);
        h.Add(s.stars); h.Add(s.clouds); h.Add(s.cloudColor); h.Add(s.fogBlend);
        h.Add(RenderSettings.fog); h.Add(RenderSettings.fogColor);
        return h.ToHashCode();
    }

    private static Vector3 Dir(float elevationDeg, float azimuthDeg)
    {
        float e = elevationDeg * Mathf.Deg2Rad, a = azimuthDeg * Mathf.Deg2Rad;
        return new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
    }

    /// <summary>The sky's colour along a direction, with the horizon melting into the fog.</summary>
    public static Color ColourAt(SkyMaterial sky, Vector3 dir)
    {
        var c = sky.Gradient(dir);
        if (RenderSettings.fog)
        {
            float y = dir.Y;
            float band = y < 0f ? 1f : 1f - SmoothStep(0f, 0.3f, y);
            c = Color.Lerp(c, RenderSettings.fogColor, Math.Clamp(sky.fogBlend, 0f, 1f) * band);
        }
        c.a = 1f;
        return c;
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static void Build(SkyMaterial sky)
    {
        Solid.Clear(); Blended.Clear();
        AddDome(sky);
        // One sequence for the stars and then the clouds, so each sky comes out the same every time.
        var rng = new Random(4242);
        AddStars(sky, rng);
        AddClouds(sky, rng);
        AddDisc(sky);
    }

    /// <summary>The dome: one colour per vertex, blended smoothly across each quad.</summary>
    private static void AddDome(SkyMaterial sky)
    {
        for (int r = 0; r + 1 < RingElevations.Length; r++)
            for (int s = 0; s < Segments; s++)
            {
                float a0 = 360f * s / Segments, a1 = 360f * (s + 1) / Segments;
                Vector3 p00 = Dir(RingElevations[r], a0), p01 = Dir(RingElevations[r], a1);
                Vector3 p10 = Dir(RingElevations[r + 1], a0), p11 = Dir(RingElevations[r + 1], a1);
                Tri(Solid, sky, p00, p10, p11); Tri(Solid, sky, p00, p11, p01);
            }
    }

    private static void AddStars(SkyMaterial sky, Random rng)
    {
        if (sky.stars > 0f)
        {
            int count = (int)(1500 * Math.Clamp(sky.stars, 0f, 2f));
            for (int i = 0; i < count; i++)
            {
                float elev = 6f + MathF.Pow((float)rng.NextDouble(), 0.8f) * 84f;
                var d = Dir(elev, (float)rng.NextDouble() * 360f);
                float b = 0.45f + 0.55f * (float)rng.NextDouble();
                float size = 0.0016f + 0.0024f * (float)rng.NextDouble() * b;
                var c = Color.Lerp(ColourAt(sky, d), new Color(1f, 1f, 0.96f), b * SmoothStep(0f, 0.2f, d.Y));
                Star(Solid, d, size * 1.4f, c); // a triangle reads as a point of light as well as a square, at half the corners
            }
        }
    }

    private static void AddClouds(SkyMaterial sky, Random rng)
    {
        if (sky.clouds > 0f)
        {
            int count = (int)(10 + 60 * Math.Clamp(sky.clouds, 0f, 1f));
            for (int i = 0; i < count; i++)
            {
                float elev = 3f + MathF.Pow((float)rng.NextDouble(), 1.8f) * 40f;
                float az = (float)rng.NextDouble() * 360f;
                float scale = (0.07f + 0.1f * (float)rng.NextDouble()) * (0.6f + elev / 60f);
                int puffs = 3 + rng.Next(3);
                for (int k = 0; k < puffs; k++)
                {
                    float dAz = ((float)rng.NextDouble() - 0.5f) * scale * 70f;
                    float dEl = (float)rng.NextDouble() * scale * 10f;
                    var d = Dir(elev + dEl, az + dAz);
                    var baseSky = ColourAt(sky, d);
                    // Lit tops, a shade darker below; far clouds sink into the sky colour.
                    float fade = 0.35f + 0.65f * SmoothStep(1f, 14f, elev);
                    var top = Color.Lerp(baseSky, sky.cloudColor, 0.95f * fade);
                    var under = Color.Lerp(baseSky, sky.cloudColor * 0.8f, 0.85f * fade);
                    float w = scale * (0.8f + 0.6f * (float)rng.NextDouble());
                    Ellipse(Solid, d, w, w * 0.42f, top, under, 9);
                }
            }
        }
    }

    /// <summary>The sun or the moon (its dark side and lit crescent), with its glow.</summary>
    private static void AddDisc(SkyMaterial sky)
    {
        if (sky.discSize > 0f)
        {
            var d = Vector3.Normalize(sky.discDirection);
            float r = MathF.Tan(sky.discSize * Mathf.Deg2Rad);
            var disc = sky.discColor; disc.a = 1f;
            if (!sky.isMoon) Ellipse(Solid, d, r, r, disc, disc, 24);
            else
            {
                // The dark side, a touch lighter than the sky, then the lit crescent: the disc's edge on
                // one side and the half-ellipse of the terminator inside it.
                var dark = Color.Lerp(ColourAt(sky, d), sky.discColor, 0.08f);
                Ellipse(Solid, d, r, r, dark, dark, 24);
                var (right, up) = Basis(d);
                Vector3 lit = Vector3.Normalize(-right + up * 0.35f), perp = Vector3.Normalize(Vector3.Cross(d, lit));
                const int steps = 16;
                const float terminator = 0.3f; // half-width of the terminator ellipse as a share of the radius
                for (int i = 0; i < steps; i++)
                {
                    float a0 = MathF.PI * i / steps - MathF.PI / 2f, a1 = MathF.PI * (i + 1) / steps - MathF.PI / 2f;
                    Vector3 o0 = d + (lit * MathF.Cos(a0) + perp * MathF.Sin(a0)) * r;
                    Vector3 o1 = d + (lit * MathF.Cos(a1) + perp * MathF.Sin(a1)) * r;
                    Vector3 i0 = d + (lit * (MathF.Cos(a0) * terminator) + perp * MathF.Sin(a0)) * r;
                    Vector3 i1 = d + (lit * (MathF.Cos(a1) * terminator) + perp * MathF.Sin(a1)) * r;
                    Put(Solid, i0, disc); Put(Solid, o0, disc); Put(Solid, o1, disc);
                    Put(Solid, i0, disc); Put(Solid, o1, disc); Put(Solid, i1, disc);
                }
            }
            if (sky.glow > 0f)
            {
                var inner = sky.discColor; inner.a = Math.Clamp(0.55f * sky.glow, 0f, 1f);
                var outer = sky.discColor; outer.a = 0f;
                Ring(Blended, d, r, r * 3.2f, inner, outer, 24);
                var wide = sky.discColor; wide.a = Math.Clamp(0.22f * sky.glow, 0f, 1f);
                Ring(Blended, d, r * 1.2f, r * 14f, wide, outer, 24);
            }
        }
    }

    private static void Tri(List<BatchVertex> into, SkyMaterial sky, Vector3 a, Vector3 b, Vector3 c)
    {
        Put(into, a, ColourAt(sky, a)); Put(into, b, ColourAt(sky, b)); Put(into, c, ColourAt(sky, c));
    }

    private static void Put(List<BatchVertex> into, Vector3 dir, Color c, float depthBias = 0f)
        => into.Add(new BatchVertex { position = dir * (Radius * (1f - depthBias)), normal = Vector3.Zero, color = WorldRenderer.Pack(c), emissive = 0 });

    private static (Vector3 right, Vector3 up) Basis(Vector3 d)
    {
        var right = Vector3.Cross(Vector3.UnitY, d);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Normalize(Vector3.Cross(d, right));
        return (right, up);
    }

    private static void Quad(List<BatchVertex> into, Vector3 d, float w, float h, float depthBias, Color top, Color bottom)
    {
        var (right, up) = Basis(d);
        Vector3 a = d - right * w - up * h, b = d + right * w - up * h, c = d + right * w + up * h, e = d - right * w + up * h;
        Put(into, a, bottom, depthBias); Put(into, b, bottom, depthBias); Put(into, c, top, depthBias);
        Put(into, a, bottom, depthBias); Put(into, c, top, depthBias); Put(into, e, top, depthBias);
    }

    private static void Star(List<BatchVertex> into, Vector3 d, float r, Color c)
    {
        var (right, up) = Basis(d);
        Put(into, d + up * r, c); Put(into, d - right * (r * 0.87f) - up * (r * 0.5f), c); Put(into, d + right * (r * 0.87f) - up * (r * 0.5f), c);
    }

    private static void Ellipse(List<BatchVertex> into, Vector3 d, float w, float h, Color top, Color bottom, int sides, float depthBias = 0f)
    {
        var (right, up) = Basis(d);
        var mid = Color.Lerp(bottom, top, 0.5f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 p0 = d + right * (MathF.Cos(a0) * w) + up * (MathF.Sin(a0) * h);
            Vector3 p1 = d + right * (MathF.Cos(a1) * w) + up * (MathF.Sin(a1) * h);
            Put(into, d, mid, depthBias);
            Put(into, p0, Color.Lerp(bottom, top, 0.5f + 0.5f * MathF.Sin(a0)), depthBias);
            Put(into, p1, Color.Lerp(bottom, top, 0.5f + 0.5f * MathF.Sin(a1)), depthBias);
        }
    }

    private static void Ring(List<BatchVertex> into, Vector3 d, float r0, float r1, Color inner, Color outer, int sides)
    {
        var (right, up) = Basis(d);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 u0 = right * MathF.Cos(a0) + up * MathF.Sin(a0), u1 = right * MathF.Cos(a1) + up * MathF.Sin(a1);
            Vector3 i0 = d + u0 * r0, i1 = d + u1 * r0, o0 = d + u0 * r1, o1 = d + u1 * r1;
            Put(into, i0, inner); Put(into, o0, outer); Put(into, o1, outer);
            Put(into, i0, inner); Put(into, o1, outer); Put(into, i1, inner);
        }
    }
}

/// <summary>One layer of the sky as drawn: shared vertices round the camera, triangles, and each triangle's bounding sphere.</summary>
internal readonly record struct SkyPiece(List<BatchVertex> vertices, List<ushort> indices, List<Vector4> triangleBounds)
{
    /// <summary>Whether triangle <paramref name="t"/>, round a camera at <paramref name="eye"/>, may show in <paramref name="frustum"/>.</summary>
    public bool MayShow(int t, Vector3 eye, in Frustum frustum)
    {
        var b = triangleBounds[t];
        return frustum.Intersects(new Vector3(b.X, b.Y, b.Z) + eye, b.W);
    }
}
