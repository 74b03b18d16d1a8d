using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Race.City;

/// <summary>
/// Hides a map part's furniture once the camera is too far off to make it out, and shows it again on the way in:
/// the small pieces (bollards, benches, tail lights, lamp bases) go first, the lamps, trees and car bodies only
/// deep in the fog. Ranges follow the fog, so a foggy or night race drops them sooner. Buildings are never hidden:
/// they are the skyline.
/// </summary>
public class DetailRange : Behaviour
{
    /// <summary>How far a tier is drawn: small pieces, and the big furniture (and the lamp pools).</summary>
    public enum Tier { Small = 0, Large = 1 }

    /// <summary>Nearest reach of the small pieces in clear air, and the fog they are dropped at (fog factor e^-k).</summary>
    public const float SmallReach = 170f, SmallFog = 1.1f;
    /// <summary>Nearest reach of the big furniture, and the fog they are dropped at.</summary>
    public const float LargeReach = 600f, LargeFog = 2.4f;

    private readonly List<(SceneObject obj, MeshRenderer? r, Tier tier)> _entries = new();

    /// <summary>The objects under watch (for tests).</summary>
    public int count => _entries.Count;

    public void Watch(SceneObject obj, Tier tier) => _entries.Add((obj, obj.GetComponent<MeshRenderer>(), tier));

    /// <summary>How far from the camera a tier is still drawn under the scene's current fog.</summary>
    public static float Reach(Tier tier)
    {
        float density = RenderSettings.fog ? RenderSettings.fogDensity : 0f;
        var (reach, fog) = tier == Tier.Small ? (SmallReach, SmallFog) : (LargeReach, LargeFog);
        return density > 1e-6f ? MathF.Min(reach, fog / density) : reach;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var eye = cam.transform.position;
        float small = Reach(Tier.Small), large = Reach(Tier.Large);
        foreach (var (obj, r, tier) in _entries)
        {
            if (obj.destroyed) continue;
            var (c, rad) = r != null ? r.worldBounds : (obj.transform.position, 0f);
            float d = System.Numerics.Vector3.Distance(c, eye) - rad;
            bool show = d < (tier == Tier.Small ? small : large);
            if (obj.activeSelf != show) obj.SetActive(show);
        }
    }
}
