using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lanesplitter.Platform;

/// <summary>One vertex of the world batch: position and normal in the game frame, colour and packed emission.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct BatchVertex
{
    public Vector3 position;
    public Vector3 normal;
    public uint color;
    public uint emissive;
    public const int Size = 32;
}

/// <summary>
/// The world draw pass: opaque meshes, sky, see-through meshes, then particles, through a small lit shader.
/// Parts that hold still live in GPU pages (<see cref="StaticGeometry"/>): a frame sends only their indices, one
/// draw call a page. Moving parts are written, already in world space, into one vertex stream, so a whole
/// scene of primitive parts still costs a handful of draw calls; each keeps its world-space vertices and
/// rebuilds them only when it moves or is repainted.
/// </summary>
public static class WorldRenderer
{
    // The stream starts at room for the moving things of a busy frame and grows to the largest single piece
    // (16-bit indices: a piece has at most 65 536 vertices); the driver's copies of it grow with it, one by one.
    private const int FirstStreamVertices = 16384;
    private const int MaxStreamVertices = 65536;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const int CullFront = 0, CullBack = 1;
    private const float NearFade = 3f, StreakNearFade = 7f;

    private static bool _ready;

    /// <summary>A compiled world program and where its uniforms live.</summary>
    private sealed class WorldProgram
    {
        public Shader shader;
        public int viewProj, cameraPos, lightDir, lightColor, ambient, fogColor, fogDensity, mode;
        public int pointPos, pointColor, spotPos, spotDir, spotColor;
        /// <summary>The frame whose camera, sun and fog it was last given, and the light set it holds.</summary>
        public int preparedFrame = -1, lightsMask = -1;
    }

    // The surface programs by the number of lamps they add (index: points × (MaxSpots + 1) + spots; 0 is the plain
    // one, sun and ambient only), and the particles' one. A part is drawn by the program for the lamps reaching it.
    private static readonly WorldProgram?[] Programs = new WorldProgram?[(Shaders.MaxPoints + 1) * (Shaders.MaxSpots + 1)];
    private static WorldProgram? _plain, _particles, _current;
    private static int _frame;
    private static FrameLights Lamps => RenderRegistry.Current.frameLights;
    // Settled geometry on the GPU: each world keeps its own store.
    private static StaticGeometry Settled => RenderRegistry.Current.settled;
    private static RenderRegistry.WorldPassFigures Figures => RenderRegistry.Current.worldPass;

    /// <summary>Whether the window's buffers and programs exist (settled pages then get GPU buffers).</summary>
    internal static bool gpuReady => _ready;
    private const int Buffers = 4; // uploads rotate through these, so filling one never waits for a draw from another
    private static readonly uint[] _vaos = new uint[Buffers], _vbos = new uint[Buffers], _ebos = new uint[Buffers];
    private static readonly int[] _bufferVertices = new int[Buffers], _bufferIndices = new int[Buffers];
    private static int _nextBuffer;
    private static BatchVertex[] Stream = new BatchVertex[FirstStreamVertices];
    private static ushort[] IndexStream = new ushort[3 * FirstStreamVertices];
    private static int _streamCount, _indexCount;
    private static int _calls;
    private static readonly List<MeshRenderer> Opaque = new(), Transparent = new();
    private static readonly Material DefaultMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f));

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

    private static int ProgramIndex(int points, int spots) => points * (Shaders.MaxSpots + 1) + spots;

    private static WorldProgram? Compile(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        int L(string n) => Raylib.GetShaderLocation(shader, n);
        return new WorldProgram
        {
            shader = shader,
            viewProj = L("u_viewProj"), cameraPos = L("u_cameraPos"), lightDir = L("u_lightDir"), lightColor = L("u_lightColor"),
            ambient = L("u_ambient"), fogColor = L("u_fogColor"), fogDensity = L("u_fogDensity"), mode = L("u_mode"),
            pointPos = L("u_pointPos"), pointColor = L("u_pointColor"), spotPos = L("u_spotPos"), spotDir = L("u_spotDir"), spotColor = L("u_spotColor"),
        };
    }

    /// <summary>
    /// Draws one empty triangle with every program in each state the world pass uses it in (opaque, see-through,
    /// both particle blends), at start-up: a software rasteriser compiles a program's machine code for each such
    /// state at its first draw, which mid-race would be a hitch (the first lamp-lit part of the first night race).
    /// </summary>
    private static unsafe void PrepareDrawStates()
    {
        Stream[0] = Stream[1] = Stream[2] = new BatchVertex { position = new Vector3(0f, -1e4f, 0f), normal = Vector3.UnitY };
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        foreach (var prog in Programs.Append(_particles))
        {
            if (prog == null) continue;
            for (int state = 0; state < 4; state++)
            {
                bool blend = state > 0;
                if (blend) { Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(state == 3 ? BlendMode.Additive : BlendMode.Alpha); Rlgl.DisableDepthMask(); }
                else { Rlgl.DisableColorBlend(); Rlgl.EnableDepthMask(); }
                Rlgl.EnableShader(prog.shader.Id);
                _streamCount = 3;
                IndexStream[0] = 0; IndexStream[1] = 1; IndexStream[2] = 2;
                _indexCount = 3;
                Flush();
            }
        }
        _current = null;
        _calls = 0;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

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
        if (!_ready)
        {
            // No window: build the frame's vertex streams and pick its lights all the same (tests and the benchmark measure this).
            _frameVertices = _frameIndices = _partIndices = 0;
            SelectLocalLights(cam);
            SortFrontToBack(Opaque, cam.transform.position);
            DrawOpaque();
            DrawTransparent(cam.transform.position);
            lastVertexCount = _frameVertices;
            lastIndexCount = _frameIndices;
            lastPartTriangleCount = _partIndices / 3;
            return;
        }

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

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        SetBlendMode(BlendMode.Alpha);
        if (intoTarget) EndTarget();
        lastDrawCallCount = _calls;
        lastVertexCount = _frameVertices;
        lastIndexCount = _frameIndices;
        lastPartTriangleCount = _partIndices / 3;
    }

    /// <summary>
    /// Binds the program that adds the lamps of <paramref name="mask"/> (a set from <see cref="FrameLights"/>),
    /// giving it the frame's camera, sun and fog on its first use in the frame and the set's lamps when they changed.
    /// </summary>
    private static void UseLights(int mask)
    {
        var (points, spots) = FrameLights.Count(mask);
        var prog = Programs[ProgramIndex(points, spots)] ?? _plain!;
        Use(prog);
        if (mask == 0 || prog.lightsMask == mask || prog == _plain) return;
        prog.lightsMask = mask;
        Lamps.Fill(mask, PointPos, PointCol, SpotPos, SpotDir, SpotCol);
        SetArray(prog.shader, prog.pointPos, PointPos, ShaderUniformDataType.Vec4, points);
        SetArray(prog.shader, prog.pointColor, PointCol, ShaderUniformDataType.Vec3, points);
        SetArray(prog.shader, prog.spotPos, SpotPos, ShaderUniformDataType.Vec4, spots);
        SetArray(prog.shader, prog.spotDir, SpotDir, ShaderUniformDataType.Vec4, spots);
        SetArray(prog.shader, prog.spotColor, SpotCol, ShaderUniformDataType.Vec3, spots);
    }

    /// <summary>Makes <paramref name="prog"/> the program of what follows; on its first use in a frame it gets the frame's camera, light and fog.</summary>
    private static void Use(WorldProgram prog)
    {
        _current = prog;
        Rlgl.EnableShader(prog.shader.Id);
        if (prog.preparedFrame == _frame) return;
        prog.preparedFrame = _frame;
        prog.lightsMask = -1;
        var cam = Camera.current!;
        var sh = prog.shader;
        SetMatrix(sh, prog.viewProj, cam.viewProjectionMatrix);
        SetVec3(sh, prog.cameraPos, cam.transform.position);
        var light = Light.active;
        Vector3 lightDir = light != null ? Vector3.Normalize(light.direction) : -Vector3.UnitY;
        Vector3 lightCol = light != null ? Rgb(light.color) * MathF.Max(0f, light.intensity) : Vector3.Zero;
        SetVec3(sh, prog.lightDir, lightDir);
        SetVec3(sh, prog.lightColor, lightCol);
        SetVec3(sh, prog.ambient, Rgb(RenderSettings.effectiveAmbient));
        SetVec3(sh, prog.fogColor, Rgb(RenderSettings.fogColor));
        SetFloat(sh, prog.fogDensity, RenderSettings.fog ? MathF.Max(0f, RenderSettings.fogDensity) : 0f);
        SetInt(sh, prog.mode, 0);
        Rlgl.EnableShader(sh.Id);
    }

    /// <summary>Changing the blend mode draws the library's own batch, which leaves no program bound.</summary>
    private static void SetBlendMode(BlendMode mode)
    {
        Rlgl.SetBlendMode(mode);
        _current = null;
    }

    // ---- Settled and moving opaque parts ----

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

    /// <summary>The see-through parts, far to near, each run of neighbours with the same lamps in one draw.</summary>
    private static void DrawTransparent(Vector3 eye)
    {
        if (Transparent.Count == 0) return;
        SortBackToFront(Transparent, eye);
        var lamps = Lamps;
        foreach (var r in Transparent) r.lightMask = lamps.MaskOf(r);
        DrawRuns(Transparent);
    }

    /// <summary>A renderer went away (switched off or destroyed): its settled vertices leave the GPU.</summary>
    internal static void Forget(MeshRenderer r)
    {
        if (r.staticFull != null || r.staticLow != null) Settled.Release(r);
    }

    /// <summary>The settled store (tests and figures).</summary>
    internal static StaticGeometry settled => Settled;

    // ---- Local lights ----

    /// <summary>How far from the camera point and spot lights are still lit (they fade out over the last quarter).</summary>
    public static float localLightDistance = 140f;

    /// <summary>Point and spot lights lit in the last frame.</summary>
    public static int lastPointLightCount { get => Figures.lastPointLightCount; private set => Figures.lastPointLightCount = value; }
    public static int lastSpotLightCount { get => Figures.lastSpotLightCount; private set => Figures.lastSpotLightCount = value; }

    // The lamps of the set being drawn, in the order a program reads them.
    private static readonly Vector4[] PointPos = new Vector4[Shaders.MaxPoints], SpotPos = new Vector4[Shaders.MaxSpots], SpotDir = new Vector4[Shaders.MaxSpots];
    private static readonly Vector3[] PointCol = new Vector3[Shaders.MaxPoints], SpotCol = new Vector3[Shaders.MaxSpots];

    /// <summary>Whether point and spot lights are drawn at all.</summary>
    public static bool localLights = true;

    private static void SelectLocalLights(Camera cam)
    {
        var lamps = Lamps;
        var step = DrawQuality.step;
        lamps.Select(cam, MathF.Min(localLightDistance, RenderSettings.fogVisibleDistance), localLights && step.localLights, step.perPixelLamps);
        lastPointLightCount = lamps.points.Count;
        lastSpotLightCount = lamps.spots.Count;
    }

    private static void SetArray<T>(Shader s, int loc, T[] values, ShaderUniformDataType type, int count) where T : unmanaged
    {
        if (loc >= 0 && count > 0) Raylib.SetShaderValueV(s, loc, values, type, count);
    }

    // ---- Drawing through an image of its own ----

    /// <summary>
    /// Share of the window's resolution the world is drawn at (0.25..1), times the graphics step's. Below 1, or
    /// with <see cref="offscreen"/>, the world goes into a single-sampled image of its own that is then stretched
    /// over the window: fewer pixels for a software rasteriser, at the price of softer edges.
    /// </summary>
    public static float renderScale = 1f;

    /// <summary>Draws the world through its own single-sampled image even at full scale.</summary>
    public static bool offscreen;

    // Two images taking turns: a frame draws the world into one and stretches the other, which the last frame
    // drew and the driver has long finished. Stretching the image just drawn made the driver finish the whole
    // world before the UI could be queued (the frame waited on its own picture); the price is that the world
    // shows one frame after the UI over it.
    private static readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    private static readonly bool[] _targetDrawn = new bool[2];
    private static int _targetW, _targetH, _targetTurn;

    private static bool BeginTarget()
    {
        float scale = Math.Clamp(renderScale * DrawQuality.step.renderScale, 0.25f, 1f);
        if (scale >= 0.999f && !offscreen) return false;
        int w = Math.Max(16, (int)(Screen.width * scale)), h = Math.Max(16, (int)(Screen.height * scale));
        if (_targets[0].Id == 0 || w != _targetW || h != _targetH)
        {
            for (int i = 0; i < 2; i++)
            {
                if (_targets[i].Id != 0) Raylib.UnloadRenderTexture(_targets[i]);
                _targets[i] = Raylib.LoadRenderTexture(w, h);
                Raylib.SetTextureFilter(_targets[i].Texture, TextureFilter.Bilinear);
                _targetDrawn[i] = false;
            }
            _targetW = w; _targetH = h;
        }
        _targetTurn ^= 1;
        Raylib.BeginTextureMode(_targets[_targetTurn]);
        return true;
    }

    private static void EndTarget()
    {
        Raylib.EndTextureMode();
        int drawn = _targetTurn;
        _targetDrawn[drawn] = true;
        // The other image, from the last frame; on the first frame at this size only this one exists.
        int shown = _targetDrawn[drawn ^ 1] ? drawn ^ 1 : drawn;
        // Render targets are stored bottom-up: flip while stretching over the window.
        var src = new Rectangle(0, 0, _targetW, -_targetH);
        var dst = new Rectangle(0, 0, Screen.width, Screen.height);
        Rlgl.DisableColorBlend(); // copy the image as it is, its alpha included
        Raylib.DrawTexturePro(_targets[shown].Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _calls++;
    }

    private static int CountEnabled()
    {
        int n = 0;
        foreach (var r in MeshRenderer.all) if (r.enabled && r.mesh != null) n++;
        return n;
    }

    private static readonly Comparison<MeshRenderer> ByDistance = (a, b) => a.sortKey.CompareTo(b.sortKey);

    private static void SortFrontToBack(List<MeshRenderer> list, Vector3 eye)
    {
        foreach (var r in list) r.sortKey = Vector3.DistanceSquared(r.worldBounds.center, eye);
        list.Sort(ByDistance);
    }

    private static readonly Comparison<MeshRenderer> ByDistanceFarFirst = (a, b) => b.sortKey.CompareTo(a.sortKey);

    private static void SortBackToFront(List<MeshRenderer> list, Vector3 eye)
    {
        foreach (var r in list) r.sortKey = Vector3.DistanceSquared(r.worldBounds.center, eye);
        list.Sort(ByDistanceFarFirst);
    }

    private static void DrawSky(Vector3 eye, in Frustum frustum)
    {
        var sky = RenderSettings.skybox;
        if (sky == null) return;
        var (solid, blended) = SkyDome.IndexedFor(sky);
        var plain = _plain!;
        Use(plain);
        SetInt(plain.shader, plain.mode, 3);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        AppendVisible(solid, eye, frustum);
        Flush();
        if (blended.vertices.Count > 0)
        {
            Rlgl.EnableColorBlend();
            SetBlendMode(BlendMode.Alpha);
            Use(plain);
            AppendVisible(blended, eye, frustum);
            Flush();
            Rlgl.DisableColorBlend();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetInt(plain.shader, plain.mode, 0);
    }

    // Where each sky vertex went in the stream this call (-1: not sent); grown to the largest layer once.
    private static int[] _skyRemap = Array.Empty<int>();

    /// <summary>
    /// Queues the triangles of a sky layer that can show in <paramref name="frustum"/>, moved out to the camera;
    /// only the vertices those triangles use are sent, so the driver shades no vertex of the unseen sky.
    /// </summary>
    private static void AppendVisible(SkyPiece piece, Vector3 eye, in Frustum frustum)
    {
        var (verts, indices, bounds) = piece;
        if (verts.Count == 0) return;
        Reserve(verts.Count, indices.Count);
        if (_skyRemap.Length < verts.Count) _skyRemap = new int[verts.Count];
        var remap = _skyRemap;
        Array.Fill(remap, -1, 0, verts.Count);
        for (int t = 0; t < bounds.Count; t++)
        {
            if (!piece.MayShow(t, eye, frustum)) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t * 3 + k];
                if (remap[v] < 0)
                {
                    remap[v] = _streamCount;
                    var w = verts[v];
                    w.position += eye;
                    Stream[_streamCount++] = w;
                }
                IndexStream[_indexCount++] = (ushort)remap[v];
            }
        }
    }

    // ---- Batching ----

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

    /// <summary>The renderer's distinct vertices in world space with its materials' colours; rebuilt only when something changed.</summary>
    internal static BatchVertex[] WorldVertices(MeshRenderer r) => WorldVertices(r, r.mesh!);

    /// <summary>Changes whenever a slot gets another material or a material is repainted.</summary>
    internal static int MaterialStamp(MeshRenderer r)
    {
        int stamp = 17;
        var mats = r.materials;
        for (int i = 0; i < mats.Length; i++)
        {
            var m = mats[i];
            stamp = HashCode.Combine(stamp, m == null ? 0 : RuntimeHelpers.GetHashCode(m), m?.version ?? 0);
        }
        return stamp;
    }

    internal static BatchVertex[] WorldVertices(MeshRenderer r, Mesh mesh)
    {
        int stamp = MaterialStamp(r);
        int tv = r.transform.version;
        if (r.cache != null && r.cacheMesh == mesh && r.cacheTransformVersion == tv && r.cacheMaterialStamp == stamp)
            return r.cache;

        int n = mesh.drawVertexCount;
        if (r.cache == null || r.cache.Length != n) r.cache = new BatchVertex[n];
        var world = r.transform.localToWorldMatrix;
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var pos = mesh.vertexPositions;
        var nor = mesh.vertexNormals;
        var sub = mesh.vertexSubMesh;
        var dst = r.cache;
        Span<uint> colours = stackalloc uint[Math.Max(1, mesh.subMeshCount)];
        Span<uint> glows = stackalloc uint[Math.Max(1, mesh.subMeshCount)];
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var mat = r.MaterialFor(s) ?? DefaultMaterial;
            colours[s] = Pack(mat.color);
            glows[s] = PackEmission(mat.emissionColor, mat.emission);
        }
        for (int i = 0; i < n; i++)
        {
            Vector3 nn = Vector3.TransformNormal(nor[i], normalMatrix);
            float len = nn.Length();
            dst[i] = new BatchVertex
            {
                position = Vector3.Transform(pos[i], world),
                normal = len > 1e-12f ? nn / len : Vector3.UnitY,
                color = colours[sub[i]],
                emissive = glows[sub[i]],
            };
        }
        // A mirroring scale turns the winding over: draw its triangles with two corners swapped.
        if (world.GetDeterminant() < 0f)
        {
            var src = mesh.indices;
            if (r.cacheIndices == null || r.cacheIndices.Length != src.Length) r.cacheIndices = new ushort[src.Length];
            for (int t = 0; t + 2 < src.Length; t += 3)
            {
                r.cacheIndices[t] = src[t]; r.cacheIndices[t + 1] = src[t + 2]; r.cacheIndices[t + 2] = src[t + 1];
            }
        }
        else r.cacheIndices = null;
        r.cacheMesh = mesh;
        r.cacheTransformVersion = tv;
        r.cacheMaterialStamp = stamp;
        return dst;
    }

    internal static uint Pack(Color c)
    {
        static uint B(float f) => (uint)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return B(c.r) | (B(c.g) << 8) | (B(c.b) << 16) | (B(c.a) << 24);
    }

    /// <summary>Emission as a unit colour and a strength of up to 8 in the alpha byte.</summary>
    internal static uint PackEmission(Color c, float strength)
    {
        float r = c.r * strength, g = c.g * strength, b = c.b * strength;
        float m = MathF.Max(r, MathF.Max(g, b));
        if (m <= 1e-4f) return 0;
        return Pack(new Color(r / m, g / m, b / m, Math.Min(m, 8f) / 8f));
    }

    // ---- Particles ----

    private static void DrawParticles(Camera cam)
    {
        if (_ready && _particles == null) { lastParticleCount = 0; return; }
        int total = 0;
        bool any = false;
        foreach (var e in ParticleEffect.all) if (e.particleCount > 0 && e.isActiveAndEnabled) { any = true; break; }
        lastParticleCount = 0;
        if (!any) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Vector3 eye = cam.transform.position, right = cam.transform.right, up = cam.transform.up;
        float fog = RenderSettings.fogVisibleDistance;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            // The blend mode first: changing it flushes the library's own batch, which leaves no program bound, so
            // the mode's uniform (which binds the particle program again) must come after it.
            SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            if (_ready)
            {
                Use(_particles!);
                SetInt(_particles!.shader, _particles.mode, additive ? 2 : 1);
            }
            foreach (var e in ParticleEffect.all)
            {
                if (e.additive != additive || e.particleCount == 0 || !e.isActiveAndEnabled) continue;
                total += AppendParticles(e, eye, right, up, fog);
            }
            Flush();
        }
        lastParticleCount = total;
        SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private static int AppendParticles(ParticleEffect e, Vector3 eye, Vector3 camRight, Vector3 camUp, float fog)
    {
        bool local = e.space == ParticleSpace.Local;
        Matrix4x4 m = local ? e.transform.localToWorldMatrix : Matrix4x4.Identity;
        float shape = e.round ? 1f : 0f;
        int drawn = 0;
        foreach (ref readonly var p in e.particles)
        {
            Vector3 pos = local ? Vector3.Transform(p.position, m) : p.position;
            float dist = Vector3.Distance(pos, eye);
            if (dist > fog) continue;
            var (color, size) = e.Look(p);
            // Fade out what passes right by the lens, so a near drop never fills the screen.
            // Streaks fade from further out: a rain drop a metre from the lens would be a bar across the screen.
            float nearFade = e.stretch > 0f ? StreakNearFade : NearFade;
            if (dist < nearFade) color.a *= Math.Clamp((dist - 0.4f) / (nearFade - 0.4f), 0f, 1f);
            if (color.a <= 0.004f || size <= 0f) continue;
            Vector3 a, b;
            float half = size * 0.5f;
            Vector3 vel = local ? Vector3.TransformNormal(p.velocity, m) : p.velocity;
            if (e.stretch > 0f && vel.LengthSquared() > 1e-6f)
            {
                float speed = vel.Length();
                Vector3 axis = vel / speed;
                Vector3 side = Vector3.Cross(axis, eye - pos);
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : camRight;
                a = axis * (half + speed * e.stretch * 0.5f);
                b = side * half;
            }
            else
            {
                float rad = p.rotation * Mathf.Deg2Rad;
                float c = MathF.Cos(rad), s = MathF.Sin(rad);
                a = (camRight * c + camUp * s) * half;
                b = (camUp * c - camRight * s) * half;
            }
            Reserve(4, 6);
            uint col = Pack(color);
            int v0 = _streamCount;
            Put(pos - a - b, -1, -1, shape, col); Put(pos + a - b, 1, -1, shape, col);
            Put(pos + a + b, 1, 1, shape, col); Put(pos - a + b, -1, 1, shape, col);
            IndexStream[_indexCount++] = (ushort)v0; IndexStream[_indexCount++] = (ushort)(v0 + 1); IndexStream[_indexCount++] = (ushort)(v0 + 2);
            IndexStream[_indexCount++] = (ushort)v0; IndexStream[_indexCount++] = (ushort)(v0 + 2); IndexStream[_indexCount++] = (ushort)(v0 + 3);
            drawn++;
        }
        return drawn;
    }

    private static void Put(Vector3 p, float u, float v, float shape, uint col)
        => Stream[_streamCount++] = new BatchVertex { position = p, normal = new Vector3(u, v, shape), color = col, emissive = 0 };

    // ---- Uniforms ----

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static void SetMatrix(Shader s, int loc, Matrix4x4 rowVector)
    {
        // The library's matrices are column-vector ones; ours act on row vectors.
        if (loc >= 0) Raylib.SetShaderValueMatrix(s, loc, Matrix4x4.Transpose(rowVector));
    }

    private static void SetVec3(Shader s, int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3); }
    private static void SetFloat(Shader s, int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Float); }
    private static void SetInt(Shader s, int loc, int v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Int); }
}
