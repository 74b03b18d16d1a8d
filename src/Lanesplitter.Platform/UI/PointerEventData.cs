using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.UI;

/// <summary>What a pointer handler is told: where the pointer is, where it was pressed, and what it is over.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin top-left, y down.</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>The topmost element under the pointer (null over empty space).</summary>
    public SceneObject? hovered;
    /// <summary>The object that took the press (its press handler), if any.</summary>
    public SceneObject? pressed;
    /// <summary>A handler sets this to keep the event from objects further up the hierarchy.</summary>
    public bool used;
}
