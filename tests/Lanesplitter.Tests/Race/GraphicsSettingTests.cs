/*
 * Checks the graphics choice from storage to drawing. GraphicsSettings keeps the player's choice
 * in the preference store, lets a run override it, and sets DrawQuality.step, which the drawing
 * side reads. When the choice is AUTO, AutoGraphics measures frame times and moves that step
 * itself, within limits set by the state of the race. The tests feed it made-up frame times
 * through Tick and OnCheckpoint, so no real timing is involved. The command-line option and the
 * settings button are checked as two further ways to set the choice.
 */
using Lanesplitter.App;
using Lanesplitter.Game;
using Lanesplitter.Garage.Panels.Settings;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race;
using Lanesplitter.Tests.Garage;
using Xunit;

namespace Lanesplitter.Tests.Race;

/// <summary>The GRAPHICS setting: stored under its own key, overridden for a run, AUTO's steps, the settings button.</summary>
public class GraphicsSettingTests : WorldTest
{
    [Fact]
    public void The_choice_is_stored_under_its_own_key_and_a_run_choice_is_not_stored()
    {
        Assert.Equal(GraphicsQuality.Auto, GraphicsSettings.chosen);   // nothing stored yet
        GraphicsSettings.Choose(GraphicsQuality.Low);
        Assert.Equal("low", PreferenceStore.GetString(GraphicsSettings.Key));
        Assert.Equal(QualityStep.Low, DrawQuality.step);

        // The run's choice wins over the stored one and takes effect at once, while the key still
        // holds "low" for the next start.
        GraphicsSettings.ChooseForRun(GraphicsQuality.High);
        Assert.Equal(GraphicsQuality.High, GraphicsSettings.chosen);
        Assert.Equal(QualityStep.High, DrawQuality.step);
        Assert.Equal("low", PreferenceStore.GetString(GraphicsSettings.Key));

        // A stored value this game does not know reads as AUTO.
        GraphicsSettings.Choose(GraphicsQuality.Medium);
        // Written straight to the store, past Choose. That chosen now gives AUTO shows that it
        // reads the store again, and that the Choose before this ended the run's override.
        PreferenceStore.SetString(GraphicsSettings.Key, "ultra");
        Assert.Equal(GraphicsQuality.Auto, GraphicsSettings.chosen);
    }

    [Fact]
    public void The_option_takes_the_four_words_in_any_case()
    {
        Assert.Equal(GraphicsQuality.Low, GameOptions.Parse(new[] { "--graphics", "LOW" }).graphics);
        Assert.Equal(GraphicsQuality.Auto, GameOptions.Parse(new[] { "--graphics", "auto" }).graphics);
        // Without the option the result is null and not Auto, so a caller can tell "not given"
        // from an explicit "auto" and leave the stored choice alone.
        Assert.Null(GameOptions.Parse(Array.Empty<string>()).graphics);
    }

    [Theory]
    [InlineData(GraphicsQuality.High, 25.0, GraphicsQuality.Medium)]   // missing the budget: down
    [InlineData(GraphicsQuality.Low, 40.0, GraphicsQuality.Low)]       // nothing below LOW
    [InlineData(GraphicsQuality.Medium, 17.5, GraphicsQuality.Medium)] // just over: within the margin
    [InlineData(GraphicsQuality.Medium, 12.0, GraphicsQuality.Medium)] // under, but without headroom
    [InlineData(GraphicsQuality.Medium, 8.0, GraphicsQuality.High)]    // plenty of room: up
    [InlineData(GraphicsQuality.High, 5.0, GraphicsQuality.High)]      // nothing above HIGH
    public void Auto_steps_down_while_frames_miss_the_budget_and_up_with_headroom(GraphicsQuality now, double frameMs, GraphicsQuality next)
        => Assert.Equal(next, AutoGraphics.StepFor(now, frameMs, 1000.0 / 60.0));

    [Fact]
    public void Auto_steps_down_in_the_countdown_but_up_only_at_a_checkpoint()
    {
        GraphicsSettings.Choose(GraphicsQuality.Auto);
        // AUTO starts from whatever step is in force, so the top one is set here to leave room to
        // step down.
        DrawQuality.step = QualityStep.High;
        var o = new SceneObject("race");
        var race = o.AddComponent<RaceStateController>();
        var auto = o.AddComponent<AutoGraphics>(a => { a.race = race; a.budgetMs = 1000f / 60f; });
        void Frames(int n, float ms)
        {
            // Tick is called by hand with the frame time in seconds, 30 ms being 0.03, so each
            // measured average is exact.
            for (int i = 0; i < n; i++) { Time.unscaledDeltaTime = ms / 1000f; auto.Tick(); }
        }

        // SettleFrames come before the measured ones, so a decision needs both counts; 30 ms
        // against a budget of about 16.7 ms then costs one step.
        Frames(AutoGraphics.SettleFrames + AutoGraphics.MeasureFrames, 30f);   // slow frames in the countdown
        Assert.Equal(GraphicsQuality.Medium, DrawQuality.step.level);
        Frames(AutoGraphics.SettleFrames + AutoGraphics.MeasureFrames, 5f);    // fast now, but still counting down
        Assert.Equal(GraphicsQuality.Medium, DrawQuality.step.level);

        // From here on the race is running, and only OnCheckpoint may change the step.
        race.SetGameStart();
        Frames(AutoGraphics.SettleFrames + AutoGraphics.MeasureFrames, 30f);   // mid-ride: no change however slow
        Assert.Equal(GraphicsQuality.Medium, DrawQuality.step.level);
        Frames(AutoGraphics.SettleFrames + AutoGraphics.MeasureFrames, 5f);
        // Equal numbers of 30 ms and 5 ms frames average (30 + 5) / 2 = 17.5 ms, slightly over the
        // budget but within the margin, so the step stays.
        auto.OnCheckpoint();                                                   // the frames since the last decision were mixed: 17.5 ms
        Assert.Equal(GraphicsQuality.Medium, DrawQuality.step.level);
        // MeasureFrames alone are enough this time, as the last checkpoint began a new average and
        // left the step unchanged. The average is now 5 ms, which leaves room to go up.
        Frames(AutoGraphics.MeasureFrames, 5f);
        auto.OnCheckpoint();
        Assert.Equal(GraphicsQuality.High, DrawQuality.step.level);

        GraphicsSettings.Choose(GraphicsQuality.Low);                          // a fixed choice: AUTO does nothing
        // Under AUTO, 5 ms frames would raise the step at the checkpoint, so staying on Low shows
        // that the fixed choice holds.
        Frames(AutoGraphics.SettleFrames + AutoGraphics.MeasureFrames, 5f);
        auto.OnCheckpoint();
        Assert.Equal(GraphicsQuality.Low, DrawQuality.step.level);
    }

    [Fact]
    public void The_settings_button_cycles_the_choices_and_stores_each()
    {
        using var f = new GarageFixture();
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnSetting"));
        var button = GarageFixture.Btn(f.Panel<SettingsPanel>().sceneObject, "btnGraphics");
        var caption = button.transform.GetChild(0).sceneObject.GetComponent<Text>()!;
        // Only the start is compared, because under AUTO the caption goes on with the step in use
        // in brackets.
        Assert.StartsWith("GRAPHICS: AUTO", caption.text);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            GarageFixture.Tap(button);
            seen.Add(caption.text);
        }
        // Four taps from AUTO go once round and end on AUTO again. The step in brackets is HIGH,
        // the one the tap before had set.
        Assert.Equal(new[] { "GRAPHICS: LOW", "GRAPHICS: MEDIUM", "GRAPHICS: HIGH", "GRAPHICS: AUTO (HIGH)" }, seen);
        Assert.Equal("auto", PreferenceStore.GetString(GraphicsSettings.Key));
    }
}
