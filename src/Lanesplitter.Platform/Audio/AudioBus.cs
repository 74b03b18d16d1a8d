namespace Lanesplitter.Platform.Audio;

/// <summary>
/// A group of sources under one volume (the music, the effects, the race under the effects): a source on a bus
/// is heard at its own volume × the bus's gain × every parent bus's gain. Fades move the gain in real time, so they
/// run while the game is paused; the audio system moves them on once a frame, with or without a device.
/// </summary>
public sealed class AudioBus
{
    private float _volume = 1f, _fade = 1f, _fadeFrom = 1f, _fadeTo = 1f, _fadeSeconds, _fadeElapsed;

    public AudioBus(string name, AudioBus? parent = null)
    {
        this.name = name;
        this.parent = parent;
    }

    public string name { get; }
    public AudioBus? parent { get; }

    /// <summary>The bus's own level, 0 to 1, heard at once (a settings slider).</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The fade's level now, 0 to 1 (1 unless faded).</summary>
    public float fade => _fade;
    public bool isFading => _fade != _fadeTo;

    /// <summary>What a source on this bus is multiplied by: its volume and fade and every parent's.</summary>
    public float gain => _volume * _fade * (parent?.gain ?? 1f);

    /// <summary>Moves the fade level to <paramref name="target"/> over <paramref name="seconds"/> of real time (0: at once).</summary>
    public void FadeTo(float target, float seconds)
    {
        target = float.IsNaN(target) ? 0f : Math.Clamp(target, 0f, 1f);
        if (target == _fadeTo && (seconds > 0f || _fade == target)) return;
        _fadeFrom = _fade;
        _fadeTo = target;
        _fadeSeconds = MathF.Max(0f, seconds);
        _fadeElapsed = 0f;
        if (_fadeSeconds == 0f) _fade = target;
    }

    /// <summary>Moves the fade on by <paramref name="dt"/> real seconds (the audio system calls this once a frame).</summary>
    internal void Advance(float dt)
    {
        if (_fade == _fadeTo) return;
        _fadeElapsed += MathF.Max(0f, dt);
        float u = _fadeSeconds > 0f ? Math.Clamp(_fadeElapsed / _fadeSeconds, 0f, 1f) : 1f;
        _fade = u >= 1f ? _fadeTo : _fadeFrom + (_fadeTo - _fadeFrom) * u;
    }
}
