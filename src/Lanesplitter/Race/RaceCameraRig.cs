using System.Numerics;
using Lanesplitter.Bike.Cameras;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Sound.Ambience;
using Lanesplitter.Sound.Clips;

namespace Lanesplitter.Race;

/// <summary>The race camera rig: the chase camera, a spare orbit camera, the helmet view's cockpit, the rig's sound group and the crash animation.</summary>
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
        wind.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.loop = true; a.volume = 0f; a.clip = ClipLibrary.Get(ClipLibrary.WindName); });
        wind.AddComponent<WindNoise>();
        var traffic = new SceneObject("Traffic", sounds.transform);
        traffic.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.loop = true; a.volume = 0f; a.clip = ClipLibrary.Get(ClipLibrary.CarRoarName); });
        traffic.AddComponent<TrafficHum>();
        var around = new SceneObject("AroundCamera", rig.transform);
        var aroundCam = around.AddComponent<Camera>(c => c.depth = 0f);
        var animator = rig.AddComponent<Animator>();
        CameraAnim.AddStates(animator, rig.transform);
        rig.AddComponent<ChaseCamera>(c => { c.backCamera = backCam; c.aroundCamera = aroundCam; c.cameraTarget = target; });
        // The bars, dash and mirrors of the helmet view (after the view's own placing, which it follows).
        rig.AddComponent<HelmetCockpit>();
        rig.AddComponent<CameraAnim>(c => c.anim = animator);
        rig.AddComponent<CameraEffects>();
        if (target != null)
        {
            rig.transform.position = target.position + new Vector3(0f, 2.2f, -0.2f);
            rig.transform.rotation = Rotations.Euler(22f, 0f, 0f);
        }
        return rig;
    }
}
