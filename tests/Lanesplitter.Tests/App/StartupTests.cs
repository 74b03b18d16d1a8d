/*
 * Runs GameApp.Run in process with real command lines and checks its exit code, its JSON report
 * and what it left on disk. Rejected options and an unusable data directory give 2, a directory
 * already in use gives 1 and a normal run gives 0. The rest checks how parsed options become the
 * autoplay rider's bike, and when a display counts as available. Paths come from the test base's
 * dataDir, so each launch works on the test's own files.
 */
using System.Text.Json;
using Lanesplitter.App;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Xunit;

namespace Lanesplitter.Tests.App;

/// <summary>The whole start-up path as a player's launch runs it, in process and headless.</summary>
public class StartupTests : WorldTest
{
    private string _dir => dataDir;

    [Fact]
    public void A_first_launch_reaches_the_garage_and_stores_a_fresh_profile()
    {
        var report = Path.Combine(_dir, "r.json");
        var data = Path.Combine(_dir, "data");
        // Points the store at the file the launch will use, so the test can read the saved profile
        // back afterwards.
        PreferenceStore.UseFile(Path.Combine(data, PreferenceStore.FileName));
        int writesBeforeGarage = -1;
        // Takes the write count as the garage starts building, before the garage's own saves can
        // add to it.
        Scenes.sceneBuilding += name => { if (name == "GarageScene") writesBeforeGarage = ProfileStore.profileWriteCount; };
        int code = GameApp.Run(new[] { "--headless", "--data-dir", data, "--max-seconds", "10", "--report", report, "--seed", "1" });

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var scenes = doc.RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.Equal(new[] { "SplashScene", "GarageScene" }, scenes);   // the splash bar stands still under its app-open advert
        // Ten seconds at 60 frames a second.
        Assert.Equal(600, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(1, doc.RootElement.GetProperty("profile").GetProperty("currentLevel").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("race").GetProperty("frames").GetInt32()); // no race in the splash and garage

        Assert.Equal(3, writesBeforeGarage);   // creation, level migration, daily login (the garage saves on its own later)
        // Reads the file again, so the checks below see what was really stored and not values left
        // in memory.
        PreferenceStore.Reload();
        // The profile is kept as Base64 text around the serialised bytes. A result of another type
        // becomes null and fails the next assertion.
        var stored = ProfileStore.FromByteArray(Convert.FromBase64String(PreferenceStore.GetString(ProfileStore.ProfileKey))) as PlayerModel;
        Assert.NotNull(stored);
        Assert.Equal(20, stored!.levelData.Count);
        Assert.Single(stored.levelData, l => l.unlock);
        var bike = Assert.Single(stored.bikeRecords);
        Assert.Equal(1, bike.bikeId);
        Assert.Equal("CLICKER", bike.bikeName);
        Assert.Equal(1, stored.dayLogin);
        // The Kind of each date must survive storage: the login time comes back as UTC, while a
        // reward never claimed stays at MinValue with no kind.
        Assert.Equal(DateTimeKind.Utc, stored.lastLogin.Kind);
        Assert.Equal(DateTime.MinValue, stored.lastClaim);
        Assert.Equal(DateTimeKind.Unspecified, stored.lastClaim.Kind);
    }

    /// <summary>
    /// Covers unknown names, missing values, values out of range and options that need --autoplay.
    /// For upgrades, 1,2 is one number short and 1,2,6 goes over the highest level, 5.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--level", "zero")]
    [InlineData("--autoplay", "--level", "0")]
    [InlineData("--autoplay", "--level", "21")]              // the catalogue has twenty levels
    [InlineData("--autoplay", "--level", "99999")]
    [InlineData("--data-dir", "")]                           // would quietly use the default store
    [InlineData("--data-dir", "  ")]
    [InlineData("--races")]
    [InlineData("--autoplay", "--bike", "11")]
    [InlineData("--autoplay", "--bike", "0")]
    [InlineData("--bike", "2")]                              // only with --autoplay
    [InlineData("--autoplay", "--upgrades", "1,2")]
    [InlineData("--autoplay", "--upgrades", "1,2,6")]
    [InlineData("--autoplay", "--upgrades", "a,b,c")]
    [InlineData("--fps-cap", "-1")]
    [InlineData("--fps-cap", "sixty")]
    [InlineData("--graphics", "ultra")]
    [InlineData("--graphics")]
    public void Bad_options_print_the_usage_and_exit_2(params string[] args)
        => Assert.Equal(2, GameApp.Run(args));

    [Fact]
    public void Bike_and_upgrades_give_the_autoplay_rider_that_bike_owned_at_those_levels()
    {
        var o = GameOptions.Parse(new[] { "--autoplay", "--bike", "7", "--upgrades", "5,0,3" });
        Assert.Equal((7, (5, 0, 3)), (o.bike, o.upgrades!.Value));
        var profile = new PlayerModel();
        var car = Lanesplitter.App.Autoplay.AutoplayLevelSetup.RideBike(profile, o.bike!.Value, o.upgrades);
        Assert.True(profile.HasBike(7));
        Assert.Equal(7, profile.currentBike);
        Assert.Equal((5, 0, 3), (car.speedLevel, car.handleLevel, car.brakeLevel));
        // Speed level 5 is the top, so the bike's speed must equal the maximum that a new record
        // of the same bike reports.
        Assert.Equal(BikeShop.NewBikeRecord(7).getMaxUpgradeValue(BikeStat.Speed), car.getBikeSpeed(0));
    }

    /// <summary>
    /// A directory can't be created beneath a plain file, so this fails whatever permissions the
    /// test runs with.
    /// </summary>
    [Fact]
    public void A_data_directory_that_cannot_be_made_exits_2()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        Assert.Equal(2, GameApp.Run(new[] { "--headless", "--data-dir", Path.Combine(file, "sub") }));
    }

    [Fact]
    public void A_second_launch_on_a_data_directory_in_use_says_so_and_exits_1()
    {
        Directory.CreateDirectory(_dir);
        // Held until the method ends, so both the second attempt and the launch below find it
        // taken. The holder reported is this very process.
        using var first = DataDirectoryLock.TryTake(_dir, out _);
        Assert.NotNull(first);
        Assert.Null(DataDirectoryLock.TryTake(_dir, out var holder));
        Assert.Equal(Environment.ProcessId.ToString(), holder);
        Assert.Equal(1, GameApp.Run(new[] { "--headless", "--data-dir", _dir, "--max-seconds", "0.1" }));
        Assert.False(File.Exists(Path.Combine(_dir, PreferenceStore.FileName)));   // nothing of the first one's store touched
    }
}

/// <summary>A window is asked for only where a display answers: the graphics library would die on a stale DISPLAY.</summary>
public class DisplayCheckTests : WorldTest
{
    /// <summary>
    /// An X display number needs a server answering on it, whereas the Wayland name is accepted
    /// here without the test starting a compositor. Empty strings count the same as unset
    /// variables.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":8765", null, false)]        // no server on that number
    [InlineData(null, "wayland-0", true)]
    public void Only_a_display_that_answers_counts(string? display, string? wayland, bool expected)
    {
        // On other systems the case passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, WindowHost.DisplayAvailable(display, wayland));
    }
}
