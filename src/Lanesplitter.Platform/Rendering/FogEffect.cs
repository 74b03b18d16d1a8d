namespace Lanesplitter.Platform;

/// <summary>
/// Thickens the scene's fog while its object is active (a foggy race's "Fog" object): on activation the
/// fog is switched on and eased to <see cref="density"/> (and <see cref="color"/>, when set) over
/// <see cref="fadeSeconds"/> of scaled time; on deactivation the settings it found are put back.
/// </summary>
public sealed class FogEffect : Behaviour
{
    public float density = 0.03f;
    public Color? color;
    public float fadeSeconds = 1.5f;

    private bool _saved;
    private bool _fogBefore;
    private float _densityBefore, _fadeFrom;
    private Color _colorBefore;
    private float _t;

    protected override void OnEnable()
    {
        _fogBefore = RenderSettings.fog;
        _densityBefore = RenderSettings.fogDensity;
        _colorBefore = RenderSettings.fogColor;
        _fadeFrom = _fogBefore ? _densityBefore : 0f; // from clear air when there was no fog
        _saved = true;
        _t = fadeSeconds <= 0f ? 1f : 0f;
        RenderSettings.fog = true;
        Apply();
    }

    protected override void Update()
    {
        if (_t >= 1f) return;
        _t = Math.Min(1f, _t + Time.deltaTime / Math.Max(1e-3f, fadeSeconds));
        Apply();
    }

    private void Apply()
    {
        RenderSettings.fogDensity = _fadeFrom + (density - _fadeFrom) * _t;
        if (color is Color c) RenderSettings.fogColor = Color.Lerp(_colorBefore, c, _t);
    }

    protected override void OnDisable()
    {
        if (!_saved) return;
        _saved = false;
        RenderSettings.fog = _fogBefore;
        RenderSettings.fogDensity = _densityBefore;
        RenderSettings.fogColor = _colorBefore;
    }
}
