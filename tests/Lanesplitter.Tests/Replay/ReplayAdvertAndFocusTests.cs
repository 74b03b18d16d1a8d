using Lanesplitter.Ads;
using Lanesplitter.App;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Race;
using Lanesplitter.Replay;
using Xunit;

namespace Lanesplitter.Tests.Replay;

/// <summary>
/// What reaches a race from outside its input is part of its recording too: a revive advert watched (its readiness
/// answer, its outcome, the frames it held the game) and the window losing its focus (the pause it brings). Each
/// race, ridden by a script, replays in a world of its own without adverts to the identical report entry.
/// </summary>
public class ReplayAdvertAndFocusTests : WorldTest
{
    public override void Dispose()
    {
        ReplayGame.Stop();
        base.Dispose();
    }

    private static string Json(RaceReportEntry e) => System.Text.Json.JsonSerializer.Serialize(e, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });

    /// <summary>Rides the script (frames) with the recorder on; returns the report entry, the stored replay, and whether the pause panel showed.</summary>
    private (RaceReportEntry entry, ReplayFile replay, bool paused) Ride(string script, bool adverts)
    {
        var race = ReplayGame.Script(dataDir, "units frames\n" + script, level: 2, adverts);
        bool paused = false;
        Assert.True(ReplayGame.StepUntil(() =>
        {
            paused |= SceneObject.FindObjectOfType<RaceStateController>(true)?.PausePanel is { activeInHierarchy: true };
            return RunReport.races.Count == 1 && ReplayRecorder.lastSaved != null;
        }, 150f), "the race ends");
        var entry = RunReport.races[0];
        var replay = ReplayFile.Load(ReplayRecorder.lastSaved!);
        ReplayGame.Stop();
        return (entry, replay, paused);
    }

    private RaceReportEntry? PlayBack(ReplayFile replay, out bool paused)
    {
        using var other = new World(seed: 77).Enter();
        var race = ReplayGame.Replay(Path.Combine(dataDir, "playback"), replay);
        bool p = false;
        ReplayGame.StepUntil(() =>
        {
            p |= SceneObject.FindObjectOfType<RaceStateController>(true)?.PausePanel is { activeInHierarchy: true };
            return race.result != null;
        }, 150f);
        paused = p;
        var result = race.result;
        ReplayGame.Stop();
        return result;
    }

    [Fact]
    public void A_race_with_a_watched_revive_advert_replays_to_its_report_entry()
    {
        var (entry, replay, paused) = Ride(ReplayGame.WatchAdvertThenLose, adverts: true);
        Assert.Equal(1, entry.revives);
        Assert.True(paused);
        // (An interstitial may follow as the lose panel opens.)
        var advert = Assert.Single(replay.advertsShown, a => a.kind == AdvertKind.Reward);
        Assert.Equal(AdvertKind.Reward, advert.kind);
        Assert.True(advert.rewarded);
        Assert.True(advert.closed > advert.opened + 30, $"held from {advert.opened} to {advert.closed}");
        Assert.Contains(replay.advertAnswers, a => a.frame == advert.opened && a.kind == AdvertKind.Reward && a.ready);

        // The file reads back to the same adverts.
        var back = ReplayFile.Parse(replay.Format());
        Assert.Equal(replay.advertAnswers, back.advertAnswers);
        Assert.Equal(replay.advertsShown, back.advertsShown);

        var played = PlayBack(replay, out _);
        Assert.NotNull(played);
        Assert.Equal(Json(entry), Json(played!));
    }

    [Fact]
    public void The_windows_own_focus_loss_between_frames_is_recorded_and_replayed()
    {
        // The autoplay rider races; the host says the window lost its focus between two frames, and got it back.
        ReplayGame.Autoplay(dataDir, level: 2, seed: 5);
        Assert.True(ReplayGame.StepUntil(() => SceneObject.FindObjectOfType<RaceStateController>(true) is { isRunning: true }, 30f));
        ReplayGame.StepUntil(() => false, 3f);
        Engine.SendApplicationFocus(false);
        var race = SceneObject.FindObjectOfType<RaceStateController>(true)!;
        Assert.True(race.PausePanel!.activeInHierarchy, "losing the focus paused the race");
        ReplayGame.StepUntil(() => false, 0.5f);
        Engine.SendApplicationFocus(true);
        Assert.True(ReplayGame.StepUntil(() => RunReport.races.Count == 1 && ReplayRecorder.lastSaved != null, 150f), "the rider resumes and finishes");
        var entry = RunReport.races[0];
        var replay = ReplayFile.Load(ReplayRecorder.lastSaved!);
        ReplayGame.Stop();
        Assert.Equal(2, replay.input.changes.Count(c => c.kind == InputControlKind.Focus));

        var played = PlayBack(replay, out bool pausedAgain);
        Assert.True(pausedAgain);
        Assert.Equal(Json(entry), Json(played!));
    }

    [Fact]
    public void A_focus_loss_pause_is_recorded_and_replayed()
    {
        var (entry, replay, paused) = Ride("""
            0 Up 1
            700 focus 0
            760 focus 1
            800 pointer @RESUMEButton
            801 touch 1
            804 touch 0
            """, adverts: false);
        Assert.True(paused, "losing the focus paused the race");
        Assert.Contains(replay.input.changes, c => c.kind == InputControlKind.Focus && !c.on);
        Assert.Contains(replay.input.changes, c => c.kind == InputControlKind.Focus && c.on);

        var played = PlayBack(replay, out bool pausedAgain);
        Assert.True(pausedAgain, "the playback paused where the race did");
        Assert.NotNull(played);
        Assert.Equal(Json(entry), Json(played!));
    }
}
