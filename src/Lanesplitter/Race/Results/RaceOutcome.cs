using Lanesplitter.App;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Race.Modes;

namespace Lanesplitter.Race.Results;

/// <summary>
/// The finished race as the run report lists it, read off the race and its result panel once the panel has settled.
/// The autoplay rider, the replay recorder and a replay's playback all read it here, at the same moment of the same
/// frame (<see cref="ResultWatch"/>), so they agree on what a race's result is.
/// </summary>
public static class RaceOutcome
{
    /// <summary>The result panel that shows, or null.</summary>
    public static SceneObject? ShownPanel(RaceStateController race)
    {
        if (!race.isEndGame) return null;
        return race._raceStatus == RaceStatus.Win && race.WinPanel is { activeInHierarchy: true } win ? win
            : race.LosePanel is { activeInHierarchy: true } lose ? lose : null;
    }

    public static RaceReportEntry Read(RaceStateController race, SceneObject panel)
    {
        var result = panel.GetComponent<RaceResult>();
        var complete = panel.GetComponent<RaceWinPanel>();
        var context = RaceContext.Of(race);
        var config = context?.config;
        var bike = context?.bike;
        var player = GameController.Instance?.playerModel;
        var entry = new RaceReportEntry
        {
            level = config?.level?.levelId ?? player?.currentLevel ?? 1,
            bike = player?.currentBike ?? 1,
            outcome = race._raceStatus == RaceStatus.Win ? "win" : "lose",
            timeLeft = MathF.Max(0f, result?.completeEarlierTime ?? race.levelTimeMax),
            distanceKm = result?.distanceResult ?? bike?.distanceTravel ?? 0f,
            points = (int)race.totalPoint,
            nearMisses = race.nearMisses,
            bestCombo = race.bestCombo,
            topSpeedSeconds = result?.highSpeedSeconds ?? bike?.timeMaxSpeed ?? 0f,
            crashes = race.crashes,
            revives = race.revives,
            cashCredited = result?.cashCredited ?? 0,
            stars = complete?.starsEarned ?? 0,
        };
        if (panel.GetComponent<EndlessEndCard>() is { run: { } run } card) ReadRide(entry, run, card);
        return entry;
    }

    /// <summary>A ride outside the career: its mode and city, its score and what its end card paid; no level, no clock.</summary>
    private static void ReadRide(RaceReportEntry entry, EndlessRun run, EndlessEndCard card)
    {
        entry.mode = run.choice.modeName;
        entry.map = run.choice.map;
        entry.level = 0;
        entry.timeLeft = 0;
        entry.score = run.score.score;
        entry.bestCombo = Math.Max(entry.bestCombo, run.score.bestCombo);
        entry.cashCredited = card.cashPaid;
        entry.goldCredited = card.goldPaid;
        entry.goldMilestones = run.score.milestoneGold;
    }
}
