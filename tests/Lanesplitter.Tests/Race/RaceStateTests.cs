/*
 * Drives the race's state controller frame by frame and checks its clock, panels, revive offers,
 * win sequence and ready count. Most tests get a started race and its bike from Running, change
 * the state through a controller method or by writing levelTimeMax, then step frames and read the
 * controller's fields. Frame counts stand for time at 60 to the second, so the delays tested are
 * bracketed by a count just short of the moment and one just past it.
 */
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Levels;
using Lanesplitter.Race.Results;
using Xunit;

namespace Lanesplitter.Tests.Race;

public class RaceStateTests : WorldTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the shuffle is seeded again before every
    /// one.
    /// </summary>
    public RaceStateTests() => RaceFixture.SeedShuffle();

    /// <summary>
    /// Builds the bike first because the race is given it, steps one frame, then shows the input
    /// panel and starts the game. The started race has the given seconds on its clock, less
    /// whatever the frames take off.
    /// </summary>
    private static (RaceStateController race, BikeController bike) Running(float time = 45f)
    {
        var bikeObj = new SceneObject("Bike") { tag = "Player" };
        bikeObj.AddComponent<RigidBody>();
        var bike = bikeObj.AddComponent<BikeController>();
        var race = RaceFixture.Race(time, bike);
        RaceFixture.Frames(1);
        race.SetActiveInputPanel();
        race.SetGameStart();
        return (race, bike);
    }

    /// <summary>
    /// Rounding would turn 59.99 into 01:00; truncation keeps 00:59. Minutes do not roll over into
    /// hours, so 3600 s reads 60:00.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(0.4f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(3600f, "60:00")]
    public void TimeToStringTruncatesToWholeSeconds(float t, string text)
        => Assert.Equal(text, RaceStateController.TimeToString(t));

    [Fact]
    public void TheClockCountsDownOnlyWhileRunningAndPausingStopsIt()
    {
        var (race, _) = Running(45f);
        RaceFixture.Frames(60);
        // Sixty frames take about one second off 45. The margin of 0.02 s is slightly more than
        // one frame (0.017 s), so a frame more or less still passes.
        Assert.InRange(race.levelTimeMax, 43.98f, 44.02f);
        Assert.Equal("00:44", race.timer!.text);

        race.OnPause();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(race.PausePanel!.activeSelf);
        Assert.False(race.inputPanel!.activeSelf);
        float paused = race.levelTimeMax;
        RaceFixture.Frames(120);
        // Exact equality, since a paused clock must not lose even a fraction of a frame.
        Assert.Equal(paused, race.levelTimeMax);

        race.OnResume();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(race.PausePanel.activeSelf);
        Assert.True(race.inputPanel.activeSelf);
        RaceFixture.Frames(5);
        Assert.True(race.levelTimeMax < paused);
        Assert.False(race.readyTimeText!.sceneObject.activeSelf);   // no ready count after a plain pause
    }

    [Fact]
    public void ACrashFreezesTheClockForTwoSecondsThenOpensTheReviveOffer()
    {
        var (race, bike) = Running();
        // Count hands back a function that is called again for the current total, so it is set up
        // before the crash it has to observe.
        var revives = RaceFixture.Count(EventID.OnRevive);
        race.OnCrash();
        Assert.True(race.brokenGlass!.activeSelf);
        Assert.False(race.inputPanel!.activeSelf);
        float t = race.levelTimeMax;
        // 110 frames are about 1.83 s, still inside the freeze; the 15 that follow bring it to
        // about 2.08 s, just past it.
        RaceFixture.Frames(110);
        Assert.Equal(t, race.levelTimeMax);
        Assert.Equal(0, revives());
        RaceFixture.Frames(15);
        Assert.Equal(1, revives());
        Assert.False(race.brokenGlass.activeSelf);
        Assert.True(race.isOnRevive);
        Assert.Equal(ReviveStatus.Crash, race.RevivePanel!.GetComponent<RevivePanel>()!.reviveStatus);
        Assert.True(race.RevivePanel.activeSelf);
        // The offer holds the bike in two ways, controller off and body kinematic, and resuming
        // has to undo both.
        Assert.False(bike.enabled);
        Assert.True(bike.GetComponent<RigidBody>()!.isKinematic);
    }

    [Fact]
    public void ACrashAfterTheEndDoesNothing()
    {
        var (race, _) = Running();
        race.EndBikeControl();
        race.OnCrash();
        Assert.False(race.isCrash);
        Assert.False(race.brokenGlass!.activeSelf);
        Assert.Equal(0, race.crashes);
    }

    [Fact]
    public void TimeRunningOutOpensTheOfferOnceShowingZero()
    {
        // 0.05 s lasts three frames, so five run past the end, and the label must stop at zero
        // instead of going negative.
        var (race, bike) = Running(0.05f);
        var revives = RaceFixture.Count(EventID.OnRevive);
        RaceFixture.Frames(5);
        Assert.Equal("00:00", race.timer!.text);
        Assert.Equal(1, revives());
        Assert.True(race.isOnRevive);
        Assert.Equal(ReviveStatus.Timeout, race.RevivePanel!.GetComponent<RevivePanel>()!.reviveStatus);
        RaceFixture.Frames(30);
        Assert.Equal(1, revives());   // the offer is open: nothing more is posted
    }

    [Fact]
    public void RemainingTimeExactlyZeroStartsTheOffer()
    {
        var (race, _) = Running(10f);
        var revives = RaceFixture.Count(EventID.OnRevive);
        // Written directly, because counting down in frame steps would hardly ever land on exactly
        // zero.
        race.levelTimeMax = 0f;
        RaceFixture.Frames(1);
        Assert.Equal(1, revives());
        Assert.Equal("00:00", race.timer!.text);
    }

    [Fact]
    public void TheLowTimeTickSoundsAtThreeAndAHalfSecondsAndReArmsAfterACheckpoint()
    {
        var (race, _) = Running(10f);
        var anim = race.timer!.GetComponent<Animator>()!;
        // One frame takes about 0.017 s, so 3.6 stays above the 3.5 threshold and the tick remains
        // armed. Starting from 3.5 the tick fires, which clears checkCountTimeSound and puts the
        // timer into its counting animation.
        race.levelTimeMax = 3.6f;
        RaceFixture.Frames(1);
        Assert.True(race.checkCountTimeSound);
        Assert.False(anim.IsInState(RaceStateController.CounterTimeAnimState));
        race.levelTimeMax = 3.5f;
        RaceFixture.Frames(1);
        Assert.False(race.checkCountTimeSound);
        Assert.True(anim.IsInState(RaceStateController.CounterTimeAnimState));

        race.levelTimeMax += 30f;                  // a checkpoint
        RaceFixture.Frames(1);
        Assert.True(race.checkCountTimeSound);
        Assert.True(anim.IsInState(RaceStateController.TimerDefaultState));
    }

    [Fact]
    public void CheckpointMarksSitAtTheCumulativeDistanceFractions()
    {
        var (race, _) = Running();
        Assert.Empty(race.FinishPointList);        // level 1 has a single segment
        // Segments of 2, 2 and 3 out of 7 put marks at the running totals 2/7 and 4/7. On a bar
        // starting at -400 and 700 wide that is -200 and 0. The last segment ends at the finish
        // and gets no mark, so three segments give two.
        var level = new LevelModel { distance = 7f };
        level.listRaceTrack = new List<RaceTrack> { new(2f, 20f), new(2f, 20f), new(3f, 30f) };
        race.MakeCheckpointMarks(level);

        Assert.Equal(2, race.FinishPointList.Count);
        float start = -400f, span = 700f;
        var xs = race.FinishPointList.Select(m => m.GetComponent<RectTransform>()!.anchoredPosition).ToArray();
        Assert.Equal(start + span * 2f / 7f, xs[0].X, 3);
        Assert.Equal(start + span * 4f / 7f, xs[1].X, 3);
        Assert.All(xs, p => Assert.Equal(12f, p.Y));
        Assert.All(race.FinishPointList, m => Assert.Same(race.RouteSlider!.transform, m.transform.parent));
    }

    [Fact]
    public void WinningShowsTheWinPanelAfterHalfASecondAndStopsTheBikeAfterTwo()
    {
        var (race, bike) = Running();
        race.OnWin();
        Assert.True(race.isEndGame);
        Assert.False(race.inputPanel!.activeSelf);
        Assert.False(race.GetComponent<PhoneControls>()!.enabled);
        Assert.True(bike.isImmortal);
        float t = race.levelTimeMax;
        // The checks fall at 20, 35 and 135 frames: about 0.33 s (no panel yet), 0.58 s (panel up,
        // bike still moving) and 2.25 s (bike stopped).
        RaceFixture.Frames(20);
        Assert.False(race.WinPanel!.activeSelf);
        RaceFixture.Frames(15);
        Assert.True(race.WinPanel.activeSelf);
        Assert.Equal(RaceStatus.Win, race._raceStatus);
        Assert.True(bike.enabled);                 // still rolling
        RaceFixture.Frames(100);
        Assert.False(bike.enabled);
        Assert.True(bike.GetComponent<RigidBody>()!.isKinematic);
        Assert.Equal(t, race.levelTimeMax);        // the clock stopped at the finish
    }

    [Fact]
    public void ResumingFromTheReviveOfferReleasesTheBikeAndRunsTheReadyCount()
    {
        var (race, bike) = Running();
        race.OnRevive();
        race.OnPause();                            // a watched advert goes through the pause panel
        race.OnResume();
        Assert.False(race.isOnRevive);
        Assert.True(bike.enabled);
        Assert.False(bike.GetComponent<RigidBody>()!.isKinematic);
        Assert.Equal("3", race.readyTimeText!.text);
        Assert.True(bike.isImmortal);
        // 190 frames are about 3.2 s, enough to count down from 3 to GO!. At 225 frames, 3.75 s,
        // the text is gone and the bike's protection ends with it.
        RaceFixture.Frames(190);
        Assert.Equal("GO!", race.readyTimeText.text);
        RaceFixture.Frames(35);
        Assert.False(race.readyTimeText.sceneObject.activeSelf);
        Assert.False(bike.isImmortal);
    }

    [Fact]
    public void ThePanelTableShowsOneEntryAndHidesTheRest()
    {
        var (race, _) = Running();
        // The event id is the key to the table: OnLose selects the lose panel, OnResume the input
        // panel.
        race.SetPanelActive(EventID.OnLose);
        Assert.True(race.LosePanel!.activeSelf);
        Assert.False(race.inputPanel!.activeSelf);
        race.SetPanelActive(EventID.OnResume);
        Assert.True(race.inputPanel.activeSelf);
        Assert.False(race.LosePanel.activeSelf);
    }

    [Fact]
    public void TheInputPanelHoldsBackControlTwoUntilTheStart()
    {
        // Made without Running, which would already have shown the panel and started the game.
        var race = RaceFixture.Race();
        RaceFixture.Frames(1);
        Assert.False(race.inputPanel!.activeSelf);
        race.SetActiveInputPanel();
        Assert.True(race.inputPanel.activeSelf);
        // Child indexes count from zero, so this is the panel's third child; reordering the
        // children changes what is checked.
        Assert.False(race.inputPanel.transform.GetChild(2).sceneObject.activeSelf);
        race.SetGameStart();
        Assert.True(race.isGameStart);
        Assert.True(race.inputPanel.transform.GetChild(2).sceneObject.activeSelf);
    }
}
