namespace Lanesplitter.Platform.Audio;

/// <summary>One voice as the mixer should play it now: what, from where, how loud and how fast.</summary>
internal struct VoiceCue
{
    public AudioVoice voice;
    public AudioClip clip;
    /// <summary>Changes on every start and seek of the voice; <see cref="startCursor"/> is where that put it.</summary>
    public int generation;
    public double startCursor;
    public float gain, pitch;
    public bool loop, paused;
}

/// <summary>
/// What every source wants heard, copied on the main thread once a frame, so the mixer can run on the audio
/// thread without touching a source: it plays the last copy on for as long as the main thread is late.
/// </summary>
internal sealed class MixSnapshot
{
    public VoiceCue[] cues = new VoiceCue[64];
    public int count;
    /// <summary>The listener's pause: everything fades out and holds.</summary>
    public bool listenerPaused;

    /// <summary>Takes what <paramref name="sources"/> play now, through their buses and the listener's volume.</summary>
    public void Fill(IReadOnlyList<AudioSource> sources, AudioBus? defaultBus)
    {
        count = 0;
        listenerPaused = AudioListener.pause;
        float master = AudioListener.volume;
        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            var bus = src.bus ?? defaultBus;
            float gain = src.effectiveGain * master * (bus?.gain ?? 1f);
            float pitch = src.pitch;
            if (src.main.active && src.main.clip != null) Add(src.main, gain, pitch, src.loop, src.paused);
            for (int i = 0; i < src.oneShots.Count; i++)
            {
                var v = src.oneShots[i];
                if (v.clip != null) Add(v, gain * v.volumeScale, pitch, false, src.paused);
            }
        }
    }

    private void Add(AudioVoice v, float gain, float pitch, bool loop, bool paused)
    {
        if (count == cues.Length) Array.Resize(ref cues, cues.Length * 2);
        cues[count++] = new VoiceCue
        {
            voice = v, clip = v.clip!, generation = v.generation, startCursor = v.cursor,
            gain = gain, pitch = pitch, loop = loop, paused = paused,
        };
    }

    /// <summary>Makes this a copy of <paramref name="other"/> (under the hand-over lock; no allocation once grown).</summary>
    public void CopyFrom(MixSnapshot other)
    {
        if (cues.Length < other.count) cues = new VoiceCue[other.cues.Length];
        Array.Copy(other.cues, cues, other.count);
        // Drop the references a shorter copy left behind, so finished clips are not kept alive.
        if (count > other.count) Array.Clear(cues, other.count, count - other.count);
        count = other.count;
        listenerPaused = other.listenerPaused;
    }
}
