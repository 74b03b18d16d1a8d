using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;

namespace Lanesplitter.App;

/// <summary>One finished race, as the run report lists it.</summary>
public sealed class RaceReportEntry
{
    /// <summary>The mode of a ride outside the career ("endless", "endless-two-way", "free"); null for a career race.</summary>
    public string? mode;
    /// <summary>With a mode: the city, the run's score and the gold it paid (its cash is <see cref="cashCredited"/>).</summary>
    public int map;
    public int score;
    public long goldCredited;
    /// <summary>With a mode: the gold the score's milestones were worth before the daily cap.</summary>
    public int goldMilestones;
    public int level;
    public int bike;
    /// <summary>"win" or "lose".</summary>
    public string outcome = "lose";
    public double timeLeft;
    public double distanceKm;
    public int points;
    /// <summary>Close passes scored, and the longest chain of them.</summary>
    public int nearMisses;
    public int bestCombo;
    public double topSpeedSeconds;
    public int crashes;
    public int revives;
    public long cashCredited;
    public int stars;
}

/// <summary>The JSON summary of a run that --report writes on exit.</summary>
public static class RunReport
{
    /// <summary>A world's report so far.</summary>
    private sealed class State
    {
        public readonly List<RaceReportEntry> races = new();
        public Func<(long cash, long gold, int currentLevel, int unlockLevel, int completeCount)?>? profileProbe;
    }

    private static State S => World.Current.Setting<State>();

    public static List<RaceReportEntry> races => S.races;

    /// <summary>Where the game reads the profile figures from at exit (set by start-up once the profile exists).</summary>
    public static ref Func<(long cash, long gold, int currentLevel, int unlockLevel, int completeCount)?>? profileProbe => ref S.profileProbe;

    public static void Reset() => races.Clear();

    public static string Build(HostResult host)
    {
        var root = new JsonObject
        {
            ["scenes"] = new JsonArray(Scenes.loadHistory.Select(s => (JsonNode)JsonValue.Create(s)!).ToArray()),
            ["races"] = new JsonArray(races.Select(r => (JsonNode)WithMode(r, new JsonObject
            {
                ["level"] = r.level,
                ["bike"] = r.bike,
                ["outcome"] = r.outcome,
                ["timeLeft"] = Round(r.timeLeft),
                ["distanceKm"] = Round(r.distanceKm),
                ["points"] = r.points,
                ["nearMisses"] = r.nearMisses,
                ["bestCombo"] = r.bestCombo,
                ["topSpeedSeconds"] = Round(r.topSpeedSeconds),
                ["crashes"] = r.crashes,
                ["revives"] = r.revives,
                ["cashCredited"] = r.cashCredited,
                ["stars"] = r.stars,
            })).ToArray()),
        };
        var p = profileProbe?.Invoke();
        root["profile"] = p is { } v
            ? new JsonObject { ["cash"] = v.cash, ["gold"] = v.gold, ["currentLevel"] = v.currentLevel, ["unlockLevel"] = v.unlockLevel, ["completeCount"] = v.completeCount }
            : null;
        root["frames"] = host.frames;
        root["gameSeconds"] = Round(host.gameSeconds);
        root["wallSeconds"] = Round(host.wallSeconds);
        root["frameMs"] = Stats(host.frameMs);
        if (host.hadWindow)
        {
            root["drawMs"] = Stats(host.drawMs);
            root["fps"] = Round(host.fps);
            root["firstFrameSeconds"] = Round(host.firstFrameSeconds);
        }
        root["race"] = RaceFigures(host);
        root["sceneBuilds"] = SceneBuilds();
        root["memory"] = MemoryFigures();
        root["errors"] = Log.errorCount;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>A ride outside the career leads with its mode, city and score, and ends with the gold it paid.</summary>
    private static JsonObject WithMode(RaceReportEntry r, JsonObject o)
    {
        if (r.mode == null) return o;
        var m = new JsonObject { ["mode"] = r.mode, ["map"] = r.map, ["score"] = r.score };
        foreach (var (k, v) in o) m[k] = v?.DeepClone();
        m["goldCredited"] = r.goldCredited;
        m["goldMilestones"] = r.goldMilestones;
        return m;
    }

    /// <summary>Frames while a race clock runs; drawing figures only when a window drew them.</summary>
    private static JsonObject RaceFigures(HostResult host)
    {
        var race = host.race;
        var o = new JsonObject { ["frames"] = race.frames, ["frameMs"] = Stats3(race.frameMs) };
        if (!host.hadWindow) return o;
        o["fps"] = Round(race.fps);
        o["drawMs"] = Stats3(race.drawMs);
        o["parts"] = Round(race.partsMean);
        o["triangles"] = Round(race.trianglesMean);
        o["worldDrawCalls"] = Round(race.worldDrawCallsMean);
        o["rasterCpuMs"] = Round(race.rasterCpuMsMean);
        // Where a race frame's wall time goes (means, ms): the simulation, the world pass, the UI passes, and
        // presenting, which includes waiting for the rasteriser (and the frame cap's sleep when capped).
        double n = Math.Max(1, race.frames);
        o["splitMs"] = new JsonObject
        {
            ["simulation"] = Round(Stats3Mean(race.frameMs)),
            ["world"] = Round(race.worldMsTotal / n),
            ["ui"] = Round(race.uiMsTotal / n),
            ["present"] = Round(race.presentMsTotal / n),
            ["frame"] = Round(race.frames > 0 ? race.wallSeconds * 1000.0 / race.frames : 0),
        };
        return o;
    }

    /// <summary>Each scene's last and slowest build: seconds and megabytes the main thread allocated.</summary>
    private static JsonObject SceneBuilds()
    {
        static JsonObject One(SceneBuild b) => new() { ["seconds"] = Round(b.seconds), ["allocatedMb"] = Round(b.allocatedBytes / 1048576.0) };
        var o = new JsonObject();
        foreach (var (name, (last, slowest)) in Scenes.builds)
            o[name] = new JsonObject { ["last"] = One(last), ["slowest"] = One(slowest) };
        return o;
    }

    /// <summary>Where the process's memory is at exit: the peak resident set and what the managed heap holds of it.</summary>
    private static JsonObject MemoryFigures()
    {
        var rss = ProcessMemory.Read();
        var gc = GC.GetGCMemoryInfo();
        return new JsonObject
        {
            ["peakRssMb"] = Round(rss.peakRssMb),
            ["rssMb"] = Round(rss.rssMb),
            ["rssAnonMb"] = Round(rss.anonMb),
            ["rssFileMb"] = Round(rss.fileMb),
            ["managedCommittedMb"] = Round(gc.TotalCommittedBytes / 1048576.0),
            ["managedHeapMb"] = Round(gc.HeapSizeBytes / 1048576.0),
            ["allocatedMb"] = Round(GC.GetTotalAllocatedBytes() / 1048576.0),
        };
    }

    private static double Stats3Mean(FrameStats s) => s.Summary().mean;

    private static JsonObject Stats3(FrameStats s)
    {
        var (mean, _, p99, max) = s.Summary();
        return new JsonObject { ["mean"] = Round(mean), ["p99"] = Round(p99), ["max"] = Round(max) };
    }

    private static JsonObject Stats(FrameStats s)
    {
        var (mean, p50, p99, max) = s.Summary();
        return new JsonObject { ["mean"] = Round(mean), ["p50"] = Round(p50), ["p99"] = Round(p99), ["max"] = Round(max) };
    }

    private static double Round(double v) => Math.Round(v, 4);
}
