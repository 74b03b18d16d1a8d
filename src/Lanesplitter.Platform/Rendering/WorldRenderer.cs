using System.Numerics;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Raylib_cs;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// The world draw pass: opaque meshes, sky, see-through meshes, then particles, through a small lit shader.
/// Parts that hold still live in GPU pages (<see cref="StaticGeometry"/>): a frame sends only their indices, one
/// draw call a page. Moving parts are written, already in world space, into one vertex stream, so a whole
/// scene of primitive parts still costs a handful of draw calls; each keeps its world-space vertices and
/// rebuilds them only when it moves or is repainted.
/// </summary>
public static partial class WorldRenderer
{
    private const int CullFront = 0, CullBack = 1;

    private static bool _ready;

    private static int _frame;
    private static FrameLights Lamps => RenderRegistry.Current.frameLights;
    // Settled geometry on the GPU: each world keeps its own store.
    private static StaticGeometry Settled => RenderRegistry.Current.settled;
    private static RenderRegistry.WorldPassFigures Figures => RenderRegistry.Current.worldPass;

    /// <summary>Whether the window's buffers and programs exist (settled pages then get GPU buffers).</summary>
    internal static bool gpuReady => _ready;
    private static readonly List<MeshRenderer> Opaque = new(), Transparent = new();

    /// <summary>Parts drawn and culled in the last frame.</summary>
    public static int lastDrawnCount { get => Figures.lastDrawnCount; private set => Figures.lastDrawnCount = value; }
    public static int lastCulledCount { get => Figures.lastCulledCount; private set => Figures.lastCulledCount = value; }
    public static int lastParticleCount { get => Figures.lastParticleCount; private set => Figures.lastParticleCount = value; }
    /// <summary>Vertices and indices sent in the last frame (sky and particles included).</summary>
    public static int lastVertexCount { get => Figures.lastVertexCount; private set => Figures.lastVertexCount = value; }
    public static int lastIndexCount { get => Figures.lastIndexCount; private set => Figures.lastIndexCount = value; }
    /// <summary>Draw calls the world pass issued in the last frame.</summary>
    public static int lastDrawCallCount { get => Figures.lastDrawCallCount; private set => Figures.lastDrawCallCount = value; }
    /// <summary>
    /// Triangles of the parts drawn in the last frame (the meshes of <see cref="lastDrawnCount"/>, low-detail
    /// stand-ins as drawn): the sky and particles are not in it.
    /// </summary>
    public static int lastPartTriangleCount { get => Figures.lastPartTriangleCount; private set => Figures.lastPartTriangleCount = value; }
    private static int _frameVertices, _frameIndices, _partIndices;

    /// <summary>Loads the shaders and buffers (with a window) and adds the world pass to the pipeline. Call once after the window opens.</summary>
    public static unsafe void Initialize()
    {
        RenderPipeline.Add(RenderPipeline.WorldOrder, "world", Draw);
        if (!Screen.hasWindow || _ready) return;

        _plain = Compile(Shaders.WorldVertex, Shaders.WorldFragment);
        if (_plain == null)
        {
            Log.Error("renderer: the world shader did not compile; the 3D world will not be drawn");
            return;
        }
        Programs[0] = _plain;
        bool litMissing = false;
        for (int p = 0; p <= Shaders.MaxPoints; p++)
            for (int s = 0; s <= Shaders.MaxSpots; s++)
            {
                if (p + s == 0) continue;
                var prog = Compile(Shaders.WorldVertexLit, Shaders.WorldFragmentFor(p, s));
                litMissing |= prog == null;
                Programs[ProgramIndex(p, s)] = prog ?? _plain;
            }
        if (litMissing) Log.Warning("renderer: a lamp-lit world shader did not compile; some lamps and headlights will not light the world");
        _particles = Compile(Shaders.ParticleVertex, Shaders.ParticleFragment);
        if (_particles == null) Log.Warning("renderer: the particle shader did not compile; particles will not be drawn");
        var attributes = _plain.shader;

        for (int i = 0; i < Buffers; i++)
        {
            _vaos[i] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vaos[i]);
            _bufferVertices[i] = Stream.Length;
            _vbos[i] = Rlgl.LoadVertexBuffer(null, _bufferVertices[i] * BatchVertex.Size, true);
            BindAttributes(attributes);
            _bufferIndices[i] = IndexStream.Length;
            _ebos[i] = Rlgl.LoadVertexBufferElement(null, _bufferIndices[i] * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
        }

        _ready = true;
        PrepareDrawStates();
        Log.Info("renderer: world pass ready");
    }

    /// <summary>The world pass (the pipeline calls it first each frame).</summary>
    public static void Draw()
    {
        lock (RenderPipeline.DrawLock) DrawLocked();
    }

    private static void DrawLocked()
    {
        var cam = Camera.current;
        if (cam == null) { lastDrawnCount = lastCulledCount = lastParticleCount = 0; return; }
        Culling.CollectVisible(cam, Opaque, Transparent);
        lastDrawnCount = Opaque.Count + Transparent.Count;
        lastCulledCount = CountEnabled() - lastDrawnCount;
        if (_ready) DrawFrame(cam);
        else CountFrame(cam);
    }

    /// <summary>No window: builds the frame's vertex streams and picks its lights all the same (tests and the benchmark measure this).</summary>
    private static void CountFrame(Camera cam)
    {
        _frameVertices = _frameIndices = _partIndices = 0;
        SelectLocalLights(cam);
        SortFrontToBack(Opaque, cam.transform.position);
        DrawOpaque();
        DrawTransparent(cam.transform.position);
        lastVertexCount = _frameVertices;
        lastIndexCount = _frameIndices;
        lastPartTriangleCount = _partIndices / 3;
    }

    /// <summary>The frame with a window: the opaque parts, the sky, the see-through parts and the particles, in that order.</summary>
    private static void DrawFrame(Camera cam)
    {
        _calls = 0;
        _frameVertices = _frameIndices = _partIndices = 0;
        Rlgl.DrawRenderBatchActive();
        var vp = cam.viewProjectionMatrix;
        Vector3 eye = cam.transform.position;

        bool intoTarget = BeginTarget();
        // The host has cleared the frame; without a sky the background shows the camera's colour (or the fog's).
        if (RenderSettings.skybox == null || intoTarget)
        {
            var rc = (RenderSettings.fog ? RenderSettings.fogColor : cam.backgroundColor).ToRaylib();
            Rlgl.ClearColor(rc.R, rc.G, rc.B, 255);
            Rlgl.ClearScreenBuffers();
        }

        _frame++;
        _current = null;
        SelectLocalLights(cam);

        // The view transform mirrors X, which turns every winding over: cull front faces to drop the backs.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableColorBlend();
        // Near parts first, so hidden pixels behind them fail the depth test before any shading.
        SortFrontToBack(Opaque, eye);
        DrawOpaque();

        // The sky last among the opaque things: it only fills the pixels nothing else covered.
        DrawSky(eye, new Frustum(vp));
        // The opaque world is queued: let the rasteriser start on it while the see-through layers, the particles
        // and the UI are queued behind it.
        GpuQueue.Submit();

        Rlgl.EnableColorBlend();
        SetBlendMode(BlendMode.Alpha);
        if (Transparent.Count > 0)
        {
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            Rlgl.DisableDepthMask();
            DrawTransparent(eye);
        }

        DrawParticles(cam);

        LeaveLibraryState();
        if (intoTarget) EndTarget();
        lastDrawCallCount = _calls;
        lastVertexCount = _frameVertices;
        lastIndexCount = _frameIndices;
        lastPartTriangleCount = _partIndices / 3;
    }

    /// <summary>Hands the graphics library back the state its own drawing (the UI after the world) expects.</summary>
    private static void LeaveLibraryState()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>Changing the blend mode draws the library's own batch, which leaves no program bound.</summary>
    private static void SetBlendMode(BlendMode mode)
    {
        Rlgl.SetBlendMode(mode);
        _current = null;
    }

    /// <summary>A renderer went away (switched off or destroyed): its settled vertices leave the GPU.</summary>
    internal static void Forget(MeshRenderer r)
    {
        if (r.staticFull != null || r.staticLow != null) Settled.Release(r);
    }

    /// <summary>The settled store (tests and figures).</summary>
    internal static StaticGeometry settled => Settled;

    private static int CountEnabled()
    {
        int n = 0;
        foreach (var r in MeshRenderer.all) if (r.enabled && r.mesh != null) n++;
        return n;
    }

}
