namespace Lanesplitter.Platform.Core;

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : SequenceWait
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) { _condition = condition; }
    internal override void Begin() { }
    internal override bool Ready() => !_condition();
}
