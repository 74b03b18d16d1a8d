/*
 * Drives the menu panels through a simulated engine: a test builds a small scene or a whole
 * GarageFixture, sends taps, keys or pointer positions, steps frames, then reads what changed.
 * Frames run at 60 a second, so frame counts stand for seconds. Many checks compare the live
 * profile in f.player with f.Reloaded() or PreferenceStore, which separates a value changed in
 * memory from one that was stored. Engine, Input, Screen, AdsController and DeviceServices are
 * reached through static members, so the order of resets, settings loads and fixture creation
 * matters within a test.
 */
using Lanesplitter.Platform;
using Xunit;

namespace Lanesplitter.Tests;

public class MenuPanelTests : WorldTest
{
    [Fact]
    public void The_splash_starts_the_garage_load_once_after_3_seconds()
    {
        // The reset empties the scene registry, so it has to come before the two Register calls;
        // the other way round both builders would be lost.
        Engine.Reset(clearSceneRegistry: true);
        int garageBuilds = 0;
        float? fill = null;
        Scenes.Register(LocalConfig.SplashScene, _ => new SceneObject("pupLoading").AddComponent<pupLoading>(l => l.RouteSlider = v => fill = v));
        Scenes.Register(LocalConfig.GarageScene, _ => { garageBuilds++; new SceneObject("Garage"); });
        Scenes.LoadNow(LocalConfig.SplashScene);
        // 170 frames are about 2.83 s, just short of the 3 s mark: the bar is nearly full but the
        // garage has not been built. The next 20 frames bring it to about 3.17 s.
        GarageFixture.Frames(170);
        Assert.Equal(0, garageBuilds);
        Assert.InRange(fill!.Value, 0.9f, 1f);
        GarageFixture.Frames(20);
        Assert.Equal(1, garageBuilds);
        // Four more seconds is longer than the whole splash delay, so a timer that fired again
        // would raise the count to 2.
        GarageFixture.Frames(240);
        Assert.Equal(1, garageBuilds);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(10, 9)]
    [InlineData(25, 9)]
    public void The_guide_shows_the_page_of_the_current_level_or_the_last_page(int level, int page)
    {
        using var f = new GarageFixture(p => p.currentLevel = level);
        var holder = new SceneObject("Guide");
        // The holder stays inactive until its pages exist and GuideLevel is set, so the panel
        // first becomes active with a complete page list.
        holder.SetActive(false);
        var pages = Enumerable.Range(1, 10).Select(i => new SceneObject("Page" + i, holder.transform)).ToArray();
        holder.AddComponent<GuidePanel>(g => g.GuideLevel = pages);
        holder.SetActive(true);
        // Pages count from 0 and levels from 1: level 4 shows index 3, and level 25 stops at index
        // 9, the last of ten. Checking every page also proves that the others are hidden.
        for (int i = 0; i < pages.Length; i++) Assert.Equal(i == page, pages[i].activeSelf);
    }

    [Fact]
    public void Two_credits_play_two_bursts_and_each_removes_the_coins_present_after_1_5_seconds()
    {
        Engine.Reset();
        var target = new SceneObject("Counter");
        target.transform.position = new System.Numerics.Vector3(800f, 450f, 0f);
        var coin = new Template("Coin", () => new SceneObject("Coin"));
        var effect = new SceneObject("CoinEffect").AddComponent<CoinEffect>(c => { c.spawnPos = target.transform; c.spawnObj = coin; });
        effect.SpawnObj();
        // amountObj is left at its default here, which gives 20 coins a burst.
        Assert.Equal(20, effect.transform.childCount);
        GarageFixture.Frames(30);                       // half a second later the multiplied reward is credited
        effect.SpawnObj();
        Assert.Equal(40, effect.transform.childCount);
        // 30 + 62 = 92 frames, about 1.53 s after the first burst but only 1.03 s after the
        // second. The second burst's coins go as well, so removal takes the children present and
        // not the coins of one burst.
        GarageFixture.Frames(62);                       // the first burst's 1.5 s have passed: everything present goes
        Assert.Equal(0, effect.transform.childCount);
        effect.SpawnObj();
        // The second burst is now 92 frames old and the third only 30, so it is the second timer
        // that empties the effect.
        GarageFixture.Frames(30);                       // the second burst's timer ends and takes the third burst's coins too
        Assert.Equal(0, effect.transform.childCount);
    }

    [Fact]
    public void Coins_fly_to_the_counter()
    {
        Engine.Reset();
        var target = new SceneObject("Counter");
        target.transform.position = new System.Numerics.Vector3(800f, 450f, 0f);
        var effect = new SceneObject("CoinEffect").AddComponent<CoinEffect>(c => { c.spawnPos = target.transform; c.spawnObj = new Template("Coin", () => new SceneObject("Coin")); c.amountObj = 3; });
        effect.SpawnObj();
        // The coins are copied to an array before any frame runs, so the start range is checked at
        // the spawn positions and the same objects can be followed later.
        var coins = effect.transform.children.ToArray();
        Assert.All(coins, c => Assert.InRange(c.localPosition.X, -450f, 449f));
        // 88 frames are about 1.47 s: long enough to arrive, yet just before the 1.5 s removal.
        GarageFixture.Frames(88);
        Assert.All(coins, c => Assert.True(System.Numerics.Vector3.Distance(c.position, target.transform.position) < 1f));
    }

    [Fact]
    public void Settings_sliders_write_the_volumes_and_the_panel_saves_them_as_it_closes()
    {
        using var f = new GarageFixture(services: () => new SceneObject("AudioController").AddComponent<AudioController>());
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnSetting"));
        var setting = f.Panel<pupSetting>();
        Assert.True(setting.sceneObject.activeSelf);
        Assert.Equal(1f, setting.sliderSound!.value);
        Assert.Equal(0.5f, setting.sliderMusic!.value);
        Assert.Contains("Gas", setting.txtHelp!.text);

        // The player drags each handle along its track.
        DragHandle(setting.sliderSound, 0.25f);
        DragHandle(setting.sliderMusic, 0.8f);
        Assert.Equal(0.25f, f.player.sound, 2);
        Assert.Equal(0.8f, f.player.music, 2);
        Assert.Equal("25%", setting.txtSoundValue!.text);
        Assert.Equal(0.8f, SoundBuses.music.volume, 2);   // heard at once
        Assert.Equal(0.5f, f.Reloaded().music);                 // nothing stored until the panel closes

        bool full = Screen.fullScreen;
        GarageFixture.Tap(setting.btnFullscreen!);
        Assert.Equal(!full, Screen.fullScreen);
        // Screen.fullScreen is static, so the mode found at the start is put back.
        Screen.fullScreen = full;

        GarageFixture.Tap(GarageFixture.Btn(setting.sceneObject, "btnClose"));
        Assert.False(setting.sceneObject.activeSelf);
        var stored = f.Reloaded();
        Assert.Equal(f.player.sound, stored.sound);
        Assert.Equal(f.player.music, stored.music);
    }

    /// <summary>Each switch of the settings panel flips its stored choice, and its caption says what it is now.</summary>
    [Theory]
    [InlineData("btnCameraEffects", "cameraEffects", "CAMERA EFFECTS: ON", "CAMERA EFFECTS: OFF")]
    [InlineData("btnGhost", "ghost", "GHOST: ON", "GHOST: OFF")]
    [InlineData("btnTouchButtons", "ui.touchButtons", "RACE BUTTONS: SHOWN", "RACE BUTTONS: HIDDEN")]
    public void A_settings_switch_flips_its_stored_choice_and_shows_it(string buttonName, string key, string onCaption, string offCaption)
    {
        using var f = new GarageFixture();
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnSetting"));
        var panel = f.Panel<pupSetting>().sceneObject;
        var button = GarageFixture.Btn(panel, buttonName);
        // The caption is the Text on the button's first child; the same object is read again after
        // each tap.
        var caption = button.transform.GetChild(0).sceneObject.GetComponent<Text>()!;
        Assert.Equal(onCaption, caption.text);

        GarageFixture.Tap(button);
        // The fallback is the opposite of the expected value, here 1 against 0 and below 0 against
        // 1, so a key that was never written fails the check.
        Assert.Equal(0, PreferenceStore.GetInt(key, 1));
        Assert.Equal(offCaption, caption.text);
        GarageFixture.Tap(button);
        Assert.Equal(1, PreferenceStore.GetInt(key, 0));
        Assert.Equal(onCaption, caption.text);
    }

    [Fact]
    public void The_statistics_switch_covers_the_game_events_too_so_it_works_without_a_telemetry_endpoint()
    {
        using var f = new GarageFixture();
        Vorn.VornSDK.Settings = null;
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnSetting"));
        var button = GarageFixture.Btn(f.Panel<pupSetting>().sceneObject, "btnStatistics");
        var caption = button.transform.GetChild(0).sceneObject.GetComponent<Text>()!;
        Assert.True(button.interactable);
        Assert.Equal(SettingsPanelContent.StatisticsCaption + ": ON", caption.text);
        Assert.Contains("GAME EVENTS", caption.text);
        // Toggle is called on the component itself, so this step does not depend on a pointer
        // hitting the button.
        button.sceneObject.GetComponent<SettingSwitch>()!.Toggle();
        Assert.Equal(0, PreferenceStore.GetInt(Vorn.StatisticsSettings.Key, 1));
        Assert.Equal(SettingsPanelContent.StatisticsCaption + ": OFF", caption.text);
    }

    /// <summary>
    /// Drags a slider handle to the fraction `to` of its track by injecting pointer positions frame
    /// by frame. With a track starting at x = 100 and 400 wide, 0.25 ends at x = 200; y stays at
    /// the handle's height.
    /// </summary>
    private static void DragHandle(Slider slider, float to)
    {
        var track = slider.fillRect!.transform.parent!.sceneObject.GetComponent<RectTransform>()!.screenRect;
        var from = slider.handleRect!.screenCenter;
        var end = new System.Numerics.Vector2(track.xMin + track.width * to, from.Y);
        Input.pointerInjected = true;
        Input.injected.pointer = from;
        // One frame with the button up over the handle comes first, so the next frame is a fresh
        // press that begins on the handle.
        Input.injected.pointerDown = false;
        Engine.Step();
        Input.injected.pointerDown = true;
        Engine.Step();
        // Six steps move the pointer gradually, the last with i / 6 = 1 exactly on the end point,
        // before the button is released.
        for (int i = 1; i <= 6; i++)
        {
            Input.injected.pointer = System.Numerics.Vector2.Lerp(from, end, i / 6f);
            Engine.Step();
        }
        Input.injected.pointerDown = false;
        Engine.Step();
    }

    [Fact]
    public void Currency_counters_follow_a_credit_announced_on_the_event_bus()
    {
        using var f = new GarageFixture();
        var holder = new SceneObject("Counters");
        var cash = new SceneObject("Cash", holder.transform).AddComponent<Text>();
        var gold = new SceneObject("Gold", holder.transform).AddComponent<Text>();
        holder.AddComponent<UiCurrency>(u => { u.cashText = cash; u.goldText = gold; });
        Assert.Equal("0", cash.text);
        f.player.currentCash += 2500;
        f.player.currentGold += 5;
        // The event carries no data and no frame is stepped, so the counters must read the new
        // amounts from the profile while the event is being handled.
        EventDispatcher.Instance.PostEvent(EventID.UpdateCurrencyUI, null);
        Assert.Equal("2500", cash.text);
        Assert.Equal("5", gold.text);
    }

    [Fact]
    public void The_rating_popup_counts_as_shown_once_it_opens_and_rating_asks_for_a_review_without_an_app_open_advert_on_return()
    {
        using var f = new GarageFixture(p => { p.completeCount = 3; GameController.Instance!.firstLogin = false; },
            services: () => new SceneObject("AdsController").AddComponent<AdsController>());
        var rate = f.Panel<RatePanel>();
        Assert.True(rate.sceneObject.activeSelf);
        Assert.True(f.player.showRate);
        // The flag is checked in the stored profile too: it has to be saved on opening, before the
        // player answers.
        Assert.True(f.Reloaded().showRate);
        // Read before the tap, so that the change to true below can be put down to the rate
        // button.
        Assert.False(AdsController.Instance!.showAds);
        GarageFixture.Tap(GarageFixture.Btn(rate.sceneObject, "btnRate"));
        Assert.False(rate.sceneObject.activeSelf);
        Assert.Equal(new[] { DeviceServices.projectPage }, DeviceServices.openedLinks);
        // The review page counts as something the game put up itself: coming back shows no app-open advert.
        Assert.True(AdsController.Instance.showAds);
    }

    [Fact]
    public void Ignoring_the_rating_popup_opens_nothing()
    {
        using var f = new GarageFixture(p => p.completeCount = 3);
        var rate = f.Panel<RatePanel>();
        GarageFixture.Tap(GarageFixture.Btn(rate.sceneObject, "btnIgnore"));
        Assert.False(rate.sceneObject.activeSelf);
        // The rate button closes the popup as well; the empty link list is what tells ignoring
        // from rating.
        Assert.Empty(DeviceServices.openedLinks);
    }

    [Fact]
    public void More_games_shows_only_with_a_configured_address_and_only_http_links_are_opened()
    {
        // This fixture is disposed before any address is loaded, so the first menu is built
        // without one and the second, below, with one.
        using (var bare = new GarageFixture())
        {
            Assert.False(GarageFixture.Find(bare.garage.MainMenu!, "btnMoreGame").activeSelf);
            Assert.False(GarageFixture.Find(bare.garage.SelectLevel!, "btnPromo").activeSelf);
        }
        string settings = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(settings, """{ "links": { "moreGames": "https://games.example.org/ours" } }""");
        // The settings are loaded before the fixture is created, so the address is already there
        // when the menu is built.
        Lanesplitter.Platform.Services.ServiceSettings.LoadFile(settings);
        using var f = new GarageFixture();
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnMoreGame"));
        Assert.Equal(new[] { "https://games.example.org/ours" }, DeviceServices.openedLinks);
        Assert.True(Links.Open("https://lanesplitter.example/games/night-rider"));
        Assert.False(Links.Open("file:///etc/passwd"));
        Assert.False(Links.Open("javascript:alert(1)"));
        // Two links: one from the button and one from the https call. The two refused addresses
        // added nothing.
        Assert.Equal(2, DeviceServices.openedLinks.Count);

        // A settings file naming anything but a web page leaves the button hidden.
        File.WriteAllText(settings, """{ "links": { "moreGames": "file:///etc/passwd" } }""");
        // Reset drops the address from the first load, so the check below sees only what the
        // second load left.
        Lanesplitter.Platform.Services.LinkSettings.Reset();
        Lanesplitter.Platform.Services.ServiceSettings.LoadFile(settings);
        Assert.Equal("", Lanesplitter.Platform.Services.LinkSettings.moreGames);
    }

    /// <summary>
    /// Holds a key for one frame and releases it for the next. Without the release frame, two
    /// presses of Esc in a row would look like one long hold.
    /// </summary>
    private static void Press(Key key)
    {
        Input.injected.keys.Add(key);
        Engine.Step();
        Input.injected.keys.Remove(key);
        Engine.Step();
    }

    [Fact]
    public void Esc_on_the_main_menu_asks_to_quit_Esc_stays_and_Enter_quits_with_the_profile_saved()
    {
        using var f = new GarageFixture();
        var question = f.Panel<QuitPanel>().sceneObject;
        Press(Key.Escape);
        Assert.True(question.activeSelf);
        Press(Key.Escape);
        Assert.False(question.activeSelf);
        Assert.False(Engine.quitRequested);

        // The QUIT button asks the same; Enter answers it.
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnQuit"));
        Assert.True(question.activeSelf);
        // 4321 is set in memory only; finding it after PreferenceStore.Load shows that quitting
        // wrote the profile.
        f.player.completeCount = 4321;
        Press(Key.Enter);
        Assert.True(Engine.quitRequested);
        Assert.Equal(0, Engine.exitCode);
        PreferenceStore.Load();
        Assert.Equal(4321, Utility.LoadGameData().completeCount);
    }
}
