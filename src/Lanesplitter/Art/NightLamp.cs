using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Art;

/// <summary>
/// A light that shines only while the city's night lights are on (<see cref="ArtMaterials.SetNightLights"/>):
/// street lamps and car headlights. Made before or after the switch, it always takes the current strength.
/// </summary>
public class NightLamp : Behaviour
{
    /// <summary>A world's night lamps.</summary>
    private sealed class State
    {
        public readonly List<NightLamp> Live = new();
    }

    private static State S => World.Current.Service<State>();

    private static List<NightLamp> Live => S.Live;

    /// <summary>The light's intensity at night (0 by day).</summary>
    public float nightIntensity = 1f;
    public Light? lamp;
    /// <summary>
    /// A glowing decal drawn only while the lights are on (a lamp's pool on the road, a tail light's halo): it costs
    /// nothing by day. With <see cref="wetOnly"/> it shows only on a wet road too (reflections in the rain).
    /// </summary>
    public MeshRenderer? glow;
    public bool wetOnly;
    /// <summary>A wet-only decal that shows by day too (the spray thrown up behind traffic).</summary>
    public bool dayToo;

    protected override void Awake() => lamp ??= GetComponent<Light>();

    protected override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
        Apply(ArtMaterials.nightLights);
    }

    protected override void OnDisable() => Live.Remove(this);
    protected override void OnDestroy() => Live.Remove(this);

    private void Apply(bool night)
    {
        if (lamp != null) lamp.intensity = night ? nightIntensity : 0f;
        if (glow != null) glow.enabled = (night || dayToo) && (!wetOnly || ArtMaterials.wetRoad);
    }

    internal static void ApplyAll(bool night)
    {
        foreach (var l in Live) l.Apply(night);
    }

    /// <summary>Adds a point or spot light under <paramref name="parent"/> that shines at night only.</summary>
    public static Light Add(Transform parent, string name, System.Numerics.Vector3 localPosition, LightType type, Color color,
        float nightIntensity, float range, float spotAngle = 60f, System.Numerics.Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = localPosition;
        o.transform.localRotation = Rotations.Euler(euler);
        var light = o.AddComponent<Light>(l => { l.type = type; l.color = color; l.range = range; l.spotAngle = spotAngle; l.intensity = 0f; });
        o.AddComponent<NightLamp>(n => { n.lamp = light; n.nightIntensity = nightIntensity; });
        return light;
    }

    /// <summary>
    /// Adds a glowing decal under <paramref name="parent"/> that shows at night only (and, with
    /// <paramref name="wetOnly"/>, only on a wet road): <paramref name="mesh"/> placed at <paramref name="localPosition"/>,
    /// scaled to <paramref name="size"/> and turned by <paramref name="euler"/>.
    /// </summary>
    public static MeshRenderer AddGlow(Transform parent, string name, Mesh mesh, Material material, System.Numerics.Vector3 localPosition,
        System.Numerics.Vector3 size, bool wetOnly = false, System.Numerics.Vector3 euler = default, bool dayToo = false)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = localPosition;
        o.transform.localScale = size;
        o.transform.localRotation = Rotations.Euler(euler);
        var r = o.AddComponent<MeshRenderer>(m => { m.mesh = mesh; m.sharedMaterial = material; m.enabled = false; m.layer = DrawLayer.SeeThrough; });
        o.AddComponent<NightLamp>(n => { n.glow = r; n.wetOnly = wetOnly; n.dayToo = dayToo; });
        return r;
    }
}
