using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Race.Atmosphere;

/// <summary>Keeps an effect just ahead of the main camera (rain falls where the rider looks).</summary>
public class FollowCamera : Behaviour
{
    public Vector3 offset = new(0f, 8f, 25f);

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var fwd = cam.transform.forward;
        var flat = Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z == 0f && fwd.X == 0f ? 1f : fwd.Z));
        transform.position = cam.transform.position + flat * offset.Z + Vector3.UnitY * offset.Y;
    }
}
