/*
 * Assembles the garage's studio in code and returns the handles needed to drive it. Build resets
 * the global render settings, then creates the scenery through Part under a single root, with Mat
 * and Glow supplying materials that several parts share. The bikes come from the caller's
 * callback, which runs once the pivot is placed but before the light and camera exist. Besides
 * returning Parts, Build changes the static RenderSettings, so its effect reaches beyond its own
 * objects.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Garage.Showroom;

/// <summary>
/// The garage's 3D showroom: a dark studio with a lit turntable, light strips on the back wall, a camera that
/// frames the bike, and under the turntable's pivot the ten bike models (one shown at a time).
/// </summary>
public static class GarageShowroom
{
    /// <summary>
    /// In the object Build returns, all four fields are assigned, so the null! initial values are
    /// not seen by its callers.
    /// </summary>
    public sealed class Parts
    {
        public SceneObject root = null!;
        public SceneObject bikeModelRoot = null!;
        /// <summary>
        /// The bikes hang below this transform, so turning it turns them; the turntable cylinders
        /// are children of the root and stay still.
        /// </summary>
        public Transform bikePivot = null!;
        public Camera camera = null!;
    }

    private static Material Mat(string name, Color c) => new(name, c);
    private static Material Glow(string name, Color c, float strength = 1f) => new(name, c, c, strength);

    private static SceneObject Part(string name, Transform parent, Mesh mesh, Material mat, Vector3 pos, Vector3 scale, Quaternion? rot = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = pos;
        o.transform.localScale = scale;
        if (rot.HasValue) o.transform.localRotation = rot.Value;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = new Material?[] { mat };
        return o;
    }

    /// <summary>Builds the studio and its camera and light; <paramref name="bikeModels"/> fills the pivot with bikes 1..10.</summary>
    public static Parts Build(Action<Transform> bikeModels)
    {
        // Has to precede the assignments below, and the sun set near the end, or the reset would
        // undo them.
        RenderSettings.ResetToDefaults();
        RenderSettings.ambientLight = new Color(0.42f, 0.44f, 0.5f);
        RenderSettings.fog = false;
        RenderSettings.skybox = new SkyMaterial("Showroom")
        {
            topColor = new Color(0.05f, 0.06f, 0.09f),
            horizonColor = new Color(0.16f, 0.18f, 0.24f),
            bottomColor = new Color(0.04f, 0.04f, 0.05f),
            discSize = 0f,
            glow = 0f,
        };

        var parts = new Parts();
        var root = new SceneObject("Showroom");
        parts.root = root;
        var t = root.transform;

        var floor = Mat("ShowroomFloor", new Color(0.13f, 0.14f, 0.17f));
        var wall = Mat("ShowroomWall", new Color(0.1f, 0.11f, 0.14f));
        var deck = Mat("TurntableDeck", new Color(0.32f, 0.34f, 0.38f));
        var rim = Mat("TurntableRim", new Color(0.2f, 0.21f, 0.24f));
        var ring = Glow("TurntableRing", new Color(0.15f, 0.75f, 1f), 1.2f);
        var strip = Glow("LightStrip", new Color(1f, 0.55f, 0.15f), 1.4f);
        var panel = Glow("LightPanel", new Color(0.85f, 0.9f, 1f), 0.7f);

        Part("Floor", t, Primitives.plane, floor, new Vector3(0f, 0f, 4f), new Vector3(40f, 1f, 30f));
        Part("BackWall", t, Primitives.box, wall, new Vector3(0f, 4f, 9f), new Vector3(40f, 8f, 0.4f));
        Part("LeftWall", t, Primitives.box, wall, new Vector3(-11f, 4f, 3f), new Vector3(0.4f, 8f, 14f));
        Part("RightWall", t, Primitives.box, wall, new Vector3(11f, 4f, 3f), new Vector3(0.4f, 8f, 14f));
        // Seven strips, 2.6 apart from x = -7.8 to 7.8. The wall's front face is at z = 9 - 0.2 =
        // 8.8, so a centre at 8.75 keeps them just in front of it.
        for (int i = -3; i <= 3; i++)
            Part("WallStrip" + (i + 3), t, Primitives.box, strip, new Vector3(i * 2.6f, 3.2f, 8.75f), new Vector3(0.12f, 5f, 0.05f));
        Part("CeilingPanel", t, Primitives.box, panel, new Vector3(0f, 6.5f, 1.5f), new Vector3(6f, 0.08f, 3f));
        Part("FloorLine", t, Primitives.box, strip, new Vector3(0f, 0.01f, 8.4f), new Vector3(30f, 0.02f, 0.08f));

        // The turntable: a rim, a glowing ring and the deck the bike stands on.
        Part("TurntableRim", t, Primitives.Cylinder(48), rim, new Vector3(0f, 0.08f, 0f), new Vector3(4.9f, 0.16f, 4.9f));
        // Each layer is narrower but ends higher than the one before: the tops are at 0.16, 0.205
        // and 0.24. The ring therefore shows as a band 0.1 wide around the deck.
        Part("TurntableRing", t, Primitives.Cylinder(48), ring, new Vector3(0f, 0.12f, 0f), new Vector3(4.6f, 0.17f, 4.6f));
        Part("TurntableDeck", t, Primitives.Cylinder(48), deck, new Vector3(0f, 0.14f, 0f), new Vector3(4.4f, 0.2f, 4.4f));

        var pivot = new SceneObject("centerOfCar", t);
        // Matches the deck's top, 0.14 + 0.2 / 2 = 0.24, so a model with its wheels at its origin
        // stands on the deck; change both together.
        pivot.transform.localPosition = new Vector3(0f, 0.24f, 0f);
        pivot.transform.localRotation = Rotations.Euler(0f, -35f, 0f);
        parts.bikePivot = pivot.transform;

        var bikeModelRoot = new SceneObject("carModel", pivot.transform);
        parts.bikeModelRoot = bikeModelRoot;
        bikeModels(bikeModelRoot.transform);

        var sun = new SceneObject("ShowroomLight", t);
        sun.transform.localRotation = Rotations.Euler(48f, 28f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.97f, 0.92f);
        light.intensity = 1.15f;
        RenderSettings.sun = light;

        var cam = new SceneObject("Main Camera", t) { tag = "MainCamera" };
        cam.transform.localPosition = new Vector3(0f, 2.2f, -7.4f);
        // Aims from the position just set, so it must follow it. ShowroomFraming takes this pose
        // as its home and never moves closer.
        cam.transform.LookAt(new Vector3(0f, 0.62f, 0f));
        parts.camera = cam.AddComponent<Camera>(c => { c.fieldOfView = 42f; c.backgroundColor = new Color(0.05f, 0.06f, 0.08f); });
        return parts;
    }
}
