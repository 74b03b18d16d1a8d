/*
 * Checks the ride rules as plain calculations, with no race running. TrafficCurve turns distance
 * into traffic, EndlessScore adds up score, cash and gold from frames and passes, DailyGoldCap
 * limits the gold paid in a day, and GameOptions reads the mode and the city from the command
 * line. EndlessScore objects are made new for each sum, while DailyGoldCap keeps its day and its
 * paid figure in PreferenceStore, so its calls build on one another.
 */
using Lanesplitter.App;
using Lanesplitter.Game;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Race.Levels;
using Lanesplitter.Race.Modes;
using Xunit;

namespace Lanesplitter.Tests.Race.Modes;

/// <summary>The rules of the rides beside the career: traffic curve, score and pay, the daily gold cap, the command line.</summary>
public class ModeRulesTests : WorldTest
{
    /// <summary>
    /// The rows agree with one more car for each full 2.5 km, up to 16, and 1/40 more pace for each
    /// km, up to 1.6. At 20 km that is 2 + 8 = 10 cars and 1 + 20/40 = 1.5. A negative distance
    /// counts as the start.
    /// </summary>
    [Theory]
    // Level 1's density at the start, level 20's (2 + 20/6 = 5) by 7.5 km, more beyond, capped.
    [InlineData(0f, 2, 1f)]
    [InlineData(2.4f, 2, 1.06f)]
    [InlineData(7.5f, 5, 1.1875f)]
    [InlineData(20f, 10, 1.5f)]
    [InlineData(35f, 16, 1.6f)]
    [InlineData(500f, 16, 1.6f)]
    [InlineData(-3f, 2, 1f)]
    public void TrafficThickensAndSpeedsUpWithDistance(float km, int cars, float pace)
    {
        Assert.Equal(cars, TrafficCurve.CarsPerPart(km));
        Assert.Equal(pace, TrafficCurve.SpeedFactor(km), 3);
        // Ties the curve to the catalogue, so a change in the number of levels shows up here. The
        // division is in whole numbers.
        Assert.Equal(2 + LevelCatalogue.LevelCount / 6, TrafficCurve.CarsPerPart(7.5f));
    }

    /// <summary>
    /// Ride takes the frame's seconds, its km, the speed, the combo and the lane; Pass takes the
    /// step in the chain and the career points. The parts add up to 470. The points given to Pass
    /// already hold the combo, so the x3 step is 15 x 10 and is not multiplied again.
    /// </summary>
    [Fact]
    public void ScoreCountsDistancePassesSpeedAndOncomingRiding()
    {
        var s = new EndlessScore();
        s.Ride(1f, 0.5f, 90f, 0, inOncomingLane: false);     // 50 for the distance, not fast
        s.Ride(2f, 1f, 120f, 0, inOncomingLane: true);       // 100 + 2 s fast (40) + 2 s oncoming (80)
        s.Pass(1, 5f);                                        // 5 career points × 10
        s.Pass(3, 15f);                                       // a x3 step: 15 × 10
        Assert.Equal(50 + 100 + 40 + 80 + 50 + 150, s.score);
        Assert.Equal(2, s.passes);
        Assert.Equal(3, s.bestCombo);
        Assert.Equal(2f, s.fastSeconds);
        Assert.Equal(2f, s.oncomingSeconds);
        // Rubbish frames change nothing.
        s.Ride(float.NaN, 5f, 100f, 0, true);
        s.Ride(0.1f, float.NaN, 100f, 0, false);
        // A NaN in either the time or the distance drops the whole frame: the 5 km that came with
        // the NaN time are not added.
        Assert.Equal(1.5f, s.km, 4);
    }

    [Fact]
    public void CashPerKmRisesWithSpeedAndComboAndTheOncomingLanePaysPerSecond()
    {
        // One frame of one second and one km, so the cash is the pay for a km at that speed and
        // combo, plus a single second of oncoming pay. The speed is passed in and not worked out
        // from the distance.
        double Km(float kmh, int combo, bool oncoming = false)
        {
            var s = new EndlessScore();
            s.Ride(1f, 1f, kmh, combo, oncoming);
            return s.cash;
        }
        Assert.Equal(EndlessScore.CashPerKm, Km(100f, 0), 3);
        Assert.True(Km(150f, 0) > Km(100f, 0));
        Assert.True(Km(100f, 3) > Km(100f, 0));
        // Three combo steps add 0.45, which is 0.15 a step; a combo of 50 pays no more than
        // MostComboSteps does.
        Assert.Equal(Km(100f, 0) * 1.45, Km(100f, 3), 3);
        Assert.Equal(Km(100f, 0) * EndlessScore.FastestSpeedFactor, Km(400f, 0), 3);   // capped both ways
        Assert.Equal(Km(100f, 0) * EndlessScore.SlowestSpeedFactor, Km(5f, 0), 3);
        Assert.Equal(Km(100f, 0) + EndlessScore.OncomingCashPerSecond, Km(100f, 0, oncoming: true), 3);
        Assert.Equal(Km(100f, EndlessScore.MostComboSteps), Km(100f, 50), 3);
    }

    /// <summary>
    /// Distance gives 100 points a km, so the score goes 499, 501, 1501. The second frame passes
    /// 500; the third passes 1000 and 1500 in one go and both are paid.
    /// </summary>
    [Fact]
    public void GoldComesForScoreMilestones()
    {
        var s = new EndlessScore();
        s.Ride(1f, 4.99f, 90f, 0, false);
        Assert.Equal(0, s.milestoneGold);
        s.Ride(1f, 0.02f, 90f, 0, false);
        Assert.Equal(EndlessScore.GoldPerMilestone, s.milestoneGold);
        s.Ride(1f, 10f, 90f, 0, false);
        Assert.Equal(3 * EndlessScore.GoldPerMilestone, s.milestoneGold);
    }

    [Fact]
    public void TheDailyGoldCapHoldsForTheDayAndStartsAgainTheNext()
    {
        var day = new DateTime(2027, 1, 4, 10, 0, 0, DateTimeKind.Utc);
        // The clock reads the variable day itself, so setting day further down moves the game's
        // clock too.
        GameClock.utcNow = () => day;
        // Take returns what it granted, which may be less than was asked: 50, then the rest of the
        // day's allowance, then 0. A negative request grants 0 and gives nothing back.
        Assert.Equal(50, DailyGoldCap.Take(50));
        Assert.Equal(DailyGoldCap.GoldPerDay - 50, DailyGoldCap.Take(1000));
        Assert.Equal(0, DailyGoldCap.Take(5));
        Assert.Equal(0, DailyGoldCap.Take(-5));
        Assert.Equal("2027-01-04", PreferenceStore.GetString(DailyGoldCap.DayKey));

        day = day.AddHours(15);   // past midnight UTC
        Assert.Equal(DailyGoldCap.GoldPerDay, DailyGoldCap.LeftToday());
        Assert.Equal(10, DailyGoldCap.Take(10));

        // A stored figure no run could have paid counts as nothing paid yet today.
        PreferenceStore.SetInt(DailyGoldCap.PaidKey, -400);
        Assert.Equal(DailyGoldCap.GoldPerDay, DailyGoldCap.LeftToday());
        PreferenceStore.SetInt(DailyGoldCap.PaidKey, 1_000_000);
        Assert.Equal(DailyGoldCap.GoldPerDay, DailyGoldCap.LeftToday());
    }

    /// <summary>
    /// A city left out stays null in the options, so the caller chooses the default, here 1.
    /// </summary>
    [Theory]
    [InlineData("endless", null, RideKind.Endless, 1)]
    [InlineData("endless-two-way", "2", RideKind.EndlessTwoWay, 2)]
    [InlineData("free", "1", RideKind.Free, 1)]
    public void TheCommandLineNamesAModeAndACity(string mode, string? map, RideKind kind, int expectedMap)
    {
        var args = new List<string> { "--autoplay", "--mode", mode };
        if (map != null) args.AddRange(new[] { "--map", map });
        var o = GameOptions.Parse(args);
        Assert.Equal(kind, o.mode);
        Assert.Equal(expectedMap, o.map ?? 1);
    }

    /// <summary>
    /// In turn: the career is not a mode to ask for, the name is unknown, a mode or a city lacks an
    /// option it depends on, the city is out of range, and a mode is mixed with a career level.
    /// </summary>
    [Theory]
    [InlineData("--autoplay --mode career")]
    [InlineData("--autoplay --mode sideways")]
    [InlineData("--mode endless")]
    [InlineData("--autoplay --map 2")]
    [InlineData("--autoplay --mode endless --map 99")]
    [InlineData("--autoplay --mode endless --level 4")]
    public void ABadModeOrCityIsAUsageError(string line)
        => Assert.Throws<ArgumentException>(() => GameOptions.Parse(line.Split(' ')));
}
