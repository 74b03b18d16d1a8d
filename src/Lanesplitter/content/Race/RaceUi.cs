using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>The race HUD's look: deep navy panels with rounded corners, warm accent buttons, white bold type.</summary>
public static class RaceUi
{
    public static readonly Color PanelColor = new(0.07f, 0.1f, 0.18f, 0.94f);
    public static readonly Color PanelEdge = new(0.35f, 0.55f, 0.95f, 0.9f);
    public static readonly Color Accent = new(1f, 0.62f, 0.12f);
    public static readonly Color AccentDark = new(0.85f, 0.42f, 0.05f);
    public static readonly Color Go = new(0.2f, 0.78f, 0.36f);
    public static readonly Color Danger = new(0.88f, 0.22f, 0.2f);
    public static readonly Color Muted = new(0.35f, 0.4f, 0.5f);
    public static readonly Color TextColor = new(1f, 1f, 1f);
    public static readonly Color Gold = new(1f, 0.84f, 0.2f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);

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

    public static SceneObject Stretch(Transform parent, string name, float margin = 0f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(margin, margin, margin, margin);
        return o;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color? colour = null)
    {
        var o = Node(parent, name, anchor, size, pos);
        return o.AddComponent<Image>(i =>
        {
            i.color = colour ?? PanelColor;
            i.shape = ImageShape.Rounded;
            i.cornerRadius = 28f;
            i.outlineWidth = 3f;
            i.outlineColor = PanelEdge;
            i.shadowColor = Shadow;
            i.shadowOffset = new Vector2(0f, -10f);
        });
    }

    /// <summary>A full-screen dimmer that also swallows clicks to what is behind.</summary>
    public static Image Dimmer(Transform parent, string name, float alpha = 0.6f)
    {
        var o = Stretch(parent, name);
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
            t.color = colour ?? TextColor;
            t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
            t.shadowColor = Shadow;
        });
    }

    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 pos, Action onClick, Color? colour = null, float fontSize = 40f)
    {
        var o = Node(parent, name, anchor, size, pos);
        var img = o.AddComponent<Image>(i =>
        {
            i.color = colour ?? Accent;
            i.shape = ImageShape.Rounded;
            i.cornerRadius = Math.Min(size.Y / 2f, 30f);
            i.shadowColor = Shadow;
            i.shadowOffset = new Vector2(0f, -6f);
            i.gradientBottom = (colour ?? Accent) * 0.8f;
        });
        var b = o.AddComponent<Button>(btn => btn.targetGraphic = img);
        b.onClick.AddListener(onClick);
        var label = Label(o.transform, "Label", caption, fontSize, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        label.sceneObject.GetComponent<RectTransform>()!.Stretch();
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
        label.raycastTarget = false;
        return o;
    }

    /// <summary>A horizontal bar slider (fill grows from the left) with no handle.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color fill, Color back)
    {
        var o = Node(parent, name, anchor, size, pos);
        o.AddComponent<Image>(i => { i.color = back; i.shape = ImageShape.Rounded; i.cornerRadius = size.Y / 2f; i.raycastTarget = false; });
        var fillObj = new SceneObject("Fill", o.transform);
        var fillRect = fillObj.AddComponent<RectTransform>();
        fillRect.Stretch();
        fillObj.AddComponent<Image>(i => { i.color = fill; i.shape = ImageShape.Rounded; i.cornerRadius = size.Y / 2f; i.raycastTarget = false; });
        return o.AddComponent<Slider>(s => { s.fillRect = fillRect; s.interactable = false; s.minValue = 0f; s.maxValue = 1f; });
    }
}
