/*
 * Checks the best tables as a player's file would meet them: runs entered through
 * BestTables.Enter, files written by hand with bad or oversized content, and the view that prints
 * a table. Enter returns the place the run took, counted from 1, or 0 when it did not get in. The
 * tests write bests.json straight into the test's data directory before the first read, so the
 * tables come from that text. Log lines tell a refusal from a table that was simply empty.
 */
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Modes;
using Xunit;

namespace Lanesplitter.Tests.Race.Modes;

/// <summary>The local best tables: their own file beside the store, the top ten per mode and city, hostile entries refused one by one.</summary>
public class BestTablesTests : WorldTest
{
    /// <summary>
    /// The distance follows from the score, 300 points to the km, so runs in a test differ by score
    /// and, where it matters, by bike.
    /// </summary>
    private static BestRun Run(int score, int bike = 1) => new(score, score / 300f, bike, "2027-01-04");

    private string FilePath => Path.Combine(dataDir, BestTables.FileName);

    [Fact]
    public void ATableKeepsTheTopTenBestFirstPerModeAndCity()
    {
        // Entered worst first, so each run takes the top place and pushes the others down. Of 100
        // to 1200 the lowest two, 100 and 200, fall off and 300 is last.
        for (int i = 1; i <= 12; i++) BestTables.Enter(RideKind.Endless, 2, Run(i * 100));
        var table = BestTables.Table(RideKind.Endless, 2);
        Assert.Equal(BestTables.Kept, table.Count);
        Assert.Equal(1200, table[0].score);
        Assert.Equal(300, table[^1].score);
        Assert.Empty(BestTables.Table(RideKind.Endless, 1));
        Assert.Empty(BestTables.Table(RideKind.EndlessTwoWay, 2));

        // The table is full, so this entry also pushes out the 300.
        Assert.Equal(1, BestTables.Enter(RideKind.Endless, 2, Run(5000, bike: 3)));
        Assert.Equal(0, BestTables.Enter(RideKind.Endless, 2, Run(50)));   // not good enough for the table
        Assert.Equal(6, BestTables.Enter(RideKind.Endless, 2, Run(850)));   // behind 5000, 1200, 1100, 1000, 900
        Assert.Equal(3, BestTables.Best(RideKind.Endless, 2)!.bike);
        // The table is its own file, written atomically (no temporary left), and the profile's store holds none of it.
        Assert.True(File.Exists(FilePath));
        Assert.Empty(Directory.GetFiles(dataDir, "*.tmp"));
        Assert.DoesNotContain(PreferenceStore.Keys, k => k.Contains("best", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Two entries are good, 900 and 400; the other ten each break one rule, such as a negative or
    /// huge score, a fraction, text in place of a number, a date that does not exist, or an item
    /// that is no object. Bike 10 is kept and bike 11 refused, which marks the end of the range.
    /// </summary>
    [Fact]
    public void HostileEntriesAreRefusedOneByOneAndTheRestKept()
    {
        File.WriteAllText(FilePath, """
            {"version": 1, "tables": {"endless-two-way-1": [
              {"score": 900, "distanceKm": 3.5, "bike": 2, "date": "2027-01-02"},
              {"score": -5, "distanceKm": 1, "bike": 1, "date": "2027-01-02"},
              {"score": 999999999, "distanceKm": 1, "bike": 1, "date": "2027-01-02"},
              {"score": 100, "distanceKm": 1, "bike": 11, "date": "2027-01-02"},
              {"score": 100, "distanceKm": 1, "bike": 1, "date": "2027-13-45"},
              {"score": "<color=#FF0000>1</color>", "distanceKm": 1, "bike": 1, "date": "2027-01-02"},
              {"score": 100, "distanceKm": "NaN", "bike": 1, "date": "2027-01-02"},
              {"score": 100.5, "distanceKm": 1, "bike": 1, "date": "2027-01-02"},
              7, null, [],
              {"score": 400, "distanceKm": 1.2, "bike": 10, "date": "2026-12-31"}
            ], "evil": [{"score": 1}]}}
            """);
        var table = BestTables.Table(RideKind.EndlessTwoWay, 1);
        Assert.Equal(new[] { 900, 400 }, table.Select(r => r.score));
        // The ten are counted inside the known table; the entry under the unknown table's name is
        // not among them.
        Assert.True(Log.Contains("bests: 10 unreadable entries refused"));

        // Writing the table again drops what was refused and the unknown table.
        BestTables.Enter(RideKind.EndlessTwoWay, 1, Run(600));
        string text = File.ReadAllText(FilePath);
        Assert.DoesNotContain("evil", text);
        Assert.DoesNotContain("color", text);
        // The kept entries survived the rewrite, and the 600 went in between them by score.
        Assert.Equal(new[] { 900, 600, 400 }, BestTables.Table(RideKind.EndlessTwoWay, 1).Select(r => r.score));
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, JSON whose root is not an object, and tables
    /// of the wrong type. Each gives empty tables without throwing, and a run can then be entered
    /// at place 1.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"tables\": 5}")]
    public void ADamagedFileReadsAsEmptyTables(string text)
    {
        File.WriteAllText(FilePath, text);
        Assert.All(BestTables.Load().Values, Assert.Empty);
        Assert.Equal(1, BestTables.Enter(RideKind.Endless, 1, Run(10)));
    }

    [Fact]
    public void AFileHoldingMoreThanTheTopTenReadsAsTheTopTen()
    {
        // The scores rise from 10 to 140, so the best comes last in the file. Reading has to sort
        // before it cuts, or the 140 would be lost.
        File.WriteAllText(FilePath, "{\"tables\": {\"endless-1\": [" + string.Join(",", Enumerable.Range(1, 14).Select(i => $"{{\"score\": {i * 10}, \"distanceKm\": 1, \"bike\": 1, \"date\": \"2027-01-02\"}}")) + "]}}");
        var table = BestTables.Table(RideKind.Endless, 1);
        Assert.Equal(BestTables.Kept, table.Count);
        Assert.Equal(140, table[0].score);
    }

    [Fact]
    public void AFileBeyondTheSizeBudgetIsNotRead()
    {
        // Each entry is about 63 characters with its comma, so 5000 of them make some 315,000. The
        // entries are well formed, so it is the size that keeps the file from being read.
        File.WriteAllText(FilePath, "{\"tables\": {\"endless-1\": [" + string.Join(",", Enumerable.Repeat("{\"score\": 1, \"distanceKm\": 1, \"bike\": 1, \"date\": \"2027-01-02\"}", 5000)) + "]}}");
        Assert.Empty(BestTables.Table(RideKind.Endless, 1));
        Assert.True(Log.Contains("bests: bests.json not read"));
    }

    [Fact]
    public void TheTableViewMarksThePlaceOfThisRun()
    {
        var cols = Enumerable.Range(0, 5).Select(i => new SceneObject("c" + i).AddComponent<Text>()).ToArray();
        // The third argument is the place to mark, counted from 1: here the second row is coloured
        // in each column checked. A place of 0 marks no row, and an empty table puts the given
        // text in the column for the bike's name.
        BestTableView.Fill(cols, new[] { Run(900), Run(600, 2) }, 2, "none");
        Assert.Equal("1\n<color=#FFC83D>2</color>", cols[0].text);
        Assert.Equal("900\n<color=#FFC83D>600</color>", cols[1].text);
        Assert.StartsWith(BestTableView.BikeName(1) + "\n", cols[3].text);
        BestTableView.Fill(cols, Array.Empty<BestRun>(), 0, "none");
        Assert.Equal("none", cols[3].text);
    }
}
