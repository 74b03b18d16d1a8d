using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// Bare graphics-library reference: N lit boxes spread down a street in front of a chase camera, the way a
// race's parts are. Two ways of drawing them, both the library's own: --mode batch (into the library's streamed
// batch, the fastest bare way for many small parts, and the default) or --mode mesh (DrawMesh from one shared GPU
// mesh, one draw call a box). Each box is a cube of 12 triangles, or with --triangles T all N boxes together
// have about T triangles: each box's faces are cut into strips (2 triangles each) until it has T / N.
// --cover T is the fill floor instead: T triangles in a grid that covers the window exactly once (one depth
// layer, every pixel shaded once, by the same small lit program).
// Prints the frame rate measured after a short warm-up, the software rasteriser's CPU per frame over the same
// frames (its threads' time from /proc) and the process's peak resident memory.
// Usage: BareCubes --parts N [--triangles T] [--cover T] [--size WxH] [--seconds S] [--warmup S] [--mode batch|mesh]
int parts = 600, width = 1920, height = 1080, triangles = 0, cover = 0;
string mode = "batch";
double seconds = 10, warmup = 2;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--parts": parts = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--triangles": triangles = (int)Math.Round(double.Parse(Next(), CultureInfo.InvariantCulture)); break;
        case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--mode": mode = Next(); break;
        case "--cover": cover = (int)Math.Round(double.Parse(Next(), CultureInfo.InvariantCulture)); break;
        case "--warmup": warmup = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--size":
            var wh = Next().Split('x');
            width = int.Parse(wh[0], CultureInfo.InvariantCulture); height = int.Parse(wh[1], CultureInfo.InvariantCulture);
            break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

const string Vertex = """
    #version 330
    in vec3 vertexPosition;
    in vec3 vertexNormal;
    uniform mat4 mvp;
    uniform mat4 matModel;
    uniform mat4 matNormal;
    uniform vec3 camPos;
    out vec3 n;
    out float dist;
    out vec4 tint;
    void main()
    {
        vec4 world = matModel * vec4(vertexPosition, 1.0);
        n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        tint = vec4(1.0);
        dist = distance(world.xyz, camPos);
        gl_Position = mvp * vec4(vertexPosition, 1.0);
    }
    """;
// The batch holds world-space vertices with their colours: no model matrix.
const string BatchVertex = """
    #version 330
    in vec3 vertexPosition;
    in vec3 vertexNormal;
    in vec4 vertexColor;
    uniform mat4 mvp;
    uniform vec3 camPos;
    out vec3 n;
    out float dist;
    out vec4 tint;
    void main()
    {
        n = vertexNormal;
        tint = vertexColor;
        dist = distance(vertexPosition, camPos);
        gl_Position = mvp * vec4(vertexPosition, 1.0);
    }
    """;
const string Fragment = """
    #version 330
    in vec3 n;
    in float dist;
    in vec4 tint;
    uniform vec4 colDiffuse;
    uniform vec3 lightDir;
    uniform vec3 fogColor;
    out vec4 finalColor;
    void main()
    {
        float diffuse = max(dot(normalize(n), -lightDir), 0.0);
        vec3 c = colDiffuse.rgb * tint.rgb * (vec3(0.35) + vec3(0.8) * diffuse);
        float fog = 1.0 - exp(-0.004 * dist);
        finalColor = vec4(mix(c, fogColor, fog), 1.0);
    }
    """;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "bare cubes");
Raylib.SetTargetFPS(0);
bool batch = mode switch { "batch" => true, "mesh" => false, _ => throw new ArgumentException($"unknown mode {mode}") };
var shader = Raylib.LoadShaderFromMemory(batch ? BatchVertex : Vertex, Fragment);
int camLoc = Raylib.GetShaderLocation(shader, "camPos"), lightLoc = Raylib.GetShaderLocation(shader, "lightDir"), fogLoc = Raylib.GetShaderLocation(shader, "fogColor");
// Strips per box face: 6 in all is a plain cube (12 triangles).
int strips = triangles > 0 ? Math.Max(6, (int)Math.Round(triangles / (2.0 * Math.Max(1, parts)))) : 6;
var unitBox = SubdividedBox(strips);
var mesh = strips == 6 ? Raylib.GenMeshCube(1f, 1f, 1f) : UploadMesh(unitBox);
var palette = new[] { new Color(230, 90, 70, 255), new Color(80, 160, 220, 255), new Color(240, 200, 80, 255), new Color(120, 190, 110, 255),
    new Color(200, 200, 210, 255), new Color(150, 110, 200, 255), new Color(90, 90, 100, 255), new Color(240, 150, 60, 255) };
var materials = new Material[palette.Length];
for (int m = 0; m < palette.Length; m++)
{
    materials[m] = Raylib.LoadMaterialDefault();
    materials[m].Shader = shader;
    unsafe { materials[m].Maps[(int)MaterialMapIndex.Albedo].Color = palette[m]; }
}

// A street: a road of flat slabs, kerbs and lane paint down the middle, buildings and props on both sides, out to 400 m.
var rng = new Random(7);
var transforms = new Matrix4x4[parts];
var centres = new Vector3[parts];
var sizes = new Vector3[parts];
for (int p = 0; p < parts; p++)
{
    float z = 4f + 400f * p / Math.Max(1, parts);
    Vector3 pos, size;
    switch (p % 4)
    {
        case 0: size = new Vector3(8f, 0.2f, 10f); pos = new Vector3((p / 4 % 3 - 1) * 8f, -0.1f, z); break;                 // road slab
        case 1: size = new Vector3(0.3f, 0.05f, 3f); pos = new Vector3((p / 4 % 2 == 0 ? -4f : 4f), 0.02f, z); break;       // lane paint
        case 2: size = new Vector3(6f + rng.NextSingle() * 8f, 6f + rng.NextSingle() * 30f, 8f + rng.NextSingle() * 8f);    // building
                pos = new Vector3((p / 4 % 2 == 0 ? -1f : 1f) * (20f + size.X * 0.5f), size.Y * 0.5f, z); break;
        default: size = new Vector3(0.6f + rng.NextSingle(), 1f + rng.NextSingle() * 4f, 0.6f + rng.NextSingle());        // props
                pos = new Vector3((p / 4 % 2 == 0 ? -1f : 1f) * (13f + rng.NextSingle() * 3f), size.Y * 0.5f, z); break;
    }
    transforms[p] = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(pos);
    centres[p] = pos; sizes[p] = size;
}
// Batch mode with subdivided boxes: each box's triangles already placed on the street, sent every frame.
Vector3[][] placed = strips == 6 ? Array.Empty<Vector3[]>() : new Vector3[parts][];
for (int p = 0; p < placed.Length; p++)
{
    placed[p] = new Vector3[unitBox.positions.Length];
    for (int v = 0; v < unitBox.positions.Length; v++) placed[p][v] = unitBox.positions[v] * sizes[p] + centres[p];
}

var camera = new Camera3D(new Vector3(0f, 4f, -6f), new Vector3(0f, 1.5f, 30f), Vector3.UnitY, 60f, CameraProjection.Perspective);
var light = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
var fog = new Vector3(0.72f, 0.8f, 0.9f);
Raylib.SetShaderValue(shader, lightLoc, light, ShaderUniformDataType.Vec3);
Raylib.SetShaderValue(shader, fogLoc, fog, ShaderUniformDataType.Vec3);
Raylib.SetShaderValue(shader, camLoc, camera.Position, ShaderUniformDataType.Vec3);

// The cover grid: cells across and down with two triangles each, about T in all, in window pixels.
int cols = 1, rows = 1;
if (cover > 0)
{
    double cells = Math.Max(1, cover / 2.0);
    cols = Math.Max(1, (int)Math.Round(Math.Sqrt(cells * width / height)));
    rows = Math.Max(1, (int)Math.Round(cells / cols));
}

var clock = Stopwatch.StartNew();
int frames = 0;
double measuredFrom = -1, rasterFrom = 0;
while (!Raylib.WindowShouldClose())
{
    double t = clock.Elapsed.TotalSeconds;
    if (t >= warmup && measuredFrom < 0) { measuredFrom = t; frames = 0; rasterFrom = Lanesplitter.Platform.Rendering.RasteriserClock.CpuMs(); }
    if (measuredFrom >= 0 && t - measuredFrom >= seconds) break;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color((byte)(fog.X * 255), (byte)(fog.Y * 255), (byte)(fog.Z * 255), (byte)255));
    if (cover > 0)
    {
        DrawCover(shader, cols, rows, width, height, palette);
        Raylib.EndDrawing();
        frames++;
        continue;
    }
    Raylib.BeginMode3D(camera);
    if (batch)
    {
        Raylib.BeginShaderMode(shader);
        if (strips == 6)
            for (int p = 0; p < parts; p++) Raylib.DrawCubeV(centres[p], sizes[p], palette[p % palette.Length]);
        else
        {
            Rlgl.Begin(DrawMode.Triangles);
            for (int p = 0; p < parts; p++)
            {
                var c = palette[p % palette.Length];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var verts = placed[p];
                for (int f = 0; f < 6; f++)
                {
                    var n = unitBox.normals[unitBox.faceStarts[f]];
                    Rlgl.Normal3f(n.X, n.Y, n.Z);
                    for (int v = unitBox.faceStarts[f]; v < unitBox.faceStarts[f + 1]; v++) Rlgl.Vertex3f(verts[v].X, verts[v].Y, verts[v].Z);
                }
            }
            Rlgl.End();
        }
        Raylib.EndShaderMode();
    }
    else
        for (int p = 0; p < parts; p++)
            Raylib.DrawMesh(mesh, materials[p % materials.Length], Matrix4x4.Transpose(transforms[p]));
    Raylib.EndMode3D();
    Raylib.EndDrawing();
    frames++;
}
double elapsed = clock.Elapsed.TotalSeconds - measuredFrom;
double rasterMs = (Lanesplitter.Platform.Rendering.RasteriserClock.CpuMs() - rasterFrom) / Math.Max(1, frames);
int drawnTriangles = cover > 0 ? cols * rows * 2 : parts * unitBox.positions.Length / 3;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"fps {frames / elapsed:0.0} parts {(cover > 0 ? 0 : parts)} triangles {drawnTriangles} mode {(cover > 0 ? "cover" : mode)} raster_ms {rasterMs:0.00} peak_rss_mb {Lanesplitter.Platform.Hosting.ProcessMemory.Read().peakRssMb:0.0}"));
Raylib.CloseWindow();
return 0;

// The window covered once by a grid of cols × rows cells, two triangles each, in the lit program (screen space:
// the library's 2D projection), the depth test on as in a world pass.
static void DrawCover(Shader shader, int cols, int rows, int width, int height, Color[] palette)
{
    Rlgl.DisableBackfaceCulling();
    Rlgl.EnableDepthTest();
    Raylib.BeginShaderMode(shader);
    Rlgl.Begin(DrawMode.Triangles);
    for (int y = 0; y < rows; y++)
    {
        float y0 = (float)y * height / rows, y1 = (float)(y + 1) * height / rows;
        for (int x = 0; x < cols; x++)
        {
            float x0 = (float)x * width / cols, x1 = (float)(x + 1) * width / cols;
            var c = palette[(x + y) % palette.Length];
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Normal3f(0f, 1f, 0f);
            Rlgl.Vertex3f(x0, y0, 0f); Rlgl.Vertex3f(x0, y1, 0f); Rlgl.Vertex3f(x1, y1, 0f);
            Rlgl.Vertex3f(x0, y0, 0f); Rlgl.Vertex3f(x1, y1, 0f); Rlgl.Vertex3f(x1, y0, 0f);
        }
    }
    Rlgl.End();
    Raylib.EndShaderMode();
    Rlgl.DisableDepthTest();
    Rlgl.EnableBackfaceCulling();
}

// A unit box (centred, 1 m across) whose six faces are cut into strips, wound counter-clockwise seen from outside.
// With 6 strips it is a plain cube. Faces take turns at the extra strips, so every face has at least one.
static (Vector3[] positions, Vector3[] normals, int[] faceStarts) SubdividedBox(int strips)
{
    // Face normal and two axes along it (u × v = normal).
    var faces = new (Vector3 n, Vector3 u, Vector3 v)[]
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    };
    var pos = new List<Vector3>();
    var nor = new List<Vector3>();
    var starts = new int[7];
    for (int f = 0; f < 6; f++)
    {
        var (n, u, v) = faces[f];
        starts[f] = pos.Count;
        int k = strips / 6 + (f < strips % 6 ? 1 : 0);
        for (int i = 0; i < k; i++)
        {
            float a0 = (float)i / k - 0.5f, a1 = (float)(i + 1) / k - 0.5f;
            Vector3 P(float a, float b) => n * 0.5f + u * a + v * b;
            foreach (var q in new[] { P(a0, -0.5f), P(a1, -0.5f), P(a1, 0.5f), P(a0, -0.5f), P(a1, 0.5f), P(a0, 0.5f) })
            {
                pos.Add(q);
                nor.Add(n);
            }
        }
    }
    starts[6] = pos.Count;
    return (pos.ToArray(), nor.ToArray(), starts);
}

// The box as one GPU mesh (mesh mode), uploaded once.
static unsafe Mesh UploadMesh((Vector3[] positions, Vector3[] normals, int[] faceStarts) box)
{
    var m = new Mesh(box.positions.Length, box.positions.Length / 3);
    m.AllocVertices();
    m.AllocNormals();
    box.positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
    box.normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
    Raylib.UploadMesh(ref m, false);
    return m;
}
