/*
 * Tests how KeyQueue.AddPressed merges queued key presses into the set of held keys, so that a tap
 * shorter than a frame is not lost. It pulls codes from a callback until that returns 0, maps them
 * through a table and adds the keys found. It must run after the held keys are refreshed and
 * before the engine step that reads them.
 */
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Xunit;

namespace Lanesplitter.Tests.Platform.PlayerInput;

public class KeyQueueTests : WorldTest
{
    private static readonly Dictionary<int, Key> Codes = new() { [257] = Key.Enter, [256] = Key.Escape };

    [Fact]
    public void A_tap_between_two_frames_is_down_for_one_frame_then_up()
    {
        var queue = new Queue<int>(new[] { 257, 999 });
        // Zero marks the end of the queue.
        int Next() => queue.Count > 0 ? queue.Dequeue() : 0;
        Engine.Step(1f / 60f);
        // The devices are read as the frame begins: the key is no longer held, but the queue has the press.
        Input.device.keys.Clear();
        KeyQueue.AddPressed(Input.device.keys, Next, Codes);
        Engine.Step(1f / 60f);
        Assert.True(Input.GetKeyDown(Key.Enter));
        Assert.Equal(new[] { Key.Enter }, Input.device.keys);   // the unknown code is passed over
        // With the queue drained and the key not held, the next step sees a release.
        Input.device.keys.Clear();
        KeyQueue.AddPressed(Input.device.keys, Next, Codes);
        Engine.Step(1f / 60f);
        Assert.True(Input.GetKeyUp(Key.Enter));
        Assert.False(Input.GetKey(Key.Enter));
    }

    [Fact]
    public void A_queue_that_never_empties_is_read_a_bounded_number_of_times()
    {
        int calls = 0;
        var held = new HashSet<Key>();
        KeyQueue.AddPressed(held, () => { calls++; return 256; }, Codes);
        // The callback never returns 0, so the cap of 64 reads is what ends the loop; the repeated
        // key is held once because the target is a set.
        Assert.Equal(64, calls);
        Assert.Equal(new[] { Key.Escape }, held);
    }
}
