using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Overlays;

/// <summary>
/// Immediate-mode drawing for <see cref="Behaviour.OnOverlay"/>: screen pixels, origin top-left, y down, under a
/// transformation matrix that can be saved and restored. Drawing calls do nothing without a window, but the
/// matrix arithmetic works everywhere (so code that places things can be tested headless).
/// </summary>
public static class Overlay
{
    /// <summary>A world's overlay transformation.</summary>
    private sealed class State
    {
        public readonly Stack<Matrix3x2> Saved = new();
        public Matrix3x2 matrix = Matrix3x2.Identity;
        public int requestCount;
        // Texts drawn by the overlay pass, laid out once: widths by (text, size, bold), and each text's triangles as
        // last drawn, replayed while its place, colour and matrix stay the same.
        public readonly Dictionary<(string text, float size, bool bold), float> widths = new();
        public readonly Dictionary<(string text, float size, bool bold), DrawnText> drawn = new();
    }

    private sealed class DrawnText
    {
        public (float x, float y, Color color, Matrix3x2 matrix) key;
        public readonly UiRecording recording = new();
    }

    /// <summary>Cached texts beyond this many are forgotten at once (a meter that prints every number it passes).</summary>
    private const int TextCacheLimit = 1024;

    private static State S => World.Current.Service<State>();

    private static Stack<Matrix3x2> Saved => S.Saved;

    /// <summary>The current transformation (row vectors: screen = point × matrix).</summary>
    public static Matrix3x2 matrix { get => S.matrix; set => S.matrix = value; }

    /// <summary>Draw requests since the counter was last reset (drawn or not; for tests and statistics).</summary>
    public static int requestCount { get => S.requestCount; set => S.requestCount = value; }

    public static void PushMatrix() => Saved.Push(matrix);

    public static void PopMatrix()
    {
        if (Saved.Count > 0) matrix = Saved.Pop();
    }

    /// <summary>Turns everything drawn afterwards by <paramref name="angle"/> degrees clockwise about a screen point.</summary>
    public static void RotateAroundPivot(float angle, Vector2 pivot)
        => matrix = Matrix3x2.CreateRotation(angle * Mathf.Deg2Rad, pivot) * matrix;

    public static void Translate(Vector2 offset) => matrix = Matrix3x2.CreateTranslation(offset) * matrix;

    public static Vector2 TransformPoint(Vector2 p) => Vector2.Transform(p, matrix);

    /// <summary>The texture at its own pixel size with its top-left corner at (x, y).</summary>
    public static void DrawTexture(Texture2DAsset texture, float x, float y, Color? tint = null)
        => DrawTexture(new Rect(x, y, texture.width, texture.height), texture, tint);

    /// <summary>The texture stretched over a rectangle (top-left x, y, width, height).</summary>
    public static void DrawTexture(Rect where, Texture2DAsset texture, Color? tint = null)
    {
        requestCount++;
        if (!Screen.hasWindow) return;
        var gpu = texture.EnsureUploaded();
        if (gpu is not Texture2DAsset.Gpu g) return;
        if (where.width == 0 && where.height == 0) where = where with { width = g.width, height = g.height };
        var (a, b, c, d) = Corners(where);
        UiDraw.TexturedQuad(g.id, a, b, c, d, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), tint ?? Color.white);
    }

    public static void DrawRect(Rect where, Color color)
    {
        requestCount++;
        if (!Screen.hasWindow) return;
        var (a, b, c, d) = Corners(where);
        UiDraw.Quad(a, b, c, d, color);
    }

    public static void DrawRectOutline(Rect where, float thickness, Color color)
    {
        DrawRect(new Rect(where.x, where.y, where.width, thickness), color);
        DrawRect(new Rect(where.x, where.yMax - thickness, where.width, thickness), color);
        DrawRect(new Rect(where.x, where.y + thickness, thickness, where.height - 2 * thickness), color);
        DrawRect(new Rect(where.xMax - thickness, where.y + thickness, thickness, where.height - 2 * thickness), color);
    }

    public static void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        requestCount++;
        if (!Screen.hasWindow) return;
        var dir = to - from;
        if (dir.LengthSquared() < 1e-8f) return;
        var n = Vector2.Normalize(new Vector2(-dir.Y, dir.X)) * (thickness / 2f);
        UiDraw.Quad(TransformPoint(from + n), TransformPoint(to + n), TransformPoint(to - n), TransformPoint(from - n), color);
    }

    public static void DrawCircle(Vector2 center, float radius, Color color, int segments = 40)
    {
        requestCount++;
        if (!Screen.hasWindow) return;
        Span<Vector2> rim = stackalloc Vector2[segments];
        Span<Color> cols = stackalloc Color[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            rim[i] = TransformPoint(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            cols[i] = color;
        }
        UiDraw.FanAround(TransformPoint(center), color, rim, cols, closed: true);
    }

    /// <summary>Text with its top-left corner at (x, y); <paramref name="size"/> in pixels; rich-text tags work.</summary>
    public static void DrawText(string text, float x, float y, float size, Color color, bool bold = false)
    {
        var st = S;
        st.requestCount++;
        if (!Screen.hasWindow) return;
        var m = st.matrix;
        var id = (text, size, bold);
        var key = (x, y, color, m);
        if (st.drawn.TryGetValue(id, out var known) && known.key == key && known.recording.valid)
        {
            UiBatch.Replay(known.recording);
            return;
        }
        if (known == null)
        {
            if (st.drawn.Count >= TextCacheLimit) st.drawn.Clear();
            st.drawn[id] = known = new DrawnText();
        }
        known.key = key;
        int mark = UiBatch.BeginRecording();
        float scale = new Vector2(m.M21, m.M22).Length();
        float angle = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        var lines = RichText.Parse(text, size, color, bold);
        foreach (var (runs, _, _) in TextLayout.Place(lines, float.PositiveInfinity, 1.15f, scale, out _, out _))
        {
            foreach (var pr in runs)
                UiDraw.Text(pr.run.text, TransformPoint(new Vector2(x + pr.x, y + pr.top)), pr.run.size * scale, pr.run.bold, angle, pr.run.color);
        }
        UiBatch.EndRecording(mark, known.recording);
    }

    /// <summary>Width of a text in pixels at <paramref name="size"/> (approximate without a window).</summary>
    public static float MeasureText(string text, float size, bool bold = false)
    {
        // Measured once per text, size and weight (with a window the font decides; fonts do not change under it;
        // without one the estimate is as fixed, and the speedometer asks for a dozen widths every frame).
        var widths = S.widths;
        if (widths.TryGetValue((text, size, bold), out float w)) return w;
        if (widths.Count >= TextCacheLimit) widths.Clear();
        w = TextLayout.Measure(RichText.Parse(text, size, Color.white, bold), float.PositiveInfinity, 1.15f).width;
        widths[(text, size, bold)] = w;
        return w;
    }

    private static (Vector2, Vector2, Vector2, Vector2) Corners(Rect r)
        => (TransformPoint(new Vector2(r.xMin, r.yMin)), TransformPoint(new Vector2(r.xMax, r.yMin)),
            TransformPoint(new Vector2(r.xMax, r.yMax)), TransformPoint(new Vector2(r.xMin, r.yMax)));

    /// <summary>Back to the identity matrix with nothing saved (each frame's overlay pass starts so).</summary>
    public static void ResetMatrix() { Saved.Clear(); matrix = Matrix3x2.Identity; }
}
