using System.Globalization;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Profile;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.Levels;
using Xunit;

namespace Lanesplitter.Tests.Profile;

public class BikeCatalogueTests : WorldTest
{
    // The upgrade tables: per bike, level 0 value, then "value (cash price)" for levels 1..5.
    private const string Speed = @"
1 | 90 | 93 (1000) | 97 (1500) | 102 (2000) | 108 (2500) | 115 (3000)
2 | 100 | 103 (1250) | 107 (1750) | 112 (2250) | 118 (2750) | 125 (3250)
3 | 110 | 113 (1500) | 117 (2000) | 122 (2500) | 128 (3000) | 135 (3500)
4 | 120 | 123 (2000) | 127 (3000) | 132 (4000) | 138 (5000) | 145 (6000)
5 | 130 | 133 (2500) | 137 (3500) | 142 (4500) | 148 (5500) | 155 (6500)
6 | 135 | 138 (3000) | 142 (4000) | 147 (5000) | 153 (6000) | 160 (7000)
7 | 140 | 143 (4000) | 147 (6000) | 152 (8000) | 158 (10000) | 165 (12000)
8 | 145 | 148 (5000) | 152 (7000) | 157 (9000) | 163 (11000) | 170 (13000)
9 | 150 | 153 (7500) | 157 (9500) | 162 (11500) | 168 (13500) | 175 (15500)
10 | 155 | 158 (10000) | 162 (15000) | 167 (20000) | 173 (25000) | 180 (30000)";

    private const string Handle = @"
1 | 1.2 | 1.26 (1250) | 1.386 (1750) | 1.5246 (2250) | 1.67706 (2750) | 1.844766 (3250)
2 | 1.4 | 1.47 (1500) | 1.617 (2000) | 1.7787 (2500) | 1.95657 (3000) | 2.152227 (3500)
3 | 1.6 | 1.68 (2000) | 1.848 (2500) | 2.0328 (3000) | 2.23608 (3500) | 2.459688 (4000)
4 | 1.8 | 1.89 (2500) | 2.079 (3500) | 2.2869 (4500) | 2.51559 (5500) | 2.767149 (6500)
5 | 2 | 2.1 (3000) | 2.31 (4000) | 2.541 (5000) | 2.7951 (6000) | 3.07461 (7000)
6 | 2.2 | 2.31 (4000) | 2.541 (5000) | 2.7951 (6000) | 3.07461 (7000) | 3.382071 (8000)
7 | 2.4 | 2.52 (5000) | 2.772 (7000) | 3.0492 (9000) | 3.35412 (11000) | 3.689532 (13000)
8 | 2.6 | 2.73 (6000) | 3.003 (8000) | 3.3033 (10000) | 3.63363 (12000) | 3.996993 (14000)
9 | 2.8 | 2.94 (8000) | 3.234 (10000) | 3.5574 (12000) | 3.91314 (14000) | 4.304454 (16000)
10 | 3 | 3.15 (10000) | 3.465 (15000) | 3.8115 (20000) | 4.19265 (25000) | 4.611915 (30000)";

    private const string Brake = @"
1 | 90 | 92 (1500) | 95 (2000) | 99 (2500) | 104 (3000) | 110 (3500)
2 | 95 | 97 (1750) | 100 (2250) | 104 (2750) | 109 (3250) | 115 (3750)
3 | 100 | 102 (2250) | 105 (2750) | 109 (3250) | 114 (3750) | 120 (4250)
4 | 105 | 107 (2750) | 110 (3750) | 114 (4750) | 119 (5750) | 125 (6750)
5 | 110 | 112 (3500) | 115 (4500) | 119 (5500) | 124 (6500) | 130 (7500)
6 | 115 | 117 (4500) | 120 (5500) | 124 (6500) | 129 (7500) | 135 (8500)
7 | 120 | 122 (5500) | 125 (7500) | 129 (9500) | 134 (11500) | 140 (13500)
8 | 130 | 132 (7000) | 135 (9000) | 139 (11000) | 144 (13000) | 150 (15000)
9 | 140 | 142 (8500) | 145 (10500) | 149 (12500) | 154 (14500) | 160 (16500)
10 | 150 | 152 (10000) | 155 (15000) | 159 (20000) | 164 (25000) | 170 (30000)";

    public static IEnumerable<object[]> UpgradeCells()
    {
        foreach (var (stat, table) in new[] { (BikeStat.Speed, Speed), (BikeStat.Handle, Handle), (BikeStat.Brake, Brake) })
            foreach (var line in table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var cells = line.Split('|', StringSplitOptions.TrimEntries);
                int bikeId = int.Parse(cells[0], CultureInfo.InvariantCulture);
                for (int level = 0; level <= 5; level++)
                {
                    var parts = cells[level + 1].Split(new[] { ' ', '(', ')' }, StringSplitOptions.RemoveEmptyEntries);
                    float value = float.Parse(parts[0], CultureInfo.InvariantCulture);
                    float price = level == 0 ? 0f : float.Parse(parts[1], CultureInfo.InvariantCulture);
                    yield return new object[] { bikeId, stat, level, value, price };
                }
            }
    }

    [Theory]
    [MemberData(nameof(UpgradeCells))]
    public void Every_upgrade_level_has_its_value_and_price(int bikeId, BikeStat stat, int level, float value, float price)
    {
        var car = BikeShop.NewBikeRecord(bikeId);
        var item = Assert.Single(car.upgradeItems, i => i.statType == stat && i.level == level);
        Assert.Equal(value, item.value);
        Assert.Equal(price, item.price);
        Assert.Equal(level == 0 ? PriceCurrency.Free : PriceCurrency.Cash, item.priceType);
        Assert.Equal((0, "", "", 0), (item.order, item._statType, item._priceType, item.exp));
        // Items run Speed 0..5, Handle 0..5, Brake 0..5.
        Assert.Equal((int)stat * 6 + level, car.upgradeItems.IndexOf(item));
    }

    [Theory]
    [InlineData(1, "CLICKER", BikeSkill.Jump, PaymentKind.GOLD, "0", 500, 1)]
    [InlineData(2, "R6", BikeSkill.Nitro, PaymentKind.CASH, "10000", 750, 1)]
    [InlineData(3, "R1", BikeSkill.Horn, PaymentKind.CASH, "20000", 1000, 2)]
    [InlineData(4, "MT03", BikeSkill.Immortal, PaymentKind.GOLD, "100", 2000, 2)]
    [InlineData(5, "R3", BikeSkill.Nitro, PaymentKind.CASH, "30000", 1750, 3)]
    [InlineData(6, "XTZ 125", BikeSkill.Jump, PaymentKind.CASH, "45000", 2500, 3)]
    [InlineData(7, "HARLEY QUEEN", BikeSkill.Immortal, PaymentKind.GOLD, "250", 3500, 4)]
    [InlineData(8, "S1000R", BikeSkill.Nitro, PaymentKind.CASH, "65000", 3000, 4)]
    [InlineData(9, "S1000RR", BikeSkill.Horn, PaymentKind.CASH, "100000", 4000, 5)]
    [InlineData(10, "MT09", BikeSkill.Immortal, PaymentKind.GOLD, "500", 5000, 5)]
    public void Every_bike_has_its_name_skill_price_and_colours(int bikeId, string name, BikeSkill skill, PaymentKind buy, string price, int colourCash, int colourGold)
    {
        var car = BikeShop.NewBikeRecords()[bikeId - 1];
        Assert.Equal((bikeId, name, skill, buy, price), (car.bikeId, car.bikeName, car.skillType, car.buyType, car.GetBikePrice()));
        Assert.Equal(("Car" + bikeId, "C0", 1, ""), (car.bikeSource, car.sku, car.currentColor, car.iap));
        Assert.Equal((0, 0, 0, 0), (car.bikeLevel, car.speedLevel, car.handleLevel, car.brakeLevel));
        Assert.Equal(18, car.upgradeItems.Count);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, car.GetListColorId());
        Assert.Equal(new[] { 1 }, car.GetListColorUnlocked());
        Assert.All(car.listColor.Take(5), c => Assert.Equal((PaymentKind.CASH, colourCash, 0), (c.buyBy, c.cash, c.gold)));
        var sixth = car.listColor[5];
        Assert.Equal((PaymentKind.GOLD, 0, colourGold, false), (sixth.buyBy, sixth.cash, sixth.gold, sixth.unlock));
        Assert.Equal(new[] { colourCash, colourCash, colourCash, colourCash, colourCash, colourGold }, car.GetListColorPrice());
        Assert.Equal(colourGold.ToString(CultureInfo.InvariantCulture), car.GetColorPriceByColorIdToString(6));
        Assert.All(car.listColor, c => Assert.Equal("", c.ads));
    }

    [Fact]
    public void Stat_selectors_follow_the_bought_level()
    {
        var car = BikeShop.NewBikeRecord(1);
        Assert.Equal((90f, 93f, 115f), (car.getBikeSpeed(0), car.getBikeSpeed(1), car.getBikeSpeed(2)));
        car.SetUpgradeItem(BikeStat.Speed, 5);
        Assert.Equal(5, car.getUpgradeLevel(BikeStat.Speed));
        Assert.Equal((115f, 0f), (car.getBikeSpeed(0), car.getBikeSpeed(1)));
        var blank = car.GetUpgradeItem(BikeStat.Speed, 1);
        Assert.Equal((0f, 0), (blank.price, blank.level));
        Assert.Equal(0, car.getUpgradeLevel((BikeStat)7));

        car.SetUpgradeItem(BikeStat.Handle, 2);
        Assert.Equal((1.386f, 1.5246f), (car.getBikeHandle(0), car.getBikeHandle(1)));
        var next = car.GetUpgradeItem(BikeStat.Handle, 1);
        Assert.Equal((3, 2250f), (next.level, next.price));
        Assert.Equal(110f, car.getBikeBrake(9));
        Assert.Equal(1.844766f, car.getMaxUpgradeValue(BikeStat.Handle));
        Assert.Equal(5, car.getMaxUpgradeLevel(BikeStat.Brake));
    }

    [Fact]
    public void A_default_record_has_no_items_and_answers_with_its_base_values()
    {
        var car = new BikeRecord(1, "C0");
        Assert.Equal((200f, 5f, 20f), (car.getBikeSpeed(7), car.getBikeHandle(3), car.getBikeBrake(-1)));
        Assert.Equal(0f, car.getBikeSpeed(0));
        Assert.Equal(1f, car.getMaxUpgradeValue(BikeStat.Handle));
        Assert.Equal(0, car.getMaxUpgradeLevel(BikeStat.Speed));
        Assert.Equal("", car.GetColorPriceByColorIdToString(1));
        Assert.Equal((1500f, 3, 3, BikeSkill.Jump, PaymentKind.CASH), (car.mass, car.power, car.currentPower, car.skillType, car.buyType));
        var unknown = BikeShop.NewBikeRecord(42);
        Assert.Equal((1, "C0", 0, 0), (unknown.bikeId, unknown.sku, unknown.upgradeItems.Count, unknown.listColor.Count));
        Assert.Equal((1, false), (car.GetColorById(3).colorId, car.GetColorById(3).unlock));
    }

    [Fact]
    public void Colour_queries()
    {
        var car = BikeShop.NewBikeRecord(3);
        Assert.Same(car.listColor[0], car.GetColorById(9));
        Assert.Same(car.listColor[3], car.GetColorById(4));
        Assert.True(car.HasColor(6));
        Assert.False(car.HasColor(7));
        car.SetColorUnlockById(4);
        Assert.Equal(new[] { 1, 4 }, car.GetListColorUnlocked());
        car.SetColorUnlockAll();
        Assert.Equal(6, car.GetListColorUnlocked().Count);
        Assert.Equal(new[] { "1000", "1000", "1000", "1000", "1000", "2" }, car.GetListColorPriceToString());
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, BikeShop.ColorIdsOf(car));
        Assert.Equal("ADS", new ColorItem(1, false, PaymentKind.ADS, 5, 5, "").GetPriceToString());
        Assert.Equal(0, new ColorItem(1, false, PaymentKind.ADS, 5, 5, "").GetPrice());
        var plain = new ColorItem(2);
        Assert.Equal((false, 5, 2000, PaymentKind.CASH), (plain.unlock, plain.gold, plain.cash, plain.buyBy));
    }

    [Fact]
    public void Prices_of_other_currencies()
    {
        var car = new BikeRecord(5, "C0");
        car.SetBikePrice(PaymentKind.ADS, 1, 2, "x");
        Assert.Equal("ADS", car.GetBikePrice());
        car.SetBikePrice((PaymentKind)9, 1, 2, "x");
        Assert.Equal("FREE", car.GetBikePrice());
        Assert.True(car.Equals(new BikeRecord(5, "other")));
        Assert.False(car.Equals(new BikeRecord(6, "C0")));
    }

    [Fact]
    public void Every_catalogue_call_builds_new_records()
    {
        var first = BikeShop.NewBikeRecords();
        first[0].SetColorUnlockAll();
        first[0].speedLevel = 4;
        var second = BikeShop.NewBikeRecords();
        Assert.NotSame(first[0], second[0]);
        Assert.Equal(new[] { 1 }, second[0].GetListColorUnlocked());
        Assert.Equal(0, second[0].speedLevel);

        var owned = Assert.Single(BikeShop.StarterBikeRecords());
        Assert.Equal((1, "CLICKER"), (owned.bikeId, owned.bikeName));
        Assert.Equal(new[] { 1 }, owned.GetListColorUnlocked());
    }
}

public class LevelCatalogueTests : WorldTest
{
    [Theory]
    [InlineData(1, 1, TimeOfDay.MORNING, Weather.SUNNY, 3f, 45f, "3,45", 2000)]
    [InlineData(2, 1, TimeOfDay.AFTERNOON, Weather.SUNNY, 4f, 60f, "2,30;2,30", 2500)]
    [InlineData(3, 1, TimeOfDay.MORNING, Weather.FOG, 5.5f, 66f, "5.5,66", 3000)]
    [InlineData(4, 1, TimeOfDay.MORNING, Weather.SUNNY, 7f, 84f, "3.5,42;3.5,42", 3500)]
    [InlineData(5, 1, TimeOfDay.AFTERNOON, Weather.SUNNY, 8.5f, 102f, "8.5,102", 4000)]
    [InlineData(6, 1, TimeOfDay.MORNING, Weather.SUNNY, 11.5f, 120.75f, "2.75,28.875;2.75,28.875;3,31.5;3,31.5", 4500)]
    [InlineData(7, 1, TimeOfDay.NIGHT, Weather.SUNNY, 13.5f, 115.5f, "13.5,115.5", 5000)]
    [InlineData(8, 1, TimeOfDay.AFTERNOON, Weather.FOG, 15.5f, 162.75f, "5,52.5;5,52.5;5.5,57.75", 5500)]
    [InlineData(9, 1, TimeOfDay.MORNING, Weather.SUNNY, 17.5f, 170.625f, "8.75,85.3125;8.75,85.3125", 6000)]
    [InlineData(10, 1, TimeOfDay.NIGHT, Weather.SUNNY, 20f, 180f, "6.5,58.5;6.5,58.5;7,63", 6500)]
    [InlineData(11, 2, TimeOfDay.MORNING, Weather.SUNNY, 6f, 54f, "6,54", 7000)]
    [InlineData(12, 2, TimeOfDay.AFTERNOON, Weather.RAIN, 7.5f, 67.5f, "3.75,33.75;3.75,33.75", 7500)]
    [InlineData(13, 2, TimeOfDay.MORNING, Weather.SUNNY, 9f, 81f, "1.75,15.75;1.75,15.75;1.75,15.75;1.75,15.75;2,18", 8000)]
    [InlineData(14, 2, TimeOfDay.AFTERNOON, Weather.SUNNY, 10.5f, 94.5f, "3.5,31.5;3.5,31.5;3.5,31.5", 8500)]
    [InlineData(15, 2, TimeOfDay.MORNING, Weather.SUNNY, 13.5f, 101.25f, "4.5,33.75;4.5,33.75;4.5,33.75", 9000)]
    [InlineData(16, 2, TimeOfDay.NIGHT, Weather.FOG, 15.5f, 116.25f, "15.5,116.25", 9500)]
    [InlineData(17, 2, TimeOfDay.MORNING, Weather.SUNNY, 17.5f, 118.125f, "5.5,37.125;5.5,37.125;6.5,43.875", 10000)]
    [InlineData(18, 2, TimeOfDay.AFTERNOON, Weather.SUNNY, 19.5f, 121f, "19.5,121", 10500)]
    [InlineData(19, 2, TimeOfDay.MORNING, Weather.SUNNY, 22f, 132f, "11,66;11,66", 11000)]
    [InlineData(20, 2, TimeOfDay.NIGHT, Weather.RAIN, 25f, 131.25f, "25,131.25", 11500)]
    public void Every_level_row(int id, int mode, TimeOfDay time, Weather weather, float distance, float levelTime, string segments, int reward)
    {
        var level = LevelCatalogue.GetListLevel()[id - 1];
        Assert.Equal((id, mode, time, weather, distance, levelTime, reward, 5), (level.levelId, level.mode, level.timeOfDay, level.weather,
            level.distance, level.levelTime, level.rewardCash, level.bonusGold));
        var expected = segments.Split(';').Select(s => s.Split(','))
            .Select(p => (float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture)));
        Assert.Equal(expected, level.listRaceTrack!.Select(t => (t.distance, t.time)));
        Assert.Equal(distance, level.TotalDistanceInLevel());
        Assert.Equal(levelTime, level.TotalTimeInLevel());
        Assert.Equal(id == 1, level.unlock);
        Assert.Equal((1, 0L, 0L, 0, 0, 0, true, false, (string?)null), (level.loopWay, level.currentTime, level.bestTime, level.collectedCoin,
            level.star, level.currentStar, level.firstTime, level.current, level.levelName));
    }

    [Fact]
    public void Look_ups_and_fresh_records()
    {
        var fallback = LevelCatalogue.GetLevel(99);
        Assert.Equal((1, true, 3f), (fallback.levelId, fallback.unlock, fallback.distance));
        Assert.Equal(13, LevelCatalogue.GetLevel(13).levelId);

        var first = LevelCatalogue.GetListLevel();
        first[1].unlock = true;
        first[0].listRaceTrack!.Add(new RaceTrack(1, 1));
        var second = LevelCatalogue.GetListLevel();
        Assert.False(second[1].unlock);
        Assert.Single(second[0].listRaceTrack!);
    }

    [Fact]
    public void Bare_and_default_records()
    {
        var bare = new LevelModel(7, "Paris");
        Assert.Null(bare.listRaceTrack);
        Assert.Equal((0f, 0f), (bare.TotalDistanceInLevel(), bare.TotalTimeInLevel()));
        Assert.Equal((7, "Paris", true, false, false, 0f, 0), (bare.levelId, bare.levelName, bare.firstTime, bare.unlock, bare.current, bare.distance, bare.mode));

        var empty = new LevelModel();
        Assert.Equal((0f, 0f), (empty.TotalDistanceInLevel(), empty.TotalTimeInLevel()));
        Assert.Equal((1, 2f, 2f, 1, TimeOfDay.MORNING, Weather.SUNNY, 1, 200, 5), (empty.levelId, empty.levelTime, empty.distance,
            empty.loopWay, empty.timeOfDay, empty.weather, empty.mode, empty.rewardCash, empty.bonusGold));

        empty.bestTime = 50; empty.unlock = true; empty.currentStar = 2; empty.collectedCoin = 4; empty.firstTime = false;
        empty.ResetUserLevel();
        Assert.Equal((0L, true, false, 0, 0), (empty.bestTime, empty.firstTime, empty.unlock, empty.currentStar, empty.collectedCoin));
        Assert.InRange(empty.currentTime, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 5, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 1);
    }
}

public class PlayerModelTests : WorldTest
{
    [Fact]
    public void Look_ups_of_missing_records_return_defaults_and_leave_the_lists_alone()
    {
        var p = new PlayerModel();
        var car = p.GetBike(5);
        Assert.Equal((1, "C0", 0), (car.bikeId, car.sku, car.upgradeItems.Count));
        Assert.Single(p.bikeRecords);
        Assert.True(p.HasBike(1));
        Assert.False(p.HasBike(5));
        Assert.Same(p.bikeRecords[0], p.GetBike(1));

        var level = p.GetLevel(4);
        Assert.Equal((1, "Paris", (List<RaceTrack>?)null, true, false), (level.levelId, level.levelName, level.listRaceTrack, level.firstTime, level.unlock));
        Assert.Empty(p.levelData);
    }

    [Fact]
    public void Level_list_changes()
    {
        var p = new PlayerModel { levelData = LevelCatalogue.GetListLevel() };
        var replacement = new LevelModel { levelId = 3, rewardCash = 1 };
        p.SetLevelData(3, replacement);
        Assert.Same(replacement, p.GetLevel(3));
        Assert.Equal(20, p.levelData.Count);
        p.UnlockLevel(5);
        Assert.Equal(new[] { 1, 5 }, p.levelData.Where(l => l.unlock).Select(l => l.levelId));
        p.UnlockAllLevel();
        Assert.All(p.levelData, l => Assert.True(l.unlock));
        Assert.Throws<ArgumentException>(() => p.SetLevelData(77, replacement));
    }

    [Fact]
    public void Every_assignment_of_a_balance_raises_its_event_once()
    {
        var p = new PlayerModel { currentCash = 100 };
        var cash = new List<(object?, int)>();
        var gold = new List<int>();
        p.CashChanged += (s, e) => cash.Add((s, e.Gold));
        p.GoldChanged += (_, e) => gold.Add(e.Gold);

        p.currentCash = 100;
        p.currentCash -= 250;
        p.currentGold = 3;

        Assert.Equal(new[] { ((object?)p, 100), (p, -150) }, cash);
        Assert.Equal(-150, p.currentCash);
        Assert.Equal(new[] { 3 }, gold);
        // Subscribers never travel into the stored form.
        var loaded = (PlayerModel)ProfileStore.FromByteArray(ProfileStore.ToByteArray(p));
        Assert.Equal(-150, loaded.currentCash);
        Assert.False(loaded.hasCashHandlers);
    }

    [Fact]
    public void A_new_profile_has_the_new_profile_values()
    {
        var p = new PlayerModel();
        Assert.Equal((1f, 0.5f, 1, DriveDirect.Left, DriveMobile.Steer, 1, 1, 1, 1, 1), (p.sound, p.music, p.quality, p.driveDirect, p.driveType,
            p.currentBike, p.currentColor, p.currentLevel, p.currentMode, p.unlockLevel));
        Assert.Empty(p.colorUnlocked);
        Assert.Equal(new[] { 1 }, p.steerUnlocked);
        Assert.Equal((true, 1, false, 0, 0), (p.firstStart, p.dayLogin, p.dailyReward, p.currentGold, p.currentCash));
        Assert.Equal((false, false, false, 0, 0), (p.removeAds, p.showRate, p.dailyRewardShow, p.completeCount, p.failCount));
        Assert.Equal(DateTime.MinValue, p.lastClaim);
        Assert.Equal(DateTimeKind.Utc, p.lastLogin.Kind);
        var c = p.remoteConfig;
        Assert.Equal((0f, 200, 10, 0, 0, 10, 1, 0, 0, 0, 0, 5, 4), (c.DurationBetweenAds, c.BaseGold, c.CoinGold, c.InitGold, c.InitCash,
            c.NumberRevive, c.StartBike, c.ReviveFree, c.ShowInterGarage, c.ShowInterRoute, c.DelayInter, c.NumberComplete, c.StartInter));
    }
}
