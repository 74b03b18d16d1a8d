using System.Numerics;
using Lanesplitter.App;
using Lanesplitter.Bike;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race;
using Lanesplitter.Race.Track;
using Lanesplitter.Replay;
using Lanesplitter.Tests.Garage;
using Xunit;

namespace Lanesplitter.Tests.Replay;

/// <summary>
/// The level's best run rides along as a see-through bike that takes part in nothing, calls the gap at each
/// checkpoint, stays away when switched off, and does not change the race: a race ridden beside it replays
/// (without it) to the same result.
/// </summary>
public class GhostTests : WorldTest
{
    /// <summary>The ghost rides at this speed from z = 0 (m/s), so its time at any z is known.</summary>
    private const float GhostSpeed = 40f;

    public override void Dispose()
    {
        ReplayGame.Stop();
        base.Dispose();
    }

    private void StoreBestRun(int level)
    {
        var best = new ReplayFile { build = "0123456789ab", gameVersion = "0.9", level = level, bike = 4, profile = "AAAA" };
        best.result.outcome = "win";
        best.result.timeLeft = 12.5;
        for (int i = 0; i <= 2000; i++)
            best.ghost.Add(new GhostPose(i * 0.1f, new Vector3(0f, 0f, i * 0.1f * GhostSpeed), Quaternion.Identity));
        Directory.CreateDirectory(Path.Combine(dataDir, ReplayLibrary.FolderName));
        File.WriteAllText(Path.Combine(dataDir, ReplayLibrary.FolderName, $"best-level-{level:00}.replay"), best.Format());
    }

    private static void StepSeconds(float s) { for (int i = 0; i < s * 60; i++) Engine.Step(1f / 60f); }

    [Fact]
    public void The_best_run_rides_along_untouchable_and_the_gap_is_called_at_each_checkpoint()
    {
        StoreBestRun(2);
        // The autoplay rider keeps clear of the traffic, so the race reaches its checkpoints.
        ReplayGame.Autoplay(dataDir, level: 2, seed: 5);
        Assert.True(ReplayGame.StepUntil(() => SceneObject.FindObjectOfType<GhostRider>() is { model: not null }, 30f), "the ghost joins the race");
        var ghost = SceneObject.FindObjectOfType<GhostRider>()!;
        // An older build's best run still gives its ghost: only its poses are read.
        Assert.Equal(4, ghost.best!.bike);

        // Nothing of the bike's but its look: no body, collider, wheel or behaviour, and the race has one bike.
        var parts = ghost.model!.GetComponentsInChildren<Component>(true);
        Assert.Contains(parts, c => c is MeshRenderer);
        Assert.All(parts, c => Assert.True(c is MeshRenderer or RectTransform, $"{c.GetType().Name} on the ghost"));
        Assert.Single(SceneObject.FindObjectsOfType<BikeController>());
        Assert.All(ghost.model.GetComponentsInChildren<MeshRenderer>(true), r => Assert.True(r.sharedMaterials.All(m => m == null || m.color.a < 1f)));

        var state = SceneObject.FindObjectOfType<RaceStateController>(true)!;
        Assert.True(ReplayGame.StepUntil(() => state.isGameStart, 15f));
        StepSeconds(3f);
        Assert.InRange(ghost.model.transform.position.Z, GhostSpeed * ghost.raceTime - 5f, GhostSpeed * ghost.raceTime + 5f);

        // Between checkpoints too, the running gap says ahead or behind: the time since the ghost was where the bike is.
        var running = SceneObject.FindObjectOfType<BikeController>()!;
        float runningExpected = ghost.raceTime - running.transform.position.Z / GhostSpeed;
        Assert.InRange(ghost.gap!.Value, runningExpected - 0.1f, runningExpected + 0.1f);
        Assert.True(ghost.gapLabel!.sceneObject.activeInHierarchy);
        Assert.Equal((ghost.gap < 0f ? "AHEAD OF GHOST " : "BEHIND GHOST ") + MathF.Abs(MathF.Round(ghost.gap.Value * 10f) / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s", ghost.gapLabel.text);

        var bike = SceneObject.FindObjectOfType<BikeController>()!;
        float firstCheckpoint = SceneObject.FindObjectOfType<TrackBuilder>(true)!.checkpoints[0].transform.position.Z;
        Assert.True(ReplayGame.StepUntil(() => ghost.gapsCalled == 1, 60f), $"a gap called at the first checkpoint (bike at z {bike.transform.position.Z}, checkpoint at {firstCheckpoint})");
        float expected = ghost.raceTime - firstCheckpoint / GhostSpeed;
        Assert.InRange(ghost.lastGap, expected - 0.1f, expected + 0.1f);
        Assert.True(ghost.callout!.sceneObject.activeInHierarchy);
        Assert.Equal(GhostRider.FormatGap(ghost.lastGap), ghost.callout.text);
        StepSeconds(GhostRider.CalloutSeconds + 0.1f);
        Assert.False(ghost.callout.sceneObject.activeInHierarchy);

        // Ridden beside the ghost, the race replays without it to the same result.
        Assert.True(ReplayGame.StepUntil(() => RunReport.races.Count == 1 && ReplayRecorder.lastSaved != null, 200f), "the race ends");
        var ridden = RunReport.races[0];
        var replay = ReplayFile.Load(ReplayRecorder.lastSaved!);
        ReplayGame.Stop();
        using (new World(seed: 77).Enter())
        {
            var played = ReplayGame.Replay(Path.Combine(dataDir, "playback"), replay);
            ReplayGame.StepUntil(() => played.result != null, 200f);
            Assert.NotNull(played.result);
            Assert.Equal("", ScriptedRace.Differences(ridden, played.result!));
            Assert.Null(SceneObject.FindObjectOfType<GhostRider>());
            ReplayGame.Stop();
        }
    }

    [Fact]
    public void Switched_off_in_the_settings_no_ghost_rides()
    {
        StoreBestRun(2);
        PreferenceStore.UseFile(Path.Combine(dataDir, "prefs.json"));
        GhostSettings.enabled = false;
        ReplayGame.Script(dataDir, "0 Up 1\n", level: 2);
        Assert.True(ReplayGame.StepUntil(() => SceneObject.FindObjectOfType<RaceStateController>(true) is { isGameStart: true }, 15f));
        Assert.Null(SceneObject.FindObjectOfType<GhostRider>());
    }

    [Fact]
    public void Level_select_shows_the_best_time_left_of_the_levels_that_have_a_best_run()
    {
        StoreBestRun(2);
        using var f = new GarageFixture(p => { for (int l = 1; l <= 3; l++) p.UnlockLevel(l); p.currentLevel = 3; });
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnCareer"));
        string Best(int level) => GarageFixture.Find(GarageFixture.Find(f.garage.SelectLevel!, "Level" + level), "BestTime").GetComponent<Text>()!.text;
        Assert.Equal("BEST: 12.5 s LEFT", Best(2));
        Assert.Equal("", Best(3));
    }

    [Theory]
    [InlineData(1.234f, "GHOST +1.23 s")]
    [InlineData(-0.8f, "GHOST -0.80 s")]
    [InlineData(0f, "GHOST +0.00 s")]
    public void The_gap_reads_plus_behind_and_minus_ahead(float gap, string text) => Assert.Equal(text, GhostRider.FormatGap(gap));
}
