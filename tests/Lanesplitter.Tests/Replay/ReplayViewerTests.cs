using Lanesplitter.Bike;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race;
using Lanesplitter.Race.Start;
using Lanesplitter.Race.Track;
using Lanesplitter.Replay;
using Xunit;

namespace Lanesplitter.Tests.Replay;

/// <summary>
/// The replay viewer, driven as the window host drives it (ask how many frames to run, run them, then the viewer's
/// pre-draw step) with its keys on the devices: pause, speeds, the orbit camera, checkpoint skips ahead and back,
/// and through all of it the race still comes to its recorded result.
/// </summary>
public class ReplayViewerTests : WorldTest
{
    public override void Dispose()
    {
        ReplayGame.Stop();
        base.Dispose();
    }

    private ReplayViewer _viewer = null!;

    /// <summary>One drawn frame of the window host: returns how many recorded frames ran.</summary>
    private int Present(params Key[] keys)
    {
        Input.device.keys.Clear();
        Input.device.keys.UnionWith(keys);
        int n = _viewer.FramesToRun();
        for (int i = 0; i < n; i++) Engine.Step(1f / 60f);
        _viewer.BeforeDraw();
        return n;
    }

    private void TapPad(PadButton b)
    {
        Input.device.padButtons.Add(b);
        Present();
        Input.device.padButtons.Remove(b);
        Present();
    }

    /// <summary>A mouse click on one of the viewer's strip buttons (the viewer reads the device pointer itself).</summary>
    private void Click(string button)
    {
        Input.device.pointer = SceneObject.Find(button)!.GetComponent<RectTransform>()!.screenCenter;
        Input.device.pointerDown = true;
        Present();
        Input.device.pointerDown = false;
        Present();
    }

    /// <summary>A key pressed for one drawn frame and let go on the next.</summary>
    private void Tap(Key key) { Present(key); Present(); }

    [Fact]
    public void The_watch_starts_at_the_countdown_with_a_marker_for_the_tutorial_and_the_bar_hides_until_input()
    {
        // A rider who reads the tutorial for a while (it shows from frame 181) before pressing on, then rides.
        const string Tutorial = "LoadingCanvas/LoadingWindow/TutorialPanel/";
        var race = ReplayGame.Script(dataDir, $"""
            units frames
            400 pointer @{Tutorial}Page1/NextButton
            401 touch 1
            403 touch 0
            500 pointer @{Tutorial}Page2/NextButton
            501 touch 1
            503 touch 0
            504 pointer ~0.5,0.2
            510 Up 1
            """, level: 1);
        race.stayAfterResult = true;
        _viewer = ReplayViewer.Create(race);
        // The loading bar and the tutorial pass in a handful of drawn frames.
        int drawn = 0;
        while (SceneObject.FindObjectOfType<LoadingRaceWindow>(true) is not { countdownStarted: true } && drawn < 400) { Present(); drawn++; }
        Assert.InRange(drawn, 1, 12);
        Present();
        Assert.Matches("^TUTORIAL [56] s SKIPPED$", _viewer.skippedMarker);
        Assert.Null(_viewer.NotRiding());
        Assert.Equal(1, Present());

        // Quiet for longer than the bar waits: it goes; a key brings it back.
        Assert.True(_viewer.barShown);
        for (int i = 0; i < (ReplayViewer.HideBarAfterSeconds + 0.5f) * 60; i++) Present();
        Assert.False(_viewer.barShown);
        Assert.Equal("", _viewer.skippedMarker);
        Present(Key.LeftShift);
        Assert.True(_viewer.barShown);
    }

    [Fact]
    public void Pause_speed_orbit_and_checkpoint_skips_leave_the_race_to_its_recorded_result()
    {
        ReplayGame.Autoplay(dataDir, level: 2, seed: 5);
        Assert.True(ReplayGame.StepUntil(() => ReplayRecorder.lastSaved != null, 150f));
        var replay = ReplayFile.Load(ReplayRecorder.lastSaved!);
        ReplayGame.Stop();

        using var playback = new World(seed: 31).Enter();
        var race = ReplayGame.Replay(Path.Combine(dataDir, "playback"), replay);
        race.stayAfterResult = true;
        _viewer = ReplayViewer.Create(race);
        for (int i = 0; i < 900 && SceneObject.FindObjectOfType<RaceStateController>(true) is not { isGameStart: true }; i++) Present();

        SpeedsByKeysPadAndStrip();

        // Paused: nothing runs, and the orbit camera still turns about the bike.
        Tap(Key.Space);
        Assert.True(_viewer.paused);
        int frame = race.player!.frame;
        Tap(Key.C);
        float yaw = _viewer.orbitYaw;
        for (int i = 0; i < 30; i++) Assert.Equal(0, Present(Key.Right));
        Assert.Equal(frame, race.player.frame);
        Assert.True(_viewer.orbitYaw > yaw + 30f);
        // The pad's right stick turns it too (and the hints then name the pad's buttons).
        yaw = _viewer.orbitYaw;
        Input.device.gamepadRightStick = new System.Numerics.Vector2(1f, 0f);
        for (int i = 0; i < 10; i++) Present();
        Input.device.gamepadRightStick = System.Numerics.Vector2.Zero;
        Assert.True(_viewer.orbitYaw > yaw + 5f);
        Assert.True(_viewer.padHints);
        var cam = SceneObject.Find("ReplayOrbitCamera")!.GetComponent<Camera>()!;
        Assert.Same(cam, Camera.current);
        var bike = SceneObject.FindObjectOfType<BikeController>()!;
        Assert.InRange(Vector3Distance(cam.transform.position, bike.transform.position), 7f, 11f);

        // Ahead to the first checkpoint, unseen and fast, then paused there.
        float first = SceneObject.FindObjectOfType<TrackBuilder>(true)!.checkpoints[0].transform.position.Z;
        Tap(Key.PageDown);
        for (int i = 0; i < 600 && _viewer.skipping; i++) Present();
        Assert.True(_viewer.paused);
        Assert.InRange(bike.transform.position.Z, first, first + 40f);

        // Back: the race starts again and stops at its start; then it plays on at 4× to the end.
        Tap(Key.PageUp);
        for (int i = 0; i < 600 && _viewer.skipping; i++) Present();
        var again = SceneObject.FindObjectOfType<BikeController>()!;
        Assert.NotSame(bike, again);
        Assert.True(again.transform.position.Z < first);
        Tap(Key.Space);
        for (int i = 0; i < 4; i++) Tap(Key.Equal);
        for (int i = 0; i < 4000 && race.result == null; i++) Present();

        Assert.NotNull(race.result);
        Assert.Equal("", ScriptedRace.Differences(replay.result, race.result!));
        Assert.Equal(0, race.resultCode);
        Assert.False(Engine.quitRequested, "a watched replay stays on its result");
        Assert.NotNull(SceneObject.Find("ReplayEndCard"));

        // From the end, back a checkpoint watches the race again from its start.
        var last = SceneObject.FindObjectOfType<RaceStateController>(true);
        Tap(Key.PageUp);
        for (int i = 0; i < 600 && _viewer.skipping; i++) Present();
        Assert.NotSame(last, SceneObject.FindObjectOfType<RaceStateController>(true));
        Assert.False(SceneObject.FindObjectOfType<RaceStateController>(true)!.isEndGame);
    }

    /// <summary>
    /// Speeds: 1×, 4×, then 0.25× runs one recorded frame in four drawn ones; the pad's RB faster, LB slower; a click
    /// on the strip's FASTER button too. Leaves the replay at 0.25×.
    /// </summary>
    private void SpeedsByKeysPadAndStrip()
    {
        Assert.Equal(1, Present());
        Tap(Key.Equal); Tap(Key.Equal);
        Assert.Equal(4f, _viewer.speed);
        Assert.Equal(4, Present());
        for (int i = 0; i < 4; i++) Tap(Key.Minus);
        Assert.Equal(0.25f, _viewer.speed);
        Assert.Equal(1, Enumerable.Range(0, 4).Sum(_ => Present()));

        TapPad(PadButton.RightBumper);
        Assert.Equal(0.5f, _viewer.speed);
        TapPad(PadButton.LeftBumper);
        Assert.Equal(0.25f, _viewer.speed);
        Click("ReplayFasterButton");
        Assert.Equal(0.5f, _viewer.speed);
        Assert.True(_viewer.padHints == false, "a click names the keys again");
        Click("ReplaySlowerButton");
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
