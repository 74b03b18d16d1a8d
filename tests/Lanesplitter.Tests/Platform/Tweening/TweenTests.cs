/*
 * Checks the easing curves and the tweens that move, turn and scale a transform over time. Each
 * tween test starts tweens on fresh objects from Obj, advances time with Engine.StepSeconds and
 * compares the transform with the value due at that moment. Linear easing is used where a midway
 * value is checked, so that it follows from the elapsed time alone. Running tweens are held in a
 * static set, which Tweens.activeCount, Kill and KillAll act on.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Tweening;
using Xunit;

namespace Lanesplitter.Tests.Platform.Tweening;

public class TweenTests : WorldTest
{
    /// <summary>
    /// OutElastic and OutBack overshoot, so results above 1 are correct and must not be clamped.
    /// InOutQuad is 2t² in the first half, 2 * 0.0625 = 0.125 at 0.25, and mirrors that in the
    /// second, 1 - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.8f, 0.8f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InBounce, 0.25f, 0.02734375f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Eases_have_their_usual_values(Ease ease, float t, float expected)
        => Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        // Going through the enum brings a newly added ease under this check without a change here.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Eases.Evaluate(e, 0f), 4);
            Assert.Equal(1f, Eases.Evaluate(e, 1f), 4);
        }
    }

    private static Transform Obj() => new SceneObject("T").transform;

    [Fact]
    public void A_restarting_loop_jumps_back_to_its_start_and_a_yoyo_comes_back()
    {
        var t = Obj();
        t.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart);
        var y = Obj();
        y.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Engine.StepSeconds(0.5f);
        Assert.Equal(5f, t.localPosition.X, 2);
        Engine.StepSeconds(0.75f); // 1.25 s: a quarter into the second play, from the start again
        Assert.Equal(2.5f, t.localPosition.X, 2);
        Assert.Equal(7.5f, y.localPosition.X, 2); // yoyo on its way back
        // At 3.25 s both are over: three restarts end at the target, while two yoyo plays end back
        // at the start.
        Engine.StepSeconds(2f);
        Assert.Equal(10f, t.localPosition.X, 3);
        Assert.Equal(0f, y.localPosition.X, 3);
        Assert.Equal(0, Tweens.activeCount);
    }

    [Fact]
    public void Rotation_beyond_360_turns_once_in_two_seconds()
    {
        var t = Obj();
        // A full turn in 2 s is 180 degrees a second, so 90 after 0.5 s and 270 after 1.5 s.
        t.TweenLocalRotate(new Vector3(0f, 0f, 360f), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Engine.StepSeconds(0.5f);
        Assert.Equal(90f, t.localEulerAngles.Z, 1);
        Engine.StepSeconds(1f);
        Assert.Equal(270f, t.localEulerAngles.Z, 1);
        Engine.StepSeconds(0.6f);
        // A quaternion and its negative are the same rotation, and a full turn may end on either,
        // so both signs pass.
        Assert.True(Quaternion.Dot(t.localRotation, Quaternion.Identity) > 0.9999f || Quaternion.Dot(t.localRotation, Quaternion.Identity) < -0.9999f);

        var fast = Obj();
        fast.TweenLocalRotate(new Vector3(0f, 0f, 360f), 2f).SetEase(Ease.Linear); // the short way: no turn at all
        Engine.StepSeconds(1f);
        // An angle just below 0 may read as nearly 360; DeltaAngle compares across that seam.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, fast.localEulerAngles.Z), 2);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_0_and_real_time_ones_do_not()
    {
        var scaled = Obj();
        var real = Obj();
        scaled.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        real.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = 0f;
        Engine.StepSeconds(0.5f);
        Assert.Equal(0f, scaled.localPosition.X, 3);
        Assert.Equal(5f, real.localPosition.X, 2);
        Time.timeScale = 1f;
        // The scaled tween picks up where it stood, so half a second more brings it to 5, not 10.
        Engine.StepSeconds(0.5f);
        Assert.Equal(5f, scaled.localPosition.X, 2);
    }

    [Fact]
    public void Completion_fires_once_and_kill_by_target_stops_without_it()
    {
        int done = 0, killedDone = 0;
        var t = Obj();
        t.TweenScale(2f, 0.3f).OnComplete(() => done++);
        var k = Obj();
        k.TweenLocalMoveY(5f, 1f).OnComplete(() => killedDone++);
        var other = Obj();
        // Delay and duration together take 5.5 s, which keeps this tween alive until the KillAll
        // count at the end.
        other.TweenLocalMoveY(5f, 5f).SetDelay(0.5f);
        Engine.StepSeconds(0.5f);
        Assert.Equal(1, Tweens.Kill(k));
        var frozen = k.localPosition.Y;
        Engine.StepSeconds(1f);
        Assert.Equal(1, done);
        Assert.Equal(0, killedDone);
        // Exact equality: a killed tween stays where it was and neither moves on nor jumps to its
        // end.
        Assert.Equal(frozen, k.localPosition.Y);
        Assert.Equal(new Vector3(2f), t.localScale);

        int completed = 0;
        var c = Obj();
        var tw = c.TweenLocalMoveX(3f, 5f).OnComplete(() => completed++);
        // Completing on kill jumps to the end value and fires the callback. The second call must
        // do nothing, which the count of 1 proves.
        tw.Kill(complete: true);
        tw.Kill(complete: true);
        Assert.Equal(3f, c.localPosition.X);
        Assert.Equal(1, completed);
        Assert.Equal(1, Tweens.KillAll()); // "other" was still running
    }

    [Fact]
    public void Jump_lands_where_it_was_and_punch_returns_after_going_left()
    {
        var t = Obj();
        t.TweenLocalJump(Vector3.Zero, 50f, 1, 1f).SetEase(Ease.Linear);
        Engine.StepSeconds(0.5f);
        // The jump starts and ends at zero, so the height halfway through is the full 50.
        Assert.Equal(50f, t.localPosition.Y, 1);
        Engine.StepSeconds(0.6f);
        Assert.Equal(Vector3.Zero, t.localPosition);

        var p = Obj();
        // With the last two arguments at 0 the punch is a single swing: the full offset at half
        // time, then back to exactly zero.
        p.TweenPunchPosition(new Vector3(-250f, 0f, 0f), 0.5f, 0, 0f);
        Engine.StepSeconds(0.25f);
        Assert.Equal(-250f, p.localPosition.X, 0);
        Engine.StepSeconds(0.3f);
        Assert.Equal(Vector3.Zero, p.localPosition);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_are_dropped_quietly()
    {
        var t = Obj();
        t.TweenLocalMoveX(1f, 1f);
        Engine.Step();
        // The object goes while its tween is still running; the next update must drop the tween
        // without logging an exception.
        SceneObject.Destroy(t.sceneObject);
        Engine.StepSeconds(0.2f);
        Assert.Equal(0, Tweens.activeCount);
        Assert.False(Log.Contains("exception"));
    }
}
