using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using static Lanesplitter.Bike.Templates.BikeParts;

namespace Lanesplitter.Demos;

/// <summary>Every bike of the catalogue side by side, five a row, each in another of the six paints: a scene to look the models over.</summary>
public static class BikeLineupContent
{
    public const string SceneName = "BikeLineup";

    public static void Build(Scene scene)
    {
        if (!Resources.Contains("Bikes/Motorbike 1")) BikeContent.Register();
        var sunObj = new SceneObject("Sun", scene);
        sunObj.transform.rotation = Rotations.Euler(40f, -60f, 0f);
        RenderSettings.sun = sunObj.AddComponent<Light>(l => { l.color = new Color(1f, 0.97f, 0.9f); l.intensity = 1.15f; });
        RenderSettings.ambientLight = new Color(0.52f, 0.55f, 0.62f);
        RenderSettings.fog = false;

        var floor = new SceneObject("Floor", scene);
        floor.transform.position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>(b => b.size = new Vector3(60f, 0.1f, 30f));
        Box(floor.transform, "floor", Vector3.Zero, new Vector3(60f, 0.1f, 30f), Mat("lineup_floor", Rgb(70, 74, 84)));

        for (int i = 0; i < BikeShop.BikeCount; i++)
        {
            int row = i / 5, col = i % 5;
            var pos = new Vector3(-10f + col * 5f, 0f, row * 4.2f);
            var bike = SceneObject.Instantiate(Resources.Load<Template>("Bikes/Motorbike " + (i + 1))!, pos, Rotations.Euler(0f, -90f, 0f));
            bike.GetComponent<RigidBody>()!.isKinematic = true;
            var bc = bike.GetComponent<BikeController>()!;
            bc.enabled = false;
            bike.GetComponent<BikeColor>()!.SetBikeColor(i % 6 + 1);
        }

        // Framed for the two rows of the ten bikes; each further row of five lifts the camera and tips it down, so
        // the rows behind show over the ones in front.
        int extraRows = Math.Max(0, (BikeShop.BikeCount + 4) / 5 - 2);
        var cam = new SceneObject("Camera", scene) { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 4.6f + 3.5f * extraRows, -11.5f - 2f * extraRows);
        cam.transform.rotation = Rotations.Euler(20f + 8f * extraRows, 0f, 0f);
        cam.AddComponent<Camera>(c => { c.fieldOfView = 50f; c.backgroundColor = new Color(0.62f, 0.72f, 0.86f); });
    }
}

public sealed class BikeLineupDemo : IDemo
{
    public string name => BikeLineupContent.SceneName;
    public string category => "Models";
    public string description => "every bike side by side, each in another paint";
    public void Build(Scene scene) => BikeLineupContent.Build(scene);
}
