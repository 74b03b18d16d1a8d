using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.UI;

/// <summary>A drawn UI element: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour, IColorTweenTarget
{
    public Color color = Color.white;
    /// <summary>Whether the pointer hits this element (and so the buttons and handlers above it).</summary>
    public bool raycastTarget = true;
    /// <summary>Set by the selectable (button, slider, toggle) that tints this element for its state.</summary>
    public Selectable? tintSource;

    public Color tweenColor { get => color; set => color = value; }

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    /// <summary>Draws the element with its resolved layout (only called while a window exists).</summary>
    internal abstract void Draw(in UiLayout layout, float alpha);

    // The element's triangles as last drawn, and what they were drawn from: while nothing of it changes, the
    // UI pass copies them back instead of laying the element out again.
    internal readonly UiRecording recording = new();
    private (Matrix3x2 m, Vector2 size, Vector2 pivot, float alpha, Color color, Color tint) _drawnAs;

    /// <summary>Whether this frame would draw exactly what the recording holds; remembers this frame's inputs.</summary>
    internal bool DrawsAsRecorded(in UiLayout l, float alpha)
    {
        var tint = tintSource != null && tintSource.isAttached && !tintSource.destroyed ? tintSource.currentTint : Color.white;
        var key = (l.localToScreen, l.size, l.pivot, alpha, color, tint);
        bool same = LookUnchanged() && key == _drawnAs;
        _drawnAs = key;
        return same && recording.valid;
    }

    /// <summary>Compares the element's own look (shape, text, fill ...) with the last frame's and remembers it.</summary>
    private protected abstract bool LookUnchanged();

    internal Color EffectiveColor(Color c, float alpha)
    {
        if (tintSource != null && tintSource.isAttached && !tintSource.destroyed) c *= tintSource.currentTint;
        c.a *= alpha;
        return c;
    }
}
