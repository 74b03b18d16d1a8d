using System.Diagnostics;
using System.Reflection;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Platform.Device;

/// <summary>
/// What the game asks of the device: identifiers, version, platform name, reachability, vibration and opening links.
/// </summary>
public static class DeviceServices
{
    /// <summary>A world's device: its identifier, settings and the links it opened.</summary>
    private sealed class State
    {
        public string? _deviceId;
        public readonly List<string> Opened = new();
        public string projectPage = "https://lanesplitter.example/";
        public bool offline;
        public bool launchExternalPrograms = true;
        public readonly List<(float strength, float seconds)> Rumbles = new();
    }

    private static State S => World.Current.Setting<State>();

    private static ref string? _deviceId => ref S._deviceId;
    private static List<string> Opened => S.Opened;

    /// <summary>The application's package identifier (also the key of the stored profile).</summary>
    public const string packageIdentifier = "io.lanesplitter.game";

    /// <summary>The project's page, opened by the store-rating request.</summary>
    public static string projectPage { get => S.projectPage; set => S.projectPage = value; }

    /// <summary>Name of the file in the data directory that keeps the device identifier.</summary>
    public const string DeviceIdFile = "device-id";

    /// <summary>Set by start-up from --offline: the network then reports as unreachable.</summary>
    public static bool offline { get => S.offline; set => S.offline = value; }

    /// <summary>False in the headless host and in tests: links are recorded and logged but no program is started.</summary>
    public static bool launchExternalPrograms { get => S.launchExternalPrograms; set => S.launchExternalPrograms = value; }

    /// <summary>Links handed to the desktop's opener (or that would have been, without <see cref="launchExternalPrograms"/>).</summary>
    public static IReadOnlyList<string> openedLinks => Opened;

    /// <summary>A random identifier made on first run and kept in the data directory.</summary>
    public static string deviceUniqueIdentifier => _deviceId ??= LoadOrCreateDeviceId();

    /// <summary>The game's version, from the entry assembly.</summary>
    public static string version
    {
        get
        {
            var asm = Assembly.GetEntryAssembly() ?? typeof(DeviceServices).Assembly;
            var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(info))
            {
                int plus = info.IndexOf('+');
                return plus > 0 ? info[..plus] : info;
            }
            var v = asm.GetName().Version;
            return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}";
        }
    }

    /// <summary>"Linux", "Windows" or "OSX".</summary>
    public static string platformName =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    public static bool isReachable => !offline;

    /// <summary>A short rumble on the gamepad where one is connected; nothing otherwise.</summary>
    public static void Vibrate() => Rumble(0.8f, 0.3f);

    /// <summary>Rumbles asked for while a gamepad was connected (tests and the log read them).</summary>
    public static IReadOnlyList<(float strength, float seconds)> rumbles => S.Rumbles;

    /// <summary>
    /// Rumbles the gamepad at a strength (0..1, both motors) for a while, where a pad is connected; nothing otherwise.
    /// A pad or driver without rumble simply does not shake.
    /// </summary>
    public static void Rumble(float strength, float seconds)
    {
        if (!Input.gamepadPresent) return;
        strength = Math.Clamp(strength, 0f, 1f);
        seconds = Math.Clamp(seconds, 0f, 2f);
        S.Rumbles.Add((strength, seconds));
        if (!Screen.hasWindow) return;
        try { Raylib_cs.Raylib.SetGamepadVibration(0, strength, strength, seconds); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    /// <summary>
    /// Opens an http or https link in the desktop's browser. Anything else is refused with a warning. The opener is
    /// started directly with the link as its single argument, never through a shell.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"link refused (only http and https are opened): {url}");
            return false;
        }
        var link = uri.AbsoluteUri;
        Opened.Add(link);
        Log.Info($"open link: {link}");
        if (!launchExternalPrograms) return true;
        var start = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(link);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"could not open link {link}: {e.Message}");
            return false;
        }
    }

    /// <summary>The store's rating request: the desktop has no store, so the project page opens.</summary>
    public static void RequestStoreReview() => OpenUrl(projectPage);

    private static string LoadOrCreateDeviceId()
    {
        string path = DataDirectory.File(DeviceIdFile);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length == 32 && text.All(Uri.IsHexDigit)) return text;
                Log.Warning("device identifier file unreadable; a new identifier is made");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"device identifier not readable ({e.Message}); a new identifier is made");
        }
        var id = Guid.NewGuid().ToString("N");
        try { AtomicFile.WriteAllText(path, id + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"device identifier not saved ({e.Message}); it lasts for this run only");
        }
        return id;
    }

    /// <summary>Forgets the cached identifier and the recorded links (tests, or a new data directory).</summary>
    public static void Reset()
    {
        _deviceId = null;
        Opened.Clear();
    }
}
