using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Storage;

/// <summary>Where the preference store, logs and analytics live.</summary>
public static class DataDirectory
{
    /// <summary>A world's data directory.</summary>
    private sealed class State
    {
        public string? _path;
    }

    private static State S => World.Current.Setting<State>();

    private static ref string? _path => ref S._path;

    /// <summary>The directory in use; resolved from the environment until <see cref="Use"/> sets one.</summary>
    public static string path => _path ??= Resolve(null);

    /// <summary>--data-dir, else $LANESPLITTER_DATA_DIR, else $XDG_DATA_HOME/lanesplitter, else ~/.local/share/lanesplitter.</summary>
    public static string Resolve(string? commandLine)
    {
        if (!string.IsNullOrEmpty(commandLine)) return Path.GetFullPath(commandLine);
        var env = Environment.GetEnvironmentVariable("LANESPLITTER_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "lanesplitter");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "lanesplitter");
    }

    /// <summary>Creates (if needed) and selects the directory. Throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static void Use(string directory)
    {
        Directory.CreateDirectory(directory);
        _path = directory;
    }

    public static string File(string name) => Path.Combine(path, name);
}
