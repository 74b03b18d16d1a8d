/*
 * Checks how RichText.Parse splits marked-up text into lines, and each line into runs that carry
 * their own text, size, colour and boldness. The size and colour passed in apply wherever no tag
 * overrides them. Text that is not a known, matching tag must come through unchanged.
 */
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Platform.UI;

public class RichTextTests : WorldTest
{
    [Fact]
    public void Size_and_colour_tags_give_runs_and_a_line_break_gives_a_second_line()
    {
        var lines = RichText.Parse("<size=42><color=#FF0000>ON AIR</color></size>\n +1.50s x 10", 30f, Color.white);
        Assert.Equal(2, lines.Count);
        var air = Assert.Single(lines[0].runs);
        Assert.Equal("ON AIR", air.text);
        Assert.Equal(42f, air.size);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), air.color);
        var bonus = Assert.Single(lines[1].runs);
        Assert.Equal(" +1.50s x 10", bonus.text);
        Assert.Equal(30f, bonus.size);
        Assert.Equal(Color.white, bonus.color);
    }

    [Fact]
    public void Bold_nests_and_unknown_or_stray_tags_stay_as_text()
    {
        var line = RichText.Parse("a<b>b<color=#00FF0080>c</color></b>d <i>x</i> 1 < 2 </b>", 10f, Color.white)[0];
        // The unknown tag, the lone sign and the stray closing tag all stay in one run with the
        // text around them.
        Assert.Equal(new[] { "a", "b", "c", "d <i>x</i> 1 < 2 </b>" }, line.runs.Select(r => r.text));
        Assert.Equal(new[] { false, true, true, false }, line.runs.Select(r => r.bold));
        // The last pair of an eight-digit colour is alpha: hex 80 is 128 of 255.
        Assert.Equal(128f / 255f, line.runs[2].color.a, 3);
        Assert.Equal("ON AIR\nx", RichText.StripTags("<size=42>ON AIR</size>\nx"));
    }

    [Theory]
    [InlineData("01:52", true)]
    [InlineData("", true)]
    [InlineData("1 < 2", false)]   // not rich: the sign is text
    [InlineData("a\r\nb", true)]   // line breaks take the full path
    public void Text_without_tags_or_breaks_parses_like_the_full_path(string text, bool rich)
    {
        var lines = RichText.Parse(text, 24f, Color.red, baseBold: true, rich);
        // The expected lines come from a plain split, independent of the parser: "a\r\nb" gives
        // "a" and "b".
        var expected = text.Replace("\r", "").Split('\n');
        Assert.Equal(expected, lines.Select(l => l.plainText));
        Assert.All(lines.SelectMany(l => l.runs), r => Assert.True(r.size == 24f && r.bold && r.color == Color.red));
        // Empty text still yields one line, but a line without runs.
        Assert.DoesNotContain(lines.SelectMany(l => l.runs), r => r.text.Length == 0);
    }
}
