using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Audio;

/// <summary>One playing clip of a source: the position the game sees, and the mixer's own read cursor.</summary>
internal sealed class AudioVoice
{
    public AudioClip? clip;
    public bool active;
    public float position;        // seconds into the clip
    public float volumeScale = 1f;
    public int startFrame = -1;   // the frame it started in, if that frame's audio tick had not run yet

    // What the mixer needs to follow it: where (in clip samples) it started or was last sought to, and a count
    // that changes on every start and seek, so the mixer, which keeps its own read position, knows it jumped.
    public double cursor;
    public int generation;

    public void Start(AudioClip c, float at, float scale)
    {
        clip = c;
        active = true;
        position = at;
        volumeScale = scale;
        startFrame = AudioSystem.lastTickedFrame == Time.frameCount ? -1 : Time.frameCount;
        cursor = at * c.frequency;
        generation++;
    }

    public void Stop()
    {
        active = false;
        position = 0f;
        clip = null;
    }

    public void Seek(float t)
    {
        position = t;
        if (clip != null) { cursor = t * clip.frequency; generation++; }
    }

    /// <summary>A voice started during this frame's update is not moved by this frame's tick: it has only just begun.</summary>
    public bool ShouldAdvance(int frame) => startFrame != frame;

    public void Advance(float step, bool looping)
    {
        if (clip == null) { active = false; return; }
        float len = clip.length;
        if (len <= 0f) { if (!looping) Stop(); return; }
        position += step;
        if (position >= len)
        {
            if (looping) position %= len;
            else Stop();
        }
        else if (position < 0f)
        {
            if (looping) { position %= len; if (position < 0f) position += len; }
            else Stop();
        }
    }
}
