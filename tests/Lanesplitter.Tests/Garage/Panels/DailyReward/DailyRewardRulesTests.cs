/*
 * Tests the daily reward rules directly on PlayerModel objects, without a panel: the look of a
 * card, what a grant changes, and the currency name used for logging. Grant changes the player it
 * is given and returns whether something was granted, the amount to log and whether a bike was
 * turned into money. The bike test keeps one player throughout, so its later balances build on the
 * earlier ones.
 */
using Lanesplitter.Garage.Panels.DailyReward;
using Lanesplitter.Profile;
using Xunit;

namespace Lanesplitter.Tests.Garage.Panels.DailyReward;

public class DailyRewardRulesTests : WorldTest
{
    /// <summary>
    /// Days before the login day are Claimed and days after it Remain; the login day itself is
    /// Current until today's claim. Day 7 at login day 9 is Claimed because 7 &lt; 9, although
    /// nothing was claimed today.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, DailyCardLook.Current)]
    [InlineData(2, 1, false, DailyCardLook.Remain)]
    [InlineData(1, 3, false, DailyCardLook.Claimed)]
    [InlineData(3, 3, true, DailyCardLook.Claimed)]
    [InlineData(7, 9, false, DailyCardLook.Claimed)]
    public void Card_look_follows_the_streak(int cardDay, int dayLogin, bool claimedToday, DailyCardLook look)
    {
        var p = new PlayerModel { dayLogin = dayLogin, dailyReward = claimedToday };
        Assert.Equal(look, DailyRewardRules.LookOf(cardDay, p));
    }

    [Fact]
    public void Cash_and_gold_card_adds_both_and_reports_their_sum()
    {
        var p = new PlayerModel();
        var g = DailyRewardRules.Grant(p, RewardType.CashAndGold, 100, 2000);
        Assert.Equal(2000, p.currentCash);
        Assert.Equal(100, p.currentGold);
        Assert.Equal(2100, g.loggedAmount);
    }

    [Fact]
    public void A_bike_card_adds_a_new_bike_once_and_pays_its_worth_when_already_owned()
    {
        var p = new PlayerModel();
        var first = DailyRewardRules.Grant(p, RewardType.Bike, 3, 20000);
        Assert.True(p.HasBike(3));
        // For a bike the first number is its id, which is also the amount logged. The second is
        // the cash paid only when the bike is already owned.
        Assert.Equal(3, first.loggedAmount);
        Assert.Equal(0, p.currentCash);

        var again = DailyRewardRules.Grant(p, RewardType.Bike, 3, 20000);
        Assert.Equal(1, p.bikeRecords.Count(c => c.bikeId == 3));
        Assert.True(again.carConverted);
        Assert.Equal(20000, p.currentCash);

        // Without a cash value on the card the bike's catalogue price is paid, in its own currency.
        DailyRewardRules.Grant(p, RewardType.Bike, 2, 0);
        DailyRewardRules.Grant(p, RewardType.Bike, 2, 0);
        // The first grant of bike 2 adds the bike and the second pays its price of 10000: 20000 +
        // 10000 = 30000.
        Assert.Equal(30000, p.currentCash);
        DailyRewardRules.Grant(p, RewardType.Bike, 4, 0);
        DailyRewardRules.Grant(p, RewardType.Bike, 4, 0);
        Assert.Equal(100, p.currentGold);
        Assert.Equal(1, p.bikeRecords.Count(c => c.bikeId == 4));
    }

    [Fact]
    public void An_unknown_reward_type_grants_nothing()
    {
        var p = new PlayerModel();
        Assert.False(DailyRewardRules.Grant(p, (RewardType)9, 5, 5).granted);
        Assert.Equal(0, p.currentCash);
        Assert.Equal(0, p.currentGold);
    }

    /// <summary>
    /// A type without a name of its own is logged as its number, here "9".
    /// </summary>
    [Theory]
    [InlineData(RewardType.Bike, "CAR")]
    [InlineData(RewardType.Cash, "CASH")]
    [InlineData(RewardType.Gold, "GOLD")]
    [InlineData(RewardType.CashAndGold, "CASHandGOLD")]
    [InlineData((RewardType)9, "9")]
    public void A_claim_is_logged_under_the_currency_name_the_telemetry_records_have_always_carried(RewardType type, string logged)
        => Assert.Equal(logged, DailyRewardRules.LoggedCurrency(type));
}
