using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Profile;

namespace Lanesplitter.App.Autoplay;

/// <summary>
/// --level N with --autoplay: before the first garage is built, the profile's current level becomes N and
/// levels 1..N are unlocked, so the rider can pick it from the level select like a player who got there.
/// --bike N and --upgrades S,H,B: the bike is added to the owned ones (for this data directory) at those levels
/// and becomes the current bike, so a balance table can be made per bike without editing stores by hand.
/// </summary>
public static class AutoplayLevelSetup
{
    public static void Install(int? level, int? bike = null, (int speed, int handle, int brake)? upgrades = null)
    {
        bool done = false;
        Scenes.sceneBuilding += name =>
        {
            if (done || name != SceneNames.Garage) return;
            var profile = GameController.Instance?.playerModel;
            if (profile == null) return;
            done = true;
            if (level is int l)
            {
                Apply(profile, l);
                Log.Info($"autoplay: level {profile.currentLevel} selected, levels 1..{profile.currentLevel} unlocked");
            }
            if (bike != null || upgrades != null)
            {
                var record = RideBike(profile, bike ?? profile.currentBike, upgrades);
                Log.Info($"autoplay: riding bike {record.bikeId} at speed {record.speedLevel}, handling {record.handleLevel}, brake {record.brakeLevel}");
            }
            ProfileStore.SaveProfile(profile);
        };
    }

    /// <summary>Makes <paramref name="bikeId"/> owned and current, at <paramref name="upgrades"/> when given.</summary>
    public static BikeRecord RideBike(PlayerModel profile, int bikeId, (int speed, int handle, int brake)? upgrades)
    {
        if (!profile.HasBike(bikeId)) profile.bikeRecords.Add(BikeShop.NewBikeRecord(bikeId));
        var record = profile.GetBike(bikeId);
        if (upgrades is var (speed, handle, brake))
        {
            record.speedLevel = Math.Clamp(speed, 0, record.getMaxUpgradeLevel(BikeStat.Speed));
            record.handleLevel = Math.Clamp(handle, 0, record.getMaxUpgradeLevel(BikeStat.Handle));
            record.brakeLevel = Math.Clamp(brake, 0, record.getMaxUpgradeLevel(BikeStat.Brake));
        }
        profile.currentBike = bikeId;
        return record;
    }

    public static void Apply(PlayerModel profile, int level)
    {
        int count = profile.levelData.Count;
        level = Math.Clamp(level, 1, Math.Max(1, count));
        foreach (var l in profile.levelData)
        {
            if (l.levelId <= level) l.unlock = true;
            l.current = l.levelId == level;
        }
        profile.currentLevel = level;
        profile.unlockLevel = Math.Max(profile.unlockLevel, level);
    }
}
