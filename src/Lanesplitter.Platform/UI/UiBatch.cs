using System.Numerics;
using System.Runtime.InteropServices;
using Lanesplitter.Platform.Hosting;
using Raylib_cs;

namespace Lanesplitter.Platform.UI;

/// <summary>One corner of a UI triangle in screen pixels, with its texture coordinate and colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;
    public uint color;
    public const int Size = 20;
}

/// <summary>A stretch of the UI stream drawn with one texture.</summary>
internal readonly record struct UiRun(uint texture, int start, int count);

/// <summary>
/// The UI and overlay passes' geometry for one frame: screen-space triangles collected in one stream and sent
/// in one upload, one draw call per change of texture. Elements record their triangles once (see
/// <see cref="UiRecording"/>) and later frames copy the recording back in while nothing about them changed.
/// Without a window the stream is still filled (tests and the benchmark measure it); only the upload is skipped.
/// </summary>
internal static class UiBatch
{
    private const int Buffers = 4;
    private static UiVertex[] _verts = new UiVertex[16384];
    private static int _count;
    private static readonly List<UiRun> Runs = new();
    private static readonly uint[] Vaos = new uint[Buffers], Vbos = new uint[Buffers];
    private static readonly int[] Capacity = new int[Buffers];
    private static int _next;
    private static int _mvpLoc = -1, _colLoc = -1, _texLoc = -1;
    private static bool _gpuReady;

    /// <summary>Vertices and draw calls of the last flushes this frame (figures).</summary>
    public static int lastVertexCount { get; private set; }
    public static int vertexCount => _count;

    public static ReadOnlySpan<UiVertex> vertices => _verts.AsSpan(0, _count);
    public static IReadOnlyList<UiRun> runs => Runs;

    /// <summary>Reserves room for <paramref name="n"/> vertices drawn with <paramref name="texture"/>; returns where to write them.</summary>
    public static Span<UiVertex> Add(uint texture, int n)
    {
        if (_count + n > _verts.Length) Array.Resize(ref _verts, Math.Max(_count + n, _verts.Length * 2));
        if (Runs.Count > 0 && Runs[^1].texture == texture) Runs[^1] = Runs[^1] with { count = Runs[^1].count + n };
        else Runs.Add(new UiRun(texture, _count, n));
        var span = _verts.AsSpan(_count, n);
        _count += n;
        return span;
    }

    /// <summary>Copies a recording back into the stream.</summary>
    public static void Replay(UiRecording rec)
    {
        foreach (var run in rec.runs)
            rec.vertices.AsSpan(run.start, run.count).CopyTo(Add(run.texture, run.count));
    }

    /// <summary>Marks the stream's position: what is added from here on can be kept with <see cref="EndRecording"/>.</summary>
    public static int BeginRecording() => _count;

    /// <summary>Keeps what was added since <paramref name="mark"/> in <paramref name="into"/> (reusing its arrays).</summary>
    public static void EndRecording(int mark, UiRecording into)
    {
        int n = _count - mark;
        if (into.vertices.Length < n) into.vertices = new UiVertex[Math.Max(n, into.vertices.Length * 2)];
        _verts.AsSpan(mark, n).CopyTo(into.vertices);
        into.runs.Clear();
        foreach (var run in Runs)
        {
            int s = Math.Max(run.start, mark), e = run.start + run.count;
            if (e > s) into.runs.Add(new UiRun(run.texture, s - mark, e - s));
        }
        into.valid = true;
    }

    /// <summary>Sends the stream and draws it (with a window), then empties it.</summary>
    public static unsafe void Flush()
    {
        if (_count == 0) { Runs.Clear(); return; }
        lastVertexCount = _count;
        if (Screen.hasWindow && EnsureGpu())
        {
            Rlgl.DrawRenderBatchActive(); // whatever the library queued before us comes first
            int b = _next;
            _next = (_next + 1) % Buffers;
            uint shader = Rlgl.GetShaderIdDefault();
            Rlgl.EnableShader(shader);
            var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            Rlgl.SetUniformMatrix(_mvpLoc, mvp);
            Vector4 white = Vector4.One;
            Rlgl.SetUniform(_colLoc, &white, (int)ShaderUniformDataType.Vec4, 1);
            int unit = 0;
            Rlgl.SetUniform(_texLoc, &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.EnableVertexArray(Vaos[b]);
            if (_count > Capacity[b])
            {
                Capacity[b] = Math.Max(_count, Capacity[b] * 2);
                Rlgl.UnloadVertexBuffer(Vbos[b]);
                Vbos[b] = Rlgl.LoadVertexBuffer(null, Capacity[b] * UiVertex.Size, true);
                Attributes();
            }
            fixed (UiVertex* p = _verts) Rlgl.UpdateVertexBuffer(Vbos[b], p, _count * UiVertex.Size, 0);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableBackfaceCulling(); // mirrored and rotated elements come in either winding
            foreach (var run in Runs)
            {
                Rlgl.EnableTexture(run.texture);
                Rlgl.DrawVertexArray(run.start, run.count);
            }
            Rlgl.DisableTexture();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
        }
        _count = 0;
        Runs.Clear();
    }

    /// <summary>Drops what is queued without drawing it (a frame drawn without a window, tests).</summary>
    public static void Discard() { _count = 0; Runs.Clear(); }

    private static unsafe bool EnsureGpu()
    {
        if (_gpuReady) return true;
        var locs = Rlgl.GetShaderLocsDefault();
        _mvpLoc = locs[(int)ShaderLocationIndex.MatrixMvp];
        _colLoc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        _texLoc = locs[(int)ShaderLocationIndex.MapAlbedo];
        for (int i = 0; i < Buffers; i++)
        {
            Vaos[i] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(Vaos[i]);
            Capacity[i] = 16384;
            Vbos[i] = Rlgl.LoadVertexBuffer(null, Capacity[i] * UiVertex.Size, true);
            Attributes();
        }
        Rlgl.DisableVertexArray();
        _gpuReady = true;
        return true;
    }

    private static unsafe void Attributes()
    {
        var locs = Rlgl.GetShaderLocsDefault();
        const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
        void Attr(int loc, int size, int type, bool norm, int offset)
        {
            if (loc < 0) return;
            Rlgl.SetVertexAttribute((uint)loc, size, type, norm, UiVertex.Size, offset);
            Rlgl.EnableVertexAttribute((uint)loc);
        }
        Attr(locs[(int)ShaderLocationIndex.VertexPosition], 2, GlFloat, false, 0);
        Attr(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, 8);
        Attr(locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, 16);
    }
}

/// <summary>An element's triangles as last laid out, kept until something about the element changes.</summary>
internal sealed class UiRecording
{
    public UiVertex[] vertices = Array.Empty<UiVertex>();
    public readonly List<UiRun> runs = new();
    public bool valid;
}
