/*
 * Drives AdsController and the network advert classes against AdSimulator, which puts adverts up
 * without any real service. Two clocks run apart: Engine steps move load delays and advert
 * playback, while the injected _now decides the pacing gap and the time spent away. Each
 * constructor fixes AdSettings before a controller or advert exists, then a test waits out the
 * load delay, asks for an advert and inspects AdSimulator.current. The first class plays headless
 * adverts that close themselves, the second sets the window flags and clicks the close control,
 * and the last repeats requests behind a running video.
 */
using Lanesplitter.Ads;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Tests.Telemetry;
using Xunit;

namespace Lanesplitter.Tests.Ads;

public class AdsControllerTests : ServiceTestBase
{
    /// <summary>
    /// Handed to the controller as its clock. It stands still unless a test moves it, so gaps and
    /// absences are exact however many frames are stepped.
    /// </summary>
    private DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
    private bool _removeAds;
    /// <summary>
    /// Minimum gap between interstitials in seconds; zero leaves pacing out of the tests that don't
    /// set it.
    /// </summary>
    private double _duration = 0;

    public AdsControllerTests()
    {
        // A fixed seed and a fill of 1 make loads succeed repeatably. A test that wants an empty
        // slot lowers its fill before calling Make, because loading begins there.
        AdSettings.seed = 7;
        AdSettings.SetAllFill(1f);
        AdSettings.loadDelayMin = 0.1f;
        AdSettings.loadDelayMax = 0.2f;
        AdSettings.length = 2f;
        // The hooks read the fields when called, not now, so a test can set _removeAds or
        // _duration after this constructor has run.
        AdsGameHooks.removeAds = () => _removeAds;
        AdsGameHooks.durationBetweenAds = () => _duration;
    }

    

    /// <summary>
    /// Builds a loaded controller. Mediation has to be initialised before the component is added;
    /// with mediation false the controller is left with the plain network. The closing half second
    /// outlasts the longest load delay of 0.2 s, so adverts that fill are ready on return.
    /// </summary>
    private AdsController Make(bool mediation = true, Action<AdsController>? configure = null)
    {
        if (mediation) AdMediation.Initialize("test-key");
        var ads = new SceneObject("AdsController").AddComponent<AdsController>(c =>
        {
            // The test clock goes in first, then the test's own settings, so configure could still
            // replace the clock.
            c.clock = () => _now;
            configure?.Invoke(c);
        });
        Engine.StepSeconds(0.5f);
        return ads;
    }

    /// <summary>The window minimised for longer than the app-open threshold, then restored.</summary>
    private void ReturnAfterAWhile(AdsController ads)
    {
        // The clock must move between the two calls, since the absence is the difference between
        // them. One second over the threshold avoids testing the exact boundary, and no frames are
        // stepped while away.
        Engine.SendApplicationPause(true);
        _now = _now.AddSeconds(ads.appOpenAfterAwaySeconds + 1f);
        Engine.SendApplicationPause(false);
    }

    /// <summary>Lets the advert on screen play to its end (headless adverts close themselves), then the reloads land.</summary>
    private static void PlayOut()
    {
        // With a length of 2 s this steps 2.1 s. The advert still ends although it holds
        // Time.timeScale at 0, so its playback doesn't depend on game time. The second wait covers
        // the 0.1 to 0.2 s reload, which leaves the next request something to show.
        Engine.StepSeconds(AdSettings.length + 0.1f);
        Assert.Null(AdSimulator.current);
        Engine.StepSeconds(0.5f);
    }

    /// <summary>
    /// Moves the clock one second past the previous request, beyond the default zero gap, before
    /// asking.
    /// </summary>
    private void Request(AdsController ads) { _now = _now.AddSeconds(1); ads.ShowInter(); }

    /// <summary>
    /// The gap of a billion seconds would block any request that was measured against it, so an
    /// advert here proves that the first request has no earlier one to wait for.
    /// </summary>
    [Fact]
    public void FirstRequestOfAProcessShowsAnInterstitialWhateverThePacing()
    {
        _duration = 1e9;
        var ads = Make();
        int closed = 0;
        ads.onInterComplete += () => closed++;
        Assert.True(ads.IsInterReady());
        ads.ShowInter();
        Assert.Equal(AdFormat.Interstitial, AdSimulator.current?.format);
        Assert.True(ads.showAds);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        PlayOut();
        // Exactly one completion: a second event for the same advert would fail here.
        Assert.Equal(1, closed);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
    }

    /// <summary>
    /// With a gap of 30 s, the request at 10 s is refused but still raises adCount to 2. The one at
    /// 31 s is shown although only 21 s have passed since the refusal, so the gap runs from the
    /// last advert shown and refused requests don't extend it.
    /// </summary>
    [Fact]
    public void RequestInsideTheMinimumGapShowsNothingButCounts()
    {
        _duration = 30;
        var ads = Make();
        ads.ShowInter();
        PlayOut();
        _now = _now.AddSeconds(10);
        ads.ShowInter();
        Assert.Null(AdSimulator.current);
        Assert.Equal(2, ads.adCount);
        _now = _now.AddSeconds(21);
        ads.ShowInter();
        Assert.NotNull(AdSimulator.current);
    }

    /// <summary>
    /// Four requests bring adCount to 4 and the fifth is due for conversion. With a video ready it
    /// shows that and the count restarts at 0; without one it falls back to an interstitial and the
    /// count goes on to 5 and then 6.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryFifthRequestBecomesARewardedVideoWhenOneIsReady(bool rewardReady)
    {
        if (!rewardReady) AdSettings.rewardedFill = 0f;
        var ads = Make();
        for (int i = 1; i <= 4; i++)
        {
            Request(ads);
            Assert.Equal(AdFormat.Interstitial, AdSimulator.current?.format);
            PlayOut();
        }
        Assert.Equal(rewardReady, ads.IsRewardReady());
        Request(ads);
        if (rewardReady)
        {
            Assert.Equal(AdFormat.Rewarded, AdSimulator.current?.format);
            Assert.Equal(0, ads.adCount);
        }
        else
        {
            Assert.Equal(AdFormat.Interstitial, AdSimulator.current?.format);
            Assert.Equal(5, ads.adCount);
            PlayOut();
            Request(ads);
            Assert.Equal(6, ads.adCount);
        }
    }

    /// <summary>
    /// Zero switches conversion off and must not be used as a divisor. Ten requests pass both
    /// places, the fifth and the tenth, where the default interval would convert.
    /// </summary>
    [Fact]
    public void IntervalZeroNeverConverts()
    {
        var ads = Make(configure: c => c.rewardedEveryNthInter = 0);
        for (int i = 1; i <= 10; i++)
        {
            Request(ads);
            Assert.Equal(AdFormat.Interstitial, AdSimulator.current?.format);
            PlayOut();
        }
        Assert.Equal(10, ads.adCount);
    }

    [Fact]
    public void RemovedAdsRefuseInterstitialsAndBannersButNotRewardedOrAppOpen()
    {
        _removeAds = true;
        var ads = Make();
        ads.ShowInter();
        // This refusal comes before counting, unlike one made by pacing, so adCount stays at 0.
        Assert.Equal(0, ads.adCount);
        Assert.Null(AdSimulator.current);
        ads.DisplayBanner(true);
        Engine.StepSeconds(0.3f);
        Assert.False(AdSimulator.bannerVisible);

        // Null means no event came, which keeps silence apart from a reported false.
        bool? earned = null;
        ads.onRewardComplete += e => earned = e;
        ads.ShowReward();
        Assert.Equal(AdFormat.Rewarded, AdSimulator.current?.format);
        PlayOut();
        Assert.True(earned);

        // showAds marks the next trip to the background as caused by the game itself, which would
        // suppress the app-open advert. It is cleared so that the return below counts as an
        // ordinary one.
        ads.showAds = false;
        Assert.True(ads.IsAppOpenAvailable);
        ReturnAfterAWhile(ads);
        Assert.Equal(AdFormat.AppOpen, AdSimulator.current?.format);
    }

    [Fact]
    public void BannerIsShownAtStartAndHiddenOnRequest()
    {
        var ads = Make();
        Assert.True(AdSimulator.bannerVisible);
        ads.DisplayBanner(false);
        Assert.False(AdSimulator.bannerVisible);
        ads.DisplayBanner(true);
        Assert.True(AdSimulator.bannerVisible);
    }

    /// <summary>
    /// Each service is closed at 0.5 s of a 2 s advert and also left to finish; 99 merely exceeds
    /// the length and selects PlayOut. An early close still raises the event, with false, so
    /// subscribers get an answer either way.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, false)]
    [InlineData(true, 99f, true)]
    [InlineData(false, 0.5f, false)]
    [InlineData(false, 99f, true)]
    public void RewardIsEarnedOnlyWhenWatchedToTheEnd(bool mediation, float closeAfter, bool expected)
    {
        var ads = Make(mediation);
        var flags = new List<bool>();
        ads.onRewardComplete += flags.Add;
        ads.ShowReward();
        var shown = AdSimulator.current;
        Assert.NotNull(shown);
        Assert.Equal(mediation ? AdMediation.SourceName : AdNetwork.SourceName, shown!.source);
        if (closeAfter < AdSettings.length)
        {
            Engine.StepSeconds(closeAfter);
            AdSimulator.CloseShown(); // the player (or the autoplay rider) closes it early
        }
        else PlayOut();
        // Comparing the whole list also checks that the event came once.
        Assert.Equal(new[] { expected }, flags);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void AReturnFromATripTheGamesOwnInterstitialCausedShowsNoAppOpenAndTheNextMay()
    {
        var ads = Make();
        ads.ShowInter();
        Engine.SendApplicationPause(true);      // the advert sent the game to the background
        PlayOut();
        // The absence is over the threshold, so only the showAds mark can hold the app-open advert
        // back. That return uses the mark up, and the next trip is greeted normally.
        _now = _now.AddSeconds(ads.appOpenAfterAwaySeconds + 1f);
        Engine.SendApplicationPause(false);
        Assert.Null(AdSimulator.current);
        Assert.False(ads.showAds);
        ReturnAfterAWhile(ads);
        Assert.Equal(AdFormat.AppOpen, AdSimulator.current?.format);
        Assert.True(ads.isShowingAppOpen);
        PlayOut();
        Assert.False(ads.isShowingAppOpen);
        Assert.True(ads.IsAppOpenAvailable); // a fresh one was loaded after the dismissal
    }

    /// <summary>
    /// Two ways the mark must lapse without a trip: the advert closes while the window is in front,
    /// or ownTripGraceSeconds run out. If it lingered, the next real return would show no app-open
    /// advert.
    /// </summary>
    [Fact]
    public void TheGamesOwnAdvertClosedInFrontOrARequestNobodyLeftForSwallowsNoLaterReturn()
    {
        var ads = Make();
        ads.ShowInter();
        Assert.True(ads.showAds);
        PlayOut();                               // closed with the window in front, as on the desktop
        Assert.False(ads.showAds);
        ReturnAfterAWhile(ads);
        Assert.Equal(AdFormat.AppOpen, AdSimulator.current?.format);
        PlayOut();

        ads.showAds = true;                      // the rating request, and the player never left
        _now = _now.AddSeconds(ads.ownTripGraceSeconds + 1f);
        // The grace period is measured on the test clock but acted on during a frame, so one has
        // to be stepped before showAds is read.
        Engine.StepSeconds(0.1f);
        Assert.False(ads.showAds);
        ReturnAfterAWhile(ads);
        Assert.Equal(AdFormat.AppOpen, AdSimulator.current?.format);
    }

    [Fact]
    public void TheNetworksPauseOptionHoldsGameTimeWhileAFullScreenAdvertIsUp()
    {
        var ads = Make();
        Assert.True(AdNetwork.pauseAppWhileFullScreen);
        ads.ShowInter();
        Time.timeScale = 1f;                     // a scene loaded behind the advert asks for its time back
        Engine.StepSeconds(0.1f);
        Assert.Equal(0f, Time.timeScale);
        // Time.time must stand still over half a second of frames, which shows that the hold is
        // renewed after the scene set timeScale back to 1.
        float before = Time.time;
        Engine.StepSeconds(0.5f);
        Assert.Equal(before, Time.time);
        PlayOut();
        Assert.Equal(1f, Time.timeScale);

        AdNetwork.SetAppPauseWhileFullScreen(false);
        ads.ShowReward();
        Time.timeScale = 1f;
        Engine.StepSeconds(0.1f);
        Assert.Equal(1f, Time.timeScale);        // without the option the advert's own mute is all there is
    }

    [Fact]
    public void TwoSubscribersReceiveTheSameFlag()
    {
        var ads = Make();
        bool? a = null, b = null;
        ads.onRewardComplete += f => a = f;
        ads.onRewardComplete += f => b = f;
        ads.ShowReward();
        PlayOut();
        Assert.True(a);
        Assert.True(b);
    }

    /// <summary>
    /// The shown advert is replaced by a new object, so the reward handlers have to be attached to
    /// the replacement too. Two videos giving two flags proves it.
    /// </summary>
    [Fact]
    public void SecondNetworkRewardedVideoStillReportsItsReward()
    {
        var ads = Make(mediation: false);
        var flags = new List<bool>();
        ads.onRewardComplete += flags.Add;
        var first = ads.rewardedAd;
        ads.ShowReward();
        PlayOut();
        Assert.NotSame(first, ads.rewardedAd);
        Assert.True(ads.IsRewardReady());
        ads.ShowReward();
        PlayOut();
        Assert.Equal(new[] { true, true }, flags);
    }

    /// <summary>
    /// A request with nothing to show swaps in a new rewardedAd to try loading again and raises no
    /// event, not even false. Callers can't wait for onRewardComplete unless a video was ready.
    /// </summary>
    [Fact]
    public void NothingReadyLoadsAFreshVideoAndReportsNothing()
    {
        AdSettings.rewardedFill = 0f;
        var ads = Make();
        int events = 0;
        ads.onRewardComplete += _ => events++;
        var before = ads.rewardedAd;
        Assert.False(ads.IsRewardReady());
        ads.ShowReward();
        Assert.Null(AdSimulator.current);
        Assert.NotSame(before, ads.rewardedAd);
        Engine.StepSeconds(1f);
        Assert.Equal(0, events);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void NoAdsAtAllFillsNothingAndTheGameGoesOn()
    {
        // Overrides the full fill set in the constructor, so no format loads.
        AdSettings.noAds = true;
        var ads = Make();
        Assert.False(ads.IsInterReady());
        Assert.False(ads.IsRewardReady());
        Assert.False(ads.IsAppOpenAvailable);
        ads.ShowInter();
        Assert.Null(AdSimulator.current);
        Assert.False(AdSimulator.bannerVisible);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Make isn't used because it steps past loading before a test can subscribe; here the handler
    /// is attached before the first frame.
    /// </summary>
    [Fact]
    public void RewardedAvailabilityIsAnnounced()
    {
        var seen = new List<bool>();
        AdMediation.Initialize("k");
        var ads = new SceneObject("AdsController").AddComponent<AdsController>();
        ads.onRewardLoaded += seen.Add;
        Engine.StepSeconds(0.5f);
        Assert.Equal(new[] { true, true }, seen); // the mediation service and the network each have one
    }

    /// <summary>
    /// The first controller stays the Instance and the newcomer is gone after one frame, so adding
    /// a duplicate can't replace the one already holding loaded adverts.
    /// </summary>
    [Fact]
    public void ASecondControllerDestroysItself()
    {
        var first = Make();
        var second = new SceneObject("another").AddComponent<AdsController>();
        Engine.Step();
        Assert.Same(first, AdsController.Instance);
        Assert.True(second.destroyed);
    }

    [Theory]
    [InlineData("GarageScene", 31f, false, true)]     // back in the garage after a while away
    [InlineData("SplashScene", 31f, false, true)]
    [InlineData("GarageScene", 10f, false, false)]    // a short trip away greets nobody
    [InlineData("GarageScene", 31f, true, false)]     // only focus was lost: the window never went to the background
    [InlineData("RaceScene", 31f, false, false)]      // never over a race or its countdown
    public void An_app_open_advert_greets_a_return_only_in_the_menus_after_a_while_away(string scene, float away, bool focusOnly, bool shown)
    {
        // An empty builder is enough, because the scene's name is what the rule depends on.
        Scenes.Register(scene, _ => { });
        Scenes.LoadNow(scene);
        var ads = Make();
        Assert.True(ads.IsAppOpenAvailable);
        if (focusOnly) Engine.SendApplicationFocus(false); else Engine.SendApplicationPause(true);
        _now = _now.AddSeconds(away);
        if (focusOnly) Engine.SendApplicationFocus(true); else Engine.SendApplicationPause(false);
        Assert.Equal(shown ? AdFormat.AppOpen : (AdFormat?)null, AdSimulator.current?.format);
        if (!shown) return;
        // Up like any full-screen advert: the game beneath stands still until it is dismissed.
        Assert.Equal(0f, Time.timeScale);
        PlayOut();
        Assert.Equal(1f, Time.timeScale);
    }
}

/// <summary>
/// Tests the network adverts directly, without a controller, in the mode where a player has to
/// close them.
/// </summary>
public class AdWindowTests : ServiceTestBase
{
    public AdWindowTests()
    {
        AdSettings.seed = 1;
        AdSettings.SetAllFill(1f);
        AdSettings.loadDelayMin = AdSettings.loadDelayMax = 0.1f;
        AdSettings.length = 3f;
        Screen.hasWindow = true;
        Input.pointerInjected = true;
    }

    /// <summary>
    /// These flags are static, so leaving them set would make later headless tests wait for a click
    /// that never comes.
    /// </summary>
    public override void Dispose() { Screen.hasWindow = false; Input.pointerInjected = false; base.Dispose(); }

    /// <summary>
    /// Press and release each get a frame of their own, so the overlay can see the pointer go down
    /// and come up.
    /// </summary>
    private static void Click(System.Numerics.Vector2 at)
    {
        Input.injected.pointer = at;
        Input.injected.pointerDown = true;
        Engine.Step();
        Input.injected.pointerDown = false;
        Engine.Step();
    }

    /// <summary>
    /// The centre of the close rectangle: a control at x 100 and 40 wide is clicked at x 120.
    /// </summary>
    private static System.Numerics.Vector2 CloseButton()
    {
        var r = AdOverlay.CloseRect();
        return new(r.x + r.w / 2, r.y + r.h / 2);
    }

    /// <summary>
    /// The click at the start is ignored rather than remembered: the advert is still up after 4 s,
    /// beyond its 3 s length, and only the second click closes it, once.
    /// </summary>
    [Fact]
    public void InterstitialInAWindowWaitsForTheCloseControlAfterItsCountdown()
    {
        var ad = new NetworkInterstitial("unit");
        int closed = 0;
        ad.OnAdClosed += () => closed++;
        ad.LoadAd(new AdRequest());
        Engine.StepSeconds(0.3f);
        ad.Show();
        Click(CloseButton()); // not offered yet
        Assert.NotNull(AdSimulator.current);
        Engine.StepSeconds(4f);
        Assert.NotNull(AdSimulator.current); // a window advert does not close by itself
        Click(CloseButton());
        Assert.Null(AdSimulator.current);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void RewardedClosedEarlyInAWindowEarnsNothing()
    {
        var ad = new NetworkRewardedAd("unit");
        bool earned = false, closed = false;
        ad.OnUserEarnedReward += _ => earned = true;
        ad.OnAdClosed += () => closed = true;
        ad.LoadAd(new AdRequest());
        Engine.StepSeconds(0.3f);
        ad.Show();
        // One second into a 3 s video: the close control already works, but using it now forfeits
        // the reward.
        Engine.StepSeconds(1f);
        Click(CloseButton());
        Assert.True(closed);
        Assert.False(earned);
    }

    /// <summary>
    /// With autoComplete set, a window advert ends by itself as a headless one does, here within
    /// 3.2 s for a length of 3 s, and pays its reward.
    /// </summary>
    [Fact]
    public void AutoCompleteLetsAWindowAdvertFinishByItself()
    {
        AdSimulator.autoComplete = true;
        var ad = new NetworkRewardedAd("unit");
        bool earned = false;
        ad.OnUserEarnedReward += _ => earned = true;
        ad.LoadAd(new AdRequest());
        Engine.StepSeconds(0.3f);
        ad.Show();
        Engine.StepSeconds(3.2f);
        Assert.Null(AdSimulator.current);
        Assert.True(earned);
    }
}

public class AdsControllerRepeatedRequestTests : ServiceTestBase
{
    public AdsControllerRepeatedRequestTests()
    {
        AdSettings.seed = 5;
        AdSettings.SetAllFill(1f);
        AdSettings.loadDelayMin = AdSettings.loadDelayMax = 0.1f;
        AdSettings.length = 2f;
    }

    /// <summary>
    /// Requests made during a video must neither replace it nor raise adCount. The loop takes 1 s
    /// and the wait 2 s more, past the 2 s length, and the single true shows that the first video's
    /// reward callback survived the extra calls.
    /// </summary>
    [Fact]
    public void PressingAgainBehindARewardedVideoKeepsItsReward()
    {
        AdMediation.Initialize("k");
        var ads = new SceneObject("AdsController").AddComponent<AdsController>();
        Engine.StepSeconds(0.5f);
        var flags = new List<bool>();
        ads.onRewardComplete += flags.Add;
        ads.ShowReward();
        var shown = AdSimulator.current;
        for (int i = 0; i < 5; i++) { Engine.StepSeconds(0.2f); ads.ShowReward(); ads.ShowInter(); }
        Assert.Same(shown, AdSimulator.current);
        Assert.Equal(0, ads.adCount);
        Engine.StepSeconds(2f);
        Assert.Equal(new[] { true }, flags);
    }
}
