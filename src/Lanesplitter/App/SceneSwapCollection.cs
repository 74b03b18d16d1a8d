using System.Diagnostics;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.App;

/// <summary>
/// The full collections a scene swap ends with, so the next scene starts with the old one's leftovers gone and
/// the collector's budgets fresh. A blocking full collection stops every managed thread, the audio device's mixer
/// too: right after a scene load, with the old scene's garbage still on the heap, it stood still for up to 86 ms
/// on a loaded machine, near the device's buffer. So the one at the scene load runs in the background (the
/// threads stop only briefly at its start and end), and the one compacting collection stays where the heap is
/// small again: at the end of the race's loading bar, after the background one has cleared the old scene.
/// </summary>
public static class SceneSwapCollection
{
    /// <summary>A new scene is up: start a background full collection.</summary>
    public static void InBackground(string where)
    {
        var last = GC.GetGCMemoryInfo(GCKind.Background);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        Log.Info(FormattableString.Invariant(
            $"gc: background full collection started at {where}; the last one paused {TotalPause(last):0.0} ms, heap {GC.GetTotalMemory(false) / 1048576} MB"));
    }

    /// <summary>A blocking, compacting full collection that gives back what it can (the heap is small: a short stop).</summary>
    public static void Compacting(string where)
    {
        var pausedBefore = GC.GetTotalPauseDuration();
        var clock = Stopwatch.StartNew();
        // Aggressive: the collector also hands back the memory it keeps in reserve and starts its budgets small, so
        // the race that follows holds ~15-20 MB less committed heap (the same few ms of pause, in the loading bar).
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var paused = GC.GetTotalPauseDuration() - pausedBefore;
        Log.Info(FormattableString.Invariant(
            $"gc: compacting full collection at {where}: {clock.Elapsed.TotalMilliseconds:0.0} ms, paused {paused.TotalMilliseconds:0.0} ms, heap {GC.GetTotalMemory(false) / 1048576} MB"));
    }

    private static double TotalPause(GCMemoryInfo info)
    {
        double ms = 0;
        foreach (var pause in info.PauseDurations) ms += pause.TotalMilliseconds;
        return ms;
    }
}
