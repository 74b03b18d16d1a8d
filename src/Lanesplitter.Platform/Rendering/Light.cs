using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Rendering;

/// <summary>Directional: the sun or moon. Point: a lamp that lights a sphere round it. Spot: a cone along its forward (a headlight).</summary>
public enum LightType { Directional, Point, Spot }

/// <summary>
/// A light. One directional light lights the whole world; point and spot lights light what lies within their
/// <see cref="range"/> (the world pass takes the few that matter to the camera each frame, see <see cref="SelectLocal"/>).
/// </summary>
public sealed class Light : Behaviour
{
    private static List<Light> Live => RenderRegistry.Current.lights;

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Point and spot lights: the distance at which their light has faded to nothing (metres).</summary>
    public float range = 12f;
    /// <summary>Spot lights: the full angle of the cone (degrees); the edge softens over its outer third.</summary>
    public float spotAngle = 60f;
    /// <summary>
    /// The light's look is also painted into the world (a street lamp's pool on the road, a tail lamp's glowing
    /// lens), so a quality step
    /// without per-pixel lamps (<see cref="QualityStep.perPixelLamps"/>) leaves it out of the world pass.
    /// </summary>
    public bool hasStandIn;

    /// <summary>World direction the light travels (its object's forward).</summary>
    public Vector3 direction => isAttached ? transform.forward : -Vector3.UnitY;

    /// <summary>World position of a point or spot light.</summary>
    public Vector3 position => isAttached ? transform.position : Vector3.Zero;

    protected override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected override void OnDisable() => Live.Remove(this);
    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>Every enabled light on an active object.</summary>
    public static IReadOnlyList<Light> all => Live;

    /// <summary>
    /// The directional light the world pass uses: <see cref="RenderSettings.sun"/> while it is on and shining,
    /// else the brightest other enabled directional light (a moon that takes over from a sun turned down to 0),
    /// else the sun even at 0, else nothing.
    /// </summary>
    public static Light? active
    {
        get
        {
            var s = RenderSettings.sun;
            bool sunOn = s != null && !s.destroyed && s.isActiveAndEnabled;
            if (sunOn && s!.intensity > 0f) return s;
            Light? best = null;
            foreach (var l in Live)
                if (l.type == LightType.Directional && l.isActiveAndEnabled && l.intensity > 0f && (best == null || l.intensity > best.intensity))
                    best = l;
            if (best != null) return best;
            if (sunOn) return s;
            foreach (var l in Live) if (l.type == LightType.Directional && l.isActiveAndEnabled) return l;
            return null;
        }
    }

    /// <summary>
    /// Picks the point and spot lights that matter to a camera at <paramref name="eye"/>: shining, closer than
    /// <paramref name="maxDistance"/> (their reach included), inside the view, nearest first, at most
    /// <paramref name="maxPoints"/> and <paramref name="maxSpots"/>. Each comes with a fade (1 near, falling
    /// to 0 over the last quarter of <paramref name="maxDistance"/>) so that lights leave the budget without popping.
    /// </summary>
    public static void SelectLocal(in Frustum frustum, Vector3 eye, float maxDistance, int maxPoints, int maxSpots,
        List<(Light light, float fade)> points, List<(Light light, float fade)> spots, bool withStandIns = true)
    {
        points.Clear(); spots.Clear();
        foreach (var l in Live)
        {
            if (l.type == LightType.Directional || !l.isActiveAndEnabled || l.intensity <= 0f || l.range <= 0f) continue;
            if (l.hasStandIn && !withStandIns) continue;
            Vector3 p = l.position;
            float d = Vector3.Distance(p, eye) - l.range;
            if (d > maxDistance || !frustum.Intersects(p, l.range)) continue;
            float fade = Math.Clamp((maxDistance - MathF.Max(0f, d)) / (0.25f * maxDistance), 0f, 1f);
            (l.type == LightType.Spot ? spots : points).Add((l, fade));
        }
        Keep(points, maxPoints, eye);
        Keep(spots, maxSpots, eye);
    }

    private static void Keep(List<(Light light, float fade)> list, int max, Vector3 eye)
    {
        if (list.Count <= max) return;
        // The nearest few to the front, in order (a partial selection: the budget is a handful, and a frame allocates nothing).
        for (int i = 0; i < max; i++)
        {
            int best = i;
            float bestD = Vector3.DistanceSquared(list[i].light.position, eye);
            for (int j = i + 1; j < list.Count; j++)
            {
                float d = Vector3.DistanceSquared(list[j].light.position, eye);
                if (d < bestD) { best = j; bestD = d; }
            }
            if (best != i) (list[i], list[best]) = (list[best], list[i]);
        }
        list.RemoveRange(max, list.Count - max);
    }

}
