/*
 * Runs the garage and the splash with AdsController and AdSimulator in place and checks when
 * adverts appear and what a watched video pays. WithAds goes to the fixture as its services
 * action, so the controller starts in the splash scene, and each test's setup action then runs
 * before the garage loads. That order lets a test wait for loads or clear firstLogin before the
 * garage decides on an advert. Advert time passes only through engine steps.
 */
using Lanesplitter.Ads;
using Lanesplitter.Game;
using Lanesplitter.Garage;
using Lanesplitter.Menus.Splash;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Telemetry;
using Lanesplitter.Tests.Telemetry;
using Xunit;

namespace Lanesplitter.Tests.Garage;

/// <summary>The garage with the real ad controller and its simulated adverts (headless adverts play to the end).</summary>
public class GarageAdvertTests : WorldTest
{
    /// <summary>
    /// The fixture resets AdSettings before it runs this action, so the values hold for the test. A
    /// fixed seed, full fill and short loads make adverts predictable, and each lasts one second.
    /// </summary>
    private static Action WithAds => () =>
    {
        AdSettings.seed = 3;
        AdSettings.SetAllFill(1f);
        AdSettings.loadDelayMin = 0.05f;
        AdSettings.loadDelayMax = 0.1f;
        AdSettings.length = 1f;
        new SceneObject("AdsController").AddComponent<AdsController>();
    };

    /// <summary>
    /// Longer than the slowest load of 0.1 seconds, so a requested advert has arrived afterwards.
    /// </summary>
    private static void SettleAds() => Engine.StepSeconds(0.5f);

    [Fact]
    public void The_first_garage_visit_of_a_launch_shows_the_app_open_advert_and_later_visits_do_not()
    {
        using var f = new GarageFixture(setup: _ => SettleAds(), services: WithAds);
        // The fixture's splash has no loading bar, so nothing has used the launch's app-open advert before the garage.
        Assert.Equal(AdFormat.AppOpen, AdSimulator.current?.format);
        Assert.False(f.gc.firstLogin);
        // The second of the advert is followed by 0.6 seconds in which the next one can load. The
        // availability assert below then proves that the second visit shows nothing by choice, not
        // for lack of an advert.
        Engine.StepSeconds(AdSettings.length + 0.6f);
        Assert.Null(AdSimulator.current);
        Assert.True(AdsController.Instance!.IsAppOpenAvailable);

        Scenes.LoadNow(SceneNames.Garage);
        GarageFixture.Frames(3);
        Assert.Null(AdSimulator.current);
    }

    [Fact]
    public void No_app_open_advert_in_the_garage_once_the_splash_has_shown_one()
    {
        // Clearing firstLogin puts the launch in the state it has once its app-open advert is used
        // up.
        using var f = new GarageFixture(setup: _ => { SettleAds(); GameController.Instance!.firstLogin = false; }, services: WithAds);
        Assert.Null(AdSimulator.current);
    }

    [Fact]
    public void A_rewarded_video_shown_for_another_reason_still_pays_500_while_the_upgrade_panel_is_up()
    {
        using var f = new GarageFixture(setup: _ => { SettleAds(); GameController.Instance!.firstLogin = false; }, popup: GaragePopup.Upgrade, services: WithAds);
        var ads = AdsController.Instance!;
        SettleAds();
        Assert.True(ads.IsRewardReady());
        ads.ShowReward();
        Engine.StepSeconds(AdSettings.length + 0.3f);
        Assert.Equal(500, f.player.currentCash);
        // Reading the profile back from the file shows that the reward was saved and not just
        // added in memory.
        Assert.Equal(500, f.Reloaded().currentCash);

        // One closed before its end pays nothing.
        SettleAds();
        ads.ShowReward();
        // Only 0.3 of the one second has played, so closing now counts as leaving early and the
        // cash stays at 500.
        Engine.StepSeconds(0.3f);
        Assert.Equal(AdFormat.Rewarded, AdSimulator.current?.format);
        AdSimulator.CloseShown();
        Engine.StepSeconds(0.3f);
        Assert.Null(AdSimulator.current);
        Assert.Equal(500, f.player.currentCash);

        // Through the panel's own button, once another video has loaded.
        SettleAds();
        var watch = GarageFixture.Btn(f.garage.Upgrade!, "btnWatchAds");
        Assert.True(watch.interactable);
        GarageFixture.Tap(watch);
        Engine.StepSeconds(AdSettings.length + 0.3f);
        Assert.Equal(1000, f.player.currentCash);

        // With the panel closed, a completed video pays nothing here.
        GarageFixture.Tap(GarageFixture.Btn(f.garage.Upgrade!, "btnBack"));
        SettleAds();
        ads.ShowReward();
        Engine.StepSeconds(AdSettings.length + 0.3f);
        Assert.Equal(1000, f.player.currentCash);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Closing_the_daily_reward_shows_an_interstitial_only_when_one_is_ready(float fill, bool shown)
    {
        // Setup runs after WithAds, so this fill replaces the full fill set there.
        using var f = new GarageFixture(setup: _ => { AdSettings.SetAllFill(fill); SettleAds(); GameController.Instance!.firstLogin = false; }, services: WithAds);
        SettleAds();
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnDailyReward"));
        GarageFixture.Tap(GarageFixture.Btn(f.garage.DailyReward!, "btnClose"));
        Assert.Equal(shown, AdSimulator.current?.format == AdFormat.Interstitial);
        // With no fill there must be no advert at all; the assert above alone would let one of
        // another format through.
        Assert.Equal(!shown, AdSimulator.current == null);
        Assert.True(f.garage.MainMenu!.activeSelf);
    }

    [Fact]
    public void The_splash_shows_the_launchs_app_open_advert_once_and_the_garage_then_shows_none()
    {
        ServiceDevice.current = new FakeDevice();
        TelemetrySettings.countryUrl = "http://127.0.0.1:9/country";
        // This splash has the loading panel that GarageFixture leaves out, and that panel is what
        // shows the advert and moves on to the garage.
        Scenes.Register(SceneNames.Splash, _ =>
        {
            new SceneObject("GameController").AddComponent<GameController>();
            WithAds();
            new SceneObject("pupLoading").AddComponent<LoadingPanel>();
        });
        Scenes.Register(SceneNames.Garage, Lanesplitter.Garage.GarageSceneContent.Build);
        Scenes.LoadNow(SceneNames.Splash);
        int appOpens = 0;
        AdFormat? last = null;
        // Eight seconds at 60 steps a second, enough for loading, the one-second advert and the
        // garage after it.
        for (int i = 0; i < 60 * 8; i++)
        {
            Engine.Step();
            var now = AdSimulator.current?.format;
            // Counts only the change into an app-open advert, so one that stays up for many frames
            // adds 1.
            if (now == AdFormat.AppOpen && last != AdFormat.AppOpen) appOpens++;
            last = now;
        }
        Assert.Equal(SceneNames.Garage, Scenes.active.name);
        Assert.Equal(1, appOpens);
        Assert.False(GameController.Instance!.firstLogin);
    }
}
