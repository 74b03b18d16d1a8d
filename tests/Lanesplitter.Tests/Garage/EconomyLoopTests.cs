/*
 * Follows the money from race winnings to garage purchases and into the stored profile. One test
 * runs the whole game headless, with an autoplay rider winning two races, then opens the garage on
 * the preference file that run left behind. The other credits winnings by hand and so can use
 * exact sums. Both press the real panel buttons through GarageFixture, compare cash and levels
 * after each press, and finally read the profile back from storage.
 */
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Xunit;

namespace Lanesplitter.Tests.Garage;

/// <summary>Race winnings spent through the panels' buttons, checked after every step and after a restart.</summary>
public class EconomyLoopTests : WorldTest
{
    private static void Win(GarageFixture f, int cash)
    {
        // What a won race leaves in the profile: the credit, and the save of the result panel.
        f.player.currentCash += cash;
        f.player.completeCount++;
        ProfileStore.SaveProfile(f.player);
    }

    /// <summary>
    /// Both helpers look inside the upgrade panel, so the tests first open it with btnGarage from
    /// the main menu.
    /// </summary>
    private static void Press(GarageFixture f, string name) => GarageFixture.Tap(GarageFixture.Btn(f.garage.Upgrade!, name));
    private static void PressBike(GarageFixture f, int id) => GarageFixture.Tap(GarageFixture.Find(f.garage.Upgrade!, "Bike" + id).GetComponent<Button>()!);

    [Fact]
    public void Cash_won_in_real_races_pays_for_upgrades_through_the_panel_and_outlives_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ls-economy-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        var report = Path.Combine(dir, "r.json");
        try
        {
            // A launch in which the autoplay rider wins levels 1 and 2 and comes home to the garage.
            int code = Lanesplitter.App.GameApp.Run(new[] { "--headless", "--autoplay", "--level", "1", "--races", "2", "--seed", "1", "--data-dir", data, "--report", report, "--max-seconds", "900" });
            Assert.Equal(0, code);
            var races = Lanesplitter.App.RunReport.races;
            Assert.Equal(new[] { "win", "win" }, races.Select(r => r.outcome).ToArray());
            int won = (int)races.Sum(r => r.cashCredited);
            // 1000 is the price of the first speed upgrade, so the purchases further down are sure
            // to include at least one success.
            Assert.True(won >= 1000, $"two wins paid only {won}");

            // The report's race figures cover the frames the race clocks ran: some, never menus or loading.
            using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)))
            {
                var root = doc.RootElement;
                var race = root.GetProperty("race");
                int raceFrames = race.GetProperty("frames").GetInt32();
                // The race clocks must cover at least 1200 frames, and at least 600 frames of the
                // run must lie outside them, which shows that menus and loading are not counted.
                Assert.InRange(raceFrames, 60 * 20, root.GetProperty("frames").GetInt32() - 60 * 10);
                var ms = race.GetProperty("frameMs");
                Assert.True(ms.GetProperty("max").GetDouble() >= ms.GetProperty("p99").GetDouble());
                Assert.True(ms.GetProperty("p99").GetDouble() >= 0.0);
                Assert.False(race.TryGetProperty("fps", out _)); // drawing figures only come from a window
                Assert.False(root.TryGetProperty("drawCalls", out _));
            }

            // The next launch: the winnings are in the stored profile, and the garage spends them.
            using (var f = new GarageFixture(prefsFile: Path.Combine(data, PreferenceStore.FileName)))
            {
                // This fixture reads the file written by the run above, so equal cash means that
                // the winnings were saved and not just credited in memory.
                Assert.Equal(won, f.player.currentCash);
                Assert.Equal(2, f.player.completeCount);
                GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnGarage"));
                int cash = won, level = 0;
                // Predicts each press from the price list. With 2600 won, the first two presses
                // leave 1600 and then 100 at level 2, and the other three change nothing. After a
                // refusal the button still asks the refused price while the loop moves on to a
                // higher one; the prediction holds because the prices rise, so what follows a
                // refusal is out of reach too.
                foreach (int price in new[] { 1000, 1500, 2000, 2500, 3000 })
                {
                    Press(f, "btnUpgrade1");
                    if (price <= cash) { cash -= price; level++; }
                    Assert.Equal(cash, f.player.currentCash);
                    Assert.Equal(level, f.player.GetBike(1).speedLevel);
                    Assert.Equal(cash.ToString(), GarageFixture.TextOf(GarageFixture.Find(f.garage.Top!, "Cash")));
                }
                Assert.True(level >= 1);
                Press(f, "btnBack");

                var stored = f.Reloaded();
                Assert.Equal(cash, stored.currentCash);
                Assert.Equal(level, stored.GetBike(1).speedLevel);
                // Levels 1 and 2 were won, so the profile now points at level 3.
                Assert.Equal(3, stored.currentLevel);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Winnings_buy_the_speed_upgrades_of_bike_1_then_bike_2_and_survive_a_restart()
    {
        using var f = new GarageFixture();
        Win(f, 2000);
        Win(f, 2500);
        Assert.Equal(4500, f.player.currentCash);

        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnGarage"));
        Assert.True(f.garage.Upgrade!.activeSelf);

        // The three prices add up to 4500, exactly the cash at hand. The last purchase therefore
        // also shows that a price equal to the balance is accepted.
        int[] bike1Prices = { 1000, 1500, 2000 };
        int cash = 4500;
        for (int i = 0; i < bike1Prices.Length; i++)
        {
            Press(f, "btnUpgrade1");
            cash -= bike1Prices[i];
            Assert.Equal(cash, f.player.currentCash);
            Assert.Equal(i + 1, f.player.GetBike(1).speedLevel);
        }
        Assert.Equal(0, f.player.currentCash);
        Press(f, "btnUpgrade1");                                  // 2500 more is not there
        Assert.Equal(3, f.player.GetBike(1).speedLevel);
        Assert.Equal(0, f.player.currentCash);

        // From a balance of 0, 12000 pays for the bike at 10000 and leaves 2000; the first upgrade
        // at 1250 leaves 750, which is short of the 1750 asked next.
        Win(f, 12000);
        PressBike(f, 2);
        Press(f, "btnBuyBike");
        Press(f, "btnConfirmBuy");                                // 10000 cash: asked first
        Assert.True(f.player.HasBike(2));
        Assert.Equal(2000, f.player.currentCash);
        // Buying a bike also selects it, so the following upgrade presses apply to bike 2.
        Assert.Equal(2, f.player.currentBike);
        Press(f, "btnUpgrade1");                                  // 1250 for speed level 1 of bike 2
        Assert.Equal(750, f.player.currentCash);
        Assert.Equal(1, f.player.GetBike(2).speedLevel);
        Press(f, "btnUpgrade1");                                  // 1750 is too much
        Assert.Equal(750, f.player.currentCash);
        Assert.Equal(1, f.player.GetBike(2).speedLevel);
        // The levels are kept per bike: upgrading bike 2 must leave bike 1 at 3.
        Assert.Equal(3, f.player.GetBike(1).speedLevel);
        Assert.Equal("750", GarageFixture.TextOf(GarageFixture.Find(f.garage.Top!, "Cash")));

        Press(f, "btnBack");
        // From here on the checks use the profile read back from storage, not the object the
        // panels worked on.
        var stored = f.Reloaded();
        Assert.Equal(750, stored.currentCash);
        Assert.Equal(0, stored.currentGold);
        Assert.Equal(2, stored.currentBike);
        Assert.Equal(new[] { 1, 2 }, stored.bikeRecords.Select(c => c.bikeId).ToArray());
        Assert.Equal(3, stored.GetBike(1).speedLevel);
        Assert.Equal(1, stored.GetBike(2).speedLevel);
        Assert.Equal(3, stored.completeCount);
    }
}
