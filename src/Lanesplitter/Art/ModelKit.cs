using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Art;

/// <summary>
/// Builders of low-poly models from primitive parts: a part is a child object with a shared mesh and a
/// material; larger props (buildings) are merged into one mesh so they cost a single renderer.
/// </summary>
public static class ModelKit
{
    /// <summary>A child part: <paramref name="mesh"/> scaled to <paramref name="size"/> metres at a local position and rotation (degrees).</summary>
    public static SceneObject Part(Transform? parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 size, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = localPosition;
        o.transform.localRotation = Rotations.Euler(euler);
        o.transform.localScale = size;
        o.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.materials = new Material?[] { material }; });
        return o;
    }

    public static SceneObject Box(Transform? parent, string name, Material material, Vector3 localPosition, Vector3 size, Vector3 euler = default)
        => Part(parent, name, Primitives.box, material, localPosition, size, euler);

    /// <summary>
    /// A city block: a box of <paramref name="size"/> (centred on x and z, standing on y = 0) with rows of
    /// windows on its four faces and a roof ledge, merged into one mesh with slots [facade, windows, roof].
    /// </summary>
    public static SceneObject Building(Transform? parent, string name, Vector3 position, Vector3 size, Color facade, int seed = 0)
    {
        var mesh = BuildingMesh(size, seed);
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.materials = new Material?[] { ArtMaterials.Of(facade), ArtMaterials.windows, ArtMaterials.Of(facade * 0.75f + new Color(0, 0, 0, 0.25f)) };
        });
        return o;
    }

    // Meshes never change once built: one process-wide cache, safe for worlds on other threads.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(int, int, int, int), Mesh> BuildingMeshes = new();

    /// <summary>The merged building mesh for a size (rounded to 10 cm), shared by every building of that size.</summary>
    public static Mesh BuildingMesh(Vector3 size, int seed)
    {
        var key = ((int)MathF.Round(size.X * 10), (int)MathF.Round(size.Y * 10), (int)MathF.Round(size.Z * 10), seed & 3);
        if (BuildingMeshes.TryGetValue(key, out var cached)) return cached;
        var b = new MeshBuilder();
        float w = size.X, h = size.Y, d = size.Z;
        b.AddBox(new Vector3(0, h / 2, 0), size, 0);
        const float floorH = 3.2f, winH = 1.7f, winW = 1.5f, spacing = 3.0f;
        int floors = Math.Max(1, (int)((h - 1.5f) / floorH));
        for (int f = 0; f < floors; f++)
        {
            float y = 2.2f + f * floorH;
            if (y + winH / 2 > h - 0.6f) break;
            AddWindowRow(b, w, d, y, winW, winH, spacing, (seed + f) & 3, alongX: true);
            AddWindowRow(b, d, w, y, winW, winH, spacing, (seed + f + 1) & 3, alongX: false);
        }
        b.AddBox(new Vector3(0, h + 0.25f, 0), new Vector3(w + 0.4f, 0.5f, d + 0.4f), 2);
        var mesh = b.Build($"Building {w}x{h}x{d}");
        BuildingMeshes[key] = mesh;
        return mesh;
    }

    private static void AddWindowRow(MeshBuilder b, float faceWidth, float depth, float y, float winW, float winH, float spacing, int pattern, bool alongX)
    {
        int count = Math.Max(1, (int)((faceWidth - 1f) / spacing));
        float start = -(count - 1) * spacing / 2f;
        for (int i = 0; i < count; i++)
        {
            if (pattern == 3 && i % 3 == 1) continue; // some bays are blank walls
            float u = start + i * spacing;
            // A pane 4 cm in front of the wall on both faces: one quad each, as only its front is ever seen.
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 c = alongX ? new Vector3(u, y, side * (depth / 2 + 0.04f)) : new Vector3(side * (depth / 2 + 0.04f), y, u);
                // The plane faces +Y; turn it to face out of this wall.
                Vector3 euler = alongX ? new Vector3(side * 90f, 0f, 0f) : new Vector3(0f, 0f, -side * 90f);
                Vector3 size = alongX ? new Vector3(winW, 1f, winH) : new Vector3(winH, 1f, winW);
                b.Add(Primitives.plane, c, size, 1, euler);
            }
        }
    }

    /// <summary>A street lamp: post, arm over the road (towards <paramref name="armDirection"/> on x) and a glowing head.</summary>
    public static SceneObject StreetLamp(Transform? parent, Vector3 position, float armDirection)
    {
        var root = new SceneObject("Street lamp", parent);
        root.transform.localPosition = position;
        var post = ArtMaterials.Of(Palette.lampPost);
        Part(root.transform, "Post", Primitives.Cylinder(8), post, new Vector3(0, 3.5f, 0), new Vector3(0.22f, 7f, 0.22f));
        Box(root.transform, "Arm", post, new Vector3(armDirection * 1.1f, 6.9f, 0), new Vector3(2.2f, 0.16f, 0.16f));
        Box(root.transform, "Head", ArtMaterials.lampHeads, new Vector3(armDirection * 2.1f, 6.75f, 0), new Vector3(0.8f, 0.2f, 0.4f));
        // The lamp's light on the road and the kerb beneath it, at night only.
        NightLamp.Add(root.transform, "Lamp light", new Vector3(armDirection * 2.1f, 6.4f, 0), LightType.Point, Palette.lampGlow, LampLightIntensity, LampLightRange);
        return root;
    }

    /// <summary>Night strength and reach of a street lamp's light.</summary>
    public const float LampLightIntensity = 2.2f, LampLightRange = 15f;

    /// <summary>
    /// The light a vehicle's headlight throws on the road ahead: a spot light at <paramref name="localPosition"/>
    /// (the lamp) aimed down the road, reaching <paramref name="length"/> metres, about <paramref name="width"/>
    /// metres wide halfway. It shines only at night (<see cref="NightLamp"/>), or always while its parent object
    /// is active when <paramref name="nightOnly"/> is false (a lamp group that is switched as a whole).
    /// </summary>
    public static SceneObject HeadlightPool(Transform parent, Vector3 localPosition, float length = 12f, float width = 4f,
        float intensity = 2f, bool nightOnly = true)
    {
        float angle = Math.Clamp(2f * MathF.Atan(width / length) * Mathf.Rad2Deg, 20f, 120f);
        // Aim at the road a little past halfway along the beam.
        float pitch = MathF.Atan2(MathF.Max(0.1f, localPosition.Y), length * 0.55f) * Mathf.Rad2Deg;
        Light light;
        if (nightOnly)
            light = NightLamp.Add(parent, "Headlight pool", localPosition, LightType.Spot, Palette.headlight, intensity, length, angle, new Vector3(pitch, 0f, 0f));
        else
        {
            var o = new SceneObject("Headlight pool", parent);
            o.transform.localPosition = localPosition;
            o.transform.localRotation = Rotations.Euler(pitch, 0f, 0f);
            light = o.AddComponent<Light>(l => { l.type = LightType.Spot; l.color = Palette.headlight; l.intensity = intensity; l.range = length; l.spotAngle = angle; });
        }
        return light.sceneObject;
    }

    /// <summary>A tree: trunk and two stacked cones or a round crown.</summary>
    public static SceneObject Tree(Transform? parent, Vector3 position, float height, int variant)
    {
        var root = new SceneObject("Tree", parent);
        root.transform.localPosition = position;
        var leaves = ArtMaterials.Of(Palette.leaves[Math.Abs(variant) % Palette.leaves.Length]);
        Part(root.transform, "Trunk", Primitives.Cylinder(6), ArtMaterials.Of(Palette.treeTrunk), new Vector3(0, height * 0.2f, 0), new Vector3(0.35f, height * 0.4f, 0.35f));
        if (variant % 2 == 0)
        {
            Part(root.transform, "Crown", Primitives.cone, leaves, new Vector3(0, height * 0.55f, 0), new Vector3(height * 0.45f, height * 0.5f, height * 0.45f));
            Part(root.transform, "Top", Primitives.cone, leaves, new Vector3(0, height * 0.82f, 0), new Vector3(height * 0.32f, height * 0.38f, height * 0.32f));
        }
        else
            Part(root.transform, "Crown", Primitives.sphere, leaves, new Vector3(0, height * 0.62f, 0), new Vector3(height * 0.55f, height * 0.5f, height * 0.55f));
        return root;
    }

    /// <summary>A simple traffic car (about 4.2 m long) facing +Z, painted <paramref name="paint"/>.</summary>
    public static SceneObject Car(Transform? parent, string name, Vector3 position, Color paint)
    {
        var root = new SceneObject(name, parent);
        root.transform.localPosition = position;
        var body = ArtMaterials.Of(paint);
        Box(root.transform, "Body", body, new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.7f, 4.2f));
        Box(root.transform, "Cabin", body, new Vector3(0, 1.25f, -0.25f), new Vector3(1.6f, 0.55f, 2.2f));
        Box(root.transform, "Glass", ArtMaterials.Of(Palette.glass), new Vector3(0, 1.25f, -0.25f), new Vector3(1.64f, 0.42f, 2.24f));
        var tyre = ArtMaterials.Of(Palette.tyre);
        foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
            Part(root.transform, "Wheel", Primitives.Cylinder(10), tyre, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.3f, 0.7f), new Vector3(0, 0, 90));
        Box(root.transform, "Headlights", ArtMaterials.headlights, new Vector3(0, 0.75f, 2.11f), new Vector3(1.5f, 0.16f, 0.04f));
        Box(root.transform, "Tail lights", ArtMaterials.tailLights, new Vector3(0, 0.8f, -2.11f), new Vector3(1.5f, 0.16f, 0.04f));
        return root;
    }
}
