using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Storage;

/// <summary>
/// The persistent key-value store of typed string, int and float values, kept as prefs.json in the data directory.
/// Every write replaces the file atomically (mode 0600) and keeps the store it replaces as prefs.json.bak.
/// Loading trusts nothing: an entry that is damaged or could not be written back is dropped on its own (the original
/// file is kept aside), a file that cannot be parsed at all is moved aside and the backup generation takes its
/// place, and a file the game may not read is left alone and never overwritten. Saving never throws.
/// </summary>
public static class PreferenceStore
{
    private enum Kind { String, Int, Float }
    private readonly record struct Entry(Kind kind, string? s, int i, float f);

    /// <summary>A world's stored preferences, the file they live in and how its last load and save went.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
        public string? _file;
        public bool _loaded;
        // Whether prefs.json on disk is a store worth keeping as the backup generation (loaded cleanly or written by us).
        public bool _fileIsGood;
        public int writeCount;
        public bool lastWriteSucceeded = true;
        public string? writeProblem;
        public bool accessDenied;
        public bool restoredFromBackup;
    }

    private static State S => World.Current.Setting<State>();

    private static Dictionary<string, Entry> Values => S.Values;
    private static ref string? _file => ref S._file;
    private static ref bool _loaded => ref S._loaded;
    private static ref bool _fileIsGood => ref S._fileIsGood;

    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    /// <summary>The longest string the store accepts: beyond it the JSON writer refuses the value.</summary>
    public const int MaxStringLength = 166_666_666;

    /// <summary>Number of times the file has been written since start (tests and reports read it).</summary>
    public static int writeCount { get => S.writeCount; private set => S.writeCount = value; }
    /// <summary>False after a write failed (read-only or full disk); the values stay in memory.</summary>
    public static bool lastWriteSucceeded { get => S.lastWriteSucceeded; private set => S.lastWriteSucceeded = value; }
    /// <summary>Why the store is not being saved, in words for the player; null while saves succeed.</summary>
    public static string? writeProblem { get => S.writeProblem; private set => S.writeProblem = value; }
    /// <summary>The store exists but the game may not read it: it is left untouched and never overwritten.</summary>
    public static bool accessDenied { get => S.accessDenied; private set => S.accessDenied = value; }
    /// <summary>The values came from prefs.json.bak because prefs.json could not be read.</summary>
    public static bool restoredFromBackup { get => S.restoredFromBackup; private set => S.restoredFromBackup = value; }

    private static string FilePath => _file ??= DataDirectory.File(FileName);
    /// <summary>The file the store reads and writes now.</summary>
    public static string filePath => FilePath;
    public static string BackupPath => FilePath + BackupSuffix;

    /// <summary>Points the store at a file (tests) and drops what was loaded.</summary>
    public static void UseFile(string path)
    {
        _file = path;
        Values.Clear();
        _loaded = false;
        writeCount = 0;
        ClearStatus();
    }

    /// <summary>Loads the store now (start-up), rather than on first use.</summary>
    public static void Load() => EnsureLoaded();

    public static bool HasKey(string key) { EnsureLoaded(); return Values.ContainsKey(key); }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s ?? defaultValue : defaultValue;
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;
    }

    /// <summary>Stores a string; one the file could not hold (too long, broken UTF-16) is refused with a warning.</summary>
    public static void SetString(string key, string value)
    {
        EnsureLoaded();
        if (Unwritable(value) is string why) { Log.Warning($"preference '{key}' not stored: {why}"); return; }
        Values[key] = new Entry(Kind.String, value, 0, 0f);
        Save();
    }

    public static void SetInt(string key, int value) { EnsureLoaded(); Values[key] = new Entry(Kind.Int, null, value, 0f); Save(); }

    /// <summary>Stores a float; infinities and NaN (which JSON cannot hold) are refused with a warning.</summary>
    public static void SetFloat(string key, float value)
    {
        EnsureLoaded();
        if (!float.IsFinite(value)) { Log.Warning($"preference '{key}' not stored: {FormatFloat(value)} is not a finite number"); return; }
        Values[key] = new Entry(Kind.Float, null, 0, value);
        Save();
    }

    public static void DeleteKey(string key) { EnsureLoaded(); if (Values.Remove(key)) Save(); }

    public static IReadOnlyCollection<string> Keys { get { EnsureLoaded(); return Values.Keys.ToArray(); } }

    /// <summary>Forces a re-read from disk on next access (a restart of the process, in tests).</summary>
    public static void Reload() { _loaded = false; ClearStatus(); }

    /// <summary>A string value as the backup generation holds it (the profile falls back to it when it cannot be read).</summary>
    public static bool TryGetBackupString(string key, out string value)
    {
        value = "";
        if (!File.Exists(BackupPath)) return false;
        try
        {
            var entries = Parse(ReadStoreText(BackupPath), out _, out _);
            if (!entries.TryGetValue(key, out var e) || e.kind != Kind.String || e.s == null) return false;
            value = e.s;
            return true;
        }
        catch (Exception ex) when (IsReadFailure(ex)) { return false; }
    }

    internal static string FormatFloat(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    // ---- Loading ----

    private static void ClearStatus()
    {
        lastWriteSucceeded = true;
        writeProblem = null;
        accessDenied = false;
        restoredFromBackup = false;
        _fileIsGood = false;
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        Values.Clear();
        var path = FilePath;
        // A process that died mid-write leaves its temporary file; the data directory's lock says none is writing now.
        AtomicFile.RemoveStaleTemps(path);
        AtomicFile.RemoveStaleTemps(BackupPath);

        if (Directory.Exists(path))
        {
            writeProblem = $"{FileName} is a directory";
            Log.Error($"preference store: {path} is a directory; progress cannot be saved");
            RestoreFromBackup("the store is a directory");
            return;
        }
        // A missing store is a first launch (or a player starting over), not a failure: the backup is not brought back.
        if (!File.Exists(path)) return;

        string text;
        try { text = ReadStoreText(path); }
        catch (BoundedFileException e) when (e.problem == BoundedFileProblem.Denied)
        {
            // Not damage: the file may be fine for its owner. Leave it where it is and never write over it.
            accessDenied = true;
            writeProblem = $"no permission to read {FileName}";
            Log.Error($"preference store: permission denied reading {path}; the file is left as it is");
            return;
        }
        // A FIFO, a device or a file past any real store's size is not the store: it is moved aside unread.
        catch (BoundedFileException e) { MoveAsideAndRecover(path, e.Message); return; }

        Dictionary<string, Entry> entries;
        List<(string key, string why)> dropped;
        List<string> repeated;
        try { entries = Parse(text, out dropped, out repeated); }
        catch (Exception e) when (IsParseFailure(e)) { MoveAsideAndRecover(path, e.Message); return; }

        foreach (var (k, v) in entries) Values[k] = v;
        if (dropped.Count == 0 && repeated.Count == 0) { _fileIsGood = true; return; }

        // Keep the untouched original, report each bad entry by name, and write the good ones back straight away.
        var aside = CorruptName(path);
        try { File.Copy(path, aside); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(not kept: " + e.Message + ")"; }
        foreach (var (key, why) in dropped)
            Log.Warning($"preference store: entry '{Printable(key)}' dropped ({why}); the original file is kept as {Path.GetFileName(aside)}");
        if (repeated.Count > 0)
            Log.Warning($"preference store: {Printable(string.Join(", ", repeated.Take(8).Select(k => "'" + k + "'")))}{(repeated.Count > 8 ? $" and {repeated.Count - 8} more" : "")} "
                        + $"given more than once; the last value of each is kept, every other entry too; the original file is kept as {Path.GetFileName(aside)}");
        Save();
    }

    /// <summary>A store file no real one reaches (the profile is tens of kilobytes): beyond it the file is not read.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>The text of a store file: a regular file only, opened without blocking, within <see cref="MaxFileBytes"/>.</summary>
    private static string ReadStoreText(string path) => BoundedFile.ReadText(path, MaxFileBytes);

    private static void MoveAsideAndRecover(string path, string why)
    {
        var aside = CorruptName(path);
        try { File.Move(path, aside); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        Log.Warning($"preference store unreadable ({Printable(why)}); moved aside as {Path.GetFileName(aside)}");
        if (RestoreFromBackup("the store was unreadable")) Save();
        else Log.Warning("preference store: starting fresh");
    }

    private static bool RestoreFromBackup(string reason)
    {
        if (!File.Exists(BackupPath)) return false;
        try
        {
            var entries = Parse(ReadStoreText(BackupPath), out var dropped, out _);
            Values.Clear();
            foreach (var (k, v) in entries) Values[k] = v;
            restoredFromBackup = true;
            Log.Warning($"preference store: {reason}; restored {entries.Count} entries from {FileName}{BackupSuffix}"
                        + (dropped.Count > 0 ? $" ({dropped.Count} damaged entries of it dropped)" : ""));
            return true;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Log.Warning($"preference store: the backup {FileName}{BackupSuffix} is unreadable too ({Printable(e.Message)})");
            return false;
        }
    }

    /// <summary>The well-formed entries of a store's text; entries that are not are listed with the reason.</summary>
    private static Dictionary<string, Entry> Parse(string text, out List<(string key, string why)> dropped, out List<string> repeated)
    {
        var root = RepeatedKeyJson.Parse(text, out repeated) as JsonObject ?? throw new JsonException("the store is not a JSON object");
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        dropped = new List<(string, string)>();
        foreach (var (key, node) in root)
        {
            string? why;
            Entry entry = default;
            try { why = ReadEntry(node, out entry); }
            catch (Exception e) when (IsParseFailure(e)) { why = e.Message; }
            if (why == null && Unwritable(key) is string badKey) why = "its name " + badKey;
            if (why != null) dropped.Add((key, why));
            else entries[key] = entry;
        }
        return entries;
    }

    /// <summary>Null when the entry is good (and could be written back exactly), else why not.</summary>
    private static string? ReadEntry(JsonNode? node, out Entry entry)
    {
        entry = default;
        if (node is not JsonObject o) return "not an object";
        if (o["type"] is not JsonValue t || t.GetValueKind() != JsonValueKind.String) return "no type";
        var value = o["value"];
        switch (t.GetValue<string>())
        {
            case "string":
                if (value == null) { entry = new Entry(Kind.String, "", 0, 0f); return null; }
                if (value.GetValueKind() != JsonValueKind.String) return "a string entry whose value is not a string";
                var s = value.GetValue<string>();
                if (Unwritable(s) is string why) return why;
                entry = new Entry(Kind.String, s, 0, 0f);
                return null;
            case "int":
                if (value is not JsonValue iv || iv.GetValueKind() != JsonValueKind.Number || !iv.TryGetValue(out int i))
                    return "an int entry whose value is not a 32-bit whole number";
                entry = new Entry(Kind.Int, null, i, 0f);
                return null;
            case "float":
                if (value is not JsonValue fv || fv.GetValueKind() != JsonValueKind.Number || !fv.TryGetValue(out double d))
                    return "a float entry whose value is not a number";
                float f = (float)d;
                if (!float.IsFinite(f)) return $"{d.ToString("R", CultureInfo.InvariantCulture)} is beyond the range of a float";
                entry = new Entry(Kind.Float, null, 0, f);
                return null;
            default:
                return "unknown type";
        }
    }

    /// <summary>Why a string cannot be written to the store (too long, or broken UTF-16), or null.</summary>
    private static string? Unwritable(string s)
    {
        if (s.Length > MaxStringLength) return $"a string of {s.Length} characters, over the limit of {MaxStringLength}";
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return "a string with a broken character (a lone surrogate)";
        }
        return null;
    }

    // Duplicate keys surface as ArgumentException, malformed values as InvalidOperationException or FormatException.
    private static bool IsParseFailure(Exception e)
        => e is JsonException or InvalidOperationException or FormatException or ArgumentException or OverflowException;

    private static bool IsReadFailure(Exception e) => IsParseFailure(e) || e is IOException or UnauthorizedAccessException or BoundedFileException;

    private static string CorruptName(string path) => $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";

    private static string Printable(string s) => LogText.Outside(s);

    // ---- Saving ----

    private static void Save()
    {
        if (accessDenied) return;  // writing would replace a store we could not even read
        var path = FilePath;
        try
        {
            var buffer = new ArrayBufferWriter<byte>(256 + Values.Count * 64);
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                foreach (var (key, e) in Values)
                {
                    w.WriteStartObject(key);
                    switch (e.kind)
                    {
                        case Kind.String: w.WriteString("type", "string"); w.WriteString("value", e.s); break;
                        case Kind.Int: w.WriteString("type", "int"); w.WriteNumber("value", e.i); break;
                        default: w.WriteString("type", "float"); w.WriteNumber("value", e.f); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            AtomicFile.WriteAllBytes(path, buffer.WrittenSpan, _fileIsGood ? BackupPath : null);
            writeCount++;
            _fileIsGood = true;
            if (!lastWriteSucceeded) Log.Info("preference store: saving again");
            lastWriteSucceeded = true;
            writeProblem = null;
        }
        catch (Exception ex)
        {
            // Whatever went wrong, the game goes on with the values in memory; the player is told through writeProblem.
            bool first = lastWriteSucceeded;
            lastWriteSucceeded = false;
            writeProblem = Reason(ex, path);
            if (first) Log.Error($"preference store not saved ({Printable(ex.Message)}); keeping values in memory");
            else Log.Info($"preference store still not saved ({writeProblem})");
        }
    }

    private static string Reason(Exception ex, string path)
    {
        if (Directory.Exists(path)) return $"{FileName} is a directory";
        var m = ex.Message;
        if (m.Contains("No space left", StringComparison.OrdinalIgnoreCase) || m.Contains("Disk quota", StringComparison.OrdinalIgnoreCase))
            return "the disk is full";
        if (m.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase)) return "the disk is read-only";
        if (ex is UnauthorizedAccessException) return "no permission to write the data directory";
        if (ex is DirectoryNotFoundException) return "the data directory is gone";
        return LogText.Outside(m, 120);
    }
}
