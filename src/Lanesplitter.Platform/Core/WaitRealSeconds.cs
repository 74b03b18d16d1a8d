namespace Lanesplitter.Platform.Core;

/// <summary>Waits seconds on the real (host) clock, whatever the time scale.</summary>
public sealed class WaitRealSeconds : SequenceWait
{
    private readonly float _seconds;
    private float _until;
    public WaitRealSeconds(float seconds) { _seconds = seconds; }
    internal override void Begin() => _until = Time.realtimeSinceStartup + _seconds;
    internal override bool Ready() => Time.realtimeSinceStartup >= _until - 1e-5f;
}
