using Lanesplitter.Platform.Audio;
using Xunit;

namespace Lanesplitter.Tests.Platform.Audio;

/// <summary>A clip keeps its samples as 16-bit steps of its own loudest sample.</summary>
public class AudioClipTests : WorldTest
{
    [Theory]
    [InlineData(0.9f)]     // a normalised clip
    [InlineData(1.7f)]     // louder than full scale: kept, not clipped
    [InlineData(0.001f)]   // very quiet: the steps follow its own peak
    public void Samples_read_back_within_half_a_step_and_the_peak_exactly(float peak)
    {
        var made = new float[4001];
        for (int i = 0; i < made.Length; i++) made[i] = peak * MathF.Sin(i * 0.0123f) * MathF.Exp(-i / 3000f);
        made[1234] = -peak;
        var clip = new AudioClip("c", made, 8000);
        var back = clip.CopySamples();
        Assert.Equal(made.Length, clip.samplesCount);
        for (int i = 0; i < made.Length; i++) Assert.InRange(back[i] - made[i], -peak / 65534f * 1.01f, peak / 65534f * 1.01f);
        Assert.Equal(-peak, back[1234], peak * 1e-6f);
        Assert.Equal(back[77], clip[77]);
    }

    [Fact]
    public void Silence_and_bad_samples_read_back_as_silence()
    {
        var clip = new AudioClip("s", new[] { 0f, float.NaN, 0f, float.PositiveInfinity }, 100);
        Assert.All(clip.CopySamples(), v => Assert.Equal(0f, v));
    }
}
