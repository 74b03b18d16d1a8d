using System.Numerics;
using Raylib_cs;

namespace Lanesplitter.Platform.Rendering;

// The opaque pass: settled parts drawn from their pages, moving ones streamed, nearest first.
public static partial class WorldRenderer
{
    /// <summary>
    /// The opaque parts, nearest first: settled ones only add their indices to their page (under their set of
    /// lamps), moving ones are streamed. The stream (the bike and the traffic, near the camera) is drawn first,
    /// one run per set of lamps, then the pages, one call per page and set.
    /// </summary>
    private static unsafe void DrawOpaque()
    {
        Settled.BeginFrame();
        Moving.Clear();
        var lamps = Lamps;
        foreach (var r in Opaque)
        {
            var mesh = r.drawLowDetail ? r.mesh!.lowDetail : r.mesh!;
            int mask = lamps.MaskOf(r);
            if (Settled.TryAdd(r, mesh, MaterialStamp(r), mask)) continue;
            r.lightMask = mask;
            Moving.Add(r);
        }
        // Grouped by light set, nearest first within a set (the distance breaks ties, so the order is the same every frame).
        if (lamps.any) Moving.Sort(ByLightsThenDistance);
        DrawRuns(Moving);
        // The first piece of the frame goes to the rasteriser now (the clear, the bike and the traffic), while the
        // pages are queued: measured faster than flushing before the moving things, after half the pages, or per page.
        GpuQueue.Submit();
        foreach (var page in Settled.PagesToDraw())
        {
            int n = page.frameIndexCount;
            _frameIndices += n;
            _partIndices += n;
            if (!_ready || page.vao == 0) continue;
            Rlgl.EnableVertexArray(page.vao);
            if (n > page.eboCapacity)
            {
                Rlgl.UnloadVertexBuffer(page.ebo);
                page.eboCapacity = Math.Max(n, page.eboCapacity * 2);
                page.ebo = Rlgl.LoadVertexBufferElement(null, page.eboCapacity * sizeof(ushort), true);
            }
            int offset = 0;
            foreach (var b in page.buckets)
            {
                if (b.count == 0) continue;
                UseLights(b.lightMask);
                Rlgl.EnableVertexArray(page.vao);
                fixed (ushort* ip = b.indices)
                    Rlgl.UpdateVertexBufferElements(page.ebo, ip, b.count * sizeof(ushort), offset * sizeof(ushort));
                Rlgl.DrawVertexArrayElements(offset, b.count, null);
                offset += b.count;
                _calls++;
            }
        }
    }

    private static readonly List<MeshRenderer> Moving = new();

    private static readonly Comparison<MeshRenderer> ByLightsThenDistance = (a, b) =>
        a.lightMask != b.lightMask ? a.lightMask.CompareTo(b.lightMask) : a.sortKey.CompareTo(b.sortKey);

    /// <summary>Streams the parts in list order, drawing what is queued whenever the set of lamps changes.</summary>
    private static void DrawRuns(List<MeshRenderer> parts)
    {
        int mask = -1;
        foreach (var r in parts)
        {
            if (r.lightMask != mask)
            {
                Flush();
                mask = r.lightMask;
                if (_ready) UseLights(mask);
            }
            Append(r);
        }
        Flush();
    }

    private static readonly Comparison<MeshRenderer> ByDistance = (a, b) => a.sortKey.CompareTo(b.sortKey);

    private static void SortFrontToBack(List<MeshRenderer> list, Vector3 eye)
    {
        foreach (var r in list) r.sortKey = Vector3.DistanceSquared(r.worldBounds.center, eye);
        list.Sort(ByDistance);
    }
}
