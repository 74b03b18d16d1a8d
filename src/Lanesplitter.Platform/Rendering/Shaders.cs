namespace Lanesplitter.Platform;

/// <summary>GLSL 330 sources of the world pass: the lit flat-shaded surface shader (also drawing particles) and the sky.</summary>
internal static class Shaders
{
    public const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTexCoord2;
        uniform mat4 u_viewProj;
        uniform vec3 u_cameraPos;
        out vec3 v_normal;
        out vec4 v_color;
        out vec3 v_emissive;
        out float v_dist;
        void main()
        {
            gl_Position = u_viewProj * vec4(vertexPosition, 1.0);
            v_normal = vertexNormal;
            v_color = vertexColor;
            v_emissive = vertexTexCoord2.rgb * (vertexTexCoord2.a * 8.0);
            v_dist = distance(vertexPosition, u_cameraPos);
        }
        """;

    // u_mode: 0 lit surfaces, 1 blended particles, 2 additive particles.
    public const string WorldFragment = """
        #version 330
        in vec3 v_normal;
        in vec4 v_color;
        in vec3 v_emissive;
        in float v_dist;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_fogColor;
        uniform float u_fogDensity;
        uniform int u_mode;
        out vec4 finalColor;
        void main()
        {
            vec3 col;
            float alpha = v_color.a;
            if (u_mode == 0)
            {
                vec3 n = normalize(v_normal);
                float diffuse = max(dot(n, -u_lightDir), 0.0);
                // Sky above, ground below: tops read brighter than sides, undersides darker.
                float hemi = 0.7 + 0.3 * n.y;
                col = v_color.rgb * (u_ambient * hemi + u_lightColor * diffuse) + v_emissive;
            }
            else
            {
                col = v_color.rgb;
                if (v_normal.z > 0.5)
                {
                    float r = dot(v_normal.xy, v_normal.xy);
                    alpha *= clamp(1.0 - r, 0.0, 1.0);
                }
                if (alpha < 0.004) discard;
            }
            float fog = exp(-u_fogDensity * v_dist);
            if (u_mode == 2) col *= fog;
            else col = mix(u_fogColor, col, fog);
            finalColor = vec4(col, alpha);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 v_ndc;
        void main()
        {
            v_ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0); // on the far plane: behind everything drawn
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 v_ndc;
        uniform mat4 u_invViewProj;
        uniform vec3 u_cameraPos;
        uniform vec3 u_top;
        uniform vec3 u_horizon;
        uniform vec3 u_bottom;
        uniform float u_exponent;
        uniform vec3 u_discDir;
        uniform vec3 u_discColor;
        uniform float u_discCos;
        uniform float u_glow;
        uniform float u_moon;
        uniform float u_stars;
        uniform float u_clouds;
        uniform vec3 u_cloudColor;
        uniform vec3 u_fogColor;
        uniform float u_fogBlend;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p); vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }

        void main()
        {
            vec4 far = u_invViewProj * vec4(v_ndc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - u_cameraPos);
            float y = dir.y;
            vec3 col = y >= 0.0 ? mix(u_horizon, u_top, pow(y, 1.0 / u_exponent))
                                : mix(u_horizon, u_bottom, pow(-y, 0.5));

            if (u_stars > 0.0 && y > 0.0)
            {
                vec2 cell = floor(dir.xz / (y + 0.35) * 240.0);
                float h = hash(cell);
                float star = step(1.0 - 0.004 * u_stars, h) * (0.55 + 0.45 * hash(cell + 7.0));
                col += vec3(star) * smoothstep(0.0, 0.25, y);
            }

            if (u_clouds > 0.0 && y > 0.0)
            {
                vec2 uv = dir.xz / (y + 0.12) * 1.6;
                float n = noise(uv) * 0.6 + noise(uv * 2.7) * 0.3 + noise(uv * 6.1) * 0.1;
                float c = smoothstep(1.0 - u_clouds, 1.05 - u_clouds * 0.4, n) * smoothstep(0.0, 0.2, y);
                col = mix(col, u_cloudColor, c * 0.85);
            }

            float d = dot(dir, u_discDir);
            if (u_discCos < 1.0)
            {
                float edge = (1.0 - u_discCos) * 0.15;
                float disc = smoothstep(u_discCos - edge, u_discCos + edge, d);
                if (u_moon > 0.5)
                {
                    vec3 side = normalize(cross(u_discDir, vec3(0.0, 1.0, 0.0)) + vec3(0.0, 0.4, 0.0));
                    float d2 = dot(dir, normalize(u_discDir + side * sqrt(1.0 - u_discCos * u_discCos) * 0.9));
                    disc *= 1.0 - 0.85 * smoothstep(u_discCos - edge, u_discCos + edge, d2);
                }
                float halo = pow(max(d, 0.0), 400.0) * 0.6 + pow(max(d, 0.0), 24.0) * 0.25;
                col = mix(col, u_discColor, disc) + u_discColor * halo * u_glow;
            }

            float band = y < 0.0 ? 1.0 : 1.0 - smoothstep(0.0, 0.3, y);
            col = mix(col, u_fogColor, u_fogBlend * band);
            finalColor = vec4(col, 1.0);
        }
        """;
}
