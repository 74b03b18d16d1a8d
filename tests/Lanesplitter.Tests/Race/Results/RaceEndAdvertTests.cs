/*
 * Checks interstitials from two sides: AdSimulator tells whether one was shown, and the logged
 * ShowInter events tell at which position. The shown count is a running total, so each test reads
 * it just before the action and compares the difference. InterPositions bridges the delay before
 * events arrive from the worker thread.
 */
using Lanesplitter.Game;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.Services.Analytics;
using Xunit;

namespace Lanesplitter.Tests.Race.Results;

/// <summary>Interstitials at the race's end and on the way out, with a live ad controller.</summary>
public class RaceEndAdvertTests : WorldTest
{
    /// <summary>The positions of the interstitial impressions logged; analytics events land from a worker thread.</summary>
    private static string[] InterPositions(int expected)
    {
        // Sorted by ordinal, so the order in which events land does not matter; expected lists
        // must be sorted the same way.
        string[] Now() => AnalyticsService.Events().Where(e => e.name == "ShowInter")
            .Select(e => e.parameters.First(p => p.name == "position").stringValue!).OrderBy(x => x, StringComparer.Ordinal).ToArray();
        var until = DateTime.UtcNow.AddSeconds(2);
        while (Now().Length < expected && DateTime.UtcNow < until) Thread.Sleep(5);
        // A short extra wait lets a surplus event arrive, so one advert too many is caught as well
        // as one too few.
        Thread.Sleep(20);
        return Now();
    }

    [Theory]
    [InlineData(true, "Level_Complete")]
    [InlineData(false, "Level_Fail")]
    public void TheEndOfARaceShowsAReadyInterstitialWhateverTheCompletionCount(bool won, string position)
    {
        using var f = new ResultsFixture();
        Assert.Equal(0, f.player.completeCount);
        int shown = AdSimulator.shownCount;
        f.Figures(10f, 3f, 5f, 0f);
        // Posts the event directly because End plays the advert out, and here it must still be on
        // screen.
        EventDispatcher.Instance.PostEvent(won ? EventID.OnWin : EventID.OnLose);
        RaceFixture.Frames(40);
        Assert.Equal(shown + 1, AdSimulator.shownCount);
        Assert.Equal(AdFormat.Interstitial, AdSimulator.current?.format);
        Assert.Equal(new[] { position }, InterPositions(1));
    }

    [Theory]
    [InlineData("HomeButton", 3, false, "Back_Home")]
    [InlineData("HomeButton", 4, true, "Back_Home")]
    [InlineData("GarageButton", 4, true, "Back_Garage")]
    [InlineData("RestartButton", 3, false, "Next/Restart")]
    [InlineData("RestartButton", 5, true, "Next/Restart")]
    public void LeavingShowsAnInterstitialOnlyFromTheFourthCompletedRace(string button, int completed, bool shows, string position)
    {
        using var f = new ResultsFixture();
        f.End(false);                                   // the lose card, its end-of-race advert played out
        // Set after the race has ended, so only the way out sees this count.
        f.player.completeCount = completed;
        int shown = AdSimulator.shownCount;
        ResultsFixture.Tap(ResultsFixture.Child(f.lose, button));
        Assert.Equal(shows ? shown + 1 : shown, AdSimulator.shownCount);
        Assert.True(!shows || AdSimulator.current?.format == AdFormat.Interstitial);
        var expected = shows ? new[] { "Level_Fail", position } : new[] { "Level_Fail" };
        Assert.Equal(expected.OrderBy(x => x, StringComparer.Ordinal), InterPositions(expected.Length));
    }
}
