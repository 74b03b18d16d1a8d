using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.City;

/// <summary>The shared materials and the box-building helpers of the city map parts (their streets: <see cref="Street"/>).</summary>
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
}
