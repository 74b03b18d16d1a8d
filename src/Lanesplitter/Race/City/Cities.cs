using Lanesplitter.Race.Atmosphere;

namespace Lanesplitter.Race.City;

/// <summary>
/// One city of the game: its map number (what a level's <c>mode</c>, a ride's map and the best-table keys hold), its
/// look (buildings, road, street furniture, walkers, tints), the sky a ride outside the career has there, and the
/// land the level select heads its tab with ("MAP: France").
/// </summary>
public sealed record CityRecord(int map, CityStyle style, TimeOfDay rideTime, string land)
{
    /// <summary>The name the menus show.</summary>
    public string name => style.name;
}

/// <summary>
/// The cities, one record each, in map order (map 1 first). Everything that counts or names the cities reads this
/// table: the ride menu's city row, the level select's tab headings, the best tables, the replay reader's map check, the street builder. A third city
/// is a third record here plus its <see cref="CityStyle"/>.
/// </summary>
public static class Cities
{
    public static readonly CityRecord[] All =
    {
        new(1, CityStyles.OldTown, TimeOfDay.MORNING, "France"),
        new(2, CityStyles.Avenues, TimeOfDay.AFTERNOON, "USA"),
    };

    public static int Count => All.Length;

    /// <summary>The city of map <paramref name="map"/> (1-based); a map without its own record is the first city.</summary>
    public static CityRecord Of(int map) => map >= 1 && map <= All.Length ? All[map - 1] : All[0];
}
