/*
 * Checks the garage's purchases (stat upgrades, bikes and colours) and the payment step beneath
 * them by calling GarageShop on PlayerModel objects built in memory, with no garage scene. The
 * tests set a balance, try to buy, and compare the returned PurchaseResult with the balance and
 * the record that should or should not have changed. A refusal has to leave the money untouched,
 * which is why balances one unit short of the price are tried next to balances that cover it.
 */
using Lanesplitter.Garage;
using Lanesplitter.Profile;
using Xunit;

namespace Lanesplitter.Tests.Garage;

public class GarageShopTests : WorldTest
{
    [Fact]
    public void Speed_upgrade_of_bike_1_needs_the_full_price_and_takes_exactly_it()
    {
        var p = new PlayerModel();
        var bike = p.GetBike(1);
        Assert.Equal(PurchaseResult.NotEnoughMoney, GarageShop.BuyUpgrade(p, bike, BikeStat.Speed, out _));
        Assert.Equal(0, bike.speedLevel);
        Assert.Equal(0, p.currentCash);

        // One below the price of 1000. The 999 must still be there afterwards, so the price may
        // not be taken before the balance is compared.
        p.currentCash = 999;
        Assert.Equal(PurchaseResult.NotEnoughMoney, GarageShop.BuyUpgrade(p, bike, BikeStat.Speed, out _));
        Assert.Equal(999, p.currentCash);

        p.currentCash = 1000;
        Assert.Equal(PurchaseResult.Bought, GarageShop.BuyUpgrade(p, bike, BikeStat.Speed, out int price));
        Assert.Equal(1000, price);
        Assert.Equal(1, bike.speedLevel);
        Assert.Equal(0, p.currentCash);
    }

    [Theory]
    [InlineData(BikeStat.Speed)]
    [InlineData(BikeStat.Handle)]
    [InlineData(BikeStat.Brake)]
    public void A_stat_at_level_5_is_at_its_maximum_and_is_not_sold(BikeStat stat)
    {
        // The balance has to cover all five purchases of the loop, or the test would stop at
        // NotEnoughMoney before reaching the maximum.
        var p = new PlayerModel { currentCash = 1_000_000 };
        var bike = p.GetBike(1);
        for (int i = 0; i < 5; i++) Assert.Equal(PurchaseResult.Bought, GarageShop.BuyUpgrade(p, bike, stat, out _));
        // Read after the fifth purchase, so the later comparison shows only what the refused sixth
        // one does.
        int cash = p.currentCash;
        Assert.True(GarageShop.IsAtMax(bike, stat));
        Assert.Equal(PurchaseResult.MaxLevel, GarageShop.BuyUpgrade(p, bike, stat, out _));
        Assert.Equal(cash, p.currentCash);
        Assert.Equal(5, bike.getUpgradeLevel(stat));
    }

    [Fact]
    public void Bike_4_costs_100_gold_and_an_owned_bike_is_never_charged_or_added_again()
    {
        var p = new PlayerModel { currentGold = 99 };
        Assert.Equal(PurchaseResult.NotEnoughMoney, GarageShop.BuyBike(p, 4, out _, out _));
        Assert.Equal(99, p.currentGold);
        Assert.False(p.HasBike(4));

        p.currentGold = 150;
        Assert.Equal(PurchaseResult.Bought, GarageShop.BuyBike(p, 4, out var record, out int price));
        Assert.Equal(100, price);
        Assert.Equal(50, p.currentGold);
        Assert.Equal("MT03", record.bikeName);
        Assert.Equal(2, p.bikeRecords.Count);

        // The 50 gold left would not pay for bike 4 again, yet the answer is AlreadyOwned:
        // ownership is decided before the balance.
        Assert.Equal(PurchaseResult.AlreadyOwned, GarageShop.BuyBike(p, 4, out _, out _));
        Assert.Equal(50, p.currentGold);
        Assert.Equal(2, p.bikeRecords.Count);
    }

    [Fact]
    public void Cash_bikes_are_paid_in_cash_only()
    {
        // Ample gold beside cash that is one short of 10,000: the purchase may not fall back on
        // the other currency.
        var p = new PlayerModel { currentGold = 1_000_000, currentCash = 9_999 };
        Assert.Equal(PurchaseResult.NotEnoughMoney, GarageShop.BuyBike(p, 2, out _, out _));
        Assert.Equal(1_000_000, p.currentGold);
        p.currentCash = 10_000;
        Assert.Equal(PurchaseResult.Bought, GarageShop.BuyBike(p, 2, out _, out _));
        Assert.Equal(0, p.currentCash);
        Assert.Equal(1_000_000, p.currentGold);
    }

    [Fact]
    public void Colour_6_of_bike_1_costs_1_gold_and_becomes_the_bikes_colour()
    {
        var p = new PlayerModel();
        Assert.Equal(PurchaseResult.NotEnoughMoney, GarageShop.BuyColor(p, 1, 6, out _));
        Assert.False(p.GetBike(1).GetColorById(6).unlock);
        Assert.Equal(1, p.GetBike(1).currentColor);

        p.currentGold = 1;
        Assert.Equal(PurchaseResult.Bought, GarageShop.BuyColor(p, 1, 6, out var color));
        Assert.Equal(PaymentKind.GOLD, color!.buyBy);
        Assert.Equal(0, p.currentGold);
        Assert.True(p.GetBike(1).GetColorById(6).unlock);
        Assert.Equal(6, p.GetBike(1).currentColor);
        // The gold is back at 0 here. AlreadyUnlocked and NotAvailable therefore have to be
        // decided before the payment, which would answer NotEnoughMoney.
        Assert.Equal(PurchaseResult.AlreadyUnlocked, GarageShop.BuyColor(p, 1, 6, out _));
        Assert.Equal(PurchaseResult.NotAvailable, GarageShop.BuyColor(p, 2, 3, out _));
    }

    /// <summary>
    /// A gold price of 2.9 takes 2 from 3 and leaves 1, so the fraction is dropped, not rounded up.
    /// ADS is no balance to pay from: even a price of 0 is refused.
    /// </summary>
    [Theory]
    [InlineData(PaymentKind.CASH, 500, 500, true, 0)]
    [InlineData(PaymentKind.CASH, 500, 499, false, 499)]
    [InlineData(PaymentKind.GOLD, 2.9f, 3, true, 1)]
    [InlineData(PaymentKind.ADS, 0, 100, false, 100)]
    public void Payments_check_the_balance_first(PaymentKind currency, float price, int balance, bool paid, int left)
    {
        var p = new PlayerModel { currentCash = balance, currentGold = balance };
        Assert.Equal(paid, GarageShop.TryPay(p, currency, price));
        Assert.Equal(left, currency == PaymentKind.GOLD ? p.currentGold : p.currentCash);
    }
}
