namespace Lanesplitter.Platform.Audio;

/// <summary>
/// A sound held in memory: mono PCM at <see cref="frequency"/> samples a second. Clips are immutable once made;
/// many sources may play the same clip at once.
/// </summary>
/// <remarks>
/// The samples are kept as 16-bit steps of the clip's own loudest sample (the sound device is fed 16-bit at best),
/// which halves what the synthesised clips hold for the whole run; the made float samples are not kept.
/// </remarks>
public sealed class AudioClip
{
    private readonly short[] _pcm;

    public AudioClip(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        this.name = name ?? "";
        this.frequency = frequency;
        float peak = 0f;
        foreach (var s in samples) if (float.IsFinite(s)) peak = MathF.Max(peak, MathF.Abs(s));
        step = peak > 0f ? peak / short.MaxValue : 1f / short.MaxValue;
        _pcm = new short[samples.Length];
        float perStep = 1f / step;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsFinite(samples[i]) ? samples[i] : 0f;
            _pcm[i] = (short)Math.Clamp(MathF.Round(s * perStep), -short.MaxValue, short.MaxValue);
        }
    }

    public string name { get; }
    /// <summary>Sample rate in samples per second.</summary>
    public int frequency { get; }
    /// <summary>Number of samples (one channel).</summary>
    public int samplesCount => _pcm.Length;
    public int channels => 1;
    /// <summary>Length in seconds.</summary>
    public float length => _pcm.Length / (float)frequency;

    /// <summary>What one 16-bit step is worth: a stored sample times this is the sample.</summary>
    internal float step { get; }
    /// <summary>The stored samples, for the mixer; never written to.</summary>
    internal short[] data => _pcm;

    /// <summary>Sample <paramref name="i"/> as a float (within half a step of what the clip was made from).</summary>
    public float this[int i] => _pcm[i] * step;

    /// <summary>The samples as floats, a fresh copy for inspection and measuring.</summary>
    public float[] CopySamples()
    {
        var copy = new float[_pcm.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = _pcm[i] * step;
        return copy;
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
