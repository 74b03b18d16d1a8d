using System.Numerics;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Widgets;

/// <summary>
/// Where a kit element goes in its parent, set by name in an object initialiser. With a <see cref="size"/> the
/// element sits at <see cref="anchor"/> (pivot there too) offset by <see cref="position"/>; without one it fills
/// the parent, inset by <see cref="inset"/> on every side. Canvas units of the 1920 x 1080 reference, y up.
/// </summary>
public class ElementOptions
{
    public string name = "";
    public Vector2 anchor = Anchors.Center;
    public Vector2? size;
    public Vector2 position;
    public float inset;
}

/// <summary>A house button: the caption is shown upper-case; without a size it takes the house button size.</summary>
public sealed class ButtonOptions : ElementOptions
{
    public string caption = "";
    public ButtonKind kind = ButtonKind.Primary;
    public Action? onClick;
    public float fontSize = UiStyle.ButtonTextSize;
}

/// <summary>A text: the kind sets size, weight, colour and shadow; the optional fields override them one by one.</summary>
public sealed class LabelOptions : ElementOptions
{
    public string text = "";
    public TextKind kind = TextKind.Body;
    public float? fontSize;
    public bool? bold;
    public Color? color;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>A drop shadow in place of the kind's (the offset stays the kind's, or the text's default).</summary>
    public Color? shadow;
}

/// <summary>A rounded house panel; a colour replaces the panel fill (and drops its gradient).</summary>
public sealed class PanelOptions : ElementOptions
{
    public bool raised;
    public Color? color;
    public float radius = UiStyle.PanelRadius;
}

/// <summary>A plain image: a coloured shape, optionally showing an icon.</summary>
public sealed class ImageOptions : ElementOptions
{
    public Color color = Color.white;
    public ImageShape shape = ImageShape.Rectangle;
    public float radius = 16f;
    public Texture2DAsset? sprite;
    public bool preserveAspect;
    public bool raycastTarget = true;
}

/// <summary>A horizontal bar: the fill colour over the track colour.</summary>
public sealed class BarOptions : ElementOptions
{
    public Color fill = UiStyle.Accent;
    public Color back = UiStyle.Track;
}

/// <summary>A round on-screen control with a caption; <see cref="ElementOptions.size"/> is its diameter on both axes.</summary>
public sealed class RoundControlOptions : ElementOptions
{
    public string caption = "";
    public Color color = UiStyle.Accent;
    public float fontSize = 46f;
}
