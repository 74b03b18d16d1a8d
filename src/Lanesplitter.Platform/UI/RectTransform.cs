using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.UI;

/// <summary>
/// Where a UI element sits inside its parent: anchors (fractions of the parent's rectangle), a pivot (fraction of
/// its own), the anchored position (pivot offset from the anchor point) and the size delta (size beyond the anchors'
/// span). Units are canvas units (the reference resolution's pixels); x grows to the right and y grows upwards.
/// The scene object's <see cref="Transform"/> adds on top of this layout: its local position is an extra offset
/// (tweens move it), its local scale and rotation turn and scale the element about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Anchors at one point of the parent (0..1 each), pivot there too, with a fixed size.</summary>
    public RectTransform Anchor(Vector2 point, Vector2 size, Vector2? position = null)
    {
        anchorMin = anchorMax = pivot = point;
        sizeDelta = size;
        anchoredPosition = position ?? Vector2.Zero;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top) in canvas units.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f);
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>The element's own rectangle in its local space (origin at the pivot, canvas units, y up).</summary>
    public Rect rect
    {
        get
        {
            var l = UiLayout.Compute(transform);
            return l.valid ? l.localRect : new Rect(-sizeDelta.X * pivot.X, -sizeDelta.Y * pivot.Y, sizeDelta.X, sizeDelta.Y);
        }
    }

    /// <summary>Bounding box on the screen in pixels (origin top-left, y down); empty when not under a canvas.</summary>
    public Rect screenRect => UiLayout.Compute(transform).screenBounds;

    /// <summary>The pivot's position on the screen in pixels.</summary>
    public Vector2 screenPivot => UiLayout.Compute(transform).ScreenPoint(Vector2.Zero);

    /// <summary>The centre of the element on the screen in pixels (where a finger would press it).</summary>
    public Vector2 screenCenter
    {
        get { var l = UiLayout.Compute(transform); return l.ScreenPoint(l.localRect.center); }
    }

    /// <summary>Whether a screen point (pixels, y down) falls inside the element, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => UiLayout.Compute(transform).Contains(screenPoint);

    /// <summary>The screen point as a position in the element's local space (canvas units, origin at the pivot).</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var l = UiLayout.Compute(transform);
        local = Vector2.Zero;
        if (!l.valid || !Matrix3x2.Invert(l.localToScreen, out var inv)) return false;
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    public Canvas? canvas => UiLayout.FindCanvas(transform);

    /// <summary>The rect transform of an object, added with a full-stretch layout when it has none.</summary>
    public static RectTransform Of(SceneObject obj)
        => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>(r => r.Stretch());
}
