using System.Globalization;
using Lanesplitter.Race.Atmosphere;

namespace Lanesplitter.Garage.Panels.LevelSelect;

/// <summary>Arithmetic of the level select: ten levels a tab, two tabs (one per map), and the details' number format.</summary>
public static class LevelSelectRules
{
    public const int LevelsPerTab = 10;

    /// <summary>The tab (0 or 1) that holds a level.</summary>
    public static int TabOf(int level) => (level - 1) / LevelsPerTab;

    /// <summary>A level's position in its tab, 1 to 10.</summary>
    public static int PositionInTab(int level)
    {
        int n = level % LevelsPerTab;
        return n == 0 ? LevelsPerTab : n;
    }

    public static int LevelAt(int tab, int positionInTab) => positionInTab + tab * LevelsPerTab;

    public static string MapName(int tab) => tab == 1 ? "MAP: USA" : "MAP: France";

    /// <summary>The shortest general form of a number, with no trailing zeros (7, 5.5, 120.75).</summary>
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A time limit in seconds, whole or with one decimal (131.25 reads 131.3): the level select and the
    /// loading card show the same figure.</summary>
    public static string Seconds(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The weather's one word on every screen: a fair sky is "CLEAR" (it is also a night's sky).</summary>
    public static string WeatherName(Weather weather) => weather is Weather.NONE or Weather.SUNNY ? "CLEAR" : weather.ToString();

    /// <summary>A level's best won run, which is measured in time left ("BEST: 17.6 s LEFT").</summary>
    public static string BestTimeLeft(double seconds) => "BEST: " + seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s LEFT";
}
