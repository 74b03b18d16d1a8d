using BenchmarkDotNet.Attributes;
using Lanesplitter.App;
using Lanesplitter.App.Autoplay;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race;

namespace Lanesplitter.Bench;

/// <summary>
/// One frame of a level-20 race, well into the race with full traffic, split into its two drawing passes: the
/// world pass (culling, ordering, the settled parts' index lists and the moving parts' vertex stream) and the UI
/// pass (every HUD element replayed from its recording, or laid out again where it changed). The processor side
/// only: no window, so no graphics-library calls and no text glyphs (fonts need a window). The frame is held
/// still, the steady state a player sees between changes: both passes should allocate nothing.
/// The graphics side is measured in a window by bench/draw-vs-bare.sh.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBench
{
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.echoToConsole = false;
        _dataDir = Directory.CreateTempSubdirectory("lanesplitter-bench-").FullName;
        var options = GameOptions.Parse(new[] { "--headless", "--autoplay", "--level", "20", "--seed", "1", "--data-dir", _dataDir });
        Engine.Reset(clearSceneRegistry: true);
        DataDirectory.Use(_dataDir);
        RandomSource.InitState(1);
        Screen.SetSize(1920, 1080);
        ContentRegistry.RegisterAll();
        AutoplayLevelSetup.Install(20);
        GameServices.Start(options);
        AutoplayRider.Create(20, 1);
        Scenes.LoadNow(SceneNames.Splash);
        // Ride until the race has run for 20 seconds.
        RaceStateController? race = null;
        float raced = 0f;
        for (int frame = 0; frame < 60 * 120 && raced < 20f; frame++)
        {
            Engine.Step(1f / 60f);
            race ??= SceneObject.FindObjectOfType<RaceStateController>();
            if (race != null && race.isRunning) raced += 1f / 60f;
        }
        if (raced < 20f) throw new InvalidOperationException("the autoplay race did not get going");
        // A few frames of each pass so that parts settle and elements record.
        for (int i = 0; i < 4; i++) { WorldPass(); UiPass(); }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameServices.Stop();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Benchmark]
    public int WorldPass()
    {
        WorldRenderer.Draw();
        return WorldRenderer.lastIndexCount;
    }

    [Benchmark]
    public int UiPass()
    {
        int n = UiRenderer.Collect();
        UiBatch.Discard();
        return n;
    }
}
