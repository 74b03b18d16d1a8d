/*
 * Paints shapes into a byte image on the CPU, so it needs no window or graphics card. Each shape
 * limits its loops to the part of its bounding box that lies on the canvas, works out how much of
 * each pixel it covers, and hands that fraction to Blend, which mixes the colour into what is
 * already stored. Later shapes therefore lie over earlier ones, and the order of calls matters.
 * SetPixel and Clear overwrite instead of mixing. Texture2DAsset runs the painting code once and
 * uploads the finished bytes.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Overlays;

/// <summary>
/// An RGBA image in memory with a few anti-aliased painting operations (pixels, origin top-left, y down),
/// for textures made in code: dials, icons, badges.
/// </summary>
public sealed class PixelCanvas
{
    public readonly int width, height;
    /// <summary>Straight (not premultiplied) RGBA bytes, row by row from the top.</summary>
    public readonly byte[] rgba;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width; this.height = height;
        rgba = new byte[width * height * 4];
    }

    public Color GetPixel(int x, int y)
    {
        // Unlike SetPixel, nothing is clipped here, so the caller must keep x and y inside the
        // canvas.
        int i = (y * width + x) * 4;
        return new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, rgba[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        var k = c.ToRaylib();
        int i = (y * width + x) * 4;
        rgba[i] = k.R; rgba[i + 1] = k.G; rgba[i + 2] = k.B; rgba[i + 3] = k.A;
    }

    /// <summary>Paints <paramref name="c"/> over the pixel with the given coverage (0..1).</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        float sa = Math.Clamp(c.a * coverage, 0f, 1f);
        if (sa <= 0f) return;
        int i = (y * width + x) * 4;
        float da = rgba[i + 3] / 255f;
        // Source-over mixing. Colours are stored straight, so the weighted sum is divided by the
        // resulting alpha: white at 0.5 over black at 0.5 gives alpha 0.75 and a grey of 0.5 /
        // 0.75 = 0.67.
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        for (int k = 0; k < 3; k++)
        {
            float sc = k == 0 ? c.r : k == 1 ? c.g : c.b;
            float dc = rgba[i + k] / 255f;
            float oc = (sc * sa + dc * da * (1f - sa)) / oa;
            rgba[i + k] = (byte)MathF.Round(Math.Clamp(oc, 0f, 1f) * 255f);
        }
        rgba[i + 3] = (byte)MathF.Round(oa * 255f);
    }

    public void Clear(Color c)
    {
        // Replaces alpha too, so a transparent colour erases; through Blend it would change
        // nothing.
        for (int y = 0; y < height; y++) for (int x = 0; x < width; x++) SetPixel(x, y, c);
    }

    public void FillRect(float x, float y, float w, float h, Color c)
    {
        for (int py = Math.Max(0, (int)y); py < Math.Min(height, (int)MathF.Ceiling(y + h)); py++)
            for (int px = Math.Max(0, (int)x); px < Math.Min(width, (int)MathF.Ceiling(x + w)); px++)
            {
                // Overlap of the pixel's span with the rectangle's: x = 1.25 and w = 2 cover
                // pixels 1, 2 and 3 by 0.75, 1 and 0.25.
                float cx = Math.Clamp(MathF.Min(px + 1, x + w) - MathF.Max(px, x), 0f, 1f);
                float cy = Math.Clamp(MathF.Min(py + 1, y + h) - MathF.Max(py, y), 0f, 1f);
                Blend(px, py, c, cx * cy);
            }
    }

    /// <summary>A filled disc.</summary>
    public void FillCircle(float cx, float cy, float r, Color c) => Ring(cx, cy, 0f, r, 0f, 360f, c);

    /// <summary>
    /// A ring between two radii over an arc; angles in degrees, 0 pointing right, growing clockwise on screen.
    /// An inner radius of 0 gives a pie (or disc).
    /// </summary>
    public void Ring(float cx, float cy, float innerR, float outerR, float startDeg, float endDeg, Color c)
    {
        float sweep = endDeg - startDeg;
        bool full = MathF.Abs(sweep) >= 360f;
        // The extra pixel on each side leaves room for the soft edge, which reaches half a pixel
        // past the radius.
        int x0 = Math.Max(0, (int)(cx - outerR - 1)), x1 = Math.Min(width - 1, (int)(cx + outerR + 1));
        int y0 = Math.Max(0, (int)(cy - outerR - 1)), y1 = Math.Min(height - 1, (int)(cy + outerR + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Coverage falls over one pixel around the edge: with outerR = 10, a centre 9.5
                // away gets 1, 10 gets 0.5 and 10.5 gets 0.
                float cov = Math.Clamp(outerR - d + 0.5f, 0f, 1f);
                // Skipped for a zero inner radius, where a pixel centred on the middle would
                // otherwise get only half coverage.
                if (innerR > 0f) cov *= Math.Clamp(d - innerR + 0.5f, 0f, 1f);
                if (cov <= 0f) continue;
                if (!full)
                {
                    float a = MathF.Atan2(dy, dx) * Mathf.Rad2Deg;
                    // Measured from the smaller angle, so an arc may cross the ±180 seam of Atan2:
                    // from 170 to 200, a pixel at -170 gives 20, within the sweep of 30.
                    float rel = Mathf.Repeat(a - MathF.Min(startDeg, endDeg), 360f);
                    if (rel > MathF.Abs(sweep)) continue;
                }
                Blend(x, y, c, cov);
            }
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        var a = new Vector2(x0, y0); var b = new Vector2(x1, y1);
        float r = thickness / 2f;
        int minX = Math.Max(0, (int)(MathF.Min(x0, x1) - r - 1)), maxX = Math.Min(width - 1, (int)(MathF.Max(x0, x1) + r + 1));
        int minY = Math.Max(0, (int)(MathF.Min(y0, y1) - r - 1)), maxY = Math.Min(height - 1, (int)(MathF.Max(y0, y1) + r + 1));
        var ab = b - a;
        // The floor keeps a zero-length line from dividing by zero; it comes out as a round dot.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Clamping makes an end point the nearest point for pixels beyond it, which rounds
                // the ends.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = Vector2.Distance(p, a + ab * t);
                float cov = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (cov > 0f) Blend(x, y, c, cov);
            }
    }

    /// <summary>A filled polygon (any simple polygon, even-odd rule), edges softened by 4× vertical sampling.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> pts, Color c)
    {
        if (pts.Length < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in pts) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        // Gathers all four samples before blending once; four separate blends at a quarter each
        // would reach only about 0.68 of full cover.
        var cover = new float[width];
        var xs = new List<float>();
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(height - 1, (int)maxY); y++)
        {
            Array.Clear(cover);
            for (int s = 0; s < 4; s++)
            {
                float sy = y + (s + 0.5f) / 4f;
                xs.Clear();
                for (int i = 0; i < pts.Length; i++)
                {
                    var p = pts[i]; var q = pts[(i + 1) % pts.Length];
                    // Counting just one end of each edge makes a shared corner count once, and
                    // leaves out horizontal edges, whose division would be by zero.
                    if ((p.Y <= sy && q.Y > sy) || (q.Y <= sy && p.Y > sy))
                        xs.Add(p.X + (sy - p.Y) / (q.Y - p.Y) * (q.X - p.X));
                }
                xs.Sort();
                // Sorted crossings pair up as entry and exit: 2, 5, 8, 11 fills 2 to 5 and 8 to
                // 11.
                for (int k = 0; k + 1 < xs.Count; k += 2)
                {
                    float xa = xs[k], xb = xs[k + 1];
                    for (int x = Math.Max(0, (int)xa); x <= Math.Min(width - 1, (int)xb); x++)
                        cover[x] += Math.Clamp(MathF.Min(x + 1, xb) - MathF.Max(x, xa), 0f, 1f) / 4f;
                }
            }
            for (int x = 0; x < width; x++) if (cover[x] > 0f) Blend(x, y, c, cover[x]);
        }
    }
}
