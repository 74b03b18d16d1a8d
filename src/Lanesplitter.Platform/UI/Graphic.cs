using System.Numerics;

namespace Lanesplitter.Platform;

/// <summary>Something a tween can recolour: UI images and texts, and renderers' materials.</summary>
public interface IColorTweenTarget
{
    Color tweenColor { get; set; }
}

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

public enum ImageShape { Rectangle, Rounded, Circle }
public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A coloured shape (rectangle, rounded panel or circle), optionally textured with an icon, optionally filled only
/// in part (horizontal, vertical or radial), with an optional vertical gradient, border and drop shadow.
/// </summary>
public sealed class Image : Graphic
{
    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius of a rounded panel, in canvas units.</summary>
    public float cornerRadius = 16f;
    public Texture2DAsset? sprite;
    public bool preserveAspect;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    private float _fillAmount = 1f;
    /// <summary>When set, the colour at the bottom edge (the top edge takes <see cref="Graphic.color"/>).</summary>
    public Color? gradientBottom;
    public float outlineWidth;
    public Color outlineColor = Color.black;
    public Color shadowColor = Color.clear;
    /// <summary>Shadow offset in canvas units (y up, so a negative y drops the shadow below).</summary>
    public Vector2 shadowOffset = new(0f, -6f);

    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    internal override void Draw(in UiLayout l, float alpha) => ImageDrawing.Draw(this, l, alpha);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold }

/// <summary>A UI text with optional rich-text tags (&lt;size=N&gt;, &lt;color=#RRGGBB&gt;, &lt;b&gt;) and line breaks.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    public float fontSize = 32f;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool supportRichText = true;
    /// <summary>Line height as a multiple of the tallest run on the line.</summary>
    public float lineSpacing = 1.15f;
    /// <summary>Break lines at spaces so that no line is wider than the element.</summary>
    public bool wordWrap;
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(2f, -3f);

    private List<TextLine>? _cache;
    private (string text, float size, Color color, FontStyle style, bool rich) _cacheKey;

    public Text() { raycastTarget = false; }

    public string text { get => _text; set => _text = value ?? ""; }

    /// <summary>The parsed lines (before any word wrap).</summary>
    public List<TextLine> lines
    {
        get
        {
            var key = (_text, fontSize, color, fontStyle, supportRichText);
            if (_cache == null || key != _cacheKey)
            {
                _cache = RichText.Parse(_text, fontSize, color, fontStyle == FontStyle.Bold, supportRichText);
                _cacheKey = key;
            }
            return _cache;
        }
    }

    /// <summary>Width the text needs without wrapping, in canvas units.</summary>
    public float preferredWidth => TextLayout.Measure(lines, float.PositiveInfinity, lineSpacing).width;
    public float preferredHeight => TextLayout.Measure(lines, wordWrap ? rectTransform.rect.width : float.PositiveInfinity, lineSpacing).height;

    internal override void Draw(in UiLayout l, float alpha) => TextLayout.Draw(this, l, alpha);

    // Measuring runs is the dear part of drawing text: keep the placement while nothing it depends on changes.
    private List<(List<TextLayout.PlacedRun> runs, float width, float height)>? _placed;
    private (List<TextLine>? lines, float wrap, float scale, float spacing) _placedKey;
    private float _placedHeight;

    internal List<(List<TextLayout.PlacedRun> runs, float width, float height)> Placed(float rectWidth, float pixelScale, out float totalHeight)
    {
        var ls = lines;
        float wrap = wordWrap ? rectWidth : float.PositiveInfinity;
        var key = (ls, wrap, pixelScale, lineSpacing);
        if (_placed == null || !ReferenceEquals(key.ls, _placedKey.lines) || key != _placedKey)
        {
            _placed = TextLayout.Place(ls, wrap, lineSpacing, pixelScale, out _, out _placedHeight);
            _placedKey = key;
        }
        totalHeight = _placedHeight;
        return _placed;
    }
}
