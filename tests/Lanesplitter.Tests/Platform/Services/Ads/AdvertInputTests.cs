/*
 * Tests that a full-screen advert keeps pointer and key input from the game beneath it. The
 * constructor builds a canvas with one button that counts its clicks; Point and Click inject
 * pointer states at the button's centre and step the engine so that each state is seen.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Platform.Services.Ads;

public class AdvertInputTests : WorldTest
{
    private int _clicks;
    private readonly Button _button;

    public AdvertInputTests()
    {
        AdSettings.length = 1f;
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var b = new SceneObject("RaceButton", root.transform);
        b.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(400f, 160f), Vector2.Zero);
        b.AddComponent<Image>();
        _button = b.AddComponent<Button>();
        _button.onClick.AddListener(() => _clicks++);
        Engine.Step();
    }


    /// <summary>
    /// Each call runs one frame, so a press and its release fall in separate frames, as a click
    /// needs.
    /// </summary>
    private void Point(bool down)
    {
        Input.pointerInjected = true;
        Input.injected.pointer = _button.GetComponent<RectTransform>()!.screenCenter;
        Input.injected.pointerDown = down;
        Engine.Step();
    }

    private void Click() { Point(true); Point(false); }

    [Fact]
    public void A_full_screen_advert_swallows_clicks_and_keys_aimed_at_the_game_beneath()
    {
        Click();
        Assert.Equal(1, _clicks);

        Assert.True(AdSimulator.Show(AdFormat.AppOpen, "Network", _ => { }));
        Click();
        Input.injected.keys.Add(Key.Space);
        Engine.Step();
        Assert.False(Input.GetKey(Key.Space));
        Input.injected.keys.Clear();
        // The counter still stands at the one click made before the advert.
        Assert.Equal(0, _clicks - 1);

        // Closed while the pointer is still held: letting go over the button is not a click either.
        Point(true);
        // The advert closes between press and release, so the held press must stay hidden until
        // the pointer is let go.
        AdSimulator.CloseShown();
        Engine.Step();
        Assert.False(Input.GetMouseButton(0));
        Point(false);
        Assert.Equal(1, _clicks);

        // A complete new press and release counts again, so the block ends with the old press.
        Click();
        Assert.Equal(2, _clicks);
    }
}
