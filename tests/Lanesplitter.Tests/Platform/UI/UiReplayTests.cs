using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Platform.UI;

/// <summary>
/// The UI pass replays an element's recorded triangles only while nothing about it changed: a stale HUD (an old
/// timer, a panel left at its old size after a resize) is the fault this guards against.
/// </summary>
public class UiReplayTests : WorldTest
{
    private readonly Image _panel;
    private readonly Image _badge;

    public UiReplayTests()
    {
        Screen.SetSize(1920, 1080);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>(s => s.matchWidthOrHeight = 0.5f);
        var panel = new SceneObject("Panel", canvas.transform);
        panel.AddComponent<RectTransform>(r => r.Anchor(new Vector2(0.5f, 0.5f), new Vector2(400f, 200f), Vector2.Zero));
        _panel = panel.AddComponent<Image>(i => { i.shape = ImageShape.Rounded; i.cornerRadius = 24f; i.color = Color.blue; });
        var badge = new SceneObject("Badge", panel.transform);
        badge.AddComponent<RectTransform>(r => r.Anchor(new Vector2(0f, 1f), new Vector2(60f, 60f), new Vector2(40f, -40f)));
        _badge = badge.AddComponent<Image>(i => { i.shape = ImageShape.Circle; i.color = Color.red; });
    }

    /// <summary>One UI pass without a window; returns its triangles.</summary>
    private static UiVertex[] Pass()
    {
        UiRenderer.Collect();
        var v = UiBatch.vertices.ToArray();
        UiBatch.Discard();
        return v;
    }

    [Fact]
    public void An_unchanged_frame_replays_every_element_and_draws_the_same_triangles()
    {
        var first = Pass();
        Assert.Equal(0, UiRenderer.lastReplayedCount);
        var second = Pass();
        Assert.Equal(2, UiRenderer.lastReplayedCount);
        Assert.Equal(first, second);
        Assert.NotEmpty(first);
    }

    public static TheoryData<string> Changes => new() { "colour", "fill", "corner", "move parent", "alpha", "screen size" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_lays_the_element_out_again(string change)
    {
        var before = Pass();
        Pass();
        switch (change)
        {
            case "colour": _panel.color = Color.green; break;
            case "fill": _panel.type = ImageType.Filled; _panel.fillAmount = 0.5f; break;
            case "corner": _panel.cornerRadius = 4f; break;
            case "move parent": _panel.transform.localPosition += new Vector3(30f, 0f, 0f); break;
            case "alpha": _panel.sceneObject.AddComponent<CanvasGroup>(g => g.alpha = 0.5f); break;
            case "screen size": Screen.SetSize(1280, 720); break;
        }
        var after = Pass();
        // The panel always re-records; the badge too when the change reaches it (its parent moved, faded or scaled).
        bool reachesChild = change is "move parent" or "alpha" or "screen size";
        Assert.Equal(reachesChild ? 0 : 1, UiRenderer.lastReplayedCount);
        Assert.NotEqual(before, after);
        Assert.Equal(after, Pass()); // and the new look is what replays from then on
    }

    [Fact]
    public void A_text_whose_words_change_is_laid_out_again_and_the_rest_replays()
    {
        var label = new SceneObject("Timer", _panel.transform).AddComponent<Text>(t => t.text = "00:37");
        Pass();
        Pass();
        Assert.Equal(3, UiRenderer.lastReplayedCount);
        label.text = "00:36";
        Pass();
        Assert.Equal(2, UiRenderer.lastReplayedCount);
        label.text = new string("00:36".ToCharArray()); // the same words in a new string: nothing to redo
        Pass();
        Assert.Equal(3, UiRenderer.lastReplayedCount);
    }
}
