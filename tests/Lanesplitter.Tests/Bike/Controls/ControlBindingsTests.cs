/*
 * Checks the table of key and pad bindings: rebinding, swapping, saving, loading and the way a
 * remapped key reaches the bike. The first test goes the whole way from an injected key through
 * the emulated tilt or gas button to RideInput and the bike's movement. The others work on
 * ControlBindings and PreferenceStore directly, with a fresh Load standing for a new start of the
 * game. Two rules run through them: a key belongs to one action at a time, and a stored entry is
 * taken whole or not at all.
 */
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Demos.TestGround;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Tests.Game;
using Xunit;

namespace Lanesplitter.Tests.Bike.Controls;

public class ControlBindingsTests : CoreWorld
{
    [Fact]
    public void Remapped_keys_drive_the_bike_through_the_emulated_tilt_and_the_gas_button_path()
    {
        var gc = Launch();
        gc.controls!.Rebind(BikeAction.Gas, 0, Key.I);
        // Each action has two key slots. Emptying the second one takes W away from gas, as the
        // same call below takes A away from leaning left.
        gc.controls.Rebind(BikeAction.Gas, 1, Key.None);
        gc.controls.Rebind(BikeAction.LeanLeft, 0, Key.J);
        gc.controls.Rebind(BikeAction.LeanLeft, 1, Key.None);

        BikeContent.Register();
        Scenes.Register("BikeTestGround", s => TestGroundContent.Build(s, 1));
        Scenes.LoadNow("BikeTestGround");
        var sensor = SceneObject.FindObjectOfType<PhoneControls>()!;
        var hub = SceneObject.FindObjectOfType<RideInput>()!;
        var bike = SceneObject.FindObjectOfType<BikeController>()!;
        TestGroundFixture.Frames(10);
        // Without this call the phone control keeps to its cruise throttle and ignores steering
        // and gas, so the checks on the old keys would prove nothing.
        sensor.StartControls();

        // The old keys do nothing any more.
        Input.injected.keys.UnionWith(new[] { Key.Up, Key.W, Key.Left, Key.A });
        TestGroundFixture.Frames(30);
        Assert.False(sensor.isUseGasAnim);
        Assert.Equal(0f, Input.acceleration.X, 3);
        Input.injected.keys.Clear();

        Input.injected.keys.UnionWith(new[] { Key.I, Key.J });
        TestGroundFixture.Frames(30);
        Assert.True(sensor.isUseGasAnim);
        Assert.Equal(PhoneControls.GasThrottle, hub.Vertical);
        // Left is negative X. After 30 frames the emulated tilt has reached its limit, which the
        // hub reports as a full -1.
        Assert.Equal(-Input.MaxTilt, Input.acceleration.X, 3);
        Assert.Equal(-1f, hub.Horizontal, 3);
        float x0 = bike.transform.position.X;
        TestGroundFixture.Frames(90);
        Assert.True(bike.transform.position.X < x0 - 1f, $"bike went from x {x0} to {bike.transform.position.X}");

        Input.injected.keys.Clear();
        TestGroundFixture.Frames(2);
        Assert.False(sensor.isUseGasAnim);
    }

    [Fact]
    public void Bindings_survive_a_restart_and_reset_to_the_defaults()
    {
        var gc = Launch();
        gc.controls!.Rebind(BikeAction.Skill, 0, Key.B);
        gc.controls.RebindPad(BikeAction.Camera, PadButton.RightBumper);

        // The new object can learn of the changes only from the reloaded store, so Rebind and
        // RebindPad must have saved them already.
        PreferenceStore.Reload();
        var again = ControlBindings.Load();
        Assert.Equal(Key.B, again.KeyAt(BikeAction.Skill, 0));
        Assert.Equal(PadButton.RightBumper, again.PadFor(BikeAction.Camera));
        Assert.Equal("B", again.Describe(BikeAction.Skill));

        again.ResetToDefaults();
        // The reload shows that the reset was saved too and did not just change the object in
        // memory.
        PreferenceStore.Reload();
        var reset = ControlBindings.Load();
        Assert.Equal(Key.Space, reset.KeyAt(BikeAction.Skill, 0));
        Assert.Equal(PadButton.Y, reset.PadFor(BikeAction.Camera));
        Assert.Equal("↑ / W", reset.Describe(BikeAction.Gas));
        Assert.Equal("RT", reset.Describe(BikeAction.Gas, gamepad: true));
    }

    [Fact]
    public void A_key_taken_from_another_action_swaps_so_no_action_loses_its_last_key()
    {
        var b = new ControlBindings();
        b.Rebind(BikeAction.Skill, 0, Key.Up);   // Up was the gas key; the gas takes Space
        Assert.Equal(Key.Up, b.KeyAt(BikeAction.Skill, 0));
        Assert.Equal(Key.Space, b.KeyAt(BikeAction.Gas, 0));
        Assert.Equal(BikeAction.Skill, b.ActionOf(Key.Up));

        b.RebindPad(BikeAction.Skill, PadButton.Start);
        // Start belonged to Pause and X to Skill; taking Start for Skill hands X to Pause, the
        // same swap as with keys.
        Assert.Equal(PadButton.X, b.PadFor(BikeAction.Pause));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("Up,W")]                       // no gamepad half
    [InlineData("Up,W,S|A")]                   // three key slots
    [InlineData("Up,Nonsense|RightTrigger")]   // unknown key
    [InlineData("Up,W|Wheel")]                 // unknown button
    [InlineData("999,W|A")]                    // a number that names no key
    [InlineData("F11,W|A")]                    // the full-screen key cannot be bound
    public void A_stored_binding_that_cannot_be_read_keeps_that_actions_defaults(string stored)
    {
        // A stored entry reads as two keys, a bar and a pad button, under the prefix followed by
        // the action's name.
        PreferenceStore.SetString(ControlBindings.StorePrefix + BikeAction.Gas, stored);
        // A readable entry beside the broken one shows that the fault stays with its own action.
        // None is a valid key name and means an empty slot.
        PreferenceStore.SetString(ControlBindings.StorePrefix + BikeAction.Brake, "K,None|B");
        var b = ControlBindings.Load();
        // Nothing is picked out of a broken entry: "999,W|A" holds a readable button A, yet gas
        // keeps RightTrigger.
        Assert.Equal((Key.Up, Key.W, PadButton.RightTrigger), (b.KeyAt(BikeAction.Gas, 0), b.KeyAt(BikeAction.Gas, 1), b.PadFor(BikeAction.Gas)));
        Assert.Equal((Key.K, Key.None, PadButton.B), (b.KeyAt(BikeAction.Brake, 0), b.KeyAt(BikeAction.Brake, 1), b.PadFor(BikeAction.Brake)));
        Assert.True(Log.Contains("stored binding of Gas could not be read"));
    }

    [Fact]
    public void A_key_stored_for_two_actions_stays_with_the_first()
    {
        // Gas has nothing stored and keeps its default Up, so the two actions claim the same key.
        // On loading, the later one is left with an empty slot; there is no swap as in Rebind.
        PreferenceStore.SetString(ControlBindings.StorePrefix + BikeAction.Skill, "Up,None|X");
        var b = ControlBindings.Load();
        Assert.Equal(BikeAction.Gas, b.ActionOf(Key.Up));
        Assert.Equal(Key.None, b.KeyAt(BikeAction.Skill, 0));
    }
}
