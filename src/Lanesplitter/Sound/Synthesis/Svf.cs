namespace Lanesplitter.Sound.Synthesis;

/// <summary>Chamberlin state-variable filter: band-pass and low-pass with a resonance, cutoff changeable per sample.</summary>
internal struct Svf
{
    private float _low, _band;
    public float low => _low;
    public float band => _band;
    public float Process(float x, float hz, float q, int rate)
    {
        float damp = 1f / Math.Max(0.5f, q);
        float f = 2f * MathF.Sin(MathF.PI * Math.Min(hz, rate * 0.2f) / rate);
        // This filter blows up when f² + 2·f·damp reaches 4; keep a margin at high cutoffs and low Q.
        f = MathF.Min(f, -damp + MathF.Sqrt(damp * damp + 3.6f));
        _low += f * _band;
        float high = x - _low - damp * _band;
        _band += f * high;
        return _band;
    }
}
