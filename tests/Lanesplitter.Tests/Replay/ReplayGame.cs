using Lanesplitter.App;
using Lanesplitter.App.Autoplay;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Services.Analytics;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Replay;
using Lanesplitter.Telemetry;

namespace Lanesplitter.Tests.Replay;

/// <summary>
/// The whole game headless in the current world, started the way the command line starts it: the autoplay rider
/// racing a level, a hand-written script riding one race, or a replay played back on a store of its own.
/// </summary>
internal static class ReplayGame
{
    /// <summary>
    /// Script lines (frames) for level 2 ridden standing with adverts on: the clock runs out (the offer opens near frame
    /// 1924), the revive advert is watched, the race resumed, and lost the second time.
    /// </summary>
    public const string WatchAdvertThenLose = """
        1960 pointer @WatchButton
        1961 touch 1
        1964 touch 0
        2110 pointer @RESUMEButton
        2111 touch 1
        2114 touch 0
        """;

    public static void Boot(string dataDir, string[] args, bool adverts = false)
    {
        Engine.Reset();
        ServiceDevice.UseHost();
        DeviceServices.Reset();
        TelemetrySettings.Reset();
        AdSettings.Reset();
        RunReport.Reset();
        DataDirectory.Use(dataDir);
        PreferenceStore.UseFile(Path.Combine(dataDir, "prefs.json"));
        AnalyticsService.filePath = Path.Combine(dataDir, "analytics.jsonl");
        Screen.SetSize(1920, 1080);
        ContentRegistry.RegisterAll();
        GameServices.Start(GameOptions.Parse(args.Concat(new[] { "--headless", "--data-dir", dataDir }).Concat(adverts ? new[] { "--ads-fill", "1" } : new[] { "--no-ads" }).ToArray()));
        if (!adverts) return;
        // Adverts that load at once and last a second, watched to their end (headless).
        AdSettings.loadDelayMin = AdSettings.loadDelayMax = 0.05f;
        AdSettings.length = 1f;
    }

    /// <summary>The autoplay rider races <paramref name="level"/> once, with the replay recorder on.</summary>
    public static void Autoplay(string dataDir, int level, int seed)
    {
        Boot(dataDir, new[] { "--autoplay", "--seed", seed.ToString() });
        RandomSource.InitState(seed);
        ReplayRecorder.Install();
        AutoplayLevelSetup.Install(level);
        AutoplayRider.Create(level, 1);
        Scenes.LoadNow(SceneNames.Splash);
    }

    /// <summary>A script rides one race of <paramref name="level"/>, with the replay recorder on.</summary>
    public static ScriptedRace Script(string dataDir, string script, int level, bool adverts = false)
    {
        Boot(dataDir, Array.Empty<string>(), adverts);
        ReplayRecorder.Install();
        var race = ScriptedRace.Create(null, InputScript.Parse(script), level);
        Scenes.LoadNow(SceneNames.Splash);
        return race;
    }

    /// <summary>Plays a replay back (its own store, as <c>--replay</c> runs it).</summary>
    public static ScriptedRace Replay(string dataDir, ReplayFile replay)
    {
        Boot(dataDir, Array.Empty<string>());
        ScriptedRace.UseReplayStore(replay, Path.Combine(dataDir, "replay-prefs.json"));
        var race = ScriptedRace.Create(replay, null, null);
        Scenes.LoadNow(SceneNames.Splash);
        return race;
    }

    public static void Stop()
    {
        GameServices.Stop();
        Engine.Reset();
        AdSettings.Reset();
        TelemetrySettings.Reset();
    }

    /// <summary>Steps 1/60 s frames (as the headless host does) until <paramref name="done"/> or the game quits.</summary>
    public static bool StepUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60 && !done() && !Engine.quitRequested; i++) Engine.Step(1f / 60f);
        return done();
    }
}
