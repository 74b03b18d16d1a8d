namespace Lanesplitter;

/// <summary>One level of one stat in a bike's upgrade table.</summary>
public class UpgradeItem
{
    public int order;
    public string _statType;
    public STAT_TYPE statType;
    public int level;
    public float value;
    public float price;
    public string _priceType;
    public PRICE_TYPE priceType;
    public int exp;

    public UpgradeItem()
    {
        _statType = "";
        _priceType = "";
    }

    public UpgradeItem(STAT_TYPE type, int level, float value, float price, PRICE_TYPE ptype, int exp)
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
