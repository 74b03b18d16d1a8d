using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Tweening;

/// <summary>
/// One running animation of one property over a duration with an ease, optionally delayed and looped.
/// Created by the helpers in <see cref="Tweens"/> and the extension methods on transforms and UI elements;
/// ticked once per frame after the timed sequences, in scaled time unless <see cref="SetUpdate"/> asks for real time.
/// A tween's clock starts on the frame after it was made, so its elapsed time equals the game time since then.
/// </summary>
public abstract class Tween
{
    private float _delayLeft;
    private float _position;
    private int _completedLoops;
    internal int createdFrame;
    private bool _started, _completed, _killed;
    private Action? _onComplete, _onStart, _onUpdate, _onKill, _onStepComplete;

    public object? target { get; private set; }
    public float duration { get; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Tweens.defaultEase;
    /// <summary>Number of plays; -1 loops for ever.</summary>
    public int loops { get; private set; } = 1;
    public LoopType loopType { get; private set; } = LoopType.Restart;
    public bool isRealTime { get; private set; }
    public bool isPaused { get; private set; }
    /// <summary>Seconds played after the delay, all loops together.</summary>
    public float elapsed => _position;
    /// <summary>Still to run or running (not complete, not killed).</summary>
    public bool IsActive() => !_completed && !_killed;
    public bool isPlaying => IsActive() && !isPaused && _delayLeft <= 0f && _started;

    protected Tween(float duration) { this.duration = MathF.Max(0f, duration); }

    // ---- Fluent settings ----

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween SetDelay(float seconds) { delay = MathF.Max(0f, seconds); _delayLeft = delay; return this; }
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count == 0 ? 1 : count; loopType = type; return this; }
    /// <summary>True runs on the real clock: the tween keeps moving while the game is paused.</summary>
    public Tween SetUpdate(bool realTime) { isRealTime = realTime; return this; }
    public Tween SetTarget(object? t) { target = t; return this; }
    public Tween OnComplete(Action a) { _onComplete += a; return this; }
    public Tween OnStart(Action a) { _onStart += a; return this; }
    public Tween OnUpdate(Action a) { _onUpdate += a; return this; }
    public Tween OnKill(Action a) { _onKill += a; return this; }
    public Tween OnStepComplete(Action a) { _onStepComplete += a; return this; }
    public Tween Pause() { isPaused = true; return this; }
    public Tween Play() { isPaused = false; return this; }

    /// <summary>Waits in a timed sequence until the tween completes or is killed.</summary>
    public SequenceWait WaitForCompletion() => new WaitUntil(() => !IsActive());

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and fires its completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive()) return;
        if (complete) { Complete(); return; }
        _killed = true;
        Fire(_onKill, "kill");
    }

    /// <summary>Jumps to the end value and fires the completion callback (once).</summary>
    public void Complete()
    {
        if (!IsActive()) return;
        if (!_started) StartNow();
        if (loops < 0) { _killed = true; Fire(_onKill, "kill"); return; }
        ApplyProgress(FinalProgress());
        Finish();
    }

    // ---- What each kind does ----

    /// <summary>Captures start values; called once, when the delay is over.</summary>
    protected abstract void Begin();
    /// <summary>Sets the property for an eased progress (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float easedProgress);
    /// <summary>Whether the animated object is gone (the tween is then dropped quietly).</summary>
    protected internal virtual bool TargetGone()
        => target is Component c ? c.destroyed || !c.isAttached || c.sceneObject.destroyed
         : target is Transform t ? t.sceneObject.destroyed
         : target is SceneObject o && o.destroyed;

    // ---- Clock ----

    internal void Advance(float dt)
    {
        if (!IsActive() || isPaused) return;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 1e-6f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_started) StartNow();
        if (!IsActive()) return;
        _position += dt;

        if (duration <= 0f)
        {
            ApplyProgress(FinalProgress());
            if (loops >= 0) Finish();
            return;
        }
        int loopIndex = (int)MathF.Floor(_position / duration + 1e-6f);
        if (loops >= 0 && loopIndex >= loops)
        {
            ApplyProgress(FinalProgress());
            Finish();
            return;
        }
        while (_completedLoops < loopIndex) { _completedLoops++; Fire(_onStepComplete, "step"); }
        float local = _position - loopIndex * duration;
        float t = Math.Clamp(local / duration, 0f, 1f);
        ApplyProgress(LoopProgress(t, loopIndex));
        Fire(_onUpdate, "update");
    }

    private float LoopProgress(float t, int loopIndex)
        => loopType == LoopType.Yoyo && (loopIndex & 1) == 1 ? 1f - t : t;

    private float FinalProgress() => LoopProgress(1f, Math.Max(0, loops - 1));

    private void ApplyProgress(float linear) => Apply(Eases.Evaluate(ease, linear));

    private void StartNow()
    {
        _started = true;
        try { Begin(); }
        catch (Exception e) { Log.Error($"exception: starting a tween: {e}"); _killed = true; return; }
        Fire(_onStart, "start");
    }

    private void Finish()
    {
        if (_completed) return;
        _completed = true;
        Fire(_onStepComplete, "step");
        Fire(_onComplete, "completion");
    }

    private static void Fire(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error($"exception: in a tween's {what} callback: {e}"); }
    }
}
