using System.Numerics;
using Raylib_cs;

namespace Lanesplitter.Platform;

/// <summary>
/// Low-level 2D drawing in screen pixels for the UI and overlay passes: quads, fans and textured shapes given by
/// their screen corners (so rotated and scaled elements need nothing special), and text. Triangles are emitted
/// front-facing whatever order the corners come in, so face culling never eats a mirrored element.
/// Callers only use it while a window exists.
/// </summary>
internal static class UiDraw
{
    // Everything goes out as quads (a triangle is a quad with its last corner repeated): the library's own text and
    // shapes use quads, and keeping one primitive mode means a texture set before a shape is never reset under it.
    private const int RlQuads = 0x0007;

    private static void Start(uint textureId, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices); // may flush: before the texture is chosen
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(RlQuads);
    }

    private static void Stop()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static uint White => Rlgl.GetTextureIdDefault();

    private static void Vertex(Vector2 p, Color c)
    {
        var k = c.ToRaylib();
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void TexVertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Screen y grows downwards: a visually counter-clockwise triangle (the front face) has a negative cross product.
    private static bool Flip(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f;

    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc)
    {
        if (Flip(a, b, c)) { Vertex(a, ca); Vertex(c, cc); Vertex(b, cb); Vertex(b, cb); }
        else { Vertex(a, ca); Vertex(b, cb); Vertex(c, cc); Vertex(c, cc); }
    }

    private static void TexTri(Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        if (Flip(a, b, c)) { TexVertex(a, ua); TexVertex(c, uc); TexVertex(b, ub); TexVertex(b, ub); }
        else { TexVertex(a, ua); TexVertex(b, ub); TexVertex(c, uc); TexVertex(c, uc); }
    }

    /// <summary>A quad with a colour per corner (corners in order around the quad).</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        Start(White, 8);
        Tri(a, b, c, ca, cb, cc);
        Tri(a, c, d, ca, cc, cd);
        Stop();
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color col) => Quad(a, b, c, d, col, col, col, col);

    /// <summary>A fan around a centre point (rounded shapes, pies, discs).</summary>
    public static void FanAround(Vector2 center, Color centerColor, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Color> rimCols, bool closed)
    {
        if (rim.Length < 2) return;
        int n = closed ? rim.Length : rim.Length - 1;
        Start(White, n * 4);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % rim.Length;
            Tri(center, rim[i], rim[j], centerColor, rimCols[i], rimCols[j]);
        }
        Stop();
    }

    /// <summary>A strip between an outer and an inner outline of the same point count (borders, rings).</summary>
    public static void Band(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color col, bool closed)
    {
        int n = closed ? outer.Length : outer.Length - 1;
        Start(White, n * 8);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % outer.Length;
            Tri(outer[i], outer[j], inner[j], col, col, col);
            Tri(outer[i], inner[j], inner[i], col, col, col);
        }
        Stop();
    }

    /// <summary>A textured quad: corners a..d take the texture coordinates ua..ud.</summary>
    public static void TexturedQuad(uint textureId, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color tint)
    {
        Start(textureId, 8);
        var k = tint.ToRaylib();
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
        TexTri(a, b, c, ua, ub, uc);
        TexTri(a, c, d, ua, uc, ud);
        Stop();
    }

    /// <summary>A textured fan around a centre (icons in rounded or partly filled images).</summary>
    public static void TexturedFan(uint textureId, Vector2 center, Vector2 centerUv, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Vector2> rimUv, Color tint)
    {
        if (rim.Length < 2) return;
        Start(textureId, (rim.Length - 1) * 4);
        var k = tint.ToRaylib();
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
        for (int i = 0; i < rim.Length - 1; i++) TexTri(center, rim[i], rim[i + 1], centerUv, rimUv[i], rimUv[i + 1]);
        Stop();
    }

    /// <summary>One run of text with its top-left corner at <paramref name="topLeft"/>, turned clockwise by <paramref name="angle"/> degrees.</summary>
    public static void Text(string text, Vector2 topLeft, float pixelSize, bool bold, float angle, Color col)
    {
        if (text.Length == 0 || col.a <= 0f || pixelSize < 1f) return;
        if (!UiFonts.TryGet(pixelSize, bold, out var font, out bool builtIn)) return;
        float spacing = UiFonts.Spacing(pixelSize, builtIn);
        Raylib.DrawTextPro(font, text, topLeft, Vector2.Zero, angle, pixelSize, spacing, col.ToRaylib());
        if (builtIn && bold) Raylib.DrawTextPro(font, text, topLeft + new Vector2(1f, 0f), Vector2.Zero, angle, pixelSize, spacing, col.ToRaylib());
    }
}
