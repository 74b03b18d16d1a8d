/*
 * Checks how a race adds up bonus points and shows them: near-miss passes that chain into combos,
 * air time, top speed, checkpoint time and the counting points read-out. The constructor builds
 * one RaceStateController; the tests feed it by direct calls or through EventDispatcher, then read
 * its totals and text fields. They move time by running frames, 60 to the second, so a frame count
 * says how long a read-out or the combo window has had. Time.timeScale is shared engine state, so
 * the test that stops it sets it back.
 */
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Race;
using Lanesplitter.Race.Hud;
using Xunit;

namespace Lanesplitter.Tests.Race.Hud;

public class BonusTests : WorldTest
{
    private readonly RaceStateController _race;

    public BonusTests()
    {
        RaceFixture.SeedShuffle();
        _race = RaceFixture.Race();
        RaceFixture.Frames(1);
    }

    /// <summary>
    /// A pass pays its points times its place in the chain: 5 x 1, 5 x 2, then 5 x 3, which makes
    /// 30. The side changes from pass to pass, so one chain runs across left and right while each
    /// side has its own text.
    /// </summary>
    [Fact]
    public void PassesHalfASecondApartChainIntoACombo()
    {
        var seen = new List<string>();
        _race.UpdatePoint(5f, true);
        seen.Add(_race.rightPointText!.text);
        RaceFixture.Frames(30);
        _race.UpdatePoint(5f, false);
        seen.Add(_race.leftPointText!.text);
        RaceFixture.Frames(30);
        _race.UpdatePoint(5f, true);
        seen.Add(_race.rightPointText.text);

        Assert.Equal(30f, _race.totalPoint);
        Assert.Equal(new[]
        {
            "+5",
            "<size=42><color=#FFFFFF>COMBOx2</color></size>\n + 10",
            "<size=42><color=#FFFFFF>COMBOx3</color></size>\n + 15",
        }, seen);
    }

    [Fact]
    public void TheSideReadOutShowsThePointsThePassAdded()
    {
        // A detector worth 8 a pass: the read-outs say 8 and 16, as the score adds them, not a fixed 5.
        _race.UpdatePoint(8f, true);
        Assert.Equal("+8", _race.rightPointText!.text);
        _race.UpdatePoint(8f, false);
        Assert.Equal("<size=42><color=#FFFFFF>COMBOx2</color></size>\n + 16", _race.leftPointText!.text);
        // The second pass is a x2 step: 8 + 2 x 8 = 24.
        Assert.Equal(24f, _race.totalPoint);
    }

    /// <summary>
    /// Both passes pay a plain 5, so the total is 10; a chain still open would have made it 5 + 10
    /// = 15.
    /// </summary>
    [Fact]
    public void PassesMoreThanTheWindowApartStartAfreshAndReadOutsHideAfterASecond()
    {
        _race.UpdatePoint(5f, false);
        RaceFixture.Frames(72);                    // 1.2 s
        Assert.Equal(0, _race.isUseCombo);
        Assert.False(_race.leftPointText!.sceneObject.activeSelf);
        _race.UpdatePoint(5f, false);
        Assert.Equal("+5", _race.leftPointText.text);
        Assert.Equal(10f, _race.totalPoint);
    }

    [Fact]
    public void TheComboWindowStandsStillWhilePaused()
    {
        _race.UpdatePoint(5f, true);
        Time.timeScale = 0f;
        // Two seconds of frames would outlast the window in running time. With timeScale at 0 it
        // stays open, so the next pass is a x2 step and the total is 5 + 10 = 15.
        RaceFixture.Frames(120);
        Time.timeScale = 1f;
        _race.UpdatePoint(5f, true);
        Assert.Equal(15f, _race.totalPoint);
    }

    [Fact]
    public void AirTimeIsShownWhileHighAndPaidTenPerSecondOnLanding()
    {
        // True means still in the air: the call refreshes the text and pays nothing. The call with
        // false is the landing, which pays 1.5 x 10 = 15 on the whole jump; the 0.75 shown earlier
        // is not added to it.
        _race.UpdateFlyTime(0.75f, true);
        Assert.True(_race.flyTime!.sceneObject.activeSelf);
        Assert.Equal("<size=42><color=#FF0000>ON AIR</color></size>\n +0.75s x 10", _race.flyTime.text);
        Assert.Equal(0f, _race.totalPoint);
        _race.UpdateFlyTime(1.5f, false);
        Assert.Equal(15f, _race.totalPoint);
        Assert.False(_race.flyTime.sceneObject.activeSelf);
    }

    [Fact]
    public void TopSpeedReadOutShowsTheRunAndHidesBelowTopSpeed()
    {
        // The event carries the length of the run in seconds. A value of 0 hides the text, and
        // neither post adds points.
        EventDispatcher.Instance.PostEvent(EventID.UpdateHighSpeedTime, 2.345f);
        Assert.True(_race.highSpeedText!.sceneObject.activeSelf);
        Assert.Equal("HIGH SPEED +2.35s", _race.highSpeedText.text);
        EventDispatcher.Instance.PostEvent(EventID.UpdateHighSpeedTime, 0f);
        Assert.False(_race.highSpeedText.sceneObject.activeSelf);
        Assert.Equal(0f, _race.totalPoint);
    }

    [Theory]
    [InlineData(30f, "+30")]
    [InlineData(28.875f, "+28.875")]
    public void CheckpointReadOutUsesTheShortestNumberForm(float added, string text)
    {
        // The sequence sets its text as soon as it is started, so the text can be read before any
        // frame runs. The 32 frames are just over half a second, by which time it has hidden
        // itself.
        _race.StartSequence(_race.ShowExtraTimeUI(added));
        Assert.Equal(text, _race.finishExtraTime!.text);
        RaceFixture.Frames(32);
        Assert.False(_race.finishExtraTime.sceneObject.activeSelf);
    }

    /// <summary>
    /// The two passes before the stop pay 5 + 10 = 15. The late pass, still inside the combo
    /// window, and the landing would each add 15 more, so the total, the pass count and the best
    /// combo must all hold still.
    /// </summary>
    [Theory]
    [InlineData("win")]
    [InlineData("lose")]        // a time-out or a revive let run out ends here
    [InlineData("revive")]      // waiting on the offer: the bike is stopped
    public void PointsFreezeWhenTheRaceStopsAndTheHudShowsTheFrozenFigure(string how)
    {
        _race.isGameStart = true;
        _race.UpdatePoint(5f, true);
        _race.UpdatePoint(5f, true);
        switch (how)
        {
            case "win": EventDispatcher.Instance.PostEvent(EventID.OnWin); break;
            case "lose": EventDispatcher.Instance.PostEvent(EventID.OnLose); break;
            default: EventDispatcher.Instance.PostEvent(EventID.OnRevive); break;
        }
        RaceFixture.Frames(2);
        _race.UpdatePoint(5f, true);              // the bike rolling on past the finish still meets cars
        _race.UpdateFlyTime(1.5f, false);         // and lands a jump
        RaceFixture.Frames(60);                   // the read-out has counted up
        Assert.Equal(15f, _race.totalPoint);
        Assert.Equal((2, 2), (_race.nearMisses, _race.bestCombo));
        Assert.Equal("15", _race.pointText!.text);
    }

    [Fact]
    public void TheNearMissCallOutCountsTheChainAndFades()
    {
        var text = RaceFixture.Text("NearMissCallout");
        // The call-out sits on the text's own object and drives it; its first frame leaves the
        // text disabled until a pass comes.
        var callout = text.sceneObject.AddComponent<NearMissCallout>();
        RaceFixture.Frames(1);
        Assert.False(text.enabled);
        _race.UpdatePoint(5f, true);
        Assert.Equal("NEAR MISS\n<size=44>+5</size>", text.text);
        RaceFixture.Frames(30);
        _race.UpdatePoint(5f, false);
        Assert.True(text.enabled);
        Assert.Equal((2, "NEAR MISS  <size=84>x2</size>\n<size=44>+10</size>"), (callout.shownCombo, text.text));
        // The cast drops any part of a frame, and the two extra frames carry the clock past the
        // end of the fade.
        RaceFixture.Frames((int)((NearMissCallout.HoldSeconds + NearMissCallout.FadeSeconds) * 60f) + 2);
        Assert.False(text.enabled);
    }

    /// <summary>
    /// The 0.5 row pins the rounding of halves: it shows 1, where Math.Round by default would go to
    /// the even 0.
    /// </summary>
    [Theory]
    [InlineData(12.6f, "13")]
    [InlineData(12.4f, "12")]
    [InlineData(0.5f, "1")]
    public void ThePointsReadOutCountsUpAndEndsOnTheTotalRoundedToTheNearestPoint(float total, string shown)
    {
        _race.SetGameStart();
        _race.totalPoint = total;                 // air time pays fractions of a point
        RaceFixture.Frames(60);
        Assert.Equal(shown, _race.pointText!.text);
    }
}
