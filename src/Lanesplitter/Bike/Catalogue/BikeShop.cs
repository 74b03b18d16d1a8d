using Lanesplitter.Profile;

namespace Lanesplitter.Bike.Catalogue;

/// <summary>
/// The shop's records of the bikes (<see cref="BikeRecord"/>, stored as CarModel), built afresh from the
/// catalogue's entries on every call, so a caller may change what it gets.
/// </summary>
public static class BikeShop
{
    /// <summary>How many bikes the game has (the catalogue's entries).</summary>
    public static int BikeCount => BikeCatalogue.Count;

    /// <summary>The whole catalogue, freshly built: one new record per bike, in id order.</summary>
    public static List<BikeRecord> NewBikeRecords()
    {
        var list = new List<BikeRecord>();
        for (int id = 1; id <= BikeCount; id++) list.Add(Build(id));
        return list;
    }

    private static BikeRecord Build(int id)
    {
        var row = BikeCatalogue.Entries[id - 1];
        var bike = new BikeRecord(id, "C0")
        {
            bikeSource = "Car" + id,
            bikeName = row.name,
            currentColor = 1,
            skillType = row.skill,
        };
        bike.listColor.Add(new ColorItem(1, true, PaymentKind.CASH, row.colourCash, 0, ""));
        for (int c = 2; c <= 5; c++) bike.listColor.Add(new ColorItem(c, false, PaymentKind.CASH, row.colourCash, 0, ""));
        bike.listColor.Add(new ColorItem(6, false, PaymentKind.GOLD, 0, row.colourGold, ""));
        if (row.buyType == PaymentKind.GOLD) bike.SetBikePrice(PaymentKind.GOLD, 0, row.price, "");
        else bike.SetBikePrice(PaymentKind.CASH, row.price, 0, "");
        AddStat(bike, BikeStat.Speed, row.speed);
        AddStat(bike, BikeStat.Handle, row.handle);
        AddStat(bike, BikeStat.Brake, row.brake);
        return bike;
    }

    private static void AddStat(BikeRecord bike, BikeStat stat, StatRow row)
    {
        bike.AddUpgradeRow(stat, 0, row.values[0], 0f, PriceCurrency.Free, 0);
        for (int level = 1; level <= 5; level++)
            bike.AddUpgradeRow(stat, level, row.values[level], row.prices[level - 1], PriceCurrency.Cash, 0);
    }

    /// <summary>The catalogue record of a bike; for an unknown id a blank default record (no items, no colours).</summary>
    public static BikeRecord NewBikeRecord(int bikeId)
    {
        foreach (var bike in NewBikeRecords()) if (bike.bikeId == bikeId) return bike;
        return new BikeRecord(1, "C0");
    }

    /// <summary>The bikes a new profile owns: bike 1 alone.</summary>
    public static List<BikeRecord> StarterBikeRecords()
    {
        var list = new List<BikeRecord>();
        list.Add(NewBikeRecords()[0]);
        return list;
    }

    public static List<int> ColorIdsOf(BikeRecord bike)
    {
        var ids = new List<int>();
        foreach (var c in bike.listColor) ids.Add(c.colorId);
        return ids;
    }
}
