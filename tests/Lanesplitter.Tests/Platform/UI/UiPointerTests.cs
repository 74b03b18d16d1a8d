using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Platform.UI;

public class UiPointerTests : WorldTest
{
    private readonly SceneObject _canvas;

    public UiPointerTests()
    {
        _canvas = new SceneObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _canvas.AddComponent<CanvasScaler>();
        Engine.Step();
    }

    private Button MakeButton(string name, Vector2 pos, Vector2 size, List<string> log, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? _canvas.transform);
        obj.AddComponent<RectTransform>(r => r.Anchor(new Vector2(0.5f, 0.5f), size, pos));
        obj.AddComponent<Image>();
        var b = obj.AddComponent<Button>();
        b.onClick.AddListener(() => log.Add(name));
        return b;
    }

    private static void Click(Vector2 at)
    {
        Input.pointerInjected = true;
        Input.injected.pointer = at;
        Input.injected.pointerDown = true;
        Engine.Step();
        Input.injected.pointerDown = false;
        Engine.Step();
    }

    [Fact]
    public void Topmost_in_drawing_order_takes_the_click_and_hidden_or_disabled_ones_do_not()
    {
        var log = new List<string>();
        var under = MakeButton("Under", Vector2.Zero, new Vector2(400f, 400f), log);
        var over = MakeButton("Over", Vector2.Zero, new Vector2(200f, 200f), log);
        var centre = new Vector2(960f, 540f);

        Click(centre);
        Assert.Equal(new[] { "Over" }, log);           // drawn later, so on top

        over.sceneObject.SetActive(false);
        Click(centre);
        Assert.Equal(new[] { "Over", "Under" }, log);   // an inactive object is not there at all

        over.sceneObject.SetActive(true);
        over.interactable = false;
        Click(centre);
        Assert.Equal(new[] { "Over", "Under" }, log);   // a greyed-out button swallows the press
        Click(centre + new Vector2(150f, 0f));
        Assert.Equal(new[] { "Over", "Under", "Under" }, log); // beside it, the one below still works

        over.interactable = true;
        over.GetComponent<Image>()!.raycastTarget = false;
        Click(centre);
        Assert.Equal("Under", log[^1]);                 // not a raycast target: the pointer passes through
    }

    [Fact]
    public void Later_canvas_is_on_top_and_a_click_needs_release_over_the_same_button()
    {
        var log = new List<string>();
        MakeButton("Low", Vector2.Zero, new Vector2(300f, 300f), log);
        var top = new SceneObject("TopCanvas");
        top.AddComponent<Canvas>(c => c.sortingOrder = 5);
        top.AddComponent<CanvasScaler>();
        MakeButton("High", Vector2.Zero, new Vector2(300f, 300f), log, top.transform);
        Engine.Step();
        Click(new Vector2(960f, 540f));
        Assert.Equal(new[] { "High" }, log);

        // press on it, slide off, release elsewhere: no click
        Input.pointerInjected = true;
        Input.injected.pointer = new Vector2(960f, 540f); Input.injected.pointerDown = true; Engine.Step();
        Input.injected.pointer = new Vector2(100f, 100f); Engine.Step();
        Input.injected.pointerDown = false; Engine.Step();
        Assert.Single(log);
        Assert.Null(UiEventSystem.Raycast(new Vector2(100f, 100f)));
    }

    [Fact]
    public void Press_from_code_respects_interactable_and_slider_follows_a_drag()
    {
        var log = new List<string>();
        var b = MakeButton("B", Vector2.Zero, new Vector2(100f, 100f), log);
        b.interactable = false; b.Press();
        b.interactable = true; b.Press();
        Assert.Single(log);

        var obj = new SceneObject("Slider", _canvas.transform);
        obj.AddComponent<RectTransform>(r => r.Anchor(new Vector2(0.5f, 0.25f), new Vector2(1000f, 40f)));
        obj.AddComponent<Image>();
        var slider = obj.AddComponent<Slider>(s => { s.minValue = 0f; s.maxValue = 10f; });
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        var y = obj.GetComponent<RectTransform>()!.screenCenter.Y;
        Input.pointerInjected = true;
        Input.injected.pointer = new Vector2(460f, y); Input.injected.pointerDown = true; Engine.Step();
        Assert.Equal(0f, slider.value, 3);
        Input.injected.pointer = new Vector2(960f, y); Engine.Step();
        Assert.Equal(5f, slider.value, 3);
        Input.injected.pointer = new Vector2(3000f, y); Engine.Step();
        Assert.Equal(10f, slider.value, 3);               // clamped at the end of the track
        Input.injected.pointerDown = false; Engine.Step();
        Assert.Equal(new[] { 5f, 10f }, changes);
    }
}
