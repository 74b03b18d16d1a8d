namespace Lanesplitter.Platform.PlayerInput;

/// <summary>
/// What pushes one named axis: keys and gamepad buttons towards -1 and towards +1 (a stick adds to them). The game
/// replaces an axis's keys when the player remaps the controls; the emulated tilt follows "Horizontal".
/// </summary>
public sealed class AxisKeys
{
    public AxisKeys(IEnumerable<Key> negative, IEnumerable<Key> positive, PadButton negativePad = PadButton.None, PadButton positivePad = PadButton.None)
    {
        this.negative = negative.Where(k => k != Key.None).ToArray();
        this.positive = positive.Where(k => k != Key.None).ToArray();
        this.negativePad = negativePad;
        this.positivePad = positivePad;
    }

    public IReadOnlyList<Key> negative { get; }
    public IReadOnlyList<Key> positive { get; }
    public PadButton negativePad { get; }
    public PadButton positivePad { get; }

    public static AxisKeys DefaultHorizontal => new(new[] { Key.Left, Key.A }, new[] { Key.Right, Key.D }, PadButton.DPadLeft, PadButton.DPadRight);
    public static AxisKeys DefaultVertical => new(new[] { Key.Down, Key.S }, new[] { Key.Up, Key.W }, PadButton.DPadDown, PadButton.DPadUp);
}
