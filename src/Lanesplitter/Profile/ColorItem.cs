using System.Globalization;

namespace Lanesplitter;

/// <summary>One paint colour of a bike, with its price and whether the player may use it.</summary>
public class ColorItem
{
    public int colorId;
    public bool unlock;
    public int gold;
    public int cash;
    public string ads;
    public BUY_BY buyBy;

    public ColorItem(int id) : this(id, false, BUY_BY.CASH, 2000, 5, "") { }

    public ColorItem(int id, bool unlock, BUY_BY pType, int cash, int gold, string ads)
    {
        colorId = id;
        this.unlock = unlock;
        buyBy = pType;
        this.cash = cash;
        this.gold = gold;
        this.ads = ads;
    }

    public int GetPrice() => buyBy switch
    {
        BUY_BY.GOLD => gold,
        BUY_BY.CASH => cash,
        _ => 0,
    };

    public string GetPriceToString() => buyBy switch
    {
        BUY_BY.CASH => cash.ToString(CultureInfo.InvariantCulture),
        BUY_BY.GOLD => gold.ToString(CultureInfo.InvariantCulture),
        BUY_BY.ADS => "ADS",
        _ => "",
    };
}
