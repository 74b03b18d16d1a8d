/*
 * Holds the fixed table of bikes as compiled-in data and looks entries up by bike number. The
 * table is built once, when the class is first used, and the same entry objects are then handed to
 * every caller. BikeShop walks it from 1 to Count and copies names, prices and stat levels into
 * new records, so changes to those records do not reach the table. The two lookups treat a bad
 * number differently: Find gives null, which the caller must handle, while EngineOf clamps the
 * number into range and so gives an engine for any number.
 */
using Lanesplitter.Bike.Templates;
using Lanesplitter.Profile;
using Lanesplitter.Sound.BikeEngine;
using static Lanesplitter.Bike.Templates.BikeParts;

namespace Lanesplitter.Bike.Catalogue;

/// <summary>
/// The bikes of the game, one entry each, numbered from 1 in the order the shop shows them. Adding a bike is adding
/// its entry here (the next number) and nothing else in code: the shop, the race template, the showroom and the
/// engine sound are built from the entries.
/// </summary>
public static class BikeCatalogue
{
    /// <summary>
    /// Shortens the table below; the two arrays are kept as given, with no check of their lengths.
    /// Values need six numbers, for levels 0 to 5, and prices need five, because level 0 is free
    /// and the price of level n sits at index n - 1. For the first bike's speed, level 3 reads
    /// values[3] = 102 and prices[2] = 2000. A row that is too short still compiles and fails only
    /// when BikeShop builds its records and indexes past the end; numbers beyond those lengths are
    /// ignored there.
    /// </summary>
    private static StatRow Row(float[] values, int[] prices) => new(values, prices);

    /// <summary>
    /// An entry's id must be its position plus one, since Find, EngineOf and BikeShop index with id
    /// - 1 and never compare the id; a gap or a swap would hand out another bike's data. The
    /// payment kind decides whether the price is gold or cash: bike 4 costs 100 gold, bike 2 costs
    /// 10000 cash. The next two numbers are the colour prices, so bike 1 asks 500 cash for each of
    /// colours 1 to 5 and 1 gold for colour 6. In each handling row level 1 is 1.05 times level 0
    /// and later levels multiply by 1.1, as in 1.2, 1.26, 1.386. Readonly protects only the array
    /// reference, not its contents.
    /// </summary>
    public static readonly BikeEntry[] Entries =
    {
        new(1, "CLICKER", BikeSkill.Jump, PaymentKind.GOLD, 0, 500, 1,
            speed: Row(new[] { 90f, 93f, 97f, 102f, 108f, 115f }, new[] { 1000, 1500, 2000, 2500, 3000 }),
            handle: Row(new[] { 1.2f, 1.26f, 1.386f, 1.5246f, 1.67706f, 1.844766f }, new[] { 1250, 1750, 2250, 2750, 3250 }),
            brake: Row(new[] { 90f, 92f, 95f, 99f, 104f, 110f }, new[] { 1500, 2000, 2500, 3000, 3500 }),
            look: new(BikeContent.Style.Scooter, 1.30f, 0.28f, 0.28f, 0.16f, 5.6f, Rgb(60, 62, 66), Rgb(230, 230, 230), 1),
            factoryPaint: ("Racing Red", Rgb(205, 30, 36), Rgb(40, 40, 44), Rgb(170, 24, 30)),
            engine: EngineCharacter.ByPlace(1)),
        new(2, "R6", BikeSkill.Nitro, PaymentKind.CASH, 10000, 750, 1,
            speed: Row(new[] { 100f, 103f, 107f, 112f, 118f, 125f }, new[] { 1250, 1750, 2250, 2750, 3250 }),
            handle: Row(new[] { 1.4f, 1.47f, 1.617f, 1.7787f, 1.95657f, 2.152227f }, new[] { 1500, 2000, 2500, 3000, 3500 }),
            brake: Row(new[] { 95f, 97f, 100f, 104f, 109f, 115f }, new[] { 1750, 2250, 2750, 3250, 3750 }),
            look: new(BikeContent.Style.Sport, 1.40f, 0.33f, 0.33f, 0.20f, 5.8f, Rgb(40, 40, 46), Rgb(20, 60, 170), 1),
            factoryPaint: ("Ocean Blue", Rgb(30, 90, 210), Rgb(36, 38, 44), Rgb(24, 70, 170)),
            engine: EngineCharacter.ByPlace(2)),
        new(3, "R1", BikeSkill.Horn, PaymentKind.CASH, 20000, 1000, 2,
            speed: Row(new[] { 110f, 113f, 117f, 122f, 128f, 135f }, new[] { 1500, 2000, 2500, 3000, 3500 }),
            handle: Row(new[] { 1.6f, 1.68f, 1.848f, 2.0328f, 2.23608f, 2.459688f }, new[] { 2000, 2500, 3000, 3500, 4000 }),
            brake: Row(new[] { 100f, 102f, 105f, 109f, 114f, 120f }, new[] { 2250, 2750, 3250, 3750, 4250 }),
            look: new(BikeContent.Style.Sport, 1.44f, 0.34f, 0.34f, 0.22f, 6.0f, Rgb(30, 30, 34), Rgb(240, 240, 240), 2),
            factoryPaint: ("Carbon Black", Rgb(34, 34, 40), Rgb(150, 150, 156), Rgb(52, 52, 58)),
            engine: EngineCharacter.ByPlace(3)),
        new(4, "MT03", BikeSkill.Immortal, PaymentKind.GOLD, 100, 2000, 2,
            speed: Row(new[] { 120f, 123f, 127f, 132f, 138f, 145f }, new[] { 2000, 3000, 4000, 5000, 6000 }),
            handle: Row(new[] { 1.8f, 1.89f, 2.079f, 2.2869f, 2.51559f, 2.767149f }, new[] { 2500, 3500, 4500, 5500, 6500 }),
            brake: Row(new[] { 105f, 107f, 110f, 114f, 119f, 125f }, new[] { 2750, 3750, 4750, 5750, 6750 }),
            look: new(BikeContent.Style.Naked, 1.38f, 0.32f, 0.32f, 0.19f, 6.2f, Rgb(70, 70, 76), Rgb(240, 120, 30), 1),
            factoryPaint: ("Blaze Orange", Rgb(240, 125, 20), Rgb(36, 36, 40), Rgb(200, 100, 16)),
            engine: EngineCharacter.ByPlace(4)),
        new(5, "R3", BikeSkill.Nitro, PaymentKind.CASH, 30000, 1750, 3,
            speed: Row(new[] { 130f, 133f, 137f, 142f, 148f, 155f }, new[] { 2500, 3500, 4500, 5500, 6500 }),
            handle: Row(new[] { 2f, 2.1f, 2.31f, 2.541f, 2.7951f, 3.07461f }, new[] { 3000, 4000, 5000, 6000, 7000 }),
            brake: Row(new[] { 110f, 112f, 115f, 119f, 124f, 130f }, new[] { 3500, 4500, 5500, 6500, 7500 }),
            look: new(BikeContent.Style.Sport, 1.38f, 0.32f, 0.32f, 0.19f, 6.4f, Rgb(45, 45, 50), Rgb(200, 30, 40), 1),
            factoryPaint: ("Track Green", Rgb(40, 170, 80), Rgb(36, 38, 40), Rgb(30, 130, 60)),
            engine: EngineCharacter.ByPlace(5)),
        new(6, "XTZ 125", BikeSkill.Jump, PaymentKind.CASH, 45000, 2500, 3,
            speed: Row(new[] { 135f, 138f, 142f, 147f, 153f, 160f }, new[] { 3000, 4000, 5000, 6000, 7000 }),
            handle: Row(new[] { 2.2f, 2.31f, 2.541f, 2.7951f, 3.07461f, 3.382071f }, new[] { 4000, 5000, 6000, 7000, 8000 }),
            brake: Row(new[] { 115f, 117f, 120f, 124f, 129f, 135f }, new[] { 4500, 5500, 6500, 7500, 8500 }),
            look: new(BikeContent.Style.Trail, 1.42f, 0.38f, 0.34f, 0.16f, 6.5f, Rgb(90, 90, 96), Rgb(250, 250, 250), 1),
            factoryPaint: ("Pearl White", Rgb(236, 236, 240), Rgb(60, 60, 66), Rgb(210, 210, 216)),
            engine: EngineCharacter.ByPlace(6)),
        new(7, "HARLEY QUEEN", BikeSkill.Immortal, PaymentKind.GOLD, 250, 3500, 4,
            speed: Row(new[] { 140f, 143f, 147f, 152f, 158f, 165f }, new[] { 4000, 6000, 8000, 10000, 12000 }),
            handle: Row(new[] { 2.4f, 2.52f, 2.772f, 3.0492f, 3.35412f, 3.689532f }, new[] { 5000, 7000, 9000, 11000, 13000 }),
            brake: Row(new[] { 120f, 122f, 125f, 129f, 134f, 140f }, new[] { 5500, 7500, 9500, 11500, 13500 }),
            look: new(BikeContent.Style.Cruiser, 1.62f, 0.34f, 0.35f, 0.26f, 6.7f, Rgb(25, 25, 28), Rgb(200, 170, 90), 2),
            factoryPaint: ("Royal Purple", Rgb(120, 36, 150), Rgb(40, 36, 44), Rgb(96, 28, 120)),
            engine: EngineCharacter.ByPlace(7)),
        new(8, "S1000R", BikeSkill.Nitro, PaymentKind.CASH, 65000, 3000, 4,
            speed: Row(new[] { 145f, 148f, 152f, 157f, 163f, 170f }, new[] { 5000, 7000, 9000, 11000, 13000 }),
            handle: Row(new[] { 2.6f, 2.73f, 3.003f, 3.3033f, 3.63363f, 3.996993f }, new[] { 6000, 8000, 10000, 12000, 14000 }),
            brake: Row(new[] { 130f, 132f, 135f, 139f, 144f, 150f }, new[] { 7000, 9000, 11000, 13000, 15000 }),
            look: new(BikeContent.Style.Naked, 1.45f, 0.34f, 0.34f, 0.22f, 6.8f, Rgb(50, 54, 60), Rgb(30, 200, 120), 2),
            factoryPaint: ("Lagoon Teal", Rgb(26, 160, 200), Rgb(36, 40, 44), Rgb(20, 124, 160)),
            engine: EngineCharacter.ByPlace(8)),
        new(9, "S1000RR", BikeSkill.Horn, PaymentKind.CASH, 100000, 4000, 5,
            speed: Row(new[] { 150f, 153f, 157f, 162f, 168f, 175f }, new[] { 7500, 9500, 11500, 13500, 15500 }),
            handle: Row(new[] { 2.8f, 2.94f, 3.234f, 3.5574f, 3.91314f, 4.304454f }, new[] { 8000, 10000, 12000, 14000, 16000 }),
            brake: Row(new[] { 140f, 142f, 145f, 149f, 154f, 160f }, new[] { 8500, 10500, 12500, 14500, 16500 }),
            look: new(BikeContent.Style.Sport, 1.46f, 0.34f, 0.35f, 0.24f, 6.9f, Rgb(235, 235, 240), Rgb(30, 80, 200), 2),
            factoryPaint: ("Sun Yellow", Rgb(250, 200, 20), Rgb(30, 30, 34), Rgb(220, 170, 10)),
            engine: EngineCharacter.ByPlace(9)),
        new(10, "MT09", BikeSkill.Immortal, PaymentKind.GOLD, 500, 5000, 5,
            speed: Row(new[] { 155f, 158f, 162f, 167f, 173f, 180f }, new[] { 10000, 15000, 20000, 25000, 30000 }),
            handle: Row(new[] { 3f, 3.15f, 3.465f, 3.8115f, 4.19265f, 4.611915f }, new[] { 10000, 15000, 20000, 25000, 30000 }),
            brake: Row(new[] { 150f, 152f, 155f, 159f, 164f, 170f }, new[] { 10000, 15000, 20000, 25000, 30000 }),
            look: new(BikeContent.Style.Naked, 1.44f, 0.34f, 0.34f, 0.22f, 7.0f, Rgb(35, 35, 38), Rgb(120, 200, 255), 1),
            factoryPaint: ("Gunmetal", Rgb(90, 98, 108), Rgb(30, 30, 34), Rgb(70, 76, 86)),
            engine: EngineCharacter.ByPlace(10)),
    };

    /// <summary>How many bikes the game has.</summary>
    public static int Count => Entries.Length;

    /// <summary>The entry of bike <paramref name="id"/> (1..<see cref="Count"/>); null for any other number.</summary>
    public static BikeEntry? Find(int id) => id >= 1 && id <= Entries.Length ? Entries[id - 1] : null;

    /// <summary>The engine character of a bike; a number outside the catalogue takes the nearest end's.</summary>
    public static EngineCharacter EngineOf(int id) => Entries[Math.Clamp(id, 1, Entries.Length) - 1].engine;
}
