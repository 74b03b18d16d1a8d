using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Profile;

namespace Lanesplitter.Garage;

/// <summary>Outcome of a purchase in the garage.</summary>
public enum PurchaseResult
{
    Bought,
    /// <summary>Not enough cash or gold: nothing was charged.</summary>
    NotEnoughMoney,
    /// <summary>The stat is already at its top level.</summary>
    MaxLevel,
    /// <summary>The bike is already in the garage: nothing was charged or added.</summary>
    AlreadyOwned,
    /// <summary>The bike (or colour) is not owned, or the item does not exist.</summary>
    NotAvailable,
    /// <summary>The colour is already unlocked on this bike.</summary>
    AlreadyUnlocked,
}

/// <summary>
/// The money rules of the garage shop. Every payment checks the balance first and charges nothing when it fails;
/// amounts are truncated to whole units as they are taken.
/// </summary>
public static class GarageShop
{
    /// <summary>Takes <paramref name="price"/> in the given currency when the balance covers it.</summary>
    public static bool TryPay(PlayerModel player, PaymentKind currency, float price)
    {
        switch (currency)
        {
            case PaymentKind.GOLD:
                if (price <= player.currentGold) { player.currentGold -= (int)price; return true; }
                return false;
            case PaymentKind.CASH:
                if (price <= player.currentCash) { player.currentCash -= (int)price; return true; }
                return false;
            default:
                return false;
        }
    }

    /// <summary>The bought value of a stat (selector 0).</summary>
    public static float BoughtValue(BikeRecord bike, BikeStat stat) => stat switch
    {
        BikeStat.Speed => bike.getBikeSpeed(0),
        BikeStat.Handle => bike.getBikeHandle(0),
        BikeStat.Brake => bike.getBikeBrake(0),
        _ => 0f,
    };

    public static bool IsAtMax(BikeRecord bike, BikeStat stat) => !(BoughtValue(bike, stat) < bike.getMaxUpgradeValue(stat));

    /// <summary>Price of the next level of a stat (0 at the top level).</summary>
    public static float NextPrice(BikeRecord bike, BikeStat stat) => bike.GetUpgradeItem(stat, 1).price;

    /// <summary>Buys the next level of a stat for cash on the player's own bike record.</summary>
    public static PurchaseResult BuyUpgrade(PlayerModel player, BikeRecord ownedCar, BikeStat stat, out int price)
    {
        price = 0;
        if (IsAtMax(ownedCar, stat)) return PurchaseResult.MaxLevel;
        float p = NextPrice(ownedCar, stat);
        if (!(p <= player.currentCash)) return PurchaseResult.NotEnoughMoney;
        price = (int)p;
        player.currentCash -= price;
        ownedCar.SetUpgradeItem(stat, 1);
        return PurchaseResult.Bought;
    }

    /// <summary>
    /// Buys a catalogue bike at its catalogue price. A bike already in the garage is neither charged nor added
    /// a second time.
    /// </summary>
    public static PurchaseResult BuyBike(PlayerModel player, int bikeId, out BikeRecord record, out int price)
    {
        price = 0;
        if (player.HasBike(bikeId)) { record = player.GetBike(bikeId); return PurchaseResult.AlreadyOwned; }
        record = BikeShop.NewBikeRecord(bikeId);
        if (record.bikeId != bikeId) return PurchaseResult.NotAvailable;
        if (record.buyType != PaymentKind.CASH && record.buyType != PaymentKind.GOLD) return PurchaseResult.NotAvailable;
        float p = PriceOf(record);
        if (!TryPay(player, record.buyType, p)) return PurchaseResult.NotEnoughMoney;
        price = (int)p;
        player.bikeRecords.Add(record);
        return PurchaseResult.Bought;
    }

    /// <summary>The bike's price as a number, in its own currency.</summary>
    public static float PriceOf(BikeRecord bike) => bike.buyType switch
    {
        PaymentKind.CASH => bike.cash,
        PaymentKind.GOLD => bike.gold,
        _ => 0f,
    };

    /// <summary>Buys a locked colour of an owned bike and makes it the colour the bike wears.</summary>
    public static PurchaseResult BuyColor(PlayerModel player, int bikeId, int colorId, out ColorItem? color)
    {
        color = null;
        if (!player.HasBike(bikeId)) return PurchaseResult.NotAvailable;
        var bike = player.GetBike(bikeId);
        if (!bike.HasColor(colorId)) return PurchaseResult.NotAvailable;
        color = bike.GetColorById(colorId);
        if (color.unlock) { bike.currentColor = colorId; return PurchaseResult.AlreadyUnlocked; }
        if (color.buyBy != PaymentKind.CASH && color.buyBy != PaymentKind.GOLD) return PurchaseResult.NotAvailable;
        if (!TryPay(player, color.buyBy, color.GetPrice())) return PurchaseResult.NotEnoughMoney;
        bike.SetColorUnlockById(colorId);
        bike.currentColor = colorId;
        return PurchaseResult.Bought;
    }
}
