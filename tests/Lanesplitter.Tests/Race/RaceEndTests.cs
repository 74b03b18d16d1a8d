/*
 * Checks what happens when a race ends: the reward sums, the stars, the record kept in the
 * profile, the pay on the win panel and the revive offer. The constructor makes a GameController,
 * whose playerModel the tests read through Player. Race builds the race and bike that hold the
 * figures, and must come before a panel that reads them. RaceWinPanel.Record writes the level's
 * result and moves the player on, while RaceResult pays when its panel becomes active; the two
 * steps are separate, and the first-win bonus depends on their order.
 */
using Lanesplitter.Bike;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Results;
using Xunit;

namespace Lanesplitter.Tests.Race;

public class RaceEndTests : WorldTest
{

    public RaceEndTests()
    {
        RaceFixture.SeedShuffle();
        new SceneObject("GameController").AddComponent<GameController>();
        RaceFixture.Frames(1);
    }


    private static PlayerModel Player => GameController.Instance!.playerModel;

    /// <summary>
    /// Each line drops its fraction before the sum. The win row fits 5 a top-speed second, 100 a
    /// km, 50 a second left and 5 a point: 61 + 300 + 375 + 650 = 1386, with 61.7 cut to 61. The
    /// lost row fits 2, 20 and 3 for speed, distance and points. In the last row 299.9 becomes 299.
    /// </summary>
    [Theory]
    [InlineData(true, 12.34f, 3.0f, 7.5f, 130f, 61, 300, 375, 650, 1386)]
    [InlineData(false, 12.34f, 3.0f, 0f, 130f, 24, 60, 0, 390, 474)]
    [InlineData(true, 0f, 2.999f, 0f, 0f, 0, 299, 0, 0, 299)]
    public void RewardLinesAreTruncatedProducts(bool won, float top, float km, float left, float points, int s, int d, int t, int p, int total)
        => Assert.Equal((s, d, t, p, total), RaceResult.Reward(won, top, km, left, points));

    /// <summary>
    /// The bounds differ: three stars need more than 15 seconds, so 15.0 gives two, while 10.0
    /// itself still gives two.
    /// </summary>
    [Theory]
    [InlineData(15.1f, 3)]
    [InlineData(15.0f, 2)]
    [InlineData(10.0f, 2)]
    [InlineData(9.9f, 1)]
    public void StarsComeFromTheTimeLeft(float left, int stars) => Assert.Equal(stars, RaceWinPanel.StarsFor(left));

    /// <summary>
    /// The bike is tagged Player and has its race time set before the race is built on it. timeLeft
    /// becomes the race's remaining time, from which the stars and the early-finish pay follow.
    /// </summary>
    private (RaceStateController race, BikeController bike) Race(float timeLeft, float timeRace)
    {
        var bike = new SceneObject("Bike") { tag = "Player" }.AddComponent<BikeController>();
        bike.timeRace = timeRace;
        var race = RaceFixture.Race(timeLeft, bike);
        RaceFixture.Frames(1);
        return (race, bike);
    }

    private static RaceWinPanel Complete()
    {
        var c = new SceneObject("WinPanel").AddComponent<RaceWinPanel>();
        RaceFixture.Frames(1);
        return c;
    }

    [Fact]
    public void AWinRecordsTheResultUnlocksAndAdvancesTheLevelAndSaves()
    {
        Race(16f, 48.7f);
        int writes = ProfileStore.profileWriteCount;
        Complete().Record(Player);

        var l1 = Player.GetLevel(1);
        Assert.Equal(1, Player.completeCount);
        // 48.7 seconds is stored as whole seconds, with the fraction dropped.
        Assert.Equal(48, l1.currentTime);
        Assert.Equal(48, l1.bestTime);
        Assert.Equal(3, l1.currentStar);
        Assert.False(l1.current);
        var l2 = Player.GetLevel(2);
        Assert.True(l2.unlock);
        Assert.True(l2.current);
        Assert.Equal(2, Player.unlockLevel);
        Assert.Equal(2, Player.currentLevel);
        Assert.True(ProfileStore.profileWriteCount > writes);
    }

    [Fact]
    public void AReplayWithFewerStarsKeepsTheBestAndTheLastLevelDoesNotAdvance()
    {
        var (race, bike) = Race(16f, 40f);
        Complete().Record(Player);
        // The first Record moved the player on to level 2, so level 1 has to be chosen again. With
        // 5 seconds left and a time of 60 the second win is worse on both counts: the latest time
        // is replaced, the best time and the stars are kept.
        Player.currentLevel = 1;
        race.levelTimeMax = 5f;
        bike.timeRace = 60f;
        var again = Complete();
        again.Record(Player);
        Assert.Equal(1, again.starsEarned);
        Assert.Equal(3, Player.GetLevel(1).currentStar);
        Assert.Equal(40, Player.GetLevel(1).bestTime);
        Assert.Equal(60, Player.GetLevel(1).currentTime);

        // Level 20 is the last, so a win there records and leaves currentLevel where it is.
        Player.currentLevel = 20;
        Complete().Record(Player);
        Assert.Equal(20, Player.currentLevel);
        Assert.True(Player.GetLevel(20).unlock);
    }

    [Fact]
    public void TheWinPanelCreditsTheRewardAndTheBonusGoldOnce()
    {
        var (race, bike) = Race(7.5f, 40f);
        race.totalPoint = 130f;
        bike.timeMaxSpeed = 12.34f;
        bike.distanceTravel = 3f;
        race._raceStatus = RaceStatus.Win;
        var panel = new SceneObject("WinPanel");
        // The panel is inactive while the component is added and given its text, because becoming
        // active is what works out and pays the reward. Activated earlier, it would run before the
        // text was set.
        panel.SetActive(false);
        var result = panel.AddComponent<RaceResult>(r => r.totalGold = RaceFixture.Text("Total", panel.transform));
        int cash = Player.currentCash, gold = Player.currentGold;
        panel.SetActive(true);
        // Level 1's first win: the figures' 1386 and the level's first-win bonus of 2000 (which the advert does not multiply).
        Assert.Equal(cash + 1386 + 2000, Player.currentCash);
        Assert.Equal(gold + 5, Player.currentGold);
        Assert.Equal(1386 + 2000, result.cashCredited);
        Assert.Equal(2000, result.firstWinBonus);
        // Three times the race's own 1386; the total shown on the panel is likewise that figure
        // alone.
        Assert.Equal(4158, result.adsAxtraGoldResult);
        Assert.Equal("1386", result.totalGold!.text);
    }

    [Fact]
    public void TheFirstWinBonusIsPaidOnlyOnTheFirstWinOfALevel()
    {
        var (race, bike) = Race(7.5f, 40f);
        bike.distanceTravel = 3f;
        race._raceStatus = RaceStatus.Win;
        Player.currentLevel = 4;
        Assert.Equal(3500, FirstWinBonus.Due(Player.GetLevel(4)));
        var panel = new SceneObject("WinPanel");
        panel.SetActive(false);
        var result = panel.AddComponent<RaceResult>(r => r.level = RaceFixture.Text("Level", panel.transform));
        panel.SetActive(true);
        Assert.Equal(3500, result.firstWinBonus);
        Assert.Equal("LEVEL 4   FIRST WIN BONUS +3500", result.level!.text);

        // The completion step records the win; the next win of that level pays the race's figures only.
        Complete().Record(Player);
        // Record moved the player on to the next level, so level 4 is chosen again for the second
        // win.
        Player.currentLevel = 4;
        Assert.Equal(0, FirstWinBonus.Due(Player.GetLevel(4)));
        // Switching the panel off and on makes it count and pay afresh, as for another win.
        panel.SetActive(false);
        int cash = Player.currentCash;
        panel.SetActive(true);
        Assert.Equal(0, result.firstWinBonus);
        Assert.Equal(cash + result.cashCredited, Player.currentCash);
        // Recomputing the reward from the figures the result kept shows that nothing was added to
        // it.
        Assert.Equal(RaceResult.Reward(true, result.highSpeedSeconds, result.distanceResult, result.completeEarlierTime, result.points).total, result.cashCredited);
        Assert.Equal("LEVEL 4", result.level!.text);
    }

    [Fact]
    public void TheReviveOfferLosesTheRaceWhenIgnoredOrAfterFiveSeconds()
    {
        var panel = new SceneObject("Revive");
        panel.SetActive(false);
        var revive = panel.AddComponent<RevivePanel>(p => p.counter = RaceFixture.Text("Counter", panel.transform));
        var losses = RaceFixture.Count(EventID.OnLose);

        panel.SetActive(true);
        Assert.Equal("5", revive.counter!.text);
        // 290 frames are 4.83 seconds; the 0.17 left still shows as 1, so the counter rounds up
        // and the loss has not come. The next 20 frames pass five seconds.
        RaceFixture.Frames(290);
        Assert.Equal("1", revive.counter.text);
        Assert.Equal(0, losses());
        revive.OnRiveButtonPress();              // no advert ready: the count goes on
        RaceFixture.Frames(20);
        Assert.Equal(1, losses());

        panel.SetActive(false);
        // Activating the panel again starts a new offer. Ignoring it posts the loss at once,
        // without waiting for the count.
        panel.SetActive(true);
        revive.OnIgnoreButtonPress();
        Assert.Equal(2, losses());
    }
}
