namespace Lanesplitter.Sound.Synthesis;

/// <summary>Deterministic noise (xorshift), so every start-up makes the same clips.</summary>
internal struct Noise
{
    private uint _s;
    public Noise(uint seed) { _s = seed == 0 ? 0x9E3779B9u : seed; }
    public float Next()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return (_s & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
