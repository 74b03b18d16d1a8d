using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (optionally looping) plus any number of fire-and-forget
/// one-shots. Pitch scales the playback rate (and so how fast <see cref="time"/> runs); volume and pitch
/// changes are heard at once. Deactivating the object, or disabling the source, stops it.
/// The playback state is kept by the audio system the same way with or without an audio device.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = -3f, MaxPitch = 3f;

    private AudioClip? _clip;
    private float _pitch = 1f, _volume = 1f;
    private bool _enabled = true;
    private float _pendingStart;
    private bool _registered;
    internal readonly AudioVoice main = new();
    internal readonly List<AudioVoice> oneShots = new();
    internal bool paused;

    /// <summary>The main clip. Changing it stops what the main voice was playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            main.Stop();
            _pendingStart = 0f;
        }
    }

    /// <summary>The main clip starts again from its beginning when it reaches its end.</summary>
    public bool loop { get; set; }

    /// <summary>Playback rate: 1 normal, 2 an octave up and twice as fast, 0 held, negative backwards (clamped to ±3).</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 0f : Math.Clamp(value, MinPitch, MaxPitch);
    }

    /// <summary>0 to 1 (values outside are clamped).</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Plays on, inaudibly.</summary>
    public bool mute { get; set; }

    /// <summary>The bus the source is heard through; none: the audio system's default bus (the scene's).</summary>
    public AudioBus? bus { get; set; }

    /// <summary>Starts the clip when the source becomes active (on creation and on every re-activation).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>A disabled source is stopped and cannot play.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!isAttached || !awoken || destroyed || !sceneObject.activeInHierarchy) return;
            if (value) Activate(); else Deactivate();
        }
    }

    public override bool isActiveAndEnabled => _enabled && base.isActiveAndEnabled;

    /// <summary>True while the main clip or a one-shot is playing and the source is not paused.</summary>
    public bool isPlaying => !paused && (main.active || oneShots.Count > 0);

    /// <summary>True while <paramref name="c"/> sounds here, as the main clip or a one-shot (and the source is not paused).</summary>
    public bool IsPlayingClip(AudioClip? c)
    {
        if (c == null || paused) return false;
        if (main.active && ReferenceEquals(main.clip, c)) return true;
        foreach (var v in oneShots) if (ReferenceEquals(v.clip, c)) return true;
        return false;
    }

    /// <summary>Paused with <see cref="Pause"/> (and not yet un-paused, played or stopped).</summary>
    public bool isPaused => paused && (main.active || oneShots.Count > 0);

    /// <summary>
    /// Position of the main clip in seconds. Setting it while playing seeks; setting it while stopped
    /// chooses where the next <see cref="Play"/> begins.
    /// </summary>
    public float time
    {
        get => main.active ? main.position : _pendingStart;
        set
        {
            float len = _clip?.length ?? 0f;
            float t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, len);
            if (main.active) main.Seek(t);
            else _pendingStart = t;
        }
    }

    /// <summary>Plays the main clip from the beginning (or from a <see cref="time"/> chosen while stopped); resumes a paused source.</summary>
    public void Play()
    {
        if (_clip == null) return;
        if (!CanPlay("Play")) return;
        float start = _pendingStart;
        _pendingStart = 0f;
        if (start <= 0f && _pitch < 0f) start = _clip.length;   // backwards playback starts at the end
        main.Start(_clip, start, 1f);
        paused = false;
    }

    /// <summary>Plays <paramref name="oneShot"/> once on top of whatever plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        if (!CanPlay("PlayOneShot")) return;
        var v = new AudioVoice();
        v.Start(oneShot, _pitch < 0f ? oneShot.length : 0f, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
        oneShots.Add(v);
    }

    /// <summary>Stops the main clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        main.Stop();
        oneShots.Clear();
        paused = false;
        _pendingStart = 0f;
    }

    /// <summary>Holds playback where it is.</summary>
    public void Pause()
    {
        if (main.active || oneShots.Count > 0) paused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause() => paused = false;

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled && !destroyed) return true;
        Log.Warning($"audio: {what} ignored on '{(isAttached ? sceneObject.name : "?")}': the source is inactive or disabled");
        return false;
    }

    // ---- Lifecycle ----

    internal override void InternalEnable() { if (_enabled) Activate(); }
    internal override void InternalDisable() { if (_enabled) Deactivate(); }
    internal override void InternalDestroy() { Stop(); Unregister(); }

    private void Activate()
    {
        if (!_registered) { _registered = true; AudioSystem.Register(this); }
        if (playOnAwake && _clip != null) Play();
    }

    private void Deactivate()
    {
        Stop();
        Unregister();
    }

    private void Unregister()
    {
        if (!_registered) return;
        _registered = false;
        AudioSystem.Unregister(this);
    }

    /// <summary>Moves playback on by <paramref name="dt"/> seconds of real time (the audio system calls this once a frame).</summary>
    internal void Advance(float dt, int frame)
    {
        if (paused) return;
        float step = dt * _pitch;
        if (main.active)
        {
            if (main.ShouldAdvance(frame)) main.Advance(step, loop);
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i];
            if (v.ShouldAdvance(frame)) v.Advance(step, false);
            if (!v.active) oneShots.RemoveAt(i);
        }
    }

    /// <summary>The gain the mixer applies to this source (0 when muted).</summary>
    internal float effectiveGain => mute ? 0f : _volume;
}
