using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Race;

/// <summary>Puts the race camera rig on the bike's camera target once the set-up has made the bike.</summary>
public class RaceCameraSetup : Behaviour
{
    protected override void Awake()
    {
        var bike = SceneObject.FindWithTag("Player");
        var target = bike?.transform.Find("CamTarget") ?? bike?.transform;
        var rig = RaceCameraRig.Build(target);
        foreach (var cam in rig.GetComponentsInChildren<Camera>(true)) cam.farClipPlane = MathF.Max(cam.farClipPlane, 1400f);
    }
}
