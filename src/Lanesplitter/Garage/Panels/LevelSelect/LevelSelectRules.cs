using System.Globalization;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.City;
using Lanesplitter.Race.Levels;

namespace Lanesplitter.Garage.Panels.LevelSelect;

/// <summary>Arithmetic of the level select: ten levels a tab, as many tabs as the level catalogue fills (one per map),
/// and the details' number format.</summary>
public static class LevelSelectRules
{
    public const int LevelsPerTab = 10;

    /// <summary>How many tabs the level catalogue fills: two for the twenty levels of the two cities.</summary>
    public static int TabCount => (LevelCatalogue.LevelCount + LevelsPerTab - 1) / LevelsPerTab;

    /// <summary>How many levels tab <paramref name="tab"/> holds: ten, fewer on a last tab not yet full.</summary>
    public static int LevelsInTab(int tab) => Math.Clamp(LevelCatalogue.LevelCount - tab * LevelsPerTab, 0, LevelsPerTab);

    /// <summary>The tab (0 for levels 1-10, 1 for 11-20, ...) that holds a level.</summary>
    public static int TabOf(int level) => (level - 1) / LevelsPerTab;

    /// <summary>A level's position in its tab, 1 to 10.</summary>
    public static int PositionInTab(int level)
    {
        int n = level % LevelsPerTab;
        return n == 0 ? LevelsPerTab : n;
    }

    public static int LevelAt(int tab, int positionInTab) => positionInTab + tab * LevelsPerTab;

    /// <summary>The tab's heading: the land of the city its first level is drawn in ("MAP: France").</summary>
    public static string MapName(int tab) => "MAP: " + Cities.Of(LevelCatalogue.CityOf(LevelAt(tab, 1))).land;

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
