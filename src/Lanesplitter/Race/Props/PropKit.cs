using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.Props;

/// <summary>
/// Builders of the moving props the map parts carry: spinning pickups over the lanes, rooftop signs that turn,
/// and barrier booms that lift when the rider reaches their sensor.
/// </summary>
public static class PropKit
{
    /// <summary>The layer of report-only volumes (the race's trigger layer).</summary>
    public const int TriggerLayer = Lanesplitter.Race.RaceLayers.Trigger;

    private static Material Gold => ArtMaterials.Glow("Pickup gold", new Color(1f, 0.8f, 0.15f), new Color(1f, 0.75f, 0.2f), 0.6f);
    private static Material Stripe => ArtMaterials.Of(new Color(0.85f, 0.15f, 0.12f));
    private static Material White => ArtMaterials.Of(new Color(0.95f, 0.95f, 0.93f));
    private static Material Post => ArtMaterials.Of(Palette.lampPost);

    /// <summary>A gold star coin hovering over the road that turns and vanishes when touched.</summary>
    public static SceneObject Pickup(Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject("Pickup", parent) { layer = TriggerLayer };
        o.transform.localPosition = localPosition;
        ModelKit.Part(o.transform, "Coin", Primitives.Cylinder(14), Gold, Vector3.Zero, new Vector3(1.3f, 0.18f, 1.3f), new Vector3(90f, 0f, 0f));
        ModelKit.Box(o.transform, "Star", White, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.22f), new Vector3(0f, 0f, 45f));
        o.AddComponent<SphereCollider>(c => { c.isTrigger = true; c.radius = 1.1f; });
        o.AddComponent<RotateObj>();
        return o;
    }

    /// <summary>A line of pickups along a lane, <paramref name="every"/> metres apart.</summary>
    public static void PickupLine(Transform parent, float laneX, float z0, int count, float every = 8f)
    {
        for (int i = 0; i < count; i++) Pickup(parent, new Vector3(laneX, 1.3f, z0 + i * every));
    }

    /// <summary>A double-sided sign on a post that turns about the vertical at a steady rate.</summary>
    public static SceneObject TurningSign(Transform parent, Vector3 localPosition, Color face, float height = 7f)
    {
        var root = new SceneObject("TurningSign", parent);
        root.transform.localPosition = localPosition;
        ModelKit.Part(root.transform, "Pole", Primitives.Cylinder(8), Post, new Vector3(0f, height / 2f, 0f), new Vector3(0.35f, height, 0.35f));
        var head = new SceneObject("SignHead", root.transform);
        head.transform.localPosition = new Vector3(0f, height + 1.2f, 0f);
        ModelKit.Box(head.transform, "Board", ArtMaterials.Glow("Sign " + face.ToHex(), face, face, 0.35f), Vector3.Zero, new Vector3(4f, 2.2f, 0.3f));
        ModelKit.Box(head.transform, "Frame", Post, new Vector3(0f, -1.2f, 0f), new Vector3(4.2f, 0.2f, 0.4f));
        ModelKit.Box(head.transform, "Band", White, Vector3.Zero, new Vector3(3.2f, 0.4f, 0.34f));
        head.AddComponent<Rotate>();
        return root;
    }

    /// <summary>Name of the state the boom plays once set off.</summary>
    public const string LiftState = "Lift";
    /// <summary>Seconds the boom takes to rise.</summary>
    public const float LiftSeconds = 0.8f;

    /// <summary>
    /// A pair of barrier booms across the road at <paramref name="z"/>, lowered until the rider crosses the sensor
    /// <paramref name="sensorAhead"/> metres before them; then both swing up. The booms are scenery (no solid).
    /// </summary>
    public static SceneObject BoomGate(Transform parent, float z, float sensorAhead = 70f, float roadHalfWidth = 12f)
    {
        var gate = new SceneObject("BoomGate", parent);
        gate.transform.localPosition = new Vector3(0f, 0f, z);
        var pivots = new List<Transform>();
        foreach (float side in new[] { -1f, 1f })
        {
            var housing = ModelKit.Box(gate.transform, "BoomHousing", Post, new Vector3(side * (roadHalfWidth + 0.8f), 0.6f, 0f), new Vector3(0.7f, 1.2f, 0.7f));
            _ = housing;
            var pivot = new SceneObject("BoomPivot", gate.transform);
            pivot.transform.localPosition = new Vector3(side * (roadHalfWidth + 0.8f), 1.1f, 0f);
            float len = roadHalfWidth - 0.3f;
            for (int i = 0; i < 6; i++)
            {
                float x0 = -side * (0.3f + i * len / 6f + len / 12f);
                ModelKit.Box(pivot.transform, "Boom", i % 2 == 0 ? Stripe : White, new Vector3(x0, 0f, 0f), new Vector3(len / 6f, 0.18f, 0.14f));
            }
            ModelKit.Box(pivot.transform, "Lamp", ArtMaterials.tailLights, new Vector3(-side * (len + 0.2f), 0.15f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            pivots.Add(pivot.transform);
        }

        // Held still until the sensor lets it go: a one-shot lift to 80° about each boom's own pivot.
        var anim = gate.AddComponent<Animator>();
        anim.AddState("Down", 0, 1f, loop: true, motion: (_, _) => { });
        anim.AddState(LiftState, 0, LiftSeconds, loop: false, motion: (_, t) =>
        {
            float a = 80f * Mathf.SmoothStep(0f, 1f, Math.Clamp(t, 0f, 1f));
            for (int i = 0; i < pivots.Count; i++)
                pivots[i].localRotation = Rotations.Euler(0f, 0f, (i == 0 ? 1f : -1f) * a);
        });
        anim.AddTransition("Down", LiftState, _ => true);
        anim.enabled = false;

        var sensor = new SceneObject("BoomSensor", gate.transform) { layer = TriggerLayer };
        sensor.transform.localPosition = new Vector3(0f, 1.5f, -sensorAhead);
        sensor.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(roadHalfWidth * 2f, 3f, 2f); });
        sensor.AddComponent<Rotator>();
        return gate;
    }
}
