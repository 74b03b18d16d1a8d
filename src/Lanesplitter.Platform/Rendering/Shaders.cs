namespace Lanesplitter.Platform.Rendering;

/// <summary>GLSL 330 source of the world pass: lit flat-shaded surfaces (and the sky geometry), and particles.</summary>
internal static class Shaders
{
    /// <summary>The vertex program of the plain surface program: no world position or normal handed on.</summary>
    public static string WorldVertex => Cut(SurfaceVertexSource, "// world {", "// world }");

    /// <summary>The vertex program of the lamp-lit surface programs.</summary>
    public static string WorldVertexLit => SurfaceVertexSource.Replace("// world {", "").Replace("// world }", "");

    /// <summary>
    /// Every surface is flat-shaded (a face's corners share its normal), so the sun, the sky's ambient and the glow
    /// are worked out once per vertex: the same colour as per pixel. The fog is too: at the densities the game
    /// uses it changes by a few per cent across the longest face, and an exponential per pixel was an eighth of a
    /// 1080p frame on a software rasteriser. So a plain pixel only interpolates its colour. Lamps, whose light
    /// changes across a face, stay per pixel, added to the surface colour already thinned by its fog.
    /// </summary>
    private const string SurfaceVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTexCoord2;
        uniform mat4 u_viewProj;
        uniform vec3 u_cameraPos;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_fogColor;
        uniform float u_fogDensity;
        uniform int u_mode;
        out vec4 v_lit;
        // world {
        out vec3 v_world;
        out vec3 v_normal;
        out vec3 v_base;
        // world }
        void main()
        {
            gl_Position = u_viewProj * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vertexNormal);
            // world {
            v_world = vertexPosition;
            v_normal = n;
            // world }
            if (u_mode == 3)
            {
                // The sky: its vertex colours as they are, on the far plane behind everything, never fogged.
                gl_Position.z = gl_Position.w;
                v_lit = vertexColor;
                // world {
                v_base = vec3(0.0);
                // world }
                return;
            }
            float diffuse = max(dot(n, -u_lightDir), 0.0);
            // Sky above, ground below: tops read brighter than sides, undersides darker.
            float hemi = 0.7 + 0.3 * n.y;
            vec3 light = u_ambient * hemi + u_lightColor * diffuse;
            vec3 glow = vertexTexCoord2.rgb * (vertexTexCoord2.a * 8.0);
            float fog = exp(-u_fogDensity * distance(vertexPosition, u_cameraPos));
            v_lit = vec4(mix(u_fogColor, vertexColor.rgb * light + glow, fog), vertexColor.a);
            // world {
            v_base = vertexColor.rgb * fog;
            // world }
        }
        """;

    // u_mode: 0 lit surfaces, 1 blended particles, 2 additive particles, 3 sky (vertex colour as it is).
    public const int MaxPoints = 4, MaxSpots = 1;

    /// <summary>The plain program: sun and ambient only, for parts no lamp reaches (and the sky).</summary>
    public static string WorldFragment => FragmentFor(0, 0);

    /// <summary>The program with <see cref="MaxPoints"/> point and <see cref="MaxSpots"/> spot lights.</summary>
    public static string WorldFragmentLit => WorldFragmentFor(MaxPoints, MaxSpots);

    /// <summary>
    /// The surface program that adds <paramref name="points"/> point and <paramref name="spots"/> spot lights: each
    /// part is drawn by the one for the lights that reach it, so a pixel pays only for those.
    /// </summary>
    public static string WorldFragmentFor(int points, int spots) => FragmentFor(points, spots);

    /// <summary>
    /// The fragment program for a fixed number of local lights. The loops have constant bounds, so the compiler
    /// unrolls them and every uniform is read directly: a software rasteriser would otherwise gather each array
    /// element lane by lane.
    /// </summary>
    private static string FragmentFor(int points, int spots)
    {
        string src = SurfaceFragmentSource.Replace("MAX_POINTS", Math.Max(1, points).ToString()).Replace("MAX_SPOTS", Math.Max(1, spots).ToString());
        if (points == 0) src = Cut(src, "// points {", "// points }");
        if (spots == 0) src = Cut(src, "// spots {", "// spots }");
        if (points == 0 && spots == 0) src = Cut(src, "// local {", "// local }");
        return src;
    }

    /// <summary>Removes every stretch from a <paramref name="from"/> marker to the next <paramref name="to"/> marker.</summary>
    private static string Cut(string s, string from, string to)
    {
        while (true)
        {
            int a = s.IndexOf(from, StringComparison.Ordinal);
            int b = a < 0 ? -1 : s.IndexOf(to, a, StringComparison.Ordinal);
            if (b < 0) return s;
            s = s[..a] + s[(b + to.Length)..];
        }
    }

    private const string SurfaceFragmentSource = """
        #version 330
        in vec4 v_lit;
        // local {
        in vec3 v_world;
        in vec3 v_normal;
        in vec3 v_base;   // the surface colour thinned by its fog: what a lamp's light is multiplied by
        // local }
        // Local lights: point lights (position, 1/range²; colour × intensity) and spot lights (plus direction and cone).
        // points {
        uniform vec4 u_pointPos[MAX_POINTS];
        uniform vec3 u_pointColor[MAX_POINTS];
        // points }
        // spots {
        uniform vec4 u_spotPos[MAX_SPOTS];
        uniform vec4 u_spotDir[MAX_SPOTS];   // xyz direction, w cosine of the cone's edge
        uniform vec3 u_spotColor[MAX_SPOTS];
        // spots }
        out vec4 finalColor;
        void main()
        {
            vec3 col = v_lit.rgb;
            // local {
            vec3 n = v_normal;
            vec3 lamps = vec3(0.0);
            // points {
            // Lamps hang overhead: light by distance, fullest on faces turned up. No square root per lamp,
            // which a software rasteriser pays for on every pixel.
            float up = 0.45 + 0.55 * max(n.y, 0.0);
            for (int i = 0; i < MAX_POINTS; i++)
            {
                vec3 d = u_pointPos[i].xyz - v_world;
                float k = max(1.0 - dot(d, d) * u_pointPos[i].w, 0.0);
                lamps += u_pointColor[i] * (k * k * up);
            }
            // points }
            // spots {
            for (int i = 0; i < MAX_SPOTS; i++)
            {
                vec3 d = u_spotPos[i].xyz - v_world;
                float dd = dot(d, d);
                float k = max(1.0 - dd * u_spotPos[i].w, 0.0);
                vec3 l = d * inversesqrt(max(dd, 1e-4));
                float cone = clamp((dot(-l, u_spotDir[i].xyz) - u_spotDir[i].w) * (3.0 / max(1.0 - u_spotDir[i].w, 1e-3)), 0.0, 1.0);
                lamps += u_spotColor[i] * (k * cone * cone * max(dot(n, l), 0.0));
            }
            // spots }
            col += v_base * lamps;
            // local }
            finalColor = vec4(col, v_lit.a);
        }
        """;

    /// <summary>The particles' vertex program: the corner's place in the quad (and its shape) rides in the normal.</summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 u_viewProj;
        uniform vec3 u_cameraPos;
        uniform float u_fogDensity;
        out vec3 v_normal;
        out vec4 v_color;
        out float v_fog;
        void main()
        {
            gl_Position = u_viewProj * vec4(vertexPosition, 1.0);
            v_normal = vertexNormal;
            v_color = vertexColor;
            v_fog = exp(-u_fogDensity * distance(vertexPosition, u_cameraPos));   // per corner: a particle is small
        }
        """;

    /// <summary>
    /// Particles only. They are the one thing that discards pixels, and a program that may discard loses the
    /// software rasteriser's depth test before shading; so surfaces and the sky use programs without it.
    /// </summary>
    public const string ParticleFragment = """
        #version 330
        in vec3 v_normal;
        in vec4 v_color;
        in float v_fog;
        uniform vec3 u_fogColor;
        uniform int u_mode;
        out vec4 finalColor;
        void main()
        {
            vec3 col = v_color.rgb;
            float alpha = v_color.a;
            if (v_normal.z > 0.5)
            {
                // Round puffs: fade to the quad's corners.
                float r = dot(v_normal.xy, v_normal.xy);
                alpha *= clamp(1.0 - r, 0.0, 1.0);
            }
            if (alpha < 0.004) discard;
            if (u_mode == 2) col *= v_fog;
            else col = mix(u_fogColor, col, v_fog);
            finalColor = vec4(col, alpha);
        }
        """;
}
