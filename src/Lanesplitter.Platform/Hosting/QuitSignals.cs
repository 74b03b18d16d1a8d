using System.Runtime.InteropServices;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into an ordinary quit on the main thread, so a process told to stop (Ctrl+C, a
/// session ending, a service manager) tears its scenes down and saves like a closed window. A second signal while the
/// first is still being handled ends the process at once, as the default would.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    /// <summary>The exit code a quit by signal ends with: 128 + the signal's number, as shells report it.</summary>
    public static int ExitCodeFor(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 129,
        PosixSignal.SIGINT => 130,
        PosixSignal.SIGTERM => 143,
        _ => 1,
    };

    public static QuitSignals Listen()
    {
        var s = new QuitSignals();
        if (OperatingSystem.IsWindows() && !OperatingSystem.IsWindowsVersionAtLeast(10)) return s;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(signal, s.OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
        return s;
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;  // not cancelled: the default action ends the process
        context.Cancel = true;
        var signal = context.Signal;
        Engine.PostToMainThread(() =>
        {
            Log.Info($"quit: {signal} received");
            Engine.Quit(ExitCodeFor(signal));
        });
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
