using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Tweening;

/// <summary>
/// The tween engine: keeps every live tween and advances them once per frame after the timed sequences
/// (scaled time by default, real time for tweens that ask). Kill by target or all at once.
/// </summary>
public static class Tweens
{
    /// <summary>A world's live tweens.</summary>
    private sealed class Running
    {
        public readonly List<Tween> live = new();
        public bool registered;
        public Ease defaultEase = Ease.OutQuad;
    }

    /// <summary>A world's shake random source, kept through a reset like the world's own seed.</summary>
    private sealed class Shakes
    {
        public Random random = new();
    }

    private static Running S => World.Current.Service<Running>();
    private static Shakes Shaking => World.Current.Setting<Shakes>();
    private static List<Tween> Live => S.live;

    /// <summary>The ease of a tween that is not given one.</summary>
    public static Ease defaultEase { get => S.defaultEase; set => S.defaultEase = value; }
    /// <summary>Random source of shakes (and of anything content wants to vary); <see cref="Seed"/> makes runs repeatable.</summary>
    public static Random random => Shaking.random;

    public static void Seed(int seed) => Shaking.random = new Random(seed);

    public static int activeCount { get { int n = 0; foreach (var t in Live) if (t.IsActive()) n++; return n; } }

    /// <summary>Adds a tween to the engine (the helpers do this; custom tween kinds may too).</summary>
    public static T Add<T>(T tween) where T : Tween
    {
        EnsureRegistered();
        tween.createdFrame = Time.frameCount;
        Live.Add(tween);
        return tween;
    }

    private static void EnsureRegistered()
    {
        var s = S;
        if (s.registered) return;
        s.registered = true;
        Engine.AddSystem(FramePhase.AfterSequences, Tick);
    }

    /// <summary>Advances every tween by this frame's scaled (or real) time.</summary>
    public static void Tick()
    {
        int n = Live.Count; // tweens made during the tick start next frame
        for (int i = 0; i < n; i++)
        {
            var t = Live[i];
            if (!t.IsActive() || t.createdFrame == Time.frameCount) continue;
            if (t.TargetGone()) { t.Kill(); continue; }
            t.Advance(t.isRealTime ? Time.unscaledDeltaTime : Time.deltaTime);
        }
        Live.RemoveAll(t => !t.IsActive());
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int count = 0;
        foreach (var t in Live.ToArray())
            if (t.IsActive() && ReferenceEquals(t.target, target)) { t.Kill(complete); count++; }
        return count;
    }

    public static int KillAll(bool complete = false)
    {
        int count = 0;
        foreach (var t in Live.ToArray()) if (t.IsActive()) { t.Kill(complete); count++; }
        Live.RemoveAll(t => !t.IsActive());
        return count;
    }

    public static bool IsTweening(object target)
    {
        foreach (var t in Live) if (t.IsActive() && ReferenceEquals(t.target, target)) return true;
        return false;
    }

    // ---- Generic value tweens ----

    public static Tween To(Func<float> get, Action<float> set, float end, float duration)
        => Add(new ValueTween<float>(get, set, end, duration, (a, b, t) => a + (b - a) * t));

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
        => Add(new ValueTween<Vector2>(get, set, end, duration, (a, b, t) => a + (b - a) * t));

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
        => Add(new ValueTween<Vector3>(get, set, end, duration, (a, b, t) => a + (b - a) * t));

    public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration)
        => Add(new ValueTween<Color>(get, set, end, duration, Color.LerpUnclamped));

    /// <summary>A tween of a plain number from one value to another, handed to <paramref name="onValue"/> each frame.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue)
        => Add(new ValueTween<float>(() => from, onValue, to, duration, (a, b, t) => a + (b - a) * t, true, from));

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> (scaled unless SetUpdate(true)).</summary>
    public static Tween DelayedCall(float seconds, Action action)
        => Add(new FunctionTween(0f, () => { }, _ => { })).SetDelay(seconds).OnComplete(action);

    /// <summary>Recolours anything colourable: UI images and texts, materials.</summary>
    public static Tween ColorTo(IColorTweenTarget target, Color end, float duration)
        => To(() => target.tweenColor, c => target.tweenColor = c, end, duration).SetTarget(target);

    // ---- Shapes of motion shared by jumps, shakes and punches ----

    /// <summary>Height of the hops at progress p: numJumps parabolas, each 0 at its ends and 1 at its middle.</summary>
    public static float Hop(float p, int numJumps)
    {
        if (numJumps < 1) numJumps = 1;
        float f = p * numJumps;
        if (p >= 1f) return 0f;
        f -= MathF.Floor(f);
        return 4f * f * (1f - f);
    }

    /// <summary>Way points of a shake: offsets that swing back and forth, fading when asked, ending at zero.</summary>
    public static Vector3[] ShakePoints(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int n = Math.Max(2, (int)MathF.Round(vibrato * duration));
        var pts = new Vector3[n + 1];
        float angle = (float)(random.NextDouble() * 360.0);
        for (int i = 0; i < n; i++)
        {
            float fade = fadeOut ? 1f - i / (float)n : 1f;
            if (i > 0) angle = angle - 180f + (float)(random.NextDouble() * 2.0 - 1.0) * randomness;
            float rad = angle * Mathf.Deg2Rad;
            float z = (float)(random.NextDouble() * 2.0 - 1.0);
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), z);
            pts[i] = dir * strength * fade;
        }
        pts[n] = Vector3.Zero;
        return pts;
    }

    /// <summary>Way points of a punch: out to the punch, then smaller swings back (elasticity), ending at zero.</summary>
    public static Vector3[] PunchPoints(Vector3 punch, int vibrato, float elasticity)
    {
        var pts = new List<Vector3> { punch };
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        for (int i = 1; i <= vibrato; i++)
        {
            float decay = 1f - i / (float)(vibrato + 1);
            float sign = (i & 1) == 1 ? -elasticity : 1f;
            pts.Add(punch * decay * sign);
        }
        pts.Add(Vector3.Zero);
        return pts.ToArray();
    }

    /// <summary>Piecewise-linear walk from zero through the way points at progress p (equal time per leg).</summary>
    public static Vector3 Along(Vector3[] pts, float p)
    {
        if (pts.Length == 0) return Vector3.Zero;
        p = Math.Clamp(p, 0f, 1f);
        float f = p * pts.Length;
        int leg = Math.Min((int)f, pts.Length - 1);
        float u = f - leg;
        var from = leg == 0 ? Vector3.Zero : pts[leg - 1];
        return Vector3.Lerp(from, pts[leg], u);
    }
}
