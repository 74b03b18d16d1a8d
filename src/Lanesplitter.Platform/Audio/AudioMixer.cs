namespace Lanesplitter.Platform;

/// <summary>
/// Software mixer: renders the playing voices of every source into a mono float buffer at the output rate,
/// resampling each clip by its source's pitch (linear interpolation), ramping gain changes across the block
/// so live volume changes do not click, and soft-limiting the sum.
/// </summary>
internal sealed class AudioMixer
{
    public readonly int outputRate;

    public AudioMixer(int outputRate) { this.outputRate = outputRate; }

    /// <summary>Fills <paramref name="output"/> with the next block of sound.</summary>
    public void Render(IReadOnlyList<AudioSource> sources, Span<float> output)
    {
        output.Clear();
        if (AudioListener.pause) return;
        float master = AudioListener.volume;
        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            if (src.paused) continue;
            float gain = src.effectiveGain * master;
            float pitch = src.pitch;
            if (src.main.active) RenderVoice(src.main, output, gain, pitch, src.loop);
            for (int i = 0; i < src.oneShots.Count; i++)
                RenderVoice(src.oneShots[i], output, gain * src.oneShots[i].volumeScale, pitch, false);
        }
        for (int i = 0; i < output.Length; i++) output[i] = Limit(output[i]);
    }

    private void RenderVoice(AudioVoice v, Span<float> output, float targetGain, float pitch, bool loop)
    {
        var clip = v.clip;
        if (clip == null || clip.samplesCount == 0) return;
        if (v.fresh) { v.fresh = false; v.lastGain = targetGain; }
        float g0 = v.lastGain;
        v.lastGain = targetGain;
        if (v.cursorDone || (g0 == 0f && targetGain == 0f && !loop && pitch == 0f)) return;

        float[] data = clip.data;
        int n = data.Length;
        double step = pitch * (double)clip.frequency / outputRate;
        double cursor = v.cursor;
        float gStep = (targetGain - g0) / output.Length;
        float g = g0 + gStep;   // the block's last sample is at the new gain
        for (int i = 0; i < output.Length; i++, g += gStep)
        {
            if (cursor >= n || cursor < 0)
            {
                if (!loop) { v.cursorDone = true; break; }
                cursor %= n;
                if (cursor < 0) cursor += n;
            }
            int i0 = (int)cursor;
            float frac = (float)(cursor - i0);
            int i1 = i0 + 1;
            if (i1 >= n) i1 = loop ? 0 : i0;
            float sample = data[i0] + (data[i1] - data[i0]) * frac;
            output[i] += sample * g;
            cursor += step;
        }
        v.cursor = cursor;
    }

    /// <summary>Linear up to 0.8, then a soft knee that never passes 1.</summary>
    internal static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.8f) return x;
        float y = 0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f);
        return x < 0f ? -y : y;
    }
}
