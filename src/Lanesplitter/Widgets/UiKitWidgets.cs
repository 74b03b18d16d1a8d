/*
 * Builds the composite widgets on top of the kit's placing and styling helpers. A builder places a
 * root element, hangs images, texts and child rects under it, and returns the part its caller will
 * need later, such as a slider, a text or a record of several. Sliders are wired to their fill and
 * handle after those rects exist. Several builders take corner radii or line widths from the
 * root's sizeDelta, so they need options with an explicit size.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;

namespace Lanesplitter.Widgets;

/// <summary>A progress bar: the slider that carries the value, the fill image and the track.</summary>
public readonly record struct ProgressBarParts(Slider slider, Image fill, Image track);

/// <summary>The top bar: its panel and the two currency read-outs.</summary>
public readonly record struct TopBarParts(RectTransform bar, Text title, Text cash, Text gold);

/// <summary>The kit's composite widgets: backdrop, title, bars and sliders, currency read-outs, round controls, glyphs.</summary>
public static partial class UiKit
{
    public static readonly Color AdsPurple = new(0.7f, 0.4f, 1f);

    /// <summary>The screen backdrop: a vertical night gradient over the whole canvas.</summary>
    public static Image Backdrop(Transform canvas, string name = "Backdrop")
    {
        var rt = Fill(canvas, name);
        return rt.sceneObject.AddComponent<Image>(i =>
        {
            // Presses pass through the backdrop; Dimmer leaves raycastTarget at its default
            // because it has to catch them.
            i.color = UiStyle.BackdropTop; i.gradientBottom = UiStyle.Backdrop; i.raycastTarget = false;
        });
    }

    /// <summary>A full-screen dimmer that also swallows clicks to what is behind.</summary>
    public static Image Dimmer(Transform parent, string name, float alpha = 0.6f)
    {
        var rt = Fill(parent, name);
        return rt.sceneObject.AddComponent<Image>(i => i.color = new Color(0.02f, 0.03f, 0.07f, alpha));
    }

    /// <summary>A screen title with an accent bar beneath it.</summary>
    public static Text Title(Transform parent, string text, Vector2 anchor, Vector2 position, float width = 1200f)
    {
        var rt = Rect(parent, new ElementOptions { name = "Title", anchor = anchor, size = new Vector2(width, UiStyle.TitleSize * 1.3f), position = position });
        var t = StyleText(rt.sceneObject.AddComponent<Text>(), text, TextKind.Title);
        // A child of the title, so it moves with it. Pivoted at its own bottom edge and offset by
        // -10, the 8-unit bar spans 10 to 2 units below the title's box.
        var bar = Rect(rt.transform, new ElementOptions { name = "Underline", anchor = Anchors.Bottom, size = new Vector2(220f, 8f), position = new Vector2(0f, -10f) });
        bar.sceneObject.AddComponent<Image>(i => { i.shape = ImageShape.Rounded; i.cornerRadius = 4f; i.color = UiStyle.Accent; i.raycastTarget = false; });
        return t;
    }

    /// <summary>A themed progress bar (a slider 0..1 that the player cannot drag): dark track, orange-to-gold fill, glossy top.</summary>
    public static ProgressBarParts ProgressBar(Transform parent, ElementOptions options)
    {
        var rt = Place(parent, options, null);
        // Half the height makes the ends semicircular. This reads the height from sizeDelta, which
        // holds it only when the options give a size; an element stretched over its parent stores
        // a difference from the parent there.
        float radius = rt.sizeDelta.Y / 2f;
        var track = rt.sceneObject.AddComponent<Image>(i =>
        {
            i.shape = ImageShape.Rounded; i.cornerRadius = radius; i.color = UiStyle.Track;
            i.outlineWidth = UiStyle.Border; i.outlineColor = UiStyle.PanelBorder; i.raycastTarget = false;
        });
        // The 5-unit inset leaves a rim of track round the fill, and the fill's radius is reduced
        // by the same 5 to keep the curves concentric: a bar 40 high has radius 20, its 30-high
        // fill 15.
        var area = Fill(rt.transform, "Fill Area", 5f);
        // Both x anchors are 0 and sizeDelta is zero, so the fill starts with no width at the left
        // edge; the slider that receives it as fillRect controls its extent.
        var fillRt = new SceneObject("Fill", area.transform).AddComponent<RectTransform>(r => { r.anchorMin = Vector2.Zero; r.anchorMax = new Vector2(0f, 1f); r.pivot = new Vector2(0f, 0.5f); r.sizeDelta = Vector2.Zero; });
        var fill = fillRt.sceneObject.AddComponent<Image>(i =>
        {
            i.shape = ImageShape.Rounded; i.cornerRadius = radius - 5f;
            i.color = UiStyle.Highlight; i.gradientBottom = UiStyle.Accent; i.raycastTarget = false;
        });
        // A child of the fill, so it lengthens with it. It covers 55% to 90% of the fill's height
        // and is 12 units narrower.
        var gloss = new SceneObject("Gloss", fillRt.transform).AddComponent<RectTransform>(r => { r.anchorMin = new Vector2(0f, 0.55f); r.anchorMax = new Vector2(1f, 0.9f); r.sizeDelta = new Vector2(-12f, 0f); });
        gloss.sceneObject.AddComponent<Image>(i => { i.shape = ImageShape.Rounded; i.cornerRadius = radius / 3f; i.color = Color.Hex("#FFFFFF40"); i.raycastTarget = false; });
        // The slider is permanently non-interactable, so its disabled colour is set to white, a
        // neutral tint, to avoid a greyed look.
        var slider = rt.sceneObject.AddComponent<Slider>(s => { s.fillRect = fillRt; s.interactable = false; s.colors.disabled = Color.white; });
        return new ProgressBarParts(slider, fill, track);
    }

    /// <summary>A flat bar slider 0..1 the player cannot drag: the fill grows from the left over a rounded track, no handle.</summary>
    public static Slider Bar(Transform parent, BarOptions options)
    {
        var o = Place(parent, options, null).sceneObject;
        // The lookup cannot return null, since Place adds a RectTransform on both of its paths. As
        // in ProgressBar, the radius needs a size in the options.
        float radius = o.GetComponent<RectTransform>()!.sizeDelta.Y / 2f;
        o.AddComponent<Image>(i => { i.color = options.back; i.shape = ImageShape.Rounded; i.cornerRadius = radius; i.raycastTarget = false; });
        var fillObj = new SceneObject("Fill", o.transform);
        var fillRect = fillObj.AddComponent<RectTransform>();
        // The fill has no inset and shares the track's radius, so at full value it covers the
        // track exactly.
        fillRect.Stretch();
        fillObj.AddComponent<Image>(i => { i.color = options.fill; i.shape = ImageShape.Rounded; i.cornerRadius = radius; i.raycastTarget = false; });
        return o.AddComponent<Slider>(s => { s.fillRect = fillRect; s.interactable = false; s.minValue = 0f; s.maxValue = 1f; });
    }

    /// <summary>A horizontal slider the player drags: a thin track in the back colour, the fill and a round handle.</summary>
    public static Slider Slider(Transform parent, BarOptions options)
    {
        var rt = Place(parent, options, null);
        var o = rt.sceneObject;
        var size = rt.sizeDelta;
        // Invisible, but it keeps raycastTarget on over the whole element, so a press above or
        // below the thin track still reaches the slider.
        AddImage(o, new ImageOptions { color = new Color(1f, 1f, 1f, 0f), shape = ImageShape.Rectangle });
        var track = Fill(o.transform, "Track");
        // Replaces the zero margins from Fill: 35% off the top and bottom leaves 30% of the
        // height. An element 40 high gets a 12-high track.
        track.Stretch(0f, size.Y * 0.35f, 0f, size.Y * 0.35f);
        AddImage(track.sceneObject, new ImageOptions { color = options.back, shape = ImageShape.Rounded, radius = 8f });
        var fr = new SceneObject("Fill", track.transform).AddComponent<RectTransform>();
        fr.anchorMin = Vector2.Zero; fr.anchorMax = new Vector2(0.5f, 1f); fr.pivot = new Vector2(0f, 0.5f); fr.sizeDelta = Vector2.Zero;
        AddImage(fr.sceneObject, new ImageOptions { color = options.fill, shape = ImageShape.Rounded, radius = 8f });
        var hr = new SceneObject("Handle", track.transform).AddComponent<RectTransform>();
        // Coinciding anchors give the handle a fixed size, a square as high as the whole element
        // and therefore taller than the track that carries it.
        hr.anchorMin = hr.anchorMax = new Vector2(0.5f, 0.5f); hr.pivot = new Vector2(0.5f, 0.5f); hr.sizeDelta = new Vector2(size.Y, size.Y);
        var hi = AddImage(hr.sceneObject, new ImageOptions { color = UiStyle.TextPrimary, shape = ImageShape.Circle });
        hi.shadowColor = UiStyle.Shadow;
        var s = o.AddComponent<Slider>();
        s.fillRect = fr;
        s.handleRect = hr;
        // State tints go to the handle; the image on the slider's own object is transparent and
        // would show nothing.
        s.targetGraphic = hi;
        return s;
    }

    /// <summary>A round on-screen control with a caption (its size is the diameter on both axes).</summary>
    public static SceneObject RoundControl(Transform parent, RoundControlOptions options)
    {
        var o = Place(parent, options, null).sceneObject;
        var diameter = o.GetComponent<RectTransform>()!.sizeDelta;
        o.AddComponent<Image>(i =>
        {
            i.color = options.color.WithAlpha(0.78f);
            i.shape = ImageShape.Circle;
            i.outlineWidth = 5f;
            i.outlineColor = new Color(1f, 1f, 1f, 0.85f);
            i.shadowColor = UiStyle.TextShadow;
        });
        // Giving the caption the circle's own size centres it over the circle. Its raycastTarget
        // is then turned off so presses land on the control itself.
        var label = Label(o.transform, new LabelOptions { name = "Label", text = options.caption, kind = TextKind.Heading, fontSize = options.fontSize, size = diameter });
        label.raycastTarget = false;
        return o;
    }

    /// <summary>A currency read-out: a pill with the icon and the amount as a plain decimal integer.</summary>
    public static Text CurrencyChip(Transform parent, ElementOptions place, Texture2DAsset icon, Color accent, long amount = 0)
    {
        // The 300 x 76 default applies when no size is given, so the inset option has no effect
        // here. TopBar relies on this width when it spaces its two chips.
        var rt = Place(parent, place, new Vector2(300f, 76f));
        rt.sceneObject.AddComponent<Image>(i =>
        {
            i.shape = ImageShape.Rounded; i.cornerRadius = UiStyle.ChipRadius; i.color = UiStyle.Track;
            // Multiplying keeps the accent's hue and scales only its alpha, to 0.55 for an opaque
            // accent.
            i.outlineWidth = 2f; i.outlineColor = accent * new Color(1f, 1f, 1f, 0.55f); i.raycastTarget = false;
        });
        Icon(rt.transform, new ElementOptions { name = "Icon", anchor = Anchors.Left, size = new Vector2(64f, 64f), position = new Vector2(8f, 0f) }, icon);
        // The icon ends at 8 + 64 = 72, so the left margin of 84 leaves a 12-unit gap; 22 units
        // stay free on the right.
        var textRt = new SceneObject("Amount", rt.transform).AddComponent<RectTransform>(r => r.Stretch(84f, 0f, 22f, 0f));
        return StyleText(textRt.sceneObject.AddComponent<Text>(), amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            TextKind.Number, TextAnchor.MiddleRight, accent);
    }

    /// <summary>The bar across the top of a screen: a title on the left, cash and gold on the right.</summary>
    public static TopBarParts TopBar(Transform canvas, string title, long cash = 0, long gold = 0)
    {
        var barObj = new SceneObject("TopBar", canvas);
        // Anchored along the parent's top edge with a zero width difference, so the bar follows
        // the canvas width at a fixed height.
        var bar = barObj.AddComponent<RectTransform>(r => { r.anchorMin = new Vector2(0f, 1f); r.anchorMax = Vector2.One; r.pivot = new Vector2(0.5f, 1f); r.sizeDelta = new Vector2(0f, UiStyle.TopBarHeight); });
        barObj.AddComponent<Image>(i => { i.color = Color.Hex("#0A0E19D8"); i.gradientBottom = Color.Hex("#121A30C0"); });
        // The pivot is at the strip's top and its anchors at the bar's bottom, so the 4-unit
        // accent line hangs just below the bar.
        var edge = new SceneObject("Edge", barObj.transform).AddComponent<RectTransform>(r => { r.anchorMin = Vector2.Zero; r.anchorMax = new Vector2(1f, 0f); r.pivot = new Vector2(0.5f, 1f); r.sizeDelta = new Vector2(0f, 4f); });
        edge.sceneObject.AddComponent<Image>(i => { i.color = UiStyle.Accent; i.raycastTarget = false; });
        var titleText = Label(bar.transform, new LabelOptions
        {
            name = "Title", text = title.ToUpperInvariant(), kind = TextKind.Heading, alignment = TextAnchor.MiddleLeft,
            anchor = Anchors.Left, size = new Vector2(800f, UiStyle.TopBarHeight), position = new Vector2(48f, 0f),
        });
        var goldText = CurrencyChip(bar.transform, new ElementOptions { name = "Gold", anchor = Anchors.Right, position = new Vector2(-40f, 0f) }, UiIcons.Gold, UiStyle.Gold, gold);
        // The 300 is the gold chip's default width: gold spans -340 to -40 from the right edge,
        // and cash ends one Gap to the left of that. Change it together with the default in
        // CurrencyChip.
        var cashText = CurrencyChip(bar.transform, new ElementOptions { name = "Cash", anchor = Anchors.Right, position = new Vector2(-40f - 300f - UiStyle.Gap, 0f) }, UiIcons.Cash, UiStyle.Cash, cash);
        return new TopBarParts(bar, titleText, cashText, goldText);
    }

    /// <summary>A padlock drawn from two shapes: the shackle ring on top of a rounded body.</summary>
    public static RectTransform LockGlyph(Transform parent, ElementOptions options)
    {
        var rt = Place(parent, options, null);
        float width = rt.sizeDelta.X;
        var shackle = new SceneObject("Shackle", rt.transform).AddComponent<RectTransform>();
        // The shackle reaches down to 40% of the height while the body rises to 60%. The body is
        // added later and covers the overlap, leaving only the arch visible.
        shackle.anchorMin = new Vector2(0.18f, 0.4f); shackle.anchorMax = new Vector2(0.82f, 1f); shackle.sizeDelta = Vector2.Zero;
        // The fill is transparent, so only the outline shows as a ring. The radius of 0.32 is half
        // the shackle's 0.64 share of the width, which rounds the top fully.
        var si = AddImage(shackle.sceneObject, new ImageOptions { color = new Color(0f, 0f, 0f, 0f), shape = ImageShape.Rounded, radius = width * 0.32f });
        // The stroke scales with the glyph but stays at least 3 units: a width of 50 gives 7, a
        // width of 20 gives 3 instead of 2.8.
        si.outlineWidth = MathF.Max(3f, width * 0.14f); si.outlineColor = UiStyle.TextSecondary; si.raycastTarget = false;
        var body = new SceneObject("Body", rt.transform).AddComponent<RectTransform>();
        body.anchorMin = Vector2.Zero; body.anchorMax = new Vector2(1f, 0.6f); body.sizeDelta = Vector2.Zero;
        AddImage(body.sceneObject, new ImageOptions { color = UiStyle.TextSecondary, shape = ImageShape.Rounded, radius = width * 0.18f, raycastTarget = false });
        return rt;
    }

    /// <summary>A currency icon: the house cash coin or gold gem (an advert price shows the play mark).</summary>
    public static Image Coin(Transform parent, ElementOptions place, PaymentKind currency)
    {
        var img = Icon(parent, place, IconOf(currency));
        // The play mark is painted white and takes its purple from this tint; white leaves the
        // coin and gem in their painted colours.
        img.color = currency == PaymentKind.ADS ? AdsPurple : Color.white;
        return img;
    }

    /// <summary>
    /// Any kind other than GOLD or ADS falls back to the cash coin.
    /// </summary>
    public static Texture2DAsset IconOf(PaymentKind currency) => currency switch
    {
        PaymentKind.GOLD => UiIcons.Gold,
        PaymentKind.ADS => UiIcons.Play,
        _ => UiIcons.Cash,
    };

    /// <summary>A hidden reference image whose look the panels copy onto their elements.</summary>
    public static Image Reference(Transform parent, string name, Color color, ImageShape shape = ImageShape.Rounded, Texture2DAsset? icon = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        var img = AddImage(o, new ImageOptions { color = color, shape = shape, sprite = icon });
        // Inactive, the image is not drawn, but its fields can still be read by UiBridge.CopyLook,
        // which is why no size or position is set.
        o.SetActive(false);
        return img;
    }
}
