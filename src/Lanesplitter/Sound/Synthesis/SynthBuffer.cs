namespace Lanesplitter.Sound.Synthesis;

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
