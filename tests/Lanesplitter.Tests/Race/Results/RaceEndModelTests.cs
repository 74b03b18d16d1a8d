using Lanesplitter.Tests.Replay;
using Xunit;
using static Lanesplitter.Tests.Race.Results.OfferAnswer;
using static Lanesplitter.Tests.Race.Results.RaceMove;

namespace Lanesplitter.Tests.Race.Results;

/// <summary>
/// The race's end as a model: the real race scene driven through sequences of finishes, crashes, time-outs, pauses,
/// revive offers (watched, ignored at several moments, let run out, without adverts) and the result buttons, each
/// checked by <see cref="RaceEndModel"/>: one outcome, paid and recorded once, the stored profile, the run report
/// and the analytics agreeing, no offer over a result panel.
/// </summary>
public class RaceEndModelTests : WorldTest
{
    public override void Dispose()
    {
        ReplayGame.Stop();
        base.Dispose();
    }

    private void Check(RaceScript script)
    {
        var model = new RaceEndModel(script);
        model.Run(dataDir);
        Assert.True(model.faults.Count == 0, script + ":\n  " + string.Join("\n  ", model.faults));
    }

    /// <summary>The edges that once ended a race twice, each on its own.</summary>
    public static TheoryData<RaceScript> Edges => new()
    {
        new(3, true, new[] { CrashThenFinish }, new[] { RunOut }, ResultButton.None, false),
        new(3, true, new[] { Ride, FinishAsTheClockRunsOut }, new[] { IgnoreEarly }, ResultButton.None, false, seed: 1),
        new(3, true, new[] { Ride, FinishAsTheClockRunsOut }, new[] { IgnoreEarly }, ResultButton.None, false, seed: 2),
        new(3, true, new[] { Ride, FinishAsTheClockRunsOut }, new[] { IgnoreEarly }, ResultButton.None, false, seed: 3),
        new(3, true, new[] { Crash, TimeOut, Finish }, new[] { Watch, RunOut }, ResultButton.None, false),
        new(3, true, new[] { FinishInTheAir }, new[] { IgnoreEarly }, ResultButton.None, false),
        new(3, true, new[] { Crash }, new[] { IgnoreLate }, ResultButton.Restart, false),
        new(3, false, new[] { TimeOut }, new[] { Watch }, ResultButton.Home, false),
        new(4, true, new[] { Finish }, Array.Empty<OfferAnswer>(), ResultButton.Restart, true),
        new(4, true, new[] { Ride, Finish }, Array.Empty<OfferAnswer>(), ResultButton.Multiplier, false),
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void EachEdgeOfTheRaceEndsItOnce(RaceScript script) => Check(script);

    /// <summary>Sequences drawn from a seed: two to four moves, an answer for every offer, a button at the end.</summary>
    public static RaceScript Generated(int seed)
    {
        var rng = new Random(seed);
        var moves = Enum.GetValues<RaceMove>();
        var answers = Enum.GetValues<OfferAnswer>();
        var buttons = Enum.GetValues<ResultButton>();
        return new RaceScript(
            level: 2 + rng.Next(4),
            adverts: rng.Next(5) != 0,
            moves: Enumerable.Range(0, 2 + rng.Next(3)).Select(_ => moves[rng.Next(moves.Length)]).ToArray(),
            answers: Enumerable.Range(0, 6).Select(_ => answers[rng.Next(answers.Length)]).ToArray(),
            button: buttons[rng.Next(buttons.Length)],
            interstitialOnTheWayOut: rng.Next(2) == 0,
            seed: seed);
    }

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void GeneratedSequencesEndTheRaceOnce(int seed) => Check(Generated(seed));
}
