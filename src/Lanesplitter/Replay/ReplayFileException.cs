namespace Lanesplitter.Replay;

/// <summary>A replay that cannot be played: damaged, or from another build. The message is one line.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message) { }
}
