/*
 * Checks how sequences, written as iterators, are driven by the engine's frames: when they first
 * run, what they can wait for and what ends them. The tests start them on an empty Host behaviour,
 * step the engine by hand and read local variables that the iterators captured. StartSequence runs
 * the body at once up to its first yield, so counts include that run before any frame.
 */
using System.Collections;
using Lanesplitter.Platform.Core;
using Xunit;

namespace Lanesplitter.Tests.Platform.Core;

public class SequenceTests : WorldTest
{
    private sealed class Host : Behaviour { }

    private static Host MakeHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void Runs_at_once_to_the_first_wait_then_once_per_frame()
    {
        var log = new List<int>();
        // Logs 0 during StartSequence, then 1 and 2 in the two stepped frames.
        IEnumerator R() { log.Add(Time.frameCount); yield return null; log.Add(Time.frameCount); yield return null; log.Add(Time.frameCount); }
        MakeHost().StartSequence(R());
        Assert.Equal(new[] { 0 }, log);
        Engine.Step(); Engine.Step();
        Assert.Equal(new[] { 0, 1, 2 }, log);
    }

    [Fact]
    public void Scaled_waits_stand_still_while_paused_and_real_waits_do_not()
    {
        bool scaled = false, real = false;
        IEnumerator S() { yield return new WaitSeconds(1f); scaled = true; }
        IEnumerator R() { yield return new WaitRealSeconds(1f); real = true; }
        var h = MakeHost();
        h.StartSequence(S()); h.StartSequence(R());
        Time.timeScale = 0f;
        // The 1.1 seconds outlast the real wait, while the scaled wait gains nothing at scale 0
        // and needs the later 1.05 seconds.
        Engine.StepSeconds(1.1f);
        Assert.True(real);
        Assert.False(scaled);
        Time.timeScale = 1f;
        Engine.StepSeconds(1.05f);
        Assert.True(scaled);
    }

    [Fact]
    public void Conditions_nesting_and_waiting_on_another_sequence()
    {
        var log = new List<string>();
        bool go = false;
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        // Yielding an iterator runs it as a nested sequence, and Outer goes on only after "inner
        // done".
        IEnumerator Outer() { yield return new WaitUntil(() => go); log.Add("go"); yield return Inner(); log.Add("outer done"); }
        var h = MakeHost();
        var outer = h.StartSequence(Outer());
        IEnumerator Watcher() { yield return outer; log.Add("watcher"); }
        h.StartSequence(Watcher());
        Engine.Step(); Engine.Step();
        Assert.Empty(log);
        go = true;
        Engine.StepSeconds(0.1f);
        Assert.Equal(new[] { "go", "inner", "inner done", "outer done", "watcher" }, log);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_frame()
    {
        int resumedFrame = -1;
        IEnumerator R() { yield return WaitEndOfFrame.Instance; resumedFrame = Time.frameCount; }
        MakeHost().StartSequence(R());
        Engine.Step();
        Assert.Equal(1, resumedFrame);
    }

    [Fact]
    public void Sequences_stop_with_their_object_but_not_with_a_disabled_behaviour()
    {
        int ticks = 0;
        IEnumerator R() { while (true) { ticks++; yield return null; } }
        var h = MakeHost();
        h.StartSequence(R());
        h.enabled = false;
        Engine.Step();
        // One tick from StartSequence and one from the frame, although the behaviour was disabled
        // in between.
        Assert.Equal(2, ticks);
        h.sceneObject.SetActive(false);
        // Deactivating the object ended the sequence for good; reactivating does not revive it, so
        // ticks stays at 2.
        h.sceneObject.SetActive(true);
        Engine.Step();
        Assert.Equal(2, ticks);
        Assert.Equal(0, Engine.sequenceCount);
    }

    [Fact]
    public void Stop_ends_a_sequence()
    {
        int ticks = 0;
        IEnumerator R() { while (true) { ticks++; yield return null; } }
        var h = MakeHost();
        var s = h.StartSequence(R());
        h.StopSequence(s);
        Engine.Step();
        // The single tick came from StartSequence, before the stop.
        Assert.Equal(1, ticks);
        Assert.False(s.isRunning);
    }
}
