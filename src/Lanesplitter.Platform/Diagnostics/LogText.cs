using System.Globalization;
using System.Text;

namespace Lanesplitter.Platform.Diagnostics;

/// <summary>
/// Makes text safe for the debug log and the terminal. Text from outside the game (server answers, reason phrases,
/// stored values) can hold terminal escape sequences, line breaks that forge log lines, or megabytes of garbage.
/// </summary>
public static class LogText
{
    /// <summary>How much of one piece of outside text reaches the log.</summary>
    public const int MaxOutside = 512;

    /// <summary>
    /// Outside text as one printable line: every control character escaped (\n, \r, \t, \e, \xNN, \uNNNN) and at
    /// most <paramref name="max"/> characters kept, with a note of how many were cut.
    /// </summary>
    public static string Outside(string? text, int max = MaxOutside)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, max) + 16);
        int i = 0;
        for (; i < text.Length && sb.Length < max; i++) Append(sb, text[i], escapeLineBreaks: true);
        if (i < text.Length) sb.Append(CultureInfo.InvariantCulture, $"…(+{text.Length - i} chars)");
        return sb.ToString();
    }

    /// <summary>
    /// The game's own log message made safe: control characters other than line breaks and tabs are escaped, and a
    /// line break is followed by an indent, so nothing in a message can pass for a log line of its own.
    /// </summary>
    public static string Clean(string message)
    {
        bool clean = true;
        foreach (char c in message) if (NeedsEscape(c) || c == '\n' || c == '\r') { clean = false; break; }
        if (clean) return message;
        var sb = new StringBuilder(message.Length + 16);
        for (int i = 0; i < message.Length; i++)
        {
            char c = message[i];
            if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n') continue;  // CRLF as one break
            if (c == '\n') { sb.Append("\n    "); continue; }
            Append(sb, c, escapeLineBreaks: true);
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c)
        => (c < 0x20 && c != '\t') || (c >= 0x7f && c <= 0x9f) || c is '\u2028' or '\u2029' or '\u202e' or '\u202d';

    private static void Append(StringBuilder sb, char c, bool escapeLineBreaks)
    {
        if (!NeedsEscape(c) || (!escapeLineBreaks && c is '\n' or '\r'))
        {
            sb.Append(c);
            return;
        }
        switch (c)
        {
            case '\n': sb.Append("\\n"); break;
            case '\r': sb.Append("\\r"); break;
            case '\u001b': sb.Append("\\e"); break;
            default:
                if (c <= 0xff) sb.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:x2}");
                else sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                break;
        }
    }
}
