/*
 * A mutable data row that keeps stat and currency twice, as text and as enum; both constructors
 * leave the text empty.
 */
namespace Lanesplitter.Profile;

/// <summary>One level of one stat in a bike's upgrade table.</summary>
public class UpgradeItem
{
    public int order;
    public string _statType;
    public BikeStat statType;
    public int level;
    public float value;
    public float price;
    public string _priceType;
    public PriceCurrency priceType;
    public int exp;

    public UpgradeItem()
    {
        _statType = "";
        _priceType = "";
    }

    /// <summary>
    /// Sets only the enum side of each pair; order is not a parameter and stays 0 until assigned.
    /// </summary>
    public UpgradeItem(BikeStat type, int level, float value, float price, PriceCurrency ptype, int exp)
    {
        _statType = "";
        _priceType = "";
        statType = type;
        this.level = level;
        this.value = value;
        this.price = price;
        priceType = ptype;
        this.exp = exp;
    }
}
