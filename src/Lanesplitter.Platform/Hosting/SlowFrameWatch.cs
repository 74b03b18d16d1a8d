using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Hosting;

/// <summary>
/// Names the usual suspects of a slow race frame in the debug log: how much of it the collector paused and how
/// many methods the JIT compiled meanwhile. Anything else is the frame's own work (or the machine's load).
/// </summary>
public struct SlowFrameWatch
{
    /// <summary>Race frames at least this long are logged.</summary>
    public const float ThresholdMs = 8f;

    private TimeSpan _gcPause;
    private long _jitMethods;
    private TimeSpan _jitTime;

    /// <summary>Call before the frame.</summary>
    public void Begin()
    {
        _gcPause = GC.GetTotalPauseDuration();
        _jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        _jitTime = System.Runtime.JitInfo.GetCompilationTime();
    }

    /// <summary>Call after a race frame that took <paramref name="ms"/>.</summary>
    public readonly void End(float ms)
    {
        if (ms < ThresholdMs) return;
        double gc = (GC.GetTotalPauseDuration() - _gcPause).TotalMilliseconds;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount() - _jitMethods;
        double jit = (System.Runtime.JitInfo.GetCompilationTime() - _jitTime).TotalMilliseconds;
        Log.Info($"slow race frame: {ms:0.0} ms at {Time.realtimeSinceStartup:0.00} s (collector {gc:0.0} ms, {methods} methods compiled in {jit:0.0} ms on all threads)");
    }
}
