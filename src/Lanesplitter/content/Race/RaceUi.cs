/*
 * Builds the race HUD's pieces in code as scene objects. Canvas makes the root; Node and Stretch
 * place a child under a given parent, and Panel, Dimmer, Label, RoundControl and Bar add their
 * graphics to such a child. Button instead hands the work to UiKit and then adjusts the caption.
 * Colours are read from UiStyle at the moment of use and nothing is kept here, so callers hold the
 * returned objects and change them later through those.
 */
using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>The race HUD's look: deep navy panels with rounded corners, warm accent buttons, white bold type.</summary>
public static class RaceUi
{
    // The house palette (UiStyle), named for the race HUD's uses.
    public static Color PanelColor => UiStyle.Panel;
    public static Color PanelEdge => UiStyle.PanelBorder;
    public static Color Accent => UiStyle.Accent;
    public static Color AccentDark => UiStyle.AccentDeep;
    public static Color Go => UiStyle.Success;
    public static Color Danger => UiStyle.Danger;
    /// <summary>
    /// Button also compares its colour argument with this one, so it selects a button kind there as
    /// well as being a tint.
    /// </summary>
    public static Color Muted => UiStyle.PanelRaised;
    public static Color TextColor => UiStyle.TextPrimary;
    public static Color Gold => UiStyle.Gold;
    public static Color Cyan => UiStyle.Cyan;
    public static Color Shadow => UiStyle.TextShadow;

    /// <summary>
    /// The object is made without a parent. Sizes and positions below it are in units of a 1920 by
    /// 1080 layout, with width and height weighing equally when the screen has another shape.
    /// </summary>
    public static SceneObject Canvas(string name, int order)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        o.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(1920f, 1080f); s.matchWidthOrHeight = 0.5f; });
        o.AddComponent<Canvas>(c => c.sortingOrder = order);
        return o;
    }

    public static SceneObject Node(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Anchor(anchor, size, pos);
        return o;
    }

    /// <summary>
    /// The margin is the same on all four sides: 20 inside a 1920 by 1080 parent leaves 1880 by
    /// 1040.
    /// </summary>
    public static SceneObject Stretch(Transform parent, string name, float margin = 0f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(margin, margin, margin, margin);
        return o;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color? colour = null)
    {
        var o = Node(parent, name, anchor, size, pos);
        var img = UiKit.StylePanel(o.AddComponent<Image>());
        // A null colour keeps the house style; an override also drops the gradient, so the panel
        // shows the given colour alone.
        if (colour != null) { img.color = colour.Value; img.gradientBottom = null; }
        return img;
    }

    /// <summary>A full-screen dimmer that also swallows clicks to what is behind.</summary>
    public static Image Dimmer(Transform parent, string name, float alpha = 0.6f)
    {
        var o = Stretch(parent, name);
        // Unlike in Bar, raycastTarget is not switched off, and the click blocking depends on
        // that.
        return o.AddComponent<Image>(i => i.color = new Color(0.02f, 0.03f, 0.07f, alpha));
    }

    public static Text Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 pos,
        TextAnchor align = TextAnchor.MiddleCenter, Color? colour = null, bool bold = true)
    {
        var o = Node(parent, name, anchor, box, pos);
        return o.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.alignment = align;
            // Null stands for the house text colour because a property cannot be a parameter's
            // default value.
            t.color = colour ?? TextColor;
            t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
            t.shadowColor = Shadow;
            t.shadowOffset = new Vector2(0f, -3f);
        });
    }

    /// <summary>A house button; the colour picks its kind (danger red, raised grey for secondary, orange otherwise).</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 pos, Action onClick, Color? colour = null, float fontSize = 40f)
    {
        // The colour is only compared, never applied: null or a colour matching none of these
        // gives a Primary button.
        var kind = colour == Danger ? ButtonKind.Danger : colour == Muted || colour == Cyan ? ButtonKind.Secondary : ButtonKind.Primary;
        var b = UiKit.Button(parent, name, caption, anchor, pos, onClick, kind, size);
        // This relies on UiKit naming the caption child "Label"; if it is not found, the button
        // keeps its own font size and fontSize is ignored.
        var label = b.sceneObject.transform.Find("Label")?.sceneObject.GetComponent<Text>();
        if (label != null) label.fontSize = fontSize;
        return b;
    }

    /// <summary>A round on-screen control with an icon caption.</summary>
    public static SceneObject RoundControl(Transform parent, string name, string caption, Vector2 anchor, float diameter, Vector2 pos, Color colour, float fontSize = 46f)
    {
        var o = Node(parent, name, anchor, new Vector2(diameter, diameter), pos);
        o.AddComponent<Image>(i =>
        {
            i.color = colour.WithAlpha(0.78f);
            i.shape = ImageShape.Circle;
            i.outlineWidth = 5f;
            i.outlineColor = new Color(1f, 1f, 1f, 0.85f);
            i.shadowColor = Shadow;
        });
        var label = Label(o.transform, "Label", caption, fontSize, new Vector2(0.5f, 0.5f), new Vector2(diameter, diameter), Vector2.Zero);
        // The caption's box covers the whole circle, so it must let presses through to the image
        // beneath.
        label.raycastTarget = false;
        return o;
    }

    /// <summary>A horizontal bar slider (fill grows from the left) with no handle.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color fill, Color back)
    {
        var o = Node(parent, name, anchor, size, pos);
        // Half the height as radius makes the ends semicircles: a bar 24 high gets 12.
        o.AddComponent<Image>(i => { i.color = back; i.shape = ImageShape.Rounded; i.cornerRadius = size.Y / 2f; i.raycastTarget = false; });
        var fillObj = new SceneObject("Fill", o.transform);
        var fillRect = fillObj.AddComponent<RectTransform>();
        fillRect.Stretch();
        fillObj.AddComponent<Image>(i => { i.color = fill; i.shape = ImageShape.Rounded; i.cornerRadius = size.Y / 2f; i.raycastTarget = false; });
        // The value is a fraction, so 50 of 200 must be set as 0.25. The slider only displays: it
        // is not interactable and neither image takes clicks.
        return o.AddComponent<Slider>(s => { s.fillRect = fillRect; s.interactable = false; s.minValue = 0f; s.maxValue = 1f; });
    }
}
