namespace Lanesplitter.Platform;

/// <summary>GLSL 330 source of the world pass: lit flat-shaded surfaces, particles and the sky geometry, in one program.</summary>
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
        uniform int u_mode;
        out vec3 v_normal;
        out vec4 v_color;
        out vec3 v_emissive;
        out float v_dist;
        void main()
        {
            gl_Position = u_viewProj * vec4(vertexPosition, 1.0);
            if (u_mode == 3) gl_Position.z = gl_Position.w; // the sky: on the far plane, behind everything
            v_normal = vertexNormal;
            v_color = vertexColor;
            v_emissive = vertexTexCoord2.rgb * (vertexTexCoord2.a * 8.0);
            v_dist = distance(vertexPosition, u_cameraPos);
        }
        """;

    // u_mode: 0 lit surfaces, 1 blended particles, 2 additive particles, 3 sky (vertex colour as it is).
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
            if (u_mode == 3) { finalColor = v_color; return; }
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
}
