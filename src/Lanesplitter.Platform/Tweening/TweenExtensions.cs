/*
 * Builds ready-to-run tweens for transforms and UI elements and hands them to Tweens, which
 * advances them from the next frame on. Plain properties go through Tweens.To with a getter and a
 * setter, while jumps, rotations, shakes and punches use a FunctionTween whose begin and apply
 * closures share a captured start value. That start is read when the tween begins, after any
 * delay, not when the method is called. Each tween writes absolute values computed from its start,
 * so of two tweens on the same property the one ticked later wins.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Tweening;

public enum RotateMode
{
    /// <summary>The shortest way to the end rotation (never more than 180°).</summary>
    Fast,
    /// <summary>Through the Euler angles as given: (0, 0, 360) is one full turn, 720 two.</summary>
    FastBeyond360,
}

/// <summary>Tweens of transforms and UI elements; each one's target is the thing it moves, for Kill(target).</summary>
public static class TweenExtensions
{
    // ---- Position ----

    public static Tween TweenMove(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.position, v => t.position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The interpolation is not clamped, so an ease that overshoots carries the transform past the
    /// end before it settles.
    /// </summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter rereads the current position and replaces only X, so this can run beside
    /// TweenLocalMoveY on one transform. A TweenLocalMove running at the same time would write all
    /// three axes.
    /// </summary>
    public static Tween TweenLocalMoveX(this Transform t, float x, float duration)
        => Tweens.To(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, x, duration).SetTarget(t);

    public static Tween TweenLocalMoveY(this Transform t, float y, float duration)
        => Tweens.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, y, duration).SetTarget(t);

    /// <summary>
    /// Only world Y is driven; X and Z keep whatever values the transform has on that frame.
    /// </summary>
    public static Tween TweenMoveY(this Transform t, float y, float duration)
        => Tweens.To(() => t.position.Y, v => t.position = t.position with { Y = v }, y, duration).SetTarget(t);

    /// <summary>Moves a UI element's anchored position.</summary>
    public static Tween TweenAnchorPos(this RectTransform r, Vector2 end, float duration)
        => Tweens.To(() => r.anchoredPosition, v => r.anchoredPosition = v, end, duration).SetTarget(r);

    public static Tween TweenSize(this RectTransform r, Vector2 end, float duration)
        => Tweens.To(() => r.sizeDelta, v => r.sizeDelta = v, end, duration).SetTarget(r);

    /// <summary>Hops to <paramref name="end"/> (local position) in <paramref name="numJumps"/> jumps of height <paramref name="power"/> along the parent's up.</summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 end, float power, int numJumps, float duration)
    {
        // Filled by the begin action and read by the apply action. Height is added on top of the
        // straight path: with two jumps, eased progress 0.25 is the middle of the first hop, so
        // the transform is a quarter of the way along and a full power up. Hop returns 0 from
        // progress 1, so the landing is exactly on the end.
        Vector3 start = default;
        return Tweens.Add(new FunctionTween(duration, () => start = t.localPosition,
            p => t.localPosition = Vector3.Lerp(start, end, p) + Vector3.UnitY * (power * Tweens.Hop(p, numJumps)))).SetTarget(t);
    }

    /// <summary>Hops to a world position along world up.</summary>
    public static Tween TweenJump(this Transform t, Vector3 end, float power, int numJumps, float duration)
    {
        // Same scheme as the local jump, but start, end and height are all in world space, so a
        // parent's rotation does not tilt the hops.
        Vector3 start = default;
        return Tweens.Add(new FunctionTween(duration, () => start = t.position,
            p => t.position = Vector3.Lerp(start, end, p) + Vector3.UnitY * (power * Tweens.Hop(p, numJumps)))).SetTarget(t);
    }

    // ---- Scale and rotation ----

    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// The end is an absolute scale, not a factor applied to the current one.
    /// </summary>
    public static Tween TweenScale(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t);

    /// <summary>Turns to world Euler angles; with <see cref="RotateMode.FastBeyond360"/> the angles are followed literally.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(t, endEuler, duration, mode, local: false);

    public static Tween TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(t, endEuler, duration, mode, local: true);

    /// <summary>
    /// Shared by the world and local variants; the local flag must steer both the read at the start
    /// and each write, or the turn would mix two spaces.
    /// </summary>
    private static Tween Rotate(Transform t, Vector3 endEuler, float duration, RotateMode mode, bool local)
    {
        // The end rotation is converted once, at the call, whereas the start waits for the begin
        // action.
        Quaternion startQ = default, endQ = Rotations.Euler(endEuler);
        Vector3 startE = default;
        void Set(Quaternion q) { if (local) t.localRotation = q; else t.rotation = q; }
        return Tweens.Add(new FunctionTween(duration,
            () =>
            {
                startQ = local ? t.localRotation : t.rotation;
                // Only the FastBeyond360 branch uses these angles; Fast works on the quaternions
                // alone.
                startE = Rotations.ToEuler(startQ);
                if (mode == RotateMode.FastBeyond360)
                {
                    // An angle read back as 359.9999 is really 0: "to 360" from rest must be one whole turn.
                    startE = new Vector3(Snap(startE.X), Snap(startE.Y), Snap(startE.Z));
                }
            },
            p =>
            {
                // Interpolating angles keeps whole turns that a quaternion cannot hold: from 0 to
                // 720, progress 0.25 gives 180 degrees. In the other branch, a negated quaternion
                // is the same rotation, and flipping it when the dot product is negative selects
                // the shorter arc.
                if (mode == RotateMode.FastBeyond360) Set(Rotations.Euler(startE + (endEuler - startE) * p));
                else Set(Quaternion.Slerp(startQ, Quaternion.Dot(startQ, endQ) < 0f ? Quaternion.Negate(endQ) : endQ, p));
            })).SetTarget(t);
    }

    /// <summary>
    /// Only readings above 359.99 become 0; 359.98 is kept as it is.
    /// </summary>
    private static float Snap(float deg) => deg > 359.99f ? 0f : deg;

    // ---- Shakes and punches (offsets from where the element was when the tween began) ----

    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => t.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        Vector3 start = default;
        // The path is drawn from Tweens.random at the call, so loops repeat the same shake and the
        // order of calls matters for seeded runs. Vibrato is per second: 10 over 0.5 seconds gives
        // five swings plus the closing zero.
        var pts = Tweens.ShakePoints(duration, strength, vibrato, randomness, fadeOut);
        // Offsets are added to the captured start, not to the current position, so they never pile
        // up, and the closing zero restores the start. Linear ease replaces the default so that
        // each leg takes equal time.
        return Tweens.Add(new FunctionTween(duration, () => start = t.localPosition,
            p =>
            {
                var o = Tweens.Along(pts, p);
                // Rounds the offset, not the position, so a fractional start is kept. A strength
                // of 0.4 would round to no movement at all.
                if (snapping) o = new Vector3(MathF.Round(o.X), MathF.Round(o.Y), MathF.Round(o.Z));
                t.localPosition = start + o;
            })).SetTarget(t).SetEase(Ease.Linear);
    }

    /// <summary>Shakes the rotation by up to <paramref name="strength"/> degrees (UI elements show the z turn and x/y tilts).</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakeRotation(duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        Quaternion start = default;
        // These points are Euler angles in degrees, turned into a rotation on each frame and
        // combined with the starting one.
        var pts = Tweens.ShakePoints(duration, strength, vibrato, randomness, fadeOut);
        return Tweens.Add(new FunctionTween(duration, () => start = t.localRotation,
            p => t.localRotation = Rotations.Mul(start, Rotations.Euler(Tweens.Along(pts, p))))).SetTarget(t).SetEase(Ease.Linear);
    }

    public static Tween TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakeScale(duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        Vector3 start = default;
        var pts = Tweens.ShakePoints(duration, strength, vibrato, randomness, fadeOut);
        // Strength is added to the scale, not multiplied: a start of 1 with strength 1 moves
        // between 0 and 2.
        return Tweens.Add(new FunctionTween(duration, () => start = t.localScale,
            p => t.localScale = start + Tweens.Along(pts, p))).SetTarget(t).SetEase(Ease.Linear);
    }

    /// <summary>Knocks the local position towards <paramref name="punch"/> and springs back (vibrato swings, elasticity 0..1).</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false)
    {
        Vector3 start = default;
        // The number of legs depends on vibrato alone, not on duration. Vibrato 2 with elasticity
        // 1 goes to the full punch, then -2/3, +1/3 and 0, so the peak comes after a quarter of
        // the time. Elasticity 0 turns the opposite swings into returns to the start.
        var pts = Tweens.PunchPoints(punch, vibrato, elasticity);
        return Tweens.Add(new FunctionTween(duration, () => start = t.localPosition,
            p =>
            {
                var o = Tweens.Along(pts, p);
                if (snapping) o = new Vector3(MathF.Round(o.X), MathF.Round(o.Y), MathF.Round(o.Z));
                t.localPosition = start + o;
            })).SetTarget(t).SetEase(Ease.Linear);
    }

    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Vector3 start = default;
        var pts = Tweens.PunchPoints(punch, vibrato, elasticity);
        // The punch is an added amount: 0.2 on a scale of 1 peaks at 1.2. With vibrato 0 it goes
        // out and straight back.
        return Tweens.Add(new FunctionTween(duration, () => start = t.localScale,
            p => t.localScale = start + Tweens.Along(pts, p))).SetTarget(t).SetEase(Ease.Linear);
    }

    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Quaternion start = default;
        // The punch holds Euler degrees per axis, and the final zero offset brings back the
        // captured rotation.
        var pts = Tweens.PunchPoints(punch, vibrato, elasticity);
        return Tweens.Add(new FunctionTween(duration, () => start = t.localRotation,
            p => t.localRotation = Rotations.Mul(start, Rotations.Euler(Tweens.Along(pts, p))))).SetTarget(t).SetEase(Ease.Linear);
    }

    // ---- UI colours and fills ----

    public static Tween TweenColor(this Graphic g, Color end, float duration)
        => Tweens.To(() => g.color, c => g.color = c, end, duration).SetTarget(g);

    /// <summary>
    /// Takes the current colour each frame and changes only its alpha, so colour changes made
    /// elsewhere survive. TweenColor writes alpha too and would compete with it.
    /// </summary>
    public static Tween TweenFade(this Graphic g, float alpha, float duration)
        => Tweens.To(() => g.color.a, a => g.color = g.color.WithAlpha(a), alpha, duration).SetTarget(g);

    /// <summary>
    /// The target is the group itself, so Tweens.Kill must be given the group, not its transform.
    /// </summary>
    public static Tween TweenFade(this CanvasGroup g, float alpha, float duration)
        => Tweens.To(() => g.alpha, a => g.alpha = a, alpha, duration).SetTarget(g);

    /// <summary>
    /// The end is limited to 0..1 when the tween is made, so 1.4 fills to 1.
    /// </summary>
    public static Tween TweenFillAmount(this Image img, float end, float duration)
        => Tweens.To(() => img.fillAmount, v => img.fillAmount = v, Math.Clamp(end, 0f, 1f), duration).SetTarget(img);

    /// <summary>Kills the tweens that move this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}
