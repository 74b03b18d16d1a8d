namespace Lanesplitter.Platform.PlayerInput;

/// <summary>The kinds of device a player drives the game with.</summary>
public enum InputDevice { Keyboard, Gamepad, Mouse }
