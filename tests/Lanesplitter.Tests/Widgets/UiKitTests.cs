/*
 * Builds elements with UiKit on a fresh canvas and checks the resulting rectangles, captions,
 * colours and fonts. xUnit creates the class anew for each test and theory case; the WorldTest
 * constructor enters a world first, then this class's constructor builds the canvas there, so
 * cases share no elements. Geometry is read back through screenRect, whose y grows down, while
 * positions in the options grow up. No test steps the engine, so layout and styling must be right
 * as soon as a builder returns.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;
using Xunit;

namespace Lanesplitter.Tests.Widgets;

/// <summary>The UI kit's builders on a 1920 x 1080 canvas: where the specs put elements, and how buttons and texts come out.</summary>
public class UiKitTests : WorldTest
{
    private readonly Transform _canvas;

    public UiKitTests()
    {
        _canvas = UiKit.Canvas("Canvas").transform;
    }


    /// <summary>
    /// Each expected corner is the anchor point, less the pivot's share of the size, plus the
    /// offset with y negated. For Center, x is 960 - 150 + 20 = 830 and y is 540 - 50 - 10 = 480.
    /// The top anchors give y = -10, just above the screen, so nothing may clamp the element to the
    /// canvas.
    /// </summary>
    public static TheoryData<string, float, float> AnchorCases => new()
    {
        // anchor, then the screen's top-left corner of a 300 x 100 element at (20, 10) from it (screen y grows down)
        { nameof(Anchors.Center), 960f - 150f + 20f, 540f - 50f - 10f },
        { nameof(Anchors.TopLeft), 20f, -10f },
        { nameof(Anchors.TopRight), 1920f - 300f + 20f, -10f },
        { nameof(Anchors.Bottom), 960f - 150f + 20f, 1080f - 100f - 10f },
        { nameof(Anchors.BottomRight), 1920f - 300f + 20f, 1080f - 100f - 10f },
        { nameof(Anchors.Left), 20f, 540f - 50f - 10f },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void An_element_with_a_size_sits_at_its_anchor_with_the_pivot_there_too(string anchor, float x, float y)
    {
        // The cases carry the anchor's name, which keeps them readable in test results. The lookup
        // needs a public static field on Anchors: turning one into a property makes GetField
        // return null and the case throw.
        var point = (Vector2)typeof(Anchors).GetField(anchor)!.GetValue(null)!;
        var rt = UiKit.Rect(_canvas, new ElementOptions { name = "Box", anchor = point, size = new Vector2(300f, 100f), position = new Vector2(20f, 10f) });

        var r = rt.screenRect;
        Assert.Equal(x, r.x, 2);
        Assert.Equal(y, r.y, 2);
        Assert.Equal(300f, r.width, 2);
        Assert.Equal(100f, r.height, 2);
        Assert.Equal(point, rt.pivot);
    }

    [Fact]
    public void Without_a_size_an_element_fills_its_parent_inset_on_every_side()
    {
        var panel = UiKit.Panel(_canvas, new PanelOptions { name = "Panel", anchor = Anchors.TopRight, size = new Vector2(600f, 400f), position = new Vector2(-40f, -40f) });
        // No size is given here, which is what selects filling the parent; the inset of 16 then
        // comes off all four sides.
        var label = UiKit.Label(panel.transform, new LabelOptions { name = "Text", text = "hi", inset = 16f });

        var p = panel.GetComponent<RectTransform>()!.screenRect;
        var l = label.GetComponent<RectTransform>()!.screenRect;
        // The panel's top right corner sits 40 in from the screen's, so it starts at x = 1280, y =
        // 40. The label then starts at (1296, 56) and measures 568 x 368, losing 16 twice on each
        // axis.
        Assert.Equal(new Vector4(1920f - 40f - 600f, 40f, 600f, 400f), new Vector4(p.x, p.y, p.width, p.height));
        Assert.Equal(new Vector4(p.x + 16f, p.y + 16f, 600f - 32f, 400f - 32f), new Vector4(l.x, l.y, l.width, l.height));
    }

    [Fact]
    public void A_button_takes_the_house_size_an_upper_case_caption_and_its_click()
    {
        int clicks = 0;
        // Size, kind and font size are left out so that the defaults checked below apply.
        var b = UiKit.Button(_canvas, new ButtonOptions { name = "btnGo", caption = "Race!", anchor = Anchors.Bottom, onClick = () => clicks++ });
        var quiet = UiKit.Button(_canvas, new ButtonOptions { name = "btnSide", caption = "more", kind = ButtonKind.Secondary, size = new Vector2(200f, 80f), fontSize = 30f });

        Assert.Equal(new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), b.GetComponent<RectTransform>()!.sizeDelta);
        // The caption must stay the button's first child, since it is found by index.
        var caption = b.transform.GetChild(0).sceneObject.GetComponent<Text>()!;
        Assert.Equal("Label", caption.sceneObject.name);
        Assert.Equal(("RACE!", UiStyle.ButtonTextSize, FontStyle.Bold, UiStyle.TextPrimary), (caption.text, caption.fontSize, caption.fontStyle, caption.color));
        b.onClick.Invoke();
        Assert.Equal(1, clicks);

        var side = quiet.transform.GetChild(0).sceneObject.GetComponent<Text>()!;
        Assert.Equal(("MORE", 30f, UiStyle.Cyan), (side.text, side.fontSize, side.color));
        Assert.Equal(new Vector2(200f, 80f), quiet.GetComponent<RectTransform>()!.sizeDelta);
    }

    [Fact]
    public void A_label_starts_from_its_kind_and_each_set_field_overrides_one_thing()
    {
        var heading = UiKit.Label(_canvas, new LabelOptions { text = "A", kind = TextKind.Heading });
        var light = UiKit.Label(_canvas, new LabelOptions { text = "B", kind = TextKind.Heading, fontSize = 30f, bold = false, color = UiStyle.Gold });
        var soft = UiKit.Label(_canvas, new LabelOptions { text = "C", fontSize = 72f, bold = true, shadow = UiStyle.SoftTextShadow });

        Assert.Equal((UiStyle.HeadingSize, FontStyle.Bold, UiStyle.TextShadow, new Vector2(0f, -3f)), (heading.fontSize, heading.fontStyle, heading.shadowColor, heading.shadowOffset));
        // Overriding size, weight and colour keeps the kind's shadow.
        Assert.Equal((30f, FontStyle.Normal, UiStyle.Gold, UiStyle.TextShadow), (light.fontSize, light.fontStyle, light.color, light.shadowColor));
        // A body text has no shadow of its own: the given one is used at the text's default offset.
        Assert.Equal((72f, FontStyle.Bold, UiStyle.SoftTextShadow, new Text().shadowOffset), (soft.fontSize, soft.fontStyle, soft.shadowColor, soft.shadowOffset));
    }
}
