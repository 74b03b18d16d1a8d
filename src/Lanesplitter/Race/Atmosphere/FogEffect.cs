using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.Atmosphere;

/// <summary>Thickens the scene's fog while active and gives the old density back when switched off.</summary>
public class FogEffect : Behaviour
{
    /// <summary>Fog density while active: the road fades out about 500 m ahead.</summary>
    public float density = 0.011f;
    /// <summary>
    /// The pale mist the fog turns towards (by <see cref="mistTint"/>), so a foggy day reads as fog rather than
    /// smog. The tint scales with the fog's own brightness: a night fog stays dark.
    /// </summary>
    public Color mistColor = new(0.74f, 0.77f, 0.82f);
    public float mistTint;
    private float _saved;
    private bool _savedFog;
    private Color _savedColor, _mist;

    protected override void OnEnable()
    {
        _saved = RenderSettings.fogDensity;
        _savedFog = RenderSettings.fog;
        _savedColor = RenderSettings.fogColor;
        RenderSettings.fog = true;
        RenderSettings.fogDensity = MathF.Max(density, RenderSettings.fogDensity);
        Tint();
    }

    /// <summary>The set-up chooses the time of day's fog colour after the weather objects exist: tint once it has.</summary>
    protected override void Start() => Tint();

    private void Tint()
    {
        if (mistTint <= 0f) return;
        var c = RenderSettings.fogColor;
        if (c == _mist) return;
        _savedColor = c;
        float bright = Math.Clamp((0.3f * c.r + 0.59f * c.g + 0.11f * c.b) / 0.5f, 0f, 1f);
        _mist = Color.Lerp(c, mistColor, mistTint * bright);
        _mist.a = 1f;
        RenderSettings.fogColor = _mist;
    }

    protected override void OnDisable()
    {
        RenderSettings.fogDensity = _saved;
        RenderSettings.fog = _savedFog;
        if (mistTint > 0f && RenderSettings.fogColor == _mist) RenderSettings.fogColor = _savedColor;
    }
}
