using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Widgets;

public enum ButtonKind { Primary, Secondary, Quiet, Danger }
public enum TextKind { Title, Heading, Button, Body, Caption, Number }

/// <summary>
/// The one set of UI builders for the house style (palette and sizes in <see cref="UiStyle"/>): every screen — splash,
/// garage, race HUD, demos — assembles its panels, buttons, texts and bars from these, so they all look alike. Each
/// builder takes options whose fields are set by name (see <see cref="ElementOptions"/> for placement); anchors are the
/// points of <see cref="Anchors"/>. The composite widgets are in UiKitWidgets.cs.
/// </summary>
public static partial class UiKit
{
    /// <summary>A screen canvas scaled from 1920 x 1080 (matching width and height halfway by default, so 4:3 and ultra-wide both fit).</summary>
    public static SceneObject Canvas(string name = "Canvas", int sortingOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        obj.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(1920f, 1080f); s.matchWidthOrHeight = matchWidthOrHeight; });
        return obj;
    }

    /// <summary>An empty element placed by its options.</summary>
    public static RectTransform Rect(Transform parent, ElementOptions options) => Place(parent, options, null);

    /// <summary>An empty element filling its parent, inset by a margin on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float margin = 0f)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>(r => r.Stretch(margin, margin, margin, margin));
    }

    private static RectTransform Place(Transform parent, ElementOptions options, Vector2? defaultSize)
    {
        var size = options.size ?? defaultSize;
        if (size == null) return Fill(parent, options.name, options.inset);
        var obj = new SceneObject(options.name, parent);
        return obj.AddComponent<RectTransform>(r => r.Anchor(options.anchor, size.Value, options.position));
    }

    /// <summary>A rounded panel with a thin border and a soft drop shadow.</summary>
    public static Image Panel(Transform parent, PanelOptions options)
    {
        var rt = Place(parent, options, null);
        var img = StylePanel(rt.sceneObject.AddComponent<Image>(), options.raised);
        if (options.color is Color c) { img.color = c; img.gradientBottom = null; }
        img.cornerRadius = options.radius;
        return img;
    }

    public static Image StylePanel(Image i, bool raised = false)
    {
        i.shape = ImageShape.Rounded;
        i.cornerRadius = UiStyle.PanelRadius;
        i.color = raised ? UiStyle.PanelRaised : UiStyle.Panel;
        i.gradientBottom = raised ? UiStyle.PanelRaised * new Color(0.85f, 0.85f, 0.9f, 1f) : null;
        i.outlineWidth = UiStyle.Border;
        i.outlineColor = UiStyle.PanelBorder;
        i.shadowColor = UiStyle.Shadow;
        i.shadowOffset = new Vector2(0f, -8f);
        return i;
    }

    /// <summary>A text in one of the house kinds (size, weight and colour overridable); fills its parent unless its options give a size.</summary>
    public static Text Label(Transform parent, LabelOptions options)
    {
        var rt = Place(parent, options, null);
        var t = StyleText(rt.sceneObject.AddComponent<Text>(), options.text, options.kind, options.alignment, options.color);
        if (options.fontSize is float size) t.fontSize = size;
        if (options.bold is bool bold) t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        if (options.shadow is Color shadow) t.shadowColor = shadow;
        return t;
    }

    public static Text StyleText(Text t, string text, TextKind kind, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        t.text = text;
        t.alignment = alignment;
        (t.fontSize, t.fontStyle) = kind switch
        {
            TextKind.Title => (UiStyle.TitleSize, FontStyle.Bold),
            TextKind.Heading => (UiStyle.HeadingSize, FontStyle.Bold),
            TextKind.Button => (UiStyle.ButtonTextSize, FontStyle.Bold),
            TextKind.Number => (UiStyle.NumberSize, FontStyle.Bold),
            TextKind.Caption => (UiStyle.CaptionSize, FontStyle.Normal),
            _ => (UiStyle.BodySize, FontStyle.Normal),
        };
        t.color = color ?? (kind == TextKind.Caption ? UiStyle.TextSecondary : UiStyle.TextPrimary);
        if (kind is TextKind.Title or TextKind.Heading or TextKind.Button or TextKind.Number)
        {
            t.shadowColor = UiStyle.TextShadow;
            t.shadowOffset = kind == TextKind.Title ? new Vector2(0f, -6f) : new Vector2(0f, -3f);
        }
        return t;
    }

    /// <summary>
    /// A house button: rounded, gradient face, bold upper-case caption (child 0, named "Label"), tint on hover and
    /// press, grey when disabled.
    /// </summary>
    public static Button Button(Transform parent, ButtonOptions options)
    {
        var rt = Place(parent, options, new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight));
        var kind = options.kind;
        var img = rt.sceneObject.AddComponent<Image>(i =>
        {
            i.shape = ImageShape.Rounded;
            i.cornerRadius = UiStyle.ButtonRadius;
            i.shadowColor = UiStyle.Shadow;
            i.shadowOffset = new Vector2(0f, -7f);
            switch (kind)
            {
                case ButtonKind.Primary: i.color = Color.Hex("#FF9A3D"); i.gradientBottom = UiStyle.AccentDeep; break;
                case ButtonKind.Danger: i.color = Color.Hex("#FF6B78"); i.gradientBottom = Color.Hex("#C81E3A"); break;
                case ButtonKind.Secondary:
                    i.color = UiStyle.PanelRaised; i.gradientBottom = Color.Hex("#1A2238");
                    i.outlineWidth = UiStyle.Border; i.outlineColor = UiStyle.Cyan; break;
                default:
                    i.color = Color.Hex("#FFFFFF14"); i.outlineWidth = 2f; i.outlineColor = Color.Hex("#FFFFFF40");
                    i.shadowColor = Color.clear; break;
            }
        });
        var button = rt.sceneObject.AddComponent<Button>(b => b.targetGraphic = img);
        var text = Label(rt.transform, new LabelOptions
        {
            name = "Label", text = options.caption.ToUpperInvariant(), kind = TextKind.Button, fontSize = options.fontSize,
            color = kind == ButtonKind.Secondary ? UiStyle.Cyan : UiStyle.TextPrimary,
        });
        text.tintSource = button;
        if (options.onClick != null) button.onClick.AddListener(options.onClick);
        return button;
    }

    /// <summary>A plain image placed by its options.</summary>
    public static Image Image(Transform parent, ImageOptions options)
    {
        var rt = Place(parent, options, null);
        return AddImage(rt.sceneObject, options);
    }

    /// <summary>These options' image on an element that is already placed (their placement is not used).</summary>
    public static Image AddImage(SceneObject element, ImageOptions options)
    {
        var img = element.AddComponent<Image>();
        img.color = options.color;
        img.shape = options.shape;
        img.cornerRadius = options.radius;
        img.sprite = options.sprite;
        img.preserveAspect = options.preserveAspect;
        img.raycastTarget = options.raycastTarget;
        return img;
    }

    /// <summary>An icon texture, drawn at its own aspect, that lets pointer presses through.</summary>
    public static Image Icon(Transform parent, ElementOptions place, Texture2DAsset icon)
        => Image(parent, new ImageOptions
        {
            name = place.name, anchor = place.anchor, size = place.size, position = place.position, inset = place.inset,
            sprite = icon, preserveAspect = true, raycastTarget = false,
        });
}
