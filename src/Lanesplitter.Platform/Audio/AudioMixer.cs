namespace Lanesplitter.Platform;

/// <summary>
/// Software mixer: renders the playing voices of every source into a mono float buffer at the output rate,
/// resampling each clip by its source's pitch (linear interpolation), ramping gain changes across the block
/// so live volume changes do not click, and soft-limiting the sum. A voice cut off mid-sound (stopped, paused,
/// restarted from its beginning, its object switched off) is not dropped dead, which clicks: what it was
/// playing carries on for a few milliseconds fading to nothing.
/// </summary>
internal sealed class AudioMixer
{
    public readonly int outputRate;
    /// <summary>Length of the fade given to a cut-off voice.</summary>
    public const float TailSeconds = 0.006f;
    /// <summary>Fade-in given to a voice as it starts.</summary>
    public const float StartFadeSeconds = 0.001f;

    /// <summary>What each voice was playing at the end of the last block: enough to carry it on as a tail.</summary>
    private sealed class Track
    {
        public AudioClip? clip;
        public double cursor, step;
        public float gain;
        public bool loop, seen;
    }

    private readonly Dictionary<AudioVoice, Track> _tracks = new();
    private readonly List<AudioVoice> _gone = new();

    public AudioMixer(int outputRate) { this.outputRate = outputRate; }

    /// <summary>Fills <paramref name="output"/> with the next block of sound.</summary>
    public void Render(IReadOnlyList<AudioSource> sources, Span<float> output)
    {
        output.Clear();
        if (AudioListener.pause) return;
        float master = AudioListener.volume;
        foreach (var t in _tracks.Values) t.seen = false;
        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            if (src.paused) continue;
            float gain = src.effectiveGain * master;
            float pitch = src.pitch;
            if (src.main.active) Voice(src.main, output, gain, pitch, src.loop);
            for (int i = 0; i < src.oneShots.Count; i++)
                Voice(src.oneShots[i], output, gain * src.oneShots[i].volumeScale, pitch, false);
        }
        // Voices that were sounding last block and are not now were cut off.
        _gone.Clear();
        foreach (var (voice, t) in _tracks) if (!t.seen) _gone.Add(voice);
        foreach (var voice in _gone)
        {
            Tail(_tracks[voice], output);
            _tracks.Remove(voice);
        }
        for (int i = 0; i < output.Length; i++) output[i] = Limit(output[i]);
    }

    /// <summary>Renders one voice, fading out what it played before if it jumped (a restart or a new clip).</summary>
    private void Voice(AudioVoice v, Span<float> output, float gain, float pitch, bool loop)
    {
        _tracks.TryGetValue(v, out var t);
        if (t != null)
        {
            bool jumped = !ReferenceEquals(t.clip, v.clip) || v.fresh || Math.Abs(v.cursor - t.cursor) > Math.Abs(t.step) * 2 + 2;
            if (jumped) Tail(t, output);
        }
        RenderVoice(v, output, gain, pitch, loop);
        if (v.cursorDone || v.clip == null)
        {
            // It ran to its own end: clips end quietly, nothing to fade.
            if (t != null) _tracks.Remove(v);
            return;
        }
        t ??= new Track();
        t.clip = v.clip;
        t.cursor = v.cursor;
        t.step = pitch * (double)v.clip.frequency / outputRate;
        t.gain = v.lastGain;
        t.loop = loop;
        t.seen = true;
        _tracks[v] = t;
    }

    /// <summary>Carries a cut-off voice on from where it was, fading linearly to silence over <see cref="TailSeconds"/>.</summary>
    private void Tail(Track t, Span<float> output)
    {
        var clip = t.clip;
        if (clip == null || clip.samplesCount == 0 || t.gain == 0f) return;
        float[] data = clip.data;
        int n = data.Length;
        int len = Math.Min(output.Length, Math.Max(1, (int)(TailSeconds * outputRate)));
        double cursor = t.cursor;
        for (int i = 0; i < len; i++)
        {
            if (cursor >= n || cursor < 0)
            {
                if (!t.loop) break;
                cursor %= n;
                if (cursor < 0) cursor += n;
            }
            int i0 = (int)cursor;
            float frac = (float)(cursor - i0);
            int i1 = i0 + 1;
            if (i1 >= n) i1 = t.loop ? 0 : i0;
            float sample = data[i0] + (data[i1] - data[i0]) * frac;
            output[i] += sample * t.gain * (1f - (i + 1f) / len);
            cursor += t.step;
        }
    }

    private void RenderVoice(AudioVoice v, Span<float> output, float targetGain, float pitch, bool loop)
    {
        var clip = v.clip;
        if (clip == null || clip.samplesCount == 0) return;
        // A voice that starts mid-waveform (a loop, a seek) would step in from silence: its first millisecond fades in.
        int fadeIn = 0;
        if (v.fresh) { v.fresh = false; v.lastGain = targetGain; fadeIn = Math.Min(output.Length, Math.Max(1, (int)(StartFadeSeconds * outputRate))); }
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
            output[i] += i < fadeIn ? sample * g * (i + 1f) / fadeIn : sample * g;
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
