/*
 * Checks the in-house advert layer: what becomes of the caller's reward action, and which records
 * go to the logger. VornAds is a singleton, so Make hands it the test clock and a fresh start time
 * before each test uses it. Durations in the records follow that clock, while engine steps load
 * and play the adverts.
 */
using Lanesplitter.Platform;
using Lanesplitter.Platform.Services;
using Vorn;
using Xunit;

namespace Lanesplitter.Tests;

public class VornAdsTests : ServiceTestBase
{
    private DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Thirty seconds is long enough for an advert to stay up until a test closes it or
    /// deliberately steps past its end.
    /// </summary>
    public VornAdsTests()
    {
        device.isReachable = false; // records stay in the queue where the test reads them
        AdSettings.seed = 3;
        AdSettings.SetAllFill(1f);
        AdSettings.loadDelayMin = 0.1f;
        AdSettings.loadDelayMax = 0.2f;
        AdSettings.length = 30f;
    }

    /// <summary>
    /// The answers of the two readiness calls are dropped; asking before the half-second step gives
    /// both formats time to load, as the longest delay is 0.2 s.
    /// </summary>
    private VornAds Make()
    {
        var ads = VornAds.Instance;
        ads.clock = () => _now;
        ads.startTime = _now; // activation
        AdFacade.IsRewardedAdReady();
        AdFacade.IsInterstitialAdReady();
        Engine.StepSeconds(0.5f);
        return ads;
    }

    /// <summary>
    /// The new action replaces the old one even though no video is shown. It is not run by the
    /// request itself: invoking it by hand brings newRuns to 1 and leaves oldRuns at 0.
    /// </summary>
    [Fact]
    public void ShowRewardWithNothingReadyStillReplacesTheAction()
    {
        AdSettings.rewardedFill = 0f;
        var ads = Make();
        int oldRuns = 0, newRuns = 0;
        ads.OnRewardComplete = () => oldRuns++;
        ads.ShowReward("unused", "ReviveGame", 3, () => newRuns++);
        Assert.Null(AdSimulator.current);
        Assert.NotNull(ads.OnRewardComplete);
        ads.OnRewardComplete!();
        Assert.Equal((0, 1), (oldRuns, newRuns));
    }

    [Fact]
    public void SkippedVideoRunsTheActionAndRecordsWholeSeconds()
    {
        var ads = Make();
        int runs = 0;
        ads.ShowReward("unused", "ReviveGame", 3, () => runs++);
        Assert.Equal(AdFormat.Rewarded, AdSimulator.current?.format);
        // 12.7 s must be recorded as 12: the fraction is cut off, not rounded up to 13.
        _now = _now.AddSeconds(12.7);
        AdSimulator.CloseShown();
        Assert.Equal(1, runs);
        var rec = Assert.IsType<LogAdsModel>(VornLogger.Instance.logs.Last());
        Assert.Equal(("ads", "skipReward", "Reward", "ReviveGame", 3, 12L), (rec.eventType, rec.adName, rec.type, rec.adWhere, rec.level, rec.duration));
        Assert.Equal("Network", rec.adSource);
        Assert.Equal(("", ""), (rec.sessionId, rec.adId));

        // The action stays set: the next finished video runs it again.
        Engine.StepSeconds(0.5f);
        // Goes through the facade without passing an action, so the second run can only come from
        // the one stored earlier.
        AdFacade.ShowRewardedAd();
        Engine.StepSeconds(AdSettings.length + 0.2f);
        Assert.Equal(2, runs);
        Assert.Equal("completeReward", ((LogAdsModel)VornLogger.Instance.logs.Last()).adName);
    }

    [Fact]
    public void InterstitialDurationCountsFromActivation()
    {
        var ads = Make();
        ads.ShowInterstitial("Level_Complete", 8);
        Assert.Equal(AdFormat.Interstitial, AdSimulator.current?.format);
        _now = _now.AddMinutes(3);
        // The engine advances only 30.2 s, yet the record says 180: the duration is taken from the
        // injected clock, not from the playing time.
        Engine.StepSeconds(AdSettings.length + 0.2f);
        var rec = (LogAdsModel)VornLogger.Instance.logs.Last();
        Assert.Equal(("Interstitial", "Interstitial", "Level_Complete", 8, 180L), (rec.adName, rec.type, rec.adWhere, rec.level, rec.duration));
    }

    [Fact]
    public void RemovedAdsStopInterstitialsAndBanners()
    {
        var ads = Make();
        ads.ShowBanner(FacadeBannerPosition.Bottom);
        Assert.True(AdSimulator.bannerVisible);
        ads.RemoveAds();
        // No frame is stepped in between, so RemoveAds has to hide the banner at once.
        Assert.False(AdSimulator.bannerVisible);
        ads.ShowInterstitial("x", 1);
        Assert.Null(AdSimulator.current);
    }

    [Fact]
    public void AvailabilityOfTheMediationVideoIsPassedOn()
    {
        var ads = Make();
        // Subscribed before mediation starts, so its announcement is caught. The network's video
        // was loaded in Make, before anyone listened, which leaves a single entry.
        var seen = new List<bool>();
        ads.onRewardLoadEvent += seen.Add;
        AdMediation.Initialize("k");
        Engine.StepSeconds(0.5f);
        Assert.Equal(new[] { true }, seen);
    }
}
