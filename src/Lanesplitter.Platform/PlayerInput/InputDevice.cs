namespace Lanesplitter.Platform;

/// <summary>The kinds of device a player drives the game with.</summary>
public enum InputDevice { Keyboard, Gamepad, Mouse }
