namespace Lanesplitter.Sound.Synthesis;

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
