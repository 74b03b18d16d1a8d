namespace Lanesplitter.Platform;

/// <summary>Something a timed sequence can yield to wait on.</summary>
public abstract class SequenceWait
{
    internal abstract void Begin();
    internal abstract bool Ready();
}

/// <summary>Waits scaled seconds; stands still while the time scale is 0.</summary>
public sealed class WaitSeconds : SequenceWait
{
    private readonly float _seconds;
    private float _until;
    public WaitSeconds(float seconds) { _seconds = seconds; }
    internal override void Begin() => _until = Time.time + _seconds;
    internal override bool Ready() => Time.time >= _until - 1e-5f;
}

/// <summary>Waits seconds on the real (host) clock, whatever the time scale.</summary>
public sealed class WaitRealSeconds : SequenceWait
{
    private readonly float _seconds;
    private float _until;
    public WaitRealSeconds(float seconds) { _seconds = seconds; }
    internal override void Begin() => _until = Time.realtimeSinceStartup + _seconds;
    internal override bool Ready() => Time.realtimeSinceStartup >= _until - 1e-5f;
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitEndOfFrame : SequenceWait
{
    public static readonly WaitEndOfFrame Instance = new();
    internal override void Begin() { }
    internal override bool Ready() => true;
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitFixedStep : SequenceWait
{
    public static readonly WaitFixedStep Instance = new();
    internal override void Begin() { }
    internal override bool Ready() => true;
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil : SequenceWait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    internal override void Begin() { }
    internal override bool Ready() => _condition();
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : SequenceWait
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) { _condition = condition; }
    internal override void Begin() { }
    internal override bool Ready() => !_condition();
}
