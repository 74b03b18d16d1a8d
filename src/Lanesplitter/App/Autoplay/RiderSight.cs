using Lanesplitter.Platform.Rendering;
using Lanesplitter.Race;
using Lanesplitter.Race.Atmosphere;

namespace Lanesplitter.App.Autoplay;

/// <summary>
/// How far ahead the autoplay rider sees traffic, as a player would: a car counts once it stands out of the fog
/// (the scene's own exponential fog, so a foggy level hides cars sooner), and the dark and the rain cost a share
/// of what is left. The rider judges lanes, passes and skills only on what it sees.
/// </summary>
public static class RiderSight
{
    /// <summary>The farthest the rider looks on a clear day (metres).</summary>
    public const float ClearMetres = 160f;
    /// <summary>The share of a car's contrast the fog must leave for the rider to notice it.</summary>
    public const float NoticeContrast = 0.35f;
    /// <summary>Share of the sight left at night, and in the rain.</summary>
    public const float NightShare = 0.8f, RainShare = 0.85f;
    /// <summary>The rider always sees at least this far (its own headlight).</summary>
    public const float MinMetres = 40f;

    /// <summary>Sight in metres through fog of <paramref name="fogDensity"/> (exponential; 0 or fog off: none).</summary>
    public static float Metres(float fogDensity, bool night, bool rain)
    {
        float sight = ClearMetres;
        if (fogDensity > 0f) sight = MathF.Min(sight, MathF.Log(1f / NoticeContrast) / fogDensity);
        if (night) sight *= NightShare;
        if (rain) sight *= RainShare;
        return MathF.Max(sight, MinMetres);
    }

    /// <summary>The sight in the race scene as it is now: its fog, and the race set-up's time of day and weather.</summary>
    public static float InRace(RaceConfig? config)
    {
        float density = RenderSettings.fog ? RenderSettings.fogDensity : 0f;
        return Metres(density, config?.isLightON ?? false, config?.weather == Weather.RAIN);
    }
}
