/*
 * Makes the scene objects and materials that bike models are put together from. Box, sphere and
 * cylinder calls end in Part, which places one scaled mesh with one material, while Group makes an
 * unscaled parent for such parts. Mat and Glow draw on a single name-keyed cache held by the
 * current world, so parts asking for the same name share one material object.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Bike.Templates;

/// <summary>Building blocks of the bike models: shared materials and primitive parts.</summary>
internal static class BikeParts
{
    /// <summary>A world's shared bike materials.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, Material> Shared = new();
    }

    /// <summary>
    /// Looked up through the current world on each use instead of being kept in a static field, so
    /// a change of world changes the cache too.
    /// </summary>
    private static State S => World.Current.Setting<State>();

    private static Dictionary<string, Material> Shared => S.Shared;

    /// <summary>
    /// The first call for a name fixes its colour; later calls return that material and ignore c.
    /// Changing the returned material alters every part that uses it, so repaint a part by giving
    /// it another material.
    /// </summary>
    public static Material Mat(string name, Color c)
    {
        if (!Shared.TryGetValue(name, out var m)) Shared[name] = m = new Material(name, c);
        return m;
    }

    /// <summary>
    /// Shares the cache with Mat, so a lit material needs a name Mat does not use, or whichever was
    /// made first is returned. A later emission value is ignored like the colour.
    /// </summary>
    public static Material Glow(string name, Color c, float emission = 1.5f)
    {
        if (!Shared.TryGetValue(name, out var m)) Shared[name] = m = new Material(name, c, c, emission);
        return m;
    }

    /// <summary>
    /// Turns channels of 0 to 255 into 0 to 1, so 51 becomes 0.2; values outside that range are not
    /// clamped here.
    /// </summary>
    public static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    public static readonly Color Tyre = Rgb(24, 24, 26);
    public static readonly Color Chrome = Rgb(196, 200, 208);
    public static readonly Color Metal = Rgb(70, 72, 78);
    public static readonly Color DarkMetal = Rgb(38, 40, 44);
    public static readonly Color SeatBlack = Rgb(28, 26, 26);

    public static SceneObject Group(Transform parent, string name, Vector3 localPos)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = localPos;
        return o;
    }

    /// <summary>A box part: centre, size and an optional turn (degrees) in the parent's frame.</summary>
    public static SceneObject Box(Transform parent, string name, Vector3 center, Vector3 size, Material m, Vector3? euler = null)
        => Part(parent, name, Primitives.box, center, size, m, euler);

    /// <summary>A cylinder lying along X (wheels, axles, handlebars); diameter and length.</summary>
    public static SceneObject CylinderX(Transform parent, string name, Vector3 center, float diameter, float length, Material m, int sides = 16)
        => Part(parent, name, Primitives.Cylinder(sides), center, new Vector3(diameter, length, diameter), m, new Vector3(0, 0, 90));

    /// <summary>A cylinder lying along Z (exhausts, forks seen from the side when tilted).</summary>
    public static SceneObject CylinderZ(Transform parent, string name, Vector3 center, float diameter, float length, Material m, Vector3? extraEuler = null)
        => Part(parent, name, Primitives.Cylinder(10), center, new Vector3(diameter, length, diameter), m, new Vector3(90, 0, 0) + (extraEuler ?? Vector3.Zero));

    public static SceneObject Sphere(Transform parent, string name, Vector3 center, Vector3 size, Material m)
        => Part(parent, name, Primitives.sphere, center, size, m, null);

    /// <summary>
    /// The size becomes the node's own scale, which children would inherit, so hang further parts
    /// on a Group instead. Scale applies before the turn: cylinders pass their length as Y, and the
    /// 90 degree turn then lays that axis along X or Z.
    /// </summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Vector3 center, Vector3 size, Material m, Vector3? euler)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = center;
        // A null turn leaves the new object's rotation untouched.
        if (euler is { } e) o.transform.localEulerAngles = e;
        o.transform.localScale = size;
        o.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.materials = new Material?[] { m }; });
        return o;
    }
}
