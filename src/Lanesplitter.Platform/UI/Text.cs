using System.Numerics;

namespace Lanesplitter.Platform.UI;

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

    internal override void Draw(in UiLayout l, float alpha) => TextLayout.Draw(this, l, alpha);

    private (string, float, FontStyle, TextAnchor, bool, float, bool, Color, Vector2) _look;

    private protected override bool LookUnchanged()
    {
        var look = (_text, fontSize, fontStyle, alignment, supportRichText, lineSpacing, wordWrap, shadowColor, shadowOffset);
        bool same = look.Equals(_look);
        _look = look;
        return same;
    }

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
