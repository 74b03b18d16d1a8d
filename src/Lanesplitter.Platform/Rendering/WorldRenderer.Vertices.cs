using System.Numerics;
using System.Runtime.CompilerServices;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Rendering;

// A part's vertices as the world programs read them: world space, with its materials' colour and emission packed
// in, kept with the renderer and rebuilt only when it moves, changes mesh or is repainted.
public static partial class WorldRenderer
{
    private static readonly Material DefaultMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f));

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
}
