using Lanesplitter.Platform.Audio;
using Lanesplitter.Sound.Synthesis;
using static Lanesplitter.Sound.Clips.ClipRecipes;

namespace Lanesplitter.Sound.Clips;

/// <summary>The impacts: crashes, hits, landings and the gear clunk.</summary>
internal static class ImpactClips
{
    /// <summary>A crash: a heavy body thump, a burst of crunching noise and metal pieces ringing as they fall.</summary>
    internal static AudioClip Crash()
    {
        var b = new SynthBuffer(1.4f, SampleRate);
        Synth.Thump(b, 0f, 140f, 40f, 1f, 0.12f, 0.05f);
        var n = new Noise(23);
        var f = new Svf();
        for (int i = 0; i < (int)(0.7f * SampleRate); i++)
        {
            float t = i / (float)SampleRate;
            // Crunch: noise gated by fast random crackle, darkening as it dies away.
            float crackle = n.Next() > 0.2f ? 1f : 0.25f;
            float v = f.Process(n.Next() * crackle, 3500f * MathF.Exp(-t * 2.5f) + 400f, 0.9f, SampleRate);
            b.Add(i, v * MathF.Exp(-t / 0.18f) * 1.4f);
        }
        float[] clangAt = { 0.02f, 0.18f, 0.33f, 0.52f };
        float[] clangHz = { 430f, 610f, 780f, 520f };
        for (int k = 0; k < clangAt.Length; k++) Synth.Bell(b, clangAt[k], clangHz[k], 0.5f / (1 + k * 0.4f), 0.09f);
        Synth.NoiseBurst(b, 0.5f, 0.6f, 0.3f, 5000f, 2500f, 1f, u => (1f - u) * (1f - u), 29); // glass tinkle
        // Driven into saturation: the impact's body as loud as its first spike, so the crash stands well above the
        // engine at the same peak.
        b.Normalize(1f);
        for (int i = 0; i < b.length; i++) b.data[i] = MathF.Tanh(3f * b.data[i]);
        return Clip("crash", b, 0.95f);
    }

    /// <summary>An explosion: a deep boom with a long, darkening rumble.</summary>
    internal static AudioClip Blast()
    {
        var b = new SynthBuffer(1.8f, SampleRate);
        Synth.Thump(b, 0f, 90f, 28f, 1f, 0.35f, 0.08f);
        var n = new Noise(31);
        var lp = new OnePole(2000f, SampleRate);
        for (int i = 0; i < b.length; i++)
        {
            float t = i / (float)SampleRate;
            lp.SetCutoff(2500f * MathF.Exp(-t * 3f) + 150f, SampleRate);
            b.Add(i, lp.Low(n.Next()) * Synth.AD(t, 0.005f, 0.45f) * 1.6f);
        }
        return Clip("blastSound", b, 0.95f);
    }

    /// <summary>The bike hitting a car or wall: a dull thump and a short metallic clang.</summary>
    internal static AudioClip CarHit()
    {
        var b = new SynthBuffer(0.6f, SampleRate);
        Synth.Thump(b, 0f, 180f, 60f, 0.9f, 0.07f);
        Synth.NoiseBurst(b, 0f, 0.12f, 0.8f, 3000f, 800f, 0.8f, u => 1f - u, 37);
        Synth.Bell(b, 0.005f, 540f, 0.5f, 0.12f);
        Synth.Bell(b, 0.01f, 870f, 0.3f, 0.08f);
        return Clip("carHit", b, 0.9f);
    }

    /// <summary>Landing from a jump: a low, soft thud with a little suspension rattle.</summary>
    internal static AudioClip Landing()
    {
        var b = new SynthBuffer(0.4f, SampleRate);
        Synth.Thump(b, 0f, 110f, 45f, 1f, 0.08f, 0.03f);
        Synth.NoiseBurst(b, 0f, 0.08f, 0.3f, 900f, 300f, 0.8f, u => 1f - u, 41);
        return Clip("carHitOnGround", b, 0.9f);
    }

    /// <summary>A gear change: a short mechanical clunk.</summary>
    internal static AudioClip Gear()
    {
        var b = new SynthBuffer(0.22f, SampleRate);
        Synth.Thump(b, 0f, 260f, 120f, 0.7f, 0.025f, 0.01f);
        Synth.NoiseBurst(b, 0.0f, 0.04f, 0.7f, 2200f, 1200f, 3f, u => 1f - u, 43);
        Synth.Thump(b, 0.06f, 200f, 90f, 0.4f, 0.02f, 0.01f);
        return Clip("gearSound", b, 0.8f);
    }
}
