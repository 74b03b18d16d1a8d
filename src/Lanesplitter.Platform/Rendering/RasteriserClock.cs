using System.Globalization;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// CPU time the software rasteriser's worker threads of this process have spent, from the kernel's per-thread
/// figures (threads named "llvmpipe-N"). Drawing under a software driver is paid on those threads, not on the
/// main one, so this is what a frame's pixels cost; 0 where the figures or such threads do not exist.
/// </summary>
public static class RasteriserClock
{
    private const double TicksPerSecond = 100.0; // the kernel's user clock (USER_HZ) on every Linux build we run on

    /// <summary>Milliseconds of CPU (user and system) the rasteriser's threads have used so far.</summary>
    public static double CpuMs()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return 0;
        long ticks = 0;
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(tasks))
            {
                string comm;
                try { comm = File.ReadAllText(Path.Combine(dir, "comm")); }
                catch (IOException) { continue; } // the thread ended while we looked
                if (!comm.StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                try { ticks += UserAndSystemTicks(File.ReadAllText(Path.Combine(dir, "stat"))); }
                catch (IOException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        return ticks * 1000.0 / TicksPerSecond;
    }

    /// <summary>utime + stime of one /proc stat line (fields 14 and 15; the name in brackets may hold spaces).</summary>
    internal static long UserAndSystemTicks(string stat)
    {
        int close = stat.LastIndexOf(')');
        if (close < 0) return 0;
        var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // After the name: state is field 3, so utime (14) and stime (15) sit at 11 and 12.
        if (fields.Length < 13) return 0;
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }
}
