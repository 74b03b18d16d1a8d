using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Demos.TestGround;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Tests.Bike;

/// <summary>The test ground loaded as a scene, with helpers to press the on-screen buttons and tilt the device.</summary>
internal sealed class TestGroundFixture
{
    public BikeController bike = null!;
    public PhoneControls sensor = null!;
    public RideInput hub = null!;
    public RigidBody body = null!;

    public static TestGroundFixture Load(int bikeId = 1)
    {
        Engine.Reset();
        Screen.SetSize(1920, 1080);
        BikeContent.Register();
        Scenes.Register("BikeTestGround", s => TestGroundContent.Build(s, bikeId));
        Scenes.LoadNow("BikeTestGround");
        var f = new TestGroundFixture
        {
            bike = SceneObject.FindObjectOfType<BikeController>()!,
            sensor = SceneObject.FindObjectOfType<PhoneControls>()!,
            hub = SceneObject.FindObjectOfType<RideInput>()!,
        };
        f.body = f.bike.GetComponent<RigidBody>()!;
        return f;
    }

    public static Vector2 CenterOf(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.screenCenter;

    /// <summary>Holds the pointer down on a screen element (the mouse stands in for a finger).</summary>
    public static void Press(string element)
    {
        Input.pointerInjected = true;
        Input.injected.pointer = CenterOf(element);
        Input.injected.pointerDown = true;
    }

    public static void Release() => Input.injected.pointerDown = false;

    public static void Tilt(float g) => Input.tiltTargetOverride = g;

    public static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Step(1f / 60f); }

    /// <summary>Angle between the bike's up and the world's up, in degrees.</summary>
    public float Lean() => MathF.Acos(Math.Clamp(Vector3.Dot(bike.transform.up, Vector3.UnitY), -1f, 1f)) * Mathf.Rad2Deg;
}
