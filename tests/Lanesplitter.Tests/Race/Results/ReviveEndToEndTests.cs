using Lanesplitter.App;
using Lanesplitter.App.Autoplay;
using Lanesplitter.Bike;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race;
using Lanesplitter.Race.Results;
using Lanesplitter.Telemetry;
using Xunit;

namespace Lanesplitter.Tests.Race.Results;

/// <summary>
/// The whole game, headless, with the autoplay rider: splash, garage, the real race scene with its bike and
/// traffic. A crash (as a car causes it) and a time-out each open the revive offer; the rider watches the advert.
/// </summary>
public class ReviveEndToEndTests : WorldTest
{
    private int _presses;

    /// <summary>Starts the game in this test's world, seeded as <c>--seed</c> seeds a run.</summary>
    private void Start(int seed)
    {
        RandomSource.InitState(seed);
        ServiceDevice.UseHost();
        ContentRegistry.RegisterAll();
        GameServices.Start(GameOptions.Parse(new[] { "--headless", "--autoplay", "--seed", $"{seed}", "--ads-fill", "1", "--data-dir", dataDir }));
        AutoplayRider.Create(1, 1);
        Scenes.LoadNow(SceneNames.Splash);
    }

    public override void Dispose()
    {
        GameServices.Stop();
        base.Dispose();
    }

    private static void Frame() => Engine.Step(1f / 60f);

    private static void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) Frame();
        Assert.True(done(), what);
    }

    /// <summary>One revive offer from start to the end of the ready count; returns the clock at resume.</summary>
    private float Revive(RaceStateController race, BikeController bike, ReviveStatus why, int pressesBefore)
    {
        StepUntil(() => race.RevivePanel!.activeSelf, 3f, "the revive offer opens");
        Assert.Equal(why, race.RevivePanel!.GetComponent<RevivePanel>()!.reviveStatus);
        StepUntil(() => AdSimulator.isShowingFullScreen, 3f, "the rider watches the advert");
        Assert.Equal(AdFormat.Rewarded, AdSimulator.current!.format);
        Assert.Equal(pressesBefore + 1, _presses);

        // Behind the advert the race stands still: no game time, no clock, no count, no bike.
        float clock = race.levelTimeMax;
        var pos = bike.transform.position;
        string count = ResultsFixture.TextIn(race.RevivePanel, "Counter").text;
        for (int i = 0; i < 120; i++)
        {
            Frame();
            Assert.Equal(0f, Time.timeScale);
        }
        Assert.Equal(clock, race.levelTimeMax);
        Assert.Equal(pos, bike.transform.position);
        Assert.Equal(count, ResultsFixture.TextIn(race.RevivePanel, "Counter").text);

        StepUntil(() => !AdSimulator.isShowingFullScreen, 10f, "the advert ends");
        StepUntil(() => race.PausePanel!.activeSelf, 1f, "the pause panel follows the watched advert");
        Frame();
        Assert.Equal(0f, Time.timeScale);

        // The rider resumes; the 3-2-1 runs while the bike rides protected.
        var ready = race.readyTimeText!;
        StepUntil(() => ready.sceneObject.activeInHierarchy, 3f, "the ready count starts");
        float resumedClock = race.levelTimeMax;
        Assert.False(race.isOnRevive);
        var seen = new List<string> { ready.text };
        while (ready.sceneObject.activeInHierarchy && seen.Count < 10)
        {
            Frame();
            if (ready.text != seen[^1]) seen.Add(ready.text);
        }
        Assert.Equal(new[] { "3", "2", "1", "GO!" }, seen);
        Assert.False(bike.isImmortal);
        Assert.Equal(pressesBefore + 1, _presses);                // one press for the whole offer
        return resumedClock;
    }

    // 13 and 14 are seeds whose time-out came 0.375 km after the first revive, which the rider once refused.
    [Theory]
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(14)]
    public void ACrashAndATimeOutEachOpenTheOfferTheRiderWatchesAndOnlyTheTimeOutAddsTwentySeconds(int seed)
    {
        Start(seed);
        StepUntil(() => SceneObject.FindObjectOfType<RaceStateController>() is { isGameStart: true }, 60f, "the race starts");
        var race = SceneObject.FindObjectOfType<RaceStateController>()!;
        var bike = SceneObject.FindObjectOfType<BikeController>()!;
        var watch = ResultsFixture.Child(race.RevivePanel!, "WatchButton").GetComponent<Button>()!;
        watch.onClick.AddListener(() => _presses++);
        for (int i = 0; i < 60; i++) Frame();                    // ride a little
        StepUntil(() => !bike.isImmortal, 10f, "the bike is not protected");

        float atCrash = race.levelTimeMax;
        bike.CrashAction();                                      // as a car touching the bike does
        Assert.True(race.isCrash);
        float afterCrash = Revive(race, bike, ReviveStatus.Crash, 0);
        Assert.Equal(atCrash, afterCrash, 1);                    // the clock stood still and got nothing
        Assert.Equal(1, race.revives);

        for (int i = 0; i < 30; i++) Frame();
        Assert.False(race.isEndGame);
        race.levelTimeMax = 0.05f;                               // the clock is about to run out
        float afterTimeout = Revive(race, bike, ReviveStatus.Timeout, 1);
        Assert.InRange(afterTimeout, 19.9f, 20.05f);             // 20 s more than the (spent) clock
        Assert.Equal(2, race.revives);
        Assert.False(race.isEndGame);
    }
}
