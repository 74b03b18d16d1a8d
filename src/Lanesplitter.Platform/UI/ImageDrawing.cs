/*
 * Draws an image in layers: shadow, then fill, then border. For shadow and fill, Outline writes
 * the shape into a shared list, Clip cuts it for partial fills, and FillFlat maps it to the screen
 * and emits a fan; the border pairs two outlines into a band. The list is overwritten by each
 * Outline call, so a layer must be drawn before the next is built. Radial puts the rectangle's
 * centre first in the list, and FillFlat relies on that to tell a pie slice from a closed shape.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Overlays;

namespace Lanesplitter.Platform.UI;

/// <summary>
/// Turns an image into screen geometry: the shape's outline in local space (rectangle, rounded rectangle, ellipse),
/// clipped for partial fills, transformed corner by corner, and drawn as a fan with per-vertex colours or texture
/// coordinates.
/// </summary>
internal static class ImageDrawing
{
    /// <summary>
    /// Created on first use in each thread, because an initializer on a ThreadStatic field runs for
    /// one thread only. The two lists must stay separate: ClipHalfPlane reads one while it writes
    /// the other.
    /// </summary>
    [ThreadStatic] private static List<Vector2>? _poly;
    [ThreadStatic] private static List<Vector2>? _scratch;

    public static void Draw(Image img, in UiLayout l, float alpha)
    {
        var rect = l.localRect;
        if (rect.width <= 0f || rect.height <= 0f) return;
        if (img.sprite != null && img.preserveAspect && img.sprite.height > 0)
        {
            float aspect = img.sprite.width / (float)img.sprite.height;
            // Shrinks the longer side about the centre: a square sprite in a 200 by 100 rectangle
            // is drawn 100 by 100.
            if (rect.width / rect.height > aspect) { float w = rect.height * aspect; rect = new Rect(rect.center.X - w / 2f, rect.y, w, rect.height); }
            else { float h = rect.width / aspect; rect = new Rect(rect.x, rect.center.Y - h / 2f, rect.width, h); }
        }

        var poly = _poly ??= new List<Vector2>();
        float pixelScale = MathF.Max(l.pixelScaleX, l.pixelScaleY);
        // Half the shorter side is the limit, or opposite corners would overlap: radius 16 on a
        // 100 by 20 panel becomes 10.
        float radius = img.shape == ImageShape.Rounded ? MathF.Min(img.cornerRadius, MathF.Min(rect.width, rect.height) / 2f) : 0f;

        if (img.shadowColor.a > 0f)
        {
            var shadowRect = new Rect(rect.x + img.shadowOffset.X, rect.y + img.shadowOffset.Y, rect.width, rect.height);
            Outline(img.shape, shadowRect, radius, pixelScale, poly);
            // Clipped against its own shifted rectangle, so the shadow shows the same portion as
            // the fill.
            if (img.type == ImageType.Filled) Clip(img, shadowRect, poly);
            FillFlat(poly, shadowRect, l, img.EffectiveColor(img.shadowColor, alpha), null);
        }

        Outline(img.shape, rect, radius, pixelScale, poly);
        if (img.type == ImageType.Filled)
        {
            // An empty fill still gets its border, which follows the whole shape whatever the fill
            // amount.
            if (img.fillAmount <= 0f) { DrawBorder(img, rect, radius, pixelScale, l, alpha); return; }
            Clip(img, rect, poly);
        }
        var top = img.EffectiveColor(img.color, alpha);
        Color? bottom = img.gradientBottom is Color gb ? img.EffectiveColor(gb, alpha) : null;
        var tex = img.sprite?.EnsureUploaded();
        FillFlat(poly, rect, l, top, bottom, tex);
        DrawBorder(img, rect, radius, pixelScale, l, alpha);
    }

    private static void DrawBorder(Image img, Rect rect, float radius, float pixelScale, in UiLayout l, float alpha)
    {
        if (img.outlineWidth <= 0f || img.outlineColor.a <= 0f) return;
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        float w = img.outlineWidth;
        // Both rings use the outer ring's segment count, since Band joins them point by point; a
        // count taken from the smaller inner radius could differ.
        int segs = SegmentsFor(img.shape, radius, rect, pixelScale);
        Outline(img.shape, rect, radius, pixelScale, outer, segs);
        var innerRect = new Rect(rect.x + w, rect.y + w, MathF.Max(0f, rect.width - 2 * w), MathF.Max(0f, rect.height - 2 * w));
        // The floor of 0.02 stays above Outline's 0.01 threshold, so a border wider than the
        // radius still yields a rounded inner ring with matching points instead of a four-point
        // rectangle.
        float innerRadius = img.shape == ImageShape.Rounded && radius > 0.01f ? MathF.Max(0.02f, radius - w) : 0f;
        Outline(img.shape, innerRect, innerRadius, pixelScale, inner, segs);
        if (outer.Count != inner.Count) return;
        Span<Vector2> so = outer.Count <= 256 ? stackalloc Vector2[outer.Count] : new Vector2[outer.Count];
        Span<Vector2> si = inner.Count <= 256 ? stackalloc Vector2[inner.Count] : new Vector2[inner.Count];
        for (int i = 0; i < outer.Count; i++) { so[i] = l.ScreenPoint(outer[i]); si[i] = l.ScreenPoint(inner[i]); }
        UiDraw.Band(so, si, img.EffectiveColor(img.outlineColor, alpha), closed: true);
    }

    /// <summary>
    /// Segments per corner for a rounded panel, or round the whole circle, growing with on-screen
    /// size: radius 16 at scale 1.5 gives 24 / 3 = 8 per corner.
    /// </summary>
    private static int SegmentsFor(ImageShape shape, float radius, Rect rect, float pixelScale) => shape switch
    {
        ImageShape.Rounded => Math.Clamp((int)(radius * pixelScale / 3f), 3, 16),
        ImageShape.Circle => Math.Clamp((int)(MathF.Max(rect.width, rect.height) * pixelScale / 4f), 24, 96),
        _ => 0,
    };

    /// <summary>The shape's outline, counter-clockwise from the bottom-left, in local space.</summary>
    public static void Outline(ImageShape shape, Rect r, float radius, float pixelScale, List<Vector2> into, int forceSegments = -1)
    {
        into.Clear();
        int segs = forceSegments >= 0 ? forceSegments : SegmentsFor(shape, radius, r, pixelScale);
        switch (shape)
        {
            case ImageShape.Circle:
            {
                var c = r.center; float rx = r.width / 2f, ry = r.height / 2f;
                int n = Math.Max(segs, 24);
                for (int i = 0; i < n; i++)
                {
                    float a = -MathF.PI / 2f + i * 2f * MathF.PI / n;
                    into.Add(new Vector2(c.X + rx * MathF.Cos(a), c.Y + ry * MathF.Sin(a)));
                }
                break;
            }
            // A rounded shape with almost no radius falls through to the plain rectangle.
            case ImageShape.Rounded when radius > 0.01f:
            {
                int n = Math.Max(segs, 3);
                void Corner(float cx, float cy, float startDeg)
                {
                    // Both ends of the arc are included, n + 1 points; the straight sides are the
                    // gaps between one corner's last point and the next one's first.
                    for (int i = 0; i <= n; i++)
                    {
                        float a = (startDeg + 90f * i / n) * Mathf.Deg2Rad;
                        into.Add(new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a)));
                    }
                }
                Corner(r.xMin + radius, r.yMin + radius, 180f);
                Corner(r.xMax - radius, r.yMin + radius, 270f);
                Corner(r.xMax - radius, r.yMax - radius, 0f);
                Corner(r.xMin + radius, r.yMax - radius, 90f);
                break;
            }
            default:
                into.Add(new Vector2(r.xMin, r.yMin)); into.Add(new Vector2(r.xMax, r.yMin));
                into.Add(new Vector2(r.xMax, r.yMax)); into.Add(new Vector2(r.xMin, r.yMax));
                break;
        }
    }

    private static void Clip(Image img, Rect r, List<Vector2> poly)
    {
        float f = img.fillAmount;
        if (f >= 1f) return;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                // Keeping the right side means x >= edge, written as -x <= -edge to suit
                // ClipHalfPlane. With xMin 0, width 200 and f 0.25, origin 1 keeps x from 150 up
                // and the other branch x up to 50.
                if (img.fillOrigin == 1) ClipHalfPlane(poly, new Vector2(-1f, 0f), -(r.xMax - r.width * f));
                else ClipHalfPlane(poly, new Vector2(1f, 0f), r.xMin + r.width * f);
                break;
            case FillMethod.Vertical:
                if (img.fillOrigin == 1) ClipHalfPlane(poly, new Vector2(0f, -1f), -(r.yMax - r.height * f));
                else ClipHalfPlane(poly, new Vector2(0f, 1f), r.yMin + r.height * f);
                break;
            default:
                Radial(poly, r, f, img.fillOrigin, img.fillClockwise);
                break;
        }
    }

    /// <summary>Keeps the part of a convex polygon where dot(p, n) ≤ d.</summary>
    private static void ClipHalfPlane(List<Vector2> poly, Vector2 n, float d)
    {
        var outPts = _scratch ??= new List<Vector2>();
        outPts.Clear();
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Count];
            float da = Vector2.Dot(a, n) - d, db = Vector2.Dot(b, n) - d;
            if (da <= 0f) outPts.Add(a);
            // Adds the crossing point: da = -10 and db = 30 put it a quarter of the way from a to
            // b. The strict signs keep a vertex lying on the line from being added twice.
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f)) outPts.Add(a + (b - a) * (da / (da - db)));
        }
        poly.Clear();
        poly.AddRange(outPts);
    }

    /// <summary>Replaces the outline by the pie slice of it that a radial fill shows: the centre then the rim.</summary>
    private static void Radial(List<Vector2> poly, Rect r, float fill, int origin, bool clockwise)
    {
        // A copy, because poly is rebuilt below while rays are still cast against the old outline.
        var shape = new List<Vector2>(poly);
        var c = r.center;
        // Start direction: bottom, right, top, left; angles in local space (y up), counter-clockwise positive.
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        // Clockwise is negative: origin 0 with fill 0.25 runs from 270 down to 180 degrees, bottom
        // to left.
        float sweep = 360f * fill * (clockwise ? -1f : 1f);
        var angles = new List<float>();
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 5f));
        for (int i = 0; i <= steps; i++) angles.Add(start + sweep * i / steps);
        // Include the outline's own corners inside the sweep so rectangles keep sharp corners.
        foreach (var p in shape)
        {
            float a = MathF.Atan2(p.Y - c.Y, p.X - c.X) * Mathf.Rad2Deg;
            // Degrees travelled from the start in the sweep's direction. For that same quarter, a
            // square's bottom-left corner at -135 gives 405, wrapped to 45, so it lies inside the
            // 90 degree sweep.
            float rel = Mathf.Repeat((a - start) * MathF.Sign(sweep), 360f);
            if (rel > 0f && rel < MathF.Abs(sweep)) angles.Add(start + rel * MathF.Sign(sweep));
        }
        // The corners were appended last, so they must be sorted into sweep order or the fan would
        // fold over itself.
        angles.Sort((x, y) => sweep < 0f ? y.CompareTo(x) : x.CompareTo(y));
        poly.Clear();
        poly.Add(c);
        foreach (var a in angles) poly.Add(RayToOutline(shape, c, a));
    }

    /// <summary>
    /// Solves c + dir * t against each edge with cross products and returns the farthest hit, or c
    /// itself when nothing is hit.
    /// </summary>
    private static Vector2 RayToOutline(List<Vector2> shape, Vector2 c, float deg)
    {
        var dir = new Vector2(MathF.Cos(deg * Mathf.Deg2Rad), MathF.Sin(deg * Mathf.Deg2Rad));
        float best = 0f;
        for (int i = 0; i < shape.Count; i++)
        {
            var a = shape[i] - c; var b = shape[(i + 1) % shape.Count] - c;
            var e = b - a;
            float den = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue;
            float t = (a.X * e.Y - a.Y * e.X) / den;       // along the ray
            float u = (a.X * dir.Y - a.Y * dir.X) / den;   // along the edge
            // The slack on u keeps a ray through a vertex from slipping between its two edges.
            if (t > 0f && u >= -1e-4f && u <= 1f + 1e-4f) best = MathF.Max(best, t);
        }
        return c + dir * best;
    }

    private static void FillFlat(List<Vector2> poly, Rect r, in UiLayout l, Color top, Color? bottom, Texture2DAsset.Gpu? tex = null)
    {
        int n = poly.Count;
        if (n < 3) return;
        Span<Vector2> pts = n <= 512 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = l.ScreenPoint(poly[i]);
        // Fan from the centroid (every outline here is convex or star-shaped about its first point).
        Vector2 centroidLocal = Vector2.Zero;
        foreach (var p in poly) centroidLocal += p;
        centroidLocal /= n;
        bool radial = false;
        // The exact comparison works because Radial stored this same rectangle's centre, so Clip
        // and FillFlat must be given the same rectangle.
        if (poly.Count > 0 && poly[0] == r.center) { centroidLocal = poly[0]; radial = true; }
        var cScreen = l.ScreenPoint(centroidLocal);
        int start = radial ? 1 : 0;
        var rim = pts[start..];

        // A textured fill is tinted by the top colour alone; the gradient applies to untextured
        // shapes.
        if (tex is Texture2DAsset.Gpu g)
        {
            Span<Vector2> uv = stackalloc Vector2[rim.Length];
            for (int i = 0; i < rim.Length; i++) uv[i] = Uv(poly[i + start], r);
            if (!radial)
            {
                // close the fan
                Span<Vector2> rimClosed = new Vector2[rim.Length + 1];
                // Repeating the first rim point draws the last triangle; a pie slice stays open so
                // its missing part remains empty.
                Span<Vector2> uvClosed = new Vector2[rim.Length + 1];
                rim.CopyTo(rimClosed); uv.CopyTo(uvClosed);
                rimClosed[^1] = rim[0]; uvClosed[^1] = uv[0];
                UiDraw.TexturedFan(g.id, cScreen, Uv(centroidLocal, r), rimClosed, uvClosed, top);
            }
            else UiDraw.TexturedFan(g.id, cScreen, Uv(centroidLocal, r), rim, uv, top);
            return;
        }

        Span<Color> cols = stackalloc Color[rim.Length];
        for (int i = 0; i < rim.Length; i++) cols[i] = Shade(poly[i + start], r, top, bottom);
        UiDraw.FanAround(cScreen, Shade(centroidLocal, r, top, bottom), rim, cols, closed: !radial);
    }

    /// <summary>
    /// Flips v, since local y points up: the top edge maps to 0 and the bottom to 1.
    /// </summary>
    private static Vector2 Uv(Vector2 p, Rect r) => new((p.X - r.xMin) / r.width, 1f - (p.Y - r.yMin) / r.height);

    /// <summary>
    /// Measured over the whole rectangle, not the clipped part, so a vertical fill of one half from
    /// the bottom ends at the gradient's middle colour.
    /// </summary>
    private static Color Shade(Vector2 p, Rect r, Color top, Color? bottom)
        => bottom is Color b ? Color.Lerp(b, top, (p.Y - r.yMin) / r.height) : top;
}
