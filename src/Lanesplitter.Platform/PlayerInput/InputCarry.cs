using System.Globalization;
using System.Numerics;

namespace Lanesplitter.Platform.PlayerInput;

/// <summary>
/// What the input path carries from one frame into the next (the last frame's keys and pointer, the smoothed axes,
/// the emulated tilt): a replayed stretch of play starts from it, so its first frames read exactly as they did.
/// </summary>
public sealed record InputCarry(float tiltX, float horizontal, float vertical, Vector2 lastPointer, bool hadPointer,
    Key[] keys, PadButton[] pads, Vector2 pointer, bool pointerDown, Vector2 stick)
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>One line: numbers written to read back bit for bit, keys and buttons by name.</summary>
    public string Format() => string.Join(' ',
        F(tiltX), F(horizontal), F(vertical), F(lastPointer.X), F(lastPointer.Y), hadPointer ? "1" : "0",
        F(pointer.X), F(pointer.Y), pointerDown ? "1" : "0", F(stick.X), F(stick.Y),
        keys.Length == 0 ? "-" : string.Join(',', keys), pads.Length == 0 ? "-" : string.Join(',', pads));

    private static string F(float v) => v.ToString("R", Inv);

    /// <summary>Reads <see cref="Format"/>'s line; null when it is not one.</summary>
    public static InputCarry? Parse(string line)
    {
        var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (f.Length != 13) return null;
        var n = new float[11];
        for (int i = 0; i < 11; i++)
        {
            if (i is 5 or 8) { if (f[i] is not ("0" or "1")) return null; n[i] = f[i] == "1" ? 1f : 0f; continue; }
            if (!float.TryParse(f[i], NumberStyles.Float, Inv, out n[i]) || !float.IsFinite(n[i])) return null;
        }
        var keys = Names<Key>(f[11]);
        var pads = Names<PadButton>(f[12]);
        if (keys == null || pads == null) return null;
        return new InputCarry(n[0], n[1], n[2], new Vector2(n[3], n[4]), n[5] == 1f, keys, pads, new Vector2(n[6], n[7]), n[8] == 1f, new Vector2(n[9], n[10]));
    }

    private static T[]? Names<T>(string s) where T : struct, Enum
    {
        if (s == "-") return Array.Empty<T>();
        var parts = s.Split(',');
        if (parts.Length > 64) return null;
        var list = new T[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].Length == 0 || !char.IsLetter(parts[i][0]) || !Enum.TryParse(parts[i], false, out list[i])) return null;
        return list;
    }
}
