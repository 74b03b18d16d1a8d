using Raylib_cs;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// World geometry that holds still, kept in GPU buffers. A renderer whose pose, mesh and paint have not changed
/// for <see cref="SettleFrames"/> frames has its world-space vertices written once into a page (one vertex buffer
/// of up to 65 536 vertices); after that a frame only lists the indices of the visible ones and draws each page
/// with one call. A renderer that moves or is repainted leaves its page and is streamed with the moving things;
/// once it has moved it must hold still for <see cref="ResettleFrames"/> frames to come back, so a car waiting in
/// traffic does not bounce in and out. Nothing here knows what a building or a road is: whatever the content
/// leaves standing is kept, so new kinds of scenery need no code of their own.
/// </summary>
internal sealed class StaticGeometry
{
    public const int PageVertices = 65536;
    public const int SettleFrames = 2;
    public const int ResettleFrames = 60;

    /// <summary>One vertex buffer of settled parts, and the indices of those visible this frame.</summary>
    internal sealed class Page
    {
        public uint vao, vbo, ebo;
        public int eboCapacity;
        /// <summary>Free vertex ranges, sorted by start, neighbours merged.</summary>
        public readonly List<(int start, int count)> free = new() { (0, PageVertices) };
        /// <summary>This frame's indices of the visible parts, one list per light set (drawn by that set's program).</summary>
        public readonly List<Bucket> buckets = new();
        /// <summary>Indices listed this frame over all buckets.</summary>
        public int frameIndexCount;
        /// <summary>Position of the page's first part in this frame's near-to-far order (pages draw in that order).</summary>
        public int firstSeen;
        public int usedVertices;
        public int slots;
    }

    /// <summary>The indices of a page's visible parts that share one set of local lights.</summary>
    internal sealed class Bucket
    {
        public int lightMask;
        public ushort[] indices = new ushort[4096];
        public int count;
    }

    /// <summary>Where one renderer's vertices (for one of its meshes) live.</summary>
    internal sealed class Slot
    {
        public required Page page;
        public required Mesh mesh;
        public int start, count;
        /// <summary>The mesh's triangles as page-local indices, ready to be copied into the frame's list.</summary>
        public required ushort[] indices;
    }

    private readonly List<Page> _pages = new();
    private readonly List<Page> _drawOrder = new();
    private int _seen;

    /// <summary>Pages made so far (for tests and figures).</summary>
    public IReadOnlyList<Page> pages => _pages;
    /// <summary>Vertices written into pages since start (each settled part once).</summary>
    public long uploadedVertices { get; private set; }

    public void BeginFrame()
    {
        foreach (var p in _pages)
        {
            p.frameIndexCount = 0;
            foreach (var b in p.buckets) b.count = 0;
        }
        _drawOrder.Clear();
        _seen = 0;
    }

    /// <summary>
    /// Takes the renderer's indices into this frame's page list (under its set of local lights,
    /// <paramref name="lightMask"/>) when it has settled, placing its vertices first if they are not on the GPU yet;
    /// false when it must be streamed this frame.
    /// </summary>
    public bool TryAdd(MeshRenderer r, Mesh mesh, int materialStamp, int lightMask = 0)
    {
        int pose = r.transform.version;
        if (pose != r.settledPose || materialStamp != r.settledStamp || r.settledMesh != r.mesh)
        {
            if (r.staticFull != null || r.staticLow != null) { Release(r); r.hasMoved = true; }
            r.settledPose = pose;
            r.settledStamp = materialStamp;
            r.settledMesh = r.mesh;
            r.settledFrames = 0;
            return false;
        }
        if (r.settledFrames < ResettleFrames) r.settledFrames++;
        if (r.settledFrames < (r.hasMoved ? ResettleFrames : SettleFrames)) return false;

        bool low = !ReferenceEquals(mesh, r.mesh);
        var slot = low ? r.staticLow : r.staticFull;
        if (slot == null || !ReferenceEquals(slot.mesh, mesh))
        {
            if (slot != null) Free(slot);
            slot = Place(r, mesh);
            if (low) r.staticLow = slot; else r.staticFull = slot;
            if (slot == null) return false;
        }
        var page = slot.page;
        if (page.frameIndexCount == 0) { page.firstSeen = _seen++; _drawOrder.Add(page); }
        var bucket = BucketFor(page, lightMask);
        int need = bucket.count + slot.indices.Length;
        if (need > bucket.indices.Length) Array.Resize(ref bucket.indices, Math.Max(need, bucket.indices.Length * 2));
        Array.Copy(slot.indices, 0, bucket.indices, bucket.count, slot.indices.Length);
        bucket.count = need;
        page.frameIndexCount += slot.indices.Length;
        return true;
    }

    private static Bucket BucketFor(Page page, int lightMask)
    {
        var list = page.buckets;
        for (int i = 0; i < list.Count; i++)
            if (list[i].lightMask == lightMask) return list[i];
        var b = new Bucket { lightMask = lightMask };
        list.Add(b);
        return b;
    }

    /// <summary>Pages with something to draw this frame, nearest first.</summary>
    public List<Page> PagesToDraw() => _drawOrder;

    /// <summary>Takes the renderer's vertices off the GPU (it moved, was switched off or destroyed).</summary>
    public void Release(MeshRenderer r)
    {
        if (r.staticFull != null) { Free(r.staticFull); r.staticFull = null; }
        if (r.staticLow != null) { Free(r.staticLow); r.staticLow = null; }
        r.settledFrames = 0;
    }

    private unsafe Slot? Place(MeshRenderer r, Mesh mesh)
    {
        var verts = WorldRenderer.WorldVertices(r, mesh);
        int n = verts.Length;
        if (n == 0 || n > PageVertices) return null;
        var src = r.cacheIndices ?? mesh.indices;
        Page? page = null;
        int start = -1;
        foreach (var p in _pages)
            if ((start = Take(p, n)) >= 0) { page = p; break; }
        if (page == null)
        {
            page = NewPage();
            start = Take(page, n);
        }
        var indices = new ushort[src.Length];
        for (int i = 0; i < src.Length; i++) indices[i] = (ushort)(start + src[i]);
        if (page.vbo != 0)
        {
            fixed (BatchVertex* v = verts) Rlgl.UpdateVertexBuffer(page.vbo, v, n * BatchVertex.Size, start * BatchVertex.Size);
        }
        page.usedVertices += n;
        page.slots++;
        uploadedVertices += n;
        // The page holds these vertices now: the processor copy is only needed again if the part moves.
        r.cache = null;
        r.cacheMesh = null;
        return new Slot { page = page, mesh = mesh, start = start, count = n, indices = indices };
    }

    private Page NewPage()
    {
        var page = new Page();
        // With a window the page gets real buffers; without one the bookkeeping runs all the same (tests, benchmark).
        if (WorldRenderer.gpuReady) WorldRenderer.MakeVertexArray(page, PageVertices);
        _pages.Add(page);
        return page;
    }

    /// <summary>First fit: the start of a free range of <paramref name="n"/> vertices, or −1.</summary>
    private static int Take(Page p, int n)
    {
        for (int i = 0; i < p.free.Count; i++)
        {
            var (s, c) = p.free[i];
            if (c < n) continue;
            if (c == n) p.free.RemoveAt(i);
            else p.free[i] = (s + n, c - n);
            return s;
        }
        return -1;
    }

    private static void Free(Slot slot)
    {
        var p = slot.page;
        p.usedVertices -= slot.count;
        p.slots--;
        var list = p.free;
        int i = 0;
        while (i < list.Count && list[i].start < slot.start) i++;
        list.Insert(i, (slot.start, slot.count));
        // Merge with the following and the preceding range.
        if (i + 1 < list.Count && list[i].start + list[i].count == list[i + 1].start)
        {
            list[i] = (list[i].start, list[i].count + list[i + 1].count);
            list.RemoveAt(i + 1);
        }
        if (i > 0 && list[i - 1].start + list[i - 1].count == list[i].start)
        {
            list[i - 1] = (list[i - 1].start, list[i - 1].count + list[i].count);
            list.RemoveAt(i);
        }
    }
}
