using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// Scene-wide light and atmosphere of the current world: ambient colour, exponential fog, the sky and the sun.
/// They persist across scene loads, so every scene's content sets what it needs (or calls <see cref="ResetToDefaults"/>).
/// </summary>
public static class RenderSettings
{
    /// <summary>One world's look.</summary>
    internal sealed class Look
    {
        public Color ambientLight = new(0.45f, 0.47f, 0.52f);
        public bool ambientFromSky = true;
        public bool fog;
        public Color fogColor = new(0.5f, 0.5f, 0.5f);
        public float fogDensity = 0.01f;
        public SkyMaterial? skybox;
        public Light? sun;
    }

    private static Look S => RenderRegistry.Current.look;

    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    /// <summary>While a sky is set, its <see cref="SkyMaterial.ambientColor"/> lights the scene instead of <see cref="ambientLight"/>.</summary>
    public static bool ambientFromSky { get => S.ambientFromSky; set => S.ambientFromSky = value; }
    /// <summary>The ambient colour the world pass uses now.</summary>
    public static Color effectiveAmbient => ambientFromSky && skybox != null ? skybox.ambientColor : ambientLight;
    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    /// <summary>Exponential fog: the share of light that survives d metres is e^(−density·d).</summary>
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static SkyMaterial? skybox { get => S.skybox; set => S.skybox = value; }
    public static Light? sun { get => S.sun; set => S.sun = value; }

    /// <summary>Below this share of surviving light an object is hidden by the fog and is not drawn.</summary>
    public const float FogCutoff = 1f / 255f;

    /// <summary>Distance beyond which fog hides everything (infinity with fog off or no density).</summary>
    public static float fogVisibleDistance
        => fog && fogDensity > 1e-6f ? -MathF.Log(FogCutoff) / fogDensity : float.PositiveInfinity;

    public static void ResetToDefaults()
    {
        var d = new Look();
        var s = S;
        s.ambientLight = d.ambientLight; s.ambientFromSky = d.ambientFromSky; s.fog = d.fog; s.fogColor = d.fogColor;
        s.fogDensity = d.fogDensity; s.skybox = d.skybox; s.sun = d.sun;
    }
}
