/*
 * Drives the on-screen twin-stick controls with an injected pointer and reads the result from a
 * RideInput in the same world. Each test starts with Build, which resets the engine, then calls
 * Pointer, which sets the pointer state and steps a frame so the controls have handled it before
 * the asserts. The injected state is static, so every gesture ends with a release.
 */
using System.Numerics;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;
using Xunit;

namespace Lanesplitter.Tests.Bike.Controls;

public class TwinStickControlsTests : WorldTest
{
    private static (TwinStickControls m, RideInput h) Build()
    {
        Engine.Reset();
        Screen.SetSize(1920, 1080);
        var h = new SceneObject("gameScenario").AddComponent<RideInput>();
        var canvas = UiKit.Canvas("Controls");
        var m = TwinStickControls.Build(canvas.transform);
        Engine.Step();
        return (m, h);
    }

    private static void Pointer(Vector2 at, bool down)
    {
        Input.pointerInjected = true;
        Input.injected.pointer = at;
        Input.injected.pointerDown = down;
        Engine.Step();
    }

    [Fact]
    public void The_right_stick_steers_and_a_drag_past_its_rim_gives_a_full_deflection_with_the_knob_at_the_rim()
    {
        var (m, h) = Build();
        var bg = m.bgImgJoyRight!.rectTransform;
        Pointer(m.joystickImg!.rectTransform.screenCenter, true);
        Assert.True(m.inputVector.Length() < 0.02f);
        var r = bg.screenRect;
        Pointer(new Vector2(r.xMax - 1f, r.yMin + 1f), true);    // the top right corner, outside the round rim
        Assert.Equal(1f, m.inputVector.Length(), 3);
        // At 45 degrees a vector of length 1 has both parts at about 0.707, hence the floor of
        // 0.69.
        Assert.True(h.Horizontal > 0.69f && h.Vertical > 0.69f);
        // The knob's travel is 150 canvas units, compared after rounding to whole units.
        Assert.Equal(150f, m.joystickImg.rectTransform.anchoredPosition.Length(), 0);
        Pointer(new Vector2(r.xMax - 1f, r.yMin + 1f), false);
        Assert.Equal(Vector3.Zero, m.inputVector);
        Assert.Equal(0f, h.Vertical);
        Assert.Equal(Vector2.Zero, m.joystickImg.rectTransform.anchoredPosition);
    }

    [Fact]
    public void Named_buttons_set_their_fields_until_the_pointer_goes_up()
    {
        var (_, h) = Build();
        Vector2 At(string n) => SceneObject.Find(n)!.GetComponent<RectTransform>()!.screenCenter;
        Pointer(At("Button_X"), true);
        Assert.True(h.rearBrakeOn);
        Pointer(At("Button_X"), false);
        Assert.False(h.rearBrakeOn);
        // Released before the assert on purpose: ESPMode must outlast the press, whereas
        // rearBrakeOn and reverse fall back on release.
        Pointer(At("Button_E"), true);
        Pointer(At("Button_E"), false);
        Assert.True(h.ESPMode);
        Pointer(At("Button_rev"), true);
        Assert.True(h.reverse);
        Pointer(At("Button_rev"), false);
        Assert.False(h.reverse);
    }
}
