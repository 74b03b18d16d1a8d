using System.Collections;

namespace Lanesplitter.Platform.Core;

/// <summary>A running timed sequence: a resumable routine owned by a behaviour.</summary>
public sealed class Sequence
{
    /// <summary>
    /// The innermost routine is on top; a yielded IEnumerator is pushed and its caller resumes once
    /// it is popped.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waiting;          // null = next frame, or a SequenceWait, or a Sequence
    internal bool waitingEndOfFrame;
    internal bool waitingFixedStep;
    /// <summary>
    /// Also rewritten at each one-frame wait, so it holds the frame of the latest such yield, not
    /// just that of the start.
    /// </summary>
    internal int startedFrame;

    internal Sequence(Behaviour owner) { this.owner = owner; }

    public Behaviour owner { get; }
    public bool isRunning { get; internal set; } = true;
}
