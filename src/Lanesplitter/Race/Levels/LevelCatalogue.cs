using Lanesplitter.Profile;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.City;

namespace Lanesplitter.Race.Levels;

/// <summary>
/// The twenty levels, one row each: the city it is drawn in (a <see cref="CityRecord.map"/>), its sky and
/// weather, its length and clock, and its track segments. The records are built afresh on every call.
/// </summary>
public static class LevelCatalogue
{
    private readonly record struct LevelRow(int city, TimeOfDay time, Weather weather, float distance, float levelTime, (float km, float s)[] segments);

    private static readonly LevelRow[] Levels =
    {
        new(1, TimeOfDay.MORNING, Weather.SUNNY, 3f, 45f, new[] { (3f, 45f) }),
        new(1, TimeOfDay.AFTERNOON, Weather.SUNNY, 4f, 60f, new[] { (2f, 30f), (2f, 30f) }),
        new(1, TimeOfDay.MORNING, Weather.FOG, 5.5f, 66f, new[] { (5.5f, 66f) }),
        new(1, TimeOfDay.MORNING, Weather.SUNNY, 7f, 84f, new[] { (3.5f, 42f), (3.5f, 42f) }),
        new(1, TimeOfDay.AFTERNOON, Weather.SUNNY, 8.5f, 102f, new[] { (8.5f, 102f) }),
        new(1, TimeOfDay.MORNING, Weather.SUNNY, 11.5f, 120.75f, new[] { (2.75f, 28.875f), (2.75f, 28.875f), (3f, 31.5f), (3f, 31.5f) }),
        new(1, TimeOfDay.NIGHT, Weather.SUNNY, 13.5f, 115.5f, new[] { (13.5f, 115.5f) }),
        new(1, TimeOfDay.AFTERNOON, Weather.FOG, 15.5f, 162.75f, new[] { (5f, 52.5f), (5f, 52.5f), (5.5f, 57.75f) }),
        new(1, TimeOfDay.MORNING, Weather.SUNNY, 17.5f, 170.625f, new[] { (8.75f, 85.3125f), (8.75f, 85.3125f) }),
        new(1, TimeOfDay.NIGHT, Weather.SUNNY, 20f, 180f, new[] { (6.5f, 58.5f), (6.5f, 58.5f), (7f, 63f) }),
        new(2, TimeOfDay.MORNING, Weather.SUNNY, 6f, 54f, new[] { (6f, 54f) }),
        new(2, TimeOfDay.AFTERNOON, Weather.RAIN, 7.5f, 67.5f, new[] { (3.75f, 33.75f), (3.75f, 33.75f) }),
        new(2, TimeOfDay.MORNING, Weather.SUNNY, 9f, 81f, new[] { (1.75f, 15.75f), (1.75f, 15.75f), (1.75f, 15.75f), (1.75f, 15.75f), (2f, 18f) }),
        new(2, TimeOfDay.AFTERNOON, Weather.SUNNY, 10.5f, 94.5f, new[] { (3.5f, 31.5f), (3.5f, 31.5f), (3.5f, 31.5f) }),
        new(2, TimeOfDay.MORNING, Weather.SUNNY, 13.5f, 101.25f, new[] { (4.5f, 33.75f), (4.5f, 33.75f), (4.5f, 33.75f) }),
        new(2, TimeOfDay.NIGHT, Weather.FOG, 15.5f, 116.25f, new[] { (15.5f, 116.25f) }),
        new(2, TimeOfDay.MORNING, Weather.SUNNY, 17.5f, 118.125f, new[] { (5.5f, 37.125f), (5.5f, 37.125f), (6.5f, 43.875f) }),
        new(2, TimeOfDay.AFTERNOON, Weather.SUNNY, 19.5f, 121f, new[] { (19.5f, 121f) }),
        new(2, TimeOfDay.MORNING, Weather.SUNNY, 22f, 132f, new[] { (11f, 66f), (11f, 66f) }),
        new(2, TimeOfDay.NIGHT, Weather.RAIN, 25f, 131.25f, new[] { (25f, 131.25f) }),
    };

    public static int LevelCount => Levels.Length;

    /// <summary>The map of the city level <paramref name="levelId"/> is drawn in (an id out of range: the nearest level's).</summary>
    public static int CityOf(int levelId) => Levels[Math.Clamp(levelId, 1, Levels.Length) - 1].city;

    /// <summary>The whole catalogue, freshly built: twenty new records in id order, only level 1 unlocked.</summary>
    public static List<LevelModel> GetListLevel()
    {
        var list = new List<LevelModel>();
        for (int i = 0; i < Levels.Length; i++)
        {
            var row = Levels[i];
            var level = new LevelModel
            {
                current = false,
                levelId = i + 1,
                timeOfDay = row.time,
                weather = row.weather,
                mode = row.city,   // the profile keeps the city under its old name
                distance = row.distance,
                levelTime = row.levelTime,
                rewardCash = 1500 + 500 * (i + 1),
                bonusGold = 5,
                unlock = i == 0,
            };
            foreach (var (km, s) in row.segments) level.listRaceTrack!.Add(new RaceTrack(km, s));
            list.Add(level);
        }
        return list;
    }

    /// <summary>The catalogue record with that id; level 1 for an id the catalogue does not have.</summary>
    public static LevelModel GetLevel(int _levelId)
    {
        foreach (var level in GetListLevel()) if (level.levelId == _levelId) return level;
        return GetListLevel()[0];
    }
}
