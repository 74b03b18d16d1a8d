using Lanesplitter.Platform.Audio;
using Lanesplitter.Sound.Synthesis;
using static Lanesplitter.Sound.Clips.ClipRecipes;

namespace Lanesplitter.Sound.Clips;

/// <summary>The engine layers and its start, revs and stop, the brakes and the tyres.</summary>
internal static class EngineClips
{
    /// <summary>
    /// A loopable engine layer: the harmonics of a firing frequency <paramref name="firingHz"/> (whole hertz and a
    /// one-second loop, so every partial closes on itself), an uneven-firing lope at half that rate, and intake
    /// noise pulsed by the firing, filtered round the loop so the seam is silent.
    /// </summary>
    internal static AudioClip EngineLoop(string name, int firingHz, float bright, float lope, float noiseAmount, uint seed)
    {
        const float seconds = 1f;
        int n = (int)(seconds * SampleRate);
        var data = new float[n];
        var rnd = new Noise(seed);
        int harmonics = Math.Min(24, (int)(SampleRate * 0.4f / firingHz));
        // Additive partials: k = 1..H at the firing rate, and odd half-orders for the lope.
        var w = new List<(float hz, float amp, float phase)>();
        for (int k = 1; k <= harmonics; k++)
        {
            float hz = firingHz * k;
            float formant = 1f + 1.5f * MathF.Exp(-MathF.Pow((hz - 600f * bright) / 400f, 2f));
            w.Add((hz, formant * MathF.Pow(k, -1.1f + bright * 0.5f), rnd.Next() * MathF.PI));
        }
        if (lope > 0f && firingHz % 2 == 0)
            for (int k = 1; k <= 7; k += 2) w.Add((firingHz * 0.5f * k, lope * 0.6f / k, rnd.Next() * MathF.PI));
        for (int p = 0; p < w.Count; p++)
        {
            var (hz, amp, ph) = w[p];
            float dw = Synth.Tau * hz / SampleRate;
            // Sine recurrence: two multiplies a sample instead of a sine call.
            float c2 = 2f * MathF.Cos(dw);
            float s0 = MathF.Sin(ph - dw), s1 = MathF.Sin(ph);
            for (int i = 0; i < n; i++)
            {
                data[i] += s1 * amp;
                float s2 = c2 * s1 - s0;
                s0 = s1; s1 = s2;
            }
        }
        // Intake and mechanical noise, pulsed at the firing rate; filtered twice round the loop so its end meets its start.
        var white = new float[n];
        for (int i = 0; i < n; i++) white[i] = rnd.Next();
        var f = new Svf();
        float centre = 900f + 1200f * bright;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                float v = f.Process(white[i], centre, 1.2f, SampleRate);
                if (pass == 1)
                {
                    float pulse = 0.5f + 0.5f * MathF.Cos(Synth.Tau * firingHz * i / SampleRate);
                    data[i] += v * pulse * pulse * noiseAmount * 4f;
                }
            }
        float max = 0f;
        foreach (var s in data) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f) for (int i = 0; i < n; i++) data[i] *= 0.8f / max;
        return new AudioClip(name, data, SampleRate);
    }

    /// <summary>The engine starting: the starter (or a kick) turning it over, then it catches, revs once and settles at idle.</summary>
    internal static AudioClip EngineStartClip(string name, bool kick, uint seed)
    {
        var b = new SynthBuffer(1.8f, SampleRate);
        var n = new Noise(seed);
        float crankEnd = kick ? 0.25f : 0.55f;
        if (kick)
        {
            Synth.Thump(b, 0f, 160f, 70f, 0.6f, 0.05f);
            Synth.NoiseBurst(b, 0f, 0.2f, 0.5f, 1500f, 400f, 1f, u => 1f - u, seed);
        }
        else
        {
            // Starter motor: a whine with compression chugs.
            for (int i = 0; i < (int)(crankEnd * SampleRate); i++)
            {
                float t = i / (float)SampleRate;
                float chug = 0.55f + 0.45f * MathF.Sin(Synth.Tau * 9f * t);
                float v = (MathF.Sin(Synth.Tau * 420f * t) * 0.25f + Synth.Saw(70f * t) * 0.4f + n.Next() * 0.2f) * chug;
                b.Add(i, v * 0.6f);
            }
        }
        // Running engine: firing frequency rises to a blip and falls back to idle.
        int i0 = (int)(crankEnd * SampleRate);
        int len = b.length - i0;
        float phase = 0f;
        var lp = new OnePole(1800f, SampleRate);
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)SampleRate;
            float blip = MathF.Exp(-MathF.Pow((t - 0.3f) / 0.18f, 2f));
            float hz = 36f + 70f * blip;
            phase += hz / SampleRate;
            float p = phase - MathF.Floor(phase);
            float pulse = MathF.Exp(-p * 6f) - 0.3f;      // a firing pulse each cycle
            float v = lp.Low(pulse + n.Next() * 0.15f);
            float env = MathF.Min(1f, t / 0.03f) * (t > len / (float)SampleRate - 0.25f ? MathF.Max(0f, (len / (float)SampleRate - t) / 0.25f) : 1f);
            b.Add(i0 + i, v * env * (0.7f + 0.3f * blip));
        }
        return Clip(name, b, 0.85f);
    }

    /// <summary>Revving up hard: an engine tone that climbs through the range.</summary>
    internal static AudioClip Accel()
    {
        var b = new SynthBuffer(1.4f, SampleRate);
        float phase = 0f;
        var n = new Noise(47);
        var lp = new OnePole(2500f, SampleRate);
        for (int i = 0; i < b.length; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / 1.4f;
            float hz = 45f + 140f * (1f - MathF.Exp(-u * 2.5f));
            phase += hz / SampleRate;
            float p = phase - MathF.Floor(phase);
            b.data[i] = lp.Low(MathF.Exp(-p * 5f) - 0.3f + n.Next() * 0.1f) * Synth.AHR(t, 0.03f, 1.2f, 0.05f);
        }
        return Clip("accel", b, 0.85f);
    }

    /// <summary>Engine switched off: the revs wind down and die with a last cough.</summary>
    internal static AudioClip Park()
    {
        var b = new SynthBuffer(1.1f, SampleRate);
        float phase = 0f;
        var lp = new OnePole(1400f, SampleRate);
        var n = new Noise(53);
        for (int i = 0; i < b.length; i++)
        {
            float t = i / (float)SampleRate;
            float hz = 36f * MathF.Exp(-t * 1.6f) + 4f;
            phase += hz / SampleRate;
            float p = phase - MathF.Floor(phase);
            b.data[i] = lp.Low(MathF.Exp(-p * 7f) - 0.2f + n.Next() * 0.08f) * MathF.Exp(-t / 0.45f);
        }
        Synth.Thump(b, 0.0f, 120f, 60f, 0.3f, 0.04f);
        return Clip("park", b, 0.85f);
    }

    /// <summary>A brake squeal: a high resonant tone with a wavering pitch over tyre hiss.</summary>
    internal static AudioClip BrakeSqueal()
    {
        var b = new SynthBuffer(0.9f, SampleRate);
        float phase = 0f;
        var n = new Noise(59);
        var f = new Svf();
        for (int i = 0; i < b.length; i++)
        {
            float t = i / (float)SampleRate;
            float hz = 2300f * (1f + 0.03f * MathF.Sin(Synth.Tau * 7f * t)) * (1f - 0.1f * t);
            phase += hz / SampleRate;
            float hiss = f.Process(n.Next(), 2800f, 1.5f, SampleRate);
            b.data[i] = (MathF.Sin(Synth.Tau * phase) * 0.6f + hiss * 0.5f) * Synth.AHR(t, 0.04f, 0.7f, 0.06f);
        }
        return Clip("breakBike", b, 0.7f);
    }

    /// <summary>
    /// Tyre skid: narrow-band noise with a squealing resonance that wanders. A seamless loop (filtered twice round
    /// it, wanders in whole cycles), so a long slide sounds for as long as it lasts.
    /// </summary>
    internal static AudioClip Skid()
    {
        var b = new SynthBuffer(3.0f, SampleRate, circular: true);
        var n = new Noise(61);
        var white = new float[b.length];
        for (int i = 0; i < white.Length; i++) white[i] = n.Next();
        var f1 = new Svf();
        var f2 = new Svf();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < b.length; i++)
            {
                float t = i / (float)SampleRate;
                float x = white[i];
                // 3 s holds whole cycles of 3 Hz and 7 Hz wander, so the squeal's pitch meets itself at the seam.
                float wander = 1f + 0.08f * MathF.Sin(Synth.Tau * 3f * t) + 0.05f * MathF.Sin(Synth.Tau * 7f * t);
                float squeal = f1.Process(x, 1500f * wander, 18f, SampleRate);
                float rasp = f2.Process(x, 3500f, 1f, SampleRate);
                if (pass == 1) b.data[i] = squeal * 0.6f + rasp * 0.4f;
            }
        return Clip(ClipLibrary.SkidName, b, 0.75f, fade: false);
    }
}
