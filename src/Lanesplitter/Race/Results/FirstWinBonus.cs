using Lanesplitter.Profile;
using Lanesplitter.Race.Levels;

namespace Lanesplitter.Race.Results;

/// <summary>
/// The level's FIRST WIN BONUS: its catalogue reward cash, paid once, on the first win of that level. Whether the
/// level was ever won is read off its stored record (a win always leaves at least one star), so nothing new is stored.
/// </summary>
public static class FirstWinBonus
{
    /// <summary>The bonus of the level in the catalogue (what the level select shows).</summary>
    public static int Amount(int levelId) => LevelCatalogue.GetLevel(levelId).rewardCash;

    /// <summary>Whether the stored record says the level has been won before.</summary>
    public static bool EverWon(LevelModel record) => record.currentStar > 0;

    /// <summary>What a win of <paramref name="record"/>'s level pays on top of the race's own figures, read before the win is recorded.</summary>
    public static int Due(LevelModel record) => EverWon(record) ? 0 : Amount(record.levelId);
}
