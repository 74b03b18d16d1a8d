using Lanesplitter.Ads;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Tests.Game;
using Xunit;

namespace Lanesplitter.Tests.Race;

/// <summary>The window losing and regaining focus around a race, with a bootstrap object and the ad controller in place.</summary>
public class FocusPauseTests : CoreWorld
{
    public FocusPauseTests()
    {
        AdSettings.seed = 3;
        AdSettings.SetAllFill(1f);
        AdSettings.loadDelayMin = 0.05f;
        AdSettings.loadDelayMax = 0.1f;
        AdSettings.length = 2f;
    }


    [Theory]
    [InlineData("countdown", false, 1f)]   // the countdown stands still while away and carries on
    [InlineData("racing", true, 0f)]       // a running race pauses properly and stays paused
    [InlineData("paused", true, 0f)]       // a paused race stays paused: no riding blind behind the panel
    [InlineData("advert", false, 0f)]      // the advert keeps the game stopped until it closes
    public void Focus_loss_and_regain_never_unpause_what_the_player_did_not(string state, bool pausePanel, float scaleOnReturn)
    {
        Launch();
        var ads = new SceneObject("AdsController").AddComponent<AdsController>();
        var race = RaceFixture.Race();
        RaceFixture.Frames(30);
        if (state != "countdown") race.SetGameStart();
        if (state == "paused") race.OnPause();
        if (state == "advert")
        {
            Assert.True(ads.IsRewardReady());
            ads.ShowReward();
            Assert.NotNull(AdSimulator.current);
        }
        RaceFixture.Frames(5);
        float clock = race.levelTimeMax;

        Engine.SendApplicationFocus(false);
        RaceFixture.Frames(30);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(clock, race.levelTimeMax);
        Engine.SendApplicationFocus(true);
        RaceFixture.Frames(30);

        Assert.Equal(scaleOnReturn, Time.timeScale);
        Assert.Equal(pausePanel, race.PausePanel!.activeSelf);
        if (state == "advert")
        {
            Assert.NotNull(AdSimulator.current);
            AdSimulator.CloseShown();
            Assert.Equal(1f, Time.timeScale);
        }
        if (pausePanel)
        {
            race.OnResume();
            RaceFixture.Frames(30);
            Assert.True(race.levelTimeMax < clock);
        }
    }
}
