using Lanesplitter.Platform;

namespace Lanesplitter.App.Autoplay;

/// <summary>
/// --level N with --autoplay: before the first garage is built, the profile's current level becomes N and
/// levels 1..N are unlocked, so the rider can pick it from the level select like a player who got there.
/// </summary>
public static class AutoplayLevelSetup
{
    public static void Install(int level)
    {
        bool done = false;
        Scenes.sceneBuilding += name =>
        {
            if (done || name != SceneNames.Garage) return;
            var profile = GameController.Instance?.playerModel;
            if (profile == null) return;
            done = true;
            Apply(profile, level);
            Utility.SaveGameData(profile);
            Log.Info($"autoplay: level {profile.currentLevel} selected, levels 1..{profile.currentLevel} unlocked");
        };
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
