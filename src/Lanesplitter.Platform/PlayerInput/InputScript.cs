using System.Globalization;
using System.Text;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Platform.PlayerInput;

/// <summary>What an input script counts its lines in: fixed physics steps (hand-written) or frames (recordings).</summary>
public enum InputScriptUnit { Steps, Frames }

/// <summary>Which of the platform's inputs a change sets.</summary>
public enum InputControlKind { Key, Pad, Tilt, Stick, Pointer, Touch, Focus }

/// <summary>
/// One change of one control at a moment: a key or pad button held (<see cref="on"/>) or let go, the emulated tilt
/// aimed at <see cref="x"/> g (or freed to follow the keys when not <see cref="on"/>), the stick at (x, y), the
/// pointer moved to (x, y) pixels or onto the screen element named <see cref="target"/> (its centre, or with
/// <see cref="relative"/> the point (x, y) of it in fractions of its width and height from its top-left corner; with
/// <see cref="relative"/> and no target, (x, y) are fractions of the window), the pointer pressed or lifted, the
/// window's focus gained (<see cref="on"/>) or lost.
/// </summary>
public readonly record struct InputChange(int at, InputControlKind kind, Key key = Key.None, PadButton pad = PadButton.None,
    float x = 0f, float y = 0f, bool on = false, string? target = null, bool relative = false)
{
    /// <summary>The control's name as a script writes it: a key name, "pad.A", "tilt", "stick", "pointer", "touch".</summary>
    public string control => kind switch
    {
        InputControlKind.Key => key.ToString(),
        InputControlKind.Pad => "pad." + pad,
        InputControlKind.Tilt => "tilt",
        InputControlKind.Stick => "stick",
        InputControlKind.Pointer => "pointer",
        InputControlKind.Focus => "focus",
        _ => "touch",
    };

    /// <summary>Two changes of the same control cannot take effect in the same frame (a tap would vanish).</summary>
    public bool SameControl(in InputChange o) => kind == o.kind && key == o.key && pad == o.pad;
}

/// <summary>
/// A small text form of input, one change a line: <c>STEP CONTROL VALUE</c>, e.g. <c>50 Up 1</c> (hold ↑ from fixed
/// step 50), <c>80 Up 0</c>, <c>100 tilt 0.5</c>, <c>140 tilt free</c>, <c>160 pointer @BrakeButton</c>,
/// <c>160 touch 1</c>, <c>200 pad.A 1</c>, <c>210 stick 0.4,-1</c>, <c>220 pointer 960,540</c>, <c>300 focus 0</c>
/// (the window loses focus; <c>focus 1</c> gives it back). A recording writes the pointer so that it plays the same at
/// any window size: <c>pointer @Canvas/Panel/btnNext:0.5,0.25</c> (a point of the element under it, in fractions of
/// the element) or <c>pointer ~0.5,0.5</c> (fractions of the window, over no element). A line
/// <c>units frames</c> before the first change counts in frames instead of fixed steps; <c>#</c> starts a comment.
/// Written by hand for tests and <c>--input-script</c>, and by the recorder for replays. The reader is bounded: a file
/// too big, with too many changes, or with a line it cannot read is refused with a one-line message naming the line.
/// </summary>
public sealed class InputScript
{
    /// <summary>The most a script file may hold, and the most changes it may list.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;
    public const int MaxChanges = 200_000;
    /// <summary>The longest element path a pointer line may name.</summary>
    public const int MaxTargetLength = 240;

    public InputScriptUnit unit = InputScriptUnit.Steps;
    /// <summary>In the order they take effect (the reader keeps equal moments in file order).</summary>
    public readonly List<InputChange> changes = new();

    /// <summary>Reads a script file within <see cref="MaxBytes"/>; throws <see cref="InputScriptException"/>.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try { text = BoundedFile.ReadText(path, MaxBytes); }
        catch (BoundedFileException e) { throw new InputScriptException(e.Message); }
        return Parse(text, LogText.Outside(Path.GetFileName(path)));
    }

    public static InputScript Parse(string text, string source = "input script")
        => ParseLines(text.Split('\n'), 1, source);

    /// <summary>Reads script lines; <paramref name="firstLine"/> is the number of the first, for messages.</summary>
    public static InputScript ParseLines(IReadOnlyList<string> lines, int firstLine, string source, InputScriptUnit? unit = null)
    {
        var s = new InputScript { unit = unit ?? InputScriptUnit.Steps };
        for (int i = 0; i < lines.Count; i++)
        {
            int lineNo = firstLine + i;
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0) continue;
            string Where() => $"{source}, line {lineNo}";
            if (f[0] == "units")
            {
                if (s.changes.Count > 0 || unit != null) throw new InputScriptException($"{Where()}: 'units' must come before the first change");
                s.unit = f.Length == 2 && f[1] == "frames" ? InputScriptUnit.Frames
                    : f.Length == 2 && f[1] == "steps" ? InputScriptUnit.Steps
                    : throw new InputScriptException($"{Where()}: units are 'steps' or 'frames'");
                continue;
            }
            if (f.Length != 3) throw new InputScriptException($"{Where()}: expected STEP CONTROL VALUE, got '{Clip(line.Trim())}'");
            if (!int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out int at))
                throw new InputScriptException($"{Where()}: '{Clip(f[0])}' is not a step number");
            if (s.changes.Count >= MaxChanges) throw new InputScriptException($"{source}: more than {MaxChanges} changes");
            s.changes.Add(ParseChange(at, f[1], f[2]) ?? throw new InputScriptException($"{Where()}: cannot read '{Clip(f[1])} {Clip(f[2])}'"));
        }
        // Stable: changes written for the same moment keep their order.
        var sorted = s.changes.OrderBy(c => c.at).ToList();
        s.changes.Clear();
        s.changes.AddRange(sorted);
        return s;
    }

    private static InputChange? ParseChange(int at, string control, string value)
    {
        switch (control)
        {
            case "tilt":
                if (value == "free") return new InputChange(at, InputControlKind.Tilt);
                return Number(value) is float t && MathF.Abs(t) <= 1f ? new InputChange(at, InputControlKind.Tilt, x: t, on: true) : null;
            case "stick":
                return Pair(value) is var (sx, sy) && MathF.Abs(sx) <= 1f && MathF.Abs(sy) <= 1f
                    ? new InputChange(at, InputControlKind.Stick, x: sx, y: sy) : null;
            case "pointer":
                if (value.Length > 1 && value[0] == '@')
                {
                    if (value.Length > MaxTargetLength + 1) return null;
                    int colon = value.LastIndexOf(':');
                    if (colon < 0) return new InputChange(at, InputControlKind.Pointer, target: value[1..]);
                    return colon > 1 && Pair(value[(colon + 1)..]) is var (fx, fy) && MathF.Abs(fx) < 1e3f && MathF.Abs(fy) < 1e3f
                        ? new InputChange(at, InputControlKind.Pointer, x: fx, y: fy, target: value[1..colon], relative: true) : null;
                }
                if (value.Length > 1 && value[0] == '~')
                    return Pair(value[1..]) is var (wx, wy) && MathF.Abs(wx) < 1e3f && MathF.Abs(wy) < 1e3f
                        ? new InputChange(at, InputControlKind.Pointer, x: wx, y: wy, relative: true) : null;
                return Pair(value) is var (px, py) && MathF.Abs(px) < 1e6f && MathF.Abs(py) < 1e6f
                    ? new InputChange(at, InputControlKind.Pointer, x: px, y: py) : null;
            case "touch":
                return Flag(value) is bool down ? new InputChange(at, InputControlKind.Touch, on: down) : null;
            case "focus":
                return Flag(value) is bool focused ? new InputChange(at, InputControlKind.Focus, on: focused) : null;
        }
        if (control.StartsWith("pad.", StringComparison.Ordinal))
            return IsName(control[4..]) && Enum.TryParse(control[4..], false, out PadButton b) && b != PadButton.None && Flag(value) is bool pressed
                ? new InputChange(at, InputControlKind.Pad, pad: b, on: pressed) : null;
        return IsName(control) && Enum.TryParse(control, false, out Key k) && k != Key.None && Flag(value) is bool held
            ? new InputChange(at, InputControlKind.Key, key: k, on: held) : null;
    }

    // A plain name: the enum parser would also take numbers and comma lists.
    private static bool IsName(string s) => s.Length > 0 && char.IsLetter(s[0]) && s.All(char.IsLetterOrDigit);

    private static bool? Flag(string v) => v == "1" ? true : v == "0" ? false : null;

    private static float? Number(string v)
        => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) ? f : null;

    private static (float, float)? Pair(string v)
    {
        int comma = v.IndexOf(',');
        if (comma <= 0) return null;
        return Number(v[..comma]) is float a && Number(v[(comma + 1)..]) is float b ? (a, b) : null;
    }

    // A file's text in a message: printable (no byte reaches the terminal raw) and short.
    private static string Clip(string s) => LogText.Outside(s, 40);

    /// <summary>The text form; numbers are written so that reading them back gives the same bits.</summary>
    public string Format(bool withUnits = true)
    {
        var sb = new StringBuilder();
        if (withUnits && unit == InputScriptUnit.Frames) sb.Append("units frames\n");
        foreach (var c in changes) sb.Append(FormatChange(c)).Append('\n');
        return sb.ToString();
    }

    public static string FormatChange(in InputChange c)
    {
        var inv = CultureInfo.InvariantCulture;
        string value = c.kind switch
        {
            InputControlKind.Tilt => c.on ? c.x.ToString("R", inv) : "free",
            InputControlKind.Stick => c.x.ToString("R", inv) + "," + c.y.ToString("R", inv),
            InputControlKind.Pointer => (c.target != null ? "@" + c.target + (c.relative ? ":" : "") : c.relative ? "~" : "")
                                        + (c.target != null && !c.relative ? "" : c.x.ToString("R", inv) + "," + c.y.ToString("R", inv)),
            _ => c.on ? "1" : "0",
        };
        return $"{c.at.ToString(inv)} {c.control} {value}";
    }
}

/// <summary>A script or recording that cannot be read; the message is one line for the player.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message) : base(message) { }
}
