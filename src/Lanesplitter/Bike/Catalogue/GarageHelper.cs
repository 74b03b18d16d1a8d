namespace Lanesplitter;

/// <summary>
/// The shop's records of the bikes (<see cref="CarModel"/>, the type the profile stores), built afresh from the
/// catalogue's entries on every call, so a caller may change what it gets.
/// </summary>
public static class GarageHelper
{
    /// <summary>How many bikes the game has (the catalogue's entries).</summary>
    public static int CarCount => BikeCatalogue.Count;

    /// <summary>The whole catalogue, freshly built: one new record per bike, in id order.</summary>
    public static List<CarModel> GetListCar()
    {
        var list = new List<CarModel>();
        for (int id = 1; id <= CarCount; id++) list.Add(Build(id));
        return list;
    }

    private static CarModel Build(int id)
    {
        var row = BikeCatalogue.Entries[id - 1];
        var car = new CarModel(id, "C0")
        {
            carSource = "Car" + id,
            carName = row.name,
            currentColor = 1,
            skillType = row.skill,
        };
        car.listColor.Add(new ColorItem(1, true, BUY_BY.CASH, row.colourCash, 0, ""));
        for (int c = 2; c <= 5; c++) car.listColor.Add(new ColorItem(c, false, BUY_BY.CASH, row.colourCash, 0, ""));
        car.listColor.Add(new ColorItem(6, false, BUY_BY.GOLD, 0, row.colourGold, ""));
        if (row.buyType == BUY_BY.GOLD) car.SetCarPrice(BUY_BY.GOLD, 0, row.price, "");
        else car.SetCarPrice(BUY_BY.CASH, row.price, 0, "");
        AddStat(car, STAT_TYPE.Speed, row.speed);
        AddStat(car, STAT_TYPE.Handle, row.handle);
        AddStat(car, STAT_TYPE.Brake, row.brake);
        return car;
    }

    private static void AddStat(CarModel car, STAT_TYPE stat, StatRow row)
    {
        car.SetUpgrageItem(stat, 0, row.values[0], 0f, PRICE_TYPE.Free, 0);
        for (int level = 1; level <= 5; level++)
            car.SetUpgrageItem(stat, level, row.values[level], row.prices[level - 1], PRICE_TYPE.Cash, 0);
    }

    /// <summary>The catalogue record of a bike; for an unknown id a blank default record (no items, no colours).</summary>
    public static CarModel GetCarInfo(int carId)
    {
        foreach (var car in GetListCar()) if (car.carId == carId) return car;
        return new CarModel(1, "C0");
    }

    /// <summary>The bikes a new profile owns: bike 1 alone.</summary>
    public static List<CarModel> GetListCarUnlocked()
    {
        var list = new List<CarModel>();
        list.Add(GetListCar()[0]);
        return list;
    }

    public static List<int> GetListColorByCar(CarModel carModel)
    {
        var ids = new List<int>();
        foreach (var c in carModel.listColor) ids.Add(c.colorId);
        return ids;
    }
}
