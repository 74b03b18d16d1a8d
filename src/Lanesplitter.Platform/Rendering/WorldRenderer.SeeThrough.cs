using System.Numerics;

namespace Lanesplitter.Platform.Rendering;

// The see-through pass: blended parts, far to near, over the opaque world.
public static partial class WorldRenderer
{
    /// <summary>The see-through parts, far to near, each run of neighbours with the same lamps in one draw.</summary>
    private static void DrawTransparent(Vector3 eye)
    {
        if (Transparent.Count == 0) return;
        SortBackToFront(Transparent, eye);
        var lamps = Lamps;
        foreach (var r in Transparent) r.lightMask = lamps.MaskOf(r);
        DrawRuns(Transparent);
    }

    private static readonly Comparison<MeshRenderer> ByDistanceFarFirst = (a, b) => b.sortKey.CompareTo(a.sortKey);

    private static void SortBackToFront(List<MeshRenderer> list, Vector3 eye)
    {
        foreach (var r in list) r.sortKey = Vector3.DistanceSquared(r.worldBounds.center, eye);
        list.Sort(ByDistanceFarFirst);
    }
}
