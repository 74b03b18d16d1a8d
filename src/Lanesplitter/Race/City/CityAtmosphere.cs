using Lanesplitter.Art;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Atmosphere;

namespace Lanesplitter.Race.City;

/// <summary>
/// Tints the race's sky and sun with the colours of the track's city, once the set-up has chosen the sky (the
/// sky is copied, so the shared sky resources keep their own colours for the next race), and wets the road in
/// the rain.
/// </summary>
public class CityAtmosphere : Behaviour
{
    protected override void Start()
    {
        var style = CityStyles.ForMap(StreetPlan.map);
        if (RenderSettings.skybox is { } sky) RenderSettings.skybox = Tinted(sky, style.skyTint);
        var config = GetComponent<RaceConfig>();
        if (config?.directionLight is { } sun) sun.color = Clamp(sun.color * style.sunTint);
        ArtMaterials.SetWetRoad(config != null && config.weather == Weather.RAIN, RenderSettings.skybox?.horizonColor);
    }

    protected override void OnDestroy() => ArtMaterials.SetWetRoad(false);

    private static Color Clamp(Color c) => new(MathF.Min(1f, c.r), MathF.Min(1f, c.g), MathF.Min(1f, c.b), c.a);

    /// <summary>A copy of <paramref name="sky"/> with its gradient and ambient multiplied by <paramref name="tint"/>.</summary>
    public static SkyMaterial Tinted(SkyMaterial sky, Color tint) => new(sky.name + " (tinted)")
    {
        topColor = Clamp(sky.topColor * tint),
        horizonColor = Clamp(sky.horizonColor * tint),
        bottomColor = Clamp(sky.bottomColor * tint),
        exponent = sky.exponent,
        discDirection = sky.discDirection,
        discColor = sky.discColor,
        discSize = sky.discSize,
        glow = sky.glow,
        isMoon = sky.isMoon,
        stars = sky.stars,
        clouds = sky.clouds,
        cloudColor = sky.cloudColor,
        ambientColor = Clamp(sky.ambientColor * tint),
        fogBlend = sky.fogBlend,
    };
}
