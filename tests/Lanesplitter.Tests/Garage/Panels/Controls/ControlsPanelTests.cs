/*
 * Drives the settings and controls panels through taps, injected keys and pad buttons, and checks
 * the bindings, the focus and the rumble switch. A tap on a cell makes ControlsPanel listen; the
 * next press is picked up while frames run and ends up in the cell's label, in the bindings of
 * f.gc.controls and in the preference store. Input.injected is shared static state, so a press has
 * to be added, seen by a frame and taken out again before the next step.
 */
using Lanesplitter.Bike.Controls;
using Lanesplitter.Garage.Panels.Controls;
using Lanesplitter.Garage.Panels.Settings;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Garage.Panels.Controls;

public class ControlsPanelTests : WorldTest
{
    /// <summary>
    /// Holds the key for one frame, then runs another frame with it released. Without the release
    /// the key would still be down in the following steps, and pressing it again would not be a new
    /// press.
    /// </summary>
    private static void Press(Key k)
    {
        Input.injected.keys.Add(k);
        GarageFixture.Frames(1);
        Input.injected.keys.Remove(k);
        GarageFixture.Frames(1);
    }

    /// <summary>
    /// Takes the player's route from the main menu through the settings, so the main menu must be
    /// showing when this is called.
    /// </summary>
    private static ControlsPanel Open(GarageFixture f)
    {
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnSetting"));
        var setting = f.Panel<SettingsPanel>();
        GarageFixture.Tap(GarageFixture.Btn(setting.sceneObject, "btnControls"));
        var controls = f.Panel<ControlsPanel>();
        Assert.True(controls.sceneObject.activeInHierarchy);
        return controls;
    }

    [Fact]
    public void The_settings_list_the_bindings_and_a_cell_of_the_controls_table_takes_the_next_key()
    {
        using var f = new GarageFixture();
        var controls = Open(f);
        var setting = f.Panel<SettingsPanel>();
        Assert.Contains("Gas: ↑ / W (RT)", setting.txtHelp!.text);
        var gasRow = controls.rows.Single(r => r.action == BikeAction.Gas);
        // Columns 0 and 1 hold the two keys and column 2 the pad button; the summary above writes
        // the same three as "↑ / W (RT)".
        Assert.Equal(new[] { "↑", "W", "RT" }, gasRow.labels.Select(l => l!.text));

        GarageFixture.Tap(gasRow.cells[0]!);
        // While a cell waits for a press, listening holds its action and column; it is null when
        // no cell waits.
        Assert.Equal((BikeAction.Gas, 0), controls.listening);
        Press(Key.Up);   // the arrow binds; it does not move the focus ring meanwhile
        Assert.Null(controls.listening);
        Assert.Equal("↑", gasRow.labels[0]!.text);

        GarageFixture.Tap(gasRow.cells[0]!);
        Press(Key.I);
        Assert.Equal("I", gasRow.labels[0]!.text);
        Assert.Equal(Key.I, f.gc.controls!.KeyAt(BikeAction.Gas, 0));
        Assert.Contains("Gas: I / W", setting.txtHelp.text);   // the summary follows at once

        // Esc cancels listening and keeps the key; Backspace clears the cell.
        GarageFixture.Tap(gasRow.cells[1]!);
        // The listening cell has to use up this Escape. If it also reached the panel, the table
        // would close, as it does in the next test when no cell is listening.
        Press(Key.Escape);
        Assert.Null(controls.listening);
        Assert.Equal("W", gasRow.labels[1]!.text);
        Assert.True(controls.sceneObject.activeInHierarchy);
        GarageFixture.Tap(gasRow.cells[1]!);
        Press(Key.Backspace);
        Assert.Equal("—", gasRow.labels[1]!.text);

        // The pad column takes a button.
        GarageFixture.Tap(gasRow.cells[2]!);
        // Press handles keys only, so the pad button goes through the same steps by hand: add,
        // frame, clear, frame.
        Input.injected.padButtons.Add(PadButton.RightBumper);
        GarageFixture.Frames(1);
        Input.injected.padButtons.Clear();
        GarageFixture.Frames(1);
        Assert.Equal("RB", gasRow.labels[2]!.text);

        // Reloading before the read shows that the bindings were saved and are not merely held in
        // memory.
        PreferenceStore.Reload();
        // The stored form is the two keys with a comma between them, then a bar and the pad
        // button. The cell cleared by Backspace is written as None.
        Assert.Equal("I,None|RightBumper", PreferenceStore.GetString(ControlBindings.StorePrefix + BikeAction.Gas));

        GarageFixture.Tap(GarageFixture.Btn(controls.sceneObject, "btnResetControls"));
        Assert.Equal(new[] { "↑", "W", "RT" }, gasRow.labels.Select(l => l!.text));
    }

    /// <summary>
    /// Gives "(none)" when nothing has the focus, so a failed comparison prints a name instead of
    /// throwing on null.
    /// </summary>
    private static string Focused => SceneObject.FindObjectOfType<FocusNavigator>()!.focused?.sceneObject.name ?? "(none)";

    /// <summary>
    /// Single throws when no control or more than one carries the name, so a renamed or duplicated
    /// control fails here and not at a later assertion.
    /// </summary>
    private static void FocusOn(string name)
    {
        var nav = SceneObject.FindObjectOfType<FocusNavigator>()!;
        nav.Focus(nav.controls.Single(c => c.sceneObject.name == name));
    }

    [Fact]
    public void By_keys_alone_the_focus_comes_back_to_the_cell_the_control_and_the_button_that_opened_the_panel()
    {
        using var f = new GarageFixture();
        // The main menu's SETTINGS opens the settings; its CONTROLS the controls table.
        FocusOn("btnSetting");
        Press(Key.Enter);
        Assert.True(f.Panel<SettingsPanel>().sceneObject.activeInHierarchy);
        // Down from the music slider reaches the first control of the row under it.
        FocusOn("sliderMusic");
        Press(Key.Down);
        Assert.Equal("btnFullscreen", Focused);
        FocusOn("btnControls");
        Press(Key.Enter);
        var controls = f.Panel<ControlsPanel>();
        Assert.True(controls.sceneObject.activeInHierarchy);

        // A remap keeps the focus on its cell, and taking a key from another action says so.
        FocusOn("BindBrake0");
        Press(Key.Enter);
        Assert.Equal((BikeAction.Brake, 0), controls.listening);
        // W is the second key of Gas by default. Binding it to Brake takes it away from Gas, and
        // the notice names the action that lost it.
        Press(Key.W);
        Assert.Equal("W moved from GAS", controls.notice);
        Assert.Equal("BindBrake0", Focused);
        Assert.Equal(Key.W, f.gc.controls!.KeyAt(BikeAction.Brake, 0));

        // Closing the table returns to CONTROLS; closing the settings to SETTINGS.
        Press(Key.Escape);
        Assert.False(controls.sceneObject.activeInHierarchy);
        Assert.Equal("btnControls", Focused);
        Press(Key.Escape);
        Assert.False(f.Panel<SettingsPanel>().sceneObject.activeInHierarchy);
        Assert.Equal("btnSetting", Focused);

        // A panel that takes the main menu's place gives the focus back to its opener too.
        FocusOn("btnGarage");
        Press(Key.Enter);
        Assert.True(f.garage.Upgrade!.activeInHierarchy);
        Press(Key.Escape);
        Assert.True(f.garage.MainMenu!.activeInHierarchy);
        Assert.Equal("btnGarage", Focused);
    }

    [Fact]
    public void The_rumble_switch_is_stored_and_silences_the_pad()
    {
        using var f = new GarageFixture();
        var controls = Open(f);
        // With a pad present, the missing rumble below can be put down to the switch.
        Input.injected.gamepadPresent = true;
        Assert.True(ControlsPanel.RumbleOn);
        GarageFixture.Tap(GarageFixture.Btn(controls.sceneObject, "btnRumble"));
        Assert.False(ControlsPanel.RumbleOn);
        Assert.Equal("GAMEPAD RUMBLE: OFF", controls.txtRumble!.text);
        // Earlier rumbles may be in the list, so the count is compared with its value before the
        // pulse and not with zero.
        int before = DeviceServices.rumbles.Count;
        PadRumble.Pulse(1f, 0.3f);
        Assert.Equal(before, DeviceServices.rumbles.Count);
        GarageFixture.Tap(GarageFixture.Btn(controls.sceneObject, "btnRumble"));
        Assert.True(ControlsPanel.RumbleOn);
        // The same pulse has to arrive once the switch is on again; otherwise the silent check
        // would also pass if Pulse never worked.
        PadRumble.Pulse(1f, 0.3f);
        Assert.Equal((1f, 0.3f), DeviceServices.rumbles[^1]);
    }
}
