/*
 * Checks what happens to text and files on their way to disk. LogText.Outside turns control
 * characters into visible escapes and caps the length, while Log keeps a message's line breaks but
 * indents what follows them. The file tests work in the test's own data directory, and close the
 * log before reading back what was written.
 */
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Services.Analytics;
using Xunit;

namespace Lanesplitter.Tests.Platform.Diagnostics;

/// <summary>Outside text reaches the log and the terminal tamed; the log and analytics files are private and not link-able.</summary>
public class LogTextTests : WorldTest
{
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("\u001b[2J\u001b]0;owned\u0007", "\\e[2J\\e]0;owned\\x07")]                          // terminal control
    [InlineData("ok\r\n2026-01-01T00:00:00.000Z ERROR forged", "ok\\r\\n2026-01-01T00:00:00.000Z ERROR forged")]
    [InlineData("nul\0del\u007fc1\u009b", "nul\\x00del\\x7fc1\\x9b")]
    [InlineData("rtl\u202eabc\u2028", "rtl\\u202eabc\\u2028")]
    [InlineData("tab\tkept", "tab\tkept")]
    public void Outside_text_has_every_control_character_escaped(string raw, string expected)
        => Assert.Equal(expected, LogText.Outside(raw));

    [Fact]
    public void Outside_text_is_cut_at_512_characters_saying_how_much_was_cut()
    {
        var s = LogText.Outside(new string('A', 10_000));
        Assert.StartsWith(new string('A', 512) + "…(+9488 chars)", s);
        // 10,000 - 512 = 9488 characters are cut. The suffix is 14 long, so the result has 526
        // characters and nothing after it.
        Assert.Equal(512 + "…(+9488 chars)".Length, s.Length);
    }

    [Fact]
    public void A_log_message_cannot_forge_a_line_nor_reach_the_terminal_raw()
    {
        Log.echoToConsole = false;
        Log.OpenFile(dataDir);
        Log.Warning("answer: ok\n2026-01-01T00:00:00.000Z ERROR forged \u001b[31mred");
        Log.Close();
        var lines = File.ReadAllLines(Path.Combine(dataDir, "lanesplitter.log"));
        Assert.DoesNotContain(lines, l => l.StartsWith("2026-01-01T00:00:00.000Z"));
        Assert.DoesNotContain(lines, l => l.Contains('\u001b'));
        // The four leading spaces mark a continuation line, so only real entries begin with a
        // timestamp in the first column.
        Assert.Contains(lines, l => l.StartsWith("    2026-01-01T00:00:00.000Z ERROR forged \\e[31mred"));
    }

    [Fact]
    public void The_log_and_analytics_files_are_owner_only_and_a_planted_link_is_refused()
    {
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws, so the test
        // passes there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        Log.echoToConsole = false;
        var victim = Path.Combine(dataDir, "victim.txt");
        File.WriteAllText(victim, "untouched");
        File.CreateSymbolicLink(Path.Combine(dataDir, "lanesplitter.log"), victim);
        File.CreateSymbolicLink(Path.Combine(dataDir, AnalyticsService.FileName), victim);

        Log.OpenFile(dataDir);
        Log.Info("should not reach the victim");
        AnalyticsService.LogEvent("probe");
        Log.Close();
        Assert.Equal("untouched", File.ReadAllText(victim));
        // The refused analytics write is reported as a warning, which Log can still find in memory
        // after Close.
        Assert.True(Log.Contains("analytics: not written", LogLevel.Warning));

        // Deleting a symbolic link removes the link and leaves its target in place.
        File.Delete(Path.Combine(dataDir, "lanesplitter.log"));
        File.Delete(Path.Combine(dataDir, AnalyticsService.FileName));
        File.WriteAllText(Path.Combine(dataDir, "lanesplitter.log"), "old\n");   // made 0644 by an older version
        // The file already exists here, so opening it must also narrow the mode of an old file,
        // not just set it on a new one.
        Log.OpenFile(dataDir);
        Log.Info("line");
        Log.Close();
        AnalyticsService.LogEvent("probe");
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.Combine(dataDir, "lanesplitter.log")));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.Combine(dataDir, AnalyticsService.FileName)));
    }
}
