using Lanesplitter.Ads;
using Lanesplitter.App;
using Lanesplitter.App.Autoplay;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Modes;
using Lanesplitter.Race.Results;

namespace Lanesplitter.Replay;

/// <summary>
/// One race straight from start-up, ridden by recorded or hand-written input through the platform's input path:
/// <c>--replay FILE</c> (the recorded race again, frame for frame, checked against the result it recorded) and
/// <c>--input-script FILE</c> (a script from the race scene's first frame). Once the splash has the profile, the race
/// scene loads; the input starts as it is built; when the result panel has settled the race goes into the run
/// report and the game quits (a replay that did not come to its recorded result exits with
/// <see cref="DifferentResultExit"/>).
/// </summary>
public sealed class ScriptedRace : Behaviour
{
    public const int DifferentResultExit = 3;
    /// <summary>Exit code of a script whose input ran out with a race that cannot end (paused for good).</summary>
    public const int InputEndedExit = 5;
    /// <summary>Seconds the game may stand paused after the input has ended before the run gives up.</summary>
    public const float MaxPausedAfterInput = 10f;
    /// <summary>Seconds a race may go on at all after the input has ended (the clock runs out long before).</summary>
    public const float MaxSecondsAfterInput = 900f;
    /// <summary>
    /// Frames a replay may run past the end of its recording before it counts as not followed: the recorded race had
    /// settled on its result by then, so a race still going is on another path (a control it missed).
    /// </summary>
    public const int FramesPastRecording = 600;

    /// <summary>The replay to play, or null for a script.</summary>
    public ReplayFile? replay;
    public InputScript? script;
    /// <summary>With a script: the level to race (unlocked for it), else the profile's current level.</summary>
    public int? level;
    /// <summary>A replay watched in the window stays on its result panel (the viewer quits); headless, the game quits.</summary>
    public bool stayAfterResult;
    /// <summary>Watched from inside the game (<see cref="ReplayWatch"/>): the race is already on its way, and its result goes into no report.</summary>
    public bool watching;

    private InputScriptPlayer? _player;
    private bool _raceRequested, _reported;
    private RaceStateController? _race;
    private ResultWatch _watch = new();
    private float _afterInput, _pausedAfterInput;

    /// <summary>The input player of the race under way (tests look at it).</summary>
    public InputScriptPlayer? player => _player;
    /// <summary>The exit code the result asks for (0, or <see cref="DifferentResultExit"/>).</summary>
    public int resultCode { get; private set; }
    /// <summary>The race as it ended, once reported.</summary>
    public RaceReportEntry? result { get; private set; }
    /// <summary>Why the replay could not be followed (one line), once it stopped for that; null otherwise.</summary>
    public string? cannotFollow { get; private set; }
    private int _framesPastRecording;

    public static ScriptedRace Create(ReplayFile? replay, InputScript? script, int? level)
    {
        var obj = new SceneObject("ScriptedRace");
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<ScriptedRace>(r => { r.replay = replay; r.script = script; r.level = level; });
    }

    /// <summary>A replay watched from inside the game: it stays on its result, reports nothing, and the caller loads the race.</summary>
    public static ScriptedRace CreateForWatching(ReplayFile replay)
    {
        var race = Create(replay, null, null);
        race.watching = true;
        race.stayAfterResult = true;
        race._raceRequested = true;
        return race;
    }

    /// <summary>
    /// A replay runs on a store of its own (a temporary file holding the recorded profile and settings), so watching
    /// a race changes nothing of the player's.
    /// </summary>
    /// <summary>
    /// <see cref="UseReplayStore"/> in a fresh temporary directory of its own, which is returned: the caller removes
    /// it once the playback is over.
    /// </summary>
    public static string UseTemporaryReplayStore(ReplayFile replay)
    {
        string dir = Path.Combine(Path.GetTempPath(), "lanesplitter-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        UseReplayStore(replay, Path.Combine(dir, PreferenceStore.FileName));
        return dir;
    }

    public static void UseReplayStore(ReplayFile replay, string storePath)
    {
        PreferenceStore.UseFile(storePath);
        foreach (var (key, (isInt, value)) in replay.settings)
        {
            if (isInt) PreferenceStore.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            else PreferenceStore.SetString(key, value);
        }
        if (replay.profile.Length > 0) PreferenceStore.SetString(ProfileStore.ProfileKey, replay.profile);
    }

    protected override void Awake() => Scenes.sceneBuilding += OnSceneBuilding;

    protected override void OnDestroy()
    {
        Scenes.sceneBuilding -= OnSceneBuilding;
        _player?.Stop();
        if (replay != null) AdvertPlayback.Detach();
    }

    private void OnSceneBuilding(string name)
    {
        _player?.Stop();
        if (replay != null) AdvertPlayback.Detach();
        if (name != SceneNames.Race) return;
        if (replay != null)
        {
            // The race starts where the recorded one did: the same random streams, clocks and input state; the
            // adverts answer as they did, unseen.
            RaceDeterminism.SeedRace(replay.raceSeed);
            Engine.RestoreClock(replay.clock);
            Input.RestoreCarry(replay.carry);
            var player = _player = new InputScriptPlayer(replay.input, replay.frameSteps);
            if (replay.advertsRecorded && AdsController.Instance is { } ads)
                ads.playback = new AdvertPlayback(replay.advertAnswers, replay.advertsShown, () => player.frame);
        }
        else _player = new InputScriptPlayer(script ?? new InputScript());
        _player.Start();
        _race = null;
        _watch = new ResultWatch();
        _afterInput = _pausedAfterInput = 0f;
        _framesPastRecording = 0;
    }

    protected override void Update()
    {
        var active = Scenes.active.name;
        if (!_raceRequested && active == SceneNames.Splash && GameController.Instance?.playerModel is { } profile)
        {
            _raceRequested = true;
            if (replay == null && level is int l)
            {
                AutoplayLevelSetup.Apply(profile, l);
                ProfileStore.SaveProfile(profile);
            }
            // A recorded endless run or free ride is ridden as that ride again.
            RideModes.current = replay?.ride ?? RideChoice.Career;
            Scenes.LoadAsync(SceneNames.Race);
            return;
        }
        if (active != SceneNames.Race || _reported) return;
        if (replay != null && NotFollowed() is { } reason)
        {
            StopNotFollowed(reason);
            return;
        }
        _race ??= Scenes.active.Context<RaceContext>()?.race;
        if (_race == null || !_watch.Tick(_race))
        {
            // (A replay that runs on past its recording is refused as not followed, above.)
            if (replay == null && !stayAfterResult && InputRanOut() is string why)
            {
                Console.Error.WriteLine($"lanesplitter: {why}");
                Log.Error($"replay: {why}");
                resultCode = InputEndedExit;
                Engine.Quit(InputEndedExit);
            }
            return;
        }
        _reported = true;
        var entry = RaceOutcome.Read(_race, _watch.panel!);
        result = entry;
        if (!watching) RunReport.races.Add(entry);
        int code = 0;
        if (replay != null)
        {
            var diff = Differences(replay.result, entry);
            if (diff.Length == 0) Log.Info($"replay: the race came to its recorded result ({entry.outcome}, {entry.points} points)");
            else
            {
                string why = replay.adverts > 0 && !replay.advertsRecorded ? $" (the race had {replay.adverts} advert(s), which a replay of this format does not hold)" : "";
                if (!watching) Console.Error.WriteLine($"lanesplitter: the replay came to a different result{why}: {diff}");
                Log.Warning($"replay: different result: {diff}");
                code = DifferentResultExit;
            }
        }
        resultCode = code;
        if (stayAfterResult) return;
        Engine.Quit(code);
    }

    /// <summary>
    /// Why the race can no longer end, once the input has run out: the game has stood paused since (the input
    /// ended on a focus loss, or never pressed through the tutorial), or the race has gone on far past any clock.
    /// Null while it may still end.
    /// </summary>
    private string? InputRanOut()
    {
        if (_player == null || !_player.finished) return null;
        float dt = Time.unscaledDeltaTime;
        _afterInput += dt;
        bool paused = Time.timeScale == 0f && !AdSimulator.isShowingFullScreen;
        _pausedAfterInput = paused ? _pausedAfterInput + dt : 0f;
        const string what = "the input script";
        if (_pausedAfterInput >= MaxPausedAfterInput) return $"{what} has ended and the race cannot finish: {PausedBy() ?? "the game is paused"}";
        if (_afterInput >= MaxSecondsAfterInput) return $"{what} ended and the race has not finished {MaxSecondsAfterInput:0} s later";
        return null;
    }

    /// <summary>What holds the game paused once the input has ended, or null when it is not paused.</summary>
    private string? PausedBy()
    {
        if (Time.timeScale != 0f || AdSimulator.isShowingFullScreen) return null;
        var changes = (replay?.input ?? script)?.changes;
        var lastFocus = changes?.LastOrDefault(c => c.kind == InputControlKind.Focus);
        if (lastFocus is { kind: InputControlKind.Focus, on: false })
            return $"its input ends with the window's focus lost (focus 0 at step {lastFocus.Value.at})";
        if (Scenes.active.Context<RaceContext>()?.tutorial is { destroyed: false, enabled: true } t && t.sceneObject.activeInHierarchy)
            return "nothing tapped through the tutorial to the start";
        return _race?.PausePanel?.activeInHierarchy == true ? "the race is paused on its pause panel" : "the game is paused";
    }

    // A recorded press that lands on nothing, or a race still going well after its recording ended.
    private string? NotFollowed()
    {
        if (_player == null) return null;
        if (_player.lostTarget is { } lost) return lost;
        if (!_player.finished) { _framesPastRecording = 0; return null; }
        if (++_framesPastRecording <= FramesPastRecording) return null;
        return $"the recording ended {FramesPastRecording} frames ago and the race has not come to its result"
               + (PausedBy() is { } paused ? $" ({paused})" : "")
               + (replay!.format < 3 ? " (a replay of this format repeats only in a window of the size it was recorded in)" : "");
    }

    private void StopNotFollowed(string why)
    {
        _reported = true;
        cannotFollow = why;
        resultCode = DifferentResultExit;
        _player?.Stop();
        Log.Warning($"replay: cannot be followed: {why}");
        if (!watching) Console.Error.WriteLine($"lanesplitter: the replay cannot be followed: {why}");
        // In a window the viewer says so and goes back; otherwise the run ends here.
        if (!stayAfterResult) Engine.Quit(DifferentResultExit);
    }

    /// <summary>The replay from its first frame again (the viewer's way back): the recorded profile is put back first.</summary>
    public void Restart()
    {
        if (replay == null) return;
        try
        {
            if (GameController.Instance is { } gc && ProfileStore.FromByteArray(Convert.FromBase64String(replay.profile)) is PlayerModel p) gc.playerModel = p;
        }
        catch (FormatException) { }
        Scenes.LoadAsync(SceneNames.Race);
    }

    /// <summary>The report fields in which two races differ ("points 120 recorded, 118 now; ..."), or "".</summary>
    public static string Differences(RaceReportEntry recorded, RaceReportEntry now)
    {
        var parts = new List<string>();
        void Check<T>(string name, T a, T b) { if (!EqualityComparer<T>.Default.Equals(a, b)) parts.Add(FormattableString.Invariant($"{name} {a} recorded, {b} now")); }
        Check("level", recorded.level, now.level);
        Check("bike", recorded.bike, now.bike);
        Check("outcome", recorded.outcome, now.outcome);
        Check("timeLeft", recorded.timeLeft, now.timeLeft);
        Check("distanceKm", recorded.distanceKm, now.distanceKm);
        Check("points", recorded.points, now.points);
        Check("nearMisses", recorded.nearMisses, now.nearMisses);
        Check("bestCombo", recorded.bestCombo, now.bestCombo);
        Check("topSpeedSeconds", recorded.topSpeedSeconds, now.topSpeedSeconds);
        Check("crashes", recorded.crashes, now.crashes);
        Check("revives", recorded.revives, now.revives);
        Check("cashCredited", recorded.cashCredited, now.cashCredited);
        Check("stars", recorded.stars, now.stars);
        Check("mode", recorded.mode, now.mode);
        Check("score", recorded.score, now.score);
        return string.Join("; ", parts);
    }
}
