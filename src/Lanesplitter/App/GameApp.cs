using Lanesplitter.App.Autoplay;
using Lanesplitter.Demos;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Modes;
using Lanesplitter.Replay;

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

    /// <summary>
    /// One start of the game: read the options and any recorded input, take the data directory, open the log and the
    /// store, set up the world and the game's content, run the host's frame loop, then write the report. A step that
    /// cannot go on says why in one line and gives the exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        if (ReadOptions(args, out var o) is int badOptions) return badOptions;
        if (ReadRecordedInput(o, out var replay, out var script) is int badInput) return badInput;
        if (replay != null)
        {
            // Watching a race goes nowhere: no adverts, no network.
            o.noAds = true;
            o.offline = true;
        }
        options = o;

        string dataDir = DataDirectory.Resolve(o.dataDir);
        if (TakeDataDirectory(dataDir, out var dirLock) is int noDirectory) return noDirectory;
        using var heldLock = dirLock;

        if (!o.headless && !WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine("lanesplitter: no display found; run with --headless, or start a display and set DISPLAY.");
            return 1;
        }
        if (OpenLogAndStore(o, dataDir) is int noStore) return noStore;
        string? replayStoreDir = SetUpWorld(o, replay);

        var run = new Launch(o, replay, script);
        RegisterGame(run);
        var host = HostOptionsFor(run);
        HostResult result;
        try
        {
            result = o.headless ? new HeadlessHost().Run(host, run.StartFirstScene) : new WindowHost().Run(host, run.StartFirstScene);
        }
        finally
        {
            ShutDown(replayStoreDir);
        }
        return Finish(run, result);
    }

    /// <summary>What one start carries from step to step: its options and recorded input, and what the frame loop made.</summary>
    private sealed class Launch
    {
        public readonly GameOptions o;
        public readonly ReplayFile? replay;
        public readonly InputScript? script;
        public ReplayViewer? viewer;
        public ScriptedRace? scripted;
        // Quitting tears the controller down before the report is written: the profile it carried is kept here.
        public PlayerModel? lastProfile;

        public Launch(GameOptions o, ReplayFile? replay, InputScript? script) { this.o = o; this.replay = replay; this.script = script; }

        /// <summary>The host's first frame: the autoplay rider, the scripted race and its viewer, then the first scene.</summary>
        public void StartFirstScene()
        {
            if (o.autoplay) AutoplayRider.Create(o.level, o.races);
            if (o.autoplay && o.mode is RideKind mode) ModeMenuPilot.wanted = (mode, o.map ?? 1);
            if (replay != null || script != null)
            {
                var race = scripted = ScriptedRace.Create(replay, script, o.level);
                if (replay != null && !o.headless)
                {
                    race.stayAfterResult = true;
                    viewer = ReplayViewer.Create(race);
                }
            }
            Scenes.LoadNow(FirstScene(o.demo));
        }
    }

    /// <summary>The command line; an exit code when it is wrong or only asks for help or the demo list.</summary>
    private static int? ReadOptions(string[] args, out GameOptions o)
    {
        try { o = GameOptions.Parse(args); }
        catch (ArgumentException e)
        {
            o = null!;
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
        return null;
    }

    /// <summary>The --replay file and the --input script; a file that cannot be read stops here, in one line.</summary>
    private static int? ReadRecordedInput(GameOptions o, out ReplayFile? replay, out InputScript? script)
    {
        replay = null;
        script = null;
        try
        {
            if (o.replayPath != null)
            {
                replay = ReplayFile.Load(o.replayPath);
                replay.CheckBuild(LogText.Outside(Path.GetFileName(o.replayPath)));
            }
            if (o.inputScriptPath != null) script = InputScript.Load(o.inputScriptPath);
        }
        // The messages hold a file's name and text: printable and capped as the log's outside text is.
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine($"lanesplitter: {LogText.Outside(e.Message)}");
            return 1;
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"lanesplitter: {LogText.Outside(e.Message)}");
            return 2;
        }
        return null;
    }

    /// <summary>Makes <paramref name="dataDir"/> the world's and takes its lock (none when it cannot hold one).</summary>
    private static int? TakeDataDirectory(string dataDir, out DataDirectoryLock? dirLock)
    {
        dirLock = null;
        try { DataDirectory.Use(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"lanesplitter: cannot use data directory '{LogText.Outside(dataDir)}': {LogText.Outside(e.Message)}");
            return 2;
        }
        // One running game per data directory: two would each overwrite the other's saves.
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
        return null;
    }

    /// <summary>The device switches, the log file and the preference store; a store the player may not read stops the run.</summary>
    private static int? OpenLogAndStore(GameOptions o, string dataDir)
    {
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
        return null;
    }

    /// <summary>Graphics, the replay store, the seed and the headless screen; returns a replay's temporary store to delete.</summary>
    private static string? SetUpWorld(GameOptions o, ReplayFile? replay)
    {
        if (o.graphics is { } graphics) GraphicsSettings.ChooseForRun(graphics);
        else GraphicsSettings.Apply();
        string? replayStoreDir = null;
        if (replay != null) replayStoreDir = ScriptedRace.UseTemporaryReplayStore(replay);
        else ReplayRecorder.Install();
        RandomSource.InitState(o.seed ?? Environment.TickCount);
        if (o.headless) Screen.SetSize(o.width ?? 1920, o.height ?? 1080);
        return replayStoreDir;
    }

    /// <summary>The game's content, frame pacing, ride events and modes, the report's profile probe and the autoplay set-up.</summary>
    private static void RegisterGame(Launch run)
    {
        var o = run.o;
        ContentRegistry.RegisterAll();
        KeepFramesSmooth();
        RideEvents.Install();
        RideModes.Install();
        Engine.quitting += () => run.lastProfile = ReplayWatch.playerProfile ?? GameController.Instance?.playerModel ?? run.lastProfile;
        RunReport.profileProbe = () => (GameController.Instance?.playerModel ?? run.lastProfile) is { } p
            ? (p.currentCash, p.currentGold, p.currentLevel, p.unlockLevel, p.completeCount) : null;
        if (o.autoplay && (o.level != null || o.bike != null || o.upgrades != null)) AutoplayLevelSetup.Install(o.level, o.bike, o.upgrades);
    }

    /// <summary>What the host needs: size, limits, screenshot, window icon and placement, and the frame pacing hooks.</summary>
    private static HostOptions HostOptionsFor(Launch run)
    {
        var o = run.o;
        return new HostOptions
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
            framesToRun = () => (run.viewer ?? ReplayWatch.viewer)?.FramesToRun() ?? 1,
            beforeDraw = () => (run.viewer ?? ReplayWatch.viewer)?.BeforeDraw(),
        };
    }

    /// <summary>After the frame loop, even a failed one: the replay watch, the outside services, a replay's temporary store.</summary>
    private static void ShutDown(string? replayStoreDir)
    {
        ReplayWatch.EndAfterShutdown();
        GameServices.Stop();
        if (replayStoreDir != null)
        {
            try { Directory.Delete(replayStoreDir, true); } catch (IOException) { }
        }
    }

    /// <summary>The exit code (a scripted race cut off before its result is no success), the report, the log's last line.</summary>
    private static int Finish(Launch run, HostResult result)
    {
        var o = run.o;
        if (run.scripted is { result: null, resultCode: 0 } && result.timeLimitReached && result.exitCode == 0)
        {
            Console.Error.WriteLine(FormattableString.Invariant($"lanesplitter: the {(run.replay != null ? "replay" : "input script")} came to no result within --max-seconds {o.maxSeconds}"));
            result.exitCode = ScriptedRace.InputEndedExit;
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

    /// <summary>Whether a race clock runs this frame: the race the active scene's builder published, if any.</summary>
    private static Func<bool> RaceClockProbe() =>
        () => Scenes.active.Context<RaceContext>()?.race is { destroyed: false, isRunning: true };

    /// <summary>The splash, the demo browser (<c>--demo</c> alone) or the named demo (checked before the host starts).</summary>
    private static string FirstScene(string? demo) => demo switch
    {
        null => SceneNames.Splash,
        "" => DemoBrowser.SceneName,
        _ => DemoRegistry.Find(demo)!.name,
    };
}
