using Lanesplitter.Garage;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Tests.Garage;
using Xunit;

namespace Lanesplitter.Tests.Race.Results;

/// <summary>What the player was shown is on disk: money is saved as it is granted, and quitting saves the rest.</summary>
public class QuitKeepsProgressTests : WorldTest
{
    private static PlayerModel StoredProfile()
    {
        PreferenceStore.Reload();   // read back from the file, as the next launch would
        return Assert.IsType<PlayerModel>(ProfileStore.FromByteArray(Convert.FromBase64String(PreferenceStore.GetString(ProfileStore.ProfileKey))));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]     // the x3 advert's extra
    [InlineData(false, true)]    // the x2 advert's extra
    public void Cash_shown_on_a_result_panel_is_stored_before_any_quit_and_kept_by_one(bool won, bool watchTheAdvert)
    {
        using var f = new ResultsFixture();
        int before = f.player.currentCash;
        f.Figures(12f, 3f, 7.5f, 130f);
        f.End(won);
        var panel = won ? f.win : f.lose;
        if (watchTheAdvert)
        {
            ResultsFixture.Tap(ResultsFixture.Child(panel, "WatchAdsButton"));
            ResultsFixture.PlayOutAdvert();
            RaceFixture.Frames(60);   // the counter follows the coin burst
        }
        int shown = f.player.currentCash;
        Assert.True(shown > before);
        Assert.Equal(shown.ToString(), ResultsFixture.TextIn(ResultsFixture.Child(panel, "Cash"), "Amount").text);
        Assert.Equal(shown, StoredProfile().currentCash);   // a kill now loses nothing

        Engine.Quit();                                       // the panel still up
        Assert.True(panel.destroyed);
        var stored = StoredProfile();
        Assert.Equal(shown, stored.currentCash);
        Assert.Equal(won ? 2 : 1, stored.currentLevel);
    }

    [Fact]
    public void A_colour_bought_and_then_quit_on_is_still_owned_and_paid_for_next_launch()
    {
        using var f = new GarageFixture(p => p.currentGold = 1, GaragePopup.Upgrade);
        var up = f.garage.Upgrade!;
        GarageFixture.Tap(GarageFixture.Find(up, "Color6").GetComponent<Button>()!);
        GarageFixture.Tap(GarageFixture.Btn(up, "btnBuyColor"));
        Assert.Equal(0, f.player.currentGold);

        var stored = StoredProfileIn(f);                     // saved when paid, not when the panel closes
        Assert.True(stored.GetBike(1).GetColorById(6).unlock);
        Assert.Equal(0, stored.currentGold);

        Engine.Quit();
        stored = StoredProfileIn(f);
        Assert.True(stored.GetBike(1).GetColorById(6).unlock);
        Assert.Equal(6, stored.GetBike(1).currentColor);
        Assert.Equal(0, stored.currentGold);
    }

    private static PlayerModel StoredProfileIn(GarageFixture f)
    {
        PreferenceStore.UseFile(f.prefsPath);
        return StoredProfile();
    }
}
