/*
 * Drives the garage menus, the race result panels and the pause panel through injected input, then
 * asserts which control holds the focus. Each test boots its own world in a disposable fixture and
 * steps the engine by hand, so nothing changes between two asserts unless a step is made. The
 * injected input is static state read during a step, which makes the order of set, step and clear
 * part of each test.
 */
using System.Numerics;
using Lanesplitter.Game;
using Lanesplitter.Garage.Panels.LevelSelect;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.UI;
using Lanesplitter.Tests.Race;
using Lanesplitter.Tests.Race.Results;
using Xunit;

namespace Lanesplitter.Tests.Garage;

/// <summary>
/// The menus without a mouse: the garage and its panels driven only by key presses, as a desktop player would
/// (arrows move the focus, Enter activates, Esc goes back), and the mouse taking over without a fight.
/// </summary>
public class FocusNavigationTests : WorldTest
{
    /// <summary>
    /// A stroke takes two steps, one with the key down and one with it up. Without the second step,
    /// two presses of the same key in a row would look like one held key.
    /// </summary>
    private static void Press(Key key)
    {
        Input.injected.keys.Add(key);
        Engine.Step();
        Input.injected.keys.Remove(key);
        Engine.Step();
    }

    /// <summary>
    /// Searched for on each read, so it follows a scene load instead of keeping the navigator of
    /// the scene before.
    /// </summary>
    private static FocusNavigator Nav => SceneObject.FindObjectOfType<FocusNavigator>()!;
    private static string Focused => Nav.focused?.sceneObject.name ?? "(none)";

    [Fact]
    public void Enter_Enter_from_the_garage_starts_the_race_and_Esc_on_level_select_goes_back()
    {
        using var f = new GarageFixture();
        Assert.Equal("btnCareer", Focused);

        Press(Key.Enter);
        Assert.True(f.garage.SelectLevel!.activeSelf);
        Assert.Equal("btnRace", Focused);

        Press(Key.Escape);
        Assert.False(f.garage.SelectLevel!.activeSelf);
        Assert.True(f.garage.MainMenu!.activeSelf);
        Assert.Equal("btnCareer", Focused);

        // The first Enter opens the level select, the second activates btnRace, which has the
        // focus there.
        Press(Key.Enter);
        Press(Key.Enter);
        GarageFixture.Frames(2);
        Assert.Equal(SceneNames.Race, Scenes.active?.name);
    }

    [Theory]
    [InlineData(Key.Left, "btnGarage")]
    [InlineData(Key.Right, "btnSetting")]
    [InlineData(Key.Down, "btnCareer")] // nothing below the dock: the focus stays
    public void Arrows_move_the_focus_to_the_neighbour_on_that_side(Key key, string expected)
    {
        using var f = new GarageFixture();
        Press(key);
        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void Arrows_walk_the_level_grid_by_rows_and_columns()
    {
        // Ten levels are unlocked so that Enter on Level7 can select it; a locked level would
        // refuse.
        using var f = new GarageFixture(p => { for (int l = 1; l <= 10; l++) p.UnlockLevel(l); p.currentLevel = 1; });
        Press(Key.Enter);
        var level1 = GarageFixture.Btn(f.garage.SelectLevel!, "Level1");
        // The panel opens with the focus on btnRace, so the walk needs its starting cell set by
        // hand.
        Nav.Focus(level1);
        Press(Key.Right);
        Assert.Equal("Level2", Focused);
        // A row holds five levels, so one step down from Level2 lands on 2 + 5 = 7.
        Press(Key.Down);
        Assert.Equal("Level7", Focused);
        Press(Key.Enter);
        Assert.Equal(7, f.Panel<LevelSelectPanel>().selectedLevel);
    }

    [Fact]
    public void A_locked_level_takes_the_focus_and_Enter_says_which_win_opens_it()
    {
        using var f = new GarageFixture(p => { p.UnlockLevel(1); p.currentLevel = 1; });
        Press(Key.Enter);
        var panel = f.Panel<LevelSelectPanel>();
        Nav.Focus(GarageFixture.Btn(f.garage.SelectLevel!, "Level1"));
        Press(Key.Right);
        Assert.Equal("Level2", Focused);
        Press(Key.Enter);
        // The refused level leaves the selection on 1; only the hint changes.
        Assert.Equal(1, panel.selectedLevel);
        Assert.Contains("win level 1 to open it", panel.hint!.text);
    }

    [Fact]
    public void Each_panel_opens_on_its_main_control_and_Esc_closes_the_one_on_top()
    {
        // Login day 2 with its reward not yet taken makes Day2 the claim that must have the focus
        // further down.
        using var f = new GarageFixture(p => { p.dayLogin = 2; p.dailyReward = false; });
        // Settings over the main menu: Esc closes settings only.
        Press(Key.Right);
        Press(Key.Enter);
        var setting = SceneObject.Find("GarageCanvas/SafeArea/Setting")!;
        Assert.True(setting.activeSelf);
        Assert.Equal("sliderSound", Focused);
        Press(Key.Escape);
        Assert.False(setting.activeSelf);
        Assert.True(f.garage.MainMenu!.activeSelf);

        // The daily reward opens on today's claim.
        Nav.Focus(GarageFixture.Btn(f.garage.MainMenu!, "btnDailyReward"));
        Press(Key.Enter);
        Assert.True(f.garage.DailyReward!.activeSelf);
        Assert.Equal("Day2", Focused);
        Press(Key.Escape);
        Assert.False(f.garage.DailyReward!.activeSelf);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_as_its_value()
    {
        using var f = new GarageFixture();
        // Right from btnCareer reaches btnSetting and Enter opens the settings on sliderSound,
        // which the cast to Slider relies on.
        Press(Key.Right);
        Press(Key.Enter);
        var slider = (Slider)Nav.focused!;
        slider.value = 0.5f;
        // One press takes 0.1 off the value, 0.5 to 0.4, and the focus stays; up and down remain
        // free to leave the slider.
        Press(Key.Left);
        Assert.Equal(0.4f, slider.value, 3);
        Assert.Equal("sliderSound", Focused);
        Press(Key.Down);
        Assert.Equal("sliderMusic", Focused);
    }

    [Fact]
    public void The_mouse_hides_the_ring_and_the_next_arrow_brings_it_back_where_the_pointer_left_it()
    {
        using var f = new GarageFixture();
        var garageBtn = GarageFixture.Btn(f.garage.MainMenu!, "btnGarage");
        Input.pointerInjected = true;
        // The pointer first rests away from the button, so that the next step sees it move onto
        // btnGarage.
        Input.injected.pointer = new Vector2(10f, 500f);
        Engine.Step();
        Input.injected.pointer = garageBtn.GetComponent<RectTransform>()!.screenCenter;
        Engine.Step();
        Assert.False(Nav.ringVisible);
        Assert.Equal("btnGarage", Focused);
        Assert.Equal("btnGarage", Nav.hovered?.sceneObject.name);   // outlined under the mouse

        // The first arrow only brings the ring back on btnGarage. It takes the second one to move
        // the focus, to btnCareer.
        Press(Key.Right);
        Assert.True(Nav.ringVisible);
        Assert.Null(Nav.hovered);
        Assert.Equal("btnGarage", Focused);
        Press(Key.Right);
        Assert.Equal("btnCareer", Focused);
    }

    [Fact]
    public void Keys_do_nothing_beneath_a_full_screen_advert_nor_on_the_frame_it_closes()
    {
        using var f = new GarageFixture();
        // Five seconds keep the advert up while Enter is pressed, so it cannot end by itself
        // first.
        AdSettings.length = 5f;
        Assert.True(AdSimulator.Show(AdFormat.Interstitial, "test", _ => { }));
        Press(Key.Enter);
        AdSimulator.CloseShown();
        // No step runs between closing the advert and this key, so Enter arrives on the very frame
        // the menu is uncovered. The focus is on btnCareer, so a leaked key would open the level
        // select.
        Input.injected.keys.Add(Key.Enter);
        Engine.Step();
        Input.injected.keys.Remove(Key.Enter);
        Assert.True(f.garage.MainMenu!.activeSelf);
        Assert.False(f.garage.SelectLevel!.activeSelf);
    }

    [Fact]
    public void A_press_squeezes_the_button_and_quick_repeated_presses_leave_it_at_full_size()
    {
        using var f = new GarageFixture();
        var next = GarageFixture.Btn(f.garage.MainMenu!, "btnNextCar");
        Input.pointerInjected = true;
        Input.injected.pointer = next.GetComponent<RectTransform>()!.screenCenter;
        Engine.Step();
        Input.injected.pointerDown = true;
        Engine.Step();
        Engine.Step();
        Assert.True(next.transform.localScale.X < 1f);
        // Each release and press lasts a single frame, which cuts the size animation short. If a
        // press took the size of that moment as the button's full size, the button would end up
        // smaller after each round.
        for (int i = 0; i < 3; i++)
        {
            Input.injected.pointerDown = false;
            Engine.Step();
            Input.injected.pointerDown = true;
            Engine.Step();
        }
        Input.injected.pointerDown = false;
        // Half a second lets the last release animation finish before the size is compared.
        Engine.StepSeconds(0.5f);
        Assert.Equal(1f, next.transform.localScale.X, 3);
    }

    [Fact]
    public void Race_panels_open_on_their_main_button_and_Esc_on_the_revive_offer_declines_it()
    {
        using var f = new ResultsFixture(withAds: false);
        new SceneObject("FocusNavigator").AddComponent<FocusNavigator>();
        // Each panel is closed again before the next one opens, so the second has to claim the
        // focus afresh.
        foreach (var (panel, main) in new[] { (f.win, "NextButton"), (f.lose, "RestartButton") })
        {
            panel.SetActive(true);
            RaceFixture.Frames(2);
            Assert.Equal(main, Focused);
            panel.SetActive(false);
            RaceFixture.Frames(1);
        }

        EventDispatcher.Instance.PostEvent(EventID.OnCrash);
        // The revive offer does not have to appear at once after the crash. The limit of 300
        // frames turns a missing offer into a failed assert instead of an endless loop.
        for (int i = 0; i < 300 && !f.revive.activeSelf; i++) RaceFixture.Frames(1);
        Assert.True(f.revive.activeSelf);
        // One more frame gives the navigator time to focus the panel that has just appeared.
        RaceFixture.Frames(1);
        Assert.Equal("WatchButton", Focused);
        Press(Key.Escape);
        RaceFixture.Frames(200);
        Assert.True(f.lose.activeSelf);   // declined: the race is lost, as "NO, THANKS" does
    }

    [Theory]
    [InlineData(Key.Escape, PadButton.None)]
    [InlineData(Key.None, PadButton.B)]
    [InlineData(Key.None, PadButton.Start)]
    public void The_pause_panel_opens_on_resume_and_Esc_B_or_Start_resume_the_race_once(Key key, PadButton pad)
    {
        using var f = RaceLayoutTests.RaceAt(1280, 720, out var race);
        Press(Key.Escape);
        Assert.True(race.PausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("RESUMEButton", Focused);
        // Moving the focus to RESTARTButton first shows that the key or pad button resumes by
        // itself, not by activating a focused resume button.
        Press(Key.Down);
        Assert.Equal("RESTARTButton", Focused);

        // Each row injects one device only; None means that device stays silent.
        if (key != Key.None) Input.injected.keys.Add(key);
        if (pad != PadButton.None) Input.injected.padButtons.Add(pad);
        Engine.Step();
        Input.injected.keys.Clear();
        Input.injected.padButtons.Clear();
        // The extra steps after the release would expose a press handled twice, since a second
        // toggle would pause the race again.
        Engine.Step();
        Engine.Step();
        Assert.False(race.PausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
