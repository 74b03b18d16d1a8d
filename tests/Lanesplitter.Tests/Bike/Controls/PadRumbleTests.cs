using Lanesplitter.Bike.Controls;
using Lanesplitter.Garage.Panels.Controls;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Tests.Game;
using Lanesplitter.Tests.Race;
using Xunit;

namespace Lanesplitter.Tests.Bike.Controls;

public class PadRumbleTests : CoreWorld
{
    [Theory]
    [InlineData(true, true, 2)]     // a pad with rumble on: the crash and the close pass both shake it
    [InlineData(true, false, 0)]    // switched off in the controls
    [InlineData(false, true, 0)]    // no pad connected
    public void A_crash_and_a_close_pass_rumble_the_pad_where_one_is_there_and_allowed(bool pad, bool rumbleOn, int expected)
    {
        PreferenceStore.SetInt(ControlsPanel.RumbleKey, rumbleOn ? 1 : 0);
        var race = RaceFixture.Race();
        race.sceneObject.AddComponent<PadRumble>();
        Input.injected.gamepadPresent = pad;
        RaceFixture.Frames(3);
        race.SetGameStart();
        RaceFixture.Frames(2);

        race.UpdatePoint(10f, true);
        race.OnCrash();

        Assert.Equal(expected, DeviceServices.rumbles.Count);
        if (expected == 0) return;
        Assert.True(DeviceServices.rumbles[0].strength < DeviceServices.rumbles[1].strength);   // a tick, then the knock
        Assert.Equal((PadRumble.CrashStrength, PadRumble.CrashSeconds), DeviceServices.rumbles[1]);
    }
}
