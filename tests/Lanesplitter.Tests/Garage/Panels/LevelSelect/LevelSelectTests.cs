/*
 * Tests level select from the career button to the loading of the race, along with the LevelInfo
 * panel that describes the picked level. Levels are unlocked and currentLevel is set before the
 * garage is built, because the opening panel takes its tab and selection from the profile. After
 * that the panel keeps its own state: tempTab is the tab on show, currentTab the tab of the
 * selection and tempLevel the position in it. The race button writes the pick to the player, saves
 * it and loads the race scene.
 */
using Lanesplitter.Game;
using Lanesplitter.Garage.Panels.LevelSelect;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.Levels;
using Lanesplitter.Widgets;
using Xunit;

namespace Lanesplitter.Tests.Garage.Panels.LevelSelect;

public class LevelSelectTests : WorldTest
{
    /// <summary>
    /// The panel is open on return, so levels a test needs unlocked must be unlocked in setup. The
    /// caller disposes the fixture.
    /// </summary>
    private static GarageFixture Open(Action<PlayerModel> setup)
    {
        var f = new GarageFixture(setup);
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnCareer"));
        return f;
    }

    private static SceneObject Item(GarageFixture f, int level) => GarageFixture.Find(f.garage.SelectLevel!, "Level" + level);
    /// <summary>
    /// The selection mark is the third child of a level item, so this breaks if the children are
    /// reordered.
    /// </summary>
    private static bool Selected(SceneObject item) => item.transform.GetChild(2).sceneObject.activeSelf;

    /// <summary>
    /// Levels 10 and 11 are the two sides of the border between the tabs: the last place on tab 0
    /// and the first on tab 1.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10, "MAP: France")]
    [InlineData(11, 1, 1, "MAP: USA")]
    public void Opening_shows_the_current_levels_tab_with_it_selected(int current, int tab, int position, string map)
    {
        using var f = Open(p => { for (int l = 1; l <= current; l++) p.UnlockLevel(l); p.currentLevel = current; });
        var sl = f.Panel<LevelSelectPanel>();
        Assert.Equal(tab, sl.currentTab);
        Assert.Equal(tab, sl.tempTab);
        Assert.Equal(position, sl.tempLevel);
        Assert.Equal(map, sl.mapName!.text);
        Assert.True(Selected(Item(f, current)));
        Assert.True(sl.btnRace!.interactable);
        Assert.True(GarageFixture.Find(f.garage.SelectLevel!, "Tab" + tab).activeSelf);
        // With two tabs, 1 - tab is the other one: 0 gives 1 and 1 gives 0.
        Assert.False(GarageFixture.Find(f.garage.SelectLevel!, "Tab" + (1 - tab)).activeSelf);
    }

    [Fact]
    public void A_locked_level_cannot_be_raced_and_leaves_the_selected_tab_alone()
    {
        using var f = Open(p => { p.UnlockLevel(2); p.currentLevel = 2; });
        var sl = f.Panel<LevelSelectPanel>();
        // Turning to the other tab only changes what is shown. tempTab goes to 1, while currentTab
        // is still 0 further down because nothing was picked there.
        GarageFixture.Tap(GarageFixture.Btn(f.garage.SelectLevel!, "btnTab"));
        Assert.Equal(1, sl.tempTab);
        Assert.Equal("MAP: USA", sl.mapName!.text);
        Assert.False(Item(f, 13).GetComponent<Button>()!.interactable);
        Assert.True(GarageFixture.Find(Item(f, 13), "Lock").activeSelf);

        // A locked item cannot be pressed by the pointer; selecting it from code still keeps the race button off.
        sl.ShowSelectLevelIcon(3);
        Assert.False(sl.btnRace!.interactable);
        Assert.Equal(0, sl.currentTab);
        GarageFixture.Tap(sl.btnRace);
        // The tap on the disabled race button must have no effect: the garage is still the active
        // scene and the stored level is still 2.
        Assert.Equal(SceneNames.Garage, Scenes.active.name);
        Assert.Equal(2, f.player.currentLevel);
    }

    [Fact]
    public void Pressing_a_locked_level_tells_which_win_opens_it_on_its_own_level_select()
    {
        using var f = Open(p => { p.UnlockLevel(2); p.currentLevel = 2; });
        var sl = f.Panel<LevelSelectPanel>();
        Assert.Equal(LevelSelectPanel.PickHint, sl.hint!.text);
        // Calls the item's handler directly, which tests its own choice of hint; the way through a
        // tap on the button is tested further down.
        Item(f, 4).GetComponent<LevelItem>()!.OnDisabledPress();
        Assert.Equal(LevelSelectPanel.LockedHint(4), sl.hint.text);
        // An open level takes the press itself: the hint stays.
        sl.hint.text = LevelSelectPanel.PickHint;
        // The hint was put back by hand first, since the locked press left the text for level 4 in
        // it.
        Item(f, 2).GetComponent<LevelItem>()!.OnDisabledPress();
        Assert.Equal(LevelSelectPanel.PickHint, sl.hint.text);
    }

    [Fact]
    public void The_race_button_stores_the_picked_level_saves_and_loads_the_race()
    {
        using var f = Open(p => { for (int l = 1; l <= 12; l++) p.UnlockLevel(l); p.currentLevel = 3; });
        // Level 3 is current, so the panel opens on tab 0; level 12 can be tapped only after the
        // tab is changed.
        GarageFixture.Tap(GarageFixture.Btn(f.garage.SelectLevel!, "btnTab"));
        GarageFixture.Tap(Item(f, 12).GetComponent<Button>()!);
        var info = f.Panel<LevelInfo>();
        Assert.Equal("LEVEL 12", info.lvName!.text);
        // From level 10 the race draws its weather at random: the panel cannot promise the catalogue's rain.
        Assert.Equal("RANDOM", info.weather!.text);
        GarageFixture.Tap(f.Panel<LevelSelectPanel>().btnRace!);
        Assert.Equal(SceneNames.Race, Scenes.active.name);
        Assert.Equal(12, f.player.currentLevel);
        // Reads the profile back from the store, which shows that the pick was saved and not only
        // set in memory.
        Assert.Equal(12, f.Reloaded().currentLevel);
    }

    [Fact]
    public void Clicking_a_locked_level_says_what_opens_it_and_selects_nothing()
    {
        using var f = Open(p => { p.UnlockLevel(2); p.currentLevel = 2; });
        var sl = f.Panel<LevelSelectPanel>();
        Assert.Equal(LevelSelectPanel.PickHint, sl.hint!.text);
        GarageFixture.Tap(Item(f, 4).GetComponent<Button>()!);
        Assert.Contains("win level 3 to open it", sl.hint.text);
        // The selection stays on level 2, which is open, so the race button stays enabled even
        // though the hint speaks of a locked level.
        Assert.Equal(2, sl.selectedLevel);
        Assert.True(sl.btnRace!.interactable);
        // Picking an open level puts the usual line back.
        GarageFixture.Tap(Item(f, 1).GetComponent<Button>()!);
        Assert.Equal(LevelSelectPanel.PickHint, sl.hint.text);
    }

    /// <summary>
    /// Levels 9 and 10 stand on either side of the point where the weather starts to be drawn at
    /// random.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(20, true)]
    public void The_weather_shown_is_the_one_the_race_gets(int level, bool random)
    {
        using var f = Open(p => { for (int l = 1; l <= level; l++) p.UnlockLevel(l); p.currentLevel = level; });
        var info = f.Panel<LevelInfo>();
        Assert.Equal(random, RaceConfig.DrawsRandomWeather(level));
        // For a fixed level the expected word comes from the player's own level record, so the
        // test holds whatever weather that level is given.
        Assert.Equal(random ? "RANDOM" : LevelSelectRules.WeatherName(f.player.GetLevel(level).weather), info.weather!.text);
    }

    [Fact]
    public void Stars_show_yellow_for_earned_and_grey_for_missing_and_no_row_without_a_finish()
    {
        using var f = Open(p =>
        {
            // Level 3 is unlocked but gets no stars, which stands for a level without a finish:
            // its whole row has to be hidden.
            for (int l = 1; l <= 3; l++) p.UnlockLevel(l);
            p.GetLevel(1).currentStar = 3;
            p.GetLevel(2).currentStar = 1;
        });
        var yellow = UiStyle.Gold;
        // Searches inside the row of the given level, because the names Star1 to Star3 repeat in
        // each item.
        Color StarColor(int level, int star) => GarageFixture.Find(GarageFixture.Find(Item(f, level), "stars"), "Star" + star).GetComponent<Image>()!.color;
        Assert.True(GarageFixture.Find(Item(f, 1), "stars").activeSelf);
        Assert.All(new[] { 1, 2, 3 }, s => Assert.Equal(yellow, StarColor(1, s)));
        Assert.Equal(yellow, StarColor(2, 1));
        Assert.NotEqual(yellow, StarColor(2, 2));
        Assert.NotEqual(yellow, StarColor(2, 3));
        Assert.False(GarageFixture.Find(Item(f, 3), "stars").activeSelf);
    }

    [Fact]
    public void Level_details_show_the_totals_of_the_segments()
    {
        Engine.Reset();
        var holder = new SceneObject("Info");
        // The order of this array is the order of the expected values below; the callback ties
        // each place to a LevelInfo field.
        var texts = new Text[9];
        for (int i = 0; i < texts.Length; i++) texts[i] = new SceneObject("T" + i, holder.transform).AddComponent<Text>();
        var info = holder.AddComponent<LevelInfo>(li =>
        {
            li.lvName = texts[0]; li.mode = texts[1]; li.length = texts[2]; li.timeLimit = texts[3]; li.timeOfDay = texts[4];
            li.weather = texts[5]; li.reward = texts[6]; li.bonus = texts[7]; li.bikeName = texts[8];
        });
        // Two equal segments make the sums easy to see: 3.5 + 3.5 gives "7 KM" without a decimal,
        // and 42 + 42 gives "84s".
        var level = new LevelModel { levelId = 4, listRaceTrack = new List<RaceTrack> { new(3.5f, 42f), new(3.5f, 42f) }, rewardCash = 3500, bonusGold = 5, mode = 1, timeOfDay = TimeOfDay.MORNING, weather = Weather.SUNNY };
        var p = new PlayerModel();
        info.SetLevelInfo(level, p);
        Assert.Equal(new[] { "LEVEL 4", "1", "7 KM", "84s", "MORNING", "CLEAR", "3500", "5", "CLICKER" }, texts.Select(t => t.text).ToArray());
        // Filling the same panel a second time has to replace the old texts; this level's totals
        // are not whole numbers.
        info.SetLevelInfo(LevelCatalogue.GetLevel(6), p);
        Assert.Equal("11.5 KM", texts[2].text);
        Assert.Equal("120.8s", texts[3].text);              // whole or one decimal
    }

    [Fact]
    public void The_promotion_button_opens_the_configured_games_page()
    {
        Lanesplitter.Platform.Services.LinkSettings.moreGames = "https://games.example.org/ours";
        using var f = Open(_ => { });
        GarageFixture.Tap(GarageFixture.Btn(f.garage.SelectLevel!, "btnPromo"));
        // Comparing the whole list shows that the tap opened this link and opened it once.
        Assert.Equal(new[] { "https://games.example.org/ours" }, DeviceServices.openedLinks);
        // The array's length is the first index past its end. It has to be ignored without an
        // exception, and the list keeps its single entry.
        f.Panel<LevelSelectPanel>().OnClickAds(LevelSelectPanel.PromotionLinks.Length);   // no such promotion: nothing opens
        Assert.Single(DeviceServices.openedLinks);
    }
}
