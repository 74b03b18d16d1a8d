namespace Lanesplitter;

/// <summary>
/// Small sound-synthesis toolkit for the game's clips: oscillators, envelopes, noise, one-pole and
/// state-variable filters, and a buffer that can be written as a loop (tails wrap round to the start,
/// so a loop has no seam).
/// </summary>
internal sealed class SynthBuffer
{
    public readonly float[] data;
    public readonly int rate;
    public readonly bool circular;

    public SynthBuffer(float seconds, int rate, bool circular = false)
    {
        this.rate = rate;
        this.circular = circular;
        data = new float[Math.Max(1, (int)MathF.Round(seconds * rate))];
    }

    public int length => data.Length;
    public float seconds => data.Length / (float)rate;

    /// <summary>Adds <paramref name="v"/> at sample <paramref name="i"/>; a loop wraps, a one-shot drops what falls off the end.</summary>
    public void Add(int i, float v)
    {
        if (circular) { i %= data.Length; if (i < 0) i += data.Length; data[i] += v; }
        else if ((uint)i < (uint)data.Length) data[i] += v;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (var s in data) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= k;
    }

    /// <summary>Short fades at both ends so a one-shot starts and ends without a click.</summary>
    public void FadeEdges(float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int a = Math.Min(data.Length, (int)(inSeconds * rate));
        for (int i = 0; i < a; i++) data[i] *= i / (float)a;
        int b = Math.Min(data.Length, (int)(outSeconds * rate));
        for (int i = 0; i < b; i++) data[data.Length - 1 - i] *= i / (float)b;
    }
}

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

/// <summary>One-pole low-pass; the high-pass is the input minus it.</summary>
internal struct OnePole
{
    private float _y;
    private float _a;
    public OnePole(float cutoffHz, int rate) { _y = 0f; _a = Coef(cutoffHz, rate); }
    public static float Coef(float hz, int rate) => 1f - MathF.Exp(-2f * MathF.PI * Math.Max(1f, hz) / rate);
    public void SetCutoff(float hz, int rate) => _a = Coef(hz, rate);
    public float Low(float x) { _y += _a * (x - _y); return _y; }
    public float High(float x) => x - Low(x);
}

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

internal static class Synth
{
    public const float Tau = MathF.PI * 2f;

    public static float MidiHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Attack-decay envelope: linear rise over <paramref name="a"/>, exponential fall with time constant <paramref name="d"/>.</summary>
    public static float AD(float t, float a, float d) => t < 0f ? 0f : t < a ? t / a : MathF.Exp(-(t - a) / d);

    /// <summary>Attack, hold at 1, release: a note of length <paramref name="len"/>.</summary>
    public static float AHR(float t, float a, float len, float r)
    {
        if (t < 0f) return 0f;
        if (t < a) return t / a;
        if (t < len) return 1f;
        return MathF.Exp(-(t - len) / r);
    }

    public static float Square(float phase, float duty = 0.5f) => (phase - MathF.Floor(phase)) < duty ? 1f : -1f;
    public static float Saw(float phase) => 2f * (phase - MathF.Floor(phase)) - 1f;
    public static float Tri(float phase) { float p = phase - MathF.Floor(phase); return p < 0.5f ? 4f * p - 1f : 3f - 4f * p; }

    /// <summary>A plucked or struck tone of a few harmonics with its own decay, added into the buffer.</summary>
    public static void Tone(SynthBuffer b, float start, float hz, float len, float amp, float attack, float release,
        Func<float, float> wave, float lowpassHz = 0f)
    {
        int i0 = (int)(start * b.rate);
        int n = (int)((len + release * 5f) * b.rate);
        var lp = new OnePole(lowpassHz > 0 ? lowpassHz : b.rate * 0.45f, b.rate);
        float phase = 0f, inc = hz / b.rate;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.rate;
            float env = AHR(t, attack, len, release);
            float v = wave(phase) * env * amp;
            if (lowpassHz > 0) v = lp.Low(v);
            b.Add(i0 + i, v);
            phase += inc;
        }
    }

    /// <summary>A bell: inharmonic sine partials with decays that shorten up the spectrum.</summary>
    public static void Bell(SynthBuffer b, float start, float hz, float amp, float decay)
    {
        ReadOnlySpan<float> ratio = [1f, 2.76f, 5.40f, 8.93f];
        ReadOnlySpan<float> level = [1f, 0.5f, 0.25f, 0.12f];
        int i0 = (int)(start * b.rate);
        int n = (int)(decay * 5f * b.rate);
        for (int p = 0; p < ratio.Length; p++)
        {
            float f = hz * ratio[p];
            if (f > b.rate * 0.45f) continue;
            float w = Tau * f / b.rate;
            float d = decay / (1f + p * 0.8f);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)b.rate;
                b.Add(i0 + i, MathF.Sin(w * i) * level[p] * amp * AD(t, 0.001f, d));
            }
        }
    }

    /// <summary>A drum-like thump: a sine whose pitch falls from <paramref name="hz0"/> to <paramref name="hz1"/>.</summary>
    public static void Thump(SynthBuffer b, float start, float hz0, float hz1, float amp, float decay, float sweep = 0.04f)
    {
        int i0 = (int)(start * b.rate);
        int n = (int)(decay * 6f * b.rate);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.rate;
            float hz = hz1 + (hz0 - hz1) * MathF.Exp(-t / sweep);
            phase += hz / b.rate;
            b.Add(i0 + i, MathF.Sin(Tau * phase) * amp * AD(t, 0.0015f, decay));
        }
    }

    /// <summary>A noise burst through a band-pass whose centre moves from <paramref name="hz0"/> to <paramref name="hz1"/>.</summary>
    public static void NoiseBurst(SynthBuffer b, float start, float len, float amp, float hz0, float hz1, float q,
        Func<float, float> envelope, uint seed)
    {
        var noise = new Noise(seed);
        var f = new Svf();
        int i0 = (int)(start * b.rate);
        int n = (int)(len * b.rate);
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float hz = hz0 * MathF.Pow(hz1 / hz0, u);
            float v = f.Process(noise.Next(), hz, q, b.rate);
            b.Add(i0 + i, v * amp * envelope(u));
        }
    }
}
