using BenchmarkDotNet.Attributes;
using Lanesplitter.Sound.Clips;

namespace Lanesplitter.Bench;

/// <summary>Start-up cost of making every clip of the game (target: well under 300 ms).</summary>
[MemoryDiagnoser]
public class ClipSynthesisBench
{
    [Benchmark]
    public void PrepareAllClips()
    {
        ClipLibrary.ClearCache();
        ClipLibrary.Prepare();
    }
}
