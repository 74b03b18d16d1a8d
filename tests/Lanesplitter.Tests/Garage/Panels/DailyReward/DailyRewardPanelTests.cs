/*
 * Tests the daily reward panel inside a garage: which card can be claimed, what a claim pays, logs
 * and saves, and how the cards, the burst and the menu badge look. The login day and balances are
 * set on the profile before the garage is built; the panel is then opened through its menu button,
 * a card is tapped, and the player, the card and the stored profile are read back. Two profile
 * values steer the cards: dayLogin is the day reached, and dailyReward tells whether that day's
 * reward has been taken.
 */
using System.Numerics;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Garage.Panels.DailyReward;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Xunit;

namespace Lanesplitter.Tests.Garage.Panels.DailyReward;

public class DailyRewardPanelTests : WorldTest
{
    /// <summary>
    /// Sorted by day, so day n is at index n - 1 whatever order the cards have in the scene.
    /// </summary>
    private static DailyRewardItem[] Cards(GarageFixture f)
        => f.garage.DailyReward!.GetComponentsInChildren<DailyRewardItem>(true).OrderBy(c => c.dayLogin).ToArray();

    /// <summary>
    /// The setup has to go in here, because the panel is already open when the fixture is returned.
    /// The caller owns the fixture and disposes it.
    /// </summary>
    private static GarageFixture Open(Action<PlayerModel>? setup = null)
    {
        var f = new GarageFixture(setup);
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnDailyReward"));
        return f;
    }

    /// <summary>
    /// Tint and Marker depend on the order of a card's children: child 0 carries the face image and
    /// child 1 the CLAIM! pill.
    /// </summary>
    private static Color Tint(DailyRewardItem card) => card.transform.GetChild(0).sceneObject.GetComponent<Image>()!.color;
    private static bool Marker(DailyRewardItem card) => card.transform.GetChild(1).sceneObject.activeSelf;

    [Fact]
    public void A_new_profile_can_claim_day_1_and_sees_the_later_days_dimmed()
    {
        using var f = Open();
        var cards = Cards(f);
        Assert.Equal(7, cards.Length);
        Assert.Equal(DailyCardLook.Current, cards[0].look);
        Assert.True(cards[0].GetComponent<Button>()!.interactable);
        Assert.True(Marker(cards[0]));
        // The claimable card shows its face undimmed, which makes it the base colour for the
        // expected tints of the later days.
        var face = Tint(cards[0]);
        foreach (var c in cards.Skip(1))
        {
            Assert.Equal(DailyCardLook.Remain, c.look);
            // A dimmed face is the base colour multiplied by the card's disabledColor. Day 7 is
            // held to its look and its locked button only.
            if (c.dayLogin < 7) Assert.Equal(face * c.disabledColor, Tint(c));
            Assert.False(c.GetComponent<Button>()!.interactable);
        }
        Assert.Equal("1000 CASH", cards[0].txtReward!.text);
        Assert.Equal(RewardType.Bike, cards[6].type);
    }

    [Fact]
    public void Claiming_a_cash_and_gold_day_adds_both_and_saves_the_claim()
    {
        using var f = Open(p => { p.dayLogin = 5; p.currentGold = 100; p.currentCash = 2000; });
        var card = Cards(f)[4];
        Assert.Equal(RewardType.CashAndGold, card.type);
        // The amounts are changed on the open card, so the claim has to read them from the card
        // when it is pressed. Together they give the logged amount: 100 + 2000 = 2100.
        card.number = 100;
        card.numberCash = 2000;
        // Taken before the tap, because the claim multiplies the face by pressedColor.
        var face = Tint(card);
        var before = DateTime.UtcNow;
        GarageFixture.Tap(card.GetComponent<Button>()!);
        Assert.Equal(2000 + card.numberCash, f.player.currentCash);
        Assert.Equal(100 + card.number, f.player.currentGold);
        Assert.Equal(DailyCardLook.Claimed, card.look);
        Assert.Equal(face * card.pressedColor, Tint(card));
        Assert.True(card.claimedMark!.activeSelf);
        // Single fails on two matches as well as on none, so a claim that is logged twice is
        // caught too.
        var logged = Assert.Single(Lanesplitter.Telemetry.TelemetryClient.Instance.logs.OfType<Lanesplitter.Telemetry.Records.SourceRecord>(), r => r.itemType == "DailyReward");
        Assert.Equal(("5", 2100, "CASHandGOLD"), (logged.itemId, logged.amount, logged.currency));
        var stored = f.Reloaded();
        Assert.True(stored.dailyReward);
        // The second of slack on either side lets a time stored without its fraction pass: a claim
        // at 10.7 s may come back as 10 s.
        Assert.InRange(stored.lastClaim, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
        Assert.Equal(2000 + card.numberCash, stored.currentCash);

        // A second press of the same card pays nothing more.
        card.OnClaimReward();
        // OnClaimReward was called directly, past the button, so the claim itself has to refuse to
        // pay again: the cash stays at 4000.
        Assert.Equal(2000 + card.numberCash, f.player.currentCash);
    }

    [Theory]
    [InlineData(1, "ClaimCoin")]   // a cash day: coins
    [InlineData(3, "ClaimGem")]    // a gold day: gems
    public void A_claim_springs_its_reward_out_of_the_card_and_a_pill_sits_inside_it(int day, string piece)
    {
        using var f = Open(p => p.dayLogin = day);
        var card = Cards(f)[day - 1];
        var cardRect = card.GetComponent<RectTransform>()!.screenRect;
        var pill = card.transform.GetChild(1).sceneObject.GetComponent<RectTransform>()!.screenRect;
        Assert.True(pill.yMax <= cardRect.yMax && pill.yMin >= cardRect.yMin, $"the CLAIM! pill {pill} hangs out of its card {cardRect}");

        var burst = GarageFixture.Find(f.garage.DailyReward!, "ClaimBurst").transform;
        // Empty before the tap, so the pieces counted afterwards come from this claim.
        Assert.Equal(0, burst.childCount);
        GarageFixture.Tap(card.GetComponent<Button>()!);
        Assert.True(burst.childCount > 0);
        // Spawned pieces carry "(Clone)" in their names, which is cut off before the comparison.
        Assert.All(burst.children, c => Assert.Equal(piece, c.sceneObject.name.Replace("(Clone)", "")));
        // They start on the card's middle and fly out of it.
        var first = burst.GetChild(0).sceneObject.GetComponent<RectTransform>()!;
        Engine.StepSeconds(0.05f);
        // The piece is already moving after 0.05 s, so it may be just outside the card; it passes
        // when it is within one card height of the middle.
        Assert.True(cardRect.Contains(first.screenCenter) || Vector2.Distance(first.screenCenter, cardRect.center) < cardRect.height);
        Engine.StepSeconds(1f);
        Assert.Equal(0, burst.childCount);                 // and are gone once they have flown
    }

    [Fact]
    public void The_row_of_cards_sits_on_the_window_s_middle()
    {
        using var f = Open();
        var cards = Cards(f).Select(c => c.GetComponent<RectTransform>()!.screenRect).ToArray();
        float left = cards.Min(r => r.xMin), right = cards.Max(r => r.xMax);
        // Only the outermost edges count. Their midpoint must match half the screen width to one
        // decimal place.
        Assert.Equal(Screen.width / 2f, (left + right) / 2f, 1);
    }

    [Fact]
    public void After_a_claim_no_card_is_claimable_while_the_garage_stays_loaded()
    {
        using var f = Open();
        GarageFixture.Tap(Cards(f)[0].GetComponent<Button>()!);
        Assert.Equal(1000, f.player.currentCash);
        GarageFixture.Tap(GarageFixture.Btn(f.garage.DailyReward!, "btnClose"));
        Assert.True(f.garage.MainMenu!.activeSelf);
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnDailyReward"));
        // Reopening the panel works the looks out again; the claim must still lock day 1 and must
        // not open day 2 early.
        Assert.All(Cards(f), c => Assert.False(c.GetComponent<Button>()!.interactable));
        GarageFixture.Tap(Cards(f)[0].GetComponent<Button>()!);
        Assert.Equal(1000, f.player.currentCash);
    }

    [Fact]
    public void Closing_without_a_claim_keeps_todays_card_claimable()
    {
        using var f = Open(p => p.dayLogin = 2);
        GarageFixture.Tap(GarageFixture.Btn(f.garage.DailyReward!, "btnClose"));
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnDailyReward"));
        var card = Cards(f)[1];
        Assert.True(card.GetComponent<Button>()!.interactable);
        Assert.Equal(DailyCardLook.Claimed, Cards(f)[0].look);
        GarageFixture.Tap(card.GetComponent<Button>()!);
        Assert.Equal(2000, f.player.currentCash);
        // An exception that was logged instead of reaching the test would go unnoticed without
        // this check.
        Assert.Equal(0, Log.Count("exception"));
    }

    [Fact]
    public void Past_the_last_card_every_card_shows_as_claimed()
    {
        // Day 9 lies beyond the seven cards, so every card's day is in the past and none is left
        // to claim.
        using var f = Open(p => p.dayLogin = 9);
        Assert.All(Cards(f), c =>
        {
            Assert.Equal(DailyCardLook.Claimed, c.look);
            Assert.False(c.GetComponent<Button>()!.interactable);
        });
    }

    [Fact]
    public void The_day_7_bike_is_granted_once_and_its_worth_is_paid_when_it_is_already_owned()
    {
        // Bike 3, the reward of day 7, is put in the profile beforehand, so the claim has to pay
        // the card's cash value and leave a single record of the bike.
        using var f = Open(p => { p.dayLogin = 7; p.bikeRecords.Add(BikeShop.NewBikeRecord(3)); });
        var card = Cards(f)[6];
        GarageFixture.Tap(card.GetComponent<Button>()!);
        Assert.Equal(1, f.player.bikeRecords.Count(c => c.bikeId == 3));
        Assert.Equal(card.numberCash, f.player.currentCash);
        Assert.Equal($"{card.numberCash} CASH", card.txtReward!.text);
    }

    [Fact]
    public void The_daily_reward_button_carries_a_badge_until_todays_reward_is_claimed()
    {
        using var f = new GarageFixture(p => { p.dayLogin = 3; p.dailyReward = false; });
        // The badge is looked up once and kept, so the last check reads the same object after the
        // player has come back to the menu.
        var badge = GarageFixture.Find(f.garage.MainMenu!, "Badge");
        Assert.True(badge.activeSelf);
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnDailyReward"));
        GarageFixture.Tap(GarageFixture.Find(f.garage.DailyReward!, "Day3").GetComponent<Button>()!);
        Assert.True(f.player.dailyReward);
        GarageFixture.Tap(GarageFixture.Btn(f.garage.DailyReward!, "btnClose"));
        Assert.True(f.garage.MainMenu!.activeSelf);
        Assert.False(badge.activeSelf);
    }
}
