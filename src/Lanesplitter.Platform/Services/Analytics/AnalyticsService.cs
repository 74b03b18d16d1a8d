using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Platform.Services.Analytics;

/// <summary>Outcome of the analytics service's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>One analytics parameter: a name with a string or a 64-bit integer value.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value) { this.name = name; stringValue = value ?? ""; longValue = 0; isString = true; }
    public AnalyticsParameter(string name, long value) { this.name = name; stringValue = null; longValue = value; isString = false; }

    public string name { get; }
    public bool isString { get; }
    public string? stringValue { get; }
    public long longValue { get; }
    public object value => isString ? stringValue! : longValue;

    public override string ToString() => isString ? $"{name}={stringValue}" : $"{name}={longValue}";
}

/// <summary>A logged analytics event as the stand-in recorded it.</summary>
public sealed record AnalyticsEvent(string name, AnalyticsParameter[] parameters, DateTime timeUtc);

/// <summary>
/// Stand-in for the analytics service: events go to analytics.jsonl in the data directory (one JSON object a line:
/// name, parameters, time) and to the debug log. Safe to call from worker threads.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";
    /// <summary>The size past which the file is rolled over (a few thousand races' events).</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static int _lastJournal;

    /// <summary>A world's events since it began or was last reset; each journal has its own number.</summary>
    private sealed class Journal
    {
        public readonly object gate = new();
        public readonly List<AnalyticsEvent> recent = new();
        public readonly int number = Interlocked.Increment(ref _lastJournal);
        public DependencyStatus dependencyStatus = DependencyStatus.Available;
        public string? filePath;
    }

    private static Journal S => World.Current.Service<Journal>();

    /// <summary>Which world events belong to; a reset starts a new one. Work that logs later (on a worker thread) takes it first.</summary>
    public static int generation => S.number;

    /// <summary>What the next dependency checks report (tests switch it).</summary>
    public static DependencyStatus dependencyStatus { get => S.dependencyStatus; set => S.dependencyStatus = value; }

    /// <summary>File events are appended to; the data directory's analytics.jsonl unless set (tests).</summary>
    public static string? filePath { get => S.filePath; set => S.filePath = value; }

    /// <summary>Checks the service's dependencies; the answer arrives on a worker thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = dependencyStatus;
        return Task.Run(() => status);
    }

    public static void LogEvent(string name, params AnalyticsParameter[] parameters) => Write(null, name, parameters);

    /// <summary>
    /// Logs the event only if the world it was raised in (<paramref name="raisedIn"/>, from <see cref="generation"/>)
    /// is still the current one: an event whose check answered after a reset is dropped, rather than landing among
    /// the next world's events and in its file.
    /// </summary>
    public static bool LogEventFrom(int raisedIn, string name, params AnalyticsParameter[] parameters) => Write(raisedIn, name, parameters);

    private static bool Write(int? raisedIn, string name, AnalyticsParameter[] parameters)
    {
        var now = DateTime.UtcNow;
        var ev = new AnalyticsEvent(name, parameters.ToArray(), now);
        var line = ToJson(ev);
        var journal = S;
        lock (journal.gate)
        {
            if (raisedIn is int g && g != journal.number) return false;
            if (journal.recent.Count >= 2000) journal.recent.RemoveRange(0, 500);
            journal.recent.Add(ev);
            try
            {
                // Owner-only, and a link planted in its place is refused rather than followed.
                string path = journal.filePath ?? DataDirectory.File(FileName);
                long length;
                using (var fs = PrivateFile.OpenAppend(path))
                {
                    fs.Write(Encoding.UTF8.GetBytes(line + "\n"));
                    length = fs.Length;
                }
                // Capped like the debug log: past the cap the file becomes analytics.jsonl.1 and a new one begins.
                if (length > MaxFileBytes) File.Move(path, path + ".1", overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"analytics: not written ({e.Message})"); }
        }
        Log.Info($"analytics: {line}");
        return true;
    }

    /// <summary>Events logged since start or the last reset, oldest first.</summary>
    public static AnalyticsEvent[] Events() { var journal = S; lock (journal.gate) return journal.recent.ToArray(); }

    public static string ToJson(AnalyticsEvent ev)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("name", ev.name);
            w.WriteStartObject("parameters");
            foreach (var p in ev.parameters)
            {
                if (p.isString) w.WriteString(p.name, p.stringValue);
                else w.WriteNumber(p.name, p.longValue);
            }
            w.WriteEndObject();
            w.WriteString("time", ev.timeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
