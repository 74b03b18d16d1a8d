namespace Lanesplitter.Platform.PlayerInput;

/// <summary>
/// Keys pressed since the last frame, from the library's queue of key presses: a key pressed and let go between two
/// frames is no longer held when the devices are read, yet it was pressed, so it counts as held for one frame (down
/// this frame, up the next). A slow frame on a large window is longer than a quick tap.
/// </summary>
public static class KeyQueue
{
    /// <summary>
    /// Adds to <paramref name="held"/> every key the queue lists; <paramref name="next"/> returns the next queued raw
    /// key code, 0 once the queue is empty. Codes the game does not know are passed over.
    /// </summary>
    public static void AddPressed(HashSet<Key> held, Func<int> next, IReadOnlyDictionary<int, Key> keyOfCode)
    {
        // The library's queue holds a handful of presses; the bound guards against a queue that never empties.
        for (int i = 0; i < 64; i++)
        {
            int code = next();
            if (code == 0) return;
            if (keyOfCode.TryGetValue(code, out var key)) held.Add(key);
        }
    }
}
