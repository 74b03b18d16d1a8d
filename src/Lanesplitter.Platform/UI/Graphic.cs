namespace Lanesplitter.Platform;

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

    internal Color EffectiveColor(Color c, float alpha)
    {
        if (tintSource != null && tintSource.isAttached && !tintSource.destroyed) c *= tintSource.currentTint;
        c.a *= alpha;
        return c;
    }
}
