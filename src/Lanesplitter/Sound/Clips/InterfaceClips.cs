using Lanesplitter.Platform.Audio;
using Lanesplitter.Sound.Synthesis;
using static Lanesplitter.Sound.Clips.ClipRecipes;

namespace Lanesplitter.Sound.Clips;

/// <summary>The interface sounds: clicks, chimes, jingles, alarms.</summary>
internal static class InterfaceClips
{
    /// <summary>A crisp button click: a few milliseconds of bright noise over a short high blip.</summary>
    internal static AudioClip Click()
    {
        var b = new SynthBuffer(0.05f, SampleRate);
        var n = new Noise(7);
        var hp = new OnePole(3000f, SampleRate);
        for (int i = 0; i < b.length; i++)
        {
            float t = i / (float)SampleRate;
            float v = hp.High(n.Next()) * MathF.Exp(-t / 0.003f) * 0.9f;
            v += MathF.Sin(Synth.Tau * 2400f * t) * MathF.Exp(-t / 0.008f) * 0.5f;
            b.data[i] = v;
        }
        return Clip("clickSound", b, 0.8f, fade: false);
    }

    internal static AudioClip Beep(string name, float hz, float len)
    {
        var b = new SynthBuffer(len, SampleRate);
        Synth.Tone(b, 0f, hz, len * 0.6f, 0.6f, 0.003f, len * 0.12f, p => MathF.Sin(Synth.Tau * p) + 0.2f * Synth.Square(p));
        return Clip(name, b, 0.7f);
    }

    /// <summary>A close pass scored: a quick upward zing of two bright partials, nothing like the whoosh's falling rush.</summary>
    internal static AudioClip ClosePass()
    {
        var b = new SynthBuffer(0.3f, SampleRate);
        float phase = 0f;
        for (int i = 0; i < b.length; i++)
        {
            float t = i / (float)SampleRate;
            float hz = 1100f + 900f * MathF.Min(1f, t / 0.09f);
            phase += hz / SampleRate;
            float env = Synth.AD(t, 0.004f, 0.07f);
            b.data[i] = (MathF.Sin(Synth.Tau * phase) + 0.35f * MathF.Sin(Synth.Tau * phase * 2.01f)) * env;
        }
        Synth.Bell(b, 0.06f, 2637f, 0.35f, 0.08f);
        return Clip("closePass", b, 0.7f);
    }

    /// <summary>A card turning over: a short swish, then a soft paper pop.</summary>
    internal static AudioClip OpenCard()
    {
        var b = new SynthBuffer(0.32f, SampleRate);
        Synth.NoiseBurst(b, 0f, 0.18f, 1f, 1200f, 5000f, 1.2f, u => MathF.Sin(MathF.PI * u), 5);
        Synth.Thump(b, 0.17f, 600f, 250f, 0.6f, 0.03f, 0.01f);
        Synth.Bell(b, 0.18f, 1568f, 0.25f, 0.08f);
        return Clip("openCard", b, 0.75f);
    }

    /// <summary>The tick of a clock: a hard, woody click with a short resonance.</summary>
    internal static AudioClip ClockTick()
    {
        var b = new SynthBuffer(0.09f, SampleRate);
        var n = new Noise(9);
        var f = new Svf();
        for (int i = 0; i < b.length; i++)
        {
            float t = i / (float)SampleRate;
            float exc = n.Next() * MathF.Exp(-t / 0.0015f);
            float body = f.Process(exc, 1900f, 12f, SampleRate);
            b.data[i] = body + MathF.Sin(Synth.Tau * 3800f * t) * MathF.Exp(-t / 0.004f) * 0.3f;
        }
        return Clip("clockTick", b, 0.85f);
    }

    /// <summary>A coin: two bright bell strikes, the second higher.</summary>
    internal static AudioClip Coin()
    {
        var b = new SynthBuffer(0.6f, SampleRate);
        Synth.Bell(b, 0f, 1976f, 0.6f, 0.06f);     // B6
        Synth.Bell(b, 0.07f, 2637f, 0.9f, 0.16f);  // E7
        return Clip("coinSound", b, 0.8f);
    }

    /// <summary>A till: the drawer's mechanical clack, then a ringing bell and a coin shimmer.</summary>
    internal static AudioClip Buy()
    {
        var b = new SynthBuffer(0.9f, SampleRate);
        Synth.NoiseBurst(b, 0f, 0.05f, 1f, 2500f, 1500f, 2f, u => 1f - u, 13);
        Synth.Thump(b, 0.0f, 300f, 120f, 0.5f, 0.03f);
        Synth.Bell(b, 0.08f, 2093f, 0.8f, 0.22f);
        Synth.Bell(b, 0.12f, 3136f, 0.5f, 0.15f);
        Synth.Bell(b, 0.2f, 2637f, 0.35f, 0.12f);
        return Clip("buySound", b, 0.85f);
    }

    /// <summary>Checkpoint passed: an upward two-note chime.</summary>
    internal static AudioClip Checkpoint()
    {
        var b = new SynthBuffer(0.75f, SampleRate);
        Synth.Bell(b, 0f, Synth.MidiHz(79), 0.7f, 0.12f);
        Synth.Bell(b, 0.11f, Synth.MidiHz(84), 0.9f, 0.25f);
        Synth.Tone(b, 0.11f, Synth.MidiHz(84), 0.15f, 0.25f, 0.005f, 0.15f, Synth.Tri);
        return Clip("finishTrigger", b, 0.8f);
    }

    /// <summary>The garage opening sting: a shutter's rattle under a rising major arpeggio.</summary>
    internal static AudioClip GarageStart()
    {
        var b = new SynthBuffer(1.3f, SampleRate);
        var n = new Noise(17);
        var lp = new OnePole(900f, SampleRate);
        for (int i = 0; i < (int)(0.7f * SampleRate); i++)
        {
            float t = i / (float)SampleRate;
            float rattle = 0.5f + 0.5f * MathF.Sin(Synth.Tau * 28f * t);
            b.Add(i, lp.Low(n.Next()) * rattle * MathF.Sin(MathF.PI * t / 0.7f) * 0.8f);
        }
        int[] notes = { 60, 64, 67, 72, 76 };
        for (int k = 0; k < notes.Length; k++)
            Synth.Tone(b, 0.25f + k * 0.09f, Synth.MidiHz(notes[k]), 0.12f, 0.35f, 0.004f, 0.25f, p => Synth.Square(p, 0.25f), 3500f);
        return Clip("garageStart", b, 0.85f);
    }

    /// <summary>Race won: a bright brass-like fanfare ending on a held major chord.</summary>
    internal static AudioClip Complete()
    {
        var b = new SynthBuffer(2.4f, SampleRate);
        (int note, float at, float len)[] line = { (67, 0f, 0.12f), (72, 0.15f, 0.12f), (76, 0.3f, 0.12f), (79, 0.45f, 0.25f), (76, 0.75f, 0.1f), (79, 0.9f, 0.9f) };
        foreach (var (note, at, len) in line)
            Synth.Tone(b, at, Synth.MidiHz(note), len, 0.45f, 0.01f, 0.12f, Synth.Saw, 2800f);
        foreach (int note in new[] { 60, 64, 67, 72 })
            Synth.Tone(b, 0.9f, Synth.MidiHz(note), 0.9f, 0.18f, 0.03f, 0.3f, Synth.Saw, 1800f);
        Synth.Thump(b, 0.9f, 150f, 50f, 0.6f, 0.15f);
        Synth.NoiseBurst(b, 0.9f, 0.8f, 0.25f, 6000f, 4000f, 0.8f, u => MathF.Exp(-u * 5f), 19);
        return Clip("complete", b, 0.9f);
    }

    /// <summary>Race lost: three falling notes and a long sagging one.</summary>
    internal static AudioClip Fail()
    {
        var b = new SynthBuffer(2.0f, SampleRate);
        int[] notes = { 67, 66, 65 };
        for (int k = 0; k < 3; k++)
            Synth.Tone(b, k * 0.3f, Synth.MidiHz(notes[k]), 0.22f, 0.45f, 0.02f, 0.08f, Synth.Saw, 1500f);
        // The last note bends down with a wobble, like a deflating horn.
        int i0 = (int)(0.9f * SampleRate), n = (int)(1.0f * SampleRate);
        float phase = 0f;
        var lp = new OnePole(1200f, SampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float hz = Synth.MidiHz(64) * MathF.Pow(2f, -t * 0.35f) * (1f + 0.02f * MathF.Sin(Synth.Tau * 6f * t));
            phase += hz / SampleRate;
            float env = Synth.AHR(t, 0.02f, 0.7f, 0.12f);
            b.Add(i0 + i, lp.Low(Synth.Saw(phase)) * env * 0.5f);
        }
        return Clip("fail", b, 0.85f);
    }

    /// <summary>Game over: a slow descending minor arpeggio over a low drone.</summary>
    internal static AudioClip GameOver()
    {
        var b = new SynthBuffer(2.0f, SampleRate);
        int[] notes = { 69, 64, 60, 57 };
        for (int k = 0; k < notes.Length; k++)
            Synth.Tone(b, k * 0.25f, Synth.MidiHz(notes[k]), 0.2f, 0.4f, 0.005f, 0.2f, p => Synth.Square(p, 0.5f), 2000f);
        Synth.Tone(b, 1.0f, Synth.MidiHz(45), 0.6f, 0.4f, 0.05f, 0.3f, Synth.Tri);
        Synth.Tone(b, 1.0f, Synth.MidiHz(57), 0.6f, 0.2f, 0.05f, 0.3f, Synth.Tri);
        return Clip("gameOver", b, 0.85f);
    }

    /// <summary>A harsh buzzer: three pulses of a low square wave.</summary>
    internal static AudioClip Buzzer()
    {
        var b = new SynthBuffer(0.95f, SampleRate);
        for (int k = 0; k < 3; k++)
            Synth.Tone(b, k * 0.3f, 155f, 0.2f, 0.5f, 0.004f, 0.01f, p => Synth.Square(p) + 0.5f * Synth.Square(p * 2.01f), 2500f);
        return Clip("alertBuzzer", b, 0.75f);
    }

    /// <summary>An alarm: a siren sweeping up and down.</summary>
    internal static AudioClip Alarm()
    {
        var b = new SynthBuffer(1.6f, SampleRate);
        float phase = 0f;
        for (int i = 0; i < b.length; i++)
        {
            float t = i / (float)SampleRate;
            float hz = 750f + 450f * Synth.Tri(t * 1.25f + 0.25f);
            phase += hz / SampleRate;
            b.data[i] = (Synth.Tri(phase) * 0.7f + Synth.Square(phase) * 0.15f) * Synth.AHR(t, 0.02f, 1.45f, 0.04f);
        }
        return Clip("rayAlram", b, 0.7f);
    }

    /// <summary>Reversing warning: three beeps.</summary>
    internal static AudioClip ReverseBeeps()
    {
        var b = new SynthBuffer(1.2f, SampleRate);
        for (int k = 0; k < 3; k++)
            Synth.Tone(b, k * 0.4f, 1050f, 0.2f, 0.5f, 0.003f, 0.01f, p => MathF.Sin(Synth.Tau * p) + 0.3f * Synth.Square(p));
        return Clip("reserveSound", b, 0.7f);
    }
}
