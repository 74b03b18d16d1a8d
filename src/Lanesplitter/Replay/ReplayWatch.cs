using System.Diagnostics;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Garage;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Results;
using Lanesplitter.Sound;
using Lanesplitter.Telemetry;

namespace Lanesplitter.Replay;

/// <summary>
/// Watching the race just ridden, from its result panel: the game's own race scene plays the stored replay with the
/// viewer, exactly as <c>--replay</c> plays it, on a store of its own (the recorded profile and settings in a
/// temporary file) so that nothing the playback does (cash credited, a level recorded, stars) reaches the player.
/// The swap happens as the race scene is built, after the ridden race's scene has saved the player's profile. The
/// way back (Esc, B or the BACK button) leads to the result panel the watch began on: the playback runs on unseen
/// to its result (the same panel, since it repeats the race), then the player's store, profile, bindings and clocks
/// come back and the panel is handed to them with its multiplier as it was (X2 / RESTART / NEXT). Where the playback
/// does not come to the recorded result, the way back leads to the garage instead, the store coming back as that
/// scene is built.
/// </summary>
public static class ReplayWatch
{
    private sealed class Session
    {
        public required ReplayFile replay;
        public required string path;
        public ScriptedRace? race;
        public ReplayViewer? viewer;
        public bool swappedIn, leaving;
        public string liveStore = "";
        public PlayerModel? liveProfile;
        public ControlBindings? liveControls;
        public string? tempDir;
        public ClockSnapshot clockBefore;
        public Stopwatch? away;
        public bool liveOffline;
        /// <summary>The result panel the watch began on, as it was: what the way back restores.</summary>
        public ResultPanelState? panel;
        public bool returning;
    }

    /// <summary>What the result panel showed when the watch began: its multiplier button and the level it recorded.</summary>
    public sealed record ResultPanelState(bool multiplierShown, bool multiplierInteractable, int levelRecorded);

    private sealed class State
    {
        public bool installed;
        public Session? session;
    }

    private static State S => World.Current.Setting<State>();

    /// <summary>A replay is being watched from inside the game (the recorder keeps nothing meanwhile).</summary>
    public static bool watching => S.session != null;

    /// <summary>The viewer of the replay being watched, for the host's frame pacing.</summary>
    public static ReplayViewer? viewer => S.session?.viewer;

    /// <summary>The playback of the replay being watched.</summary>
    public static ScriptedRace? playback => S.session?.race;

    /// <summary>The file being watched, or null.</summary>
    public static string? watchedPath => S.session?.path;

    /// <summary>Starts watching a stored replay: false (logged) when it cannot be read or comes from another build.</summary>
    public static bool Start(string path)
    {
        var s = S;
        if (s.session != null) return false;
        ReplayFile replay;
        try
        {
            replay = ReplayFile.Load(path);
            replay.CheckBuild(Path.GetFileName(path));
        }
        catch (ReplayFileException e)
        {
            Log.Warning($"replay: cannot watch: {LogText.Outside(e.Message)}");
            return false;
        }
        Install();
        var session = s.session = new Session { replay = replay, path = path, panel = ReadPanel() };
        session.race = ScriptedRace.CreateForWatching(replay);
        session.viewer = ReplayViewer.Create(session.race);
        session.viewer.onBack = Back;
        Log.Info($"replay: watching {Path.GetFileName(path)}");
        Scenes.LoadAsync(SceneNames.Race);
        return true;
    }

    /// <summary>
    /// Stops watching: back to the result panel the watch began on (the playback first runs on, unseen, to its
    /// result: see <see cref="returning"/>), or, where there is none to go back to, to the garage.
    /// </summary>
    public static void Back()
    {
        var session = S.session;
        if (session == null || session.leaving || session.returning) return;
        AudioController.Instance?.Click();
        if (session.panel != null && session.race is { destroyed: false, cannotFollow: null } && session.swappedIn)
        {
            session.returning = true;
            Log.Info("replay: back to the result panel");
            TryReturn();
            return;
        }
        ToGarage(session);
    }

    /// <summary>The way back to the result panel is under way: the playback runs on unseen to its result.</summary>
    public static bool returning => S.session is { returning: true };

    /// <summary>
    /// Once the playback has come to its result, hands its result panel to the player (true); where it came to
    /// another result, or cannot be followed, leaves for the garage instead. False while it is still on its way.
    /// </summary>
    public static bool TryReturn()
    {
        var s = S;
        if (s.session is not { returning: true } session || session.race is not { } race) return false;
        bool stopped = race.cannotFollow != null;
        if (race.result == null && !stopped) return false;
        if (stopped || race.resultCode != 0)
        {
            session.returning = false;
            ToGarage(session);
            return true;
        }
        var player = session.liveProfile;
        var panelState = session.panel!;
        if (session.viewer is { destroyed: false } v) SceneObject.Destroy(v.sceneObject);
        SceneObject.Destroy(race.sceneObject);
        session.viewer = null;
        session.race = null;
        SwapOut(session);
        s.session = null;
        if (player != null) HandPanelTo(player, panelState, session.path);
        return true;
    }

    private static void ToGarage(Session session)
    {
        session.leaving = true;
        if (session.viewer is { destroyed: false } v) SceneObject.Destroy(v.sceneObject);
        if (session.race is { destroyed: false } r) SceneObject.Destroy(r.sceneObject);
        session.viewer = null;
        session.race = null;
        if (GameController.Instance is { } gc) gc.showPopup = GaragePopup.None;
        Scenes.LoadAsync(SceneNames.Garage);
    }

    // The panel the WATCH REPLAY button was pressed on.
    private static ResultPanelState? ReadPanel()
    {
        var state = Scenes.active.Context<RaceContext>()?.race;
        if (state == null || RaceOutcome.ShownPanel(state) is not { } panel || panel.GetComponent<RaceResult>() is not { } result) return null;
        var multiplier = result.watchAdsButton;
        return new ResultPanelState(multiplier is { activeSelf: true },
            multiplier?.GetComponent<Button>()?.interactable ?? false, panel.GetComponent<RaceWinPanel>()?.currentLevel ?? 0);
    }

    // The playback's race scene stays: its result panel is the same one the player left, now the player's again.
    private static void HandPanelTo(PlayerModel player, ResultPanelState was, string path)
    {
        if (Scenes.active.Context<RaceContext>()?.race is { } state) state.playerModel = player;
        foreach (var result in SceneObject.FindObjectsOfType<RaceResult>(true))
        {
            result.playerModel = player;
            if (!result.isActiveAndEnabled) continue;
            result.RestoreMultiplier(was.multiplierShown, was.multiplierInteractable);
        }
        foreach (var complete in SceneObject.FindObjectsOfType<RaceWinPanel>(true))
            if (complete.isActiveAndEnabled) complete.TakeRecorded(player, was.levelRecorded);
        foreach (var button in SceneObject.FindObjectsOfType<WatchReplayButton>(true)) button.replayFile = path;
        foreach (var nav in SceneObject.FindObjectsOfType<FocusNavigator>(true)) nav.ringSuppressed = false;
        EventDispatcher.Instance?.PostEvent(EventID.UpdateCurrencyUI);
    }

    private static void Install()
    {
        var s = S;
        if (s.installed) return;
        s.installed = true;
        // Subscribed before the playback's own handler, so the live clocks are noted before the replay's are set.
        Scenes.sceneBuilding += OnSceneBuilding;
    }

    /// <summary>The player's own profile while a replay is watched (the game's controller holds the recorded one), else null.</summary>
    public static PlayerModel? playerProfile => S.session is { swappedIn: true } s ? s.liveProfile : null;

    /// <summary>
    /// After the host has torn the world down: a game quit while watching gives the player's store its file back
    /// only now, since tearing the playback's race down still saves its profile (into the temporary store).
    /// </summary>
    public static void EndAfterShutdown()
    {
        var s = S;
        if (s.session is not { swappedIn: true } session) return;
        s.session = null;
        session.swappedIn = false;
        DeviceServices.offline = session.liveOffline;
        PreferenceStore.UseFile(session.liveStore);
        DeleteTemporary(session);
    }

    private static void DeleteTemporary(Session s)
    {
        if (s.tempDir == null) return;
        try { Directory.Delete(s.tempDir, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"replay: temporary store not removed: {e.Message}"); }
    }

    private static void OnSceneBuilding(string name)
    {
        var s = S;
        var session = s.session;
        if (session == null) return;
        if (!session.swappedIn && name == SceneNames.Race) SwapIn(session);
        else if (session.leaving && name != SceneNames.Race)
        {
            SwapOut(session);
            s.session = null;
        }
    }

    private static void SwapIn(Session s)
    {
        s.swappedIn = true;
        s.clockBefore = Engine.CaptureClock();
        s.away = Stopwatch.StartNew();
        s.liveStore = PreferenceStore.filePath;
        // What the player chose and reached stays in force in the replay's store: the statistics switch, the
        // telemetry's best level and the country (the recorded store's own, or its default of statistics on,
        // would speak for a player who said no).
        bool statistics = StoredChoice.Get(StatisticsSettings.Key);
        int bestLevel = PreferenceStore.GetInt(TelemetryClient.KeyBestLevel, 0);
        string? country = PreferenceStore.HasKey(TelemetryClient.KeyCountryCode) ? PreferenceStore.GetString(TelemetryClient.KeyCountryCode) : null;
        s.tempDir = ScriptedRace.UseTemporaryReplayStore(s.replay);
        StoredChoice.Set(StatisticsSettings.Key, statistics);
        PreferenceStore.SetInt(TelemetryClient.KeyBestLevel, bestLevel);
        if (country != null) PreferenceStore.SetString(TelemetryClient.KeyCountryCode, country);
        else PreferenceStore.DeleteKey(TelemetryClient.KeyCountryCode);
        // As strict as --replay: no network while the watched race plays.
        s.liveOffline = DeviceServices.offline;
        DeviceServices.offline = true;
        if (GameController.Instance is { } gc)
        {
            s.liveProfile = gc.playerModel;
            s.liveControls = gc.controls;
            gc.playerModel = ProfileStore.LoadProfile();
            gc.controls = ControlBindings.Load();
        }
    }

    private static void SwapOut(Session s)
    {
        if (!s.swappedIn) return;
        s.swappedIn = false;
        DeviceServices.offline = s.liveOffline;
        PreferenceStore.UseFile(s.liveStore);
        PreferenceStore.Load();
        if (GameController.Instance is { } gc)
        {
            if (s.liveProfile != null) gc.playerModel = s.liveProfile;
            gc.controls = s.liveControls ?? ControlBindings.Load();
        }
        // The clocks carry on from where the player left them, as if the watching had been a pause.
        var c = s.clockBefore;
        float away = (float)(s.away?.Elapsed.TotalSeconds ?? 0.0);
        Engine.RestoreClock(new ClockSnapshot(c.time, c.fixedTime, c.unscaledTime + away, c.realtimeSinceStartup + away,
            Math.Max(Time.frameCount, c.frameCount) + 1, c.timeScale, c.fixedStepRemainder));
        DeleteTemporary(s);
        Log.Info("replay: watching ended");
    }
}
