using System.Globalization;

namespace Lanesplitter.Platform.Hosting;

/// <summary>
/// The process's resident memory from the kernel (/proc/self/status): now, at its peak, and split into anonymous
/// pages (heaps: managed, runtime and driver alike) and file-backed ones (code and mapped libraries). Zeros where
/// the figures do not exist.
/// </summary>
public static class ProcessMemory
{
    public readonly record struct Figures(double rssMb, double peakRssMb, double anonMb, double fileMb);

    public static Figures Read()
    {
        try { return Parse(File.ReadAllText("/proc/self/status")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
    }

    internal static Figures Parse(string status)
    {
        double rss = 0, peak = 0, anon = 0, file = 0;
        foreach (var line in status.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            string key = line[..colon];
            ref double slot = ref rss;
            switch (key)
            {
                case "VmRSS": slot = ref rss; break;
                case "VmHWM": slot = ref peak; break;
                case "RssAnon": slot = ref anon; break;
                case "RssFile": slot = ref file; break;
                default: continue;
            }
            var parts = line[(colon + 1)..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var kb))
                slot = kb / 1024.0;
        }
        return new Figures(rss, peak, anon, file);
    }
}
