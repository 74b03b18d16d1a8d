using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Audio;

/// <summary>
/// Runs every live <see cref="AudioSource"/>: once a frame (after LateUpdate) it moves their playback on by
/// the frame's real time and hands them to the backend, the device or the silent one. The host calls
/// <see cref="Initialize"/> at start-up and <see cref="Shutdown"/> on the way out; until then (tests) sources
/// run on the silent backend.
/// </summary>
public static class AudioSystem
{
    /// <summary>A world's live sources and whether its frame loop ticks them.</summary>
    private sealed class Sounding
    {
        public readonly List<AudioSource> sources = new();
        public readonly List<AudioBus> buses = new();
        public AudioBus? defaultBus;
        public bool hooked;
        public int lastTickedFrame = -1;
    }

    /// <summary>A world's output: the device or the silent backend; kept through a reset.</summary>
    private sealed class Output
    {
        public IAudioBackend backend = new SilentAudioBackend();
        public bool initialized;
    }

    private static Sounding Live => World.Current.Service<Sounding>();
    private static Output Out => World.Current.Setting<Output>();
    private static List<AudioSource> Sources => Live.sources;
    private static readonly Action TickAction = Tick;
    private static IAudioBackend _backend { get => Out.backend; set => Out.backend = value; }

    /// <summary>True after <see cref="Initialize"/> (and before <see cref="Shutdown"/>).</summary>
    public static bool initialized { get => Out.initialized; private set => Out.initialized = value; }
    /// <summary>True when nothing is heard (asked for, or no device opened).</summary>
    public static bool isSilent => _backend.isSilent;
    public static string backendName => _backend.name;
    /// <summary>The bus a source with none of its own is heard through (the scene sets it; none: straight to the listener).</summary>
    public static AudioBus? defaultBus { get => Live.defaultBus; set => Live.defaultBus = value; }

    /// <summary>Sources on active objects.</summary>
    public static int sourceCount => Sources.Count;
    internal static int lastTickedFrame { get => Live.lastTickedFrame; private set => Live.lastTickedFrame = value; }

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
        var live = Live;
        if (live.hooked) return;
        live.hooked = true;
        Engine.AddSystem(FramePhase.AfterLateUpdate, TickAction);
    }

    internal static void Register(AudioSource s)
    {
        Hook();
        if (!Sources.Contains(s)) Sources.Add(s);
    }

    internal static void Unregister(AudioSource s) => Sources.Remove(s);

    /// <summary>Makes the audio system move <paramref name="bus"/>'s fades on once a frame.</summary>
    public static void Register(AudioBus bus)
    {
        Hook();
        if (!Live.buses.Contains(bus)) Live.buses.Add(bus);
    }

    /// <summary>
    /// One frame of audio: bus fades and playback move on by the real frame time (playback not while the listener
    /// is paused), and the backend takes what is to be heard.
    /// </summary>
    internal static void Tick()
    {
        int frame = Time.frameCount;
        if (lastTickedFrame == frame) return;
        lastTickedFrame = frame;
        float dt = Time.unscaledDeltaTime;
        var buses = Live.buses;
        for (int i = 0; i < buses.Count; i++) buses[i].Advance(dt);
        if (!AudioListener.pause)
            for (int i = 0; i < Sources.Count; i++) Sources[i].Advance(dt, frame);
        _backend.Render(Sources, defaultBus);
    }
}
