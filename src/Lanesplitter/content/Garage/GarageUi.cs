using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>Builders for the garage's panels: one palette and a few element recipes, so every panel looks alike.</summary>
internal static class GarageUi
{
    public static readonly Color Ink = new(0.96f, 0.97f, 1f);
    public static readonly Color Muted = new(0.66f, 0.7f, 0.78f);
    public static readonly Color PanelBg = new(0.07f, 0.08f, 0.11f, 0.88f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.08f);
    public static readonly Color CardBg = new(0.15f, 0.17f, 0.22f, 0.96f);
    public static readonly Color Accent = new(1f, 0.55f, 0.1f);
    public static readonly Color AccentDark = new(0.85f, 0.36f, 0.02f);
    public static readonly Color Cyan = new(0.15f, 0.75f, 1f);
    public static readonly Color CashGreen = new(0.3f, 0.85f, 0.35f);
    public static readonly Color GoldYellow = new(1f, 0.8f, 0.15f);
    public static readonly Color AdsPurple = new(0.7f, 0.4f, 1f);
    public static readonly Color Danger = new(0.92f, 0.22f, 0.2f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);

    public static SceneObject Node(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        return o;
    }

    public static RectTransform Rt(SceneObject o) => o.GetComponent<RectTransform>()!;

    /// <summary>An element anchored at <paramref name="anchor"/> of its parent (pivot there too).</summary>
    public static SceneObject At(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var o = Node(name, parent);
        Rt(o).Anchor(anchor, size, pos);
        return o;
    }

    public static SceneObject Fill(string name, Transform parent, float inset = 0f)
    {
        var o = Node(name, parent);
        Rt(o).Stretch(inset, inset, inset, inset);
        return o;
    }

    public static Image Img(SceneObject o, Color color, ImageShape shape = ImageShape.Rounded, float radius = 16f)
    {
        var img = o.AddComponent<Image>();
        img.color = color;
        img.shape = shape;
        img.cornerRadius = radius;
        return img;
    }

    public static Image Panel(SceneObject o, Color? color = null, float radius = 22f)
    {
        var img = Img(o, color ?? PanelBg, ImageShape.Rounded, radius);
        img.outlineWidth = 2f;
        img.outlineColor = PanelEdge;
        img.shadowColor = Shadow;
        img.shadowOffset = new Vector2(0f, -8f);
        return img;
    }

    public static Text Label(SceneObject o, string text, float size, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Ink;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.shadowColor = new Color(0f, 0f, 0f, 0.55f);
        return t;
    }

    public static Text LabelNode(string name, Transform parent, string text, float size, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, float inset = 0f)
        => Label(Fill(name, parent, inset), text, size, color, align, bold);

    /// <summary>A rounded push button with a centred caption (child 0 is the caption).</summary>
    public static Button Btn(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos, string caption, Color color, Action? onClick = null, float fontSize = 40f)
    {
        var o = At(name, parent, anchor, size, pos);
        var img = Img(o, color, ImageShape.Rounded, Math.Min(24f, size.Y * 0.3f));
        img.gradientBottom = color * new Color(0.78f, 0.78f, 0.78f, 1f);
        img.shadowColor = Shadow;
        img.shadowOffset = new Vector2(0f, -6f);
        LabelNode("Text", o.transform, caption, fontSize, Ink, TextAnchor.MiddleCenter, bold: true);
        var b = o.AddComponent<Button>();
        b.colors = new ColorBlock
        {
            normal = Color.white,
            highlighted = new Color(1.12f, 1.12f, 1.12f, 1f),
            pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
            disabled = new Color(0.45f, 0.45f, 0.48f, 0.75f),
        };
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A currency icon: a coloured coin with its letter.</summary>
    public static Image Coin(string name, Transform parent, Vector2 anchor, float size, Vector2 pos, BUY_BY currency)
    {
        var o = At(name, parent, anchor, new Vector2(size, size), pos);
        var img = Img(o, CoinColor(currency), ImageShape.Circle);
        img.outlineWidth = 3f;
        img.outlineColor = new Color(0f, 0f, 0f, 0.35f);
        return img;
    }

    public static Color CoinColor(BUY_BY currency) => currency switch
    {
        BUY_BY.GOLD => GoldYellow,
        BUY_BY.ADS => AdsPurple,
        _ => CashGreen,
    };

    /// <summary>A hidden reference image whose look the panels copy onto their elements.</summary>
    public static Image Reference(string name, Transform parent, Color color, ImageShape shape = ImageShape.Rounded)
    {
        var o = Node(name, parent);
        var img = Img(o, color, shape);
        o.SetActive(false);
        return img;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider SliderNode(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos, Color fill)
    {
        var o = At(name, parent, anchor, size, pos);
        Img(o, new Color(1f, 1f, 1f, 0f), ImageShape.Rectangle);
        var track = Node("Track", o.transform);
        Rt(track).Stretch(0f, size.Y * 0.35f, 0f, size.Y * 0.35f);
        Img(track, new Color(1f, 1f, 1f, 0.12f), ImageShape.Rounded, 8f);
        var fillNode = Node("Fill", track.transform);
        var fr = Rt(fillNode);
        fr.anchorMin = Vector2.Zero; fr.anchorMax = new Vector2(0.5f, 1f); fr.pivot = new Vector2(0f, 0.5f); fr.sizeDelta = Vector2.Zero;
        Img(fillNode, fill, ImageShape.Rounded, 8f);
        var handle = Node("Handle", track.transform);
        var hr = Rt(handle);
        hr.anchorMin = hr.anchorMax = new Vector2(0.5f, 0.5f); hr.pivot = new Vector2(0.5f, 0.5f); hr.sizeDelta = new Vector2(size.Y, size.Y);
        var hi = Img(handle, Ink, ImageShape.Circle);
        hi.shadowColor = Shadow;
        var s = o.AddComponent<Slider>();
        s.fillRect = fr;
        s.handleRect = hr;
        s.targetGraphic = hi;
        return s;
    }
}
