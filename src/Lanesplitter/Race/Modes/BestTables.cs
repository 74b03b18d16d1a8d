using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Game;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Race.Modes;

/// <summary>One run in a best table.</summary>
public sealed record BestRun(int score, float distanceKm, int bike, string date);

/// <summary>
/// The local best tables: the top <see cref="Kept"/> endless runs per mode and city (score, distance, bike, date), in
/// their own file beside the profile's store (<see cref="FileName"/>; the profile's format stays as it is). Written
/// atomically like the store. The file is outside input: it is read within a size budget, and each entry that is not
/// a sound run (a figure out of range, a bike the game does not have, a date that is not a date) is refused on its
/// own, the others kept; unknown tables are dropped.
/// </summary>
public static class BestTables
{
    public const string FileName = "bests.json";
    public const int Kept = 10;
    public const int MaxBytes = 256 * 1024;
    public const int MaxScore = 100_000_000;
    public const float MaxDistanceKm = 100_000f;

    public static readonly RideKind[] Kinds = { RideKind.Endless, RideKind.EndlessTwoWay };

    private static string FilePath => DataDirectory.File(FileName);

    /// <summary>The table's key in the file: mode name and map ("endless-two-way-2").</summary>
    public static string Key(RideKind kind, int map) => RideModes.NameOf(kind) + "-" + map.ToString(CultureInfo.InvariantCulture);

    private static IEnumerable<string> AllKeys()
    {
        foreach (var k in Kinds)
            for (int m = 1; m <= RideModes.MapCount; m++) yield return Key(k, m);
    }

    /// <summary>Every table as stored, best first; missing or damaged content reads as empty tables.</summary>
    public static Dictionary<string, List<BestRun>> Load()
    {
        var tables = AllKeys().ToDictionary(k => k, _ => new List<BestRun>());
        if (!File.Exists(FilePath)) return tables;
        JsonNode? root;
        try { root = JsonNode.Parse(BoundedFile.ReadText(FilePath, MaxBytes)); }
        catch (Exception e) when (e is BoundedFileException or JsonException)
        {
            Log.Warning($"bests: {FileName} not read ({LogText.Outside(e.Message)})");
            return tables;
        }
        if (root is not JsonObject obj || obj["tables"] is not JsonObject stored) return tables;
        int refused = 0;
        foreach (var (key, list) in tables)
        {
            if (stored[key] is not JsonArray entries) continue;
            foreach (var e in entries)
            {
                if (Read(e) is BestRun run) list.Add(run);
                else refused++;
            }
            Sort(list);
            if (list.Count > Kept) list.RemoveRange(Kept, list.Count - Kept);   // a hand-made file may hold more
        }
        if (refused > 0) Log.Warning($"bests: {refused} unreadable entries refused");
        return tables;
    }

    /// <summary>The table of one mode and city, best first.</summary>
    public static List<BestRun> Table(RideKind kind, int map)
        => Load().TryGetValue(Key(kind, map), out var t) ? t : new List<BestRun>();

    /// <summary>The best run of one mode and city, or null.</summary>
    public static BestRun? Best(RideKind kind, int map) => Table(kind, map).FirstOrDefault();

    /// <summary>
    /// Enters a run into its table; returns its place (1 = best) or 0 when it did not make the top
    /// <see cref="Kept"/>. The file is written only when the table changed; a failed write is logged.
    /// </summary>
    public static int Enter(RideKind kind, int map, BestRun run) => Enter(kind, map, run, out _);

    /// <summary>As <see cref="Enter(RideKind, int, BestRun)"/>, also handing back the table as it now stands.</summary>
    public static int Enter(RideKind kind, int map, BestRun run, out List<BestRun> table)
    {
        var tables = Load();
        bool known = tables.TryGetValue(Key(kind, map), out var list);
        table = list ?? new List<BestRun>();
        if (!known || !Sound(run)) return 0;
        table.Add(run);
        Sort(table);
        int place = table.IndexOf(run) + 1;
        if (table.Count > Kept) table.RemoveRange(Kept, table.Count - Kept);
        if (place > Kept) return 0;
        Save(tables);
        return place;
    }

    private static void Sort(List<BestRun> list)
    {
        // Best score first; a tie goes to the earlier run (stable sort keeps the stored order).
        var sorted = list.OrderByDescending(r => r.score).ThenByDescending(r => r.distanceKm).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    private static void Save(Dictionary<string, List<BestRun>> tables)
    {
        var t = new JsonObject();
        foreach (var (key, list) in tables)
            t[key] = new JsonArray(list.Select(r => (JsonNode)new JsonObject
            {
                ["score"] = r.score,
                ["distanceKm"] = Math.Round(r.distanceKm, 3),
                ["bike"] = r.bike,
                ["date"] = r.date,
            }).ToArray());
        var root = new JsonObject { ["version"] = 1, ["tables"] = t };
        try { AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"bests: not saved ({e.Message})");
        }
    }

    private static BestRun? Read(JsonNode? node)
    {
        if (node is not JsonObject o) return null;
        try
        {
            if (o["score"] is not JsonValue s || !s.TryGetValue(out int score)) return null;
            if (o["distanceKm"] is not JsonValue d || !d.TryGetValue(out double km)) return null;
            if (o["bike"] is not JsonValue b || !b.TryGetValue(out int bike)) return null;
            if (o["date"] is not JsonValue dt || !dt.TryGetValue(out string? date)) return null;
            var run = new BestRun(score, (float)km, bike, date ?? "");
            return Sound(run) ? run : null;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Whether a run's figures are ones a ride can make.</summary>
    public static bool Sound(BestRun r)
        => r.score is >= 0 and <= MaxScore
           && r.distanceKm >= 0f && r.distanceKm <= MaxDistanceKm && !float.IsNaN(r.distanceKm)
           && r.bike >= 1 && r.bike <= BikeShop.BikeCount
           && r.date.Length == 10
           && DateTime.TryParseExact(r.date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>Today's date as the tables write it (UTC).</summary>
    public static string Today() => GameClock.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
