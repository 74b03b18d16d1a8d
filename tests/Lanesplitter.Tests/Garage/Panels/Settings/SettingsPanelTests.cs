/*
 * Exercises the settings panel from the main menu button to its closing: volume sliders, the
 * fullscreen button and the on/off switches. Volumes follow two paths: a drag changes the live
 * profile and the sound bus at once, and the stored profile changes when the panel closes.
 * Switches write to PreferenceStore on each tap instead. DragHandle feeds pointer input through
 * engine steps, so the sliders are tested with the same input a player gives.
 */
using Lanesplitter.Garage.Panels.Settings;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Sound;
using Xunit;

namespace Lanesplitter.Tests.Garage.Panels.Settings;

public class SettingsPanelTests : WorldTest
{
    [Fact]
    public void Settings_sliders_write_the_volumes_and_the_panel_saves_them_as_it_closes()
    {
        using var f = new GarageFixture(services: () => new SceneObject("AudioController").AddComponent<AudioController>());
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnSetting"));
        var setting = f.Panel<SettingsPanel>();
        Assert.True(setting.sceneObject.activeSelf);
        Assert.Equal(1f, setting.sliderSound!.value);
        Assert.Equal(0.5f, setting.sliderMusic!.value);
        Assert.Contains("Gas", setting.txtHelp!.text);

        // The player drags each handle along its track.
        DragHandle(setting.sliderSound, 0.25f);
        DragHandle(setting.sliderMusic, 0.8f);
        // Two decimals are enough here, since the value comes from a pointer position along the
        // track and not from a direct assignment.
        Assert.Equal(0.25f, f.player.sound, 2);
        Assert.Equal(0.8f, f.player.music, 2);
        Assert.Equal("25%", setting.txtSoundValue!.text);
        Assert.Equal(0.8f, SoundBuses.music.volume, 2);   // heard at once
        Assert.Equal(0.5f, f.Reloaded().music);                 // nothing stored until the panel closes

        bool full = Screen.fullScreen;
        GarageFixture.Tap(setting.btnFullscreen!);
        Assert.Equal(!full, Screen.fullScreen);
        // Screen.fullScreen is static, so the earlier mode is put back to keep this test from
        // changing the state others start with.
        Screen.fullScreen = full;

        GarageFixture.Tap(GarageFixture.Btn(setting.sceneObject, "btnClose"));
        Assert.False(setting.sceneObject.activeSelf);
        var stored = f.Reloaded();
        // Compared with the live profile and not with 0.25, because the drag may land a hair off
        // and the save must keep exactly that value.
        Assert.Equal(f.player.sound, stored.sound);
        Assert.Equal(f.player.music, stored.music);
    }

    /// <summary>Each switch of the settings panel flips its stored choice, and its caption says what it is now.</summary>
    [Theory]
    [InlineData("btnCameraEffects", "cameraEffects", "CAMERA EFFECTS: ON", "CAMERA EFFECTS: OFF")]
    [InlineData("btnGhost", "ghost", "GHOST: ON", "GHOST: OFF")]
    [InlineData("btnTouchButtons", "ui.touchButtons", "RACE BUTTONS: SHOWN", "RACE BUTTONS: HIDDEN")]
    public void A_settings_switch_flips_its_stored_choice_and_shows_it(string buttonName, string key, string onCaption, string offCaption)
    {
        using var f = new GarageFixture();
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnSetting"));
        var panel = f.Panel<SettingsPanel>().sceneObject;
        var button = GarageFixture.Btn(panel, buttonName);
        var caption = button.transform.GetChild(0).sceneObject.GetComponent<Text>()!;
        Assert.Equal(onCaption, caption.text);

        GarageFixture.Tap(button);
        // The fallback is the opposite of the expected value: a key that was never written would
        // give 1 here and fail. The check for 1 below passes 0 for the same reason.
        Assert.Equal(0, PreferenceStore.GetInt(key, 1));
        Assert.Equal(offCaption, caption.text);
        GarageFixture.Tap(button);
        Assert.Equal(1, PreferenceStore.GetInt(key, 0));
        Assert.Equal(onCaption, caption.text);
    }

    [Fact]
    public void The_statistics_switch_covers_the_game_events_too_so_it_works_without_a_telemetry_endpoint()
    {
        using var f = new GarageFixture();
        // With no endpoint set, the switch must still be usable, because it governs the game
        // events as well.
        Lanesplitter.Telemetry.TelemetryEndpoint.Settings = null;
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnSetting"));
        var button = GarageFixture.Btn(f.Panel<SettingsPanel>().sceneObject, "btnStatistics");
        var caption = button.transform.GetChild(0).sceneObject.GetComponent<Text>()!;
        Assert.True(button.interactable);
        Assert.Equal(SettingsPanelContent.StatisticsCaption + ": ON", caption.text);
        Assert.Contains("GAME EVENTS", caption.text);
        button.sceneObject.GetComponent<SettingSwitch>()!.Toggle();
        Assert.Equal(0, PreferenceStore.GetInt(Lanesplitter.Telemetry.StatisticsSettings.Key, 1));
        Assert.Equal(SettingsPanelContent.StatisticsCaption + ": OFF", caption.text);
    }

    /// <summary>
    /// Drags the slider's handle to a fraction of its track, with 0 at the left end and 1 at the
    /// right. The press starts on the handle's centre and the height stays the same throughout.
    /// </summary>
    private static void DragHandle(Slider slider, float to)
    {
        // The track is the parent of the fill, since the fill itself changes width with the value.
        // A track starting at x 100 and 200 wide, with a target of 0.25, gives an end point of
        // 150.
        var track = slider.fillRect!.transform.parent!.sceneObject.GetComponent<RectTransform>()!.screenRect;
        var from = slider.handleRect!.screenCenter;
        var end = new System.Numerics.Vector2(track.xMin + track.width * to, from.Y);
        Input.pointerInjected = true;
        Input.injected.pointer = from;
        Input.injected.pointerDown = false;
        // One step with the pointer up over the handle comes first, so the next step is seen as a
        // fresh press there.
        Engine.Step();
        Input.injected.pointerDown = true;
        Engine.Step();
        // Moves in six equal parts, one per step; at i = 6 the fraction is 1 and the pointer is on
        // the end point. The float divisor matters, as integer division would give 0 until the
        // last step.
        for (int i = 1; i <= 6; i++)
        {
            Input.injected.pointer = System.Numerics.Vector2.Lerp(from, end, i / 6f);
            Engine.Step();
        }
        Input.injected.pointerDown = false;
        Engine.Step();
    }
}
