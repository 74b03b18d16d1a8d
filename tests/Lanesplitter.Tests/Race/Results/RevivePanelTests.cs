/*
 * Exercises the revive offer on the race's own panels, stepping frames and tapping buttons instead
 * of waiting in real time. OpenOffer brings the race to the offer by a spent clock or a posted
 * crash, and StepUntil carries it there a frame at a time. From then on a test either plays an
 * advert through to the pause panel and the ready count, or lets the offer lapse or be ignored
 * until the lose panel shows. Frame counts stand for time at 60 a second, mostly with a few spare
 * frames so that a check falls just past a change of the counter.
 */
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Results;
using Xunit;

namespace Lanesplitter.Tests.Race.Results;

/// <summary>The revive offer on the race's own panels, with the ad controller's simulated rewarded videos.</summary>
public class RevivePanelTests : WorldTest
{
    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no game time. The
    /// limit of 900 frames is 15 s, and the final assert turns a wait that ran out into a failure.
    /// </summary>
    private static void StepUntil(Func<bool> done, int maxFrames = 900)
    {
        for (int i = 0; i < maxFrames && !done(); i++) RaceFixture.Frames(1);
        Assert.True(done());
    }

    /// <summary>Opens the offer as the race does: the clock runs out, or a crash and its 2 s.</summary>
    private static void OpenOffer(ResultsFixture f, ReviveStatus why)
    {
        // A time-out is reached by leaving 0.1 s on the clock and letting the race run it down,
        // whereas a crash is posted as an event, so no car or collision is needed. Whatever clock
        // the caller set is lost in the time-out case.
        if (why == ReviveStatus.Timeout) f.race.levelTimeMax = 0.1f;
        else EventDispatcher.Instance.PostEvent(EventID.OnCrash);
        StepUntil(() => f.revive.activeSelf);
        Assert.Equal(why, f.revive.GetComponent<RevivePanel>()!.reviveStatus);
        Assert.True(f.race.isOnRevive);
    }

    [Theory]
    [InlineData(ReviveStatus.Timeout, 20f)]
    [InlineData(ReviveStatus.Crash, 0f)]
    public void AWatchedAdvertContinuesTheRaceWithTwentySecondsOnlyAfterATimeOut(ReviveStatus why, float added)
    {
        using var f = new ResultsFixture();
        f.race.levelTimeMax = 30f;
        OpenOffer(f, why);
        // Read only after the offer has opened, because OpenOffer overwrites the 30 s when the
        // reason is a time-out. The later checks compare with this value, so they measure just
        // what the advert added: 20 or 0.
        float clock = f.race.levelTimeMax;
        RaceFixture.Frames(70);                                  // a second of the count goes by
        Assert.Equal("4", ResultsFixture.TextIn(f.revive, "Counter").text);

        ResultsFixture.Tap(ResultsFixture.Child(f.revive, "WatchButton"));
        Assert.Equal(AdFormat.Rewarded, AdSimulator.current?.format);
        RaceFixture.Frames(60);                                  // the race stands still behind the advert
        Assert.Equal(0f, Time.timeScale);
        // Still 4 after another 60 frames: with the time scale at 0 the count is frozen, so
        // watching an advert cannot use up the offer.
        Assert.Equal("4", ResultsFixture.TextIn(f.revive, "Counter").text);
        Assert.True(f.revive.activeSelf);

        ResultsFixture.PlayOutAdvert();
        RaceFixture.Frames(30);
        Assert.False(f.revive.activeSelf);
        Assert.True(f.pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);                        // the pause panel keeps the race stopped after the advert
        Assert.Equal(clock + added, f.race.levelTimeMax, 3);
        Assert.Equal(1, f.race.revives);

        ResultsFixture.Tap(ResultsFixture.Child(f.pause, "RESUMEButton"));
        var ready = f.race.readyTimeText!;
        Assert.True(ready.sceneObject.activeSelf);
        Assert.Equal("3", ready.text);
        Assert.False(f.race.isOnRevive);
        Assert.True(f.bike.enabled);
        Assert.False(f.bike.GetComponent<RigidBody>()!.isKinematic);
        Assert.True(f.bike.isImmortal);                           // protected through the 3-2-1
        // The two extra frames put each check just past a full second: 62, 122 and 182 frames give
        // 2, 1 and GO!. After 214 frames, about half a second into GO!, both the text and the
        // protection must be gone.
        RaceFixture.Frames(62);
        Assert.Equal("2", ready.text);
        RaceFixture.Frames(60);
        Assert.Equal("1", ready.text);
        RaceFixture.Frames(60);
        Assert.Equal("GO!", ready.text);
        RaceFixture.Frames(32);
        Assert.False(ready.sceneObject.activeSelf);
        Assert.False(f.bike.isImmortal);
        Assert.True(f.race.levelTimeMax < clock + added);       // the clock runs again
        Assert.False(f.race.isEndGame);
    }

    [Fact]
    public void WithNoAdvertReadyTheCountRunsOutAndTheRaceIsLost()
    {
        using var f = new ResultsFixture(rewardedFill: 0f);
        OpenOffer(f, ReviveStatus.Crash);
        var counter = ResultsFixture.TextIn(f.revive, "Counter");
        var slider = f.revive.GetComponentInChildren<Slider>()!;
        var shown = new List<string> { counter.text };
        Assert.Equal("", ResultsFixture.TextIn(f.revive, "NoAdvertNotice").text);
        ResultsFixture.Tap(ResultsFixture.Child(f.revive, "WatchButton"));   // nothing to watch: the count goes on
        Assert.Null(AdSimulator.current);
        Assert.Equal(1f, Time.timeScale);
        // The panel says so and offers the way on instead of a button that does nothing.
        Assert.Equal(RevivePanel.NoAdvertText, ResultsFixture.TextIn(f.revive, "NoAdvertNotice").text);
        Assert.False(ResultsFixture.Child(f.revive, "WatchButton").GetComponent<Button>()!.interactable);
        Assert.Equal(RevivePanel.WayOnText, ResultsFixture.TextIn(ResultsFixture.Child(f.revive, "IgnoreButton"), "Label").text);
        // Five seconds of count plus 10 spare frames. The loop stops as soon as the race ends, and
        // the assert after it fails if the count did not end the race in that time.
        for (int i = 0; i < 5 * 60 + 10 && !f.race.isEndGame; i++)
        {
            RaceFixture.Frames(1);
            if (counter.text != shown[^1]) shown.Add(counter.text);
            // At i = 150 the loop has run 151 frames, about 2.5 s of the 5 s, so the slider must
            // stand near its middle.
            if (i == 150) Assert.InRange(slider.value, 0.45f, 0.55f);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, shown);
        Assert.True(f.race.isEndGame);
        Assert.Equal(RaceStatus.Lose, f.race._raceStatus);
        StepUntil(() => f.lose.activeSelf);
        Assert.False(f.revive.activeSelf);
    }

    [Fact]
    public void IgnoringLosesAtOnceAndEveryCrashOpensAFreshCount()
    {
        using var f = new ResultsFixture();
        OpenOffer(f, ReviveStatus.Crash);
        RaceFixture.Frames(130);
        Assert.Equal("3", ResultsFixture.TextIn(f.revive, "Counter").text);
        ResultsFixture.Tap(ResultsFixture.Child(f.revive, "WatchButton"));
        ResultsFixture.PlayOutAdvert();
        RaceFixture.Frames(5);
        ResultsFixture.Tap(ResultsFixture.Child(f.pause, "RESUMEButton"));
        // Four seconds outlast the 3-2-1 and GO!, so the second crash meets a bike that can crash
        // again.
        RaceFixture.Frames(240);                                 // the protection is over

        OpenOffer(f, ReviveStatus.Crash);                        // a second crash: a fresh 5 s
        Assert.Equal("5", ResultsFixture.TextIn(f.revive, "Counter").text);
        ResultsFixture.Tap(ResultsFixture.Child(f.revive, "IgnoreButton"));
        Assert.True(f.race.isEndGame);
        StepUntil(() => f.lose.activeSelf);
        // The one revive is from the first, watched offer; ignoring the second adds none.
        Assert.Equal(1, f.race.revives);
    }
}
