using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Platform.UI;

public class UiLayoutTests : WorldTest
{

    private static SceneObject Canvas(float match)
    {
        var c = new SceneObject("Canvas");
        c.AddComponent<Canvas>();
        c.AddComponent<CanvasScaler>(s => s.matchWidthOrHeight = match);
        return c;
    }

    // Screen rectangles are pixels, origin top-left, y down.
    [Theory]
    // centred 200x100 box: 1080p is 1:1; 720p scales by 2/3; 1024x768 (4:3) with match width scales by 1024/1920
    [InlineData(1920, 1080, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 860f, 490f, 200f, 100f)]
    [InlineData(1280, 720, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 573.333f, 326.667f, 133.333f, 66.667f)]
    [InlineData(1024, 768, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 458.667f, 357.333f, 106.667f, 53.333f)]
    // 4:3 matching height scales by 768/1080
    [InlineData(1024, 768, 1f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440.889f, 348.444f, 142.222f, 71.111f)]
    // top-left corner anchor, pivot top-left, 20 right and 30 down
    [InlineData(1920, 1080, 0.5f, 0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 300f, 80f, 20f, 30f, 300f, 80f)]
    [InlineData(1280, 720, 0.5f, 0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 300f, 80f, 13.333f, 20f, 200f, 53.333f)]
    // bottom-right anchor with a centred pivot
    [InlineData(1920, 1080, 0.5f, 1f, 0f, 1f, 0f, 0.5f, 0.5f, -100f, 50f, 100f, 40f, 1770f, 1010f, 100f, 40f)]
    // a bar stretched across the top, 112 tall, inset 10 on both sides
    [InlineData(1280, 720, 0.5f, 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, -20f, 112f, 6.667f, 0f, 1266.667f, 74.667f)]
    // full stretch on a 4:3 window with match 0.5: the canvas is the whole screen whatever the scale
    [InlineData(1024, 768, 0.5f, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1024f, 768f)]
    public void Rectangles_land_where_anchors_pivot_and_scaler_put_them(int sw, int sh, float match,
        float aminX, float aminY, float amaxX, float amaxY, float pvX, float pvY, float posX, float posY, float sizeX, float sizeY,
        float ex, float ey, float ew, float eh)
    {
        Screen.SetSize(sw, sh);
        var canvas = Canvas(match);
        var box = new SceneObject("Box", canvas.transform).AddComponent<RectTransform>(r =>
        {
            r.anchorMin = new Vector2(aminX, aminY); r.anchorMax = new Vector2(amaxX, amaxY); r.pivot = new Vector2(pvX, pvY);
            r.anchoredPosition = new Vector2(posX, posY); r.sizeDelta = new Vector2(sizeX, sizeY);
        });
        var r = box.screenRect;
        Assert.Equal(ex, r.x, 2); Assert.Equal(ey, r.y, 2); Assert.Equal(ew, r.width, 2); Assert.Equal(eh, r.height, 2);
    }

    [Fact]
    public void Children_lay_out_inside_parents_and_transform_offset_scale_and_turn_apply()
    {
        var canvas = Canvas(0.5f);
        var panel = new SceneObject("Panel", canvas.transform).AddComponent<RectTransform>(r => r.Anchor(new Vector2(0.5f, 0.5f), new Vector2(400f, 200f)));
        var child = new SceneObject("Child", panel.transform).AddComponent<RectTransform>(r => r.Anchor(new Vector2(1f, 1f), new Vector2(50f, 50f)));
        Assert.Equal(new Vector2(1160f, 440f), child.screenPivot); // the panel's top-right corner

        child.transform.localPosition = new Vector3(0f, 100f, 0f);   // an offset upwards moves it up the screen
        Assert.Equal(340f, child.screenPivot.Y, 3);
        child.transform.localPosition = Vector3.Zero;

        panel.transform.localScale = new Vector3(2f, 2f, 1f);       // scaling the parent about its pivot
        Assert.Equal(new Vector2(1360f, 340f), child.screenPivot);
        Assert.Equal(100f, child.screenRect.width, 3);

        panel.transform.localScale = Vector3.One;
        panel.transform.localEulerAngles = new Vector3(0f, 0f, 90f); // a quarter turn counter-clockwise
        var p = child.screenPivot;
        Assert.Equal(860f, p.X, 2); Assert.Equal(340f, p.Y, 2);
    }
}
