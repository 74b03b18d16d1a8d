using Lanesplitter.Ads;
using Lanesplitter.App;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Results;
using Lanesplitter.Replay;
using Xunit;

namespace Lanesplitter.Tests.Replay;

/// <summary>
/// WATCH REPLAY on the result panels: reached with the keys like the panel's other buttons, it plays the file just
/// stored inside the running game, which comes to the recorded result on a store of its own; back leads to the
/// garage with the player's store, profile and input as they were.
/// </summary>
public class ReplayWatchTests : WorldTest
{
    public override void Dispose()
    {
        ReplayGame.Stop();
        base.Dispose();
    }

    private static void Press(Key key)
    {
        Input.device.keys.Add(key);
        Engine.Step(1f / 60f);
        Input.device.keys.Remove(key);
        Engine.Step(1f / 60f);
    }

    /// <summary>Rides a short lost race (gas held into the traffic) and waits on its panel until the replay is stored.</summary>
    private static (ScriptedRace ridden, WatchReplayButton watch) RideAndStop(string dataDir)
    {
        var ridden = ReplayGame.Script(dataDir, "units frames\n0 Up 1\n", level: 2);
        ridden.stayAfterResult = true;
        Assert.True(ReplayGame.StepUntil(() => ridden.result != null, 90f), "the race ends");
        var state = SceneObject.FindObjectOfType<RaceStateController>(true)!;
        var watch = RaceOutcome.ShownPanel(state)!.GetComponentInChildren<WatchReplayButton>(true)!;
        Assert.True(ReplayGame.StepUntil(() => watch.replayPath != null, 3f), "lit once the replay is stored");
        return (ridden, watch);
    }

    [Fact]
    public void A_race_with_a_revive_advert_watched_in_the_game_shows_no_advert_and_comes_to_its_result()
    {
        var ridden = ReplayGame.Script(dataDir, "units frames\n" + ReplayGame.WatchAdvertThenLose, level: 2, adverts: true);
        ridden.stayAfterResult = true;
        Assert.True(ReplayGame.StepUntil(() => ridden.result != null, 150f), "the race ends");
        Assert.Equal(1, ridden.result!.revives);
        var state = SceneObject.FindObjectOfType<RaceStateController>(true)!;
        var watch = RaceOutcome.ShownPanel(state)!.GetComponentInChildren<WatchReplayButton>(true)!;
        Assert.True(ReplayGame.StepUntil(() => watch.replayPath != null && !AdSimulator.isShowingFullScreen, 10f));
        SceneObject.Destroy(ridden.sceneObject);
        Engine.Step(1f / 60f);

        int shown = AdSimulator.shownCount;
        watch.Watch();
        var playback = ReplayWatch.playback!;
        bool held = false;
        Assert.True(ReplayGame.StepUntil(() =>
        {
            held |= AdSimulator.isShowingFullScreen;
            return playback.result != null;
        }, 150f), "the playback ends");
        Assert.True(held, "the recorded advert held the race");
        Assert.Equal(shown, AdSimulator.shownCount);
        Assert.Equal("", ScriptedRace.Differences(ridden.result!, playback.result!));
    }

    [Fact]
    public void Quitting_while_watching_leaves_the_players_store_as_it_was()
    {
        var (ridden, watch) = RideAndStop(dataDir);
        SceneObject.Destroy(ridden.sceneObject);
        Engine.Step(1f / 60f);
        // The player's profile moved on after the race (the panel's advert paid): the playback's must not come back over it.
        var gc = GameController.Instance!;
        gc.playerModel.currentCash += 1000;
        ProfileStore.SaveProfile(gc.playerModel);
        string store = PreferenceStore.filePath;
        string storedBefore = PreferenceStore.GetString(ProfileStore.ProfileKey);
        watch.Watch();
        Assert.True(ReplayGame.StepUntil(() => ReplayWatch.playback?.result != null, 90f), "the playback ends");

        // The window closed on the playback's result panel: tearing it down saves its profile, into its own store.
        Engine.Quit(0);
        Engine.Step(1f / 60f);
        Assert.True(Engine.shutDown);
        ReplayWatch.EndAfterShutdown();
        Assert.Equal(store, PreferenceStore.filePath);
        PreferenceStore.Reload();
        Assert.Equal(storedBefore, PreferenceStore.GetString(ProfileStore.ProfileKey));
    }

    [Fact]
    public void Watch_replay_plays_the_race_just_ridden_and_leaves_the_profile_as_it_was()
    {
        var (ridden, shown, watch) = RideToTheResultPanel();

        // The script has done its part: from here the player's own keys play.
        SceneObject.Destroy(ridden.sceneObject);
        Engine.Step(1f / 60f);
        Assert.False(Input.ignoreDevices);
        var gc = GameController.Instance!;
        var profile = gc.playerModel;
        string profileBefore = Convert.ToBase64String(ProfileStore.ToByteArray(profile));
        string storedBefore = PreferenceStore.GetString(ProfileStore.ProfileKey);
        string store = PreferenceStore.filePath;
        Assert.True(ridden.result!.cashCredited > 0, "the race paid: a playback that paid again would show");

        // Up from the panel's first button (the first arrow shows the ring), then left past the advert, reaches
        // WATCH REPLAY; Enter presses it.
        var nav = SceneObject.FindObjectOfType<FocusNavigator>()!;
        var button = watch.GetComponent<Button>()!;
        Press(Key.Up);
        Press(Key.Up);
        Press(Key.Left);
        Assert.Same(button, nav.focused);
        bool multiplierShown = shown.GetComponent<RaceResult>()!.watchAdsButton!.activeSelf;
        string shownName = shown.name;
        Press(Key.Enter);
        Assert.True(ReplayWatch.watching);
        Assert.Equal(ReplayRecorder.lastSaved, ReplayWatch.watchedPath);

        var playback = ReplayWatch.playback!;
        Assert.True(ReplayGame.StepUntil(() => playback.result != null, 90f), "the playback ends");
        Assert.Equal("", ScriptedRace.Differences(ridden.result!, playback.result!));
        Assert.NotEqual(store, PreferenceStore.filePath);
        // The playback paid its race again, into the profile as it was at the race's start.
        Assert.NotSame(profile, gc.playerModel);
        Assert.Equal(profile.currentCash, gc.playerModel.currentCash);
        Assert.Single(RunReport.races);
        Assert.Single(ReplayLibrary.Recent());

        // The recorded keys still move the race panels' focus, but its ring is not drawn over the replay.
        var viewer = ReplayWatch.viewer!;
        viewer.BeforeDraw();
        Assert.All(SceneObject.FindObjectsOfType<FocusNavigator>(true), n => Assert.True(n.ringSuppressed));

        // Esc, as the window host hands it to the viewer before a drawn frame: back to the result panel the watch
        // began on, with its multiplier, restart and next; held on, it does nothing there.
        Input.device.keys.Add(Key.Escape);
        viewer.BeforeDraw();
        Assert.True(ReplayGame.StepUntil(() => !ReplayWatch.watching, 5f), "back from the replay");
        Engine.Step(1f / 60f);
        Assert.Equal(SceneNames.Race, Scenes.active.name);
        Assert.False(Input.GetKey(Key.Escape), "the key that left the replay stays unseen until let go");
        Input.device.keys.Remove(Key.Escape);
        Engine.Step(1f / 60f);
        var back = AssertBackOnThePanelAsItWas(shownName, multiplierShown, profile, profileBefore, store, storedBefore);

        // The multiplier, still offered, pays what it promises into the player's own profile.
        var result = back.GetComponent<RaceResult>()!;
        int cashBefore = profile.currentCash, extra = result.adsAxtraGoldResult - result.totalGoldResult;
        Assert.True(extra > 0);
        result._adType = AdvertReward.SKIP_LEVEL;
        result.OnRewardAds(true);
        Assert.Equal(cashBefore + extra, profile.currentCash);
        Assert.Same(profile, gc.playerModel);

        // And it can be watched again from there.
        back.GetComponentInChildren<WatchReplayButton>()!.Watch();
        Assert.True(ReplayWatch.watching);
        Assert.True(ReplayGame.StepUntil(() => ReplayWatch.playback?.result != null, 90f), "the second playback ends");
        Assert.Equal("", ScriptedRace.Differences(ridden.result!, ReplayWatch.playback!.result!));
    }

    /// <summary>Gas held from the start: the bike rides straight on into the traffic and the race is lost; the
    /// shown panel's WATCH REPLAY lights once the replay is stored.</summary>
    private (ScriptedRace ridden, SceneObject shown, WatchReplayButton watch) RideToTheResultPanel()
    {
        var ridden = ReplayGame.Script(dataDir, "units frames\n0 Up 1\n", level: 2);
        ridden.stayAfterResult = true;
        Assert.True(ReplayGame.StepUntil(() => ridden.result != null, 90f), "the race ends");
        var state = SceneObject.FindObjectOfType<RaceStateController>(true)!;
        foreach (var panel in new[] { state.WinPanel!, state.LosePanel! })
            Assert.NotNull(panel.GetComponentInChildren<WatchReplayButton>(true));
        var shown = RaceOutcome.ShownPanel(state)!;
        var watch = shown.GetComponentInChildren<WatchReplayButton>(true)!;
        Assert.True(ReplayGame.StepUntil(() => watch.replayPath != null, 3f), "lit once the replay is stored");
        Assert.Equal(ReplayRecorder.lastSaved, watch.replayPath);
        Assert.True(watch.GetComponent<Button>()!.interactable);
        return (ridden, shown, watch);
    }

    /// <summary>Back from a replay: the panel the watch began on, with the player's own profile and store, and no
    /// trace of the playback (its clock, its advert answers, the devices switched off).</summary>
    private static SceneObject AssertBackOnThePanelAsItWas(string shownName, bool multiplierShown, PlayerModel profile,
        string profileBefore, string store, string storedBefore)
    {
        var gc = GameController.Instance!;
        var back = RaceOutcome.ShownPanel(SceneObject.FindObjectOfType<RaceStateController>(true)!)!;
        Assert.Equal(shownName, back.name);
        Assert.Equal(multiplierShown, back.GetComponent<RaceResult>()!.watchAdsButton!.activeSelf);
        Assert.Same(profile, back.GetComponent<RaceResult>()!.playerModel);
        Assert.True(back.GetComponentInChildren<WatchReplayButton>()!.GetComponent<Button>()!.interactable, "it can be watched again");
        Assert.False(SceneObject.FindObjectOfType<FocusNavigator>()!.ringSuppressed, "the panel's ring is back");
        Assert.Same(profile, SceneObject.FindObjectOfType<RaceStateController>(true)!.playerModel);
        Assert.Same(profile, gc.playerModel);
        Assert.Equal(profileBefore, Convert.ToBase64String(ProfileStore.ToByteArray(gc.playerModel)));
        Assert.Equal(store, PreferenceStore.filePath);
        Assert.Equal(storedBefore, PreferenceStore.GetString(ProfileStore.ProfileKey));
        Assert.False(Input.ignoreDevices);
        Assert.Null(Engine.frameClock);
        Assert.Null(AdsController.Instance?.playback);
        return back;
    }
}
