using Lanesplitter.Platform.Diagnostics;
using Raylib_cs;

namespace Lanesplitter.Platform.Audio;

/// <summary>Where the mixed sound goes. Playback state never lives here: the audio system keeps it the same for every backend.</summary>
internal interface IAudioBackend : IDisposable
{
    string name { get; }
    bool isSilent { get; }
    /// <summary>Called once a frame after the sources' state has moved on.</summary>
    void Render(IReadOnlyList<AudioSource> sources, AudioBus? defaultBus);
}

/// <summary>No device: nothing is heard, every source's state runs on exactly as if it were.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public string name => "silent";
    public bool isSilent => true;
    public void Render(IReadOnlyList<AudioSource> sources, AudioBus? defaultBus) { }
    public void Dispose() { }
}

/// <summary>
/// The library's audio device with one float stream that our mixer fills on the device's own thread, whenever
/// it asks: the main thread only hands over, once a frame, a copy of what every source wants heard. A slow frame
/// therefore never empties the stream (loops play on, one-shots run to their end); it only delays the next change.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int OutputRate = 44100;
    /// <summary>Samples per sub-buffer of the stream; with the mixer on the audio thread it only sets the device's chunk.</summary>
    public const int BlockFrames = 1024;

    /// <summary>The backend the audio thread renders for (one device per process).</summary>
    private static RaylibAudioBackend? _current;

    private readonly AudioMixer _mixer = new(OutputRate);
    private readonly object _handOver = new();
    private readonly MixSnapshot _staging = new(), _published = new(), _rendering = new();
    private AudioStream _stream;
    private bool _open;

    public string name => "device";
    public bool isSilent => false;

    private RaylibAudioBackend() { }

    /// <summary>Opens the default device, or returns null (with the reason) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(out string reason)
    {
        reason = "";
        try
        {
            AskForDeviceBuffer();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                // The library tries PulseAudio, then ALSA. Under PulseAudio the usual cause is a server this process
                // cannot reach: its socket is not where the client looks (set PULSE_SERVER), or a system-wide
                // server refuses the user (not in pulse-access; allow anonymous clients on its socket).
                reason = "no audio device could be opened (for PulseAudio: is its server reachable? PULSE_SERVER="
                    + (Environment.GetEnvironmentVariable("PULSE_SERVER") ?? "unset") + ")";
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            var stream = Raylib.LoadAudioStream(OutputRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                reason = "the audio stream could not be created";
                return null;
            }
            var backend = new RaylibAudioBackend { _stream = stream, _open = true };
            _current = backend;
            Raylib.SetAudioStreamCallback(stream, &FillFromDevice);
            Raylib.PlayAudioStream(stream);
            return backend;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException or InvalidOperationException)
        {
            reason = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// How much sound the sound server is asked to hold ahead (ms). The device library asks PulseAudio for about
    /// 30 ms; on a loaded machine its thread is then not always scheduled in time and the server plays silence
    /// (6-40 ms gaps recorded with every core busy). 100 ms rides that out; the cost is as much latency as the old
    /// main-thread queue had.
    /// </summary>
    public const int DeviceBufferMilliseconds = 100;

    /// <summary>Asks PulseAudio's client library for <see cref="DeviceBufferMilliseconds"/> of buffer, unless the user set a figure.</summary>
    private static void AskForDeviceBuffer()
    {
        const string name = "PULSE_LATENCY_MSEC";
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(name) != null) return;
        // The client library reads the process's native environment, which Environment.SetEnvironmentVariable
        // does not change on Unix.
        try { _ = setenv(name, DeviceBufferMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>The main thread's part: a copy of what is to be heard, handed over under a short lock.</summary>
    public void Render(IReadOnlyList<AudioSource> sources, AudioBus? defaultBus)
    {
        if (!_open) return;
        _staging.Fill(sources, defaultBus);
        lock (_handOver) _published.CopyFrom(_staging);
    }

    /// <summary>The device thread asks for <paramref name="frames"/> samples of the stream.</summary>
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void FillFromDevice(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            var backend = _current;
            if (backend == null) { output.Clear(); return; }
            lock (backend._handOver) backend._rendering.CopyFrom(backend._published);
            backend._mixer.Render(backend._rendering, output);
        }
        catch
        {
            // Nothing may leave a native callback; a block of silence is the least harm.
            output.Clear();
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        try
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);   // takes the device's lock: the callback is not running after this
            if (ReferenceEquals(_current, this)) _current = null;
            Raylib.CloseAudioDevice();
        }
        catch (Exception e) { Log.Warning($"audio: closing the device: {e.Message}"); }
    }
}
