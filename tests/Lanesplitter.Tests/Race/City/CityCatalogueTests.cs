using Lanesplitter.Race.City;
using Lanesplitter.Race.Levels;
using Lanesplitter.Race.Modes;
using Lanesplitter.Race.Track;
using Xunit;

namespace Lanesplitter.Tests.Race.City;

/// <summary>
/// The city and level catalogues hold together: every level is drawn in a city of the catalogue, every city has its
/// look and builds its street, and what counts or names the cities (menus, best tables, the ride set-up) reads the
/// catalogue. A city added as a record is covered here without a new test.
/// </summary>
public class CityCatalogueTests : WorldTest
{
    public static IEnumerable<object[]> EveryCity => Cities.All.Select(c => new object[] { c.map });

    [Fact]
    public void Cities_are_numbered_from_one_in_order_with_names_of_their_own()
    {
        Assert.Equal(Enumerable.Range(1, Cities.All.Length), Cities.All.Select(c => c.map));
        Assert.All(Cities.All, c => Assert.False(string.IsNullOrWhiteSpace(c.name)));
        Assert.Equal(Cities.All.Length, Cities.All.Select(c => c.name).Distinct().Count());
        Assert.Equal(Cities.Count, RideModes.MapCount);
        // The best tables keep a table for every city.
        var tables = BestTables.Load();
        Assert.All(Cities.All, c => Assert.Contains(BestTables.Key(RideKind.Endless, c.map), tables.Keys));
    }

    [Fact]
    public void Every_level_is_drawn_in_a_city_of_the_catalogue()
    {
        // A city may have no career level yet (a ride-only city); a level never names a city the catalogue lacks.
        var levels = LevelCatalogue.GetListLevel();
        Assert.Equal(Enumerable.Range(1, LevelCatalogue.LevelCount), levels.Select(l => l.levelId));
        Assert.All(levels, l => Assert.InRange(l.mode, 1, Cities.Count));
        // Each level's segments make up its length, so its checkpoints end at its finish.
        Assert.All(levels, l => Assert.Equal(l.distance, l.listRaceTrack!.Sum(t => t.distance), 3));
    }

    [Theory]
    [MemberData(nameof(EveryCity))]
    public void Every_city_has_its_look_and_the_menus_and_rides_take_it_from_the_record(int map)
    {
        var city = Cities.Of(map);
        var style = city.style;
        Assert.Same(style, CityStyles.ForMap(map));
        Assert.NotEmpty(style.buildings);
        Assert.All(style.buildings, k => Assert.NotEmpty(k.facades));
        Assert.NotEmpty(style.accents);
        Assert.NotEmpty(style.signs);
        Assert.NotNull(style.road);
        Assert.NotNull(style.furniture);
        Assert.NotEmpty(style.furniture.walkers.coats);
        Assert.Equal(city.name.ToUpperInvariant(), RideModes.CityName(map));
        var ride = RideModeSetup.LevelFor(new RideChoice(RideKind.Endless, map));
        Assert.Equal(map, ride.mode);
        Assert.Equal(city.rideTime, ride.timeOfDay);
    }

    [Theory]
    [MemberData(nameof(EveryCity))]
    public void Every_city_builds_its_street_from_the_registered_map_parts(int map)
    {
        MapPartContent.Register();
        var maps = CityTrack.Build(map, seed: 5, km: 3f);
        Assert.NotEmpty(maps.CurrentPartInGameScene);
        Assert.All(maps.CurrentPartInGameScene, p => Assert.Equal(Cities.Of(map).name, p.GetComponent<StreetLook>()!.city));
    }
}
