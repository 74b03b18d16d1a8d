/*
 * Joins a level's definition with the player's progress in one mutable record, which PlayerModel
 * keeps in levelData and finds by levelId. The totals are summed from the segment list on each
 * call, independently of the distance and levelTime fields. ResetLevel clears the values of one
 * run; ResetUserLevel clears the lasting results and then calls it.
 */
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.Levels;

namespace Lanesplitter.Profile;

/// <summary>A level: its definition (distance, segments, sky, weather, map, rewards) and the player's results on it.</summary>
public class LevelModel
{
    public int levelId;
    public string? levelName;
    public float levelTime;
    public long currentTime;
    public long bestTime;
    public float distance;
    public List<RaceTrack>? listRaceTrack;
    public int loopWay;
    public TimeOfDay timeOfDay;
    public Weather weather;
    public int mode;
    public int rewardCash;
    public int bonusGold;
    public int collectedCoin;
    public int star;
    public int currentStar;
    public bool firstTime;
    public bool unlock;
    public bool current;

    public LevelModel()
    {
        levelId = 1;
        levelTime = 2f;
        distance = 2f;
        listRaceTrack = new List<RaceTrack>();
        loopWay = 1;
        timeOfDay = TimeOfDay.MORNING;
        weather = Weather.SUNNY;
        mode = 1;
        rewardCash = 200;
        bonusGold = 5;
        firstTime = true;
    }

    /// <summary>A bare record: only the id, the name and the flags; no segment list.</summary>
    public LevelModel(int _levelId, string _levelName)
    {
        levelName = _levelName;
        levelId = _levelId;
        current = false;
        firstTime = true;
        unlock = false;
    }

    /// <summary>
    /// Gives 0 when the list is empty or null, as the id-and-name constructor leaves it.
    /// </summary>
    public float TotalDistanceInLevel()
    {
        float sum = 0f;
        if (listRaceTrack != null) foreach (var t in listRaceTrack) sum += t.distance;
        return sum;
    }

    public float TotalTimeInLevel()
    {
        float sum = 0f;
        if (listRaceTrack != null) foreach (var t in listRaceTrack) sum += t.time;
        return sum;
    }

    /// <summary>
    /// Stamps currentTime with the present UTC time in Unix seconds, not zero; bestTime,
    /// currentStar and unlock stay.
    /// </summary>
    public void ResetLevel()
    {
        collectedCoin = 0;
        star = 0;
        currentTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    }

    /// <summary>
    /// Locks the level whatever its id, level 1 included; the definition and the current flag stay.
    /// </summary>
    public void ResetUserLevel()
    {
        bestTime = 0;
        firstTime = true;
        unlock = false;
        currentStar = 0;
        ResetLevel();
    }
}
