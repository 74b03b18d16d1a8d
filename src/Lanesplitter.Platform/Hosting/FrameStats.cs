using System.Diagnostics;

namespace Lanesplitter.Platform.Hosting;

/// <summary>
/// Per-frame timings the run report summarises: mean, median, 99th percentile and maximum. The mean and maximum
/// are exact; the percentiles come from a histogram of buckets 0.1 % wide (0.1 µs to over a minute), so a session
/// of millions of frames holds a fixed 80 KB instead of every sample (which grew by 4 bytes a frame for as long as
/// the process ran).
/// </summary>
public sealed class FrameStats
{
    private const double Smallest = 1e-4;         // ms: the first bucket's upper edge
    private static readonly double Step = Math.Log(1.001);
    private const int Buckets = 20_000;            // 1e-4 ms · 1.001^20000 ≈ 48 s

    private readonly int[] _counts = new int[Buckets + 1];
    private long _count;
    private double _sum;
    private float _max;

    public void Add(float ms)
    {
        if (!(ms >= 0f)) ms = 0f;
        _count++;
        _sum += ms;
        if (ms > _max) _max = ms;
        _counts[Bucket(ms)]++;
    }

    public int count => (int)Math.Min(_count, int.MaxValue);

    public (double mean, double p50, double p99, double max) Summary()
    {
        if (_count == 0) return (0, 0, 0, 0);
        return (_sum / _count, Percentile(0.50), Percentile(0.99), _max);
    }

    private static int Bucket(float ms)
        => ms <= Smallest ? 0 : (int)Math.Min(Buckets, Math.Ceiling(Math.Log(ms / Smallest) / Step));

    /// <summary>The upper edge of the bucket holding the sample at rank p (never above the largest sample).</summary>
    private double Percentile(double p)
    {
        long rank = Math.Max(1, (long)Math.Ceiling(p * _count));
        long seen = 0;
        for (int b = 0; b <= Buckets; b++)
        {
            seen += _counts[b];
            if (seen >= rank) return Math.Min(_max, Smallest * Math.Exp(b * Step));
        }
        return _max;
    }

    public static double Ms(long startTicks) => (Stopwatch.GetTimestamp() - startTicks) * 1000.0 / Stopwatch.Frequency;
}
