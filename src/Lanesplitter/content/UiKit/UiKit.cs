using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

public enum ButtonKind { Primary, Secondary, Quiet, Danger }
public enum TextKind { Title, Heading, Button, Body, Caption, Number }

/// <summary>A progress bar: the slider that carries the value, the fill image and the track.</summary>
public readonly record struct ProgressBarParts(Slider slider, Image fill, Image track);

/// <summary>The top bar: its panel and the two currency read-outs.</summary>
public readonly record struct TopBarParts(RectTransform bar, Text title, Text cash, Text gold);

/// <summary>
/// Builders for the house style (palette and sizes in <see cref="UiStyle"/>): every screen assembles its panels,
/// buttons, titles, bars and currency read-outs from these, so they all look alike. Positions are in canvas units
/// of the 1920 x 1080 reference, y up; anchors are fractions of the parent (0,0 bottom-left, 1,1 top-right).
/// </summary>
public static class UiKit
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

    /// <summary>A screen canvas scaled from 1920 x 1080 (matching width and height halfway, so 4:3 and ultra-wide both fit).</summary>
    public static SceneObject Canvas(string name = "Canvas", int sortingOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        obj.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(1920f, 1080f); s.matchWidthOrHeight = matchWidthOrHeight; });
        return obj;
    }

    /// <summary>An empty element at a point of its parent (anchor and pivot both at <paramref name="anchor"/>).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>(r => r.Anchor(anchor, size, position));
    }

    /// <summary>An empty element filling its parent, inset by a margin on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float margin = 0f)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>(r => r.Stretch(margin, margin, margin, margin));
    }

    /// <summary>The screen backdrop: a vertical night gradient over the whole canvas.</summary>
    public static Image Backdrop(Transform canvas, string name = "Backdrop")
    {
        var rt = Fill(canvas, name);
        return rt.sceneObject.AddComponent<Image>(i =>
        {
            i.color = UiStyle.BackdropTop; i.gradientBottom = UiStyle.Backdrop; i.raycastTarget = false;
        });
    }

    /// <summary>A rounded panel with a thin border and a soft drop shadow.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, bool raised = false)
    {
        var rt = Rect(parent, name, anchor, size, position);
        return StylePanel(rt.sceneObject.AddComponent<Image>(), raised);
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

    /// <summary>A text in one of the house sizes, filling its parent unless a rectangle is given.</summary>
    public static Text Label(Transform parent, string name, string text, TextKind kind = TextKind.Body,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Fill(parent, name);
        return StyleText(rt.sceneObject.AddComponent<Text>(), text, kind, alignment, color);
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position,
        TextKind kind = TextKind.Body, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Rect(parent, name, anchor, size, position);
        return StyleText(rt.sceneObject.AddComponent<Text>(), text, kind, alignment, color);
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

    /// <summary>A screen title with an accent bar beneath it.</summary>
    public static Text Title(Transform parent, string text, Vector2 anchor, Vector2 position, float width = 1200f)
    {
        var rt = Rect(parent, "Title", anchor, new Vector2(width, UiStyle.TitleSize * 1.3f), position);
        var t = StyleText(rt.sceneObject.AddComponent<Text>(), text, TextKind.Title);
        var bar = Rect(rt.transform, "Underline", Bottom, new Vector2(220f, 8f), new Vector2(0f, -10f));
        bar.sceneObject.AddComponent<Image>(i => { i.shape = ImageShape.Rounded; i.cornerRadius = 4f; i.color = UiStyle.Accent; i.raycastTarget = false; });
        return t;
    }

    /// <summary>A house button: rounded, gradient face, bold upper-case label, tint on hover and press, grey when disabled.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position,
        Action? onClick = null, ButtonKind kind = ButtonKind.Primary, Vector2? size = null)
    {
        var rt = Rect(parent, name, anchor, size ?? new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), position);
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
        var text = Label(rt.transform, "Label", label.ToUpperInvariant(), TextKind.Button,
            color: kind == ButtonKind.Secondary ? UiStyle.Cyan : UiStyle.TextPrimary);
        text.tintSource = button;
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A themed progress bar (a slider 0..1 that the player cannot drag): dark track, orange-to-gold fill, glossy top.</summary>
    public static ProgressBarParts ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = Rect(parent, name, anchor, size, position);
        float radius = size.Y / 2f;
        var track = rt.sceneObject.AddComponent<Image>(i =>
        {
            i.shape = ImageShape.Rounded; i.cornerRadius = radius; i.color = UiStyle.Track;
            i.outlineWidth = UiStyle.Border; i.outlineColor = UiStyle.PanelBorder; i.raycastTarget = false;
        });
        var area = Fill(rt.transform, "Fill Area", 5f);
        var fillRt = new SceneObject("Fill", area.transform).AddComponent<RectTransform>(r => { r.anchorMin = Vector2.Zero; r.anchorMax = new Vector2(0f, 1f); r.pivot = new Vector2(0f, 0.5f); r.sizeDelta = Vector2.Zero; });
        var fill = fillRt.sceneObject.AddComponent<Image>(i =>
        {
            i.shape = ImageShape.Rounded; i.cornerRadius = radius - 5f;
            i.color = UiStyle.Highlight; i.gradientBottom = UiStyle.Accent; i.raycastTarget = false;
        });
        var gloss = new SceneObject("Gloss", fillRt.transform).AddComponent<RectTransform>(r => { r.anchorMin = new Vector2(0f, 0.55f); r.anchorMax = new Vector2(1f, 0.9f); r.sizeDelta = new Vector2(-12f, 0f); });
        gloss.sceneObject.AddComponent<Image>(i => { i.shape = ImageShape.Rounded; i.cornerRadius = radius / 3f; i.color = Color.Hex("#FFFFFF40"); i.raycastTarget = false; });
        var slider = rt.sceneObject.AddComponent<Slider>(s => { s.fillRect = fillRt; s.interactable = false; s.colors.disabled = Color.white; });
        return new ProgressBarParts(slider, fill, track);
    }

    /// <summary>A currency read-out: a pill with the icon and the amount as a plain decimal integer.</summary>
    public static Text CurrencyChip(Transform parent, string name, Texture2DAsset icon, Color accent, Vector2 anchor, Vector2 position, long amount = 0)
    {
        var rt = Rect(parent, name, anchor, new Vector2(300f, 76f), position);
        rt.sceneObject.AddComponent<Image>(i =>
        {
            i.shape = ImageShape.Rounded; i.cornerRadius = UiStyle.ChipRadius; i.color = UiStyle.Track;
            i.outlineWidth = 2f; i.outlineColor = accent * new Color(1f, 1f, 1f, 0.55f); i.raycastTarget = false;
        });
        var ic = Rect(rt.transform, "Icon", Left, new Vector2(64f, 64f), new Vector2(8f, 0f));
        ic.sceneObject.AddComponent<Image>(i => { i.sprite = icon; i.preserveAspect = true; i.raycastTarget = false; });
        var textRt = new SceneObject("Amount", rt.transform).AddComponent<RectTransform>(r => r.Stretch(84f, 0f, 22f, 0f));
        return StyleText(textRt.sceneObject.AddComponent<Text>(), amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            TextKind.Number, TextAnchor.MiddleRight, accent);
    }

    /// <summary>The bar across the top of a screen: a title on the left, cash and gold on the right.</summary>
    public static TopBarParts TopBar(Transform canvas, string title, long cash = 0, long gold = 0)
    {
        var barObj = new SceneObject("TopBar", canvas);
        var bar = barObj.AddComponent<RectTransform>(r => { r.anchorMin = new Vector2(0f, 1f); r.anchorMax = Vector2.One; r.pivot = new Vector2(0.5f, 1f); r.sizeDelta = new Vector2(0f, UiStyle.TopBarHeight); });
        barObj.AddComponent<Image>(i => { i.color = Color.Hex("#0A0E19D8"); i.gradientBottom = Color.Hex("#121A30C0"); });
        var edge = new SceneObject("Edge", barObj.transform).AddComponent<RectTransform>(r => { r.anchorMin = Vector2.Zero; r.anchorMax = new Vector2(1f, 0f); r.pivot = new Vector2(0.5f, 1f); r.sizeDelta = new Vector2(0f, 4f); });
        edge.sceneObject.AddComponent<Image>(i => { i.color = UiStyle.Accent; i.raycastTarget = false; });
        var titleText = Label(bar.transform, "Title", title.ToUpperInvariant(), Left, new Vector2(800f, UiStyle.TopBarHeight), new Vector2(48f, 0f), TextKind.Heading, TextAnchor.MiddleLeft);
        var goldText = CurrencyChip(bar.transform, "Gold", UiIcons.Gold, UiStyle.Gold, Right, new Vector2(-40f, 0f), gold);
        var cashText = CurrencyChip(bar.transform, "Cash", UiIcons.Cash, UiStyle.Cash, Right, new Vector2(-40f - 300f - UiStyle.Gap, 0f), cash);
        return new TopBarParts(bar, titleText, cashText, goldText);
    }

    /// <summary>An image showing an icon texture at a point of its parent.</summary>
    public static Image Icon(Transform parent, string name, Texture2DAsset icon, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rt = Rect(parent, name, anchor, size, position);
        return rt.sceneObject.AddComponent<Image>(i => { i.sprite = icon; i.preserveAspect = true; i.raycastTarget = false; });
    }
}
