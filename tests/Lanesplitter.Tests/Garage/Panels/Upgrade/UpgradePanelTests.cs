/*
 * Plays through the upgrade panel's purchases: speed levels, bikes, colours and the cash paid for
 * rewarded videos. Most tests open the garage straight on the panel with a prepared profile, tap
 * buttons found by name, and then compare the live profile, the labels on screen and often the
 * profile read back from storage. Handlers are called directly where a button is disabled or where
 * the caller is not a button. Bike and colour ids count from 1, while the model children and
 * material lists are indexed from 0.
 */
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Garage;
using Lanesplitter.Garage.Panels.Upgrade;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Xunit;

namespace Lanesplitter.Tests.Garage.Panels.Upgrade;

public class UpgradePanelTests : WorldTest
{
    private static SceneObject Up(GarageFixture f) => f.garage.Upgrade!;
    private static UpgradePanel Panel(GarageFixture f) => f.Panel<UpgradePanel>();
    private static Button SpeedButton(GarageFixture f) => GarageFixture.Btn(Up(f), "btnUpgrade1");
    /// <summary>
    /// Looks for the text inside the bike's Label object, because the button may hold other texts
    /// too. It reads RIDING, RIDE or the price, depending on who owns and rides the bike.
    /// </summary>
    private static string BikeLabel(GarageFixture f, int id) => GarageFixture.Find(GarageFixture.Find(Up(f), "Bike" + id), "Label").GetComponentInChildren<Text>()!.text;

    [Fact]
    public void The_speed_upgrade_shows_the_alert_without_cash_and_with_1000_cash_buys_level_1_and_saves()
    {
        using var f = new GarageFixture(popup: GaragePopup.Upgrade);
        var up = Panel(f);
        Assert.Equal("1000", GarageFixture.TextOf(SpeedButton(f).sceneObject));
        GarageFixture.Tap(SpeedButton(f));
        Assert.True(up.buyFailAlert!.activeSelf);
        // A failed purchase must leave the level alone as well as raise the alert.
        Assert.Equal(0, f.player.GetBike(1).speedLevel);
        // The alert takes itself down without a tap; 65 frames is long enough for that.
        GarageFixture.Frames(65);
        Assert.False(up.buyFailAlert.activeSelf);

        // Exactly the price: 1000 - 1000 leaves 0, which proves that a balance equal to the price
        // is accepted. The next level then costs 1500.
        f.player.currentCash = 1000;
        GarageFixture.Tap(SpeedButton(f));
        Assert.Equal(1, f.player.GetBike(1).speedLevel);
        Assert.Equal(0, f.player.currentCash);
        Assert.Equal("1500", GarageFixture.TextOf(SpeedButton(f).sceneObject));
        Assert.Equal("0", GarageFixture.TextOf(GarageFixture.Find(f.garage.Top!, "Cash")));
        var stored = f.Reloaded();
        Assert.Equal(1, stored.GetBike(1).speedLevel);
        Assert.Equal(0, stored.currentCash);
    }

    [Fact]
    public void At_speed_level_5_the_button_reads_Max_and_a_press_charges_nothing_and_shows_the_alert()
    {
        using var f = new GarageFixture(p => p.GetBike(1).speedLevel = 5, GaragePopup.Upgrade);
        var button = SpeedButton(f);
        Assert.Equal("Max", GarageFixture.TextOf(button.sceneObject));
        Assert.False(button.interactable);
        f.player.currentCash = 100_000;
        // The button is not interactable at the top level, so the handler is called directly to
        // show that it refuses by itself. The 100,000 cash rules out a lack of money as the reason
        // nothing is charged.
        Panel(f).OnUpgradeType(1);
        Assert.True(Panel(f).buyFailAlert!.activeSelf);
        Assert.Equal(100_000, f.player.currentCash);
        Assert.Equal(5, f.player.GetBike(1).speedLevel);
    }

    [Fact]
    public void Bike_4_for_100_of_150_gold_becomes_the_current_bike_and_the_list_shows_who_is_riding()
    {
        // The player owns bikes 1 and 2 and rides 1, which lets the list show all three labels:
        // RIDING, RIDE and a price.
        using var f = new GarageFixture(p => { p.currentGold = 150; p.bikeRecords.Add(BikeShop.NewBikeRecord(2)); }, GaragePopup.Upgrade);
        var up = Panel(f);
        Assert.Equal("RIDING", BikeLabel(f, 1));
        Assert.Equal("100", BikeLabel(f, 4));
        GarageFixture.Tap(GarageFixture.Find(Up(f), "Bike4").GetComponent<Button>()!);
        Assert.True(up.lockBike!.activeSelf);
        // Upgrades are blocked while the viewed bike is not owned.
        Assert.False(SpeedButton(f).interactable);
        GarageFixture.Tap(GarageFixture.Btn(Up(f), "btnBuyBike"));
        // 100 gold is above the limit: the panel asks first and charges nothing until the player agrees.
        Assert.True(up.confirmPopup!.activeSelf);
        Assert.Equal(150, f.player.currentGold);
        GarageFixture.Tap(GarageFixture.Btn(Up(f), "btnConfirmBuy"));

        // 150 - 100 = 50, taken only after the confirm button.
        Assert.Equal(50, f.player.currentGold);
        Assert.True(f.player.HasBike(4));
        Assert.Equal(4, f.player.currentBike);
        Assert.False(up.lockBike.activeSelf);
        // The buy button went with the purchase: the focus is on the bike bought.
        GarageFixture.Frames(2);
        Assert.Equal("Bike4", SceneObject.FindObjectOfType<FocusNavigator>()!.focused?.sceneObject.name);
        Assert.True(up.buySuccessPopup!.activeSelf);
        Assert.Equal("RIDING", BikeLabel(f, 4));
        // Bike 1 loses its RIDING label as bike 4 takes it, so the list has to be redrawn for more
        // than the bike just bought.
        Assert.Equal("RIDE", BikeLabel(f, 1));
        Assert.Equal("RIDE", BikeLabel(f, 2));
        Assert.Equal("50", GarageFixture.TextOf(GarageFixture.Find(f.garage.Top!, "Gold")));
        Assert.Equal(4, f.Reloaded().currentBike);

        // Pressing buy again (the button is off for an owned bike) charges nothing and adds nothing.
        up.OnBuyBikeButtonPress();
        Assert.Equal(50, f.player.currentGold);
        // Counting the records catches a second copy of bike 4, which HasBike alone would not
        // reveal.
        Assert.Equal(1, f.player.bikeRecords.Count(c => c.bikeId == 4));
    }

    [Fact]
    public void A_bike_not_owned_shows_its_own_prices_and_paint_not_those_of_the_bike_viewed_before()
    {
        // Bike 1 is given a level and a paint that differ from a new bike's, so anything carried
        // over to bike 2 would show up.
        using var f = new GarageFixture(p => { p.GetBike(1).speedLevel = 3; p.GetBike(1).SetColorUnlockById(4); p.GetBike(1).currentColor = 4; }, GaragePopup.Upgrade);
        var up = Panel(f);
        Assert.Equal("2500", GarageFixture.TextOf(SpeedButton(f).sceneObject));
        GarageFixture.Tap(GarageFixture.Find(Up(f), "Bike2").GetComponent<Button>()!);
        // A fresh record stands for the bike not yet owned; its price and paint are what the panel
        // must show.
        var bike2 = BikeShop.NewBikeRecord(2);
        Assert.Equal(GarageShop.NextPrice(bike2, BikeStat.Speed).ToString(System.Globalization.CultureInfo.InvariantCulture), GarageFixture.TextOf(SpeedButton(f).sceneObject));
        Assert.False(SpeedButton(f).interactable);
        // Child 1 is the model of bike 2, as the children are indexed from 0.
        var paint = f.garage.bikeModelRoot!.transform.GetChild(1).sceneObject.GetComponentInChildren<BikeColor>()!;
        // Colour ids start at 1 and the list at 0, hence the minus one. Assert.Same demands the
        // very material from the paint table, not one that merely looks alike.
        Assert.Same(paint.colorData!.lstBodyMat[bike2.currentColor - 1], paint.bodyMat!.sceneObject.GetComponentInChildren<MeshRenderer>()!.materials[0]);
    }

    [Fact]
    public void Stat_bars_measure_every_bike_on_one_scale_with_the_figures_beside_them()
    {
        using var f = new GarageFixture(p => p.GetBike(1).speedLevel = 5, GaragePopup.Upgrade);
        var up = Panel(f);
        // Lets the bar run for 30 frames before its fill is read; the same wait follows the change
        // of bike, so both readings are comparable.
        GarageFixture.Frames(30);
        float topFirstBike = up.speedFill!.fillAmount;
        // The fill is the figure divided by one scale for the stat, not by the bike's own maximum.
        // That is why a fully upgraded bike 1 at 115 does not simply fill its bar.
        Assert.Equal(115f / UpgradePanel.ScaleOf(BikeStat.Speed), topFirstBike, 2);
        Assert.Equal("115   LEVEL 5/5", up.speedText!.text);
        GarageFixture.Tap(GarageFixture.Find(Up(f), "Bike10").GetComponent<Button>()!);
        GarageFixture.Frames(30);
        // The last bike out of the box is faster than the first fully upgraded one, and its bar says so.
        Assert.True(up.speedFill.fillAmount > topFirstBike);
        Assert.StartsWith("155", up.speedText.text);
        Assert.EndsWith("LEVEL 0/5", up.speedText.text);
    }

    [Fact]
    public void A_purchase_above_the_limit_is_asked_first_and_cancel_or_Esc_charges_nothing()
    {
        // Well above the price of 10000, so an unchanged balance means the purchase was called off
        // and not refused for lack of cash.
        using var f = new GarageFixture(p => p.currentCash = 50_000, GaragePopup.Upgrade);
        var up = Panel(f);
        GarageFixture.Tap(GarageFixture.Find(Up(f), "Bike2").GetComponent<Button>()!);
        GarageFixture.Tap(GarageFixture.Btn(Up(f), "btnBuyBike"));
        Assert.True(up.confirmPopup!.activeSelf);
        Assert.Contains("R6", up.txtConfirm!.text);
        Assert.Contains("10000 CASH", up.txtConfirm.text);
        GarageFixture.Tap(GarageFixture.Btn(Up(f), "btnCancelBuy"));
        Assert.False(up.confirmPopup.activeSelf);
        Assert.Equal(50_000, f.player.currentCash);

        GarageFixture.Tap(GarageFixture.Btn(Up(f), "btnBuyBike"));
        Assert.True(up.confirmPopup.activeSelf);
        // Escape is held for one frame and released for the next, giving the panel a single press
        // to answer.
        Input.injected.keys.Add(Key.Escape);
        GarageFixture.Frames(1);
        Input.injected.keys.Remove(Key.Escape);
        GarageFixture.Frames(1);
        Assert.False(up.confirmPopup.activeSelf);
        Assert.False(f.player.HasBike(2));
        Assert.True(f.garage.Upgrade!.activeSelf);   // Esc closed the question, not the panel

        // Within the limits nothing is asked: a 1000-cash upgrade of the own bike goes through at once.
        Assert.False(UpgradePanel.NeedsConfirmation(PaymentKind.CASH, 5000));
        Assert.True(UpgradePanel.NeedsConfirmation(PaymentKind.CASH, 5001));
        Assert.False(UpgradePanel.NeedsConfirmation(PaymentKind.GOLD, 50));
        Assert.True(UpgradePanel.NeedsConfirmation(PaymentKind.GOLD, 51));
    }

    [Fact]
    public void Too_little_gold_for_a_bike_charges_nothing()
    {
        // One gold short of the price of 100, the closest balance that must still be refused.
        using var f = new GarageFixture(p => p.currentGold = 99, GaragePopup.Upgrade);
        var up = Panel(f);
        up.OnSelectBike(4);
        GarageFixture.Tap(GarageFixture.Btn(Up(f), "btnBuyBike"));
        Assert.Equal(99, f.player.currentGold);
        Assert.False(f.player.HasBike(4));
        // The alert follows the buy button directly, with no tap on a confirm button in between.
        Assert.True(up.buyFailAlert!.activeSelf);
        Assert.Equal(1, f.player.currentBike);
    }

    [Fact]
    public void Every_completed_rewarded_video_pays_500_while_the_panel_is_up_and_one_closed_early_pays_nothing()
    {
        using var f = new GarageFixture(popup: GaragePopup.Upgrade);
        var up = Panel(f);
        // Calls the reward handler as a finished video would, with true for one watched to the end
        // and false for one closed early. The cash goes from 0 to 500 and is stored while the
        // panel is still open.
        up.OnRewardAds(true);
        Assert.Equal(500, f.player.currentCash);
        Assert.Equal(500, f.Reloaded().currentCash);
        up.OnRewardAds(false);
        Assert.Equal(500, f.player.currentCash);
        Assert.Equal("500", GarageFixture.TextOf(GarageFixture.Find(f.garage.Top!, "Cash")));
    }

    [Fact]
    public void A_locked_colour_is_previewed_and_offered_without_changing_the_bikes_colour()
    {
        using var f = new GarageFixture(popup: GaragePopup.Upgrade);
        var up = Panel(f);
        GarageFixture.Tap(GarageFixture.Find(Up(f), "Color3").GetComponent<Button>()!);
        Assert.True(up.btnBuyColor!.activeSelf);
        // The preview only repaints the model. The profile keeps colour 1 until a purchase, so
        // browsing can never be saved as a choice.
        Assert.Equal(1, f.player.GetBike(1).currentColor);
        var paint = f.garage.bikeModelRoot!.transform.GetChild(0).sceneObject.GetComponentInChildren<BikeColor>()!;
        var body = paint.bodyMat!;
        // Index 2 is colour 3, the one being previewed.
        Assert.Same(paint.colorData!.lstBodyMat[2], body.sceneObject.GetComponentInChildren<MeshRenderer>()!.materials[0]);
        Assert.True(GarageFixture.Find(GarageFixture.Find(Up(f), "Color3"), "PriceTag").activeSelf);
        Assert.Equal("500", GarageFixture.TextOf(GarageFixture.Find(GarageFixture.Find(Up(f), "Color3"), "PriceTag")));
        Assert.Equal("BUY COLOUR  500 CASH", GarageFixture.TextOf(up.btnBuyColor));

        // Leaving the panel puts the bike's own paint back on.
        GarageFixture.Tap(GarageFixture.Btn(Up(f), "btnBack"));
        // Index 0 is colour 1, the paint the profile still names. Without this step the showroom
        // would go on showing a colour the player does not own.
        Assert.Same(paint.colorData.lstBodyMat[0], body.sceneObject.GetComponentInChildren<MeshRenderer>()!.materials[0]);
    }

    [Fact]
    public void Each_colour_button_wears_its_swatch_from_the_bikes_paint_table()
    {
        using var f = new GarageFixture(popup: GaragePopup.Upgrade);
        var swatches = f.garage.BikeColorIcons().Cast<ColorIcon>().ToList();
        Assert.True(swatches.Count >= 6);
        // Guards the loop below against passing with a table of identical colours.
        Assert.NotEqual(swatches[0].color, swatches[5].color);
        for (int i = 0; i < swatches.Count; i++)
        {
            // Button names count from 1 and the swatch list from 0, so swatches[0] belongs to
            // Color1.
            var look = GarageFixture.Find(Up(f), "Color" + (i + 1)).GetComponent<Image>()!;
            Assert.Equal(swatches[i].color, look.color);
            // With no sprite, the image is a plain area of the swatch's colour.
            Assert.Null(look.sprite);
        }
    }

    [Fact]
    public void Colour_6_of_bike_1_costs_1_gold_and_once_bought_is_worn_with_its_price_tag_hidden()
    {
        // The balance equals the price, so it must end at exactly 0. No confirm step is tapped, as
        // 1 gold is within the limit.
        using var f = new GarageFixture(p => p.currentGold = 1, GaragePopup.Upgrade);
        var up = Panel(f);
        var swatch = GarageFixture.Find(Up(f), "Color6");
        Assert.Equal("1", GarageFixture.TextOf(GarageFixture.Find(swatch, "PriceTag")));
        GarageFixture.Tap(swatch.GetComponent<Button>()!);
        GarageFixture.Tap(GarageFixture.Btn(Up(f), "btnBuyColor"));
        Assert.Equal(0, f.player.currentGold);
        Assert.Equal(6, f.player.GetBike(1).currentColor);
        Assert.True(f.player.GetBike(1).GetColorById(6).unlock);
        Assert.False(GarageFixture.Find(swatch, "PriceTag").activeSelf);
        Assert.False(up.btnBuyColor!.activeSelf);
        // The garage keeps its own current colour beside the one in the bike's record, and a
        // purchase must move both.
        Assert.Equal(6, f.garage.currentColor);
        GarageFixture.Tap(GarageFixture.Btn(Up(f), "btnBack"));   // the panel saves as it closes
        Assert.Equal(6, f.Reloaded().GetBike(1).currentColor);
    }
}
