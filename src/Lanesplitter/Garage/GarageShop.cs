namespace Lanesplitter;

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
    public static bool TryPay(PlayerModel player, BUY_BY currency, float price)
    {
        switch (currency)
        {
            case BUY_BY.GOLD:
                if (price <= player.currentGold) { player.currentGold -= (int)price; return true; }
                return false;
            case BUY_BY.CASH:
                if (price <= player.currentCash) { player.currentCash -= (int)price; return true; }
                return false;
            default:
                return false;
        }
    }

    /// <summary>The bought value of a stat (selector 0).</summary>
    public static float BoughtValue(CarModel car, STAT_TYPE stat) => stat switch
    {
        STAT_TYPE.Speed => car.getCarSpeed(0),
        STAT_TYPE.Handle => car.getCarHandle(0),
        STAT_TYPE.Brake => car.getCarBrake(0),
        _ => 0f,
    };

    public static bool IsAtMax(CarModel car, STAT_TYPE stat) => !(BoughtValue(car, stat) < car.getMaxCarUpgradeItem(stat));

    /// <summary>Price of the next level of a stat (0 at the top level).</summary>
    public static float NextPrice(CarModel car, STAT_TYPE stat) => car.GetUpgradeItem(stat, 1).price;

    /// <summary>Buys the next level of a stat for cash on the player's own bike record.</summary>
    public static PurchaseResult BuyUpgrade(PlayerModel player, CarModel ownedCar, STAT_TYPE stat, out int price)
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
    public static PurchaseResult BuyCar(PlayerModel player, int carId, out CarModel record, out int price)
    {
        price = 0;
        if (player.HasCar(carId)) { record = player.GetCar(carId); return PurchaseResult.AlreadyOwned; }
        record = GarageHelper.GetCarInfo(carId);
        if (record.carId != carId) return PurchaseResult.NotAvailable;
        if (record.buyType != BUY_BY.CASH && record.buyType != BUY_BY.GOLD) return PurchaseResult.NotAvailable;
        float p = PriceOf(record);
        if (!TryPay(player, record.buyType, p)) return PurchaseResult.NotEnoughMoney;
        price = (int)p;
        player.listCar.Add(record);
        return PurchaseResult.Bought;
    }

    /// <summary>The bike's price as a number, in its own currency.</summary>
    public static float PriceOf(CarModel car) => car.buyType switch
    {
        BUY_BY.CASH => car.cash,
        BUY_BY.GOLD => car.gold,
        _ => 0f,
    };

    /// <summary>Buys a locked colour of an owned bike and makes it the colour the bike wears.</summary>
    public static PurchaseResult BuyColor(PlayerModel player, int carId, int colorId, out ColorItem? color)
    {
        color = null;
        if (!player.HasCar(carId)) return PurchaseResult.NotAvailable;
        var car = player.GetCar(carId);
        if (!car.HasColor(colorId)) return PurchaseResult.NotAvailable;
        color = car.GetColorById(colorId);
        if (color.unlock) { car.currentColor = colorId; return PurchaseResult.AlreadyUnlocked; }
        if (color.buyBy != BUY_BY.CASH && color.buyBy != BUY_BY.GOLD) return PurchaseResult.NotAvailable;
        if (!TryPay(player, color.buyBy, color.GetPrice())) return PurchaseResult.NotEnoughMoney;
        car.SetColorUnlockById(colorId);
        car.currentColor = colorId;
        return PurchaseResult.Bought;
    }
}
