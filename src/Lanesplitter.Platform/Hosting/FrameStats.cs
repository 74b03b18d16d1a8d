/*
 * Collects frame times in milliseconds through Add, and Summary works on a sorted copy so the
 * samples stay in arrival order; Ms turns a Stopwatch timestamp into the elapsed milliseconds that
 * callers record.
 */
using System.Diagnostics;

namespace Lanesplitter.Platform;

/// <summary>Per-frame timings the run report summarises: mean, median, 99th percentile and maximum.</summary>
public sealed class FrameStats
{
    private readonly List<float> _samples = new(1 << 14);

    public void Add(float ms) => _samples.Add(ms);
    public int count => _samples.Count;

    public (double mean, double p50, double p99, double max) Summary()
    {
        if (_samples.Count == 0) return (0, 0, 0, 0);
        var sorted = _samples.ToArray();
        Array.Sort(sorted);
        double mean = 0;
        foreach (var s in sorted) mean += s;
        mean /= sorted.Length;
        return (mean, Percentile(sorted, 0.50), Percentile(sorted, 0.99), sorted[^1]);
    }

    private static double Percentile(float[] sorted, double p)
    {
        // Nearest rank without interpolation: for 10 samples p50 gives index 4 and p99 index 9,
        // the maximum.
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public static double Ms(long startTicks) => (Stopwatch.GetTimestamp() - startTicks) * 1000.0 / Stopwatch.Frequency;
}
