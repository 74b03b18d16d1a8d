/*
 * Checks a race's sounds, its analytics events and its ad banner against the real controllers. The
 * sound tests put one audio controller in the scene, build a race, step the engine a counted
 * number of frames and ask the controller which clip is playing. The analytics tests get a whole
 * race from a results fixture and read the logged events back by name, waiting in real time for
 * them to appear.
 */
using Lanesplitter.Bike;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.Services.Analytics;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race;
using Lanesplitter.Race.Start;
using Lanesplitter.Sound;
using Lanesplitter.Sound.Clips;
using Lanesplitter.Telemetry;
using Lanesplitter.Tests.Race.Results;
using Xunit;

namespace Lanesplitter.Tests.Race;

/// <summary>What the race plays on the real audio manager, from the loading screen to the end of the race.</summary>
public class RaceSoundTests : WorldTest
{
    /// <summary>
    /// Made afresh for each test by the constructor; the test of a race without sound destroys its
    /// scene object.
    /// </summary>
    private readonly AudioController _audio;

    /// <summary>
    /// The audio system is initialised before the controller is added, and the clips are assigned
    /// as the component is created, so a test can compare against them from its first line.
    /// </summary>
    public RaceSoundTests()
    {
        RaceFixture.SeedShuffle();
        AudioSystem.Initialize(silent: true);
        _audio = new SceneObject("AudioController").AddComponent<AudioController>(ClipLibrary.AssignControllerClips);
    }

    /// <summary>
    /// Builds a race that is already under way, without the loading screen or countdown. The single
    /// frame lets the new components tick before the input panel and the start flag are set. It
    /// runs before the start, so a test's clock still begins at the time passed in.
    /// </summary>
    private static RaceStateController Running(float time = 45f)
    {
        var bike = new SceneObject("Bike") { tag = "Player" };
        bike.AddComponent<RigidBody>();
        bike.AddComponent<BikeController>();
        var race = RaceFixture.Race(time);
        RaceFixture.Frames(1);
        race.SetActiveInputPanel();
        race.SetGameStart();
        return race;
    }

    /// <summary>
    /// Each row holds a label for the failure message, the call to make and the clip expected from
    /// it. The clip is given as a function because these rows are static, while the controller that
    /// holds the clips is made per test. The checkpoint row starts a sequence, which must play its
    /// clip without waiting for a frame.
    /// </summary>
    public static IEnumerable<object[]> Cues() => new[]
    {
        new object[] { "crash", (Action<RaceStateController>)(r => r.OnCrash()), (Func<AudioController, AudioClip?>)(a => a.crash) },
        new object[] { "pause", (Action<RaceStateController>)(r => r.OnPause()), (Func<AudioController, AudioClip?>)(a => a.clickSound) },
        new object[] { "resume", (Action<RaceStateController>)(r => r.OnResume()), (Func<AudioController, AudioClip?>)(a => a.clickSound) },
        new object[] { "win", (Action<RaceStateController>)(r => r.OnWin()), (Func<AudioController, AudioClip?>)(a => a.complete) },
        new object[] { "lose", (Action<RaceStateController>)(r => r.OnLose()), (Func<AudioController, AudioClip?>)(a => a.fail) },
        new object[] { "home", (Action<RaceStateController>)(r => r.OnGoHome()), (Func<AudioController, AudioClip?>)(a => a.clickSound) },
        new object[] { "restart", (Action<RaceStateController>)(r => r.OnRestart()), (Func<AudioController, AudioClip?>)(a => a.clickSound) },
        new object[] { "checkpoint", (Action<RaceStateController>)(r => r.StartSequence(r.ShowExtraTimeUI(5f))), (Func<AudioController, AudioClip?>)(a => a.finishTrigger) },
    };

    /// <summary>
    /// The clip must be silent before the call, or a sound left over from the set-up would pass for
    /// the cue. No frame runs between the call and the second check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cues))]
    public void EachRaceMomentStartsItsClip(string moment, Action<RaceStateController> act, Func<AudioController, AudioClip?> clip)
    {
        var race = Running();
        Assert.False(_audio.IsPlaying(clip(_audio)));
        act(race);
        Assert.True(_audio.IsPlaying(clip(_audio)), moment);
    }

    [Fact]
    public void TheClockTicksOnceAsItDropsTo3Point5SecondsAndAgainAfterGainingTime()
    {
        // At 60 frames a second the clock goes from 3.6 to 3.55 s after 3 frames and to 3.45 s
        // after 9, so the 3.5 s mark is crossed in the second batch.
        var race = Running(3.6f);
        int ticks = 0;
        _audio.effectStarted += c => { if (ReferenceEquals(c, _audio.clockTick)) ticks++; };
        RaceFixture.Frames(3);
        Assert.Equal(0, ticks);                                  // still above 3.5 s
        RaceFixture.Frames(6);
        Assert.Equal(1, ticks);
        Assert.True(_audio.IsPlaying(_audio.clockTick));

        RaceFixture.Frames(30);
        Assert.Equal(1, ticks);                                  // one tick per drop, not one a frame

        // The frame between the two writes matters: the race has to see the clock above the mark
        // before the next drop can tick again.
        race.levelTimeMax = 10f;                                  // a checkpoint's extra time re-arms the warning
        RaceFixture.Frames(1);
        race.levelTimeMax = 3.5f;
        RaceFixture.Frames(1);
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void TheLoadingScreenStopsTheMusicAndTheCountdownStartsTheEngine()
    {
        // Stepping through a whole fade brings the music up first, so a volume below 1 one frame
        // after the loading window appears comes from the fade out.
        _audio.MusicMainGame();
        Engine.StepSeconds(AudioController.MusicFadeSeconds);
        Assert.True(_audio.MusicSource!.isPlaying);
        var race = RaceFixture.Race();
        var loading = new SceneObject("LoadingRace").AddComponent<LoadingRaceWindow>();
        RaceFixture.Frames(1);
        Assert.True(_audio.MusicSource.isPlaying && _audio.MusicSource.volume < 1f);   // fading, not cut
        Engine.StepSeconds(AudioController.MusicFadeSeconds);
        Assert.False(_audio.MusicSource.isPlaying);

        RaceFixture.Frames(1);
        Assert.False(_audio.IsPlaying(_audio.engineStart));
        loading.StartRaceAction();
        Assert.True(_audio.IsPlaying(_audio.engineStart));
        Assert.False(race.isGameStart);
    }

    [Fact]
    public void TheTutorialsNextButtonClicks()
    {
        // Three pages are needed because one press moves on to the child at index 2.
        var tutorial = new SceneObject("Tutorial");
        for (int i = 0; i < 3; i++) new SceneObject("Page" + i, tutorial.transform);
        var steps = tutorial.AddComponent<RaceTutorial>();
        RaceFixture.Frames(1);
        steps.OnButtonNextPress();
        Assert.True(_audio.EffectsSource!.isPlaying);
        Assert.Same(_audio.clickSound, _audio.EffectsSource.clip);
        Assert.Equal(2, steps.step);
    }

    [Fact]
    public void WithoutAnAudioManagerTheRaceRunsOnSilently()
    {
        // The frame after the destroy lets the controller's static instance clear before the race
        // is made. Twenty frames then take the clock from 3.6 to about 3.27 s, past the warning
        // mark.
        SceneObject.Destroy(_audio.sceneObject);
        RaceFixture.Frames(1);
        Assert.Null(AudioController.Instance);
        var race = Running(3.6f);
        race.OnPause();
        race.OnResume();
        RaceFixture.Frames(20);
        Assert.False(race.checkCountTimeSound);                 // the warning still fired, with nothing to play it
        race.OnCrash();
        Assert.True(race.isCrash);
        Assert.Equal(1, race.crashes);
    }
}

/// <summary>The race's analytics and its banner, with the real logging facade and a live ad controller.</summary>
public class RaceAnalyticsTests : WorldTest
{
    /// <summary>
    /// Polls for up to two seconds of real time until the expected number of events is there, then
    /// waits 20 ms more so that a duplicate arriving late is returned too. With 0 expected, only
    /// the 20 ms wait applies.
    /// </summary>
    private static AnalyticsEvent[] Events(string name, int expected)
    {
        AnalyticsEvent[] Now() => AnalyticsService.Events().Where(e => e.name == name).ToArray();
        var until = DateTime.UtcNow.AddSeconds(2);
        while (Now().Length < expected && DateTime.UtcNow < until) Thread.Sleep(5);
        Thread.Sleep(20);
        return Now();
    }

    /// <summary>
    /// Keeps the parameters in the order they were logged, so comparisons with the result check
    /// order as well as values.
    /// </summary>
    private static string[] Ids(AnalyticsEvent e)
        => e.parameters.Where(p => p.name is "mode_id" or "level_id" or "car_id").Select(p => $"{p.name}={p.stringValue}").ToArray();

    [Fact]
    public void TheRaceHidesTheBannerAndLogsItsStartWithTheProfilesModeLevelAndBike()
    {
        using var f = new ResultsFixture();
        Assert.False(AdSimulator.bannerVisible);                 // the ad controller showed it, the race took it down
        Assert.IsType<GameEventLog>(f.race._log);
        var start = Assert.Single(Events("LevelStart", 1));
        Assert.Equal(new[] { "mode_id=1", "level_id=1", "car_id=1" }, Ids(start));
    }

    [Theory]
    [InlineData(true, "LevelSuccess", "LevelFail")]
    [InlineData(false, "LevelFail", "LevelSuccess")]
    public void TheEndOfARaceLogsItsOutcomeOnce(bool won, string logged, string notLogged)
    {
        // Level and bike change after the fixture has built its race, so the outcome event has to
        // carry the profile's values at the end of the race, 3 and 2, and not the 1 and 1 of the
        // start.
        using var f = new ResultsFixture();
        f.player.currentLevel = 3;
        f.player.currentBike = 2;
        f.Figures(10f, 3f, 5f, 0f);
        f.End(won);
        var outcome = Assert.Single(Events(logged, 1));
        Assert.Equal(new[] { "mode_id=1", "level_id=3", "car_id=2" }, Ids(outcome));
        Assert.Empty(Events(notLogged, 0));
    }
}
