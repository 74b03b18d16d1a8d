/*
 * Builds user interface elements in layers: Node makes a bare object with a RectTransform, At and
 * Fill place it, and Img, Panel and Label add what is drawn. The larger recipes (lock, slider,
 * reference image) combine those steps, while Btn and Coin start from UiKit and adjust the result.
 * No state is kept between calls beyond the read-only palette, so the caller owns what is
 * returned. Elements are attached to their parent as soon as they are created.
 */
using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>Builders for the garage's panels: one palette and a few element recipes, so every panel looks alike.</summary>
internal static class GarageUi
{
    // The house palette (docs/ui-style.md).
    public static readonly Color Ink = UiStyle.TextPrimary;
    public static readonly Color Muted = UiStyle.TextSecondary;
    public static readonly Color PanelBg = UiStyle.Panel;
    public static readonly Color PanelEdge = UiStyle.PanelBorder;
    public static readonly Color CardBg = UiStyle.PanelRaised;
    public static readonly Color Accent = UiStyle.Accent;
    public static readonly Color AccentDark = UiStyle.AccentDeep;
    public static readonly Color Cyan = UiStyle.Cyan;
    public static readonly Color CashGreen = UiStyle.Cash;
    public static readonly Color GoldYellow = UiStyle.Gold;
    /// <summary>
    /// Given by number here, while the rest of the palette is taken from UiStyle, so a change of
    /// house style does not reach it.
    /// </summary>
    public static readonly Color AdsPurple = new(0.7f, 0.4f, 1f);
    public static readonly Color Danger = UiStyle.Danger;
    public static readonly Color Shadow = UiStyle.Shadow;

    public static SceneObject Node(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>
    /// The null check is waived, so pass only objects that have a RectTransform, as those from Node
    /// do; on others the failure shows up at the first use of the result.
    /// </summary>
    public static RectTransform Rt(SceneObject o) => o.GetComponent<RectTransform>()!;

    /// <summary>An element anchored at <paramref name="anchor"/> of its parent (pivot there too).</summary>
    public static SceneObject At(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var o = Node(name, parent);
        Rt(o).Anchor(anchor, size, pos);
        return o;
    }

    /// <summary>
    /// The one inset applies to all four edges, so 10 inside a 200 by 100 parent leaves 180 by 80,
    /// and the default 0 covers the parent.
    /// </summary>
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

    /// <summary>
    /// The house style goes on first so that the overrides win. A null colour keeps the styled one,
    /// but the corner radius is replaced on every call, by 28 if none is given.
    /// </summary>
    public static Image Panel(SceneObject o, Color? color = null, float radius = 28f)
    {
        var img = UiKit.StylePanel(o.AddComponent<Image>());
        if (color.HasValue) img.color = color.Value;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>
    /// A null colour means Ink; it is resolved in the body because a static readonly colour cannot
    /// be a default parameter value.
    /// </summary>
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

    /// <summary>A house button with a centred caption (child 0 is the caption).</summary>
    public static Button Btn(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos, string caption, ButtonKind kind, Action? onClick = null, float fontSize = 42f)
    {
        var b = UiKit.Button(parent, name, caption, anchor, pos, onClick, kind, size);
        // Relies on UiKit.Button putting the caption's Text on the first child; if that layout
        // changes, this lookup breaks.
        var label = b.transform.GetChild(0).sceneObject.GetComponent<Text>()!;
        label.fontSize = fontSize;
        label.text = caption;
        return b;
    }

    /// <summary>A padlock drawn from two shapes: the shackle ring on top of a rounded body.</summary>
    public static SceneObject LockGlyph(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var o = At(name, parent, anchor, size, pos);
        var shackle = Node("Shackle", o.transform);
        var sr = Rt(shackle);
        // With a zero sizeDelta the rectangle is exactly the span between the anchors. For a 50 by
        // 60 lock the ring covers x 9 to 41 and y 24 to 60, and the body y 0 to 36, so the two
        // overlap by 12 and look joined.
        sr.anchorMin = new Vector2(0.18f, 0.4f); sr.anchorMax = new Vector2(0.82f, 1f); sr.sizeDelta = Vector2.Zero;
        var si = Img(shackle, new Color(0f, 0f, 0f, 0f), ImageShape.Rounded, size.X * 0.32f);
        // The fill is transparent, so only this outline draws the ring. It is 7 thick at width 50,
        // and the floor of 3 takes over below a width of about 21. Neither shape takes pointer
        // hits, so the lock does not block a control beneath it.
        si.outlineWidth = MathF.Max(3f, size.X * 0.14f); si.outlineColor = Muted; si.raycastTarget = false;
        var body = Node("Body", o.transform);
        var br = Rt(body);
        br.anchorMin = Vector2.Zero; br.anchorMax = new Vector2(1f, 0.6f); br.sizeDelta = Vector2.Zero;
        Img(body, Muted, ImageShape.Rounded, size.X * 0.18f).raycastTarget = false;
        return o;
    }

    /// <summary>A currency icon: the house cash coin or gold gem (an advert price shows the play mark).</summary>
    public static Image Coin(string name, Transform parent, Vector2 anchor, float size, Vector2 pos, BUY_BY currency)
    {
        var img = UiKit.Icon(parent, name, IconOf(currency), anchor, new Vector2(size, size), pos);
        // White leaves the cash and gold art in its own colours; only the play mark is tinted.
        img.color = currency == BUY_BY.ADS ? AdsPurple : Color.white;
        return img;
    }

    /// <summary>
    /// Any value other than GOLD or ADS falls through to cash, here and in CoinColor, so a new
    /// currency needs an arm in both to stand apart.
    /// </summary>
    public static Texture2DAsset IconOf(BUY_BY currency) => currency switch
    {
        BUY_BY.GOLD => UiIcons.Gold,
        BUY_BY.ADS => UiIcons.Play,
        _ => UiIcons.Cash,
    };

    public static Color CoinColor(BUY_BY currency) => currency switch
    {
        BUY_BY.GOLD => GoldYellow,
        BUY_BY.ADS => AdsPurple,
        _ => CashGreen,
    };

    /// <summary>A hidden reference image whose look the panels copy onto their elements.</summary>
    public static Image Reference(string name, Transform parent, Color color, ImageShape shape = ImageShape.Rounded, Texture2DAsset? icon = null)
    {
        var o = Node(name, parent);
        var img = Img(o, color, shape);
        img.sprite = icon;
        // Switched off so it is never drawn; the returned Image can still be read for its colour,
        // shape and sprite.
        o.SetActive(false);
        return img;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider SliderNode(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos, Color fill)
    {
        var o = At(name, parent, anchor, size, pos);
        // Invisible, but it spans the full slider and stays a raycast target, giving a taller area
        // to press than the thin track.
        Img(o, new Color(1f, 1f, 1f, 0f), ImageShape.Rectangle);
        var track = Node("Track", o.transform);
        // Takes 35% of the height off top and bottom, so a slider 40 high gets a track of 40 - 14
        // - 14 = 12.
        Rt(track).Stretch(0f, size.Y * 0.35f, 0f, size.Y * 0.35f);
        Img(track, new Color(1f, 1f, 1f, 0.12f), ImageShape.Rounded, 8f);
        var fillNode = Node("Fill", track.transform);
        var fr = Rt(fillNode);
        // Anchored from the left edge to the middle, matching the handle's starting place at 0.5;
        // the left pivot keeps that edge fixed if the width changes.
        fr.anchorMin = Vector2.Zero; fr.anchorMax = new Vector2(0.5f, 1f); fr.pivot = new Vector2(0f, 0.5f); fr.sizeDelta = Vector2.Zero;
        Img(fillNode, fill, ImageShape.Rounded, 8f);
        var handle = Node("Handle", track.transform);
        var hr = Rt(handle);
        hr.anchorMin = hr.anchorMax = new Vector2(0.5f, 0.5f); hr.pivot = new Vector2(0.5f, 0.5f); hr.sizeDelta = new Vector2(size.Y, size.Y);
        var hi = Img(handle, Ink, ImageShape.Circle);
        hi.shadowColor = Shadow;
        // Added last, once the fill and handle it refers to exist. Range, value and change handler
        // are not set here, so the caller has to supply any it needs.
        var s = o.AddComponent<Slider>();
        s.fillRect = fr;
        s.handleRect = hr;
        s.targetGraphic = hi;
        return s;
    }
}
