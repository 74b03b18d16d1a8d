using System.Numerics;
using Raylib_cs;
using Color = Lanesplitter.Platform.UI.Color;

namespace Lanesplitter.Platform.Rendering;

// The world pass's programs: compiling them, readying every draw state they are used in, binding the one for a
// set of lamps and handing it the frame's camera, sun, fog and lamps.
public static partial class WorldRenderer
{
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

    private static void SetArray<T>(Shader s, int loc, T[] values, ShaderUniformDataType type, int count) where T : unmanaged
    {
        if (loc >= 0 && count > 0) Raylib.SetShaderValueV(s, loc, values, type, count);
    }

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
