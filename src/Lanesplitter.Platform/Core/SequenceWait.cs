namespace Lanesplitter.Platform.Core;

/// <summary>Something a timed sequence can yield to wait on.</summary>
public abstract class SequenceWait
{
    internal abstract void Begin();
    internal abstract bool Ready();
}
