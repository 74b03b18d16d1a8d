using System.Numerics;

namespace Lanesplitter.Platform.UI;

/// <summary>
/// The nine points of a parent's rectangle an element is usually anchored to, as fractions of the parent
/// (0,0 bottom-left, 1,1 top-right). <see cref="RectTransform.Anchor"/> puts anchor and pivot on the point.
/// </summary>
public static class Anchors
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
}
