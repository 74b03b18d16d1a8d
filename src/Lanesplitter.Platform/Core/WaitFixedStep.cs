namespace Lanesplitter.Platform.Core;

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitFixedStep : SequenceWait
{
    public static readonly WaitFixedStep Instance = new();
    internal override void Begin() { }
    internal override bool Ready() => true;
}
