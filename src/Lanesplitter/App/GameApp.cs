using Lanesplitter.App.Autoplay;
using Lanesplitter.Platform;

namespace Lanesplitter.App;

/// <summary>Start-up: options, data directory, content registration, then the host's frame loop and the report.</summary>
public static class GameApp
{
    /// <summary>The options a world's game was started with.</summary>
    private sealed class State
    {
        public GameOptions options = new();
    }

    private static State S => World.Current.Setting<State>();

    public static GameOptions options { get => S.options; private set => S.options = value; }

    public static int Run(string[] args)
    {
        GameOptions o;
        try { o = GameOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"lanesplitter: {e.Message}");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (o.help) { Console.WriteLine(GameOptions.Usage); return 0; }
        if (o.demo == GameOptions.DemoList) { Console.Write(DemoRegistry.Listing()); return 0; }
        if (!string.IsNullOrEmpty(o.demo) && DemoRegistry.Find(o.demo) == null)
        {
            Console.Error.WriteLine($"lanesplitter: unknown demo '{o.demo}' (--demo list names them all)");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        // A replay or script that cannot be read stops here, in one line.
        Replays.ReplayFile? replay = null;
        InputScript? script = null;
        try
        {
            if (o.replayPath != null)
            {
                replay = Replays.ReplayFile.Load(o.replayPath);
                replay.CheckBuild(LogText.Outside(Path.GetFileName(o.replayPath)));
            }
            if (o.inputScriptPath != null) script = InputScript.Load(o.inputScriptPath);
        }
        // The messages hold a file's name and text: printable and capped as the log's outside text is.
        catch (Replays.ReplayFileException e)
        {
            Console.Error.WriteLine($"lanesplitter: {LogText.Outside(e.Message)}");
            return 1;
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"lanesplitter: {LogText.Outside(e.Message)}");
            return 2;
        }
        if (replay != null)
        {
            // Watching a race goes nowhere: no adverts, no network.
            o.noAds = true;
            o.offline = true;
        }
        options = o;

        string dataDir = DataDirectory.Resolve(o.dataDir);
        try { DataDirectory.Use(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"lanesplitter: cannot use data directory '{LogText.Outside(dataDir)}': {LogText.Outside(e.Message)}");
            return 2;
        }
        // One running game per data directory: two would each overwrite the other's saves.
        DataDirectoryLock? dirLock;
        try
        {
            dirLock = DataDirectoryLock.TryTake(dataDir, out var holder);
            if (dirLock == null)
            {
                Console.Error.WriteLine($"lanesplitter: the data directory '{LogText.Outside(dataDir)}' is in use by another running game"
                                        + (holder != "" ? $" (process {holder})" : "") + "; close it, or pass another --data-dir");
                return 1;
            }
        }
        catch (DataDirectoryLockException e)
        {
            Console.Error.WriteLine($"lanesplitter: the data directory '{LogText.Outside(dataDir)}' cannot be locked: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only directory cannot hold the lock, nor any save: the game runs and says it is not saving.
            dirLock = null;
            Console.Error.WriteLine($"[WARN] data directory '{LogText.Outside(dataDir)}' cannot be locked ({LogText.Outside(e.Message)})");
        }
        using var heldLock = dirLock;

        if (!o.headless && !WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine("lanesplitter: no display found; run with --headless, or start a display and set DISPLAY.");
            return 1;
        }

        DeviceServices.offline = o.offline;
        DeviceServices.launchExternalPrograms = !o.headless;
        Log.OpenFile(dataDir);
        Log.consoleLevel = o.verbose ? LogLevel.Info : LogLevel.Warning;
        Log.Info($"start: data directory {dataDir}, {(o.headless ? "headless" : "window")}");
        PreferenceStore.Load();
        if (PreferenceStore.accessDenied)
        {
            // Not damage: starting fresh would hide the player's progress, and saving would replace it.
            Console.Error.WriteLine($"lanesplitter: permission denied reading '{DataDirectory.File(PreferenceStore.FileName)}'; "
                                    + "the file is left as it is (run as its owner, or fix its permissions)");
            Log.Close();
            return 1;
        }
        if (o.graphics is { } graphics) GraphicsSettings.ChooseForRun(graphics);
        else GraphicsSettings.Apply();
        string? replayStoreDir = null;
        if (replay != null) replayStoreDir = Replays.ScriptedRace.UseTemporaryReplayStore(replay);
        else Replays.ReplayRecorder.Install();
        RandomSource.InitState(o.seed ?? Environment.TickCount);
        if (o.headless) Screen.SetSize(o.width ?? 1920, o.height ?? 1080);

        ContentRegistry.RegisterAll();
        KeepFramesSmooth();
        RideEvents.Install();
        RideModes.Install();
        // Quitting tears the controller down before the report is written: keep hold of the profile it carried.
        PlayerModel? lastProfile = null;
        Engine.quitting += () => lastProfile = Replays.ReplayWatch.playerProfile ?? GameController.Instance?.playerModel ?? lastProfile;
        RunReport.profileProbe = () => (GameController.Instance?.playerModel ?? lastProfile) is { } p
            ? (p.currentCash, p.currentGold, p.currentLevel, p.unlockLevel, p.completeCount) : null;
        if (o.autoplay && (o.level != null || o.bike != null || o.upgrades != null)) AutoplayLevelSetup.Install(o.level, o.bike, o.upgrades);

        Replays.ReplayViewer? viewer = null;
        var host = new HostOptions
        {
            headless = o.headless,
            maxSeconds = o.maxSeconds,
            screenshotPath = o.screenshotPath,
            screenshotAt = o.screenshotAt,
            windowWidth = o.width ?? 1280,
            windowHeight = o.height ?? 720,
            ignoreFocus = o.autoplay,
            sizeGiven = o.width != null,
            // Unattended runs neither follow nor change what the player's window looked like.
            rememberPlacement = !o.autoplay && o.screenshotPath == null,
            icon = o.headless ? null : GameIcon.Paint(64),
            onWindowReady = () => GameServices.Start(o),
            fpsCap = o.fpsCap,
            raceClockRunning = RaceClockProbe(),
            // A replay's viewer paces the frames: the --replay one, or the one watching from a result panel.
            framesToRun = () => (viewer ?? Replays.ReplayWatch.viewer)?.FramesToRun() ?? 1,
            beforeDraw = () => (viewer ?? Replays.ReplayWatch.viewer)?.BeforeDraw(),
        };
        Replays.ScriptedRace? scripted = null;
        void StartFirstScene()
        {
            if (o.autoplay) AutoplayRider.Create(o.level, o.races);
            if (o.autoplay && o.mode is RideKind mode) ModeMenuPilot.wanted = (mode, o.map ?? 1);
            if (replay != null || script != null)
            {
                var race = scripted = Replays.ScriptedRace.Create(replay, script, o.level);
                if (replay != null && !o.headless)
                {
                    race.stayAfterResult = true;
                    viewer = Replays.ReplayViewer.Create(race);
                }
            }
            Scenes.LoadNow(FirstScene(o.demo));
        }

        HostResult result;
        try
        {
            result = o.headless ? new HeadlessHost().Run(host, StartFirstScene) : new WindowHost().Run(host, StartFirstScene);
        }
        finally
        {
            Replays.ReplayWatch.EndAfterShutdown();
            GameServices.Stop();
            if (replayStoreDir != null)
            {
                try { Directory.Delete(replayStoreDir, true); } catch (IOException) { }
            }
        }
        // A replay or script run is for its race's result: one the time limit cut off before it is no success.
        if (scripted is { result: null, resultCode: 0 } && result.timeLimitReached && result.exitCode == 0)
        {
            Console.Error.WriteLine(FormattableString.Invariant($"lanesplitter: the {(replay != null ? "replay" : "input script")} came to no result within --max-seconds {o.maxSeconds}"));
            result.exitCode = Replays.ScriptedRace.InputEndedExit;
        }
        if (o.reportPath != null)
        {
            try { File.WriteAllText(o.reportPath, RunReport.Build(result)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"lanesplitter: report not written: {e.Message}");
            }
        }
        Log.Info($"exit {result.exitCode} after {result.frames} frames");
        Log.Close();
        return result.exitCode;
    }

    /// <summary>
    /// No compiler or collector pause mid-race: full blocking collections are avoided while playing (they cost 15 ms and
    /// more), and each scene swap, already a pause for the player, ends with a full collection so the new scene
    /// starts with the old one's leftovers gone and the collector's budgets fresh.
    /// </summary>
    private static void KeepFramesSmooth()
    {
        // The JIT too: the game and engine code compile in the background while the splash and garage show.
        JitWarmup.Start(typeof(GameApp).Assembly, typeof(Engine).Assembly);
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        Scenes.sceneLoaded += _ =>
        {
            CollectorHold.End();   // a race's hold ends with its scene
            SceneSwapCollection.InBackground("scene load");
            GC.WaitForPendingFinalizers();
        };
    }

    /// <summary>Whether a race clock runs this frame; remembers the race it found until that race goes away.</summary>
    private static Func<bool> RaceClockProbe()
    {
        RaceStateController? race = null;
        Scene? scene = null;
        return () =>
        {
            if (!ReferenceEquals(scene, Scenes.active) || race == null || race.destroyed)
            {
                scene = Scenes.active;
                race = SceneObject.FindObjectOfType<RaceStateController>();
            }
            return race != null && race.isRunning;
        };
    }

    /// <summary>The splash, the demo browser (<c>--demo</c> alone) or the named demo (checked before the host starts).</summary>
    private static string FirstScene(string? demo) => demo switch
    {
        null => SceneNames.Splash,
        "" => DemoBrowser.SceneName,
        _ => DemoRegistry.Find(demo)!.name,
    };
}
