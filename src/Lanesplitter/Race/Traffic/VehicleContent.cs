using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.Traffic;

/// <summary>
/// The traffic: seven kinds of vehicle registered under "Vehicles" (hatchback, saloon, taxi, van, pick-up, bus,
/// lorry). Each body is one merged low-poly mesh (paint, glass, trim, lamps) facing +Z, drawn with a paint picked
/// for every car made, on four wheel pivots that turn about their axle. Each car carries the "Cars"-tagged solid
/// the look-ahead rays and the pass detector see, a slightly larger trigger volume that crashes the rider, its
/// <see cref="CarAIController"/> with wheels and ray origin, and the empty <see cref="CarAI"/> marker.
/// </summary>
public static class VehicleContent
{
    // Material slots of the merged body mesh.
    private const int Paint = 0, Glass = 1, Trim = 2, Head = 3, Tail = 4, Light = 5, Second = 6;

    /// <summary>One kind of vehicle: its size, wheel layout and how its body is put together.</summary>
    public sealed record Kind(string name, Vector3 size, float wheelRadius, float[] axles, float track,
        Color[] paints, Color second, Action<MeshBuilder, Vector3> body);

    private static readonly Color Yellow = new(0.98f, 0.78f, 0.08f);
    private static readonly Color White = new(0.95f, 0.95f, 0.95f);

    private static Color[] AllPaints => Palette.carPaints;

    public static readonly Kind[] Kinds =
    {
        new("Hatchback", new Vector3(1.76f, 1.48f, 3.9f), 0.32f, new[] { 1.25f, -1.2f }, 1.5f, AllPaints, White, Hatchback),
        new("Saloon", new Vector3(1.82f, 1.44f, 4.7f), 0.33f, new[] { 1.5f, -1.45f }, 1.55f, AllPaints, White, Saloon),
        new("Taxi", new Vector3(1.82f, 1.44f, 4.7f), 0.33f, new[] { 1.5f, -1.45f }, 1.55f, new[] { Yellow }, new Color(0.1f, 0.1f, 0.1f), Taxi),
        new("Van", new Vector3(2.0f, 2.35f, 5.1f), 0.36f, new[] { 1.75f, -1.6f }, 1.7f, new[] { White, White, new Color(0.1f, 0.35f, 0.8f), new Color(0.85f, 0.12f, 0.12f), new Color(0.55f, 0.58f, 0.62f) }, White, Van),
        new("Pickup", new Vector3(1.95f, 1.8f, 5.3f), 0.4f, new[] { 1.75f, -1.65f }, 1.65f, AllPaints, White, Pickup),
        new("Bus", new Vector3(2.55f, 3.1f, 11.0f), 0.5f, new[] { 3.6f, -3.0f }, 2.1f, new[] { new Color(0.85f, 0.12f, 0.12f), new Color(0.1f, 0.55f, 0.3f), new Color(0.1f, 0.35f, 0.8f) }, White, Bus),
        new("Lorry", new Vector3(2.5f, 3.6f, 9.0f), 0.52f, new[] { 3.3f, -2.4f, -3.6f }, 2.0f, AllPaints, new Color(0.92f, 0.92f, 0.9f), Lorry),
    };

    // Meshes never change once built: one process-wide cache, safe for worlds on other threads.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> BodyMeshes = new();
    private static Mesh? _wheelMesh;

    /// <summary>Registers every kind as "Vehicles/&lt;kind&gt;".</summary>
    public static void Register()
    {
        foreach (var k in Kinds)
        {
            var kind = k;
            Resources.Register($"{SpawnCars.VehiclesPath}/{kind.name}", new Template(kind.name, () => Build(kind, PickPaint(kind))));
        }
    }

    private static Color PickPaint(Kind k) => k.paints[RandomSource.Range(0, k.paints.Length)];

    /// <summary>Builds one car of <paramref name="kind"/> in <paramref name="paint"/>, standing on y = 0, facing +Z.</summary>
    public static SceneObject Build(Kind kind, Color paint)
    {
        var root = new SceneObject(kind.name);
        var size = kind.size;

        // The body: one renderer for the whole shell.
        var model = new SceneObject("Model", root.transform);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = BodyMesh(kind);
            r.materials = new Material?[]
            {
                ArtMaterials.Of(paint), ArtMaterials.Of(Palette.glass), ArtMaterials.Of(new Color(0.16f, 0.16f, 0.18f)),
                ArtMaterials.headlights, ArtMaterials.tailLights, ArtMaterials.Of(new Color(0.92f, 0.92f, 0.88f)), ArtMaterials.Of(kind.second),
            };
        });

        // Wheels: the pivots turn about their x axis (the axle); the mesh under each is laid on its side.
        var wheels = new List<SceneObject>();
        var tyre = ArtMaterials.Of(Palette.tyre);
        var hub = ArtMaterials.Of(new Color(0.72f, 0.74f, 0.78f));
        foreach (float z in kind.axles)
            foreach (float side in new[] { -1f, 1f })
            {
                var pivot = new SceneObject("Wheel", root.transform);
                pivot.transform.localPosition = new Vector3(side * kind.track / 2f, kind.wheelRadius, z);
                var mesh = new SceneObject("WheelMesh", pivot.transform);
                mesh.transform.localScale = new Vector3(kind.wheelRadius * 2f, 1f, kind.wheelRadius * 2f);
                mesh.AddComponent<MeshRenderer>(r => { r.mesh = WheelMesh(); r.materials = new Material?[] { tyre, hub }; });
                wheels.Add(pivot);
            }

        ContactShadow.Add(root.transform, size.X + 0.5f, size.Z + 0.7f);
        // At night: a halo round the tail lights and the headlights' pool on the road ahead; in the rain the tail
        // lights also shine back off the wet road behind.
        var tailHalo = NightLamp.AddGlow(root.transform, "Tail halo", Primitives.plane, ArtMaterials.tailHalo, new Vector3(0f, MathF.Min(1.1f, size.Y * 0.55f), -size.Z / 2f - 0.08f),
            new Vector3(size.X + 0.5f, 1f, 0.7f), euler: new Vector3(-90f, 0f, 0f));
        // Brake lamps over the tail lights (and at night a brighter tail glow); the car's own motion lights them.
        var brake = new SceneObject("Brake lights", root.transform);
        var brakeLamps = brake.AddComponent<MeshRenderer>(r => { r.mesh = BrakeLampMesh(kind); r.sharedMaterial = ArtMaterials.brakeLights; r.enabled = false; });
        NightLamp.AddGlow(root.transform, "Beam pool", ContactShadow.Oval, ArtMaterials.beamPool, new Vector3(0f, 0.06f, size.Z / 2f + 5f), new Vector3(3.2f, 1f, 10f));
        NightLamp.AddGlow(root.transform, "Wet tail sheen", Primitives.plane, ArtMaterials.wetTailSheen, new Vector3(0f, 0.065f, -size.Z / 2f - 2.6f),
            new Vector3(size.X * 0.8f, 1f, 5f), wetOnly: true);
        // Spray off the rear wheels on a wet road, day or night: a pale plume half sunk in the road.
        foreach (float side in new[] { -1f, 1f })
            NightLamp.AddGlow(root.transform, "Wet spray", ContactShadow.Oval, ArtMaterials.wetSpray,
                new Vector3(side * kind.track / 2f, 0.25f, -size.Z / 2f - 0.6f), new Vector3(1.1f, 1f, 1.5f), wetOnly: true,
                euler: new Vector3(-90f, 0f, 0f), dayToo: true);

        // The solid that rays and the pass detector see.
        var solid = new SceneObject("Body", root.transform) { tag = CarAIController.CarsTag };
        solid.AddComponent<BoxCollider>(b => { b.center = new Vector3(0f, size.Y / 2f, 0f); b.size = size; });

        // The crash volume, a little larger so the rider meets it before the solid.
        root.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.center = new Vector3(0f, size.Y / 2f, 0f);
            b.size = size + new Vector3(0.2f, 0.1f, 0.3f);
        });

        var ray = new SceneObject("rayPos", root.transform);
        ray.transform.localPosition = new Vector3(0f, MathF.Min(0.8f, size.Y * 0.4f), size.Z / 2f + 0.4f);

        root.AddComponent<CarAIController>(c => { c.wheels = wheels.ToArray(); c.rayPos = ray.transform; });
        root.AddComponent<TrafficBrakes>(t => { t.lamps = new[] { brakeLamps }; t.glow = tailHalo; t.brakingGlow = ArtMaterials.brakeHalo; });
        root.AddComponent<CarAI>();
        return root;
    }

    private static Mesh WheelMesh()
    {
        if (_wheelMesh != null) return _wheelMesh;
        var b = new MeshBuilder();
        // Unit wheel (diameter 1 in y and z, width along x): tyre, hub disc and a bar across it that shows the turn.
        // Ten sides and a six-sided hub: round enough at traffic distance, and a car has four to six of them.
        b.Add(Primitives.Cylinder(10), Vector3.Zero, new Vector3(1f, 0.28f, 1f), 0, new Vector3(0f, 0f, 90f));
        b.Add(Primitives.Cylinder(6), Vector3.Zero, new Vector3(0.6f, 0.3f, 0.6f), 1, new Vector3(0f, 0f, 90f));
        b.AddBox(Vector3.Zero, new Vector3(0.31f, 0.72f, 0.14f), 1);
        return _wheelMesh = b.Build("Car wheel");
    }

    /// <summary>
    /// A lamp box over each of the body's tail lights (its tail-light slot, one group each side), a little larger
    /// and a little behind, so it covers them without fighting them for the same pixels.
    /// </summary>
    internal static Mesh BrakeLampMesh(Kind k) => BodyMeshes.GetOrAdd("brake " + k.name, _ =>
    {
        var body = BodyMesh(k);
        var (start, count) = body.SubMesh(Tail);
        var pos = body.positions;
        var b = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = start; i < start + count; i++)
                if (MathF.Sign(pos[i].X) == side) { min = Vector3.Min(min, pos[i]); max = Vector3.Max(max, pos[i]); }
            if (min.X > max.X) continue;
            var centre = (min + max) / 2f - new Vector3(0f, 0f, 0.015f);
            b.AddBox(centre, max - min + new Vector3(0.04f, 0.04f, 0f));
        }
        return b.Build("Brake lamps " + k.name);
    });

    private static Mesh BodyMesh(Kind k)
    {
        if (BodyMeshes.TryGetValue(k.name, out var m)) return m;
        var b = new MeshBuilder();
        k.body(b, k.size);
        return BodyMeshes[k.name] = b.Build("Vehicle " + k.name);
    }

    // ---- Body shapes (sizes: x width, y height, z length) ----

    /// <summary>Lower body, bumpers, lamps and wheel-arch trim shared by the cars.</summary>
    private static void Chassis(MeshBuilder b, Vector3 s, float bodyTop, float clearance = 0.28f)
    {
        float h = bodyTop - clearance;
        b.AddBox(new Vector3(0, clearance + h / 2f, 0), new Vector3(s.X, h, s.Z - 0.2f), Paint);
        b.AddBox(new Vector3(0, clearance + 0.12f, s.Z / 2f - 0.08f), new Vector3(s.X + 0.04f, 0.26f, 0.2f), Trim);
        b.AddBox(new Vector3(0, clearance + 0.12f, -s.Z / 2f + 0.08f), new Vector3(s.X + 0.04f, 0.26f, 0.2f), Trim);
        b.AddBox(new Vector3(0, clearance + 0.06f, 0), new Vector3(s.X + 0.03f, 0.12f, s.Z - 0.6f), Trim);
        foreach (float x in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(x * (s.X / 2f - 0.28f), bodyTop - 0.18f, s.Z / 2f - 0.06f), new Vector3(0.36f, 0.16f, 0.1f), Head);
            b.AddBox(new Vector3(x * (s.X / 2f - 0.22f), bodyTop - 0.16f, -s.Z / 2f + 0.06f), new Vector3(0.3f, 0.16f, 0.1f), Tail);
        }
    }

    /// <summary>A glass house: paint roof on top of glass from <paramref name="z0"/> to <paramref name="z1"/>, the windscreen raked.</summary>
    private static void Cabin(MeshBuilder b, Vector3 s, float y0, float y1, float z0, float z1, float inset = 0.12f)
    {
        float h = y1 - y0, len = z1 - z0, zc = (z0 + z1) / 2f;
        b.AddBox(new Vector3(0, y0 + h * 0.45f, zc), new Vector3(s.X - inset * 2f, h * 0.9f, len), Glass);
        b.AddBox(new Vector3(0, y1 - 0.05f, zc - 0.05f), new Vector3(s.X - inset * 2f + 0.02f, 0.1f, len * 0.86f), Paint);
        // Pillars between the windows.
        foreach (float x in new[] { -1f, 1f })
            b.AddBox(new Vector3(x * (s.X / 2f - inset), y0 + h * 0.45f, zc), new Vector3(0.05f, h * 0.9f, 0.12f), Paint);
        // Raked windscreen and rear window: wedges of glass.
        b.Add(Primitives.wedge, new Vector3(0, y0 + h * 0.45f, z1 + 0.25f), new Vector3(s.X - inset * 2f, h * 0.9f, 0.5f), Glass);
    }

    private static void Hatchback(MeshBuilder b, Vector3 s)
    {
        Chassis(b, s, 0.9f);
        Cabin(b, s, 0.9f, s.Y, -s.Z / 2f + 0.15f, s.Z / 2f - 1.35f);
    }

    private static void Saloon(MeshBuilder b, Vector3 s)
    {
        Chassis(b, s, 0.88f);
        Cabin(b, s, 0.88f, s.Y, -s.Z / 2f + 1.0f, s.Z / 2f - 1.55f);
        // Boot lid a touch higher than the bonnet.
        b.AddBox(new Vector3(0, 0.92f, -s.Z / 2f + 0.5f), new Vector3(s.X - 0.1f, 0.08f, 0.95f), Paint);
    }

    private static void Taxi(MeshBuilder b, Vector3 s)
    {
        Saloon(b, s);
        // Roof sign and the chequered band along the doors.
        b.AddBox(new Vector3(0, s.Y + 0.13f, -0.1f), new Vector3(0.8f, 0.26f, 0.3f), Light);
        for (int i = 0; i < 8; i++)
            foreach (float x in new[] { -1f, 1f })
                b.AddBox(new Vector3(x * (s.X / 2f + 0.01f), 0.7f + (i % 2) * 0.1f, -1.4f + i * 0.4f), new Vector3(0.02f, 0.1f, 0.2f), Second);
    }

    private static void Van(MeshBuilder b, Vector3 s)
    {
        Chassis(b, s, 1.0f, 0.32f);
        // Tall box body over most of the length, a short bonnet in front.
        b.AddBox(new Vector3(0, 1.0f + (s.Y - 1.0f) / 2f, -0.45f), new Vector3(s.X, s.Y - 1.0f, s.Z - 1.1f), Paint);
        b.AddBox(new Vector3(0, 1.55f, s.Z / 2f - 1.05f), new Vector3(s.X - 0.16f, 0.8f, 0.3f), Glass);
        foreach (float x in new[] { -1f, 1f })
            b.AddBox(new Vector3(x * (s.X / 2f + 0.01f), 1.55f, s.Z / 2f - 1.5f), new Vector3(0.02f, 0.6f, 0.7f), Glass);
        b.AddBox(new Vector3(0, 1.25f, -0.6f), new Vector3(s.X + 0.02f, 0.18f, 2.6f), Second);
    }

    private static void Pickup(MeshBuilder b, Vector3 s)
    {
        Chassis(b, s, 1.05f, 0.4f);
        Cabin(b, s, 1.05f, s.Y, -0.15f, s.Z / 2f - 1.7f, 0.1f);
        // The open bed: side walls and a tailgate.
        foreach (float x in new[] { -1f, 1f })
            b.AddBox(new Vector3(x * (s.X / 2f - 0.06f), 1.25f, -s.Z / 2f + 1.2f), new Vector3(0.12f, 0.4f, 2.3f), Paint);
        b.AddBox(new Vector3(0, 1.25f, -s.Z / 2f + 0.08f), new Vector3(s.X, 0.4f, 0.12f), Paint);
        b.AddBox(new Vector3(0, 1.07f, -s.Z / 2f + 1.2f), new Vector3(s.X - 0.2f, 0.04f, 2.3f), Trim);
    }

    private static void Bus(MeshBuilder b, Vector3 s)
    {
        Chassis(b, s, 1.1f, 0.4f);
        b.AddBox(new Vector3(0, 1.1f + (s.Y - 1.1f) / 2f, 0), new Vector3(s.X, s.Y - 1.1f, s.Z - 0.2f), Paint);
        // A band of windows down each side and a big windscreen.
        foreach (float x in new[] { -1f, 1f })
            b.AddBox(new Vector3(x * (s.X / 2f + 0.01f), 2.15f, 0.2f), new Vector3(0.02f, 0.95f, s.Z - 1.6f), Glass);
        b.AddBox(new Vector3(0, 2.0f, s.Z / 2f - 0.08f), new Vector3(s.X - 0.2f, 1.4f, 0.04f), Glass);
        b.AddBox(new Vector3(0, 1.35f, 0f), new Vector3(s.X + 0.03f, 0.25f, s.Z - 0.4f), Second);
        b.AddBox(new Vector3(0, s.Y + 0.1f, -1f), new Vector3(1.4f, 0.2f, 3f), Trim);
        b.AddBox(new Vector3(0, 2.85f, s.Z / 2f - 0.06f), new Vector3(1.6f, 0.25f, 0.05f), Head);
    }

    private static void Lorry(MeshBuilder b, Vector3 s)
    {
        // Cab in front, a tall box behind it.
        float cabLen = 2.2f, zCab = s.Z / 2f - cabLen / 2f;
        b.AddBox(new Vector3(0, 0.35f, 0), new Vector3(1.2f, 0.3f, s.Z - 0.4f), Trim);
        b.AddBox(new Vector3(0, 1.6f, zCab), new Vector3(s.X, 2.3f, cabLen), Paint);
        b.AddBox(new Vector3(0, 2.1f, s.Z / 2f + 0.01f), new Vector3(s.X - 0.2f, 0.9f, 0.04f), Glass);
        foreach (float x in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(x * (s.X / 2f + 0.01f), 2.1f, zCab + 0.3f), new Vector3(0.02f, 0.7f, 0.9f), Glass);
            b.AddBox(new Vector3(x * (s.X / 2f - 0.35f), 0.85f, s.Z / 2f + 0.02f), new Vector3(0.4f, 0.2f, 0.06f), Head);
            b.AddBox(new Vector3(x * (s.X / 2f - 0.3f), 0.9f, -s.Z / 2f + 0.02f), new Vector3(0.3f, 0.2f, 0.06f), Tail);
        }
        b.AddBox(new Vector3(0, 0.7f, s.Z / 2f + 0.05f), new Vector3(s.X, 0.3f, 0.1f), Trim);
        float boxLen = s.Z - cabLen - 0.3f;
        b.AddBox(new Vector3(0, 0.75f + (s.Y - 0.75f) / 2f, -s.Z / 2f + boxLen / 2f), new Vector3(s.X, s.Y - 0.75f, boxLen), Second);
        b.AddBox(new Vector3(0, 1.4f, -s.Z / 2f + boxLen / 2f), new Vector3(s.X + 0.02f, 0.3f, boxLen - 0.4f), Paint);
    }
}
