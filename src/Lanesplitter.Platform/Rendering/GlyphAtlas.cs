using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// Keeps a loaded font's driver-side footprint to what drawing reads. The library stores a glyph atlas as two
/// channels, a grey that is always white and the glyph's coverage, and keeps every glyph's own bitmap in memory
/// after packing them into the atlas. Text is drawn from the atlas alone, so the bitmaps go, and the atlas is
/// stored again as its coverage only, read back as white with that coverage as alpha: the same texels at half
/// the size (a software driver keeps textures in the process's memory, the larger atlases several MB each).
/// </summary>
public static unsafe class GlyphAtlas
{
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    private static readonly delegate* unmanaged<int, uint, void> BindTexture = (delegate* unmanaged<int, uint, void>)GlLibrary.Entry("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int, void> TexParameter = (delegate* unmanaged<int, int, int, void>)GlLibrary.Entry("glTexParameteri");

    /// <summary>Frees the glyph bitmaps and re-stores the atlas as one channel; the font is left as it is wherever that cannot be done.</summary>
    public static void Slim(ref Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Image.Data == null) continue;
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        if (font.Texture.Id == 0 || font.Texture.Format != PixelFormat.UncompressedGrayAlpha || BindTexture == null || TexParameter == null) return;
        var coverage = CoverageOf(font.Texture);
        if (coverage.Data == null) return;
        var single = Raylib.LoadTextureFromImage(coverage);
        Raylib.UnloadImage(coverage);
        if (single.Id == 0) return;
        BindTexture(Texture2D, single.Id);
        TexParameter(Texture2D, SwizzleR, One);
        TexParameter(Texture2D, SwizzleG, One);
        TexParameter(Texture2D, SwizzleB, One);
        TexParameter(Texture2D, SwizzleA, Red);
        BindTexture(Texture2D, 0);
        Raylib.UnloadTexture(font.Texture);
        font.Texture = single;
    }

    /// <summary>The atlas's coverage channel as a one-channel image; no image when its grey is not all white (then both channels matter).</summary>
    private static RlImage CoverageOf(Texture2D atlas)
    {
        var both = Raylib.LoadImageFromTexture(atlas);
        try
        {
            if (both.Data == null || both.Format != PixelFormat.UncompressedGrayAlpha) return default;
            int n = both.Width * both.Height;
            var src = (byte*)both.Data;
            for (int i = 0; i < n; i++)
                if (src[2 * i] != 255) return default;
            var dst = (byte*)Raylib.MemAlloc((uint)n);
            for (int i = 0; i < n; i++) dst[i] = src[2 * i + 1];
            return new RlImage { Data = dst, Width = both.Width, Height = both.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        finally { Raylib.UnloadImage(both); }
    }
}
