using System.Numerics;

namespace Lanesplitter.Platform;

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
    public bool gamepadA, gamepadB, gamepadX, gamepadStart, gamepadRightTrigger, gamepadLeftTrigger;
    /// <summary>Every gamepad button held (the flags above are the same buttons under their old names).</summary>
    public readonly HashSet<PadButton> padButtons = new();

    public void CopyFrom(InputState o)
    {
        keys.Clear(); keys.UnionWith(o.keys);
        pointer = o.pointer; pointerDown = o.pointerDown;
        gamepadStick = o.gamepadStick; gamepadRightStick = o.gamepadRightStick; gamepadPresent = o.gamepadPresent;
        gamepadA = o.gamepadA; gamepadB = o.gamepadB; gamepadX = o.gamepadX; gamepadStart = o.gamepadStart;
        gamepadRightTrigger = o.gamepadRightTrigger; gamepadLeftTrigger = o.gamepadLeftTrigger;
        padButtons.Clear(); padButtons.UnionWith(o.padButtons);
    }
}
