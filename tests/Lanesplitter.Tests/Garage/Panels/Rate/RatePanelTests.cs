/*
 * Opens the rating popup with a profile of three completed levels or races counted in
 * completeCount, then answers it with either button. Rating must open the project page and raise
 * the AdsController flag, while ignoring must only close the popup. The shown mark is read both
 * from the live profile and from a reloaded one, because it has to be stored on opening and not on
 * an answer.
 */
using Lanesplitter.Ads;
using Lanesplitter.Game;
using Lanesplitter.Garage.Panels.Rate;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Xunit;

namespace Lanesplitter.Tests.Garage.Panels.Rate;

public class RatePanelTests : WorldTest
{
    [Fact]
    public void The_rating_popup_counts_as_shown_once_it_opens_and_rating_asks_for_a_review_without_an_app_open_advert_on_return()
    {
        using var f = new GarageFixture(p => { p.completeCount = 3; GameController.Instance!.firstLogin = false; },
            services: () => new SceneObject("AdsController").AddComponent<AdsController>());
        var rate = f.Panel<RatePanel>();
        Assert.True(rate.sceneObject.activeSelf);
        Assert.True(f.player.showRate);
        Assert.True(f.Reloaded().showRate);
        // Checked before the tap, so the flag being true afterwards is the work of the rate
        // button.
        Assert.False(AdsController.Instance!.showAds);
        GarageFixture.Tap(GarageFixture.Btn(rate.sceneObject, "btnRate"));
        Assert.False(rate.sceneObject.activeSelf);
        Assert.Equal(new[] { DeviceServices.projectPage }, DeviceServices.openedLinks);
        // The review page counts as something the game put up itself: coming back shows no app-open advert.
        Assert.True(AdsController.Instance.showAds);
    }

    [Fact]
    public void Ignoring_the_rating_popup_opens_nothing()
    {
        using var f = new GarageFixture(p => p.completeCount = 3);
        var rate = f.Panel<RatePanel>();
        GarageFixture.Tap(GarageFixture.Btn(rate.sceneObject, "btnIgnore"));
        Assert.False(rate.sceneObject.activeSelf);
        Assert.Empty(DeviceServices.openedLinks);
    }
}
