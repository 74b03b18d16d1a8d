using Lanesplitter.Platform.Audio;
using Lanesplitter.Sound.Synthesis;
using static Lanesplitter.Sound.Clips.ClipRecipes;

namespace Lanesplitter.Sound.Clips;

/// <summary>The music loops of the menus and the race.</summary>
internal static class MusicClips
{
    /// <summary>
    /// A four-bar loop: drums, bass, chords and a lead over I-V-vi-IV (major) or i-VI-III-VII (minor).
    /// Written into a circular buffer, so note tails that pass the end sound again at the start and the loop is seamless.
    /// </summary>
    internal static AudioClip MusicLoop(string name, float bpm, int root, bool minor, float drive, uint seed)
    {
        float beat = 60f / bpm;
        const int bars = 4;
        var b = new SynthBuffer(bars * 4 * beat, SampleRate, circular: true);
        int[][] chords = minor
            ? new[] { new[] { 0, 3, 7 }, new[] { -4, 0, 3 }, new[] { 3, 7, 10 }, new[] { -2, 2, 5 } }
            : new[] { new[] { 0, 4, 7 }, new[] { 7, 11, 14 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 } };
        int[] scale = minor ? new[] { 0, 3, 5, 7, 10, 12, 15 } : new[] { 0, 2, 4, 7, 9, 12, 14 };
        var rnd = new Noise(seed);
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            int[] chord = chords[bar];
            // Pad chord, held the whole bar.
            foreach (int iv in chord)
                Synth.Tone(b, t0, Synth.MidiHz(root + 12 + iv), 4 * beat * 0.95f, 0.09f, 0.08f, 0.2f, Synth.Tri);
            // Bass: eighth notes on the chord root, octave jump on the off-beats when driving.
            for (int e = 0; e < 8; e++)
            {
                int note = root - 12 + chord[0] + (drive > 0.5f && e % 2 == 1 ? 12 : 0);
                Synth.Tone(b, t0 + e * beat / 2, Synth.MidiHz(note), beat / 2 * 0.7f, 0.22f, 0.005f, 0.04f, Synth.Saw, 700f);
            }
            // Lead: a figure of eighths from the scale, resolving on a chord tone at the bar's end.
            for (int e = 0; e < 8; e++)
            {
                bool rest = e % 4 == 3 && rnd.Next() < 0f;   // about half the bars breathe before the last beat
                if (rest) continue;
                int deg = (int)((rnd.Next() * 0.5f + 0.5f) * scale.Length) % scale.Length;
                int note = root + 24 + (e == 7 ? chord[2] % 12 : scale[deg]);
                float len = e == 7 ? beat * 0.45f : beat * 0.35f;
                Synth.Tone(b, t0 + e * beat / 2, Synth.MidiHz(note), len, 0.11f, 0.004f, 0.08f, p => Synth.Square(p, 0.3f), 3000f);
            }
            // Drums.
            for (int q = 0; q < 4; q++)
            {
                float t = t0 + q * beat;
                if (q % 2 == 0 || drive > 0.5f) Synth.Thump(b, t, 120f, 45f, 0.55f, 0.09f, 0.025f);
                if (q % 2 == 1) Synth.NoiseBurst(b, t, 0.16f, 0.35f * (0.5f + drive), 1800f, 1200f, 0.7f, u => MathF.Exp(-u * 6f), seed + (uint)(bar * 4 + q));
                for (int h = 0; h < 2; h++)
                    Synth.NoiseBurst(b, t + h * beat / 2, 0.04f, 0.12f + 0.08f * drive, 8000f, 8000f, 1.5f, u => 1f - u, seed * 31 + (uint)(bar * 8 + q * 2 + h));
            }
        }
        return Clip(name, b, 0.8f, fade: false);
    }
}
