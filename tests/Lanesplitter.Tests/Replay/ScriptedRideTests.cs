using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Race;
using Lanesplitter.Replay;
using Xunit;

namespace Lanesplitter.Tests.Replay;

/// <summary>
/// A hand-written script rides the race through the platform's input (held keys, the tilt, pointer presses on the
/// on-screen buttons), exactly where a player's input enters. The race clock starts about 6.75 s (≈ 340 steps)
/// after the race scene's first frame, where a script's step 0 is.
/// </summary>
public class ScriptedRideTests : WorldTest
{
    public override void Dispose()
    {
        ReplayGame.Stop();
        base.Dispose();
    }

    private static BikeController Bike() => SceneObject.FindObjectOfType<BikeController>()!;

    private int _steps = -1;

    /// <summary>Runs frames until the script's own count (fixed steps since the race scene's first frame) reaches <paramref name="step"/>.</summary>
    private void RunToStep(ScriptedRace race, int step)
    {
        if (_steps < 0)
        {
            Assert.True(ReplayGame.StepUntil(() => Scenes.active.name == SceneNames.Race && race.player != null, 10f), "the race scene loads");
            _steps = 0;
        }
        while (_steps < step)
        {
            Engine.Step(1f / 60f);
            _steps += Engine.lastFrameFixedSteps;
        }
    }

    [Theory]
    [InlineData("Left", -8f)]
    [InlineData("D", 8f)]
    public void A_tap_of_a_lean_key_gives_one_lane_change_and_no_more(string key, float lane)
    {
        var race = ReplayGame.Script(dataDir, $"""
            0 Up 1
            450 {key} 1
            460 {key} 0     # 0.2 s: a tap
            """, level: 2);
        RunToStep(race, 449);
        Assert.InRange(Bike().transform.position.X, -0.5f, 0.5f);
        Assert.True(SceneObject.FindObjectOfType<RaceStateController>(true)!.isGameStart);

        // Settled in the next lane within a second, and still there (not carried on to a lane beyond) later.
        RunToStep(race, 510);
        Assert.InRange(Bike().transform.position.X, lane - 0.6f, lane + 0.6f);
        RunToStep(race, 720);
        Assert.InRange(Bike().transform.position.X, lane - 0.6f, lane + 0.6f);
        Assert.Equal(0, SceneObject.FindObjectOfType<RaceStateController>(true)!.crashes);
    }

    [Fact]
    public void The_brake_held_on_the_on_screen_button_stops_the_bike_and_letting_go_rolls_it_on()
    {
        var race = ReplayGame.Script(dataDir, """
            0 Up 1
            490 Up 0        # letting the gas go clears a brake pressed in the same frame
            500 pointer @BrakeButton
            500 touch 1
            900 touch 0
            """, level: 2);
        RunToStep(race, 499);
        float cruising = Bike().bikeSpeed;
        Assert.True(cruising > 100f, $"riding at {cruising} km/h");

        RunToStep(race, 890);
        Assert.True(Bike().bikeSpeed < 3f, $"still at {Bike().bikeSpeed} km/h with the brake held");
        Assert.True(SceneObject.FindObjectOfType<RideInput>()!.rearBrakeOn);

        RunToStep(race, 1000);
        Assert.False(SceneObject.FindObjectOfType<RideInput>()!.rearBrakeOn);
        Assert.True(Bike().bikeSpeed > 5f, "the cruise throttle rolls the bike on");
    }
}
