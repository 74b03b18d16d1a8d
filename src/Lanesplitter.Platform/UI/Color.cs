/*
 * A float RGBA value with componentwise arithmetic and interpolation, read from hex text or HSV
 * and written as hex text or Raylib's byte colour. Arithmetic never clamps, so channels can pass 1
 * or drop below 0; ToHex and ToRaylib clamp only as they convert to bytes. Equality compares the
 * stored floats exactly, so two colours that print or draw alike can still be unequal.
 */
using System.Globalization;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.UI;

/// <summary>A colour with red, green, blue and alpha in 0..1 (values above 1 are allowed for emissive use).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    public static Color yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled along with the rest: white * 0.5f is half grey and half transparent. Follow
    /// with WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(x, y, t);
    }

    /// <summary>
    /// A t outside 0..1 extrapolates past the end colours.
    /// </summary>
    public static Color LerpUnclamped(Color x, Color y, float t)
        => new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Set first, so each false return below leaves white in the out value.
        color = white;
        var s = text.StartsWith('#') ? text[1..] : text;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits move up a byte and get an opaque alpha, so one unpacking serves both lengths:
        // FF8000 becomes FF8000FF, read as (1, 128/255, 0, 1).
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>A colour from "#RRGGBB[AA]"; throws on malformed text (for constants in code).</summary>
    public static Color Hex(string text)
        => TryParseHex(text, out var c) ? c : throw new FormatException($"Not a colour: '{text}'.");

    public string ToHex()
    {
        static int B(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        // The alpha digits appear only below 1, and brightness above 1 is cut to FF, so an
        // emissive colour does not survive a round trip.
        return $"#{B(r):X2}{B(g):X2}{B(b):X2}" + (a < 1f ? $"{B(a):X2}" : "");
    }

    /// <summary>Hue, saturation and value in 0..1 to an opaque colour.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // Wraps the hue, then splits the circle into six sectors: i is the sector and f the
        // position in it. Hue 0.25 gives 1.5, so i = 1 and f = 0.5; with s = v = 1 that yields q =
        // 0.5, p = 0 and the colour (0.5, 1, 0).
        h = Mathf.Repeat(h, 1f) * 6f;
        int i = (int)MathF.Floor(h) % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    internal Raylib_cs.Color ToRaylib()
    {
        // Clamping comes before the cast, so a highlighted 1.08 becomes 255 instead of overflowing
        // a byte.
        static byte B(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return new Raylib_cs.Color(B(r), B(g), B(b), B(a));
    }
}
