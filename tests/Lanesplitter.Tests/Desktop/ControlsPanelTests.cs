/*
 * Drives the controls popup as a player would, from the main menu through the settings, with
 * injected taps, keys and pad buttons. In a row of the table, cells 0 and 1 hold keys and cell 2
 * the pad button; tapping a cell sets listening, and the next input goes to that cell. Results are
 * checked in the labels, the live bindings and the preference store.
 */
using Lanesplitter.Platform;
using Xunit;

namespace Lanesplitter.Tests;

public class ControlsPanelTests : WorldTest
{
    /// <summary>
    /// Inside this class the method's name hides the enum in expressions, so the tests write
    /// Platform.Key.Up. The second frame, with the key up, keeps the next press separate.
    /// </summary>
    private static void Key(Key k)
    {
        Input.injected.keys.Add(k);
        GarageFixture.Frames(1);
        Input.injected.keys.Remove(k);
        GarageFixture.Frames(1);
    }

    /// <summary>
    /// Needs the garage's main menu to be showing, since the path starts at its settings button.
    /// </summary>
    private static pupControls Open(GarageFixture f)
    {
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnSetting"));
        var setting = f.Panel<pupSetting>();
        GarageFixture.Tap(GarageFixture.Btn(setting.sceneObject, "btnControls"));
        var controls = f.Panel<pupControls>();
        Assert.True(controls.sceneObject.activeInHierarchy);
        return controls;
    }

    [Fact]
    public void The_settings_list_the_bindings_and_a_cell_of_the_controls_table_takes_the_next_key()
    {
        using var f = new GarageFixture();
        var controls = Open(f);
        var setting = f.Panel<pupSetting>();
        Assert.Contains("Gas: ↑ / W (RT)", setting.txtHelp!.text);
        var gasRow = controls.rows.Single(r => r.action == BikeAction.Gas);
        Assert.Equal(new[] { "↑", "W", "RT" }, gasRow.labels.Select(l => l!.text));

        GarageFixture.Tap(gasRow.cells[0]!);
        Assert.Equal((BikeAction.Gas, 0), controls.listening);
        Key(Platform.Key.Up);   // the arrow binds; it does not move the focus ring meanwhile
        Assert.Null(controls.listening);
        // Binding a key to the slot that already holds it changes nothing and does not count as a
        // clash.
        Assert.Equal("↑", gasRow.labels[0]!.text);

        GarageFixture.Tap(gasRow.cells[0]!);
        Key(Platform.Key.I);
        Assert.Equal("I", gasRow.labels[0]!.text);
        // The running game's bindings have changed, not just the label in the table.
        Assert.Equal(Platform.Key.I, f.gc.controls!.KeyAt(BikeAction.Gas, 0));
        Assert.Contains("Gas: I / W", setting.txtHelp.text);   // the summary follows at once

        // Esc cancels listening and keeps the key; Backspace clears the cell.
        GarageFixture.Tap(gasRow.cells[1]!);
        Key(Platform.Key.Escape);
        Assert.Null(controls.listening);
        Assert.Equal("W", gasRow.labels[1]!.text);
        // Escape was used up by the listening cell, so it did not close the popup as well.
        Assert.True(controls.sceneObject.activeInHierarchy);
        GarageFixture.Tap(gasRow.cells[1]!);
        Key(Platform.Key.Backspace);
        Assert.Equal("—", gasRow.labels[1]!.text);

        // The pad column takes a button.
        GarageFixture.Tap(gasRow.cells[2]!);
        Input.injected.padButtons.Add(PadButton.RightBumper);
        GarageFixture.Frames(1);
        Input.injected.padButtons.Clear();
        GarageFixture.Frames(1);
        Assert.Equal("RB", gasRow.labels[2]!.text);

        PreferenceStore.Reload();
        Assert.Equal("I,None|RightBumper", PreferenceStore.GetString(ControlBindings.StorePrefix + BikeAction.Gas));

        GarageFixture.Tap(GarageFixture.Btn(controls.sceneObject, "btnResetControls"));
        Assert.Equal(new[] { "↑", "W", "RT" }, gasRow.labels.Select(l => l!.text));
    }

    [Fact]
    public void The_rumble_switch_is_stored_and_silences_the_pad()
    {
        using var f = new GarageFixture();
        var controls = Open(f);
        // With a pad present, a missing rumble can be put down to the switch; the pulse after
        // switching back on confirms that pulses do get recorded.
        Input.injected.gamepadPresent = true;
        Assert.True(pupControls.RumbleOn);
        GarageFixture.Tap(GarageFixture.Btn(controls.sceneObject, "btnRumble"));
        Assert.False(pupControls.RumbleOn);
        Assert.Equal("GAMEPAD RUMBLE: OFF", controls.txtRumble!.text);
        int before = DeviceServices.rumbles.Count;
        PadRumble.Pulse(1f, 0.3f);
        Assert.Equal(before, DeviceServices.rumbles.Count);
        GarageFixture.Tap(GarageFixture.Btn(controls.sceneObject, "btnRumble"));
        Assert.True(pupControls.RumbleOn);
        PadRumble.Pulse(1f, 0.3f);
        Assert.Equal((1f, 0.3f), DeviceServices.rumbles[^1]);
    }
}
