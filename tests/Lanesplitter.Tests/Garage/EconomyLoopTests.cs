using Lanesplitter.Platform;
using Xunit;

namespace Lanesplitter.Tests;

/// <summary>Race winnings spent through the panels' buttons, checked after every step and after a restart.</summary>
public class EconomyLoopTests
{
    private static void Win(GarageFixture f, int cash)
    {
        // What a won race leaves in the profile: the credit, and the save of the result panel.
        f.player.currentCash += cash;
        f.player.completeCount++;
        Utility.SaveGameData(f.player);
    }

    private static void Press(GarageFixture f, string name) => GarageFixture.Tap(GarageFixture.Btn(f.garage.Upgrade!, name));
    private static void PressBike(GarageFixture f, int id) => GarageFixture.Tap(GarageFixture.Find(f.garage.Upgrade!, "Bike" + id).GetComponent<Button>()!);

    [Fact]
    public void Winnings_buy_the_speed_upgrades_of_bike_1_then_bike_2_and_survive_a_restart()
    {
        using var f = new GarageFixture();
        Win(f, 2000);
        Win(f, 2500);
        Assert.Equal(4500, f.player.currentCash);

        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnGarage"));
        Assert.True(f.garage.Upgrade!.activeSelf);

        int[] bike1Prices = { 1000, 1500, 2000 };
        int cash = 4500;
        for (int i = 0; i < bike1Prices.Length; i++)
        {
            Press(f, "btnUpgrade1");
            cash -= bike1Prices[i];
            Assert.Equal(cash, f.player.currentCash);
            Assert.Equal(i + 1, f.player.GetCar(1).speedLevel);
        }
        Assert.Equal(0, f.player.currentCash);
        Press(f, "btnUpgrade1");                                  // 2500 more is not there
        Assert.Equal(3, f.player.GetCar(1).speedLevel);
        Assert.Equal(0, f.player.currentCash);

        Win(f, 12000);
        PressBike(f, 2);
        Press(f, "btnBuyBike");
        Assert.True(f.player.HasCar(2));
        Assert.Equal(2000, f.player.currentCash);
        Assert.Equal(2, f.player.currentCar);
        Press(f, "btnUpgrade1");                                  // 1250 for speed level 1 of bike 2
        Assert.Equal(750, f.player.currentCash);
        Assert.Equal(1, f.player.GetCar(2).speedLevel);
        Press(f, "btnUpgrade1");                                  // 1750 is too much
        Assert.Equal(750, f.player.currentCash);
        Assert.Equal(1, f.player.GetCar(2).speedLevel);
        Assert.Equal(3, f.player.GetCar(1).speedLevel);
        Assert.Equal("750", GarageFixture.TextOf(GarageFixture.Find(f.garage.Top!, "Cash")));

        Press(f, "btnBack");
        var stored = f.Reloaded();
        Assert.Equal(750, stored.currentCash);
        Assert.Equal(0, stored.currentGold);
        Assert.Equal(2, stored.currentCar);
        Assert.Equal(new[] { 1, 2 }, stored.listCar.Select(c => c.carId).ToArray());
        Assert.Equal(3, stored.GetCar(1).speedLevel);
        Assert.Equal(1, stored.GetCar(2).speedLevel);
        Assert.Equal(3, stored.completeCount);
    }
}
