using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Rendering;

/// <summary>The six planes of a camera's view volume (pointing inwards), taken from its view-projection matrix.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Row-vector clip = v · M: clip.x is column 1, clip.w column 4; inside means −w ≤ x, y, z ≤ w.
        Vector4 c1 = new(m.M11, m.M21, m.M31, m.M41);
        Vector4 c2 = new(m.M12, m.M22, m.M32, m.M42);
        Vector4 c3 = new(m.M13, m.M23, m.M33, m.M43);
        Vector4 c4 = new(m.M14, m.M24, m.M34, m.M44);
        _left = Norm(c4 + c1); _right = Norm(c4 - c1);
        _bottom = Norm(c4 + c2); _top = Norm(c4 - c2);
        _near = Norm(c4 + c3); _far = Norm(c4 - c3);
    }

    private static Vector4 Norm(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 1e-12f ? p / l : p;
    }

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    /// <summary>Whether any part of the sphere lies inside the view volume.</summary>
    public bool Intersects(Vector3 center, float radius)
        => Dist(_near, center) >= -radius && Dist(_far, center) >= -radius
        && Dist(_left, center) >= -radius && Dist(_right, center) >= -radius
        && Dist(_bottom, center) >= -radius && Dist(_top, center) >= -radius;
}

/// <summary>What the world pass skips: objects behind the camera, outside its view, past the far plane, lost in the fog or smaller than a pixel.</summary>
public static class Culling
{
    /// <summary>Parts whose bounding sphere would cover less than this many pixels of radius are not drawn.</summary>
    public const float MinPixelRadius = 0.6f;

    /// <summary>Parts covering fewer pixels of radius than this are drawn with their mesh's <see cref="Mesh.lowDetail"/>.</summary>
    public const float LowDetailPixelRadius = 2.5f;

    /// <summary>Whether a bounding sphere is drawn by <paramref name="camera"/> under the current fog.</summary>
    public static bool IsVisible(Camera camera, Vector3 center, float radius)
        => IsVisible(new Frustum(camera.viewProjectionMatrix), camera.transform.position, center, radius, RenderSettings.fogVisibleDistance, MinSizeRatio(camera));

    /// <param name="minSizeRatio">radius ÷ distance below which a part is too small to see (0: keep every size).</param>
    public static bool IsVisible(in Frustum frustum, Vector3 cameraPosition, Vector3 center, float radius, float fogDistance, float minSizeRatio = 0f)
    {
        float d = Vector3.Distance(center, cameraPosition);
        if (d - radius > fogDistance) return false;
        if (radius < d * minSizeRatio) return false;
        return frustum.Intersects(center, radius);
    }

    /// <summary>The radius-to-distance ratio of a sphere that covers <see cref="MinPixelRadius"/> pixels for this camera.</summary>
    public static float MinSizeRatio(Camera camera)
        => MinPixelRadius * MathF.Tan(camera.drawnFieldOfView * Mathf.Deg2Rad * 0.5f) / (camera.pixelHeight * 0.5f);

    /// <summary>
    /// Sorts the enabled renderers on active objects that <paramref name="camera"/> sees into opaque and
    /// see-through lists; the rest are culled.
    /// </summary>
    public static void CollectVisible(Camera camera, List<MeshRenderer> opaque, List<MeshRenderer> transparent)
    {
        opaque.Clear(); transparent.Clear();
        var frustum = new Frustum(camera.viewProjectionMatrix);
        Vector3 eye = camera.transform.position;
        var step = DrawQuality.step;
        float fog = RenderSettings.fogVisibleDistance;
        if (step.drawDistance < 1f) fog = MathF.Min(fog, camera.farClipPlane) * step.drawDistance;
        float minRatio = MinSizeRatio(camera);
        float lowRatio = minRatio * (LowDetailPixelRadius / MinPixelRadius);
        foreach (var r in MeshRenderer.all)
        {
            if (!r.enabled || r.mesh == null || r.destroyed || r.mesh.vertexCount == 0 || !step.Draws(r.layer)) continue;
            var (c, rad) = r.worldBounds;
            if (!IsVisible(frustum, eye, c, rad, fog, minRatio)) continue;
            r.drawLowDetail = rad < Vector3.Distance(c, eye) * lowRatio;
            bool see = false, shows = r.materials.Length == 0;
            foreach (var m in r.materials)
            {
                if (m == null || !m.isTransparent) { shows = true; continue; }
                see = true;
                if (m.color.a > 0.004f) shows = true;
            }
            if (!shows) continue; // every slot fully clear: nothing to draw
            (see ? transparent : opaque).Add(r);
        }
    }
}
