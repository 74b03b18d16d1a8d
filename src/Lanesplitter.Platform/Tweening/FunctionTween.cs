namespace Lanesplitter.Platform.Tweening;

/// <summary>A tween whose effect is a function of its progress, started by a begin action (jumps, shakes, punches).</summary>
public sealed class FunctionTween : Tween
{
    private readonly Action _begin;
    private readonly Action<float> _apply;

    public FunctionTween(float duration, Action begin, Action<float> apply) : base(duration) { _begin = begin; _apply = apply; }

    protected override void Begin() => _begin();
    protected override void Apply(float p) => _apply(p);
}
