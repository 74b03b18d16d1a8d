using System.Numerics;

namespace Lanesplitter.Platform;

/// <summary>What a device reported for one frame: held keys, the pointer, a gamepad stick and buttons.</summary>
public sealed class InputState
{
    public readonly HashSet<Key> keys = new();
    public Vector2 pointer;
    public bool pointerDown;
    public Vector2 gamepadStick;
    public bool gamepadPresent;
    public bool gamepadA, gamepadB, gamepadX, gamepadStart, gamepadRightTrigger, gamepadLeftTrigger;
    /// <summary>The pad's direction buttons.</summary>
    public bool gamepadUp, gamepadDown, gamepadLeft, gamepadRight;

    public void CopyFrom(InputState o)
    {
        keys.Clear(); keys.UnionWith(o.keys);
        pointer = o.pointer; pointerDown = o.pointerDown;
        gamepadStick = o.gamepadStick; gamepadPresent = o.gamepadPresent;
        gamepadA = o.gamepadA; gamepadB = o.gamepadB; gamepadX = o.gamepadX; gamepadStart = o.gamepadStart;
        gamepadRightTrigger = o.gamepadRightTrigger; gamepadLeftTrigger = o.gamepadLeftTrigger;
        gamepadUp = o.gamepadUp; gamepadDown = o.gamepadDown; gamepadLeft = o.gamepadLeft; gamepadRight = o.gamepadRight;
    }
}
