using Lanesplitter.Platform;
using static Lanesplitter.ClipLibrary;

namespace Lanesplitter;

/// <summary>
/// How each sound of the game is synthesised: the recipe behind every name of <see cref="ClipLibrary"/>, and the
/// engine layer and music loop generators the bikes and menus share.
/// </summary>
public static class ClipRecipes
{
    public const int SampleRate = 22050;

    /// <summary>The recipe of every clip name.</summary>
    internal static Dictionary<string, Func<AudioClip>> Build() => new()
    {
        ["bgMainMenu"] = () => MusicLoop("bgMainMenu", bpm: 100, root: 48, minor: false, drive: 0.35f, seed: 11),
        ["bgMainGame"] = () => MusicLoop("bgMainGame", bpm: 132, root: 45, minor: true, drive: 1f, seed: 12),
        ["garageStart"] = GarageStart,
        ["clickSound"] = Click,
        ["complete"] = Complete,
        ["fail"] = Fail,
        ["engineStart"] = () => EngineStartClip("engineStart", kick: false, seed: 21),
        ["accel"] = Accel,
        ["breakBike"] = BrakeSqueal,
        ["crash"] = Crash,
        ["blastSound"] = Blast,
        ["gearSound"] = Gear,
        ["reserveSound"] = ReverseBeeps,
        ["trafficSound"] = Traffic,
        ["counterTick"] = () => Beep("counterTick", 880f, 0.16f),
        ["countdownGo"] = () => Beep("countdownGo", 1760f, 0.5f),
        ["closePass"] = ClosePass,
        ["openCard"] = OpenCard,
        ["gameOver"] = GameOver,
        ["park"] = Park,
        ["coinSound"] = Coin,
        ["alertBuzzer"] = Buzzer,
        ["carHit"] = CarHit,
        ["rayAlram"] = Alarm,
        ["engineOn"] = () => EngineLoop("engineOn", 36, 0.55f, 0.45f, 0.1f, 31),
        ["clockTick"] = ClockTick,
        ["buySound"] = Buy,
        ["CarPassAudio"] = Whoosh,
        ["carHitOnGround"] = Landing,
        ["finishTrigger"] = Checkpoint,
        ["engineStartSound"] = () => EngineStartClip("engineStartSound", kick: true, seed: 22),
        [IdleRpmName] = () => EngineLoop(IdleRpmName, 36, 0.5f, 0.45f, 0.1f, 41),
        [HighRpmName] = () => EngineLoop(HighRpmName, 150, 0.75f, 0.15f, 0.16f, 42),
        [SkidName] = Skid,
        [WindName] = Wind,
        [HornName] = Horn,
        [NitroName] = NitroRoar,
        [CarRoarName] = CarRoar,
        [RainName] = Rain,
    };

    private static AudioClip Clip(string name, SynthBuffer b, float peak = 0.9f, bool fade = true)
    {
        b.Normalize(peak);
        if (fade && !b.circular) b.FadeEdges();
        return new AudioClip(name, b.data, b.rate);
    }

    // ---- Interface sounds ----

    /// <summary>A crisp button click: a few milliseconds of bright noise over a short high blip.</summary>
    private static AudioClip Click()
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

    private static AudioClip Beep(string name, float hz, float len)
    {
        var b = new SynthBuffer(len, SampleRate);
        Synth.Tone(b, 0f, hz, len * 0.6f, 0.6f, 0.003f, len * 0.12f, p => MathF.Sin(Synth.Tau * p) + 0.2f * Synth.Square(p));
        return Clip(name, b, 0.7f);
    }

    /// <summary>A close pass scored: a quick upward zing of two bright partials, nothing like the whoosh's falling rush.</summary>
    private static AudioClip ClosePass()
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
    private static AudioClip OpenCard()
    {
        var b = new SynthBuffer(0.32f, SampleRate);
        Synth.NoiseBurst(b, 0f, 0.18f, 1f, 1200f, 5000f, 1.2f, u => MathF.Sin(MathF.PI * u), 5);
        Synth.Thump(b, 0.17f, 600f, 250f, 0.6f, 0.03f, 0.01f);
        Synth.Bell(b, 0.18f, 1568f, 0.25f, 0.08f);
        return Clip("openCard", b, 0.75f);
    }

    /// <summary>The tick of a clock: a hard, woody click with a short resonance.</summary>
    private static AudioClip ClockTick()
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
    private static AudioClip Coin()
    {
        var b = new SynthBuffer(0.6f, SampleRate);
        Synth.Bell(b, 0f, 1976f, 0.6f, 0.06f);     // B6
        Synth.Bell(b, 0.07f, 2637f, 0.9f, 0.16f);  // E7
        return Clip("coinSound", b, 0.8f);
    }

    /// <summary>A till: the drawer's mechanical clack, then a ringing bell and a coin shimmer.</summary>
    private static AudioClip Buy()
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
    private static AudioClip Checkpoint()
    {
        var b = new SynthBuffer(0.75f, SampleRate);
        Synth.Bell(b, 0f, Synth.MidiHz(79), 0.7f, 0.12f);
        Synth.Bell(b, 0.11f, Synth.MidiHz(84), 0.9f, 0.25f);
        Synth.Tone(b, 0.11f, Synth.MidiHz(84), 0.15f, 0.25f, 0.005f, 0.15f, Synth.Tri);
        return Clip("finishTrigger", b, 0.8f);
    }

    /// <summary>The garage opening sting: a shutter's rattle under a rising major arpeggio.</summary>
    private static AudioClip GarageStart()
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
    private static AudioClip Complete()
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
    private static AudioClip Fail()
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
    private static AudioClip GameOver()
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
    private static AudioClip Buzzer()
    {
        var b = new SynthBuffer(0.95f, SampleRate);
        for (int k = 0; k < 3; k++)
            Synth.Tone(b, k * 0.3f, 155f, 0.2f, 0.5f, 0.004f, 0.01f, p => Synth.Square(p) + 0.5f * Synth.Square(p * 2.01f), 2500f);
        return Clip("alertBuzzer", b, 0.75f);
    }

    /// <summary>An alarm: a siren sweeping up and down.</summary>
    private static AudioClip Alarm()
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
    private static AudioClip ReverseBeeps()
    {
        var b = new SynthBuffer(1.2f, SampleRate);
        for (int k = 0; k < 3; k++)
            Synth.Tone(b, k * 0.4f, 1050f, 0.2f, 0.5f, 0.003f, 0.01f, p => MathF.Sin(Synth.Tau * p) + 0.3f * Synth.Square(p));
        return Clip("reserveSound", b, 0.7f);
    }

    // ---- Impacts ----

    /// <summary>A crash: a heavy body thump, a burst of crunching noise and metal pieces ringing as they fall.</summary>
    private static AudioClip Crash()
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
    private static AudioClip Blast()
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
    private static AudioClip CarHit()
    {
        var b = new SynthBuffer(0.6f, SampleRate);
        Synth.Thump(b, 0f, 180f, 60f, 0.9f, 0.07f);
        Synth.NoiseBurst(b, 0f, 0.12f, 0.8f, 3000f, 800f, 0.8f, u => 1f - u, 37);
        Synth.Bell(b, 0.005f, 540f, 0.5f, 0.12f);
        Synth.Bell(b, 0.01f, 870f, 0.3f, 0.08f);
        return Clip("carHit", b, 0.9f);
    }

    /// <summary>Landing from a jump: a low, soft thud with a little suspension rattle.</summary>
    private static AudioClip Landing()
    {
        var b = new SynthBuffer(0.4f, SampleRate);
        Synth.Thump(b, 0f, 110f, 45f, 1f, 0.08f, 0.03f);
        Synth.NoiseBurst(b, 0f, 0.08f, 0.3f, 900f, 300f, 0.8f, u => 1f - u, 41);
        return Clip("carHitOnGround", b, 0.9f);
    }

    /// <summary>A gear change: a short mechanical clunk.</summary>
    private static AudioClip Gear()
    {
        var b = new SynthBuffer(0.22f, SampleRate);
        Synth.Thump(b, 0f, 260f, 120f, 0.7f, 0.025f, 0.01f);
        Synth.NoiseBurst(b, 0.0f, 0.04f, 0.7f, 2200f, 1200f, 3f, u => 1f - u, 43);
        Synth.Thump(b, 0.06f, 200f, 90f, 0.4f, 0.02f, 0.01f);
        return Clip("gearSound", b, 0.8f);
    }

    // ---- Engine, tyres, traffic ----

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
    private static AudioClip EngineStartClip(string name, bool kick, uint seed)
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
    private static AudioClip Accel()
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
    private static AudioClip Park()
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
    private static AudioClip BrakeSqueal()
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
    private static AudioClip Skid()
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
        return Clip(SkidName, b, 0.75f, fade: false);
    }

    /// <summary>Wind rushing past the rider's helmet: low, broad noise with a slow gust, a seamless loop.</summary>
    private static AudioClip Wind()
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
        return Clip(WindName, b, 0.7f, fade: false);
    }

    /// <summary>
    /// Steady rain: a bright hiss of countless drops over a softer patter, with a few nearer drops ticking through,
    /// a seamless three-second loop (the filters run the loop twice so the seam meets its own tail).
    /// </summary>
    private static AudioClip Rain()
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
        return Clip(RainName, b, 0.6f, fade: false);
    }

    /// <summary>A car close by: tyre roar over a low engine hum, a seamless two-second loop (whole-hertz hum, noise filtered round it).</summary>
    private static AudioClip CarRoar()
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
        return Clip(CarRoarName, b, 0.7f, fade: false);
    }

    /// <summary>The bike's horn: two detuned, slightly buzzy notes a minor third apart, one long blare.</summary>
    private static AudioClip Horn()
    {
        var b = new SynthBuffer(0.9f, SampleRate);
        foreach (float hz in new[] { 392f, 466f })
            Synth.Tone(b, 0.01f, hz, 0.7f, 0.35f, 0.015f, 0.04f, p => Synth.Square(p, 0.45f) * 0.7f + Synth.Saw(p * 2f) * 0.2f, 2600f);
        return Clip(HornName, b, 0.85f);
    }

    /// <summary>Nitro: a rising rush of bright noise over a low thump, like a burner catching.</summary>
    private static AudioClip NitroRoar()
    {
        var b = new SynthBuffer(1.3f, SampleRate);
        Synth.Thump(b, 0f, 90f, 40f, 0.6f, 0.12f);
        Synth.NoiseBurst(b, 0f, 1.2f, 0.9f, 500f, 3800f, 0.9f, u => MathF.Sin(MathF.PI * MathF.Pow(u, 0.45f)) * (1f - 0.4f * u), 97);
        return Clip(NitroName, b, 0.85f);
    }

    /// <summary>A car rushing past: band-passed noise swelling and sweeping down, like a pass-by.</summary>
    private static AudioClip Whoosh()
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
    private static AudioClip Traffic()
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

    // ---- Music ----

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
