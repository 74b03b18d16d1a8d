using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Raylib_cs;

namespace Lanesplitter.Platform.UI;

/// <summary>
/// Low-level 2D drawing in screen pixels for the UI and overlay passes: quads, fans and textured shapes given by
/// their screen corners (so rotated and scaled elements need nothing special), and text. Everything becomes
/// triangles in <see cref="UiBatch"/>, which draws them in either winding. Text is placed glyph by glyph from the
/// font's atlas here, so a recorded element replays its text without asking the library again.
/// </summary>
internal static class UiDraw
{
    private static uint _white;
    private static uint White => _white != 0 ? _white : (_white = Screen.hasWindow ? Rlgl.GetTextureIdDefault() : 1u);

    internal static uint Pack(Color c)
    {
        var k = c.ToRaylib();
        return k.R | ((uint)k.G << 8) | ((uint)k.B << 16) | ((uint)k.A << 24);
    }

    private static UiVertex V(Vector2 p, uint col) => new() { position = p, color = col };
    private static UiVertex V(Vector2 p, Vector2 uv, uint col) => new() { position = p, uv = uv, color = col };

    /// <summary>A quad with a colour per corner (corners in order around the quad).</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        uint ka = Pack(ca), kb = Pack(cb), kc = Pack(cc), kd = Pack(cd);
        var o = UiBatch.Add(White, 6);
        o[0] = V(a, ka); o[1] = V(b, kb); o[2] = V(c, kc);
        o[3] = V(a, ka); o[4] = V(c, kc); o[5] = V(d, kd);
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color col) => Quad(a, b, c, d, col, col, col, col);

    /// <summary>A fan around a centre point (rounded shapes, pies, discs).</summary>
    public static void FanAround(Vector2 center, Color centerColor, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Color> rimCols, bool closed)
    {
        if (rim.Length < 2) return;
        int n = closed ? rim.Length : rim.Length - 1;
        uint kc = Pack(centerColor);
        var o = UiBatch.Add(White, n * 3);
        uint first = Pack(rimCols[0]), prev = first;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % rim.Length;
            uint next = j == 0 ? first : Pack(rimCols[j]);
            o[3 * i] = V(center, kc); o[3 * i + 1] = V(rim[i], prev); o[3 * i + 2] = V(rim[j], next);
            prev = next;
        }
    }

    /// <summary>A strip between an outer and an inner outline of the same point count (borders, rings).</summary>
    public static void Band(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color col, bool closed)
    {
        int n = closed ? outer.Length : outer.Length - 1;
        if (n <= 0) return;
        uint k = Pack(col);
        var o = UiBatch.Add(White, n * 6);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % outer.Length;
            o[6 * i] = V(outer[i], k); o[6 * i + 1] = V(outer[j], k); o[6 * i + 2] = V(inner[j], k);
            o[6 * i + 3] = V(outer[i], k); o[6 * i + 4] = V(inner[j], k); o[6 * i + 5] = V(inner[i], k);
        }
    }

    /// <summary>A textured quad: corners a..d take the texture coordinates ua..ud.</summary>
    public static void TexturedQuad(uint textureId, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color tint)
    {
        uint k = Pack(tint);
        var o = UiBatch.Add(textureId, 6);
        o[0] = V(a, ua, k); o[1] = V(b, ub, k); o[2] = V(c, uc, k);
        o[3] = V(a, ua, k); o[4] = V(c, uc, k); o[5] = V(d, ud, k);
    }

    /// <summary>A textured fan around a centre (icons in rounded or partly filled images).</summary>
    public static void TexturedFan(uint textureId, Vector2 center, Vector2 centerUv, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Vector2> rimUv, Color tint)
    {
        if (rim.Length < 2) return;
        uint k = Pack(tint);
        int n = rim.Length - 1;
        var o = UiBatch.Add(textureId, n * 3);
        for (int i = 0; i < n; i++)
        {
            o[3 * i] = V(center, centerUv, k); o[3 * i + 1] = V(rim[i], rimUv[i], k); o[3 * i + 2] = V(rim[i + 1], rimUv[i + 1], k);
        }
    }

    /// <summary>One run of text with its top-left corner at <paramref name="topLeft"/>, turned clockwise by <paramref name="angle"/> degrees.</summary>
    public static void Text(string text, Vector2 topLeft, float pixelSize, bool bold, float angle, Color col)
    {
        if (text.Length == 0 || col.a <= 0f || pixelSize < 1f) return;
        if (!UiFonts.TryGet(pixelSize, bold, out var font, out bool builtIn)) return;
        float spacing = UiFonts.Spacing(pixelSize, builtIn);
        uint k = Pack(col);
        Glyphs(font, text, topLeft, pixelSize, spacing, angle, k);
        if (builtIn && bold) Glyphs(font, text, topLeft + new Vector2(1f, 0f), pixelSize, spacing, angle, k);
    }

    /// <summary>The glyph quads of a line of text, placed as the library places them (offsets, padding, advance).</summary>
    private static unsafe void Glyphs(Font font, string text, Vector2 origin, float size, float spacing, float angle, uint col)
    {
        if (font.GlyphCount <= 0 || font.BaseSize <= 0) return;
        var index = UiFonts.GlyphIndex(font);
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float rad = angle * Mathf.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        bool turned = MathF.Abs(angle) > 1e-4f;
        uint tex = font.Texture.Id;
        float x = 0f, y = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            if (cp == '\n') { y += size; x = 0f; continue; }
            int g = index.TryGetValue(cp, out int gi) ? gi : index.GetValueOrDefault('?', 0);
            var info = font.Glyphs[g];
            var rec = font.Recs[g];
            if (cp != ' ' && cp != '\t')
            {
                float x0 = x + info.OffsetX * scale - pad * scale, y0 = y + info.OffsetY * scale - pad * scale;
                float x1 = x0 + (rec.Width + 2f * pad) * scale, y1 = y0 + (rec.Height + 2f * pad) * scale;
                var u0 = new Vector2((rec.X - pad) / texW, (rec.Y - pad) / texH);
                var u1 = new Vector2((rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH);
                Vector2 a = new(x0, y0), b = new(x1, y0), c = new(x1, y1), d = new(x0, y1);
                if (turned)
                {
                    a = Turn(a, cos, sin); b = Turn(b, cos, sin); c = Turn(c, cos, sin); d = Turn(d, cos, sin);
                }
                var o = UiBatch.Add(tex, 6);
                o[0] = V(origin + a, u0, col); o[1] = V(origin + b, new Vector2(u1.X, u0.Y), col); o[2] = V(origin + c, u1, col);
                o[3] = V(origin + a, u0, col); o[4] = V(origin + c, u1, col); o[5] = V(origin + d, new Vector2(u0.X, u1.Y), col);
            }
            x += (info.AdvanceX == 0 ? rec.Width * scale : info.AdvanceX * scale) + spacing;
        }
    }

    private static Vector2 Turn(Vector2 p, float cos, float sin) => new(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
}
