using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>Layers the race content puts its colliders on (the bike has layer 8).</summary>
public static class RaceLayers
{
    /// <summary>Road, pavements and ramps: what the bike's ground probe and wheels stand on.</summary>
    public const int Ground = 12;
    /// <summary>Side barriers (tagged "Wall").</summary>
    public const int Wall = 13;
    /// <summary>Checkpoint volumes and other triggers that only report.</summary>
    public const int Trigger = 14;
    public const int GroundMask = 1 << Ground;
}

/// <summary>The shared materials and the box-building helpers of the city map parts.</summary>
public static class CityKit
{
    public const float PartLength = 450f;        // 1.5 × the length volume's 300
    public const float LengthVolume = 300f;
    public const float RoadHalfWidth = 12f;
    public const float KerbOuter = 13f;
    /// <summary>
    /// The side walls' inner face, at the kerb: the bike's lane shift stops at 12 with its body (0.28 m either
    /// side) just touching it, so riding into the edge scrapes the wall with sparks, the hit sound and lost speed.
    /// </summary>
    public const float WallFace = 12.25f;
    public const float WalkOuter = 19f;

    /// <summary>A world's shared city materials.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, Material> Cache = new();
    }

    private static State S => World.Current.Setting<State>();

    private static Dictionary<string, Material> Cache => S.Cache;

    public static Material Mat(string name, Color c)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var m)) Cache[name] = m = new Material(name, c);
            return m;
        }
    }

    public static Material Glow(string name, Color c, Color glow, float emission)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var m)) Cache[name] = m = new Material(name, c, glow, emission);
            return m;
        }
    }

    public static Material Asphalt => Mat("Asphalt", new Color(0.22f, 0.23f, 0.26f));
    public static Material LaneWhite => Glow("LaneWhite", new Color(0.92f, 0.92f, 0.88f), new Color(0.9f, 0.9f, 0.85f), 0.15f);
    public static Material LaneYellow => Glow("LaneYellow", new Color(0.95f, 0.78f, 0.15f), new Color(0.95f, 0.78f, 0.15f), 0.15f);
    public static Material Kerb => Mat("Kerb", new Color(0.72f, 0.72f, 0.7f));
    public static Material KerbRed => Mat("KerbRed", new Color(0.78f, 0.18f, 0.16f));
    public static Material Pavement => Mat("Pavement", new Color(0.6f, 0.58f, 0.55f));
    public static Material Grass => Mat("Grass", new Color(0.32f, 0.55f, 0.28f));
    public static Material Trunk => Mat("Trunk", new Color(0.42f, 0.3f, 0.2f));
    public static Material Leaves => Mat("Leaves", new Color(0.2f, 0.5f, 0.24f));
    public static Material LeavesLight => Mat("LeavesLight", new Color(0.42f, 0.62f, 0.22f));
    public static Material Metal => Mat("Metal", new Color(0.35f, 0.37f, 0.4f));
    public static Material Concrete => Mat("Concrete", new Color(0.66f, 0.64f, 0.6f));
    public static Material Roof => Mat("Roof", new Color(0.3f, 0.3f, 0.33f));
    public static Material RoofTile => Mat("RoofTile", new Color(0.62f, 0.28f, 0.2f));

    /// <summary>Window bands: a soft sheen by day, lit at night (see <see cref="SetNight"/>).</summary>
    public static Material Windows => Glow("Windows", new Color(0.55f, 0.68f, 0.8f), new Color(1f, 0.85f, 0.5f), 0.12f);
    public static Material WindowsWarm => Glow("WindowsWarm", new Color(0.5f, 0.6f, 0.7f), new Color(1f, 0.7f, 0.35f), 0.1f);
    public static Material LampHead => Glow("LampHead", new Color(0.95f, 0.92f, 0.8f), new Color(1f, 0.9f, 0.6f), 0.3f);

    public static readonly Color[] Facades =
    {
        new(0.82f, 0.76f, 0.66f), new(0.7f, 0.45f, 0.36f), new(0.55f, 0.62f, 0.7f), new(0.9f, 0.86f, 0.78f),
        new(0.62f, 0.58f, 0.52f), new(0.78f, 0.62f, 0.42f), new(0.45f, 0.5f, 0.56f), new(0.86f, 0.7f, 0.62f),
        new(0.6f, 0.7f, 0.62f), new(0.74f, 0.74f, 0.78f),
    };

    public static Material Facade(int i) => Mat("Facade" + (i % Facades.Length), Facades[i % Facades.Length]);

    /// <summary>Lights the windows and lamps for a night race, or dims them for the day.</summary>
    public static void SetNight(bool night)
    {
        Windows.emission = night ? 0.9f : 0.12f;
        WindowsWarm.emission = night ? 0.85f : 0.1f;
        LampHead.emission = night ? 1.2f : 0.3f;
    }

    /// <summary>A drawn box (no collider): centre and size in the parent's frame.</summary>
    public static SceneObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Material mat, Mesh? mesh = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = centre;
        o.transform.localScale = size;
        o.AddComponent<MeshRenderer>(r => { r.mesh = mesh ?? Primitives.box; r.sharedMaterial = mat; });
        return o;
    }

    /// <summary>
    /// Paint on a surface at <paramref name="at"/> (its y the surface): a flat pane 2 cm above it, <paramref name="size"/>
    /// wide (x) and long (z). Only its top is ever seen, so it sends 4 vertices where a thin box sends 24.
    /// </summary>
    public static SceneObject Line(Transform parent, string name, Vector3 at, Vector2 size, Material mat)
        => Box(parent, name, at + new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 1f, size.Y), mat, Primitives.plane);

    /// <summary>A solid box: drawn, with a box collider on <paramref name="layer"/>.</summary>
    public static SceneObject Solid(Transform parent, string name, Vector3 centre, Vector3 size, Material? mat, int layer, string tag = "Untagged")
    {
        var o = new SceneObject(name, parent) { layer = layer, tag = tag };
        o.transform.localPosition = centre;
        o.AddComponent<BoxCollider>(b => b.size = size);
        if (mat != null)
        {
            var vis = new SceneObject(name + "Mesh", o.transform);
            vis.transform.localScale = size;
            vis.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.box; r.sharedMaterial = mat; });
        }
        return o;
    }

    /// <summary>The part's root: the length volume (read by the track builder, never collides) and the road it sits on.</summary>
    public static SceneObject PartRoot(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<BoxCollider>(b =>
        {
            b.size = new Vector3(2f * WalkOuter, 10f, LengthVolume);
            b.center = new Vector3(0f, 5f, 0f);
            b.enabled = false;
        });
        return root;
    }

    /// <summary>Road with lanes (at -8, 0, +8), kerbs, pavements, the side walls and the verges.</summary>
    public static void Road(Transform root, Material verge, bool dashedCentre = true)
    {
        float L = PartLength;
        Solid(root, "Road", new Vector3(0f, -0.5f, 0f), new Vector3(2f * KerbOuter, 1f, L), Asphalt, RaceLayers.Ground);
        Solid(root, "WalkLeft", new Vector3(-(KerbOuter + WalkOuter) / 2f, -0.35f, 0f), new Vector3(WalkOuter - KerbOuter, 1.3f, L), Pavement, RaceLayers.Ground);
        Solid(root, "WalkRight", new Vector3((KerbOuter + WalkOuter) / 2f, -0.35f, 0f), new Vector3(WalkOuter - KerbOuter, 1.3f, L), Pavement, RaceLayers.Ground);
        Box(root, "VergeLeft", new Vector3(-(WalkOuter + 90f) / 2f, -0.45f, 0f), new Vector3(90f - WalkOuter, 1f, L), verge);
        Box(root, "VergeRight", new Vector3((WalkOuter + 90f) / 2f, -0.45f, 0f), new Vector3(90f - WalkOuter, 1f, L), verge);
        // Walls keep the rider on the road: invisible, tagged, at the kerb.
        Solid(root, "WallLeft", new Vector3(-WallFace - 0.5f, 1.5f, 0f), new Vector3(1f, 4f, L), null, RaceLayers.Wall, "Wall");
        Solid(root, "WallRight", new Vector3(WallFace + 0.5f, 1.5f, 0f), new Vector3(1f, 4f, L), null, RaceLayers.Wall, "Wall");

        // Kerb stones, striped red and white, and the edge lines.
        for (int side = -1; side <= 1; side += 2)
        {
            Box(root, "Kerb", new Vector3(side * (KerbOuter - 0.3f), 0.15f, 0f), new Vector3(0.6f, 0.3f, L), Kerb);
            Line(root, "EdgeLine", new Vector3(side * 11.6f, 0f, 0f), new Vector2(0.3f, L), LaneWhite);
        }
        // Lane dividers between the three lanes (at x = -4 and +4): dashes every 15 m.
        for (float z = -L / 2f + 5f; z < L / 2f; z += 15f)
        {
            Line(root, "Dash", new Vector3(-4f, 0f, z), new Vector2(0.25f, 6f), dashedCentre ? LaneWhite : LaneYellow);
            Line(root, "Dash", new Vector3(4f, 0f, z), new Vector2(0.25f, 6f), dashedCentre ? LaneWhite : LaneYellow);
        }
    }

    /// <summary>A building: body, a band of windows on the road side per storey group, and a roof cap.</summary>
    public static void Building(Transform root, float side, float z, float width, float depth, float height, int colour, bool warm = false)
    {
        float x = side * (WalkOuter + 2f + depth / 2f);
        var b = Box(root, "Building", new Vector3(x, height / 2f, z), new Vector3(depth, height, width), Facade(colour));
        float face = side * (WalkOuter + 2f) - side * 0.05f;
        int bands = Math.Max(1, (int)(height / 7f));
        for (int i = 0; i < bands; i++)
        {
            float y = 4f + i * (height - 5f) / bands;
            // One pane facing the road (the only side ever seen): 4 vertices where a box sends 24.
            var pane = Box(root, "Windows", new Vector3(face, y, z), new Vector3(2.2f, 1f, width * 0.8f), warm ? WindowsWarm : Windows, Primitives.plane);
            pane.transform.localRotation = Rotations.Euler(0f, 0f, side * 90f);
        }
        Box(root, "Roof", new Vector3(x, height + 0.4f, z), new Vector3(depth + 0.6f, 0.8f, width + 0.6f), Roof);
        _ = b;
    }

    public static void StreetLamp(Transform root, float side, float z)
    {
        float x = side * (KerbOuter + 1.2f);
        Box(root, "LampPole", new Vector3(x, 4f, z), new Vector3(0.3f, 8f, 0.3f), Metal, Primitives.Cylinder(6));
        Box(root, "LampArm", new Vector3(x - side * 1.2f, 8f, z), new Vector3(2.6f, 0.2f, 0.25f), Metal);
        Box(root, "LampHead", new Vector3(x - side * 2.3f, 7.85f, z), new Vector3(0.9f, 0.25f, 0.5f), LampHead);
        // The pool of light under the head, over the outer lane and the kerb, at night only.
        NightLamp.Add(root, "LampLight", new Vector3(x - side * 2.3f, 7.4f, z), LightType.Point, Palette.lampGlow, ModelKit.LampLightIntensity, ModelKit.LampLightRange);
    }

    public static void Tree(Transform root, float x, float z, float scale, bool light = false)
    {
        Box(root, "Trunk", new Vector3(x, 1.5f * scale, z), new Vector3(0.5f * scale, 3f * scale, 0.5f * scale), Trunk, Primitives.cylinder);
        Box(root, "Crown", new Vector3(x, 4.2f * scale, z), new Vector3(3.6f * scale, 3.4f * scale, 3.6f * scale), light ? LeavesLight : Leaves, Primitives.sphere);
    }
}
