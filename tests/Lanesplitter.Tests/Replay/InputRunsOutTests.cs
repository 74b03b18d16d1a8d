using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Replay;
using Xunit;

namespace Lanesplitter.Tests.Replay;

/// <summary>
/// A script or replay whose input runs out on a race that can never end (paused by a focus loss, or held on the
/// tutorial because nothing tapped through it) stops the run with one line and <see cref="ScriptedRace.InputEndedExit"/>,
/// instead of hanging a headless run for ever or passing for a finished one.
/// </summary>
public class InputRunsOutTests : WorldTest
{
    public override void Dispose()
    {
        ReplayGame.Stop();
        base.Dispose();
    }

    [Theory]
    [InlineData("0 Up 1\n700 focus 0\n", 2, "focus lost (focus 0 at step 700)")]
    [InlineData("0 Up 1\n", 1, "nothing tapped through the tutorial")]
    public void Input_that_ends_on_a_race_that_cannot_finish_exits_with_the_reason(string script, int level, string reason)
    {
        Log.echoToConsole = false;
        var race = ReplayGame.Script(dataDir, script, level);
        ReplayGame.StepUntil(() => false, 200f);
        Assert.True(Engine.quitRequested, "the run stopped");
        Assert.Equal(ScriptedRace.InputEndedExit, Engine.exitCode);
        Assert.Null(race.result);
        Assert.True(Log.Contains(reason, LogLevel.Error), reason);
    }

    [Fact]
    public void A_script_that_lets_go_mid_race_still_rides_to_its_result()
    {
        var race = ReplayGame.Script(dataDir, "0 Up 1\n300 Up 0\n", 2);
        ReplayGame.StepUntil(() => race.result != null, 400f);
        Assert.NotNull(race.result);
        Assert.Equal(0, Engine.exitCode);
    }
}

/// <summary>However the clocks were set, a frame ends: the fixed steps it runs are bounded.</summary>
public class FrameStepBoundTests : WorldTest
{
    [Theory]
    [InlineData(1e30f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.01f, 1e30f)]
    public void A_frame_runs_a_bounded_number_of_fixed_steps(float remainder, float timeScale)
    {
        Engine.RestoreClock(new ClockSnapshot(1f, 1f, 1f, 1f, 60, timeScale, remainder));
        Engine.Step(1f / 60f);
        Assert.InRange(Engine.lastFrameFixedSteps, 0, FrameLoop.MaxFixedStepsPerFrame);
        Time.timeScale = 1f;
        Engine.Step(1f / 60f);
        Assert.InRange(Engine.lastFrameFixedSteps, 0, 1);
    }
}
