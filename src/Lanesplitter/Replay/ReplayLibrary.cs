using System.Globalization;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Race.Modes;

namespace Lanesplitter.Replay;

/// <summary>
/// The replays in the data directory's <c>replays/</c>: the last <see cref="RecentKept"/> finished races
/// (<c>race-000042-level-05.replay</c>, numbered in the order ridden) and, kept apart, the best won run of each level
/// (most time left: <c>best-level-05.replay</c>), which the ghost rides. Every file is written atomically.
/// Only files the game wrote count as recent races (a name of exactly that form and a replay inside): a player's
/// own file in the folder is never pruned, and a stray number can neither stop the numbering nor make a new race
/// overwrite an old one.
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
            var recent = RecentFiles().ToList();
            var (number, path) = NextPath(recent, replay.level);
            AtomicFile.WriteAllText(path, text);
            recent.Add((number, path));
            foreach (var old in Newest(recent).Skip(RecentKept)) File.Delete(old.path);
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
    public static IReadOnlyList<string> Recent() => Newest(RecentFiles()).Reverse().Select(f => f.path).ToList();

    /// <summary>
    /// Newest first: by when the file was written, then by number (a stray high number does not make a file new, so
    /// it cannot push the real races out).
    /// </summary>
    private static IEnumerable<(int number, string path)> Newest(IEnumerable<(int number, string path)> files)
        => files.Select(f => (f, written: File.GetLastWriteTimeUtc(f.path))).OrderByDescending(x => x.written).ThenByDescending(x => x.f.number).Select(x => x.f);

    /// <summary>The highest number a recent race is given; past it numbering starts again at the lowest free one.</summary>
    public const int MaxNumber = 999_999_999;

    private static readonly System.Text.RegularExpressions.Regex RecentName = new(@"^race-([0-9]{6,9})-level-([0-9]{2})\.replay$",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>A name for the next recent race that no file in the folder has: one past the highest number.</summary>
    private static (int number, string path) NextPath(List<(int number, string path)> recent, int level)
    {
        int next = recent.Count == 0 ? 1 : recent.Max(f => f.number) + 1;
        if (next > MaxNumber) next = 1;
        var taken = recent.Select(f => f.number).ToHashSet();
        for (int tries = 0; ; tries++, next = next >= MaxNumber ? 1 : next + 1)
        {
            if (taken.Contains(next)) continue;
            string path = Path.Combine(folder, FormattableString.Invariant($"race-{next:000000}-level-{level:00}{Extension}"));
            // Another file of that name (not a replay of ours) is never written over.
            if ((!File.Exists(path) && !Directory.Exists(path)) || tries > 1000) return (next, path);
        }
    }

    /// <summary>The recent races the game wrote: the name's exact form, and a replay's first line inside.</summary>
    private static IEnumerable<(int number, string path)> RecentFiles()
    {
        if (!Directory.Exists(folder)) yield break;
        foreach (var path in Directory.EnumerateFiles(folder, "race-*" + Extension))
        {
            var m = RecentName.Match(Path.GetFileName(path));
            if (!m.Success || !int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) continue;
            if (IsReplay(path)) yield return (n, path);
        }
    }

    private static readonly byte[] Header = System.Text.Encoding.ASCII.GetBytes(ReplayFile.Magic + " ");

    /// <summary>Whether the file is a regular file that begins as the game's replays do (read without blocking).</summary>
    private static bool IsReplay(string path)
    {
        try
        {
            using var fs = PrivateFile.OpenRegularForRead(path);
            var start = new byte[Header.Length];
            int n = fs.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
            return n == start.Length && start.AsSpan().SequenceEqual(Header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The level's best run, or null when there is none or it cannot be read (a damaged one is logged).</summary>
    public static ReplayFile? Best(int level) => LoadBest(BestPath(level), $"best run of level {level}");

    /// <summary>The best endless run of a mode and city, or null when there is none or it cannot be read.</summary>
    public static ReplayFile? BestRide(RideKind kind, int map) => LoadBest(BestRidePath(kind, map), $"best {RideModes.NameOf(kind)} run on map {map}");

    private static ReplayFile? LoadBest(string path, string what)
    {
        if (!File.Exists(path)) return null;
        try { return ReplayFile.Load(path); }
        catch (ReplayFileException e)
        {
            Log.Warning($"replay: {what} not used: {LogText.Outside(e.Message)}");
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
