using System.Numerics;

namespace Lanesplitter.Platform;

public enum LightType { Directional }

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> Live = new();

    static Light() => WorldRenderer.EnsureHooked();

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>World direction the light travels (its object's forward).</summary>
    public Vector3 direction => isAttached ? transform.forward : -Vector3.UnitY;

    protected override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected override void OnDisable() => Live.Remove(this);
    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>The light the world pass uses: <see cref="RenderSettings.sun"/> when it is on, else the first enabled directional light.</summary>
    public static Light? active
    {
        get
        {
            var s = RenderSettings.sun;
            if (s != null && !s.destroyed && s.isActiveAndEnabled) return s;
            foreach (var l in Live) if (l.type == LightType.Directional && l.isActiveAndEnabled) return l;
            return null;
        }
    }

    internal static void ClearRegistry() => Live.Clear();
}
