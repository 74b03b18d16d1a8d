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
        var car = new BikeRecord(id, "C0")
        {
            bikeSource = "Car" + id,
            bikeName = row.name,
            currentColor = 1,
            skillType = row.skill,
        };
        car.listColor.Add(new ColorItem(1, true, PaymentKind.CASH, row.colourCash, 0, ""));
        for (int c = 2; c <= 5; c++) car.listColor.Add(new ColorItem(c, false, PaymentKind.CASH, row.colourCash, 0, ""));
        car.listColor.Add(new ColorItem(6, false, PaymentKind.GOLD, 0, row.colourGold, ""));
        if (row.buyType == PaymentKind.GOLD) car.SetBikePrice(PaymentKind.GOLD, 0, row.price, "");
        else car.SetBikePrice(PaymentKind.CASH, row.price, 0, "");
        AddStat(car, BikeStat.Speed, row.speed);
        AddStat(car, BikeStat.Handle, row.handle);
        AddStat(car, BikeStat.Brake, row.brake);
        return car;
    }

    private static void AddStat(BikeRecord car, BikeStat stat, StatRow row)
    {
        car.AddUpgradeRow(stat, 0, row.values[0], 0f, PriceCurrency.Free, 0);
        for (int level = 1; level <= 5; level++)
            car.AddUpgradeRow(stat, level, row.values[level], row.prices[level - 1], PriceCurrency.Cash, 0);
    }

    /// <summary>The catalogue record of a bike; for an unknown id a blank default record (no items, no colours).</summary>
    public static BikeRecord NewBikeRecord(int bikeId)
    {
        foreach (var car in NewBikeRecords()) if (car.bikeId == bikeId) return car;
        return new BikeRecord(1, "C0");
    }

    /// <summary>The bikes a new profile owns: bike 1 alone.</summary>
    public static List<BikeRecord> StarterBikeRecords()
    {
        var list = new List<BikeRecord>();
        list.Add(NewBikeRecords()[0]);
        return list;
    }

    public static List<int> ColorIdsOf(BikeRecord carModel)
    {
        var ids = new List<int>();
        foreach (var c in carModel.listColor) ids.Add(c.colorId);
        return ids;
    }
}
