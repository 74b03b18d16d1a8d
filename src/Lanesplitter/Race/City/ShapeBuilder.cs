using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Race.City;

/// <summary>Draws one building kind into a <see cref="ShapeBuilder"/>; <paramref name="r"/> varies it.</summary>
public delegate void BuildingShape(ShapeBuilder s, Random r);

/// <summary>
/// The material slots of a merged building mesh. Windows come in two slots, picked at random per pane, so at
/// night some are lit and some stay dark.
/// </summary>
public static class BuildingSlot
{
    public const int Facade = 0, LitWindow = 1, Roof = 2, Accent = 3, Sign = 4, DarkWindow = 5, Trim = 6, Count = 7;
}

/// <summary>
/// Builds a building as one merged mesh in street terms: <c>u</c> is the depth back from the face turned to the
/// road (negative: sticking out over the pavement), <c>y</c> the height, <c>z</c> along the street from the
/// middle of the plot. Only the faces a rider sees (the road face and the end turned to the oncoming rider) get
/// windows; a pane is one quad.
/// </summary>
public sealed class ShapeBuilder
{
    private readonly MeshBuilder _b = new();
    /// <summary>-1: the building stands left of the road (its face looks to +x); +1: right.</summary>
    public readonly float side;
    /// <summary>Plot width along the street, depth from the road face, height of the main body.</summary>
    public readonly float width, depth, height;

    /// <summary>
    /// Whether the end turned to the rider can be seen: false when the building before it in the row stands as tall
    /// (its end is then a party wall), and the end's windows are left out.
    /// </summary>
    public readonly bool openEnd;

    public ShapeBuilder(float side, float width, float depth, float height, bool openEnd = true)
    {
        this.openEnd = openEnd;
        this.side = side < 0f ? -1f : 1f;
        this.width = width;
        this.depth = depth;
        this.height = height;
    }

    /// <summary>Local x of a depth <paramref name="u"/> back from the road face (the mesh is centred on the plot).</summary>
    public float X(float u) => -side * (depth / 2f - u);

    public void Box(float u0, float u1, float y0, float y1, float z0, float z1, int slot)
    {
        float x0 = X(u0), x1 = X(u1);
        _b.AddBox(new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, (z0 + z1) / 2f),
            new Vector3(MathF.Abs(x1 - x0), y1 - y0, z1 - z0), slot);
    }

    /// <summary>The main body: the whole plot up to <paramref name="top"/>.</summary>
    public void Body(float top, int slot = BuildingSlot.Facade) => Box(0f, depth, 0f, top, -width / 2f, width / 2f, slot);

    /// <summary>A pane facing the road at depth <paramref name="u"/> (use a small negative u to sit on the face).</summary>
    public void FrontPane(float u, float y0, float y1, float z0, float z1, int slot)
    {
        var c = new Vector3(X(u), (y0 + y1) / 2f, (z0 + z1) / 2f);
        // The plane faces +Y; a quarter turn about Z points it at the road (+x on the left side, -x on the right).
        _b.Add(Primitives.plane, c, new Vector3(y1 - y0, 1f, z1 - z0), slot, new Vector3(0f, 0f, side * 90f));
    }

    /// <summary>
    /// A pane facing the oncoming rider (-z) at <paramref name="z"/>, from depth u0 to u1; left out on a hidden end
    /// unless <paramref name="always"/> (a tower's clock above the roofs).
    /// </summary>
    public void EndPane(float u0, float u1, float y0, float y1, float z, int slot, bool always = false)
    {
        if (!openEnd && !always) return;
        float x0 = X(u0), x1 = X(u1);
        var c = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, z);
        _b.Add(Primitives.plane, c, new Vector3(MathF.Abs(x1 - x0), 1f, y1 - y0), slot, new Vector3(-90f, 0f, 0f));
    }

    /// <summary>
    /// Rows of windows on the road face between z0 and z1 and on the end face: one row a floor from
    /// <paramref name="y0"/> up to <paramref name="y1"/>, panes <paramref name="winW"/> × <paramref name="winH"/> every
    /// <paramref name="spacing"/> metres, each lit at night with the chance <paramref name="litShare"/>.
    /// </summary>
    public void Windows(Random r, float u, float y0, float y1, float floorH, float winW, float winH, float spacing,
        float litShare = 0.45f, float? z0 = null, float? z1 = null, bool end = true)
    {
        float a = z0 ?? -width / 2f, b = z1 ?? width / 2f;
        for (float y = y0; y + winH <= y1 + 0.01f; y += floorH)
        {
            int n = Math.Max(1, (int)((b - a - 0.8f) / spacing));
            float start = (a + b) / 2f - (n - 1) * spacing / 2f;
            for (int i = 0; i < n; i++)
            {
                float z = start + i * spacing;
                FrontPane(u - 0.04f, y, y + winH, z - winW / 2f, z + winW / 2f, Lit(r, litShare));
            }
            if (!end || !openEnd) continue;
            int m = Math.Max(1, (int)((depth - 2f) / (spacing * 1.6f)));
            for (int i = 0; i < m; i++)
            {
                float uc = u + 1f + (i + 0.5f) * (depth - 2f) / m;
                EndPane(uc - winW / 2f, uc + winW / 2f, y, y + winH, -width / 2f - 0.04f, Lit(r, litShare));
            }
        }
    }

    private static int Lit(Random r, float share) => r.NextDouble() < share ? BuildingSlot.LitWindow : BuildingSlot.DarkWindow;

    /// <summary>A roof with a ridge along the street (a lying three-sided prism) over depth u0..u1 from <paramref name="yBase"/>.</summary>
    public void RidgeRoof(float u0, float u1, float yBase, float rise, float z0, float z1, int slot = BuildingSlot.Roof)
    {
        float span = MathF.Abs(X(u1) - X(u0));
        var size = new Vector3(span / 0.866f, rise / 0.75f, z1 - z0);
        var centre = new Vector3((X(u0) + X(u1)) / 2f, yBase + 0.25f * size.Y, (z0 + z1) / 2f);
        Place(Primitives.Cylinder(3), Rotations.Euler(-90f, 0f, 0f), size, centre, slot);
    }

    /// <summary>A gable turned to the road (ridge across the street) over z0..z1.</summary>
    public void GableRoof(float u0, float u1, float yBase, float rise, float z0, float z1, int slot = BuildingSlot.Roof)
    {
        float span = MathF.Abs(X(u1) - X(u0));
        var size = new Vector3(span, rise / 0.75f, (z1 - z0) / 0.866f);
        var centre = new Vector3((X(u0) + X(u1)) / 2f, yBase + 0.25f * size.Y, (z0 + z1) / 2f);
        Place(Primitives.Cylinder(3), Rotations.Euler(-90f, 90f, 0f), size, centre, slot);
    }

    /// <summary>A square cap narrowing from the footprint to <paramref name="topShare"/> of it (0: a spire).</summary>
    public void Cap(float u0, float u1, float y0, float y1, float z0, float z1, float topShare, int slot = BuildingSlot.Roof)
    {
        float sx = MathF.Abs(X(u1) - X(u0)), sz = z1 - z0;
        var size = new Vector3(sx / 0.7071f, y1 - y0, sz / 0.7071f);
        var centre = new Vector3((X(u0) + X(u1)) / 2f, (y0 + y1) / 2f, (z0 + z1) / 2f);
        Place(Primitives.Frustum(4, 0.5f, 0.5f * topShare), Rotations.Euler(0f, 45f, 0f), size, centre, slot);
    }

    /// <summary>An upright cylinder (a water tank, a column), <paramref name="sides"/> sides.</summary>
    public void Drum(float u, float y0, float y1, float z, float diameter, int slot, int sides = 8)
        => _b.Add(Primitives.Cylinder(sides), new Vector3(X(u), (y0 + y1) / 2f, z), new Vector3(diameter, y1 - y0, diameter), slot);

    /// <summary>A cone on top of something (a tank's lid).</summary>
    public void Cone(float u, float y0, float y1, float z, float diameter, int slot)
        => _b.Add(Primitives.Frustum(8, 0.5f, 0f), new Vector3(X(u), (y0 + y1) / 2f, z), new Vector3(diameter, y1 - y0, diameter), slot);

    /// <summary>Turn first, then stretch: keeps a turned prism's faces flat and square to the street.</summary>
    private void Place(Mesh mesh, Quaternion turn, Vector3 size, Vector3 centre, int slot)
        => _b.Add(mesh, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), slot);

    public Mesh Build(string name) => _b.Build(name);
}
