namespace Lanesplitter.Bike;

/// <summary>One key of a curve: a value at a time, with incoming and outgoing slopes.</summary>
public readonly record struct CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>
/// A curve through keys with cubic Hermite segments, clamped to the first and last value outside the keys
/// (the steer limit by speed of the bike uses one).
/// </summary>
public sealed class KeyframeCurve
{
    private readonly CurveKey[] _keys;

    public KeyframeCurve(params CurveKey[] keys)
    {
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    public IReadOnlyList<CurveKey> keys => _keys;

    public float Evaluate(float t)
    {
        if (_keys.Length == 0) return 0f;
        if (t <= _keys[0].time) return _keys[0].value;
        if (t >= _keys[^1].time) return _keys[^1].value;
        int i = 0;
        while (i < _keys.Length - 2 && t > _keys[i + 1].time) i++;
        var a = _keys[i]; var b = _keys[i + 1];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f, h10 = s3 - 2f * s2 + s, h01 = -2f * s3 + 3f * s2, h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>The bike's default steer limit: 12° at walking pace easing to 10° from 100 km/h.</summary>
    public static KeyframeCurve DefaultSteerLimit() => new(new CurveKey(1f, 12f), new CurveKey(100f, 10f));
}
