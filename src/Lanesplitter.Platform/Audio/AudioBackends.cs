using Raylib_cs;

namespace Lanesplitter.Platform;

/// <summary>Where the mixed sound goes. Playback state never lives here: the audio system keeps it the same for every backend.</summary>
internal interface IAudioBackend : IDisposable
{
    string name { get; }
    bool isSilent { get; }
    /// <summary>Called once a frame after the sources' state has moved on.</summary>
    void Render(IReadOnlyList<AudioSource> sources);
}

/// <summary>No device: nothing is heard, every source's state runs on exactly as if it were.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public string name => "silent";
    public bool isSilent => true;
    public void Render(IReadOnlyList<AudioSource> sources) { }
    public void Dispose() { }
}

/// <summary>
/// The library's audio device with one float stream fed by our mixer from the main thread: each frame the
/// stream's free sub-buffers are refilled, so latency is one to two blocks.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int OutputRate = 44100;
    /// <summary>
    /// Samples per sub-buffer (two are queued). 3072 holds 140 ms: a software-rendered window at 25 frames a second
    /// with an occasional 100 ms frame ran the stream dry with 2048 (gaps heard as clicks); the cost is up to that
    /// much latency.
    /// </summary>
    public const int BlockFrames = 3072;

    private readonly AudioMixer _mixer = new(OutputRate);
    private readonly float[] _block = new float[BlockFrames];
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
            backend.FillFreeBlocks(Array.Empty<AudioSource>());
            Raylib.PlayAudioStream(stream);
            return backend;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException or InvalidOperationException)
        {
            reason = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    public void Render(IReadOnlyList<AudioSource> sources)
    {
        if (!_open) return;
        FillFreeBlocks(sources);
    }

    private void FillFreeBlocks(IReadOnlyList<AudioSource> sources)
    {
        // Two sub-buffers at most are free; the loop also catches up after a long frame.
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            _mixer.Render(sources, _block);
            fixed (float* p = _block) Raylib.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        try
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
        catch (Exception e) { Log.Warning($"audio: closing the device: {e.Message}"); }
    }
}
