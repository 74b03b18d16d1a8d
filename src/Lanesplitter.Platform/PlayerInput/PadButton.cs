namespace Lanesplitter.Platform.PlayerInput;

/// <summary>
/// Gamepad buttons by position (the face buttons as on the common layout: A bottom, B right, X left, Y top).
/// The triggers count as buttons once pulled past a third of their travel.
/// </summary>
public enum PadButton
{
    None, A, B, X, Y, LeftBumper, RightBumper, LeftTrigger, RightTrigger, Start, Back,
    DPadUp, DPadDown, DPadLeft, DPadRight, LeftStick, RightStick,
}
