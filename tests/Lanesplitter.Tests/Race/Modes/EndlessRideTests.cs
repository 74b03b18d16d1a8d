/*
 * Plays whole rides through the real scenes and checks the run report, the profile, the best
 * tables and the saved replay. Ride boots the game, installs the recorder and the ride modes,
 * tells the autoplay pilot what to choose and loads the splash scene; from there the game runs by
 * itself. A test then calls StepUntil with a condition and a limit, and goes on when the condition
 * holds. RunReport.races gets its entry when a run ends, so its count is the usual sign that the
 * results can be read. The game's state is static, so Dispose stops the game after each test.
 */
using Lanesplitter.App;
using Lanesplitter.App.Autoplay;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Modes;
using Lanesplitter.Race.Track;
using Lanesplitter.Replay;
using Lanesplitter.Tests.Replay;
using Xunit;

namespace Lanesplitter.Tests.Race.Modes;

/// <summary>
/// The whole game, headless: the autoplay rider takes the main menu's ENDLESS path to a two-way run on the second
/// city and rides it to its end, without adverts; then a second run rides with the first one's ghost.
/// </summary>
public class EndlessRideTests : WorldTest
{
    public EndlessRideTests() : base(seed: 4) { }

    /// <summary>
    /// The game is stopped first, while the world that the base class takes down still exists.
    /// </summary>
    public override void Dispose()
    {
        ReplayGame.Stop();
        base.Dispose();
    }

    /// <summary>
    /// The order matters: the random source, the recorder, the ride modes, the rider and the
    /// pilot's choice all have to be in place before the splash scene loads and the game starts to
    /// run. The 2 in the pilot's choice is the city. Adverts are off unless asked for, so a crash
    /// brings no revive offer.
    /// </summary>
    private void Ride(int seed, int runs = 1, RideKind kind = RideKind.EndlessTwoWay, bool adverts = false)
    {
        ReplayGame.Boot(dataDir, new[] { "--autoplay", "--seed", seed.ToString() }, adverts);
        RandomSource.InitState(seed);
        ReplayRecorder.Install();
        RideModes.Install();
        AutoplayRider.Create(null, runs);
        ModeMenuPilot.wanted = (kind, 2);
        Scenes.LoadNow(SceneNames.Splash);
    }

    [Fact]
    public void AnEndlessRunEndsAtItsCrashPaysOnceKeepsItsBestAndIsARaceToReplay()
    {
        Ride(4);
        Assert.True(ReplayGame.StepUntil(() => SceneObject.FindObjectOfType<EndlessRun>() != null, 30f), "the ride menu led to the race");
        var race = SceneObject.FindObjectOfType<RaceStateController>()!;
        // The ride still has a time limit, but one so large that it does not count. Half of
        // NoClock is far enough below it to leave room for time already used.
        Assert.True(race.levelTimeMax >= RideModeSetup.NoClock / 2f);                     // no clock
        Assert.Empty(SceneObject.FindObjectOfType<TrackBuilder>(true)!.checkpoints);              // no checkpoints
        Assert.False(race.timer!.sceneObject.activeInHierarchy);
        Assert.True(SceneObject.FindObjectOfType<ModeHud>()!.card!.activeInHierarchy);
        Assert.True(ReplayGame.StepUntil(() => RunReport.races.Count == 1, 900f), "the run ended");

        var entry = RunReport.races[0];
        var profile = GameController.Instance!.playerModel;
        Assert.Equal("endless-two-way", entry.mode);
        Assert.Equal(2, entry.map);
        Assert.Equal(1, entry.crashes);        // the first crash ends it (no advert to revive with)
        Assert.True(entry.distanceKm > 0.5);
        Assert.True(entry.score > 0 && entry.cashCredited > 0);
        // The new profile starts with no cash, so its balance equals the pay only if the pay was
        // credited exactly once.
        Assert.Equal(entry.cashCredited, profile.currentCash);
        Assert.Equal(entry.goldCredited, profile.currentGold);
        // Nothing has been paid yet today in this new store, so the whole daily allowance is open
        // and the lesser of the two figures is credited.
        Assert.Equal(Math.Min(entry.goldMilestones, DailyGoldCap.GoldPerDay), entry.goldCredited);
        // Saved on credit: the stored profile already holds the pay.
        Assert.Equal(entry.cashCredited, ProfileStore.LoadProfile().currentCash);
        Assert.Equal(entry.score, BestTables.Best(RideKind.EndlessTwoWay, 2)!.score);
        var best = ReplayLibrary.BestRide(RideKind.EndlessTwoWay, 2);
        Assert.NotNull(best);
        Assert.Equal(entry.score, best!.result.score);
        Assert.Equal(RideKind.EndlessTwoWay, best.ride!.kind);
        string analytics = File.ReadAllText(Path.Combine(dataDir, "analytics.jsonl"));
        Assert.Contains("ModeStart", analytics);
        Assert.Contains("ModeEnd", analytics);
        Assert.Contains($"\"{entry.score}\"", analytics);
        Assert.DoesNotContain("LevelStart", analytics);   // a ride is not an attempt at a career level
        Assert.DoesNotContain("LevelFail", analytics);

        // The recorded run rides again to the same result on its own store.
        ReplayGame.Stop();
        var replayed = ReplayGame.Replay(dataDir, best);
        Assert.True(ReplayGame.StepUntil(() => replayed.result != null, 900f));
        // Differences gives an empty text when the two results agree; otherwise the failed
        // assertion shows what differs.
        Assert.Equal("", ScriptedRace.Differences(best.result, replayed.result!));
        // The replay has set the current ride from its own file. Records compare by value, so the
        // fields not named here must still equal those of the career choice.
        Assert.Equal(RideChoice.Career with { kind = RideKind.EndlessTwoWay, map = 2 }, RideModes.current);
    }

    /// <summary>
    /// The waits follow the game's own order: the first run ends, the garage loads, the second race
    /// starts. The ride choice is back to the career in the garage, so the second run has to choose
    /// its mode again.
    /// </summary>
    [Fact]
    public void TheBestRunsGhostRidesAlongTheNextRunAndTheGarageGoesBackToTheCareer()
    {
        Ride(4, runs: 2);
        Assert.True(ReplayGame.StepUntil(() => RunReport.races.Count == 1, 900f));
        Assert.True(ReplayGame.StepUntil(() => Scenes.active.name == SceneNames.Garage, 30f));
        Assert.True(RideModes.current.isCareer);
        Assert.True(ReplayGame.StepUntil(() => Scenes.active.name == SceneNames.Race && SceneObject.FindObjectOfType<EndlessRun>() != null, 30f));
        Assert.NotNull(SceneObject.FindObjectOfType<GhostRider>());
        Assert.Equal(RideKind.EndlessTwoWay, RideModes.current.kind);
    }

    [Fact]
    public void ARevivedRunEndsAtItsNextCrashWithoutASecondOffer()
    {
        Ride(4, adverts: true);
        int offers = 0;
        bool wasOpen = false;
        // The condition runs at every step, so it counts the panel's openings and not the steps it
        // stays open: an offer is counted when the panel is open now and was not at the step
        // before. With no race controller in the scene the pattern does not match, and the panel
        // counts as closed.
        Assert.True(ReplayGame.StepUntil(() =>
        {
            bool open = SceneObject.FindObjectOfType<RaceStateController>() is { RevivePanel: { activeInHierarchy: true } };
            if (open && !wasOpen) offers++;
            wasOpen = open;
            return RunReport.races.Count == 1;
        }, 900f));
        var entry = RunReport.races[0];
        // The first crash brings the offer and the revive; the second ends the run with no new
        // panel.
        Assert.Equal(1, entry.revives);
        Assert.Equal(2, entry.crashes);
        Assert.Equal(1, offers);
    }

    [Fact]
    public void AFreeRidePaysNothingAndKeepsNoTable()
    {
        Ride(4, kind: RideKind.Free);
        Assert.True(ReplayGame.StepUntil(() => RunReport.races.Count == 1, 600f));
        var entry = RunReport.races[0];
        Assert.Equal("free", entry.mode);
        // A free ride has no crash that ends it here: the autopilot rides until it has covered its
        // set distance.
        Assert.True(entry.distanceKm >= RaceAutopilot.FreeRideKm);
        Assert.Equal(0, entry.cashCredited);
        Assert.Equal(0, entry.goldCredited);
        Assert.Equal(0, entry.score);
        Assert.Equal(0, GameController.Instance!.playerModel.currentCash);
        Assert.All(BestTables.Load().Values, Assert.Empty);
        Assert.Null(ReplayLibrary.BestRide(RideKind.Endless, 2));
    }
}
