namespace Lanesplitter.Platform.Core;

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil : SequenceWait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    internal override void Begin() { }
    internal override bool Ready() => _condition();
}
