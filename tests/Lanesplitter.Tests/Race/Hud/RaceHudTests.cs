/*
 * Drives the race HUD with injected input and checks what it shows. RaceLayoutTests.RaceAt builds
 * a race at a given screen size, and disposing the fixture ends it. A test changes the injected
 * keys or pad buttons, calls Engine.Step so that the HUD sees the change, and then reads the text
 * or the button lights.
 */
using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Race.Hud;

/// <summary>The race HUD on a desktop: hints name the player's own controls, and the on-screen buttons follow the keys.</summary>
public class RaceHudTests : WorldTest
{
    /// <summary>
    /// Looks through inactive objects too, so a hidden button is still found. First throws when no
    /// object has the name.
    /// </summary>
    private static SceneObject Find(string name)
        => SceneObject.Find("RaceCanvas")!.GetComponentsInChildren<RectTransform>(true).First(r => r.sceneObject.name == name).sceneObject;

    [Fact]
    public void The_riding_hint_names_the_bound_keys_then_the_pad_once_a_pad_is_used()
    {
        using var f = RaceLayoutTests.RaceAt(1280, 720, out _);
        var hint = Find("RideHint").GetComponent<Text>()!;
        Assert.Equal("Hold ↑ to accelerate, ← → to lean, Space for the skill", hint.text);
        Assert.DoesNotContain("Tilt", hint.text, StringComparison.OrdinalIgnoreCase);

        // A press needs a step while it is held and another after its release. Any pad button will
        // do to turn the hint to the pad; A is not one the hint names.
        Input.injected.padButtons.Add(PadButton.A);
        Engine.Step();
        Input.injected.padButtons.Remove(PadButton.A);
        Engine.Step();
        Assert.Equal("Hold RT to accelerate, the stick to lean, X for the skill", hint.text);

        // A remap shows at once, on the keyboard's hint.
        f.gc.controls!.Rebind(BikeAction.Gas, 0, Key.E);
        // The pad was used last, so a key has to be tapped before the keyboard's hint comes back.
        // Q is not the new gas key, which shows that the tap alone is enough.
        Input.injected.keys.Add(Key.Q);
        Engine.Step();
        Input.injected.keys.Remove(Key.Q);
        Engine.Step();
        Assert.StartsWith("Hold E to accelerate", hint.text);
    }

    [Fact]
    public void The_gas_button_lights_while_its_key_is_held_and_the_setting_hides_the_buttons()
    {
        using var f = RaceLayoutTests.RaceAt(1280, 720, out _);
        var gas = Find("GasButton").GetComponent<TouchButtonLight>()!;
        var brake = Find("BrakeButton").GetComponent<TouchButtonLight>()!;
        Input.injected.keys.Add(Key.Up);
        Engine.Step();
        Assert.True(gas.lit);
        Assert.False(brake.lit);
        Input.injected.keys.Remove(Key.Up);
        Engine.Step();
        Assert.False(gas.lit);

        TouchButtonsSetting.shown = false;
        Engine.Step();
        foreach (var name in new[] { "GasButton", "BrakeButton", "SkillButton" })
        {
            var button = Find(name);
            // Hiding is checked on the graphics, which are disabled, and not on whether the button
            // object is active.
            Assert.All(button.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.enabled));
            // Hidden means out of the way of the pointer too.
            Assert.NotEqual(button, UiEventSystem.Raycast(button.GetComponent<RectTransform>()!.screenCenter)?.sceneObject);
        }
    }
}
