using System.Numerics;

namespace Lanesplitter.Platform.PlayerInput;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; the mouse is finger 0. Positions are screen pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int fingerId, Vector3 position, Vector3 deltaPosition, TouchPhase phase);
