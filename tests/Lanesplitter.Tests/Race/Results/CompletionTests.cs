/*
 * Ends races through ResultsFixture and checks what the result leaves in the player model, on the
 * win card and in the stored profile. Win sets the figures, ends the race as won and steps past
 * the delayed completion step, so the record is written by the time it returns. AutoplaySetup goes
 * first where a case needs a later level. The early-restart test posts the win event itself, to
 * act between the card opening and the step.
 */
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race.Results;
using Xunit;

namespace Lanesplitter.Tests.Race.Results;

/// <summary>The win card's completion step: time, stars, best time, unlocking and advancing the level, next and restart.</summary>
public class CompletionTests : WorldTest
{
    /// <summary>
    /// Searches inactive children too, then counts the objects named Star that are switched on, so
    /// renaming them would make this return zero.
    /// </summary>
    private static int StarsShown(SceneObject win)
        => win.GetComponentsInChildren<RectTransform>(true).Count(t => t.sceneObject.name == "Star" && t.sceneObject.activeSelf);

    private static void Win(ResultsFixture f, float timeLeft, float timeRace = 40f)
    {
        f.Figures(10f, 3f, timeLeft, 0f, timeRace);
        f.End(true);
        RaceFixture.Frames(45);      // the step runs 0.6 s after the card opens
    }

    /// <summary>
    /// The rows sit on both sides of each limit: three stars need more than 15 s left, while
    /// exactly 10 s is enough for two. With 9.9 s the card shows one star, but the level keeps its
    /// earlier two.
    /// </summary>
    [Theory]
    [InlineData(15.0f, 2)]
    [InlineData(15.1f, 3)]
    [InlineData(10.0f, 2)]
    [InlineData(9.9f, 1)]
    public void StarsComeFromTheTimeLeftAndAReplayWithFewerKeepsTheHigherCount(float timeLeft, int stars)
    {
        using var f = new ResultsFixture(withAds: false);
        f.player.GetLevel(1).currentStar = 2;       // an earlier race on this level earned two
        Win(f, timeLeft, 48.7f);
        var complete = f.win.GetComponent<RaceWinPanel>()!;
        Assert.True(complete.recorded);
        Assert.Equal(stars, complete.starsEarned);
        Assert.Equal(stars, StarsShown(f.win));
        var level = f.player.GetLevel(1);
        Assert.Equal(Math.Max(2, stars), level.currentStar);
        // 48.7 s is stored as 48: the fraction is dropped, not rounded.
        Assert.Equal(48, level.currentTime);
        Assert.Equal(48, level.bestTime);
        Assert.Equal(1, f.player.completeCount);
        Assert.Equal(2, f.player.currentLevel);
        Assert.Equal(2, f.player.unlockLevel);
        Assert.True(f.player.GetLevel(2).unlock);
        Assert.True(f.player.GetLevel(2).current);
        Assert.False(level.current);
    }

    [Fact]
    public void TheStepIsSavedAndASlowerReplayKeepsTheBestTime()
    {
        using var f = new ResultsFixture(withAds: false);
        var level1 = f.player.GetLevel(1);
        // Faster than the 50 s this race will record, so the best time must stay at 35 while the
        // current time changes.
        level1.bestTime = 35;
        Win(f, 12f, 50.9f);
        var stored = ProfileStore.LoadProfile();           // what the store holds now
        // A separate object shows that the values below come from the store and not from the
        // instance the race changed.
        Assert.NotSame(f.player, stored);
        Assert.Equal(50, stored.GetLevel(1).currentTime);
        Assert.Equal(35, stored.GetLevel(1).bestTime);
        Assert.Equal(2, stored.currentLevel);
    }

    [Fact]
    public void WinningTheLastLevelRecordsItWithoutAdvancingAndNextReplaysIt()
    {
        using var f = new ResultsFixture(withAds: false);
        AutoplaySetup(f.player, 20);
        Win(f, 20f, 61f);
        Assert.Equal(20, f.player.currentLevel);
        Assert.Equal(3, f.player.GetLevel(20).currentStar);
        Assert.Equal(1, f.player.completeCount);
        int restarts = 0;
        // Next asks for the following race through the restart event, so one tap must raise it
        // once, with level 20 still current.
        EventDispatcher.Instance.RegisterListener(EventID.OnRestart, _ => restarts++);
        ResultsFixture.Tap(ResultsFixture.Child(f.win, "NextButton"));
        Assert.Equal(1, restarts);
        Assert.Equal(20, f.player.currentLevel);
    }

    [Fact]
    public void NextPlaysTheAdvancedLevelAndRestartTheOneJustWon()
    {
        using var f = new ResultsFixture(withAds: false);
        AutoplaySetup(f.player, 4);
        Win(f, 12f);
        Assert.Equal(5, f.player.currentLevel);
        // The win has already moved the player on to level 5; restart has to step back to 4
        // without taking the unlock away.
        ResultsFixture.Tap(ResultsFixture.Child(f.win, "RestartButton"));
        Assert.Equal(4, f.player.currentLevel);
        Assert.Equal(5, f.player.unlockLevel);        // the next level stays unlocked
    }

    [Fact]
    public void RestartPressedBeforeTheStepHasRunStillRecordsTheWinAndReplaysThatLevel()
    {
        using var f = new ResultsFixture(withAds: false);
        AutoplaySetup(f.player, 7);
        // Win is not used here because it would step past the moment being tested.
        f.Figures(10f, 3f, 12f, 0f);
        EventDispatcher.Instance.PostEvent(EventID.OnWin);
        while (!f.win.activeSelf) RaceFixture.Frames(1);
        var complete = f.win.GetComponent<RaceWinPanel>()!;
        Assert.False(complete.recorded);
        complete.OnRestart();                          // 0.1 s after the card opened
        Assert.True(complete.recorded);
        Assert.Equal(1, f.player.completeCount);
        Assert.Equal(7, f.player.currentLevel);
        Assert.True(f.player.GetLevel(8).unlock);
        // 60 frames are a full second, longer than the step's delay. A second run would raise the
        // completion count to 2.
        RaceFixture.Frames(60);                        // the pending step does not run a second time
        Assert.Equal(1, f.player.completeCount);
        Assert.Equal(7, f.player.currentLevel);
    }

    [Fact]
    public void ALossChangesNoLevelRecord()
    {
        using var f = new ResultsFixture(withAds: false);
        f.Figures(10f, 3f, 0f, 0f);
        f.End(false);
        // Long enough for a completion step on the win card's delay to have run, had the loss
        // scheduled one.
        RaceFixture.Frames(60);
        Assert.Equal(0, f.player.completeCount);
        Assert.Equal(1, f.player.currentLevel);
        Assert.Equal(0, f.player.GetLevel(1).currentStar);
        Assert.False(f.player.GetLevel(2).unlock);
    }

    /// <summary>The player has reached <paramref name="level"/>: it and every level before are open.</summary>
    private static void AutoplaySetup(PlayerModel p, int level) => Lanesplitter.App.Autoplay.AutoplayLevelSetup.Apply(p, level);
}
