using System.Numerics;
using Lanesplitter.Platform.Overlays;

namespace Lanesplitter.Platform.UI;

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

    private (ImageShape, float, Texture2DAsset?, uint, bool, ImageType, FillMethod, int, bool, float, Color?, float, Color, Color, Vector2) _look;

    private protected override bool LookUnchanged()
    {
        var look = (shape, cornerRadius, sprite, sprite?.uploadedId ?? 0u, preserveAspect, type, fillMethod, fillOrigin, fillClockwise, _fillAmount,
            gradientBottom, outlineWidth, outlineColor, shadowColor, shadowOffset);
        bool same = look.Equals(_look);
        _look = look;
        return same;
    }
}
