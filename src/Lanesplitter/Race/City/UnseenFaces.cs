using System.Numerics;
using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Race.City;

/// <summary>
/// Drops the triangles of still scenery that no camera on the road can see, so the rasteriser never sets them
/// up: the undersides lying on the ground and, for anything standing well off the road, the faces turned
/// straight away from it (a camera between the walls is always on their back side).
/// </summary>
public static class UnseenFaces
{
    /// <summary>Downward faces this close to the ground sit on it.</summary>
    private const float GroundBand = 0.35f;

    /// <summary>
    /// A copy of <paramref name="mesh"/> without its ground undersides and, when <paramref name="awayFromRoad"/>
    /// is ±1 (the road lies towards −x: +1, towards +x: −1), without the faces pointing straight away from the road.
    /// Sub-meshes keep their slots (an emptied one stays, empty). <paramref name="groundY"/> is the ground's height
    /// in the mesh's frame.
    /// </summary>
    public static Mesh Trim(Mesh mesh, float awayFromRoad = 0f, float groundY = 0f)
    {
        var pos = mesh.corners;
        var nor = mesh.cornerNormals;
        var verts = new List<Vector3>(pos.Length);
        var starts = new List<int>();
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            if (s > 0) starts.Add(verts.Count / 3);
            var (start, count) = mesh.SubMesh(s);
            for (int i = start; i < start + count; i += 3)
            {
                var n = nor[i];
                float low = MathF.Max(pos[i].Y, MathF.Max(pos[i + 1].Y, pos[i + 2].Y));
                if (n.Y < -0.99f && low < groundY + GroundBand) continue;
                if (awayFromRoad != 0f && n.X * awayFromRoad > 0.99f) continue;
                verts.Add(pos[i]); verts.Add(pos[i + 1]); verts.Add(pos[i + 2]);
            }
        }
        var tris = new int[verts.Count];
        for (int i = 0; i < tris.Length; i++) tris[i] = i;
        return new Mesh(mesh.name, verts, tris, starts);
    }
}
