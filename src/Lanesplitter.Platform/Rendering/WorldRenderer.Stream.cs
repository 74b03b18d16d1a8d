using Raylib_cs;

namespace Lanesplitter.Platform.Rendering;

// The world pass's vertex stream: moving parts, sky and particles are written into it and drawn through a few
// upload buffers taking turns; the vertex layout the world programs read, for the stream and the settled pages.
public static partial class WorldRenderer
{
    // The stream starts at room for the moving things of a busy frame and grows to the largest single piece
    // (16-bit indices: a piece has at most 65 536 vertices); the driver's copies of it grow with it, one by one.
    private const int FirstStreamVertices = 16384;
    private const int MaxStreamVertices = 65536;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private const int Buffers = 4; // uploads rotate through these, so filling one never waits for a draw from another
    private static readonly uint[] _vaos = new uint[Buffers], _vbos = new uint[Buffers], _ebos = new uint[Buffers];
    private static readonly int[] _bufferVertices = new int[Buffers], _bufferIndices = new int[Buffers];
    private static int _nextBuffer;
    private static BatchVertex[] Stream = new BatchVertex[FirstStreamVertices];
    private static ushort[] IndexStream = new ushort[3 * FirstStreamVertices];
    private static int _streamCount, _indexCount;
    private static int _calls;

    /// <summary>A vertex array with a static vertex buffer of <paramref name="vertices"/> and a small index stream (a settled page).</summary>
    internal static unsafe void MakeVertexArray(StaticGeometry.Page page, int vertices)
    {
        page.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(page.vao);
        page.vbo = Rlgl.LoadVertexBuffer(null, vertices * BatchVertex.Size, false);
        BindAttributes(_plain!.shader);
        page.eboCapacity = 8192;
        page.ebo = Rlgl.LoadVertexBufferElement(null, page.eboCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Points the bound vertex array's attributes at the bound vertex buffer, laid out as <see cref="BatchVertex"/>.</summary>
    private static void BindAttributes(Shader shader)
    {
        Attribute(shader, "vertexPosition", 3, GlFloat, false, 0);
        Attribute(shader, "vertexNormal", 3, GlFloat, false, 12);
        Attribute(shader, "vertexColor", 4, GlUnsignedByte, true, 24);
        Attribute(shader, "vertexTexCoord2", 4, GlUnsignedByte, true, 28);
    }

    private static void Attribute(Shader shader, string name, int size, int type, bool normalized, int offset)
    {
        int loc = Raylib.GetShaderLocationAttrib(shader, name);
        if (loc < 0) return; // optimised away: nothing reads it
        Rlgl.SetVertexAttribute((uint)loc, size, type, normalized, BatchVertex.Size, offset);
        Rlgl.EnableVertexAttribute((uint)loc);
    }

    /// <summary>Makes room for a piece of <paramref name="vertices"/> vertices and <paramref name="indices"/> indices, drawing what is queued if needed.</summary>
    private static void Reserve(int vertices, int indices)
    {
        if (_streamCount + vertices > Stream.Length || _indexCount + indices > IndexStream.Length) Flush();
        // Flushed, so nothing queued needs keeping.
        if (vertices > Stream.Length) Stream = new BatchVertex[Math.Min(MaxStreamVertices, Math.Max(vertices, Stream.Length * 2))];
        if (indices > IndexStream.Length) IndexStream = new ushort[Math.Max(indices, IndexStream.Length * 2)];
    }

    private static void Append(MeshRenderer r)
    {
        var verts = WorldVertices(r, r.drawLowDetail ? r.mesh!.lowDetail : r.mesh!);
        var idx = r.cacheIndices ?? r.cacheMesh!.indices;
        Reserve(verts.Length, idx.Length);
        int baseVertex = _streamCount;
        Array.Copy(verts, 0, Stream, _streamCount, verts.Length);
        _streamCount += verts.Length;
        for (int i = 0; i < idx.Length; i++) IndexStream[_indexCount + i] = (ushort)(baseVertex + idx[i]);
        _indexCount += idx.Length;
        _partIndices += idx.Length;
    }

    private static unsafe void Flush()
    {
        if (_indexCount == 0) { _streamCount = 0; return; }
        if (!_ready)
        {
            _frameVertices += _streamCount; _frameIndices += _indexCount;
            _streamCount = _indexCount = 0;
            return;
        }
        int b = _nextBuffer;
        _nextBuffer = (_nextBuffer + 1) % Buffers;
        // Bind the array first: the index buffer binding belongs to it.
        Rlgl.EnableVertexArray(_vaos[b]);
        if (_streamCount > _bufferVertices[b] || _indexCount > _bufferIndices[b]) GrowBuffer(b);
        fixed (BatchVertex* p = Stream)
            Rlgl.UpdateVertexBuffer(_vbos[b], p, _streamCount * BatchVertex.Size, 0);
        fixed (ushort* ip = IndexStream)
            Rlgl.UpdateVertexBufferElements(_ebos[b], ip, _indexCount * sizeof(ushort), 0);
        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        _calls++;
        _frameVertices += _streamCount;
        _frameIndices += _indexCount;
        _streamCount = 0;
        _indexCount = 0;
    }

    /// <summary>Gives upload buffer <paramref name="b"/> (its vertex array bound) the stream's present size.</summary>
    private static unsafe void GrowBuffer(int b)
    {
        if (_streamCount > _bufferVertices[b])
        {
            Rlgl.UnloadVertexBuffer(_vbos[b]);
            _bufferVertices[b] = Stream.Length;
            _vbos[b] = Rlgl.LoadVertexBuffer(null, _bufferVertices[b] * BatchVertex.Size, true);
            BindAttributes(_plain!.shader);
        }
        if (_indexCount > _bufferIndices[b])
        {
            Rlgl.UnloadVertexBuffer(_ebos[b]);
            _bufferIndices[b] = IndexStream.Length;
            _ebos[b] = Rlgl.LoadVertexBufferElement(null, _bufferIndices[b] * sizeof(ushort), true);
        }
    }
}
