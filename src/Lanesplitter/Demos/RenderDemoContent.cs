using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Demos;

/// <summary>
/// Look-development and benchmark scenes of the renderer: "RenderDemo" (a city road of 2 000 primitive parts,
/// traffic moving, a camera riding down the middle lane) and a sample street at each time of day
/// ("RenderStreet", "RenderStreetAfternoon", "RenderStreetNight", "RenderStreetRain"; "RenderDemoNight" is the demo at night).
/// Each is a demo (RenderDemos.cs): run with --demo NAME.
/// </summary>
public static class RenderDemoContent
{
    public const int DemoParts = 2000;

    /// <summary>The skies and the renderer's demo scenes (benchmarks and tests that need only these).</summary>
    public static void Register()
    {
        SkyContent.Register();
        foreach (var d in DemoRegistry.all)
            if (d.category == "Renderer") Scenes.Register(d.name, d.Build);
    }

    /// <summary>Sky, sun, ambient and fog of a time of day, as the race sets them up.</summary>
    public static void ApplyLook(string skyPath)
    {
        var sky = Resources.Load<SkyMaterial>(skyPath);
        RenderSettings.skybox = sky;
        bool night = skyPath == SkyContent.Night;
        var sunObject = new SceneObject("Sun");
        sunObject.transform.rotation = SkyContent.KeyLightRotation(skyPath);
        var sun = sunObject.AddComponent<Light>(l =>
        {
            l.color = skyPath == SkyContent.Morning ? new Color(1f, 0.88f, 0.72f) : new Color(1f, 0.97f, 0.92f);
            l.intensity = night ? 0f : skyPath == SkyContent.Morning ? 0.8f : skyPath == SkyContent.Rain ? 0.35f : 0.6f;
        });
        RenderSettings.sun = sun;
        RenderSettings.fog = true;
        RenderSettings.fogColor = night ? Color.black : new Color(0.5f, 0.5f, 0.5f);
        RenderSettings.fogDensity = skyPath == SkyContent.Rain ? 0.016f : night ? 0.009f : 0.006f;
        ArtMaterials.SetNightLights(night);
    }

    private static SceneObject MakeCamera(Vector3 position, float pitch)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = position;
        cam.transform.rotation = Rotations.Euler(pitch, 0f, 0f);
        cam.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.farClipPlane = 1200f; });
        return cam;
    }

    // ---- The benchmark scene ----

    internal static void BuildDemo(bool night)
    {
        ApplyLook(night ? SkyContent.Night : SkyContent.Morning);
        var city = new SceneObject("City");
        int parts = 0;
        float z = -40f;
        var rng = new Random(2024);
        while (parts < DemoParts - 200)
        {
            parts += StreetSegment(city.transform, z, 30f, rng, mergedBuildings: false);
            z += 30f;
        }
        // Traffic on the three lanes, moving, so part of the scene is re-batched every frame.
        var traffic = new SceneObject("Traffic");
        int car = 0;
        while (parts + 9 <= DemoParts)
        {
            float lane = (car % 3 - 1) * 8f;
            var c = ModelKit.Car(traffic.transform, "Car " + car, new Vector3(lane, 0f, 10f + car * 13f % Math.Max(60f, z - 40f)), Palette.carPaints[car % Palette.carPaints.Length]);
            c.AddComponent<DemoMover>(m => { m.speed = 8f + (car % 5) * 2f; m.wrapStart = -40f; m.wrapEnd = z; });
            parts += 9; car++;
        }
        while (parts < DemoParts)
        {
            ModelKit.Box(city.transform, "Crate", ArtMaterials.Of(Palette.kerbStripe), new Vector3(15f, 0.5f, 5f + parts), Vector3.One);
            parts++;
        }
        AddEffects(city.transform);
        var cam = MakeCamera(new Vector3(0f, 3.4f, -30f), 8f);
        cam.AddComponent<DemoMover>(m => { m.speed = 14f; m.wrapStart = -30f; m.wrapEnd = z - 250f; });
        new SceneObject("Frame meter").AddComponent<FrameRateMeter>();
        Log.Info($"render demo: {parts} parts, road {z + 40f:0} m");
    }

    private static void AddEffects(Transform parent)
    {
        EffectKit.Smoke(parent, new Vector3(-22f, 14f, 60f));
        EffectKit.Sparks(parent, new Vector3(11.5f, 0.4f, 40f), new Vector3(-1f, 1f, 0f), playOnAwake: true);
        var confetti = EffectKit.Confetti(parent, new Vector3(-6f, 6f, 30f), playOnAwake: true);
        confetti.loop = true;
    }

    // ---- The sample street ----

    internal static void BuildStreetScene(string skyPath)
    {
        ApplyLook(skyPath);
        var street = new SceneObject("Street");
        var rng = new Random(7);
        for (int i = 0; i < 14; i++) StreetSegment(street.transform, -30f + i * 30f, 30f, rng, mergedBuildings: true);
        var traffic = new SceneObject("Traffic");
        ModelKit.Car(traffic.transform, "Car right lane", new Vector3(8f, 0f, 14f), Palette.carPaints[2]);
        ModelKit.Car(traffic.transform, "Car middle", new Vector3(0f, 0f, 34f), Palette.carPaints[0]);
        ModelKit.Car(traffic.transform, "Car left lane", new Vector3(-8f, 0f, 52f), Palette.carPaints[1]);
        ModelKit.Car(traffic.transform, "Car far", new Vector3(8f, 0f, 90f), Palette.carPaints[5]);
        var cam = MakeCamera(new Vector3(0f, 3.4f, -4f), 8f);
        if (skyPath == SkyContent.Rain) EffectKit.Rain(cam.transform);
    }

    /// <summary>
    /// One 30 m stretch of the three-lane road (lanes at −8, 0, +8) with markings, kerbs, pavements,
    /// lamps, trees and a building on each side. Returns the number of parts made.
    /// </summary>
    public static int StreetSegment(Transform parent, float z, float length, Random rng, bool mergedBuildings)
    {
        var seg = new SceneObject("Segment " + z, parent);
        seg.transform.localPosition = new Vector3(0f, 0f, z + length / 2f);
        var t = seg.transform;
        ModelKit.Box(t, "Road", ArtMaterials.Of(Palette.asphalt), new Vector3(0, -0.1f, 0), new Vector3(24f, 0.2f, length));
        var paint = ArtMaterials.Of(Palette.laneMarking);
        for (float dz = -length / 2 + 1.5f; dz < length / 2; dz += 10f)
        {
            ModelKit.Box(t, "Dash", paint, new Vector3(-4f, 0.01f, dz + 1.5f), new Vector3(0.25f, 0.02f, 3f));
            ModelKit.Box(t, "Dash", paint, new Vector3(4f, 0.01f, dz + 1.5f), new Vector3(0.25f, 0.02f, 3f));
        }
        var edge = ArtMaterials.Of(Palette.edgeLine);
        foreach (float side in new[] { -1f, 1f })
        {
            ModelKit.Box(t, "Edge line", edge, new Vector3(side * 11.5f, 0.01f, 0), new Vector3(0.3f, 0.02f, length));
            ModelKit.Box(t, "Kerb", ArtMaterials.Of(Palette.kerb), new Vector3(side * 12.25f, 0.12f, 0), new Vector3(0.5f, 0.25f, length));
            ModelKit.Box(t, "Pavement", ArtMaterials.Of(Palette.pavement), new Vector3(side * 15f, 0.1f, 0), new Vector3(5f, 0.2f, length));
            ModelKit.StreetLamp(t, new Vector3(side * 13f, 0f, side * 7f), -side);
            ModelKit.Tree(t, new Vector3(side * 16.2f, 0.2f, side * -7f), 5f + (float)rng.NextDouble() * 2.5f, rng.Next(4));
            float h = 9f + (float)rng.NextDouble() * (rng.Next(4) == 0 ? 38f : 18f);
            float w = 12f + (float)rng.NextDouble() * 14f;
            float d = 14f + (float)rng.NextDouble() * 10f;
            var facade = Palette.buildings[rng.Next(Palette.buildings.Length)];
            var pos = new Vector3(side * (18.5f + w / 2f), 0f, (float)(rng.NextDouble() - 0.5) * (length - d) * 0.3f);
            if (mergedBuildings) ModelKit.Building(t, "Building", pos, new Vector3(w, h, Math.Min(d, length - 1f)), facade, rng.Next(4));
            else
            {
                // Unmerged: body, roof and a glowing window band per floor as separate parts.
                var b = new SceneObject("Building", t);
                b.transform.localPosition = pos;
                float dd = Math.Min(d, length - 1f);
                ModelKit.Box(b.transform, "Body", ArtMaterials.Of(facade), new Vector3(0, h / 2, 0), new Vector3(w, h, dd));
                ModelKit.Box(b.transform, "Roof", ArtMaterials.Of(facade * 0.75f + new Color(0, 0, 0, 0.25f)), new Vector3(0, h + 0.25f, 0), new Vector3(w + 0.4f, 0.5f, dd + 0.4f));
                for (float y = 2.2f; y < h - 1.5f; y += 3.2f)
                    ModelKit.Box(b.transform, "Windows", ArtMaterials.windows, new Vector3(0, y, 0), new Vector3(w + 0.12f, 1.5f, dd + 0.12f));
            }
        }
        return seg.GetComponentsInChildren<MeshRenderer>(true).Length;
    }
}

/// <summary>Moves its object along +Z at a steady speed and wraps it back to the start (demo traffic and camera).</summary>
public sealed class DemoMover : Behaviour
{
    public float speed = 10f;
    public float wrapStart;
    public float wrapEnd = 500f;

    protected override void Update()
    {
        var p = transform.position;
        p.Z += speed * Time.deltaTime;
        if (p.Z > wrapEnd) p.Z = wrapStart;
        transform.position = p;
    }
}

/// <summary>Logs frames per second of wall-clock time every two seconds, with the draw figures of the world pass.</summary>
public sealed class FrameRateMeter : Behaviour
{
    private int _frames;
    private float _elapsed;
    private long _drawCalls;

    protected override void Update()
    {
        _frames++;
        _elapsed += Time.unscaledDeltaTime;
        _drawCalls += WorldRenderer.lastDrawCallCount;
        if (_elapsed < 2f) return;
        Log.Info($"render demo: {_frames / _elapsed:0.0} fps, {(float)_drawCalls / _frames:0.0} world draw calls, {WorldRenderer.lastDrawnCount} parts drawn, {WorldRenderer.lastCulledCount} culled, {WorldRenderer.lastParticleCount} particles, {WorldRenderer.lastVertexCount} vertices");
        _frames = 0; _elapsed = 0f; _drawCalls = 0;
    }
}
