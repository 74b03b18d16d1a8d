namespace Lanesplitter.Platform.UI;

/// <summary>A piece of one line with one style.</summary>
public readonly record struct TextRun(string text, float size, Color color, bool bold);

/// <summary>One line of text: its runs in order (an empty line has none).</summary>
public sealed class TextLine
{
    public readonly List<TextRun> runs = new();
    public string plainText => string.Concat(runs.Select(r => r.text));
}

/// <summary>
/// Splits text with the tags &lt;size=N&gt;, &lt;color=#RRGGBB[AA]&gt; (or a few colour names), &lt;b&gt; and their
/// closing tags into lines of styled runs. Line breaks are "\n". A tag that is not understood, or a closing tag
/// with nothing open, stays in the text as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["red"] = Color.red, ["green"] = Color.green,
        ["blue"] = Color.blue, ["yellow"] = Color.yellow, ["grey"] = Color.gray, ["gray"] = Color.gray,
        ["orange"] = new Color(1f, 0.647f, 0f), ["cyan"] = new Color(0f, 1f, 1f), ["magenta"] = new Color(1f, 0f, 1f),
    };

    public static List<TextLine> Parse(string text, float baseSize, Color baseColor, bool baseBold = false, bool rich = true)
    {
        // One line without tags (a timer, a speed, a score: texts that change every frame): one run, built directly.
        if ((rich ? text.AsSpan().IndexOfAny('<', '\n', '\r') : text.AsSpan().IndexOfAny('\n', '\r')) < 0)
        {
            var line = new TextLine();
            if (text.Length > 0) line.runs.Add(new TextRun(text, baseSize, baseColor, baseBold));
            return new List<TextLine>(1) { line };
        }
        var lines = new List<TextLine> { new() };
        var sizes = new Stack<float>(); var colors = new Stack<Color>(); int bold = 0;
        var sb = new System.Text.StringBuilder();
        float Size() => sizes.Count > 0 ? sizes.Peek() : baseSize;
        Color Col() => colors.Count > 0 ? colors.Peek() : baseColor;

        void Flush()
        {
            if (sb.Length == 0) return;
            lines[^1].runs.Add(new TextRun(sb.ToString(), Size(), Col(), baseBold || bold > 0));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\r') { i++; continue; }
            if (ch == '\n') { Flush(); lines.Add(new TextLine()); i++; continue; }
            if (rich && ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.Substring(i + 1, close - i - 1), out var kind, out float size, out Color col))
                {
                    // A closing tag with nothing open is plain text.
                    bool valid = kind switch
                    {
                        Tag.EndBold => bold > 0,
                        Tag.EndSize => sizes.Count > 0,
                        Tag.EndColor => colors.Count > 0,
                        _ => true,
                    };
                    if (valid)
                    {
                        Flush();
                        switch (kind)
                        {
                            case Tag.Bold: bold++; break;
                            case Tag.EndBold: bold--; break;
                            case Tag.Size: sizes.Push(size); break;
                            case Tag.EndSize: sizes.Pop(); break;
                            case Tag.Color: colors.Push(col); break;
                            case Tag.EndColor: colors.Pop(); break;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return lines;
    }

    private enum Tag { Bold, EndBold, Size, EndSize, Color, EndColor }

    private static bool TryTag(string body, out Tag kind, out float size, out Color color)
    {
        kind = Tag.Bold; size = 0f; color = Lanesplitter.Platform.UI.Color.white;
        string b = body.Trim();
        if (b.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = Tag.Bold; return true; }
        if (b.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = Tag.EndBold; return true; }
        if (b.Equals("/size", StringComparison.OrdinalIgnoreCase)) { kind = Tag.EndSize; return true; }
        if (b.Equals("/color", StringComparison.OrdinalIgnoreCase)) { kind = Tag.EndColor; return true; }
        if (b.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = b[5..].Trim('"', '\'');
            kind = Tag.Size;
            return float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size) && size > 0f;
        }
        if (b.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = b[6..].Trim('"', '\'');
            kind = Tag.Color;
            if (v.StartsWith('#')) return Lanesplitter.Platform.UI.Color.TryParseHex(v, out color);
            return Named.TryGetValue(v, out color);
        }
        return false;
    }

    /// <summary>The text without its tags (what a reader sees), lines joined with "\n".</summary>
    public static string StripTags(string text)
        => string.Join("\n", Parse(text, 1f, Color.white).Select(l => l.plainText));
}
