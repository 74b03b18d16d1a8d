namespace Lanesplitter.Platform.Audio;

/// <summary>
/// Software mixer: renders the voices of a <see cref="MixSnapshot"/> into a mono float buffer at the output rate,
/// resampling each clip by its pitch (linear interpolation), ramping gain changes across the block so live volume
/// changes do not click, and soft-limiting the sum. It keeps its own read position for every voice, so it can run
/// on the audio thread and play on while the main thread is late. A voice cut off mid-sound (stopped, restarted
/// from its beginning, its object switched off) is not dropped dead, which clicks: what it was playing carries on
/// for a few milliseconds fading to nothing. A paused voice, and everything under the listener's pause, fades out
/// over <see cref="PauseFadeSeconds"/> and holds; it fades back in from there.
/// </summary>
internal sealed class AudioMixer
{
    public readonly int outputRate;
    /// <summary>
    /// Length of the fade given to a cut-off voice. Long enough that a scene's sounds going with its objects fade
    /// rather than stop dead; a tail runs on across as many blocks as it needs.
    /// </summary>
    public const float TailSeconds = 0.03f;
    /// <summary>Fade-in given to a voice as it starts.</summary>
    public const float StartFadeSeconds = 0.001f;
    /// <summary>How long a pause (a source's, or the listener's round an advert) takes to fade out, and back in.</summary>
    public const float PauseFadeSeconds = 0.12f;

    /// <summary>The mixer's own playback of one voice.</summary>
    private sealed class Track
    {
        public AudioClip? clip;
        public int generation;
        public double cursor, step;
        public float gain, pauseLevel = 1f;
        public bool loop, seen, done, fresh;
        /// <summary>As a tail: samples of its fade still to play, and the fade's whole length.</summary>
        public int tailLeft, tailLength;
    }

    private readonly Dictionary<AudioVoice, Track> _tracks = new();
    private readonly List<AudioVoice> _gone = new();
    private readonly List<Track> _tails = new();
    private readonly MixSnapshot _direct = new();
    private float _listenerLevel = 1f;

    public AudioMixer(int outputRate) { this.outputRate = outputRate; }

    /// <summary>Fills <paramref name="output"/> with the next block of what <paramref name="sources"/> play now (one thread).</summary>
    public void Render(IReadOnlyList<AudioSource> sources, Span<float> output, AudioBus? defaultBus = null)
    {
        _direct.Fill(sources, defaultBus);
        Render(_direct, output);
    }

    /// <summary>Fills <paramref name="output"/> with the next block of <paramref name="snap"/>.</summary>
    public void Render(MixSnapshot snap, Span<float> output)
    {
        output.Clear();
        if (output.Length == 0) return;
        float fadeStep = output.Length / (PauseFadeSeconds * outputRate);
        float l0 = _listenerLevel;
        float l1 = snap.listenerPaused ? MathF.Max(0f, l0 - fadeStep) : MathF.Min(1f, l0 + fadeStep);
        _listenerLevel = l1;
        if (l0 == 0f && l1 == 0f) return;   // held: every voice keeps its place

        foreach (var t in _tracks.Values) t.seen = false;
        PlayTails(output);
        for (int i = 0; i < snap.count; i++) Voice(ref snap.cues[i], output, fadeStep);
        // Voices that were sounding last block and are not now were cut off.
        _gone.Clear();
        foreach (var (voice, t) in _tracks) if (!t.seen) _gone.Add(voice);
        foreach (var voice in _gone)
        {
            StartTail(_tracks[voice], output);
            _tracks.Remove(voice);
        }
        float lStep = (l1 - l0) / output.Length, l = l0 + lStep;
        for (int i = 0; i < output.Length; i++, l += lStep) output[i] = Limit(output[i] * (l0 == 1f && l1 == 1f ? 1f : l));
    }

    /// <summary>Plays one voice's part of the block, fading out what it played before if it jumped (a restart, a seek, a new clip).</summary>
    private void Voice(ref VoiceCue cue, Span<float> output, float fadeStep)
    {
        if (!_tracks.TryGetValue(cue.voice, out var t))
        {
            t = new Track();
            Begin(t, ref cue);
            _tracks[cue.voice] = t;
        }
        else if (!ReferenceEquals(t.clip, cue.clip) || t.generation != cue.generation)
        {
            StartTail(t, output);
            t = new Track();
            Begin(t, ref cue);
            _tracks[cue.voice] = t;
        }
        t.seen = true;
        t.loop = cue.loop;
        t.step = cue.pitch * (double)cue.clip.frequency / outputRate;
        float p0 = t.pauseLevel;
        float p1 = cue.paused ? MathF.Max(0f, p0 - fadeStep) : MathF.Min(1f, p0 + fadeStep);
        t.pauseLevel = p1;
        float g0 = t.gain * p0, g1 = cue.gain * p1;
        t.gain = cue.gain;
        if (t.done || (p0 == 0f && p1 == 0f)) return;   // ran to its end, or paused and faded out: the cursor holds
        RenderTrack(t, output, g0, g1);
    }

    private static void Begin(Track t, ref VoiceCue cue)
    {
        t.clip = cue.clip;
        t.generation = cue.generation;
        t.cursor = cue.startCursor;
        t.gain = cue.gain;
        t.pauseLevel = cue.paused ? 0f : 1f;
        t.done = false;
        t.fresh = true;
    }

    /// <summary>Carries a cut-off voice on from where it was, fading linearly to silence over <see cref="TailSeconds"/>.</summary>
    private void StartTail(Track t, Span<float> output)
    {
        if (t.clip == null || t.clip.samplesCount == 0 || t.gain * t.pauseLevel == 0f || t.done) return;
        t.tailLength = t.tailLeft = Math.Max(1, (int)(TailSeconds * outputRate));
        if (TailBlock(t, output)) _tails.Add(t);
    }

    /// <summary>The tails started in earlier blocks, on into this one.</summary>
    private void PlayTails(Span<float> output)
    {
        for (int i = _tails.Count - 1; i >= 0; i--)
            if (!TailBlock(_tails[i], output)) _tails.RemoveAt(i);
    }

    /// <summary>Plays the next part of a tail; false once it is over.</summary>
    private bool TailBlock(Track t, Span<float> output)
    {
        short[] data = t.clip!.data;
        int n = data.Length;
        float gain = t.gain * t.pauseLevel * t.clip.step;
        int len = Math.Min(output.Length, t.tailLeft);
        double cursor = t.cursor;
        for (int i = 0; i < len; i++)
        {
            if (cursor >= n || cursor < 0)
            {
                if (!t.loop) return false;
                cursor %= n;
                if (cursor < 0) cursor += n;
            }
            int done = t.tailLength - t.tailLeft + i + 1;
            output[i] += Sample(data, cursor, t.loop) * gain * (1f - done / (float)t.tailLength);
            cursor += t.step;
        }
        t.cursor = cursor;
        t.tailLeft -= len;
        return t.tailLeft > 0;
    }

    private void RenderTrack(Track t, Span<float> output, float g0, float g1)
    {
        var clip = t.clip!;
        if (clip.samplesCount == 0) { t.done = true; return; }
        // A voice that starts mid-waveform (a loop, a seek) would step in from silence: its first millisecond fades in.
        int fadeIn = 0;
        if (t.fresh) { t.fresh = false; fadeIn = Math.Min(output.Length, Math.Max(1, (int)(StartFadeSeconds * outputRate))); }
        short[] data = clip.data;
        int n = data.Length;
        double cursor = t.cursor, step = t.step;
        g0 *= clip.step; g1 *= clip.step;   // the clip's 16-bit steps to its loudness, folded into the gain
        float gStep = (g1 - g0) / output.Length;
        float g = g0 + gStep;   // the block's last sample is at the new gain
        for (int i = 0; i < output.Length; i++, g += gStep)
        {
            if (cursor >= n || cursor < 0)
            {
                if (!t.loop) { t.done = true; break; }
                cursor %= n;
                if (cursor < 0) cursor += n;
            }
            float sample = Sample(data, cursor, t.loop);
            output[i] += i < fadeIn ? sample * g * (i + 1f) / fadeIn : sample * g;
            cursor += step;
        }
        t.cursor = cursor;
    }

    private static float Sample(short[] data, double cursor, bool loop)
    {
        int i0 = (int)cursor;
        float frac = (float)(cursor - i0);
        int i1 = i0 + 1;
        if (i1 >= data.Length) i1 = loop ? 0 : i0;
        float a = data[i0];
        return a + (data[i1] - a) * frac;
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
