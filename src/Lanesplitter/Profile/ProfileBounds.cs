using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Race.Levels;

namespace Lanesplitter.Profile;

/// <summary>
/// Holds a stored profile to values the game itself can reach, as it is loaded: a hand-edited or damaged store
/// must not make the game misbehave later (cash near 2^31 wrapped negative after the next win; a current level of
/// 0 or 99, a locked one, or an empty level list left the garage with no level to race). Each value put back is
/// logged once.
/// </summary>
public static class ProfileBounds
{
    /// <summary>
    /// The most cash or gold a profile holds: far above what play earns, and far enough below 2^31 that a lifetime
    /// of race payouts cannot wrap the balance.
    /// </summary>
    public const int MaxMoney = 1_000_000_000;

    /// <summary>Clamps <paramref name="p"/> in place; true when anything changed (the caller saves).</summary>
    public static bool Clamp(PlayerModel p)
    {
        bool changed = false;
        void Fix(string what, object was, object now)
        {
            Log.Warning($"profile: stored {what} {was} is out of range; {now} used");
            changed = true;
        }

        if (p.currentCash is < 0 or > MaxMoney) { int v = Math.Clamp(p.currentCash, 0, MaxMoney); Fix("cash", p.currentCash, v); p.currentCash = v; }
        if (p.currentGold is < 0 or > MaxMoney) { int v = Math.Clamp(p.currentGold, 0, MaxMoney); Fix("gold", p.currentGold, v); p.currentGold = v; }

        // The level list: one record per catalogue level (the start-up fills in missing ones after this; an empty
        // list starts from the catalogue), and level 1 is always open.
        p.levelData ??= new List<LevelModel>();
        if (p.levelData.Count == 0) { Fix("level list", "(empty)", "the catalogue's levels"); p.levelData = LevelCatalogue.GetListLevel(); }
        int levels = Math.Max(LevelCatalogue.LevelCount, p.levelData.Count);
        if (p.unlockLevel < 1 || p.unlockLevel > levels) { int v = Math.Clamp(p.unlockLevel, 1, levels); Fix("unlocked level", p.unlockLevel, v); p.unlockLevel = v; }
        // The levels up to the highest one unlocked are open (a list refilled from the catalogue starts them locked).
        int reopened = 0;
        foreach (var l in p.levelData)
            if (!l.unlock && l.levelId >= 1 && l.levelId <= p.unlockLevel) { l.unlock = true; reopened++; }
        if (reopened > 0)
        {
            Log.Warning($"profile: {reopened} level(s) up to the highest unlocked one ({p.unlockLevel}) were locked; open again");
            changed = true;
        }
        if (!p.levelData.Exists(l => l.levelId == p.currentLevel) || !p.GetLevel(p.currentLevel).unlock)
        {
            int v = HighestOpenLevel(p);
            Fix("current level", p.currentLevel, v);
            p.currentLevel = v;
            p.GetLevel(v).unlock = true;
        }

        p.bikeRecords ??= new List<BikeRecord>();
        if (p.bikeRecords.Count == 0) { Fix("bike list", "(empty)", "the first bike"); p.bikeRecords = BikeShop.StarterBikeRecords(); }
        if (!p.HasBike(p.currentBike)) { Fix("current bike", p.currentBike, p.bikeRecords[0].bikeId); p.currentBike = p.bikeRecords[0].bikeId; }
        foreach (var bike in p.bikeRecords)
        {
            bike.speedLevel = Level(bike, BikeStat.Speed, bike.speedLevel);
            bike.handleLevel = Level(bike, BikeStat.Handle, bike.handleLevel);
            bike.brakeLevel = Level(bike, BikeStat.Brake, bike.brakeLevel);
        }
        return changed;

        int Level(BikeRecord bike, BikeStat stat, int level)
        {
            int max = bike.getMaxUpgradeLevel(stat);
            if (level >= 0 && level <= max) return level;
            int v = Math.Clamp(level, 0, Math.Max(0, max));
            Fix($"{stat} level of bike {bike.bikeId}", level, v);
            return v;
        }
    }

    /// <summary>The highest unlocked level in the list (level 1 when none is).</summary>
    private static int HighestOpenLevel(PlayerModel p)
    {
        int best = 0;
        foreach (var l in p.levelData)
            if (l.unlock && l.levelId >= 1 && l.levelId > best && l.levelId <= Math.Max(LevelCatalogue.LevelCount, p.levelData.Count)) best = l.levelId;
        if (best > 0) return best;
        return p.levelData.Exists(l => l.levelId == 1) ? 1 : p.levelData[0].levelId;
    }
}
