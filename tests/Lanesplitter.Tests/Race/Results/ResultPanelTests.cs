using Lanesplitter.Game;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race.Results;
using Lanesplitter.Widgets;
using Xunit;

namespace Lanesplitter.Tests.Race.Results;

/// <summary>The win and lose cards as the race builds them: figures, pay, the multiplier advert, the coin bursts.</summary>
public class ResultPanelTests : WorldTest
{
    [Theory]
    // won: 61 + 300 + 375 + 650 = 1386, offer 4158; lost with the same figures: 24 + 60 + 0 + 390 = 474, offer 948
    [InlineData(true, 12.34f, 3.0f, 7.5f, 130f, "12.3s", "3.0KM", "7.5s", "130", "61", "300", "375", "650", 1386, 4158)]
    [InlineData(false, 12.34f, 3.0f, 0f, 130f, "12.3s", "3.0KM", "0.0s", "130", "24", "60", "0", "390", 474, 948)]
    // a crash with 37 s on the clock, not revived: the card shows the time that was left, and pays nothing for it
    [InlineData(false, 0f, 1.0f, 37f, 0f, "0.0s", "1.0KM", "37.0s", "0", "0", "20", "0", "0", 20, 40)]
    // truncation after multiplying: 2.999 km is 299, not 200
    [InlineData(true, 0f, 2.999f, 0f, 0f, "0.0s", "3.0KM", "0.0s", "0", "0", "299", "0", "0", 299, 897)]
    public void TheCardShowsTheFiguresAndPaysAndTheAdvertTopsItUpToTheMultipliedTotal(bool won, float top, float km, float left, float points,
        string topText, string kmText, string leftText, string pointsText, string topCash, string kmCash, string leftCash, string pointsCash, int total, int offer)
    {
        using var f = new ResultsFixture();
        f.player.GetLevel(1).currentStar = 1;   // won before: no first-win bonus on top of the figures
        int cash0 = f.player.currentCash, gold0 = f.player.currentGold;
        f.Figures(top, km, left, points);
        f.End(won);
        var panel = won ? f.win : f.lose;
        var result = f.Result(panel);
        Assert.True(panel.activeSelf);
        Assert.Equal(won, result.isWinGame);

        string[] values = { topText, kmText, leftText, pointsText };
        string[] cash = { topCash, kmCash, leftCash, pointsCash };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(values[i], ResultsFixture.TextIn(panel, "Value" + i).text);
            Assert.Equal(cash[i], ResultsFixture.TextIn(panel, "Cash" + i).text);
        }
        Assert.Equal(total.ToString(), ResultsFixture.TextIn(panel, "Total").text);
        // The advert's offer says what it adds, and the total beside it what the race then pays in all.
        Assert.Equal("TOTAL " + offer, ResultsFixture.TextIn(panel, "Extra").text);
        Assert.Equal($"AD  X{(won ? 3 : 2)}: +{offer - total}", ResultsFixture.TextIn(ResultsFixture.Child(panel, "WatchAdsButton"), "Label").text);
        Assert.Equal("LEVEL 1", ResultsFixture.TextIn(panel, "Level").text);
        Assert.Equal(cash0 + total, f.player.currentCash);
        Assert.Equal(gold0 + (won ? 5 : 0), f.player.currentGold);    // the level's bonus gold comes with every win
        Assert.Equal((cash0 + total).ToString(), ResultsFixture.TextIn(ResultsFixture.Child(panel, "Cash"), "Amount").text);

        // The multiplier: pressed on screen, the advert watched to its end, the rest paid once.
        var watch = ResultsFixture.Child(panel, "WatchAdsButton");
        Assert.True(f.ads!.IsRewardReady());
        ResultsFixture.Tap(watch);
        Assert.Equal(AdFormat.Rewarded, AdSimulator.current?.format);
        ResultsFixture.PlayOutAdvert();
        RaceFixture.Frames(60);
        Assert.Equal(cash0 + offer, f.player.currentCash);
        Assert.Equal(offer, result.cashCredited);
        Assert.Equal(offer.ToString(), ResultsFixture.TextIn(panel, "Total").text);
        Assert.False(watch.activeSelf);
        Assert.Equal((cash0 + offer).ToString(), ResultsFixture.TextIn(ResultsFixture.Child(panel, "Cash"), "Amount").text);
    }

    [Fact]
    public void AVideoWatchedForSomethingElseOrClosedEarlyPaysNothingMore()
    {
        using var f = new ResultsFixture();
        f.Figures(10f, 3f, 5f, 0f);
        f.End(true);
        var result = f.Result(f.win);
        int paid = f.player.currentCash;

        result.OnRewardAds(true);                       // a video the card did not ask for (an interstitial's stand-in)
        Assert.Equal(paid, f.player.currentCash);

        ResultsFixture.Tap(ResultsFixture.Child(f.win, "WatchAdsButton"));
        RaceFixture.Frames(30);
        AdSimulator.CloseShown();                       // closed before its end
        RaceFixture.Frames(60);
        Assert.Equal(paid, f.player.currentCash);
        Assert.True(ResultsFixture.Child(f.win, "WatchAdsButton").activeSelf);
    }

    [Fact]
    public void WithoutAnAdvertReadyTheMultiplierButtonPaysNothingAndSaysWhy()
    {
        using var f = new ResultsFixture(rewardedFill: 0f);
        f.Figures(10f, 3f, 5f, 0f);
        f.End(false);
        int paid = f.player.currentCash;
        Assert.False(f.ads!.IsRewardReady());
        var watch = ResultsFixture.Child(f.lose, "WatchAdsButton");
        ResultsFixture.Tap(watch);
        Assert.Null(AdSimulator.current);
        RaceFixture.Frames(120);
        Assert.Equal(paid, f.player.currentCash);
        Assert.False(watch.GetComponent<Button>()!.interactable);
        Assert.Equal(RaceResult.NoAdvertText, ResultsFixture.TextIn(watch, "Extra").text);
    }

    [Fact]
    public void EachCreditPlaysACoinBurstThatRemovesItsCoinsAfterOneAndAHalfSeconds()
    {
        using var f = new ResultsFixture(withAds: false);
        f.player.GetLevel(1).currentStar = 1;   // won before: the credits are the figures alone
        f.Figures(10f, 3f, 5f, 0f);
        EventDispatcher.Instance.PostEvent(EventID.OnWin);
        var effect = f.win.GetComponentInChildren<CoinEffect>(true)!;
        int refreshes = 0;
        EventDispatcher.Instance.RegisterListener(EventID.UpdateCurrencyUI, _ => refreshes++);
        int StepUntil(Func<bool> done) { int n = 0; while (!done() && n < 600) { RaceFixture.Frames(1); n++; } return n; }

        StepUntil(() => f.win.activeSelf);                      // the card opens 0.5 s after the finish and credits at once
        var result = f.Result(f.win);
        int toBurst = StepUntil(() => effect.transform.childCount > 0);
        Assert.InRange(toBurst, 53, 58);                         // 0.5 s, then four coin sounds 0.1 s apart
        Assert.Equal(20, effect.transform.childCount);
        Assert.Equal(1, refreshes);

        result._adType = AdvertReward.SKIP_LEVEL;                    // the multiplier's reward lands as the first burst starts
        result.OnRewardAds(true);
        int toSecond = StepUntil(() => effect.transform.childCount > 20);
        Assert.InRange(toSecond, 53, 58);
        Assert.Equal(40, effect.transform.childCount);
        Assert.Equal(2, refreshes);
        int toClear = StepUntil(() => effect.transform.childCount == 0);
        Assert.InRange(toSecond + toClear, 89, 92);              // the first burst's 1.5 s: every coin present goes
        Assert.Equal(RaceResult.Multiplied(true, RaceResult.Reward(true, 10f, 3f, 5f, 0f).total), result.cashCredited);
    }
}
