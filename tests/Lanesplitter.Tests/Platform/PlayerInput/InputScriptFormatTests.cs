/*
 * Tests the text form of input scripts through InputScript.Parse, Format and Load. Parse turns
 * each line into an InputChange ordered by step, and Format writes text that Parse must read back
 * to equal changes. Bad input ends in an InputScriptException whose message the tests check, and
 * Load adds the checks that concern the file itself.
 */
using Lanesplitter.Platform.PlayerInput;
using Xunit;

namespace Lanesplitter.Tests.Platform.PlayerInput;

/// <summary>The hand-written input form: what it reads, what it refuses (one line, naming the line), and its bounds.</summary>
public class InputScriptFormatTests : WorldTest
{
    [Fact]
    public void Every_kind_of_control_reads_and_writes_back_the_same_bits()
    {
        // Comment lines and trailing comments yield no change, so the 13 entries are the control
        // lines alone, and an index below counts just those.
        var script = InputScript.Parse("""
            # gas from the start, one tap to the left
            0 Up 1
            30 Left 1      # held for three steps
            33 Left 0
            40 tilt 0.1234567
            41 tilt free
            50 stick -0.3333333,1
            60 pointer 960.25,540.5
            60 touch 1
            62 touch 0
            70 pointer @BrakeButton
            80 pad.RightTrigger 1
            90 pointer @RaceCanvas/Tutorial/btnNext:0.25,0.75
            95 pointer ~0.5,-0.1
            """);
        // The text has no units line, so steps are the default.
        Assert.Equal(InputScriptUnit.Steps, script.unit);
        Assert.Equal(13, script.changes.Count);
        // The numbers after the colon are a place relative to the named target, and the target is
        // stored without its @ sign.
        Assert.Equal(new InputChange(90, InputControlKind.Pointer, x: 0.25f, y: 0.75f, target: "RaceCanvas/Tutorial/btnNext", relative: true), script.changes[11]);
        Assert.Equal(new InputChange(95, InputControlKind.Pointer, x: 0.5f, y: -0.1f, relative: true), script.changes[12]);
        Assert.Equal(new InputChange(40, InputControlKind.Tilt, x: 0.1234567f, on: true), script.changes[3]);
        Assert.Equal("BrakeButton", script.changes[9].target);

        // Comparing with exact equality means Format must write enough digits for floats such as
        // 0.1234567 and -0.3333333 to come back unchanged.
        var again = InputScript.Parse(script.Format());
        Assert.Equal(script.changes, again.changes);
    }

    [Fact]
    public void Changes_are_put_in_step_order_keeping_the_order_written_within_a_step()
    {
        var script = InputScript.Parse("20 Left 0\n5 Left 1\n5 pointer 1,2\n5 touch 1");
        // The line for step 20 is written first but sorts last, while the three at step 5 stay as
        // written: key, pointer, touch. An unstable sort could put the touch before the pointer
        // move that says where it lands.
        Assert.Equal(new[] { 5, 5, 5, 20 }, script.changes.Select(c => c.at));
        Assert.Equal(InputControlKind.Key, script.changes[0].kind);
        Assert.Equal(InputControlKind.Touch, script.changes[2].kind);
    }

    /// <summary>
    /// Lines are counted from 1. The last case has a step of 99999999999, which is above the int
    /// limit of 2147483647 and must be refused, not wrapped round.
    /// </summary>
    [Theory]
    [InlineData("0 Up", "line 1: expected STEP CONTROL VALUE")]
    [InlineData("0 Up 1\n-4 Up 0", "line 2: '-4' is not a step number")]
    [InlineData("0 Up 2", "line 1: cannot read 'Up 2'")]
    [InlineData("0 Banana 1", "cannot read 'Banana 1'")]
    [InlineData("0 Up,Down 1", "cannot read")]            // the enum parser would take a list
    [InlineData("0 7 1", "cannot read")]                  // ... or a number
    [InlineData("0 tilt 3", "cannot read 'tilt 3'")]
    [InlineData("0 tilt NaN", "cannot read")]
    [InlineData("0 stick 0.5", "cannot read")]
    [InlineData("0 pad.None 1", "cannot read")]
    [InlineData("0 pointer @:0.5,0.5", "cannot read")]
    [InlineData("0 pointer @a/b:0.5", "cannot read")]
    [InlineData("0 pointer ~1e9,0", "cannot read")]
    [InlineData("0 Up 1\nunits frames", "line 2: 'units' must come before the first change")]
    [InlineData("99999999999 Up 1", "is not a step number")]
    public void A_line_it_cannot_read_is_refused_naming_the_line(string text, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "ride.txt"));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("ride.txt", e.Message);
        // The message must stay on one line even when the script text has several.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_file_over_the_budget_or_not_text_is_refused_without_reading_it_whole()
    {
        string big = Path.Combine(dataDir, "big.txt");
        Directory.CreateDirectory(dataDir);
        // SetLength gives the file its size without any text being written; one byte above
        // MaxBytes is the smallest size that must be refused.
        using (var f = File.Create(big)) f.SetLength(InputScript.MaxBytes + 1L);
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(big));
        Assert.Contains("larger than", e.Message);

        string binary = Path.Combine(dataDir, "bin.txt");
        // The byte 0xff cannot occur in valid UTF-8, so the content has to be refused as text
        // before any line is parsed.
        File.WriteAllBytes(binary, new byte[] { 0x30, 0x20, 0xff, 0xfe, 0x80 });
        Assert.Contains("not a text file", Assert.Throws<InputScriptException>(() => InputScript.Load(binary)).Message);
        Assert.Contains("no such file", Assert.Throws<InputScriptException>(() => InputScript.Load(Path.Combine(dataDir, "none.txt"))).Message);
    }

    [Fact]
    public void Too_many_changes_are_refused()
    {
        // Each line is valid by itself, with steps rising and values alternating between 0 and 1,
        // so the count, one above the limit, is the only ground for refusal.
        var text = string.Concat(Enumerable.Range(0, InputScript.MaxChanges + 1).Select(i => $"{i} Up {i % 2}\n"));
        Assert.Contains("more than", Assert.Throws<InputScriptException>(() => InputScript.Parse(text)).Message);
    }
}
