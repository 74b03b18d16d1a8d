using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The debug log: three levels, written to lanesplitter.log in the data directory (size-capped, the old
/// half rolled to lanesplitter.log.1, mode 0600) and kept in memory for tests and the run report.
/// </summary>
public static class Log
{
    /// <summary>A world's log: the recent lines, the counts and the file it writes.</summary>
    internal sealed class State
    {
        /// <summary>Stops writing the file (the world is going away).</summary>
        public void Close() { lock (Gate) { _file?.Dispose(); _file = null; } }

        public readonly object Gate = new();
        public readonly List<(LogLevel level, string text)> Recent = new();
        public StreamWriter? _file;
        public string? _path;
        public long _written;
        public long maxFileBytes = 4L * 1024 * 1024;
        public LogLevel consoleLevel = LogLevel.Warning;
        public bool echoToConsole = true;
        public int errorCount;
        public int warningCount;
        public Action<LogLevel, string>? written;
    }

    private static State S => World.Current.Setting<State>();

    private static object Gate => S.Gate;
    private static List<(LogLevel level, string text)> Recent => S.Recent;
    private static ref StreamWriter? _file => ref S._file;
    private static ref string? _path => ref S._path;
    private static ref long _written => ref S._written;

    public const int MaxRecent = 4000;
    public static long maxFileBytes { get => S.maxFileBytes; set => S.maxFileBytes = value; }
    /// <summary>Lowest level echoed to standard error (warnings by default; --verbose lowers it).</summary>
    public static LogLevel consoleLevel { get => S.consoleLevel; set => S.consoleLevel = value; }
    public static bool echoToConsole { get => S.echoToConsole; set => S.echoToConsole = value; }
    public static int errorCount { get => S.errorCount; private set => S.errorCount = value; }
    public static int warningCount { get => S.warningCount; private set => S.warningCount = value; }

    public static event Action<LogLevel, string>? written { add => S.written += value; remove => S.written -= value; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // Nothing in a message may steer the terminal or pass for a log line of its own.
        message = LogText.Clean(message);
        lock (Gate)
        {
            if (level == LogLevel.Error) errorCount++;
            else if (level == LogLevel.Warning) warningCount++;
            if (Recent.Count >= MaxRecent) Recent.RemoveRange(0, MaxRecent / 4);
            Recent.Add((level, message));
            if (_file != null)
            {
                var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Tag(level)} {message}";
                try
                {
                    _file.WriteLine(line);
                    _written += line.Length + 1;
                    if (_written > maxFileBytes) Roll();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { _file = null; }
            }
            if (echoToConsole && level >= consoleLevel) Console.Error.WriteLine($"[{Tag(level)}] {message}");
        }
        S.written?.Invoke(level, message);
    }

    private static string Tag(LogLevel l) => l switch { LogLevel.Info => "INFO", LogLevel.Warning => "WARN", _ => "ERROR" };

    /// <summary>Starts writing to a file in <paramref name="directory"/>.</summary>
    public static void OpenFile(string directory)
    {
        lock (Gate)
        {
            Close();
            _path = Path.Combine(directory, "lanesplitter.log");
            try
            {
                // Owner-only, and a link planted in its place is refused rather than followed.
                var fs = PrivateFile.OpenAppend(_path);
                _written = fs.Length;
                _file = new StreamWriter(fs) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[WARN] debug log not writable: {e.Message}");
            }
        }
    }

    private static void Roll()
    {
        if (_path == null || _file == null) return;
        _file.Dispose();
        _file = null;
        try
        {
            File.Move(_path, _path + ".1", true);
            _file = new StreamWriter(PrivateFile.CreateTruncate(_path)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _written = 0;
    }

    public static void Close()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    /// <summary>Lines logged since start (or since <see cref="ClearRecent"/>), newest last.</summary>
    public static IReadOnlyList<(LogLevel level, string text)> Lines()
    {
        lock (Gate) return Recent.ToArray();
    }

    public static bool Contains(string fragment, LogLevel? level = null)
    {
        lock (Gate)
            foreach (var (l, t) in Recent)
                if ((level == null || l == level) && t.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public static int Count(string fragment)
    {
        int n = 0;
        lock (Gate) foreach (var (_, t) in Recent) if (t.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    public static void ClearRecent()
    {
        lock (Gate) { Recent.Clear(); errorCount = 0; warningCount = 0; }
    }
}
