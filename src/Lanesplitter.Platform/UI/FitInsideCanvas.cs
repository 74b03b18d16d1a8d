using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.UI;

/// <summary>
/// Shrinks an element (by its scale, about its pivot) when its canvas is smaller than the element plus a margin, so a
/// tall card still fits a short ultra-wide window; it is never enlarged.
/// </summary>
public sealed class FitInsideCanvas : Behaviour
{
    /// <summary>Room kept free on every side, in canvas units.</summary>
    public float margin = 24f;

    private RectTransform? _rect;
    private Canvas? _canvas;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is { } c) _canvas = c;
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Sets the scale for the canvas's current size.</summary>
    public void Fit()
    {
        if (_rect == null || _canvas == null) return;
        var room = _canvas.size - new Vector2(2f * margin);
        var size = _rect.sizeDelta;
        float s = 1f;
        if (size.X > 0f) s = MathF.Min(s, room.X / size.X);
        if (size.Y > 0f) s = MathF.Min(s, room.Y / size.Y);
        s = MathF.Max(s, 0.1f);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
