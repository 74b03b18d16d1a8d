using System.Runtime;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Hosting;

/// <summary>
/// Keeps the collector out of a stretch of play that must not stutter (a race). Call <see cref="Begin"/> right after
/// a full collection: no collection runs until <see cref="End"/>, or until the stretch has allocated
/// <see cref="Budget"/> bytes, when the runtime collects as usual and the hold is over by itself. A race allocates
/// a few tens of megabytes, so it runs without a single pause; the price is the budget's memory, set aside up front.
/// The collector's mode is process-wide, so only a world that owns its process may hold it (<see cref="allowed"/>,
/// set by the game's entry point): the test host, where many worlds share the process, is left alone.
/// </summary>
public static class CollectorHold
{
    public const long Budget = 128L << 20;

    private sealed class Permission { public bool allowed; }

    private static Permission S => World.Current.Setting<Permission>();

    /// <summary>Whether this world may hold the collector: true only for the world of a process of its own.</summary>
    public static bool allowed
    {
        get => S.allowed;
        set => S.allowed = value;
    }

    /// <summary>Starts a hold (ending one still running first); false when this world may not or the runtime refused.</summary>
    public static bool Begin()
    {
        End();
        if (!allowed) return false;
        try { return GC.TryStartNoGCRegion(Budget); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException) { return false; }
    }

    /// <summary>Ends a hold if one is still running (a scene swap, the end of a race); the collector's mode goes back to smooth frames.</summary>
    public static void End()
    {
        if (!allowed || GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { /* the budget ran out and the runtime ended it meanwhile */ }
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
    }
}
