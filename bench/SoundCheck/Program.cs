using System.Globalization;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Lanesplitter.Sound.Clips;

// Measures a recording of the game (16-bit WAV from bench/sound/record.sh): loudness, peaks, gaps of digital
// silence and the engine's pitch. Every figure in docs/sound.md's checks comes from here.
//   levels FILE [FROM TO]...   integrated loudness (BS.1770, gated), peak and limiter-knee share per segment
//   series FILE STEP [FROM TO]  momentary loudness (400 ms) every STEP seconds
//   gaps FILE [MS]             runs of exact digital silence of MS ms or more (default 5) after sound first starts
//   pitch FILE FROM TO [STEP]  the strongest periodicity between 25 and 400 Hz, every STEP s (default 0.05)
//   events FILE FROM TO        onsets: where the momentary level jumps 6 dB or more within 50 ms
//   clip NAME...               (not a recording) a clip's own loudness, as synthesised
//   profile DIR SOUND MUSIC    (not a recording) stores a profile in data directory DIR with these volumes, 0 to 1
var inv = CultureInfo.InvariantCulture;
if (args.Length < 2) { Console.Error.WriteLine("usage: levels|series|gaps|pitch|events|profile FILE ..."); return 2; }
if (args[0] == "clip")
{
    // A clip as the game synthesises it, measured on its own (its loudness at full volume, before any mix level).
    new World().Enter();
    for (int i = 1; i < args.Length; i++)
    {
        var c = args[i].StartsWith("set") ? null : ClipLibrary.Get(args[i]);
        if (c == null) { var set = ClipLibrary.BikeSoundSet(int.Parse(args[i][3..], inv)); foreach (var l in new[] { set.IdleRPM!, set.highRPM!, set.topRPM! }) Measure(l); continue; }
        Measure(c);
    }
    void Measure(AudioClip c)
    {
        var x = c.CopySamples();
        Console.WriteLine(string.Format(inv, "{0,-16} {1,5:0.00} s  {2,7:0.0} LUFS  peak {3,6:0.0} dBFS  loudest 400 ms {4,6:0.0} LUFS",
            c.name, c.length, Loudness.Integrated(x, c.frequency), 20 * Math.Log10(Math.Max(1e-9, x.Max(Math.Abs))),
            Enumerable.Range(0, Math.Max(1, (int)((c.length - 0.4) / 0.05))).Select(k => Loudness.Block(Loudness.KWeight(x, c.frequency), c.frequency, k * 0.05, 0.4)).Max()));
    }
    return 0;
}
if (args[0] == "profile")
{
    // The settings panel's sliders, set without the panel, so a recording can be made at any volume.
    new World().Enter();
    DataDirectory.Use(args[1]);
    var profile = ProfileStore.LoadProfile();
    profile.sound = float.Parse(args[2], inv);
    profile.music = float.Parse(args[3], inv);
    ProfileStore.SaveProfile(profile);
    Console.WriteLine(string.Format(inv, "{0}: sound {1}, music {2}", args[1], profile.sound, profile.music));
    return 0;
}
var wav = Wav.Read(args[1]);
float F(int i) => float.Parse(args[i], inv);
switch (args[0])
{
    case "levels":
        for (int i = 2; i + 1 < args.Length || i == 2; i += 2)
        {
            double a = args.Length > i ? F(i) : 0, b = args.Length > i + 1 ? F(i + 1) : wav.seconds;
            var seg = wav.Slice(a, b);
            Console.WriteLine(string.Format(inv, "{0,7:0.0}-{1,7:0.0} s  {2,7:0.0} LUFS  peak {3,6:0.0} dBFS  knee {4,5:0}% of 100 ms blocks",
                a, b, Loudness.Integrated(seg, wav.rate), 20 * Math.Log10(Math.Max(1e-9, seg.Max(Math.Abs))), Loudness.KneeShare(seg, wav.rate) * 100));
            if (args.Length <= 2) break;
        }
        break;
    case "series":
    {
        float step = F(2);
        double a = args.Length > 3 ? F(3) : 0, b = args.Length > 4 ? F(4) : wav.seconds;
        var k = Loudness.KWeight(wav.Slice(0, wav.seconds), wav.rate);
        for (double t = a; t + 0.4 <= b; t += step)
            Console.WriteLine(string.Format(inv, "{0,7:0.00} s  {1,7:0.0} LUFS", t, Loudness.Block(k, wav.rate, t, 0.4)));
        break;
    }
    case "gaps":
    {
        double ms = args.Length > 2 ? F(2) : 5;
        int min = (int)(ms / 1000 * wav.rate), first = Array.FindIndex(wav.data, v => v != 0f), last = Array.FindLastIndex(wav.data, v => v != 0f);
        // A dropout (the stream ran dry) cuts the sound dead: it is loud just before the zeros. A silence the game
        // means (a fade to nothing on the loading screen) comes in quietly; what starts after it may start sharply.
        int run = 0, count = 0, hard = 0, longest = 0, edge = wav.rate / 500;   // 2 ms either side
        double Rms(int a, int b) { a = Math.Max(0, a); b = Math.Min(wav.data.Length, b); double q = 0; for (int j = a; j < b; j++) q += wav.data[j] * (double)wav.data[j]; return b > a ? 10 * Math.Log10(Math.Max(1e-12, q / (b - a))) : -120; }
        for (int i = first; i <= last && first >= 0; i++)
        {
            if (wav.data[i] == 0f) { run++; continue; }
            if (run >= min)
            {
                count++;
                double before = Rms(i - run - edge, i - run), after = Rms(i, i + edge);
                bool cut = before > -45;
                if (cut) hard++;
                Console.WriteLine(string.Format(inv, "gap at {0:0.000} s: {1:0.0} ms, edges {2:0} / {3:0} dBFS{4}", (i - run) / (double)wav.rate, run * 1000.0 / wav.rate, before, after, cut ? "  HARD" : ""));
            }
            longest = Math.Max(longest, run);
            run = 0;
        }
        Console.WriteLine(string.Format(inv, "{0} gaps of {1} ms or more between {2:0.0} s and {3:0.0} s, {4} with a hard edge; longest run of zeros {5:0.00} ms",
            count, ms, first / (double)wav.rate, last / (double)wav.rate, hard, longest * 1000.0 / wav.rate));
        break;
    }
    case "pitch":
    {
        double a = F(2), b = F(3), step = args.Length > 4 ? F(4) : 0.05;
        foreach (var (t, hz, clarity) in Pitch.Track(wav, a, b, step))
            Console.WriteLine(string.Format(inv, "{0,7:0.00} s  {1,6:0.0} Hz  {2:0.00}", t, hz, clarity));
        break;
    }
    case "events":
    {
        double a = F(2), b = F(3);
        var k = Loudness.KWeight(wav.Slice(0, wav.seconds), wav.rate);
        double prev = Loudness.Block(k, wav.rate, a, 0.05), lastHit = -1;
        for (double t = a + 0.01; t + 0.05 <= b; t += 0.01)
        {
            double now = Loudness.Block(k, wav.rate, t, 0.05);
            double before = Loudness.Block(k, wav.rate, Math.Max(0, t - 0.05), 0.05);
            if (now - before >= 6 && t - lastHit > 0.15) { Console.WriteLine(string.Format(inv, "onset at {0:0.00} s: {1:0.0} -> {2:0.0} LUFS", t, before, now)); lastHit = t; }
            prev = now;
        }
        break;
    }
    default: Console.Error.WriteLine("unknown command " + args[0]); return 2;
}
return 0;

/// <summary>A 16-bit PCM WAV, first channel, as floats.</summary>
sealed class Wav
{
    public float[] data = Array.Empty<float>();
    public int rate;
    public double seconds => data.Length / (double)rate;

    public static Wav Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int channels = BitConverter.ToInt16(bytes, 22), rate = BitConverter.ToInt32(bytes, 24);
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            if (id == "data")
            {
                int frames = Math.Min(size, bytes.Length - pos - 8) / (2 * channels);
                var d = new float[frames];
                for (int i = 0; i < frames; i++) d[i] = BitConverter.ToInt16(bytes, pos + 8 + i * 2 * channels) / 32768f;
                return new Wav { data = d, rate = rate };
            }
            pos += 8 + size;
        }
        throw new InvalidDataException("no data chunk");
    }

    public float[] Slice(double from, double to)
    {
        int a = Math.Clamp((int)(from * rate), 0, data.Length), b = Math.Clamp((int)(to * rate), a, data.Length);
        return data[a..b];
    }
}

static class Loudness
{
    /// <summary>The K-weighting pre-filter: a high shelf (+4 dB above ~1.5 kHz) and a 38 Hz high-pass.</summary>
    public static float[] KWeight(float[] x, int rate)
    {
        var y = Biquad(x, Shelf(rate));
        return Biquad(y, HighPass(rate));
    }

    public static double Block(float[] k, int rate, double at, double len)
    {
        int a = Math.Clamp((int)(at * rate), 0, k.Length), n = Math.Clamp((int)(len * rate), 0, k.Length - a);
        double sum = 0;
        for (int i = a; i < a + n; i++) sum += k[i] * (double)k[i];
        return n == 0 ? -120 : -0.691 + 10 * Math.Log10(Math.Max(1e-12, sum / n));
    }

    /// <summary>Gated integrated loudness: 400 ms blocks at 75 % overlap, -70 LUFS absolute and -10 LU relative gates.</summary>
    public static double Integrated(float[] x, int rate)
    {
        var k = KWeight(x, rate);
        var blocks = new List<double>();
        for (double t = 0; t + 0.4 <= x.Length / (double)rate; t += 0.1) blocks.Add(Block(k, rate, t, 0.4));
        var abs = blocks.Where(l => l > -70).ToList();
        if (abs.Count == 0) return -120;
        double rel = Mean(abs) - 10;
        var kept = abs.Where(l => l > rel).ToList();
        return Mean(kept);
        static double Mean(List<double> ls) => -0.691 + 10 * Math.Log10(ls.Average(l => Math.Pow(10, (l + 0.691) / 10)));
    }

    /// <summary>Share of 100 ms blocks whose peak is in the limiter's knee (above 0.8 of full scale).</summary>
    public static double KneeShare(float[] x, int rate)
    {
        int n = rate / 10, blocks = 0, hot = 0;
        for (int a = 0; a + n <= x.Length; a += n, blocks++)
        {
            float peak = 0;
            for (int i = a; i < a + n; i++) peak = Math.Max(peak, Math.Abs(x[i]));
            if (peak > 0.8f * 0.99f) hot++;
        }
        return blocks == 0 ? 0 : hot / (double)blocks;
    }

    private static (double b0, double b1, double b2, double a1, double a2) Shelf(int rate)
    {
        double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return ((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static (double b0, double b1, double b2, double a1, double a2) HighPass(int rate)
    {
        double f0 = 38.13547087602444, q = 0.5003270373238773, k = Math.Tan(Math.PI * f0 / rate);
        double a0 = 1 + k / q + k * k;
        return (1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static float[] Biquad(float[] x, (double b0, double b1, double b2, double a1, double a2) c)
    {
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = c.b0 * x[i] + c.b1 * x1 + c.b2 * x2 - c.a1 * y1 - c.a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = v;
            y[i] = (float)v;
        }
        return y;
    }
}

static class Pitch
{
    /// <summary>Normalised autocorrelation on a 4x-decimated copy: the lag with the best match between 25 and 400 Hz.</summary>
    public static IEnumerable<(double t, double hz, double clarity)> Track(Wav w, double from, double to, double step)
    {
        const int dec = 4;
        var x = w.Slice(Math.Max(0, from - 0.1), Math.Min(w.seconds, to + 0.1));
        int r = w.rate / dec;
        var d = new float[x.Length / dec];
        float lp = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float s = 0;
            for (int j = 0; j < dec; j++) { lp += 0.35f * (x[i * dec + j] - lp); s += lp; }
            d[i] = s / dec;
        }
        int win = (int)(0.08 * r), minLag = r / 400, maxLag = r / 25;
        double offset = Math.Max(0, from - 0.1);
        for (double t = from; t <= to; t += step)
        {
            int a = (int)((t - offset) * r);
            if (a < 0 || a + win + maxLag >= d.Length) continue;
            double e0 = 0;
            for (int i = 0; i < win; i++) e0 += d[a + i] * (double)d[a + i];
            double best = 0; int bestLag = 0;
            var score = new double[maxLag + 1];
            for (int lag = minLag; lag <= maxLag; lag++)
            {
                double c = 0, e1 = 0;
                for (int i = 0; i < win; i++) { c += d[a + i] * (double)d[a + i + lag]; e1 += d[a + i + lag] * (double)d[a + i + lag]; }
                score[lag] = c / Math.Sqrt(Math.Max(1e-12, e0 * e1));
            }
            // The shortest lag within 10 % of the best: the fundamental, not a multiple of its period.
            for (int lag = minLag; lag <= maxLag; lag++) if (score[lag] > best) { best = score[lag]; bestLag = lag; }
            for (int lag = minLag; lag <= maxLag; lag++)
                if (score[lag] >= best * 0.9 && score[lag] >= score[lag - 1] && (lag == maxLag || score[lag] >= score[lag + 1])) { bestLag = lag; break; }
            yield return (t, bestLag > 0 ? r / (double)bestLag : 0, best);
        }
    }
}
