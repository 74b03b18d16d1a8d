using Lanesplitter.Platform.Hosting;
using Xunit;

namespace Lanesplitter.Tests.Platform.Hosting;

/// <summary>The run report's frame figures: exact mean and maximum, percentiles within a bucket (0.1 %), in fixed memory.</summary>
public class FrameStatsTests : WorldTest
{
    [Theory]
    [InlineData(new float[] { 1f }, 1.0, 1.0, 1.0, 1.0)]
    [InlineData(new float[] { 0.5f, 1f, 2f, 8f }, 2.875, 1.0, 8.0, 8.0)]
    [InlineData(new float[] { 0f, 0f, 0.0001f, 30f }, 7.500025, 0.0001, 30.0, 30.0)]
    public void The_summary_matches_the_samples(float[] samples, double mean, double p50, double p99, double max)
    {
        var s = new FrameStats();
        foreach (var x in samples) s.Add(x);
        var (m, a, b, top) = s.Summary();
        Assert.Equal(mean, m, 5);
        Assert.InRange(a, p50 * 0.999, p50 * 1.001 + 1e-6);
        Assert.InRange(b, p99 * 0.999, p99 * 1.001 + 1e-6);
        Assert.Equal(max, top, 5);
    }

    [Fact]
    public void Millions_of_frames_cost_no_more_memory_than_a_few()
    {
        var s = new FrameStats();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2_000_000; i++) s.Add(0.2f + (i % 1000) * 0.001f);
        // A per-frame cost would show as megabytes (4 bytes a frame is 8 MB here); the runtime's own bookkeeping on
        // this thread (it was seen at 8 KB once in a while in a full parallel run) stays far below the bound.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
        var (mean, p50, p99, max) = s.Summary();
        Assert.Equal(0.6995, mean, 3);
        Assert.InRange(p50, 0.6995 * 0.999, 0.7 * 1.001);
        Assert.InRange(p99, 1.189 * 0.999, 1.19 * 1.001);
        Assert.Equal(1.199, max, 3);
    }
}
