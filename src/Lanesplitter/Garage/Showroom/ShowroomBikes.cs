using System.Numerics;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Garage.Showroom;

/// <summary>
/// The ten showroom bikes under the turntable pivot. The race's bike templates ("Bikes/Motorbike N") are used when
/// they are registered, with their physics and riding behaviours left out; otherwise a low-poly model of each bike
/// is built here.
/// </summary>
public static class ShowroomBikes
{
    /// <summary>The body colour each bike wears in colour 1 (also the level details' bike icons).</summary>
    public static readonly Color[] BodyColors = BikeContent.FactoryPaints.Select(p => p.body).ToArray();

    /// <summary>The six paint colours offered on every bike, colour 1 first.</summary>
    public static readonly Color[] PaintSwatches =
    {
        new(0.9f, 0.15f, 0.15f), new(0.1f, 0.35f, 0.9f), new(0.15f, 0.15f, 0.18f), new(0.95f, 0.95f, 0.95f), new(0.2f, 0.7f, 0.3f), new(1f, 0.75f, 0.1f),
    };

    /// <summary>The race bikes are shown a little larger than life, so the turntable reads well behind the menus.</summary>
    public const float ShowroomScale = 1.3f;

    public static void Build(Transform parent)
    {
        if (!Resources.Contains("Bikes/Motorbike 1")) BikeContent.Register();
        for (int id = 1; id <= BikeShop.BikeCount; id++)
        {
            var template = Resources.Load<Template>("Bikes/Motorbike " + id);
            var model = template != null ? FromTemplate(template, parent) : BuildModel(id, parent);
            model.name = "Motorbike " + id;
            model.SetActive(id == 1);
        }
    }

    /// <summary>
    /// A still copy of a race bike for the turntable: its meshes, materials and paint table, without the rider,
    /// the physics and the riding behaviours. The race template is built inside a switched-off holder, so none of
    /// its behaviours ever wakes, and is thrown away once copied.
    /// </summary>
    public static SceneObject FromTemplate(Template template, Transform parent)
    {
        var holder = new SceneObject("ShowroomTemplateHolder");
        holder.SetActive(false);
        var source = SceneObject.Instantiate(template, holder.transform);
        var map = new Dictionary<Transform, Transform>();
        var copy = CopyVisual(source.transform, parent, map);
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localRotation = Quaternion.Identity;
        copy.transform.localScale = new Vector3(ShowroomScale, ShowroomScale, ShowroomScale);

        // Stand each wheel on the deck: its visual's centre one radius above the model's origin (the turntable's
        // top), whatever rest travel the suspension would settle at on the road.
        foreach (var wheel in source.GetComponentsInChildren<PhysicsWheel>(true))
            if (map.TryGetValue(wheel.transform, out var w) && w.childCount > 0)
            {
                var visual = w.GetChild(0);
                visual.localPosition = new Vector3(visual.localPosition.X, wheel.radius - w.localPosition.Y, visual.localPosition.Z);
            }

        var paint = source.GetComponentInChildren<BikeColor>(true);
        if (paint != null && map.TryGetValue(paint.transform, out var paintHost))
        {
            Transform? Mapped(Transform? t) => t != null && map.TryGetValue(t, out var m) ? m : null;
            paintHost.sceneObject.AddComponent<BikeColor>(c =>
            {
                c.colorData = paint.colorData;
                c.bodyMat = Mapped(paint.bodyMat);
                c.steerMat = Mapped(paint.steerMat);
                c.mudguardMat = Mapped(paint.mudguardMat);
            });
        }
        SceneObject.DestroyImmediate(holder);
        return copy;
    }

    private static SceneObject CopyVisual(Transform from, Transform parent, Dictionary<Transform, Transform> map)
    {
        var o = new SceneObject(from.name, parent);
        var t = o.transform;
        t.localPosition = from.localPosition;
        t.localRotation = from.localRotation;
        t.localScale = from.localScale;
        map[from] = t;
        var r = from.sceneObject.GetComponent<MeshRenderer>();
        if (r != null)
        {
            var copy = o.AddComponent<MeshRenderer>();
            copy.mesh = r.mesh;
            copy.materials = r.sharedMaterials;
            copy.enabled = r.enabled;
        }
        if (!from.sceneObject.activeSelf) o.SetActive(false);
        foreach (var child in from.children)
        {
            if (child.name == "rider") continue;   // the showroom shows the bike alone
            CopyVisual(child, t, map);
        }
        return o;
    }

    private static SceneObject Part(string name, Transform parent, Mesh mesh, Material mat, Vector3 pos, Vector3 scale, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = pos;
        o.transform.localScale = scale;
        if (euler.HasValue) o.transform.localRotation = Rotations.Euler(euler.Value);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = new Material?[] { mat };
        return o;
    }

    /// <summary>A low-poly bike: wheels, frame, tank and seat (the body), handlebar, mudguard; sportier with the id.</summary>
    public static SceneObject BuildModel(int id, Transform parent)
    {
        var root = new SceneObject("Motorbike " + id, parent);
        var t = root.transform;
        float sport = (id - 1) / 9f;                         // 0 for the first bike, 1 for the last
        float wheelBase = 1.35f + 0.15f * sport;
        float wheel = 0.62f + 0.06f * sport;
        var tyre = new Material("Tyre", new Color(0.06f, 0.06f, 0.07f));
        var rimMat = new Material("Rim", new Color(0.75f, 0.76f, 0.8f));
        var frameMat = new Material("Frame", new Color(0.2f, 0.21f, 0.24f));
        var seatMat = new Material("Seat", new Color(0.08f, 0.08f, 0.09f));
        var chrome = new Material("Exhaust", new Color(0.8f, 0.8f, 0.85f));
        var light = new Material("Headlight", new Color(1f, 0.95f, 0.8f), new Color(1f, 0.95f, 0.8f), 1.2f);
        var baseColor = BodyColors[(id - 1) % BodyColors.Length];

        foreach (var (name, z) in new[] { ("WheelFront", wheelBase / 2f), ("WheelRear", -wheelBase / 2f) })
        {
            Part(name, t, Primitives.Cylinder(16), tyre, new Vector3(0f, wheel / 2f, z), new Vector3(wheel, 0.18f, wheel), new Vector3(0f, 0f, 90f));
            Part(name + "Rim", t, Primitives.Cylinder(12), rimMat, new Vector3(0f, wheel / 2f, z), new Vector3(wheel * 0.6f, 0.2f, wheel * 0.6f), new Vector3(0f, 0f, 90f));
        }
        Part("Frame", t, Primitives.box, frameMat, new Vector3(0f, wheel * 0.85f, 0f), new Vector3(0.16f, 0.2f, wheelBase * 0.75f), new Vector3(-6f, 0f, 0f));
        Part("Fork", t, Primitives.box, chrome, new Vector3(0f, wheel * 0.95f, wheelBase * 0.42f), new Vector3(0.1f, 0.75f, 0.1f), new Vector3(-24f, 0f, 0f));
        Part("Exhaust", t, Primitives.Cylinder(10), chrome, new Vector3(0.2f, wheel * 0.6f, -wheelBase * 0.3f), new Vector3(0.14f, 0.7f, 0.14f), new Vector3(80f, 0f, 0f));

        var body = new SceneObject("Body", t);
        var bodyMat = new Material("Body" + id, baseColor);
        Part("Tank", body.transform, Primitives.box, bodyMat, new Vector3(0f, wheel + 0.3f, 0.18f), new Vector3(0.42f, 0.3f, 0.62f), new Vector3(-8f, 0f, 0f));
        Part("Fairing", body.transform, Primitives.wedge, bodyMat, new Vector3(0f, wheel + 0.22f + 0.08f * sport, wheelBase * 0.38f), new Vector3(0.46f, 0.42f + 0.2f * sport, 0.5f), new Vector3(0f, 180f, 0f));
        Part("Tail", body.transform, Primitives.wedge, bodyMat, new Vector3(0f, wheel + 0.25f, -wheelBase * 0.36f), new Vector3(0.34f, 0.22f, 0.55f));
        Part("SidePanel", body.transform, Primitives.box, bodyMat, new Vector3(0f, wheel * 0.8f, -0.05f), new Vector3(0.36f, 0.28f, 0.5f));
        Part("Seat", t, Primitives.box, seatMat, new Vector3(0f, wheel + 0.33f, -0.32f), new Vector3(0.34f, 0.1f, 0.56f), new Vector3(4f, 0f, 0f));
        var steer = Part("Handlebar", t, Primitives.box, frameMat, new Vector3(0f, wheel + 0.55f, wheelBase * 0.3f), new Vector3(0.78f, 0.06f, 0.06f));
        var mudguard = Part("Mudguard", t, Primitives.box, bodyMat, new Vector3(0f, wheel + 0.04f, wheelBase / 2f), new Vector3(0.22f, 0.05f, 0.5f), new Vector3(-10f, 0f, 0f));
        Part("Headlight", t, Primitives.sphere, light, new Vector3(0f, wheel + 0.42f, wheelBase * 0.5f + 0.06f), new Vector3(0.18f, 0.18f, 0.08f));

        var table = new ColorMaterials();
        for (int c = 0; c < PaintSwatches.Length; c++)
        {
            table.lstColorIcon.Add(new ColorIcon("Paint " + (c + 1), PaintSwatches[c]));
            table.lstBodyMat.Add(new Material($"Body{id}-{c + 1}", PaintSwatches[c]));
            table.lstSteerMat.Add(new Material($"Bar{id}-{c + 1}", PaintSwatches[c] * new Color(0.4f, 0.4f, 0.4f, 1f)));
            table.lstMudguard.Add(new Material($"Guard{id}-{c + 1}", PaintSwatches[c]));
        }
        root.AddComponent<BikeColor>(cc => { cc.colorData = table; cc.bodyMat = body.transform; cc.steerMat = steer.transform; cc.mudguardMat = mudguard.transform; });
        t.localScale = new Vector3(1.25f, 1.25f, 1.25f);
        return root;
    }
}
