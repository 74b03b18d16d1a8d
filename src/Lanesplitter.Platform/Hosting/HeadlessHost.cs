using System.Diagnostics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Hosting;

/// <summary>No window and no audio device: the clock advances 1/60 s a frame, as fast as the CPU allows.</summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public HostResult Run(HostOptions options, Action startFirstScene)
    {
        var result = new HostResult();
        Screen.hasWindow = false;
        options.onWindowReady?.Invoke();
        var wall = Stopwatch.StartNew();
        using var signals = QuitSignals.Listen();
        startFirstScene();
        var watch = new SlowFrameWatch();
        double hostSeconds = 0;
        while (!Engine.quitRequested)
        {
            watch.Begin();
            long t0 = Stopwatch.GetTimestamp();
            Engine.BeginFrame(FrameSeconds);
            Engine.RunOverlay();
            Engine.EndFrame();
            float ms = (float)FrameStats.Ms(t0);
            result.frameMs.Add(ms);
            if (options.raceClockRunning?.Invoke() == true)
            {
                result.race.frames++;
                result.race.frameMs.Add(ms);
                watch.End(ms);
            }
            result.frames++;
            // The host's own clock: a replay sets the game's clocks to what it recorded, whatever it holds.
            hostSeconds += FrameSeconds;
            if (options.maxSeconds is float max && hostSeconds >= max - 1e-4f) { result.timeLimitReached = true; Engine.Quit(0); }
        }
        Engine.Shutdown();
        result.wallSeconds = wall.Elapsed.TotalSeconds;
        result.gameSeconds = Time.realtimeSinceStartup;
        result.exitCode = Engine.exitCode;
        return result;
    }
}
