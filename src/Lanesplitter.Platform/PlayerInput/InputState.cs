using System.Numerics;

namespace Lanesplitter.Platform.PlayerInput;

/// <summary>What a device reported for one frame: held keys, the pointer, a gamepad stick and buttons.</summary>
public sealed class InputState
{
    public readonly HashSet<Key> keys = new();
    public Vector2 pointer;
    public bool pointerDown;
    public Vector2 gamepadStick;
    /// <summary>The pad's right stick (cameras look about with it; riding reads the left one).</summary>
    public Vector2 gamepadRightStick;
    public bool gamepadPresent;
    /// <summary>Every gamepad button held (the triggers count as held past a third of their travel).</summary>
    public readonly HashSet<PadButton> padButtons = new();

    public void CopyFrom(InputState o)
    {
        keys.Clear(); keys.UnionWith(o.keys);
        pointer = o.pointer; pointerDown = o.pointerDown;
        gamepadStick = o.gamepadStick; gamepadRightStick = o.gamepadRightStick; gamepadPresent = o.gamepadPresent;
        padButtons.Clear(); padButtons.UnionWith(o.padButtons);
    }
}
