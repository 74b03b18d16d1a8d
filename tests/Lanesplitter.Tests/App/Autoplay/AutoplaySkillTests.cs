/*
 * Boots the full game headless on a chosen bike and steps it frame by frame until the race runs
 * and the skill can be used. The test then taps the on-screen skill button through the autoplay
 * rider and watches the next second for the skill's effect and for any change in the throttle.
 * Boot must come first, since the lookups afterwards depend on the race scene having built its
 * objects.
 */
using Lanesplitter.App;
using Lanesplitter.App.Autoplay;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Telemetry;
using Xunit;

namespace Lanesplitter.Tests.App.Autoplay;

/// <summary>
/// The whole game, headless, with the autoplay rider on a bike of each kind of skill: a tap of the skill button
/// through the rider's pointer fires the skill, and the gas it holds never drops meanwhile.
/// </summary>
public class AutoplaySkillTests : WorldTest
{
    // The world is seeded as --seed seeds a run.
    public AutoplaySkillTests() : base(seed: 3) { }

    private void Boot(int bike)
    {
        // Puts the real host device back in the static slot, in case another test left a fake
        // there.
        ServiceDevice.UseHost();
        ContentRegistry.RegisterAll();
        GameServices.Start(GameOptions.Parse(new[] { "--headless", "--autoplay", "--seed", "3", "--no-ads", "--data-dir", dataDir, "--bike", bike.ToString() }));
        // The level, bike and rider are set up before the splash scene loads, because the game
        // runs on from there by itself.
        AutoplayLevelSetup.Install(1, bike);
        AutoplayRider.Create(1, 1);
        Scenes.LoadNow(SceneNames.Splash);
    }

    public override void Dispose()
    {
        GameServices.Stop();
        base.Dispose();
    }

    /// <summary>
    /// Steps at 60 frames a second, so 10 seconds allow 600 frames. The condition is checked again
    /// at the end, so being met on the last frame still passes.
    /// </summary>
    private static void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) Engine.Step(1f / 60f);
        Assert.True(done(), what);
    }

    [Theory]
    [InlineData(2, BikeSkill.Nitro)]
    [InlineData(1, BikeSkill.Jump)]
    public void A_skill_tap_by_the_rider_fires_the_skill_with_the_gas_still_held(int bikeId, BikeSkill skill)
    {
        Boot(bikeId);
        StepUntil(() => SceneObject.FindObjectOfType<RaceStateController>() is { isGameStart: true }, 60f, "the race starts");
        var bike = SceneObject.FindObjectOfType<BikeController>()!;
        var sensor = SceneObject.FindObjectOfType<PhoneControls>()!;
        var hub = SceneObject.FindObjectOfType<RideInput>()!;
        var rider = AutoplayRider.Instance!;
        Assert.Equal(skill, bike.skillType);
        int fired = 0;
        EventDispatcher.Instance.RegisterListener(EventID.OnUseSkill, _ => fired++);

        // Starting on the ground and not immortal means that a later rise comes from the skill,
        // and a free pointer means the tap isn't mixed with another touch.
        StepUntil(() => sensor.skillReady && !rider.pointerBusy && bike.isOnGround && !bike.isImmortal, 10f, "the skill is ready");
        // Read before the tap, because nitro raises this value by 40.
        float cap = bike.bikeMaxSpeed;
        var button = SceneObject.Find("SkillButton")!;
        rider.Tap(button.GetComponent<RectTransform>()!.screenCenter);
        bool leftGround = false, gasDropped = false;
        // Watches one second of frames; the flags latch, so even a single frame off the gas is
        // caught.
        for (int i = 0; i < 60; i++)
        {
            Engine.Step(1f / 60f);
            leftGround |= bike.transform.position.Y > 1f;
            gasDropped |= hub.Vertical != PhoneControls.GasThrottle;
        }
        Assert.True(fired >= 1, "the tap reached the skill button");
        Assert.False(sensor.skillReady);
        Assert.False(gasDropped);
        if (skill == BikeSkill.Nitro) Assert.Equal(cap + 40f, bike.bikeMaxSpeed);
        else Assert.True(leftGround, "the jump lifts the bike");
    }
}
