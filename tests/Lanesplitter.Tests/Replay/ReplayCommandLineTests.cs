/*
 * Calls the game's entry point, GameApp.Run, with whole command lines and checks the exit code it
 * returns. Tests that also check the message write their input file into the data directory, swap
 * Console.Error for a StringWriter during the run, and search the captured text afterwards. The
 * swap is process-wide, so a finally block restores the old writer even when the exit code
 * assertion fails.
 */
using Lanesplitter.App;
using Lanesplitter.Replay;
using Xunit;

namespace Lanesplitter.Tests.Replay;

/// <summary>--replay and --input-script on the command line: usage errors exit 2, a refused replay exits 1, each in one line.</summary>
public class ReplayCommandLineTests : WorldTest
{
    /// <summary>
    /// A missing value, an empty one and a blank one are refused alike, as are two options that
    /// each decide who rides.
    /// </summary>
    [Theory]
    [InlineData("--replay")]
    [InlineData("--replay", "")]
    [InlineData("--input-script", " ")]
    [InlineData("--replay", "a.replay", "--autoplay")]
    [InlineData("--input-script", "a.txt", "--autoplay")]
    [InlineData("--replay", "a.replay", "--input-script", "a.txt")]
    [InlineData("--replay", "a.replay", "--level", "2")]       // the replay names its level
    [InlineData("--input-script", "a.txt", "--demo")]
    public void Bad_combinations_are_usage_errors(params string[] args)
        => Assert.Equal(2, GameApp.Run(args));

    /// <summary>
    /// A bad or missing script exits 2, while a replay file that exists but does not parse exits 1.
    /// </summary>
    [Theory]
    [InlineData("--input-script", "0 Up 1\n5 Up\n", 2, "ride.txt, line 2: expected STEP CONTROL VALUE")]
    [InlineData("--input-script", null, 2, "ride.txt: no such file")]
    [InlineData("--replay", "lanesplitter-replay 1\nlevel 3\n", 1, "ride.txt: ends too early")]
    [InlineData("--replay", "just some text", 1, "ride.txt: not a replay file")]
    public void A_file_that_cannot_be_read_stops_the_start_in_one_line(string option, string? content, int exit, string message)
    {
        Directory.CreateDirectory(dataDir);
        string path = Path.Combine(dataDir, "ride.txt");
        // Null content leaves the file unwritten, which produces the "no such file" case.
        if (content != null) File.WriteAllText(path, content);
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(exit, GameApp.Run(new[] { "--headless", "--data-dir", dataDir, option, path })); }
        finally { Console.SetError(was); }
        // Console.Error is the process's: only the lines about this file are this start's.
        var line = Assert.Single(err.ToString().Split('\n'), l => l.Contains("ride.txt"));
        Assert.Contains(message, line);
    }

    [Fact]
    public void A_script_run_cut_off_by_the_time_limit_before_its_result_is_no_success()
    {
        Directory.CreateDirectory(dataDir);
        string path = Path.Combine(dataDir, "ride.txt");
        // Up is pressed at step 0 and never released, so only the 3 s limit ends this run.
        File.WriteAllText(path, "0 Up 1\n");
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(ScriptedRace.InputEndedExit, GameApp.Run(new[] { "--headless", "--data-dir", dataDir, "--input-script", path, "--level", "2", "--max-seconds", "3" })); }
        finally { Console.SetError(was); }
        Assert.Contains("the input script came to no result within --max-seconds 3", err.ToString());
    }

    [Fact]
    public void A_replay_of_another_build_is_refused_with_exit_1_naming_both_builds()
    {
        Directory.CreateDirectory(dataDir);
        // The build differs from CurrentBuild, and Format() writes a complete file, so the refusal
        // comes from the build check and not from parsing.
        var r = new ReplayFile { build = "0123456789ab", gameVersion = "0.9.0", profile = "AAAA" };
        string path = Path.Combine(dataDir, "old.replay");
        File.WriteAllText(path, r.Format());
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(1, GameApp.Run(new[] { "--headless", "--data-dir", dataDir, "--replay", path })); }
        finally { Console.SetError(was); }
        Assert.Contains("recorded by version 0.9.0 (build 0123456789ab)", err.ToString());
        // The running build must be named too, so the message shows both sides of the mismatch.
        Assert.Contains(ReplayFile.CurrentBuild, err.ToString());
    }
}
