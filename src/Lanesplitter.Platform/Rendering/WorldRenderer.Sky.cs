using System.Numerics;
using Raylib_cs;

namespace Lanesplitter.Platform.Rendering;

// The sky: the dome's layers, only the triangles that can show, after the opaque parts.
public static partial class WorldRenderer
{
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
}
