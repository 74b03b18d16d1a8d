using System.Globalization;
using Lanesplitter.Platform;

namespace Lanesplitter.Replays;

/// <summary>
/// The replays in the data directory's <c>replays/</c>: the last <see cref="RecentKept"/> finished races
/// (<c>race-000042-level-05.replay</c>, numbered in the order ridden) and, kept apart, the best won run of each level
/// (most time left: <c>best-level-05.replay</c>), which the ghost rides. Every file is written atomically.
/// </summary>
public static class ReplayLibrary
{
    public const int RecentKept = 20;
    public const string FolderName = "replays";
    public const string Extension = ".replay";

    /// <summary>A world's cache of the best runs' headers (level → time left), dropped whenever a best run is written.</summary>
    private sealed class State
    {
        public Dictionary<int, double?> bestTimes = new();
    }

    private static State S => World.Current.Setting<State>();

    public static string folder => Path.Combine(DataDirectory.path, FolderName);

    public static string BestPath(int level) => Path.Combine(folder, FormattableString.Invariant($"best-level-{level:00}{Extension}"));

    /// <summary>The best endless run of a mode and city: <c>best-endless-two-way-2.replay</c>.</summary>
    public static string BestRidePath(RideKind kind, int map) => Path.Combine(folder, FormattableString.Invariant($"best-{RideModes.NameOf(kind)}-{map}{Extension}"));

    /// <summary>
    /// Stores a finished race among the recent ones (dropping the oldest past <see cref="RecentKept"/>) and, when it is a
    /// win with more time left than the level's best, as the new best. Returns the recent file's path, or null when
    /// the directory cannot be written (logged; the race itself is unaffected).
    /// </summary>
    public static string? Save(ReplayFile replay)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string text = replay.Format();
            int next = RecentFiles().Select(f => f.number).DefaultIfEmpty(0).Max() + 1;
            string path = Path.Combine(folder, FormattableString.Invariant($"race-{next:000000}-level-{replay.level:00}{Extension}"));
            AtomicFile.WriteAllText(path, text);
            foreach (var old in RecentFiles().OrderByDescending(f => f.number).Skip(RecentKept)) File.Delete(old.path);
            if (replay.ride is { isEndless: true } ride)
            {
                // An endless run's best is its highest score.
                if (BestRide(ride.kind, ride.map) is not { } bestRun || replay.result.score > bestRun.result.score)
                {
                    AtomicFile.WriteAllText(BestRidePath(ride.kind, ride.map), text);
                    Log.Info($"replay: new best {ride.modeName} run on map {ride.map}, score {replay.result.score}");
                }
            }
            else if (replay.ride == null && replay.won && (BestTimeLeft(replay.level) is not double best || replay.result.timeLeft > best))
            {
                AtomicFile.WriteAllText(BestPath(replay.level), text);
                S.bestTimes[replay.level] = replay.result.timeLeft;
                Log.Info(FormattableString.Invariant($"replay: new best run of level {replay.level}, {replay.result.timeLeft:0.00} s left"));
            }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replay: not saved ({e.Message})");
            return null;
        }
    }

    /// <summary>The recent races, oldest first.</summary>
    public static IReadOnlyList<string> Recent() => RecentFiles().OrderBy(f => f.number).Select(f => f.path).ToList();

    private static IEnumerable<(int number, string path)> RecentFiles()
    {
        if (!Directory.Exists(folder)) yield break;
        foreach (var path in Directory.EnumerateFiles(folder, "race-*" + Extension))
        {
            var name = Path.GetFileName(path);
            if (name.Length > 11 && int.TryParse(name.AsSpan(5, 6), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) yield return (n, path);
        }
    }

    /// <summary>The level's best run, or null when there is none or it cannot be read (a damaged one is logged).</summary>
    public static ReplayFile? Best(int level)
    {
        string path = BestPath(level);
        if (!File.Exists(path)) return null;
        try { return ReplayFile.Load(path); }
        catch (ReplayFileException e)
        {
            Log.Warning($"replay: best run of level {level} not used: {e.Message}");
            return null;
        }
    }

    /// <summary>The best endless run of a mode and city, or null when there is none or it cannot be read.</summary>
    public static ReplayFile? BestRide(RideKind kind, int map)
    {
        string path = BestRidePath(kind, map);
        if (!File.Exists(path)) return null;
        try { return ReplayFile.Load(path); }
        catch (ReplayFileException e)
        {
            Log.Warning($"replay: best {RideModes.NameOf(kind)} run on map {map} not used: {e.Message}");
            return null;
        }
    }

    /// <summary>The time left of the level's best run (what level select shows), read once and then remembered.</summary>
    public static double? BestTimeLeft(int level)
    {
        var cache = S.bestTimes;
        if (cache.TryGetValue(level, out var known)) return known;
        return cache[level] = Best(level)?.result.timeLeft;
    }
}
