namespace Lanesplitter.Platform.Core;

/// <summary>Waits scaled seconds; stands still while the time scale is 0.</summary>
public sealed class WaitSeconds : SequenceWait
{
    private readonly float _seconds;
    private float _until;
    public WaitSeconds(float seconds) { _seconds = seconds; }
    internal override void Begin() => _until = Time.time + _seconds;
    internal override bool Ready() => Time.time >= _until - 1e-5f;
}
