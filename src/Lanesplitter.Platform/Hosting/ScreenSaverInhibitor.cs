/*
 * Tick is polled by the window host's frame loop and does its platform call at most once per
 * interval; Release undoes it when the window closes. On Linux the first due Tick opens an X
 * connection of its own, kept in a static until Release. Failure to reach the platform turns later
 * Ticks into no-ops.
 */
using System.Runtime.InteropServices;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Hosting;

/// <summary>
/// Keeps the display awake while <see cref="Screen.neverSleep"/> holds: on X11 by resetting the screen saver's
/// timer every half minute, on Windows by telling the system the display is in use. Elsewhere it does nothing.
/// </summary>
internal static partial class ScreenSaverInhibitor
{
    private const float IntervalSeconds = 30f;
    private static IntPtr _display;
    private static bool _unavailable;
    /// <summary>
    /// Compared with the caller's clock in seconds: a Tick at 12 sets 42, and calls before that
    /// return early.
    /// </summary>
    private static float _nextAt;

    public static void Tick(float now)
    {
        if (!Screen.neverSleep || _unavailable || now < _nextAt) return;
        _nextAt = now + IntervalSeconds;
        try
        {
            if (OperatingSystem.IsWindows())
            {
                SetThreadExecutionState(EsContinuous | EsDisplayRequired | EsSystemRequired);
            }
            else if (OperatingSystem.IsLinux())
            {
                if (_display == IntPtr.Zero) _display = XOpenDisplay(IntPtr.Zero);
                if (_display == IntPtr.Zero) { _unavailable = true; return; }
                XResetScreenSaver(_display);
                // Xlib buffers requests, and nothing else here uses this connection, so without
                // the flush the reset could sit unsent.
                XFlush(_display);
            }
            else _unavailable = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Log.Info($"screen saver cannot be held off here: {e.Message}");
        }
    }

    public static void Release()
    {
        try
        {
            if (_display != IntPtr.Zero) XCloseDisplay(_display);
            // The continuous flag alone clears the display and system requests; they belong to the
            // calling thread, so call this on Tick's thread.
            if (OperatingSystem.IsWindows()) SetThreadExecutionState(EsContinuous);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        // Zeroed so a repeated Release cannot close the same connection twice.
        _display = IntPtr.Zero;
    }

    private const uint EsContinuous = 0x80000000, EsSystemRequired = 0x00000001, EsDisplayRequired = 0x00000002;

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
