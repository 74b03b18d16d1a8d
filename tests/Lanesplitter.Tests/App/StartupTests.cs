using System.Text.Json;
using Lanesplitter.App;
using Lanesplitter.Platform;
using Xunit;

namespace Lanesplitter.Tests;

/// <summary>The whole start-up path as a player's launch runs it, in process and headless.</summary>
public class StartupTests : WorldTest
{
    private string _dir => dataDir;

    [Fact]
    public void A_first_launch_reaches_the_garage_and_stores_a_fresh_profile()
    {
        var report = Path.Combine(_dir, "r.json");
        var data = Path.Combine(_dir, "data");
        PreferenceStore.UseFile(Path.Combine(data, PreferenceStore.FileName));
        int writesBeforeGarage = -1;
        Scenes.sceneBuilding += name => { if (name == "GarageScene") writesBeforeGarage = Utility.profileWriteCount; };
        int code = GameApp.Run(new[] { "--headless", "--data-dir", data, "--max-seconds", "10", "--report", report, "--seed", "1" });

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var scenes = doc.RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.Equal(new[] { "SplashScene", "GarageScene" }, scenes);   // the splash bar stands still under its app-open advert
        Assert.Equal(600, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(1, doc.RootElement.GetProperty("profile").GetProperty("currentLevel").GetInt32());

        Assert.Equal(3, writesBeforeGarage);   // creation, level migration, daily login (the garage saves on its own later)
        PreferenceStore.Reload();
        var stored = Utility.FromByteArray(Convert.FromBase64String(PreferenceStore.GetString(Utility.ProfileKey))) as PlayerModel;
        Assert.NotNull(stored);
        Assert.Equal(20, stored!.levelData.Count);
        Assert.Single(stored.levelData, l => l.unlock);
        var bike = Assert.Single(stored.listCar);
        Assert.Equal(1, bike.carId);
        Assert.Equal("CLICKER", bike.carName);
        Assert.Equal(1, stored.dayLogin);
        Assert.Equal(DateTimeKind.Utc, stored.lastLogin.Kind);
        Assert.Equal(DateTime.MinValue, stored.lastClaim);
        Assert.Equal(DateTimeKind.Unspecified, stored.lastClaim.Kind);
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--level", "zero")]
    [InlineData("--races")]
    public void Bad_options_print_the_usage_and_exit_2(params string[] args)
        => Assert.Equal(2, GameApp.Run(args));

    [Fact]
    public void A_data_directory_that_cannot_be_made_exits_2()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        Assert.Equal(2, GameApp.Run(new[] { "--headless", "--data-dir", Path.Combine(file, "sub") }));
    }
}
