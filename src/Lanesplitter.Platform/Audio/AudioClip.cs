namespace Lanesplitter.Platform.Audio;

/// <summary>
/// A sound held in memory: mono PCM samples in [-1, 1] at <see cref="frequency"/> samples a second.
/// Clips are immutable once made; many sources may play the same clip at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        this.name = name ?? "";
        _samples = samples;
        this.frequency = frequency;
    }

    public string name { get; }
    /// <summary>Sample rate in samples per second.</summary>
    public int frequency { get; }
    /// <summary>Number of samples (one channel).</summary>
    public int samplesCount => _samples.Length;
    public int channels => 1;
    /// <summary>Length in seconds.</summary>
    public float length => _samples.Length / (float)frequency;

    /// <summary>The samples, for the mixer and for inspection; never written to.</summary>
    public ReadOnlySpan<float> samples => _samples;
    internal float[] data => _samples;

    public override string ToString() => $"{name} ({length:0.###} s)";
}
