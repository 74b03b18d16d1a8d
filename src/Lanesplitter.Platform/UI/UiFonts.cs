using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Rendering;
using Raylib_cs;

namespace Lanesplitter.Platform.UI;

/// <summary>
/// Fonts for UI text: DejaVu Sans (regular and bold) rasterised at a few pixel sizes, bilinear filtered, when the
/// files are present; the library's own font otherwise. Loaded lazily, and only once a window exists.
/// Without a window, text is measured with an approximate metric of the same typeface so layouts still work.
/// </summary>
public static class UiFonts
{
    public const string FontDirectory = "/usr/share/fonts/truetype/dejavu/";
    private static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128 };
    private static readonly Dictionary<(int size, bool bold), Font> Loaded = new();
    private static int[]? _codepoints;
    private static bool? _haveFiles;

    /// <summary>Whether DejaVu Sans is installed (else the built-in font draws the text).</summary>
    public static bool haveDejaVu => _haveFiles ??= File.Exists(Path(false));

    private static string Path(bool bold) => FontDirectory + (bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");

    private static int[] Codepoints()
    {
        if (_codepoints != null) return _codepoints;
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "•×÷–—‘’“”…€₽★☆✓✔✕✖←→↑↓▶◀▲▼♪⚡∞") list.Add(c);
        return _codepoints = list.ToArray();
    }

    /// <summary>The atlas size used for text that ends up <paramref name="pixelSize"/> pixels tall.</summary>
    internal static int AtlasSize(float pixelSize)
    {
        foreach (var s in Sizes) if (s >= pixelSize * 0.92f) return s;
        return Sizes[^1];
    }

    internal static bool TryGet(float pixelSize, bool bold, out Font font, out bool builtIn)
    {
        builtIn = false;
        font = default;
        if (!Screen.hasWindow) return false;
        if (!haveDejaVu) { font = Raylib.GetFontDefault(); builtIn = true; return true; }
        int size = AtlasSize(pixelSize);
        if (!Loaded.TryGetValue((size, bold), out font))
        {
            var cps = Codepoints();
            font = Raylib.LoadFontEx(Path(bold), size, cps, cps.Length);
            if (font.Texture.Id == 0) { font = Raylib.GetFontDefault(); builtIn = true; return true; }
            GlyphAtlas.Slim(ref font);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Loaded[(size, bold)] = font;
        }
        return true;
    }

    private static readonly Dictionary<uint, Dictionary<int, int>> GlyphIndices = new();

    /// <summary>Codepoint to glyph slot of a loaded font, built once per font.</summary>
    internal static unsafe Dictionary<int, int> GlyphIndex(Font font)
    {
        if (GlyphIndices.TryGetValue(font.Texture.Id, out var map)) return map;
        map = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++) map.TryAdd(font.Glyphs[i].Value, i);
        GlyphIndices[font.Texture.Id] = map;
        return map;
    }

    /// <summary>Width of a single-style string at <paramref name="size"/> canvas units (no line breaks).</summary>
    public static float Measure(string text, float size, bool bold, float pixelScale = 1f)
    {
        if (text.Length == 0) return 0f;
        if (TryGet(size * pixelScale, bold, out var font, out bool builtIn))
            return Raylib.MeasureTextEx(font, text, size, Spacing(size, builtIn)).X;
        return Approximate(text, size, bold);
    }

    internal static float Spacing(float size, bool builtIn) => builtIn ? size / 10f : 0f;

    /// <summary>Advance widths close to DejaVu Sans, in ems.</summary>
    public static float Approximate(string text, float size, bool bold)
    {
        float em = 0f;
        foreach (char c in text)
        {
            em += c switch
            {
                ' ' => 0.318f,
                'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.29f,
                'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.38f,
                'm' or 'w' => 0.93f,
                'M' or 'W' => 0.95f,
                >= '0' and <= '9' => 0.636f,
                >= 'A' and <= 'Z' => 0.70f,
                >= 'a' and <= 'z' => 0.60f,
                _ => 0.64f,
            };
        }
        return em * size * (bold ? 1.08f : 1f);
    }
}
