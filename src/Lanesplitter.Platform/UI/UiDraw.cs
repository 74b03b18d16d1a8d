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
    private const int RlTriangles = 0x0004;

    private static void Vertex(Vector2 p, Color c)
    {
        var k = c.ToRaylib();
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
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
        if (Flip(a, b, c)) { Vertex(a, ca); Vertex(c, cc); Vertex(b, cb); }
        else { Vertex(a, ca); Vertex(b, cb); Vertex(c, cc); }
    }

    private static void TexTri(Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        if (Flip(a, b, c)) { TexVertex(a, ua); TexVertex(c, uc); TexVertex(b, ub); }
        else { TexVertex(a, ua); TexVertex(b, ub); TexVertex(c, uc); }
    }

    /// <summary>A quad with a colour per corner (corners in order around the quad).</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(RlTriangles);
        Tri(a, b, c, ca, cb, cc);
        Tri(a, c, d, ca, cc, cd);
        Rlgl.End();
        RenderPipeline.drawCalls++;
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color col) => Quad(a, b, c, d, col, col, col, col);

    /// <summary>A fan around a centre point (rounded shapes, pies, discs).</summary>
    public static void FanAround(Vector2 center, Color centerColor, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Color> rimCols, bool closed)
    {
        if (rim.Length < 2) return;
        int n = closed ? rim.Length : rim.Length - 1;
        Rlgl.CheckRenderBatchLimit(n * 3);
        Rlgl.Begin(RlTriangles);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % rim.Length;
            Tri(center, rim[i], rim[j], centerColor, rimCols[i], rimCols[j]);
        }
        Rlgl.End();
        RenderPipeline.drawCalls++;
    }

    /// <summary>A strip between an outer and an inner outline of the same point count (borders, rings).</summary>
    public static void Band(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color col, bool closed)
    {
        int n = closed ? outer.Length : outer.Length - 1;
        Rlgl.CheckRenderBatchLimit(n * 6);
        Rlgl.Begin(RlTriangles);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % outer.Length;
            Tri(outer[i], outer[j], inner[j], col, col, col);
            Tri(outer[i], inner[j], inner[i], col, col, col);
        }
        Rlgl.End();
        RenderPipeline.drawCalls++;
    }

    /// <summary>A textured quad: corners a..d take the texture coordinates ua..ud.</summary>
    public static void TexturedQuad(uint textureId, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color tint)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(RlTriangles);
        var k = tint.ToRaylib();
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
        TexTri(a, b, c, ua, ub, uc);
        TexTri(a, c, d, ua, uc, ud);
        Rlgl.End();
        Rlgl.SetTexture(0);
        RenderPipeline.drawCalls++;
    }

    /// <summary>A textured fan around a centre (icons in rounded or partly filled images).</summary>
    public static void TexturedFan(uint textureId, Vector2 center, Vector2 centerUv, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Vector2> rimUv, Color tint)
    {
        if (rim.Length < 2) return;
        Rlgl.SetTexture(textureId);
        Rlgl.CheckRenderBatchLimit((rim.Length - 1) * 3);
        Rlgl.Begin(RlTriangles);
        var k = tint.ToRaylib();
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
        for (int i = 0; i < rim.Length - 1; i++) TexTri(center, rim[i], rim[i + 1], centerUv, rimUv[i], rimUv[i + 1]);
        Rlgl.End();
        Rlgl.SetTexture(0);
        RenderPipeline.drawCalls++;
    }

    /// <summary>One run of text with its top-left corner at <paramref name="topLeft"/>, turned clockwise by <paramref name="angle"/> degrees.</summary>
    public static void Text(string text, Vector2 topLeft, float pixelSize, bool bold, float angle, Color col)
    {
        if (text.Length == 0 || col.a <= 0f || pixelSize < 1f) return;
        if (!UiFonts.TryGet(pixelSize, bold, out var font, out bool builtIn)) return;
        float spacing = UiFonts.Spacing(pixelSize, builtIn);
        Raylib.DrawTextPro(font, text, topLeft, Vector2.Zero, angle, pixelSize, spacing, col.ToRaylib());
        if (builtIn && bold) Raylib.DrawTextPro(font, text, topLeft + new Vector2(1f, 0f), Vector2.Zero, angle, pixelSize, spacing, col.ToRaylib());
        RenderPipeline.drawCalls++;
    }
}
