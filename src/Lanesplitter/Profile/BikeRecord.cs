using System.Globalization;

namespace Lanesplitter.Profile;

/// <summary>
/// One bike: the catalogue's values (name, price, skill, upgrade table, colours) and the player's state on it
/// (bought levels, unlocked colours, colour in use). The field order is the member order of the stored profile.
/// </summary>
public class BikeRecord
{
    public BikeSkill skillType;
    public int bikeId;
    public string? thumbnail;
    public string bikeName;
    public string bikeSource;
    public string sku;
    public float mass;
    public int power;
    public int currentPower;
    public string skill;
    public float baseSpeed;
    public float baseHandle;
    public float baseBrake;
    public int bikeLevel;
    public int speedLevel;
    public int handleLevel;
    public int brakeLevel;
    public float bonusPassLevel;
    public float cash;
    public float gold;
    public string? iap;
    public PaymentKind buyType;
    public string bikeThumb;
    public List<string?>? bikeDescription;
    public List<UpgradeItem> upgradeItems;
    public List<ColorItem> listColor;
    public int currentColor;

    public BikeRecord(int bikeId, string sku)
    {
        skillType = BikeSkill.Jump;
        this.bikeId = bikeId;
        thumbnail = null;
        bikeName = "";
        bikeSource = "";
        this.sku = sku;
        mass = 1500f;
        power = 3;
        currentPower = 3;
        skill = "";
        baseSpeed = 200f;
        baseHandle = 5f;
        baseBrake = 20f;
        buyType = PaymentKind.CASH;
        bikeThumb = "";
        upgradeItems = new List<UpgradeItem>();
        listColor = new List<ColorItem>();
        currentColor = 1;
    }

    /// <summary>Appends one level of the upgrade table (the catalogue builder).</summary>
    public void AddUpgradeRow(BikeStat type, int level, float value, float price, PriceCurrency ptype, int exp)
        => upgradeItems.Add(new UpgradeItem(type, level, value, price, ptype, exp));

    public void SetBikePrice(PaymentKind btype, int cash, int gold, string iap)
    {
        buyType = btype;
        this.cash = cash;
        this.gold = gold;
        this.iap = iap;
    }

    public string GetBikePrice() => buyType switch
    {
        PaymentKind.CASH => cash.ToString(CultureInfo.InvariantCulture),
        PaymentKind.GOLD => gold.ToString(CultureInfo.InvariantCulture),
        PaymentKind.ADS => "ADS",
        _ => "FREE",
    };

    public int getUpgradeLevel(BikeStat stat) => stat switch
    {
        BikeStat.Speed => speedLevel,
        BikeStat.Handle => handleLevel,
        BikeStat.Brake => brakeLevel,
        _ => 0,
    };

    /// <summary>Adds <paramref name="upgrade"/> bought levels to a stat (no bound check: the garage never passes the top).</summary>
    public void SetUpgradeItem(BikeStat stat, int upgrade)
    {
        switch (stat)
        {
            case BikeStat.Speed: speedLevel += upgrade; break;
            case BikeStat.Handle: handleLevel += upgrade; break;
            case BikeStat.Brake: brakeLevel += upgrade; break;
        }
    }

    /// <summary>The item <paramref name="upgrade"/> levels above the stat's current one; a blank item when there is none.</summary>
    public UpgradeItem GetUpgradeItem(BikeStat stat, int upgrade)
    {
        int wanted = getUpgradeLevel(stat) + upgrade;
        foreach (var item in upgradeItems)
            if (item.statType == stat && item.level == wanted) return item;
        return new UpgradeItem();
    }

    public float getBikeSpeed(int selector) => StatValue(BikeStat.Speed, speedLevel, baseSpeed, selector);
    public float getBikeHandle(int selector) => StatValue(BikeStat.Handle, handleLevel, baseHandle, selector);
    public float getBikeBrake(int selector) => StatValue(BikeStat.Brake, brakeLevel, baseBrake, selector);

    /// <summary>Selector 0: the bought value; 1: the next level's value (0 at the top); else the top value (base without items).</summary>
    private float StatValue(BikeStat stat, int level, float baseValue, int selector)
    {
        float current = 0f, next = 0f, top = 0f;
        bool any = false;
        foreach (var item in upgradeItems)
        {
            if (item.statType != stat) continue;
            if (item.level == level) current = item.value;
            if (item.level == level + 1) next = item.value;
            top = item.value;
            any = true;
        }
        return selector switch
        {
            0 => current,
            1 => next,
            _ => any ? top : baseValue,
        };
    }

    public int getMaxUpgradeLevel(BikeStat stat)
    {
        int max = 0;
        foreach (var item in upgradeItems)
            if (item.statType == stat && item.level > max) max = item.level;
        return max;
    }

    public float getMaxUpgradeValue(BikeStat stat)
    {
        int max = getMaxUpgradeLevel(stat);
        foreach (var item in upgradeItems)
            if (item.statType == stat && item.level == max) return item.value;
        return 1f;
    }

    public bool HasColor(int colorId)
    {
        foreach (var c in listColor) if (c.colorId == colorId) return true;
        return false;
    }

    public List<int> GetListColorId()
    {
        var ids = new List<int>();
        foreach (var c in listColor) ids.Add(c.colorId);
        return ids;
    }

    /// <summary>The colour with that id, or the bike's first colour when it has none with that id.</summary>
    public ColorItem GetColorById(int id)
    {
        foreach (var c in listColor) if (c.colorId == id) return c;
        // A record without colours (the default bike) answers with a locked colour 1 rather than failing.
        return listColor.Count > 0 ? listColor[0] : new ColorItem(1);
    }

    public List<int> GetListColorUnlocked()
    {
        var ids = new List<int>();
        foreach (var c in listColor) if (c.unlock) ids.Add(c.colorId);
        return ids;
    }

    public void SetColorUnlockById(int colorId)
    {
        foreach (var c in listColor) if (c.colorId == colorId) c.unlock = true;
    }

    public void SetColorUnlockAll()
    {
        foreach (var c in listColor) c.unlock = true;
    }

    public List<int> GetListColorPrice()
    {
        var prices = new List<int>();
        foreach (var c in listColor) prices.Add(c.GetPrice());
        return prices;
    }

    public string GetColorPriceByColorIdToString(int colorId)
    {
        string result = "";
        foreach (var c in listColor) if (c.colorId == colorId) result = c.GetPriceToString();
        return result;
    }

    public List<string> GetListColorPriceToString()
    {
        var prices = new List<string>();
        foreach (var c in listColor) prices.Add(c.GetPriceToString());
        return prices;
    }

    /// <summary>Two records are the same bike when their ids match.</summary>
    public bool Equals(BikeRecord? other) => other != null && other.bikeId == bikeId;
}
