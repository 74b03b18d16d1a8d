/*
 * Checks replays from two sides: by riding whole races headless, and by editing replay text
 * without a race. The race tests ride with ReplayGame.Autoplay, step until
 * ReplayRecorder.lastSaved names a file, stop that game, and play the replay in a new World with a
 * different seed, so that agreement has to come from what was recorded. The text tests take the
 * formatted Sample, replace or cut a part, and give it to ReplayFile.Parse. Their search strings
 * quote Sample's output literally, so a change to its values or to the format has to be followed
 * through in both places.
 */
using Lanesplitter.Ads;
using Lanesplitter.App;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Replay;
using Xunit;

namespace Lanesplitter.Tests.Replay;

/// <summary>
/// A race the autoplay rider rides headless is stored as a replay; played back in a world of its own, on a store of
/// its own, it comes to the identical report entry. The stored file reads back to the same replay; a damaged one
/// or one from another build is refused in one line.
/// </summary>
public class ReplayRoundTripTests : WorldTest
{
    /// <summary>
    /// Runs after each test, also when an assertion failed halfway, so a game left running by one
    /// test does not reach the next. Several tests count on it to stop their playback.
    /// </summary>
    public override void Dispose()
    {
        ReplayGame.Stop();
        base.Dispose();
    }

    /// <summary>
    /// Compares entries by their serialized text, so a mismatch shows the values. System.Text.Json
    /// leaves public fields out unless IncludeFields is set; without it, differences in fields
    /// would go unnoticed.
    /// </summary>
    private static string Json(RaceReportEntry e) => System.Text.Json.JsonSerializer.Serialize(e, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });

    [Fact]
    public void A_recorded_race_played_back_in_another_world_gives_the_identical_report_entry()
    {
        ReplayGame.Autoplay(dataDir, level: 2, seed: 5);
        // Waits for both the report entry and the saved file, since the lines below read both and
        // one may be there a frame before the other.
        Assert.True(ReplayGame.StepUntil(() => RunReport.races.Count == 1 && ReplayRecorder.lastSaved != null, 150f), "the rider finishes the race");
        var ridden = RunReport.races[0];
        string path = ReplayRecorder.lastSaved!;
        Assert.Equal(Path.Combine(dataDir, "replays"), Path.GetDirectoryName(path));
        var replay = ReplayFile.Load(path);
        Assert.Equal(Json(ridden), Json(replay.result));
        Assert.Equal(ReplayFile.CurrentBuild, replay.build);
        // This is the only level 2 race ridden into this folder, so the library's best must be the
        // same race.
        Assert.Equal(replay.result.timeLeft, ReplayLibrary.Best(2)!.result.timeLeft);
        // Compact: a change list and runs of equal frame steps, not a sample of every frame.
        Assert.True(new FileInfo(path).Length < 400_000, $"{new FileInfo(path).Length} bytes");
        // The recording game has to be over before a second world is entered; ridden and replay
        // are already held in locals.
        ReplayGame.Stop();

        string otherDir = Path.Combine(dataDir, "playback");
        RaceReportEntry? played;
        // The seed differs from the one ridden with, so a playback that drew on the world's own
        // seed instead of the recording would show up in the comparison.
        using (new World(seed: 999).Enter())
        {
            var race = ReplayGame.Replay(otherDir, replay);
            // The returned value is not checked here: a playback that runs out of time leaves
            // played null, which the assertion after the block reports.
            ReplayGame.StepUntil(() => race.result != null, 150f);
            played = race.result;
            Assert.Equal(0, Engine.exitCode);
            // The player's store was never touched: the playback wrote its own.
            Assert.False(File.Exists(Path.Combine(otherDir, "prefs.json")));
            // Stopped while its own world is still entered; leaving the block ends that world.
            ReplayGame.Stop();
        }
        Assert.NotNull(played);
        Assert.Equal(Json(ridden), Json(played!));
    }

    [Fact]
    public void Level_1_with_its_tutorial_dismissed_by_the_pointer_plays_the_same_at_other_window_sizes()
    {
        ReplayGame.Autoplay(dataDir, level: 1, seed: 3);
        // Sets the window size the race is recorded at, before the first step runs.
        Screen.SetSize(1280, 720);
        Assert.True(ReplayGame.StepUntil(() => RunReport.races.Count == 1 && ReplayRecorder.lastSaved != null, 200f), "the rider finishes the race");
        var ridden = RunReport.races[0];
        var replay = ReplayFile.Load(ReplayRecorder.lastSaved!);
        ReplayGame.Stop();
        // The tutorial's NEXT was pressed on the control, not at a window pixel.
        Assert.Contains(replay.input.changes, c => c.kind == InputControlKind.Pointer && c.target != null && c.target.EndsWith("/NextButton", StringComparison.Ordinal));

        // 1920x1080 keeps the 16:9 shape of the recording and changes only the scale; 1024x768 is
        // 4:3, so the layout's proportions change as well.
        foreach (var (w, h) in new[] { (1920, 1080), (1024, 768) })
        {
            using var playback = new World(seed: 77).Enter();
            var race = ReplayGame.Replay(Path.Combine(dataDir, $"playback-{w}"), replay);
            Screen.SetSize(w, h);
            // Also ends when the playback gives up, so a failure shows the reason in cannotFollow
            // at once instead of stepping on to the limit.
            ReplayGame.StepUntil(() => race.result != null || race.cannotFollow != null, 200f);
            Assert.Null(race.cannotFollow);
            Assert.Equal(Json(ridden), Json(race.result!));
            ReplayGame.Stop();
        }
    }

    [Fact]
    public void A_replay_whose_recorded_press_lands_on_nothing_stops_with_exit_3_and_the_reason()
    {
        ReplayGame.Autoplay(dataDir, level: 1, seed: 3);
        Assert.True(ReplayGame.StepUntil(() => ReplayRecorder.lastSaved != null, 200f));
        // Works on the text because the target is easy to rename there: a path ending in
        // "Page1/NextButton" becomes "Page1/GoneButton". The line keeps its form, so Parse accepts
        // it and the failure comes only in playback.
        var text = File.ReadAllText(ReplayRecorder.lastSaved!);
        ReplayGame.Stop();
        // The tutorial's button renamed: the press has nothing to land on, so the race would sit on the tutorial.
        var replay = ReplayFile.Parse(System.Text.RegularExpressions.Regex.Replace(text, @"pointer @(\S*?)Next", "pointer @$1Gone"));

        using var playback = new World(seed: 77).Enter();
        var race = ReplayGame.Replay(Path.Combine(dataDir, "playback"), replay);
        ReplayGame.StepUntil(() => Engine.quitRequested, 200f);
        Assert.Equal(ScriptedRace.DifferentResultExit, Engine.exitCode);
        Assert.Null(race.result);
        // The reason has to name the control that was not found, and "Gone" occurs only in the
        // renamed target.
        Assert.Contains("Gone", race.cannotFollow);
        Assert.DoesNotContain('\n', race.cannotFollow!);
    }

    [Fact]
    public void A_replay_that_runs_on_past_its_recording_stops_with_exit_3()
    {
        ReplayGame.Autoplay(dataDir, level: 1, seed: 3);
        Assert.True(ReplayGame.StepUntil(() => ReplayRecorder.lastSaved != null, 200f));
        var replay = ReplayFile.Load(ReplayRecorder.lastSaved!);
        ReplayGame.Stop();
        // An old file's window pixels at another window size: the tutorial's press misses, the race never starts.
        replay.format = 2;
        // A "with" expression makes a changed copy, so each one has to be stored back at its
        // index. Clearing target and relative leaves a plain window position, the same corner
        // point for all presses.
        for (int i = 0; i < replay.input.changes.Count; i++)
            if (replay.input.changes[i] is { kind: InputControlKind.Pointer } c) replay.input.changes[i] = c with { target = null, relative = false, x = 5f, y = 5f };

        using var playback = new World(seed: 77).Enter();
        var race = ReplayGame.Replay(Path.Combine(dataDir, "playback"), replay);
        int frames = 0;
        // Steps by hand to count frames. The cap of 60 * 400 = 24000 frames keeps the test finite
        // if the playback never asks to quit.
        for (; frames < 60 * 400 && !Engine.quitRequested; frames++) Engine.Step(1f / 60f);
        Assert.Equal(ScriptedRace.DifferentResultExit, Engine.exitCode);
        // The lower bound proves the playback was not cut off inside the recording; the upper one
        // allows the permitted overrun plus 10 frames of slack.
        Assert.InRange(frames, replay.frameSteps.Count, replay.frameSteps.Count + ScriptedRace.FramesPastRecording + 10);
        Assert.Contains("recorded in", race.cannotFollow);
    }

    [Fact]
    public void The_text_form_reads_back_to_the_same_replay()
    {
        var r = Sample();
        var back = ReplayFile.Parse(r.Format());
        // Equal text alone is not enough: a field dropped by both Format and Parse would still
        // match. The parts are therefore compared one by one as well.
        Assert.Equal(r.Format(), back.Format());
        Assert.Equal(r.frameSteps, back.frameSteps);
        Assert.Equal(r.clock, back.clock);
        Assert.Equal(r.carry.Format(), back.carry.Format());
        Assert.Equal(r.input.changes, back.input.changes);
        Assert.Equal(r.ghost, back.ghost);
        Assert.Equal(1, back.adverts);
        Assert.Equal(r.advertAnswers, back.advertAnswers);
        Assert.Equal(r.advertsShown, back.advertsShown);
        Assert.Equal(Json(r.result), Json(back.result));
    }

    [Fact]
    public void A_replay_from_another_build_says_so_and_is_refused()
    {
        // Parse itself accepts a foreign build; the refusal comes from CheckBuild, which also has
        // to let the current build through without throwing.
        var r = ReplayFile.Parse(Sample().Format().Replace("build " + ReplayFile.CurrentBuild, "build 0123456789ab"));
        var e = Assert.Throws<ReplayFileException>(() => r.CheckBuild("old.replay"));
        Assert.Contains("build 0123456789ab", e.Message);
        Assert.Contains("only on the build that recorded it", e.Message);
        Sample().CheckBuild("same.replay");
    }

    /// <summary>
    /// With two arguments the first is the whole file; with three, it is replaced in Sample's text.
    /// Counts are checked against what follows: "input 6" over five changes makes the reader take
    /// the "ghost" line as a sixth, hence "'ghost' is not a step number", and "*9" gives 11 frame
    /// steps where 5 were announced.
    /// </summary>
    [Theory]
    [InlineData("lanesplitter-replay 1\nbuild x\n", "replay.replay: ends too early")]
    [InlineData("PK\u0003\u0004garbage", "not a replay file")]
    [InlineData("lanesplitter-replay 7\n", "format 7")]
    [InlineData("level 2\n", "level 99", "level out of range")]
    [InlineData("raceSeed ", "raceSeed x", "bad race seed")]
    [InlineData("steps 5\n", "steps 300000\n", "bad step count")]
    [InlineData("0.016666668*3", "0.016666668*9", "more frame steps than counted")]
    [InlineData("input 5\n", "input 6\n", "line 28: 'ghost' is not a step number")]
    [InlineData("0 Up 1", "0 Up 5", "cannot read 'Up 5'")]
    [InlineData("setting controls.Gas", "setting telemetry.url", "bad setting")]
    [InlineData("ghost 2", "ghost 2000000", "bad ghost count")]
    [InlineData("\nend\n", "\n", "ends too early")]
    [InlineData("advertsShown 1\n", "advertsShown 2\n", "bad advert")]
    [InlineData("1200 reward 1", "1200 reward yes", "bad advert answer")]
    [InlineData("1201 1460 reward 1", "1201 -5 reward 1", "bad advert")]
    // Only numbers the game could have written: a huge step remainder froze the game for good.
    [InlineData(" 1 0.010000354\n", " 1 1E+30\n", "clock out of range")]
    [InlineData(" 1 0.010000354\n", " 1 0.03\n", "clock out of range")]
    [InlineData(" 1 0.010000354\n", " 1 -0.001\n", "clock out of range")]
    [InlineData(" 1 0.010000354\n", " 1E+30 0.010000354\n", "clock out of range")]
    [InlineData("clock 4.75 ", "clock -4.75 ", "clock out of range")]
    [InlineData("clock 4.75 ", "clock 3E+09 ", "clock out of range")]
    [InlineData(" 285 1 ", " -285 1 ", "clock out of range")]
    [InlineData("0.016666668*3", "0*3", "bad frame step")]
    [InlineData("0.016666668*3", "0.016666668*2 1.5", "bad frame step")]
    [InlineData("adverts 1\n", "adverts 2000000000\n", "bad advert count")]
    [InlineData("version 1.0.0", "version 1.0\u001b]0;x\u0007", "bad version")]
    public void A_damaged_replay_is_refused_in_one_line(string find, string replaceOrMessage, string? message = null)
    {
        string text = Sample().Format();
        // One argument: the whole file is that text; two: the first is replaced in a sound file.
        if (message == null) { text = find; message = replaceOrMessage; }
        else
        {
            // Guards the case itself: if Sample no longer contained the search text, Replace would
            // change nothing and a sound file would be parsed.
            Assert.Contains(find, text);
            text = text.Replace(find, replaceOrMessage);
        }
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(text, "replay.replay"));
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_replay_file_that_begins_with_a_byte_order_mark_is_read()
    {
        string path = Path.Combine(dataDir, "bom.replay");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(path, Sample().Format(), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Makes sure the mark was really written; 0xEF is the first byte of the UTF-8 byte order
        // mark.
        Assert.Equal(0xEF, File.ReadAllBytes(path)[0]);
        Assert.Equal(Sample().Format(), ReplayFile.Load(path).Format());
    }

    /// <summary>
    /// The first line puts the control bytes where the step number is read, the second keeps step 0
    /// and puts them where the control's name stands, so both error paths are covered.
    /// </summary>
    [Theory]
    [InlineData("\u001b[2J\u001b]0;owned\u0007 Up 1")]     // the control name of an input line
    [InlineData("0 \u001b[2J\u0007\u001b]0;owned 1")]
    public void Control_bytes_of_a_damaged_line_never_reach_the_message(string line)
    {
        string text = Sample().Format().Replace("0 Up 1", line);
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(text, "replay.replay"));
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
        // The escape byte has to stay visible as a backslash and an "e", not just be dropped.
        Assert.Contains("\\e", e.Message);
    }

    [Fact]
    public void A_file_name_with_control_bytes_is_escaped_and_capped_in_the_message()
    {
        Directory.CreateDirectory(dataDir);
        string name = "\u001b]0;owned\u0007" + new string('x', 200) + ".replay";
        File.WriteAllText(Path.Combine(dataDir, name), "not a replay");
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Load(Path.Combine(dataDir, name)));
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
        // The name alone is 217 characters long. The limit is the cap on outside text plus 100 for
        // the message's own words.
        Assert.InRange(e.Message.Length, 20, LogText.MaxOutside + 100);
    }

    [Fact]
    public void A_format_1_replay_still_reads_without_adverts()
    {
        var lines = Sample().Format().Split('\n').ToList();
        int answers = lines.FindIndex(l => l.StartsWith("advertAnswers ", StringComparison.Ordinal));
        // Cutting whole lines works only while Sample holds exactly one answer and one advert;
        // another entry in either list needs a larger count here.
        lines.RemoveRange(answers, 4);   // the two advert counts and their one line each
        lines[0] = "lanesplitter-replay 1";
        var old = ReplayFile.Parse(string.Join('\n', lines));
        Assert.False(old.advertsRecorded);
        Assert.Empty(old.advertsShown);
        // The ghost poses still arrive, so leaving out the advert sections does not shift the
        // reading of the rest.
        Assert.Equal(2, old.ghost.Count);
        Assert.True(Sample().advertsRecorded);
    }

    /// <summary>
    /// Builds a new replay on each call, so a test may change its copy freely. The values are fixed
    /// and the text repeatable, which the comparisons and search strings depend on.
    /// </summary>
    private static ReplayFile Sample()
    {
        var r = new ReplayFile
        {
            build = ReplayFile.CurrentBuild, gameVersion = "1.0.0", runSeed = -5, raceSeed = 123456789, level = 2, bike = 3,
            upgrades = (1, 2, 0), clock = new ClockSnapshot(4.75f, 4.74f, 4.7500067f, 9.1f, 285, 1f, 0.010000354f),
            carry = new InputCarry(0.1f, -0.3f, 0f, new System.Numerics.Vector2(1600f, 888f), true, new[] { Key.Up }, new[] { PadButton.A },
                new System.Numerics.Vector2(1600f, 888f), false, System.Numerics.Vector2.Zero),
            profile = Convert.ToBase64String(new byte[] { 1, 2, 3, 4, 5 }), adverts = 1,
            result = new RaceReportEntry { level = 2, bike = 3, outcome = "win", timeLeft = 20.033947f, distanceKm = 4.0430002f, points = 58,
                nearMisses = 4, bestCombo = 1, topSpeedSeconds = 27.7331f, cashCredited = 1833, stars = 3 },
        };
        r.settings["controls.Gas"] = (false, "Up,W|RightTrigger");
        r.settings[TouchButtonsSetting.StoreKey] = (true, "1");
        // The three equal steps are written as one run, "0.016666668*3"; the two odd ones stand
        // alone, so both forms are covered and "steps 5" is the total.
        r.frameSteps.AddRange(new[] { 1f / 60f, 1f / 60f, 1f / 60f, 0.0171234f, 0.05f });
        // Five changes, two of them on step 3. The "units frames" heading is not counted, so the
        // stored text says "input 5".
        r.input = InputScript.Parse("units frames\n0 Up 1\n2 tilt -0.25\n3 pointer 10.5,20\n3 touch 1\n4 Up 0");
        r.advertAnswers.Add(new AdvertAnswer(1200, AdvertKind.Reward, true));
        r.advertsShown.Add(new AdvertShown(1201, 1460, AdvertKind.Reward, true));
        r.ghost.Add(new GhostPose(0f, new System.Numerics.Vector3(0f, 0.5f, 1f), System.Numerics.Quaternion.Identity));
        // The rotation is a 10 degree turn about Y (sine and cosine of 5 degrees), and 3.3333333
        // has no short decimal form, so lost digits would show after reading back.
        r.ghost.Add(new GhostPose(0.1f, new System.Numerics.Vector3(0.1f, 0.5f, 3.3333333f), new System.Numerics.Quaternion(0f, 0.0871557f, 0f, 0.9961947f)));
        return r;
    }
}
