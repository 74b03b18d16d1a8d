/*
 * Steps the routines that behaviours start, each kept as a stack of enumerators so that one
 * routine can yield another. Start runs a routine up to its first wait, and Advance records on the
 * Sequence what it waits for. Tick, TickEndOfFrame and TickFixedStep then call Run with a filter
 * that picks the sequences waiting for that phase, and Run resumes those that are ready. Stopped
 * sequences stay listed until the end of the next Run.
 */
using System.Collections;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Core;

/// <summary>Runs every timed sequence in its phase of the frame.</summary>
internal sealed class SequenceRunner
{
    private readonly List<Sequence> _all = new();
    private readonly List<Sequence> _scratch = new();

    /// <summary>
    /// Includes sequences that have ended since the last pass.
    /// </summary>
    public int count => _all.Count;

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var s = new Sequence(owner) { startedFrame = Time.frameCount };
        if (!owner.isAttached || !owner.sceneObject.activeInHierarchy)
        {
            Log.Warning($"sequence not started: {owner.GetType().Name} is on an inactive object");
            s.isRunning = false;
            return s;
        }
        s.stack.Push(routine);
        _all.Add(s);
        // The routine runs to its first wait before Start returns, so the returned sequence may
        // already be finished.
        Advance(s);
        return s;
    }

    /// <summary>
    /// Leaves the list alone, so it can be called while _all is being walked.
    /// </summary>
    public void Stop(Sequence s) { s.isRunning = false; s.stack.Clear(); }

    public void StopAll(Behaviour owner)
    {
        foreach (var s in _all) if (s.owner == owner) Stop(s);
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var s in _all)
            if (s.isRunning && s.owner.isAttached && (s.owner.sceneObject == obj || s.owner.transform.IsChildOf(obj.transform)))
                Stop(s);
    }

    public void Clear() { foreach (var s in _all) Stop(s); _all.Clear(); }

    /// <summary>Resumes the sequences whose wait is over (not those waiting for the end of the frame or a physics step).</summary>
    public void Tick() => Run(s => !s.waitingEndOfFrame && !s.waitingFixedStep);

    public void TickEndOfFrame() => Run(s => s.waitingEndOfFrame);

    public void TickFixedStep() => Run(s => s.waitingFixedStep);

    private void Run(Func<Sequence, bool> phase)
    {
        // Works on a copy, since a resumed routine may start another and so add to _all.
        _scratch.Clear();
        _scratch.AddRange(_all);
        foreach (var s in _scratch)
        {
            if (!s.isRunning || !phase(s)) continue;
            // An inactive owner ends the sequence for good; it is not paused.
            if (!s.owner.isAttached || s.owner.destroyed || !s.owner.sceneObject.activeInHierarchy) { Stop(s); continue; }
            // A sequence started this frame waits at least until the next frame's pass.
            if (s.waiting == null && !s.waitingEndOfFrame && s.startedFrame == Time.frameCount && !s.waitingFixedStep) continue;
            if (!IsReady(s)) continue;
            // Cleared before Advance, which sets them afresh for the next wait.
            s.waitingEndOfFrame = false;
            s.waitingFixedStep = false;
            s.waiting = null;
            Advance(s);
        }
        _all.RemoveAll(s => !s.isRunning);
    }

    private static bool IsReady(Sequence s) => s.waiting switch
    {
        null => true,
        SequenceWait w => w.Ready(),
        Sequence other => !other.isRunning,
        _ => true,
    };

    private void Advance(Sequence s)
    {
        while (s.isRunning && s.stack.Count > 0)
        {
            var top = s.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"exception: in sequence of {s.owner.GetType().Name}: {e}");
                Stop(s);
                return;
            }
            // The routine may have stopped its own sequence, which empties the stack and would
            // make Pop throw.
            if (!s.isRunning) return;
            if (!moved) { s.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    s.waiting = null;
                    // Marks the frame of this yield, so a yield in frame 10 resumes in frame 11 at
                    // the earliest.
                    s.startedFrame = Time.frameCount;
                    return;
                case WaitEndOfFrame:
                    s.waitingEndOfFrame = true;
                    s.waiting = null;
                    return;
                case WaitFixedStep:
                    s.waitingFixedStep = true;
                    s.waiting = null;
                    return;
                case SequenceWait w:
                    w.Begin();
                    s.waiting = w;
                    // A condition already met becomes a plain one-frame wait.
                    if (w.Ready() && w is WaitUntil or WaitWhile) { s.waiting = null; s.startedFrame = Time.frameCount; }
                    return;
                case IEnumerator nested:
                    // Runs the nested routine at once; when it ends, the outer one resumes without
                    // losing a frame.
                    s.stack.Push(nested);
                    continue;
                case Sequence other:
                    s.waiting = other;
                    return;
                default:
                    s.waiting = null;
                    s.startedFrame = Time.frameCount;
                    return;
            }
        }
        if (s.stack.Count == 0) s.isRunning = false;
    }
}
