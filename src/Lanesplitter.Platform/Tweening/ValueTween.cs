/*
 * Animates any value type by fixing a start in Begin and passing each interpolated value to a
 * setter in Apply.
 */
namespace Lanesplitter.Platform.Tweening;

/// <summary>A tween of a value read and written through delegates.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private readonly T? _from;
    private readonly bool _hasFrom;
    private T _start = default!;

    public ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp, bool hasFrom = false, T? from = default)
        : base(duration)
    {
        _get = get; _set = set; _end = end; _lerp = lerp; _hasFrom = hasFrom; _from = from;
    }

    /// <summary>
    /// Reading here instead of in the constructor lets a delayed tween start from the value current
    /// at that moment.
    /// </summary>
    protected override void Begin() => _start = _hasFrom ? _from! : _get();
    protected override void Apply(float p) => _set(_lerp(_start, _end, p));
}
