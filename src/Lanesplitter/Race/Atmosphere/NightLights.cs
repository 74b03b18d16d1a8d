using Lanesplitter.Art;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.City;

namespace Lanesplitter.Race.Atmosphere;

/// <summary>
/// The city's lights for a night race, once the set-up has run: windows, lamp heads and car lights glow, street
/// lamps and headlights throw real light, the moon lights the faces turned to the chase camera (the set-up turns
/// the sun down to 0 at night) and a cool ambient keeps the road readable between the lamps.
/// </summary>
public class NightLights : Behaviour
{
    /// <summary>Moonlight: strength and colour of the key light that takes over from the sun at night.</summary>
    public float moonIntensity = 0.42f;
    public Color moonColor = new(0.62f, 0.7f, 1f);
    /// <summary>Ambient light of a night race (the night sky's own would leave the road black).</summary>
    public Color nightAmbient = new(0.36f, 0.4f, 0.56f);
    /// <summary>Fog density at night: the city fades into the dark sooner than by day.</summary>
    public float nightFogDensity = 0.0062f;

    private SceneObject? _moon;
    private bool _night;

    protected override void Start()
    {
        var config = GetComponent<RaceConfig>();
        _night = config != null && config.isLightON;
        CityKit.SetNight(_night);
        ArtMaterials.SetNightLights(_night);
        if (!_night) return;
        RenderSettings.ambientFromSky = false;
        RenderSettings.ambientLight = nightAmbient;
        RenderSettings.fogDensity = MathF.Max(RenderSettings.fogDensity, nightFogDensity);
        _moon = new SceneObject("Moonlight");
        _moon.transform.rotation = SkyContent.KeyLightRotation(SkyContent.Night);
        _moon.AddComponent<Light>(l => { l.intensity = moonIntensity; l.color = moonColor; });
    }

    protected override void OnDestroy()
    {
        CityKit.SetNight(false);
        ArtMaterials.SetNightLights(false);
        if (_night) RenderSettings.ambientFromSky = true;
    }
}
