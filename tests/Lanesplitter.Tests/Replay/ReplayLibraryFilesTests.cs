using Lanesplitter.App;
using Lanesplitter.Replay;
using Xunit;

namespace Lanesplitter.Tests.Replay;

/// <summary>
/// The replay folder holds the player's files too: only files of the game's own name and content are counted as
/// recent races, pruned, or numbered from.
/// </summary>
public class ReplayLibraryFilesTests : WorldTest
{
    private static ReplayFile Race(int level) => new()
    {
        build = ReplayFile.CurrentBuild, gameVersion = "1.0.0", raceSeed = 1, level = level, bike = 1, profile = "AAAA",
        result = new RaceReportEntry { outcome = "lose" },
    };

    private string Folder => Path.Combine(dataDir, ReplayLibrary.FolderName);

    [Theory]
    [InlineData("race-000003-my-notes.replay", false)]     // a player's own name
    [InlineData("race-000004-level-01.replay", false)]     // the game's name, but not a replay inside
    [InlineData("race-999999-level-01.replay", true)]      // a replay with a stray high number
    [InlineData("race-999999999-level-01.replay", true)]   // ... at the last number there is
    [InlineData("race-000005-level-01.replay.bak", false)]
    public void Foreign_files_are_never_pruned_nor_written_over_and_numbering_goes_on(string foreign, bool isReplay)
    {
        Directory.CreateDirectory(Folder);
        string planted = Path.Combine(Folder, foreign);
        File.WriteAllText(planted, isReplay ? Race(1).Format() : "my notes\n");
        // Planted before this session's races, as a player's file is: written in the same clock tick as the first
        // saves (file times are coarse), its high number would win the tie and make it look like the newest race.
        File.SetLastWriteTimeUtc(planted, DateTime.UtcNow.AddHours(-1));

        var saved = new List<string>();
        for (int i = 0; i < ReplayLibrary.RecentKept + 5; i++) saved.Add(ReplayLibrary.Save(Race(1))!);

        Assert.Equal(saved.Count, saved.Distinct().Count());        // every race got a name of its own
        Assert.All(saved.TakeLast(ReplayLibrary.RecentKept), p => Assert.True(File.Exists(p), p));
        Assert.Equal(ReplayLibrary.RecentKept, ReplayLibrary.Recent().Count);
        if (!isReplay) Assert.Equal("my notes\n", File.ReadAllText(planted));
    }

    [Fact]
    public void A_fifo_of_the_games_name_is_passed_over_without_blocking()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Folder);
        System.Diagnostics.Process.Start("mkfifo", Path.Combine(Folder, "race-000007-level-01.replay"))!.WaitForExit();
        Assert.NotNull(ReplayLibrary.Save(Race(2)));
        Assert.Single(ReplayLibrary.Recent());
    }
}
