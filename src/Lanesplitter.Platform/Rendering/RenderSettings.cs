namespace Lanesplitter.Platform;

/// <summary>
/// Scene-wide light and atmosphere: ambient colour, exponential fog, the sky and the sun.
/// They persist across scene loads, so every scene's content sets what it needs (or calls <see cref="ResetToDefaults"/>).
/// </summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.45f, 0.47f, 0.52f);
    /// <summary>While a sky is set, its <see cref="SkyMaterial.ambientColor"/> lights the scene instead of <see cref="ambientLight"/>.</summary>
    public static bool ambientFromSky = true;
    /// <summary>The ambient colour the world pass uses now.</summary>
    public static Color effectiveAmbient => ambientFromSky && skybox != null ? skybox.ambientColor : ambientLight;
    public static bool fog;
    public static Color fogColor = new(0.5f, 0.5f, 0.5f);
    /// <summary>Exponential fog: the share of light that survives d metres is e^(−density·d).</summary>
    public static float fogDensity = 0.01f;
    public static SkyMaterial? skybox;
    public static Light? sun;

    /// <summary>Below this share of surviving light an object is hidden by the fog and is not drawn.</summary>
    public const float FogCutoff = 1f / 255f;

    /// <summary>Distance beyond which fog hides everything (infinity with fog off or no density).</summary>
    public static float fogVisibleDistance
        => fog && fogDensity > 1e-6f ? -MathF.Log(FogCutoff) / fogDensity : float.PositiveInfinity;

    public static void ResetToDefaults()
    {
        ambientLight = new Color(0.45f, 0.47f, 0.52f);
        ambientFromSky = true;
        fog = false;
        fogColor = new Color(0.5f, 0.5f, 0.5f);
        fogDensity = 0.01f;
        skybox = null;
        sun = null;
    }
}
