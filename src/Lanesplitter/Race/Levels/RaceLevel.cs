using Lanesplitter.Profile;

namespace Lanesplitter.Race.Levels;

/// <summary>Which level record a race is run on.</summary>
public static class RaceLevel
{
    /// <summary>
    /// The profile's record of its current level; level 1's record when the current one has none; the catalogue's
    /// level 1 when the profile has neither (or there is no profile), so a race always has segments to run.
    /// </summary>
    public static LevelModel Current(PlayerModel? player)
    {
        if (player != null)
        {
            var lv = Find(player, player.currentLevel) ?? Find(player, 1);
            if (lv != null) return lv;
        }
        return LevelCatalogue.GetLevel(1);
    }

    private static LevelModel? Find(PlayerModel player, int id)
    {
        if (player.levelData == null) return null;
        foreach (var lv in player.levelData)
            if (lv.levelId == id && lv.listRaceTrack != null && lv.listRaceTrack.Count > 0) return lv;
        return null;
    }
}
