namespace Lanesplitter;

/// <summary>The ten bikes of the game, built in code on every call (there is no data file).</summary>
public static class GarageHelper
{
    private readonly record struct BikeRow(string name, SKILL_TYPE skill, BUY_BY buyType, int price, int colourCash, int colourGold);

    private static readonly BikeRow[] Bikes =
    {
        new("CLICKER", SKILL_TYPE.JUMP, BUY_BY.GOLD, 0, 500, 1),
        new("R6", SKILL_TYPE.NITRO, BUY_BY.CASH, 10000, 750, 1),
        new("R1", SKILL_TYPE.HORN, BUY_BY.CASH, 20000, 1000, 2),
        new("MT03", SKILL_TYPE.IMORTAL, BUY_BY.GOLD, 100, 2000, 2),
        new("R3", SKILL_TYPE.NITRO, BUY_BY.CASH, 30000, 1750, 3),
        new("XTZ 125", SKILL_TYPE.JUMP, BUY_BY.CASH, 45000, 2500, 3),
        new("HARLEY QUEEN", SKILL_TYPE.IMORTAL, BUY_BY.GOLD, 250, 3500, 4),
        new("S1000R", SKILL_TYPE.NITRO, BUY_BY.CASH, 65000, 3000, 4),
        new("S1000RR", SKILL_TYPE.HORN, BUY_BY.CASH, 100000, 4000, 5),
        new("MT09", SKILL_TYPE.IMORTAL, BUY_BY.GOLD, 500, 5000, 5),
    };

    // Per bike: the values of levels 0..5, then the cash prices of levels 1..5.
    private static readonly float[][] SpeedValues =
    {
        new[] { 90f, 93f, 97f, 102f, 108f, 115f },
        new[] { 100f, 103f, 107f, 112f, 118f, 125f },
        new[] { 110f, 113f, 117f, 122f, 128f, 135f },
        new[] { 120f, 123f, 127f, 132f, 138f, 145f },
        new[] { 130f, 133f, 137f, 142f, 148f, 155f },
        new[] { 135f, 138f, 142f, 147f, 153f, 160f },
        new[] { 140f, 143f, 147f, 152f, 158f, 165f },
        new[] { 145f, 148f, 152f, 157f, 163f, 170f },
        new[] { 150f, 153f, 157f, 162f, 168f, 175f },
        new[] { 155f, 158f, 162f, 167f, 173f, 180f },
    };
    private static readonly int[][] SpeedPrices =
    {
        new[] { 1000, 1500, 2000, 2500, 3000 },
        new[] { 1250, 1750, 2250, 2750, 3250 },
        new[] { 1500, 2000, 2500, 3000, 3500 },
        new[] { 2000, 3000, 4000, 5000, 6000 },
        new[] { 2500, 3500, 4500, 5500, 6500 },
        new[] { 3000, 4000, 5000, 6000, 7000 },
        new[] { 4000, 6000, 8000, 10000, 12000 },
        new[] { 5000, 7000, 9000, 11000, 13000 },
        new[] { 7500, 9500, 11500, 13500, 15500 },
        new[] { 10000, 15000, 20000, 25000, 30000 },
    };

    private static readonly float[][] HandleValues =
    {
        new[] { 1.2f, 1.26f, 1.386f, 1.5246f, 1.67706f, 1.844766f },
        new[] { 1.4f, 1.47f, 1.617f, 1.7787f, 1.95657f, 2.152227f },
        new[] { 1.6f, 1.68f, 1.848f, 2.0328f, 2.23608f, 2.459688f },
        new[] { 1.8f, 1.89f, 2.079f, 2.2869f, 2.51559f, 2.767149f },
        new[] { 2f, 2.1f, 2.31f, 2.541f, 2.7951f, 3.07461f },
        new[] { 2.2f, 2.31f, 2.541f, 2.7951f, 3.07461f, 3.382071f },
        new[] { 2.4f, 2.52f, 2.772f, 3.0492f, 3.35412f, 3.689532f },
        new[] { 2.6f, 2.73f, 3.003f, 3.3033f, 3.63363f, 3.996993f },
        new[] { 2.8f, 2.94f, 3.234f, 3.5574f, 3.91314f, 4.304454f },
        new[] { 3f, 3.15f, 3.465f, 3.8115f, 4.19265f, 4.611915f },
    };
    private static readonly int[][] HandlePrices =
    {
        new[] { 1250, 1750, 2250, 2750, 3250 },
        new[] { 1500, 2000, 2500, 3000, 3500 },
        new[] { 2000, 2500, 3000, 3500, 4000 },
        new[] { 2500, 3500, 4500, 5500, 6500 },
        new[] { 3000, 4000, 5000, 6000, 7000 },
        new[] { 4000, 5000, 6000, 7000, 8000 },
        new[] { 5000, 7000, 9000, 11000, 13000 },
        new[] { 6000, 8000, 10000, 12000, 14000 },
        new[] { 8000, 10000, 12000, 14000, 16000 },
        new[] { 10000, 15000, 20000, 25000, 30000 },
    };

    private static readonly float[][] BrakeValues =
    {
        new[] { 90f, 92f, 95f, 99f, 104f, 110f },
        new[] { 95f, 97f, 100f, 104f, 109f, 115f },
        new[] { 100f, 102f, 105f, 109f, 114f, 120f },
        new[] { 105f, 107f, 110f, 114f, 119f, 125f },
        new[] { 110f, 112f, 115f, 119f, 124f, 130f },
        new[] { 115f, 117f, 120f, 124f, 129f, 135f },
        new[] { 120f, 122f, 125f, 129f, 134f, 140f },
        new[] { 130f, 132f, 135f, 139f, 144f, 150f },
        new[] { 140f, 142f, 145f, 149f, 154f, 160f },
        new[] { 150f, 152f, 155f, 159f, 164f, 170f },
    };
    private static readonly int[][] BrakePrices =
    {
        new[] { 1500, 2000, 2500, 3000, 3500 },
        new[] { 1750, 2250, 2750, 3250, 3750 },
        new[] { 2250, 2750, 3250, 3750, 4250 },
        new[] { 2750, 3750, 4750, 5750, 6750 },
        new[] { 3500, 4500, 5500, 6500, 7500 },
        new[] { 4500, 5500, 6500, 7500, 8500 },
        new[] { 5500, 7500, 9500, 11500, 13500 },
        new[] { 7000, 9000, 11000, 13000, 15000 },
        new[] { 8500, 10500, 12500, 14500, 16500 },
        new[] { 10000, 15000, 20000, 25000, 30000 },
    };

    public const int CarCount = 10;

    /// <summary>The whole catalogue, freshly built: ten new records in id order.</summary>
    public static List<CarModel> GetListCar()
    {
        var list = new List<CarModel>();
        for (int id = 1; id <= CarCount; id++) list.Add(Build(id));
        return list;
    }

    private static CarModel Build(int id)
    {
        var row = Bikes[id - 1];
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
        AddStat(car, STAT_TYPE.Speed, SpeedValues[id - 1], SpeedPrices[id - 1]);
        AddStat(car, STAT_TYPE.Handle, HandleValues[id - 1], HandlePrices[id - 1]);
        AddStat(car, STAT_TYPE.Brake, BrakeValues[id - 1], BrakePrices[id - 1]);
        return car;
    }

    private static void AddStat(CarModel car, STAT_TYPE stat, float[] values, int[] prices)
    {
        car.SetUpgrageItem(stat, 0, values[0], 0f, PRICE_TYPE.Free, 0);
        for (int level = 1; level <= 5; level++)
            car.SetUpgrageItem(stat, level, values[level], prices[level - 1], PRICE_TYPE.Cash, 0);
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
