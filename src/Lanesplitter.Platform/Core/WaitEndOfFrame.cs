namespace Lanesplitter.Platform.Core;

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitEndOfFrame : SequenceWait
{
    public static readonly WaitEndOfFrame Instance = new();
    internal override void Begin() { }
    internal override bool Ready() => true;
}
