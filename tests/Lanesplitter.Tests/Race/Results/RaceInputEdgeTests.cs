/*
 * Drives the real race scene frame by frame with injected keys and checks what they change while
 * the riding controls are hidden. Each test starts a race without adverts, waits for the bike's
 * immortality to end, then brings about a pause, a crash or a revive offer. Keys go into shared
 * static input, so they stay held across frames until removed or until Dispose clears them.
 */
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Tests.Replay;
using Xunit;

namespace Lanesplitter.Tests.Race.Results;

/// <summary>What the rider's keys may still do in the real race scene while the riding controls are hidden.</summary>
public class RaceInputEdgeTests : WorldTest
{
    public override void Dispose()
    {
        // The gas test never releases Key.Up, so without this the key would still be held in the
        // next test.
        Input.injected.keys.Clear();
        ReplayGame.Stop();
        base.Dispose();
    }

    private static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Step(1f / 60f); }

    /// <summary>
    /// Two frames down and two up let the scene see both the press and the release, so a second
    /// call counts as a new press.
    /// </summary>
    private static void PressKey(Key key)
    {
        Input.injected.keys.Add(key);
        Frames(2);
        Input.injected.keys.Remove(key);
        Frames(2);
    }

    public enum Hidden { Pause, CrashWindow, ReviveOffer }

    [Theory]
    [InlineData(Hidden.Pause)]
    [InlineData(Hidden.CrashWindow)]
    [InlineData(Hidden.ReviveOffer)]
    public void TheSkillKeyDoesNothingWhileTheSkillButtonIsHidden(Hidden where)
    {
        var race = RaceEndModel.StartRace(dataDir, 3, adverts: false);
        var bike = SceneObject.FindObjectOfType<BikeController>()!;
        var sensor = SceneObject.FindObjectOfType<PhoneControls>()!;
        var skills = RaceFixture.Count(EventID.OnUseSkill);
        // Capped at 300 frames, 5 s of game time, so a bike that stays immortal cannot hang the
        // test.
        for (int i = 0; i < 300 && bike.isImmortal; i++) Frames(1);
        switch (where)
        {
            case Hidden.Pause: race.OnPause(); break;
            case Hidden.CrashWindow: bike.CrashAction(); Frames(10); break;
            // 0.01 s is less than one 1/60 s frame, so the clock runs out at once and the offer
            // opens within the ten frames.
            case Hidden.ReviveOffer: race.levelTimeMax = 0.01f; Frames(10); Assert.True(race.isOnRevive); break;
        }
        Assert.False(sensor.skillShown);
        PressKey(Key.Space);
        Assert.Equal(0, skills());
        Assert.True(sensor.skillReady);                       // no cool-down spent either

        if (where == Hidden.Pause) race.OnResume();
        else if (where == Hidden.ReviveOffer) return;
        else Frames(130);                                     // the window ends in the offer; the skill stays unused
        if (where == Hidden.Pause)
        {
            PressKey(Key.Space);
            Assert.Equal(1, skills());                        // riding again, the key presses the button
        }
    }

    [Fact]
    public void GasHeldThroughTheCrashWindowGainsNoDistance()
    {
        var race = RaceEndModel.StartRace(dataDir, 3, adverts: false);
        var bike = SceneObject.FindObjectOfType<BikeController>()!;
        Input.injected.keys.Add(Key.Up);
        Frames(120);
        for (int i = 0; i < 300 && bike.isImmortal; i++) Frames(1);
        bike.CrashAction();
        Frames(2);
        Assert.True(race.isCrash);
        // Read only once the crash has begun, so distance ridden before it does not count.
        float z = bike.transform.position.Z, km = bike.distanceTravel, clock = race.levelTimeMax;
        while (race.isCrash) Frames(1);
        Assert.InRange(bike.transform.position.Z - z, -0.05f, 0.05f);
        Assert.Equal(km, bike.distanceTravel, 4);
        Assert.Equal(clock, race.levelTimeMax);
    }
}
