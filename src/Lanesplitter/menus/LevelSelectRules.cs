using System.Globalization;

namespace Lanesplitter;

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
}
