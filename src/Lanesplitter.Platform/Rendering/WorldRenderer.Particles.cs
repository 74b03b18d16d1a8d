/*
 * Turns live particles into world-space quads on the CPU and draws them through the shared vertex
 * stream. DrawParticles goes over the effects twice, alpha-blended ones first and additive ones
 * second, and AppendParticles writes four vertices and six indices for each particle that survives
 * the fog, fade and size tests. Reserve may draw a full stream midway, and the Flush closing each
 * pass draws the rest under that pass's blend mode.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Raylib_cs;

namespace Lanesplitter.Platform.Rendering;

// Particles: camera-facing quads (streaks along their motion), blended, then added, after the see-through parts.
public static partial class WorldRenderer
{
    private const float NearFade = 3f, StreakNearFade = 7f;

    private static void DrawParticles(Camera cam)
    {
        if (_ready && _particles == null) { lastParticleCount = 0; return; }
        int total = 0;
        bool any = false;
        foreach (var e in ParticleEffect.all) if (e.particleCount > 0 && e.isActiveAndEnabled) { any = true; break; }
        lastParticleCount = 0;
        if (!any) return;
        // Culling is still off on return; LeaveLibraryState turns it back on, while the depth mask
        // is restored here.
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
                // Must follow Use, which resets the mode to 0 on the program's first use in a
                // frame.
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
            // Alpha falls linearly to zero at 0.4 from the eye: with a nearFade of 3, a distance
            // of 1.7 gives 1.3 / 2.6, half the alpha. Anything closer than 0.4 is dropped by the
            // next test.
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
                // Motion straight along the line of sight gives a near-zero cross product, which
                // cannot be normalised, so the camera's right stands in.
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : camRight;
                // The full streak is size + speed × stretch long: size 0.1, speed 20 and stretch
                // 0.05 give 1.1.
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
            // Comes before v0 is read, because a flush in here sets _streamCount back to zero.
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

    /// <summary>
    /// The normal field carries no direction here: it holds the quad corner (-1 to 1) and the round
    /// flag.
    /// </summary>
    private static void Put(Vector3 p, float u, float v, float shape, uint col)
        => Stream[_streamCount++] = new BatchVertex { position = p, normal = new Vector3(u, v, shape), color = col, emissive = 0 };
}
