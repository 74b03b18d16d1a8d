namespace Lanesplitter.Platform;

/// <summary>
/// Runs every live <see cref="AudioSource"/>: once a frame (after LateUpdate) it moves their playback on by
/// the frame's real time and hands them to the backend, the device or the silent one. The host calls
/// <see cref="Initialize"/> at start-up and <see cref="Shutdown"/> on the way out; until then (tests) sources
/// run on the silent backend.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> Sources = new();
    private static readonly Action TickAction = Tick;
    private static IAudioBackend _backend = new SilentAudioBackend();
    private static bool _hooked;

    /// <summary>True after <see cref="Initialize"/> (and before <see cref="Shutdown"/>).</summary>
    public static bool initialized { get; private set; }
    /// <summary>True when nothing is heard (asked for, or no device opened).</summary>
    public static bool isSilent => _backend.isSilent;
    public static string backendName => _backend.name;
    /// <summary>Sources on active objects.</summary>
    public static int sourceCount => Sources.Count;
    internal static int lastTickedFrame { get; private set; } = -1;

    /// <summary>
    /// Opens the audio device, or the silent backend when <paramref name="silent"/> is true or no device opens
    /// (never throws; the fallback is one log line).
    /// </summary>
    public static void Initialize(bool silent)
    {
        if (initialized) Shutdown();
        Hook();
        if (silent)
        {
            _backend = new SilentAudioBackend();
            Log.Info("audio: silent (no audio device asked for)");
        }
        else
        {
            var device = RaylibAudioBackend.TryOpen(out var reason);
            if (device != null)
            {
                _backend = device;
                Log.Info($"audio: device open, {RaylibAudioBackend.OutputRate} Hz");
            }
            else
            {
                _backend = new SilentAudioBackend();
                Log.Warning($"audio: {reason}; sound is silent");
            }
        }
        initialized = true;
    }

    /// <summary>Closes the device; sources keep running on the silent backend.</summary>
    public static void Shutdown()
    {
        var old = _backend;
        _backend = new SilentAudioBackend();
        initialized = false;
        try { old.Dispose(); } catch (Exception e) { Log.Warning($"audio: shutdown: {e.Message}"); }
    }

    private static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        Engine.AddSystem(FramePhase.AfterLateUpdate, TickAction);
        Engine.resetting += OnReset;
    }

    internal static void Register(AudioSource s)
    {
        Hook();
        if (!Sources.Contains(s)) Sources.Add(s);
    }

    internal static void Unregister(AudioSource s) => Sources.Remove(s);

    private static void OnReset()
    {
        Sources.Clear();
        AudioListener.Reset();
        lastTickedFrame = -1;
        // Engine.Reset keeps systems, but make sure ours is still there.
        Engine.AddSystem(FramePhase.AfterLateUpdate, TickAction);
    }

    /// <summary>One frame of audio: playback moves on by the real frame time unless the listener is paused.</summary>
    internal static void Tick()
    {
        int frame = Time.frameCount;
        if (lastTickedFrame == frame) return;
        lastTickedFrame = frame;
        if (!AudioListener.pause)
        {
            float dt = Time.unscaledDeltaTime;
            for (int i = 0; i < Sources.Count; i++) Sources[i].Advance(dt, frame);
        }
        _backend.Render(Sources);
    }
}
