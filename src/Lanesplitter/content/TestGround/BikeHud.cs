/*
 * Builds two parts of a race scene in code: the on-screen riding controls and the camera rig. The
 * controls forward presses and releases to the sensor controller passed in, which also receives
 * the skill button, so that controller must exist first. The rig gathers cameras, looping sounds
 * and animation under one object, and its components are handed their references while it is
 * built. Both builders make new objects on each call and return them to the caller.
 */
using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>The riding controls on screen: brake at the bottom left, gas at the bottom right, the skill button above the gas.</summary>
public static class BikeHud
{
    public sealed record Parts(SceneObject canvas, UIBikeController gas, UIBikeController brake, Button skill);

    public static Parts Build(SenSorController sensor)
    {
        var canvas = UiKit.Canvas("BikeControls", sortingOrder: 5);
        var ct = canvas.transform;

        var brake = Pedal(ct, "Button_Brake", "BRAKE", UiKit.BottomLeft, new Vector2(70f, 60f), Color.Hex("#FF4D5E"), Color.Hex("#B3122A"));
        // A pedal reports press and release separately, so both lists need their handler: without
        // the release one, the sensor would never hear that the finger was lifted.
        brake.actionOndown.Add(sensor.OnBrakeButtonDown);
        brake.actionOnUp.Add(sensor.OnBrakeButtonUp);

        var gas = Pedal(ct, "Button_Gas", "GAS", UiKit.BottomRight, new Vector2(-70f, 60f), Color.Hex("#3DDC84"), Color.Hex("#12833F"));
        gas.actionOndown.Add(sensor.OnGasButtonDown);
        gas.actionOnUp.Add(sensor.OnGasButtonUp);

        // The gas pedal reaches up to 60 + 230 = 290 units, so starting at 330 leaves a gap of 40
        // between the two touch areas.
        var skill = UiKit.Button(ct, "Button_Skill", "SKILL", UiKit.BottomRight, new Vector2(-95f, 330f),
            sensor.OnButtonSkillPress, ButtonKind.Secondary, new Vector2(170f, 170f));
        var img = skill.GetComponent<Image>();
        if (img != null) { img.shape = ImageShape.Circle; }
        sensor.btnSkill = skill;
        return new Parts(canvas, gas, brake, skill);
    }

    private static UIBikeController Pedal(Transform canvas, string name, string label, Vector2 anchor, Vector2 position, Color top, Color bottom)
    {
        var rt = UiKit.Rect(canvas, name, anchor, new Vector2(230f, 230f), position);
        rt.sceneObject.AddComponent<Image>(i =>
        {
            // Multiplying by white with alpha 0.85 keeps the hue and makes only the opacity lower.
            i.shape = ImageShape.Circle; i.color = top * new Color(1f, 1f, 1f, 0.85f); i.gradientBottom = bottom * new Color(1f, 1f, 1f, 0.85f);
            i.outlineWidth = 4f; i.outlineColor = Color.Hex("#FFFFFF80"); i.shadowColor = UiStyle.Shadow;
        });
        UiKit.Label(rt.transform, "Label", label, TextKind.Button);
        return rt.sceneObject.AddComponent<UIBikeController>();
    }
}

/// <summary>The race camera rig: the chase camera, a spare orbit camera, the rig's sound group and the crash animation.</summary>
public static class RaceCameraRig
{
    public static SceneObject Build(Transform? target)
    {
        var rig = new SceneObject("CameraRig");
        var back = new SceneObject("BackCamera", rig.transform) { tag = "MainCamera" };
        var backCam = back.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.farClipPlane = 900f; c.depth = 1f; });
        // The rig's looping sounds, started when the race starts.
        var sounds = new SceneObject("Sounds", rig.transform);
        var wind = new SceneObject("Wind", sounds.transform);
        // Starts silent twice over: it does not play on awake and its volume is 0, so something
        // must both start it and raise the volume.
        wind.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.loop = true; a.volume = 0f; a.clip = ClipLibrary.Get(ClipLibrary.WindName); });
        wind.AddComponent<WindNoise>();
        var traffic = new SceneObject("Traffic", sounds.transform);
        traffic.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.loop = true; a.volume = 0f; a.clip = ClipLibrary.Get(ClipLibrary.CarRoarName); });
        traffic.AddComponent<TrafficHum>();
        var around = new SceneObject("AroundCamera", rig.transform);
        var aroundCam = around.AddComponent<Camera>(c => c.depth = 0f);
        var animator = rig.AddComponent<Animator>();
        CameraAnim.AddStates(animator, rig.transform);
        rig.AddComponent<camSwitcher>(c => { c.backCamera = backCam; c.aroundCamera = aroundCam; c.cameraTarget = target; });
        rig.AddComponent<CameraAnim>(c => c.anim = animator);
        rig.AddComponent<CameraEffects>();
        if (target != null)
        {
            // The offset is added along world axes, so the target's own heading has no effect on
            // it. Without a target the rig stays where it was created.
            rig.transform.position = target.position + new Vector3(0f, 2.2f, -0.2f);
            rig.transform.rotation = Rotations.Euler(22f, 0f, 0f);
        }
        return rig;
    }
}
