/*
 * Keeps a cash and a gold price side by side and lets buyBy decide which one counts; both price
 * methods switch on it, one for a number, the other for culture-independent text.
 */
using System.Globalization;

namespace Lanesplitter.Profile;

/// <summary>One paint colour of a bike, with its price and whether the player may use it.</summary>
public class ColorItem
{
    public int colorId;
    public bool unlock;
    public int gold;
    public int cash;
    public string ads;
    public PaymentKind buyBy;

    /// <summary>
    /// Starts locked at 2000 cash; the gold price of 5 counts only once buyBy is GOLD.
    /// </summary>
    public ColorItem(int id) : this(id, false, PaymentKind.CASH, 2000, 5, "") { }

    public ColorItem(int id, bool unlock, PaymentKind pType, int cash, int gold, string ads)
    {
        colorId = id;
        this.unlock = unlock;
        buyBy = pType;
        this.cash = cash;
        this.gold = gold;
        this.ads = ads;
    }

    /// <summary>
    /// A colour paid by advert yields 0 here but "ADS" in GetPriceToString.
    /// </summary>
    public int GetPrice() => buyBy switch
    {
        PaymentKind.GOLD => gold,
        PaymentKind.CASH => cash,
        _ => 0,
    };

    public string GetPriceToString() => buyBy switch
    {
        PaymentKind.CASH => cash.ToString(CultureInfo.InvariantCulture),
        PaymentKind.GOLD => gold.ToString(CultureInfo.InvariantCulture),
        PaymentKind.ADS => "ADS",
        _ => "",
    };
}
