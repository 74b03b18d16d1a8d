using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lanesplitter.Platform;

/// <summary>
/// The persistent key-value store of typed string, int and float values, kept as prefs.json in the data directory.
/// Every write replaces the file atomically (mode 0600). A file that cannot be read is moved aside and a fresh store begins.
/// </summary>
public static class PreferenceStore
{
    private enum Kind { String, Int, Float }
    private readonly record struct Entry(Kind kind, string? s, int i, float f);

    /// <summary>A world's stored preferences and the file they live in.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
        public string? _file;
        public bool _loaded;
        public int writeCount;
        public bool lastWriteSucceeded = true;
    }

    private static State S => World.Current.Setting<State>();

    private static Dictionary<string, Entry> Values => S.Values;
    private static ref string? _file => ref S._file;
    private static ref bool _loaded => ref S._loaded;

    public const string FileName = "prefs.json";

    /// <summary>Number of times the file has been written since start (tests and reports read it).</summary>
    public static int writeCount { get => S.writeCount; private set => S.writeCount = value; }
    /// <summary>False after a write failed (read-only or full disk); the values stay in memory.</summary>
    public static bool lastWriteSucceeded { get => S.lastWriteSucceeded; private set => S.lastWriteSucceeded = value; }

    private static string FilePath => _file ??= DataDirectory.File(FileName);

    /// <summary>Points the store at a file (tests) and drops what was loaded.</summary>
    public static void UseFile(string path)
    {
        _file = path;
        Values.Clear();
        _loaded = false;
        writeCount = 0;
    }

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

    public static void SetString(string key, string value) { EnsureLoaded(); Values[key] = new Entry(Kind.String, value, 0, 0f); Save(); }
    public static void SetInt(string key, int value) { EnsureLoaded(); Values[key] = new Entry(Kind.Int, null, value, 0f); Save(); }
    public static void SetFloat(string key, float value) { EnsureLoaded(); Values[key] = new Entry(Kind.Float, null, 0, value); Save(); }

    public static void DeleteKey(string key) { EnsureLoaded(); if (Values.Remove(key)) Save(); }

    public static void DeleteAll() { EnsureLoaded(); Values.Clear(); Save(); }

    public static IReadOnlyCollection<string> Keys { get { EnsureLoaded(); return Values.Keys.ToArray(); } }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        Values.Clear();
        var path = FilePath;
        if (!File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path);
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the store is not a JSON object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o) throw new JsonException($"entry '{key}' is not an object");
                var type = o["type"]?.GetValue<string>();
                var value = o["value"];
                switch (type)
                {
                    case "string": Values[key] = new Entry(Kind.String, value?.GetValue<string>() ?? "", 0, 0f); break;
                    case "int": Values[key] = new Entry(Kind.Int, null, value!.GetValue<int>(), 0f); break;
                    case "float": Values[key] = new Entry(Kind.Float, null, 0, value!.GetValue<float>()); break;
                    default: throw new JsonException($"entry '{key}' has unknown type '{type}'");
                }
            }
        }
        // Duplicate keys surface as ArgumentException; an unreadable file as UnauthorizedAccessException.
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException
                                      or IOException or ArgumentException or UnauthorizedAccessException)
        {
            Values.Clear();
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";
            try { File.Move(path, aside); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            Log.Warning($"preference store unreadable ({e.Message}); moved aside as {Path.GetFileName(aside)}, starting fresh");
        }
    }

    private static void Save()
    {
        var root = new JsonObject();
        foreach (var (key, e) in Values)
        {
            var o = new JsonObject();
            switch (e.kind)
            {
                case Kind.String: o["type"] = "string"; o["value"] = e.s; break;
                case Kind.Int: o["type"] = "int"; o["value"] = e.i; break;
                default: o["type"] = "float"; o["value"] = JsonValue.Create(e.f); break;
            }
            root[key] = o;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString());
            writeCount++;
            lastWriteSucceeded = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lastWriteSucceeded = false;
            Log.Error($"preference store not saved ({ex.Message}); keeping values in memory");
        }
    }

    /// <summary>Forces a re-read from disk on next access (a restart of the process, in tests).</summary>
    public static void Reload() { _loaded = false; }

    internal static string FormatFloat(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
