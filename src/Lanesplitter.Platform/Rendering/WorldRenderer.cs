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
    private const int Capacity = 65536;        // vertices per upload (16-bit indices)
    private const int IndexCapacity = 3 * 65536; // indices per upload
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const int CullFront = 0, CullBack = 1;
    private const float NearFade = 3f, StreakNearFade = 7f;

    private static bool _ready;
    // Two programs: the plain one, and one with the lamps' and headlights' light, used only in frames that have some lit.
    private static Shader _world, _plain, _lit, _particles;
    private static Dictionary<string, int> WorldLocs = new(), PlainLocs = new(), LitLocs = new(), ParticleLocs = new();
    // Settled geometry on the GPU: each world keeps its own store.
    private static StaticGeometry Settled => RenderRegistry.Current.settled;
    private static RenderRegistry.WorldPassFigures Figures => RenderRegistry.Current.worldPass;

    /// <summary>Whether the window's buffers and programs exist (settled pages then get GPU buffers).</summary>
    internal static bool gpuReady => _ready;
    private const int Buffers = 4; // uploads rotate through these, so filling one never waits for a draw from another
    private static readonly uint[] _vaos = new uint[Buffers], _vbos = new uint[Buffers], _ebos = new uint[Buffers];
    private static int _nextBuffer;
    private static readonly BatchVertex[] Stream = new BatchVertex[Capacity];
    private static readonly ushort[] IndexStream = new ushort[IndexCapacity];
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
    private static int _frameVertices, _frameIndices;

    /// <summary>Loads the shaders and buffers (with a window) and adds the world pass to the pipeline. Call once after the window opens.</summary>
    public static unsafe void Initialize()
    {
        RenderPipeline.Add(RenderPipeline.WorldOrder, "world", Draw);
        if (!Screen.hasWindow || _ready) return;

        _plain = Raylib.LoadShaderFromMemory(Shaders.WorldVertex, Shaders.WorldFragment);
        if (!Raylib.IsShaderValid(_plain) || _plain.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("renderer: the world shader did not compile; the 3D world will not be drawn");
            return;
        }
        PlainLocs = Locations(_plain);
        _lit = Raylib.LoadShaderFromMemory(Shaders.WorldVertexLit, Shaders.WorldFragmentLit);
        if (!Raylib.IsShaderValid(_lit) || _lit.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("renderer: the lamp-lit world shader did not compile; lamps and headlights will not light the world");
            _lit = _plain;
        }
        LitLocs = Locations(_lit);
        _particles = Raylib.LoadShaderFromMemory(Shaders.WorldVertex, Shaders.ParticleFragment);
        if (!Raylib.IsShaderValid(_particles) || _particles.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("renderer: the particle shader did not compile; particles will not be drawn");
            _particles = default;
        }
        else ParticleLocs = Locations(_particles);
        _world = _plain;
        WorldLocs = PlainLocs;

        for (int i = 0; i < Buffers; i++)
        {
            _vaos[i] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vaos[i]);
            _vbos[i] = Rlgl.LoadVertexBuffer(null, Capacity * BatchVertex.Size, true);
            Attribute(_world, "vertexPosition", 3, GlFloat, false, 0);
            Attribute(_world, "vertexNormal", 3, GlFloat, false, 12);
            Attribute(_world, "vertexColor", 4, GlUnsignedByte, true, 24);
            Attribute(_world, "vertexTexCoord2", 4, GlUnsignedByte, true, 28);
            _ebos[i] = Rlgl.LoadVertexBufferElement(null, IndexCapacity * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
        }

        _ready = true;
        Log.Info("renderer: world pass ready");
    }

    private static Dictionary<string, int> Locations(Shader shader)
    {
        var locs = new Dictionary<string, int>();
        foreach (var n in new[] { "u_viewProj", "u_cameraPos", "u_lightDir", "u_lightColor", "u_ambient", "u_fogColor", "u_fogDensity", "u_mode",
                     "u_pointPos", "u_pointColor", "u_spotPos", "u_spotDir", "u_spotColor" })
            locs[n] = Raylib.GetShaderLocation(shader, n);
        return locs;
    }

    /// <summary>A vertex array with a static vertex buffer of <paramref name="vertices"/> and a small index stream (a settled page).</summary>
    internal static unsafe void MakeVertexArray(StaticGeometry.Page page, int vertices)
    {
        page.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(page.vao);
        page.vbo = Rlgl.LoadVertexBuffer(null, vertices * BatchVertex.Size, false);
        Attribute(_plain, "vertexPosition", 3, GlFloat, false, 0);
        Attribute(_plain, "vertexNormal", 3, GlFloat, false, 12);
        Attribute(_plain, "vertexColor", 4, GlUnsignedByte, true, 24);
        Attribute(_plain, "vertexTexCoord2", 4, GlUnsignedByte, true, 28);
        page.eboCapacity = 8192;
        page.ebo = Rlgl.LoadVertexBufferElement(null, page.eboCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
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
            _frameVertices = _frameIndices = 0;
            SelectLocalLights(cam);
            SortFrontToBack(Opaque, cam.transform.position);
            DrawOpaque();
            foreach (var r in Transparent) Append(r);
            Flush();
            lastVertexCount = _frameVertices;
            lastIndexCount = _frameIndices;
            return;
        }

        _calls = 0;
        _frameVertices = _frameIndices = 0;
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

        SelectLocalLights(cam);
        bool lit = Points.Count + Spots.Count > 0;
        UseProgram(lit ? _lit : _plain, lit ? LitLocs : PlainLocs, cam);
        if (lit) SetLocalLights();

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
        DrawSky(eye);

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (Transparent.Count > 0)
        {
            Rlgl.EnableShader(_world.Id);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            SortBackToFront(Transparent, eye);
            Rlgl.DisableDepthMask();
            foreach (var r in Transparent) Append(r);
            Flush();
        }

        DrawParticles(cam);

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (intoTarget) EndTarget();
        lastDrawCallCount = _calls;
        lastVertexCount = _frameVertices;
        lastIndexCount = _frameIndices;
    }

    /// <summary>Makes <paramref name="shader"/> the world program of what follows and gives it the frame's camera, light and fog.</summary>
    private static void UseProgram(Shader shader, Dictionary<string, int> locs, Camera cam)
    {
        _world = shader;
        WorldLocs = locs;
        Rlgl.EnableShader(_world.Id);
        SetMatrix(_world, WorldLocs["u_viewProj"], cam.viewProjectionMatrix);
        SetVec3(_world, WorldLocs["u_cameraPos"], cam.transform.position);
        var light = Light.active;
        Vector3 lightDir = light != null ? Vector3.Normalize(light.direction) : -Vector3.UnitY;
        Vector3 lightCol = light != null ? Rgb(light.color) * MathF.Max(0f, light.intensity) : Vector3.Zero;
        SetVec3(_world, WorldLocs["u_lightDir"], lightDir);
        SetVec3(_world, WorldLocs["u_lightColor"], lightCol);
        SetVec3(_world, WorldLocs["u_ambient"], Rgb(RenderSettings.effectiveAmbient));
        SetVec3(_world, WorldLocs["u_fogColor"], Rgb(RenderSettings.fogColor));
        SetFloat(_world, WorldLocs["u_fogDensity"], RenderSettings.fog ? MathF.Max(0f, RenderSettings.fogDensity) : 0f);
        SetInt(_world, WorldLocs["u_mode"], 0);
    }

    // ---- Settled and moving opaque parts ----

    /// <summary>
    /// The opaque parts, nearest first: settled ones only add their indices to their page, moving ones are
    /// streamed. The stream (the bike and the traffic, near the camera) is drawn first, then the pages.
    /// </summary>
    private static unsafe void DrawOpaque()
    {
        Settled.BeginFrame();
        foreach (var r in Opaque)
        {
            var mesh = r.drawLowDetail ? r.mesh!.lowDetail : r.mesh!;
            if (Settled.TryAdd(r, mesh, MaterialStamp(r))) continue;
            Append(r);
        }
        Flush();
        foreach (var page in Settled.PagesToDraw())
        {
            int n = page.frameIndexCount;
            _frameIndices += n;
            if (!_ready || page.vao == 0) continue;
            Rlgl.EnableVertexArray(page.vao);
            if (n > page.eboCapacity)
            {
                Rlgl.UnloadVertexBuffer(page.ebo);
                page.eboCapacity = Math.Max(n, page.eboCapacity * 2);
                page.ebo = Rlgl.LoadVertexBufferElement(null, page.eboCapacity * sizeof(ushort), true);
            }
            fixed (ushort* ip = page.frameIndices)
                Rlgl.UpdateVertexBufferElements(page.ebo, ip, n * sizeof(ushort), 0);
            Rlgl.DrawVertexArrayElements(0, n, null);
            _calls++;
        }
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

    private static readonly List<(Light light, float fade)> Points = new(), Spots = new();
    private static readonly Vector4[] PointPos = new Vector4[Shaders.MaxPoints], SpotPos = new Vector4[Shaders.MaxSpots], SpotDir = new Vector4[Shaders.MaxSpots];
    private static readonly Vector3[] PointCol = new Vector3[Shaders.MaxPoints], SpotCol = new Vector3[Shaders.MaxSpots];

    /// <summary>Whether point and spot lights are drawn at all.</summary>
    public static bool localLights = true;

    private static void SelectLocalLights(Camera cam)
    {
        if (!localLights) { Points.Clear(); Spots.Clear(); }
        else
        {
            float reach = MathF.Min(localLightDistance, RenderSettings.fogVisibleDistance);
            Light.SelectLocal(new Frustum(cam.viewProjectionMatrix), cam.transform.position, reach, Shaders.MaxPoints, Shaders.MaxSpots, Points, Spots);
        }
        lastPointLightCount = Points.Count;
        lastSpotLightCount = Spots.Count;
    }

    private static void SetLocalLights()
    {
        // Every slot is sent: unused ones are far away with no colour (the lit program reads them all).
        for (int i = 0; i < Shaders.MaxPoints; i++)
        {
            if (i < Points.Count)
            {
                var (l, fade) = Points[i];
                PointPos[i] = new Vector4(l.position, 1f / (l.range * l.range));
                PointCol[i] = Rgb(l.color) * (l.intensity * fade);
            }
            else { PointPos[i] = new Vector4(0f, -1e6f, 0f, 1f); PointCol[i] = Vector3.Zero; }
        }
        for (int i = 0; i < Shaders.MaxSpots; i++)
        {
            if (i < Spots.Count)
            {
                var (l, fade) = Spots[i];
                SpotPos[i] = new Vector4(l.position, 1f / (l.range * l.range));
                SpotDir[i] = new Vector4(Vector3.Normalize(l.direction), MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad));
                SpotCol[i] = Rgb(l.color) * (l.intensity * fade);
            }
            else { SpotPos[i] = new Vector4(0f, -1e6f, 0f, 1f); SpotDir[i] = new Vector4(0f, -1f, 0f, 0.5f); SpotCol[i] = Vector3.Zero; }
        }
        SetArray(_world, WorldLocs["u_pointPos"], PointPos, ShaderUniformDataType.Vec4, Shaders.MaxPoints);
        SetArray(_world, WorldLocs["u_pointColor"], PointCol, ShaderUniformDataType.Vec3, Shaders.MaxPoints);
        SetArray(_world, WorldLocs["u_spotPos"], SpotPos, ShaderUniformDataType.Vec4, Shaders.MaxSpots);
        SetArray(_world, WorldLocs["u_spotDir"], SpotDir, ShaderUniformDataType.Vec4, Shaders.MaxSpots);
        SetArray(_world, WorldLocs["u_spotColor"], SpotCol, ShaderUniformDataType.Vec3, Shaders.MaxSpots);
    }

    private static void SetArray<T>(Shader s, int loc, T[] values, ShaderUniformDataType type, int count) where T : unmanaged
    {
        if (loc >= 0) Raylib.SetShaderValueV(s, loc, values, type, count);
    }

    // ---- Drawing through an image of its own ----

    /// <summary>
    /// Share of the window's resolution the world is drawn at (0.25..1). Below 1, or with <see cref="offscreen"/>,
    /// the world goes into a single-sampled image of its own that is then stretched over the window: far less
    /// work for a software rasteriser (no multisampling, fewer pixels), at the price of softer edges.
    /// </summary>
    public static float renderScale = 1f;

    /// <summary>Draws the world through its own single-sampled image even at full scale.</summary>
    public static bool offscreen;

    private static RenderTexture2D _target;
    private static int _targetW, _targetH;

    private static bool BeginTarget()
    {
        float scale = Math.Clamp(renderScale, 0.25f, 1f);
        if (scale >= 0.999f && !offscreen) return false;
        int w = Math.Max(16, (int)(Screen.width * scale)), h = Math.Max(16, (int)(Screen.height * scale));
        if (_target.Id == 0 || w != _targetW || h != _targetH)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _targetW = w; _targetH = h;
        }
        Raylib.BeginTextureMode(_target);
        return true;
    }

    private static void EndTarget()
    {
        Raylib.EndTextureMode();
        // Render targets are stored bottom-up: flip while stretching over the window.
        var src = new Rectangle(0, 0, _targetW, -_targetH);
        var dst = new Rectangle(0, 0, Screen.width, Screen.height);
        Rlgl.DisableColorBlend(); // copy the image as it is, its alpha included
        Raylib.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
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

    private static void DrawSky(Vector3 eye)
    {
        var sky = RenderSettings.skybox;
        if (sky == null) return;
        var (solid, solidIdx, blended, blendedIdx) = SkyDome.IndexedFor(sky);
        SetInt(_world, WorldLocs["u_mode"], 3);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        AppendOffset(solid, solidIdx, eye);
        Flush();
        if (blended.Count > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            AppendOffset(blended, blendedIdx, eye);
            Flush();
            Rlgl.DisableColorBlend();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetInt(_world, WorldLocs["u_mode"], 0);
    }

    private static void AppendOffset(List<BatchVertex> verts, List<ushort> indices, Vector3 offset)
    {
        if (verts.Count == 0) return;
        Reserve(verts.Count, indices.Count);
        int baseVertex = _streamCount;
        for (int i = 0; i < verts.Count; i++)
        {
            var w = verts[i];
            w.position += offset;
            Stream[_streamCount++] = w;
        }
        for (int i = 0; i < indices.Count; i++) IndexStream[_indexCount++] = (ushort)(baseVertex + indices[i]);
    }

    // ---- Batching ----

    /// <summary>Makes room for a piece of <paramref name="vertices"/> vertices and <paramref name="indices"/> indices, drawing what is queued if needed.</summary>
    private static void Reserve(int vertices, int indices)
    {
        if (_streamCount + vertices > Capacity || _indexCount + indices > IndexCapacity) Flush();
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
            if (r.cacheIndices == null || r.cacheIndices.Length != src.Length) r.cacheIndices = new int[src.Length];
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
        if (_ready && _particles.Id == 0) { lastParticleCount = 0; return; }
        int total = 0;
        bool any = false;
        foreach (var e in ParticleEffect.all) if (e.particleCount > 0 && e.isActiveAndEnabled) { any = true; break; }
        lastParticleCount = 0;
        if (!any) return;
        if (_ready) UseProgram(_particles, ParticleLocs, cam);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Vector3 eye = cam.transform.position, right = cam.transform.right, up = cam.transform.up;
        float fog = RenderSettings.fogVisibleDistance;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            // The blend mode first: changing it flushes the library's own batch, which leaves no program bound, so
            // the mode's uniform (which binds the particle program again) must come after it.
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            SetInt(_world, WorldLocs["u_mode"], additive ? 2 : 1);
            foreach (var e in ParticleEffect.all)
            {
                if (e.additive != additive || e.particleCount == 0 || !e.isActiveAndEnabled) continue;
                total += AppendParticles(e, eye, right, up, fog);
            }
            Flush();
        }
        lastParticleCount = total;
        Rlgl.SetBlendMode(BlendMode.Alpha);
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
