using Lanesplitter.Platform.Audio;
using Lanesplitter.Sound.Synthesis;
using static Lanesplitter.Sound.Clips.ClipRecipes;

namespace Lanesplitter.Sound.Clips;

/// <summary>The world around the rider: wind, rain, traffic, passing cars, the horn and the nitro.</summary>
internal static class AmbienceClips
{
    /// <summary>Wind rushing past the rider's helmet: low, broad noise with a slow gust, a seamless loop.</summary>
    internal static AudioClip Wind()
    {
        var b = new SynthBuffer(4.0f, SampleRate, circular: true);
        var n = new Noise(83);
        var white = new float[b.length];
        for (int i = 0; i < white.Length; i++) white[i] = n.Next();
        var low = new Svf();
        var high = new Svf();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < b.length; i++)
            {
                float t = i / (float)SampleRate;
                float gust = 1f + 0.25f * MathF.Sin(Synth.Tau * t / 4f) + 0.1f * MathF.Sin(Synth.Tau * 3f * t / 4f);
                float body = low.Process(white[i], 420f * gust, 0.7f, SampleRate);
                float hiss = high.Process(white[i], 1800f * gust, 0.9f, SampleRate);
                if (pass == 1) b.data[i] = (body * 0.8f + hiss * 0.25f) * gust;
            }
        return Clip(ClipLibrary.WindName, b, 0.7f, fade: false);
    }

    /// <summary>
    /// Steady rain: a bright hiss of countless drops over a softer patter, with a few nearer drops ticking through,
    /// a seamless three-second loop (the filters run the loop twice so the seam meets its own tail).
    /// </summary>
    internal static AudioClip Rain()
    {
        var b = new SynthBuffer(3.0f, SampleRate, circular: true);
        var n = new Noise(97);
        var white = new float[b.length];
        for (int i = 0; i < white.Length; i++) white[i] = n.Next();
        // Nearer drops: short bright clicks at random moments, about forty a second.
        var drops = new float[b.length];
        var d = new Noise(101);
        for (int k = 0; k < 120; k++)
        {
            int at = (int)((d.Next() * 0.5f + 0.5f) * (b.length - 1));
            float amp = 0.4f + 0.6f * (d.Next() * 0.5f + 0.5f);
            for (int j = 0; j < 220; j++) drops[(at + j) % b.length] += amp * MathF.Exp(-j / 40f) * white[(at * 7 + j) % b.length];
        }
        var hiss = new Svf();
        var patter = new Svf();
        var tick = new Svf();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < b.length; i++)
            {
                float h = hiss.Process(white[i], 5200f, 0.7f, SampleRate);
                float p = patter.Process(white[(i * 13) % b.length], 1300f, 0.9f, SampleRate);
                float t = tick.Process(drops[i], 3000f, 2f, SampleRate);
                if (pass == 1) b.data[i] = h * 0.55f + p * 0.3f + t * 0.35f;
            }
        return Clip(ClipLibrary.RainName, b, 0.6f, fade: false);
    }

    /// <summary>A car close by: tyre roar over a low engine hum, a seamless two-second loop (whole-hertz hum, noise filtered round it).</summary>
    internal static AudioClip CarRoar()
    {
        var b = new SynthBuffer(2.0f, SampleRate, circular: true);
        var n = new Noise(89);
        var white = new float[b.length];
        for (int i = 0; i < white.Length; i++) white[i] = n.Next();
        var road = new Svf();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < b.length; i++)
            {
                float v = road.Process(white[i], 700f, 0.8f, SampleRate);
                if (pass == 1) b.data[i] = v * 0.7f;
            }
        for (int i = 0; i < b.length; i++)
        {
            float t = i / (float)SampleRate;
            // A band-limited saw: its first six partials.
            for (int k = 1; k <= 6; k++) b.data[i] += 0.2f / k * MathF.Sin(Synth.Tau * 60f * k * t);
        }
        return Clip(ClipLibrary.CarRoarName, b, 0.7f, fade: false);
    }

    /// <summary>The bike's horn: two detuned, slightly buzzy notes a minor third apart, one long blare.</summary>
    internal static AudioClip Horn()
    {
        var b = new SynthBuffer(0.9f, SampleRate);
        foreach (float hz in new[] { 392f, 466f })
            Synth.Tone(b, 0.01f, hz, 0.7f, 0.35f, 0.015f, 0.04f, p => Synth.Square(p, 0.45f) * 0.7f + Synth.Saw(p * 2f) * 0.2f, 2600f);
        return Clip(ClipLibrary.HornName, b, 0.85f);
    }

    /// <summary>Nitro: a rising rush of bright noise over a low thump, like a burner catching.</summary>
    internal static AudioClip NitroRoar()
    {
        var b = new SynthBuffer(1.3f, SampleRate);
        Synth.Thump(b, 0f, 90f, 40f, 0.6f, 0.12f);
        Synth.NoiseBurst(b, 0f, 1.2f, 0.9f, 500f, 3800f, 0.9f, u => MathF.Sin(MathF.PI * MathF.Pow(u, 0.45f)) * (1f - 0.4f * u), 97);
        return Clip(ClipLibrary.NitroName, b, 0.85f);
    }

    /// <summary>A car rushing past: band-passed noise swelling and sweeping down, like a pass-by.</summary>
    internal static AudioClip Whoosh()
    {
        var b = new SynthBuffer(0.7f, SampleRate);
        Synth.NoiseBurst(b, 0f, 0.7f, 1f, 2600f, 500f, 1.6f, u => MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)), 2f), 67);
        // A faint engine note that drops in pitch as the car goes by.
        float phase = 0f;
        for (int i = 0; i < b.length; i++)
        {
            float u = i / (float)b.length;
            phase += (140f - 50f * u) / SampleRate;
            b.Add(i, Synth.Saw(phase) * 0.06f * MathF.Sin(MathF.PI * u));
        }
        return Clip("CarPassAudio", b, 0.85f);
    }

    /// <summary>Street ambience loop: distant traffic rumble with a car horn.</summary>
    internal static AudioClip Traffic()
    {
        var b = new SynthBuffer(3.0f, SampleRate, circular: true);
        var n = new Noise(71);
        var lp = new OnePole(350f, SampleRate);
        // Two passes round the loop so the filtered rumble meets itself at the seam.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < b.length; i++)
            {
                float t = i / (float)SampleRate;
                float v = lp.Low(n.Next()) * (0.7f + 0.3f * MathF.Sin(Synth.Tau * t / 3f));
                if (pass == 1) b.data[i] = v * 2f;
            }
        // Horn: two detuned squares, a short and a long honk.
        foreach (var (at, len) in new[] { (0.8f, 0.12f), (1.0f, 0.35f) })
            for (int k = 0; k < 2; k++)
                Synth.Tone(b, at, k == 0 ? 415f : 523f, len, 0.18f, 0.01f, 0.03f, p => Synth.Square(p), 1800f);
        return Clip("trafficSound", b, 0.7f, fade: false);
    }
}
