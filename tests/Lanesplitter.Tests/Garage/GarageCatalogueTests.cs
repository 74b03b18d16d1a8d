/*
 * Compares what the garage's panels built with the bike, level and city catalogues. The expected
 * counts and captions are read from the catalogues during the test, so adding a record needs no
 * edit here. Each test boots a GarageFixture and inspects the panels, including hidden ones, that
 * the scene content created.
 */
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Garage.Panels.LevelSelect;
using Lanesplitter.Garage.Panels.RideMode;
using Lanesplitter.Garage.Panels.Upgrade;
using Lanesplitter.Race.City;
using Lanesplitter.Race.Levels;
using Lanesplitter.Race.Modes;
using Xunit;

namespace Lanesplitter.Tests.Garage;

/// <summary>
/// The garage's screens count the catalogues instead of holding their own ten bikes, two cities or twenty levels,
/// so a bike, city or level added as a record shows up in them with no edit of the screens.
/// </summary>
public class GarageCatalogueTests : WorldTest
{
    [Fact]
    public void The_bike_list_and_the_level_details_have_an_entry_for_every_bike()
    {
        using var f = new GarageFixture();
        var list = f.Panel<UpgradePanel>().bikeButtons!;
        Assert.Equal(BikeShop.BikeCount, list.childCount);
        var names = BikeShop.NewBikeRecords().Select(b => b.bikeName).ToList();
        // Compared by position, so the buttons must also keep the catalogue's order.
        for (int k = 0; k < list.childCount; k++) Assert.Equal(names[k], GarageFixture.TextOf(list.GetChild(k).sceneObject));
        var icons = f.Panel<LevelInfo>().bikeIconList;
        Assert.Equal(BikeShop.BikeCount, icons.Length);
        Assert.All(icons, Assert.NotNull);
    }

    [Fact]
    public void The_level_select_has_a_tab_for_every_ten_levels_and_switching_goes_round_them_all()
    {
        using var f = new GarageFixture();
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnCareer"));
        var sl = f.Panel<LevelSelectPanel>();
        Assert.Equal(LevelSelectRules.TabCount, sl.levels!.childCount);
        int items = 0;
        // The level items sit one level down, under the first child of each tab.
        for (int tab = 0; tab < sl.levels.childCount; tab++) items += sl.levels.GetChild(tab).GetChild(0).childCount;
        Assert.Equal(LevelCatalogue.LevelCount, items);
        // The last step wraps to the first tab: with two tabs, step 1 gives tab 1 and step 2 gives
        // tab 0.
        for (int step = 1; step <= LevelSelectRules.TabCount; step++)
        {
            GarageFixture.Tap(GarageFixture.Btn(f.garage.SelectLevel!, "btnTab"));
            int tab = step % LevelSelectRules.TabCount;
            Assert.Equal(tab, sl.tempTab);
            // The expected map name comes from the city of the tab's first level.
            int city = LevelCatalogue.CityOf(LevelSelectRules.LevelAt(tab, 1));
            Assert.Equal("MAP: " + Cities.Of(city).land, sl.mapName!.text);
        }
    }

    [Fact]
    public void The_ride_menu_offers_every_city_of_the_catalogue()
    {
        using var f = new GarageFixture();
        var menu = f.Panel<RideModePanel>();
        Assert.Equal(Cities.All.Select(c => RideModes.CityName(c.map)), menu.city.buttons.Select(b => GarageFixture.TextOf(b.sceneObject)));
        // The callback takes an index from 0 while map counts from 1, so the last city's index,
        // Count - 1, must give Count.
        menu.city.chosen!(Cities.Count - 1);
        Assert.Equal(Cities.Count, menu.map);
    }
}
