/*
 * Writes replay files with Format and reads them back with Parse. The File helper builds a small
 * valid replay, with or without a ride, and the tests compare the parsed copy or spoil its ride
 * line and expect a refusal. No race is run.
 */
using Lanesplitter.Profile;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.Modes;
using Lanesplitter.Replay;
using Xunit;

namespace Lanesplitter.Tests.Race.Modes;

/// <summary>The replay file's ride line: written only for a ride outside the career, read back whole, refused when off.</summary>
public class RideReplayFormatTests : WorldTest
{
    /// <summary>
    /// The profile has to be a real serialized PlayerModel, here a new one. Mode, map and level are
    /// left unset on the result, so what a test reads there comes from the ride or the profile.
    /// </summary>
    private static ReplayFile File(RideChoice? ride)
    {
        var f = new ReplayFile { build = "test", gameVersion = "1.0", raceSeed = 3, ride = ride, profile = Convert.ToBase64String(ProfileStore.ToByteArray(new PlayerModel())) };
        f.result.score = 4321;
        f.result.goldCredited = 32;
        return f;
    }

    [Fact]
    public void ARideIsWrittenAndReadBackWithItsScoreAndACareerRaceIsWrittenAsBefore()
    {
        var ride = new RideChoice(RideKind.Free, 2, TimeOfDay.NIGHT, Weather.RAIN, FreeTraffic.None);
        var back = ReplayFile.Parse(File(ride).Format());
        Assert.Equal(ride, back.ride);
        Assert.Equal("free", back.result.mode);
        Assert.Equal(2, back.result.map);
        // Level 0 marks a ride outside the career; the career race below reads back level 1 and no
        // mode.
        Assert.Equal(0, back.result.level);
        Assert.Equal(4321, back.result.score);
        Assert.Equal(32, back.result.goldCredited);

        string career = File(null).Format();
        // The line break before the word limits the search to the start of a line.
        Assert.DoesNotContain("\nride ", career);
        var c = ReplayFile.Parse(career);
        Assert.Null(c.ride);
        Assert.Null(c.result.mode);
        Assert.Equal(1, c.result.level);
    }

    /// <summary>
    /// Each line has one thing wrong: a mode, city, time of day, weather or traffic that is not
    /// allowed, a negative number, or a missing last field. The weather given as 7 matters because
    /// Enum.Parse accepts numbers as well as names.
    /// </summary>
    [Theory]
    [InlineData("ride career 1 MORNING SUNNY Light 0 0")]
    [InlineData("ride endless 99 MORNING SUNNY Light 0 0")]
    [InlineData("ride endless 1 NOON SUNNY Light 0 0")]
    [InlineData("ride endless 1 MORNING 7 Light 0 0")]
    [InlineData("ride endless 1 MORNING SUNNY Heavy 0 0")]
    [InlineData("ride endless 1 MORNING SUNNY Light -1 0")]
    [InlineData("ride endless 1 MORNING SUNNY Light 10")]
    public void ABadRideLineRefusesTheFile(string line)
    {
        string text = File(new RideChoice(RideKind.Endless)).Format();
        string good = text.Split('\n').First(l => l.StartsWith("ride ", StringComparison.Ordinal));
        // Just the ride line is swapped in a file that is otherwise good, and the message is
        // checked, so a refusal for another reason would not pass.
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(text.Replace(good, line)));
        Assert.Contains("bad ride", e.Message);
    }
}
