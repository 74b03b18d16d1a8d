/*
 * Builds the gantry as a template: a black bar with four dark lamps, whose renderers are handed to
 * ReadyLights, the behaviour that recolours them as the countdown runs.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.City;

namespace Lanesplitter.Race.Start;

/// <summary>The start countdown above the road: a light gantry going red, red, red, green, with 3-2-1-GO! on screen.</summary>
public static class ReadyAnimContent
{
    public static Template Template { get; } = new("ReadyAnim", () =>
    {
        var root = new SceneObject("ReadyAnim");
        var bar = CityKit.Box(root.transform, "Gantry", new Vector3(0f, 0f, 0f), new Vector3(2.3f, 0.55f, 0.2f), CityKit.Mat("GantryBlack", new Color(0.08f, 0.08f, 0.1f)));
        var lamps = new MeshRenderer[4];
        for (int i = 0; i < 4; i++)
        {
            // The x positions come out as -0.825, -0.275, 0.275 and 0.825, centred on the bar.
            // Each lamp gets a material of its own because ReadyLights colours them one by one.
            var lamp = CityKit.Box(root.transform, "Lamp" + i, new Vector3(-0.825f + i * 0.55f, 0f, 0.12f), new Vector3(0.38f, 0.38f, 0.1f),
                new Material("ReadyLampOff", new Color(0.18f, 0.05f, 0.05f)), Primitives.sphere);
            lamps[i] = lamp.GetComponent<MeshRenderer>()!;
        }
        _ = bar;
        root.AddComponent<ReadyLights>(r => r.lamps = lamps);
        return root;
    });
}
