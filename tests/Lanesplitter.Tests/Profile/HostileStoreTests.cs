using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Lanesplitter.Tests.Game;
using Xunit;

namespace Lanesplitter.Tests.Profile;

/// <summary>Stores and profiles made to break the game: they are refused or repaired, and the player's progress stays.</summary>
public class HostileStoreTests : CoreWorld
{
    /// <summary>A profile whose lists share one record over and over: small on disk, millions of objects when read.</summary>
    internal static PlayerModel Amplified(int fanOut)
    {
        var p = new PlayerModel();
        var colour = new ColorItem(1);
        var car = BikeShop.NewBikeRecords()[0];
        car.listColor = Enumerable.Repeat(colour, fanOut).ToList();
        p.bikeRecords = Enumerable.Repeat(car, fanOut).ToList();
        return p;
    }

    private static string Entry(string key, string type, string value) => $"\"{key}\": {{\"type\": \"{type}\", \"value\": {value}}}";

    private void StoreProfileText(string base64, params string[] extraEntries)
    {
        var entries = new[] { Entry(ProfileStore.ProfileKey, "string", "\"" + base64 + "\"") }.Concat(extraEntries);
        File.WriteAllText(prefsFile, "{" + string.Join(", ", entries) + "}");
        PreferenceStore.UseFile(prefsFile);
    }

    [Fact]
    public void A_profile_that_repeats_one_record_millions_of_times_is_refused_as_damaged_and_the_game_starts_clean()
    {
        var blob = ProfileStore.ToByteArray(Amplified(2048));
        Assert.InRange(blob.Length, 1, 40_000);                 // about 28 KB describing 4 million colour records
        var error = Assert.Throws<ProfileFormatException>(() => ProfileReader.Decode(blob));
        Assert.Contains("far larger than its payload", error.Message);

        // Bigger fan-outs need bigger payloads; past a quarter of a megabyte none is read at all.
        var huge = ProfileStore.ToByteArray(Amplified(60_000));
        Assert.Contains("far more than any profile", Assert.Throws<ProfileFormatException>(() => ProfileReader.Decode(huge)).Message);

        // A real profile (ten bikes, twenty levels) spends only part of what its size allows.
        Assert.IsType<PlayerModel>(ProfileReader.Decode(ProfileStore.ToByteArray(ProfileStoreTests.GrownProfile())));

        StoreProfileText(Convert.ToBase64String(blob));
        var gc = Launch();
        Assert.Equal(20, gc.playerModel.levelData.Count);
        Assert.Single(gc.playerModel.bikeRecords);                  // a new profile's one bike, not 2048 copies
        Assert.NotNull(ProfileStore.lastBackupKey);                   // the blob itself is kept, not thrown away
        Assert.InRange(new FileInfo(prefsFile).Length, 1, 200_000);
    }

    [Fact]
    public void An_unreadable_profile_falls_back_to_the_one_in_the_backup_generation()
    {
        var gc = Launch();
        gc.playerModel.currentCash = 1234;
        ProfileStore.SaveProfile(gc.playerModel);
        PreferenceStore.SetString(ProfileStore.ProfileKey, "AAEAAAD/////garbage");   // the good profile is now the backup
        Engine.Reset(clearSceneRegistry: true);
        PreferenceStore.Reload();

        gc = Launch();
        Assert.Equal(1234, gc.playerModel.currentCash);
        Assert.True(Log.Contains("stored profile restored from the backup generation", LogLevel.Warning));
        Assert.Equal(1234, StoredProfile().currentCash);
    }

    [Theory]
    [InlineData("volume", "float", "1e39")]          // loads as +Infinity, which JSON cannot write back
    [InlineData("quality", "int", "\"seven\"")]      // the wrong type
    [InlineData("name", "string", "[1, 2]")]
    public void A_bad_entry_beside_a_good_profile_keeps_the_profile_and_saving_goes_on(string key, string type, string value)
    {
        var profile = new PlayerModel { currentCash = 777, currentLevel = 4, unlockLevel = 4, firstStart = false };
        StoreProfileText(Convert.ToBase64String(ProfileStore.ToByteArray(profile)), Entry(key, type, value));

        var gc = Launch();
        Assert.Equal(777, gc.playerModel.currentCash);
        Assert.Equal(4, gc.playerModel.currentLevel);
        Assert.Null(ProfileStore.lastBackupKey);
        Assert.Equal(1, Log.Count($"entry '{key}' dropped"));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));

        gc.playerModel.currentCash = 778;
        ProfileStore.SaveProfile(gc.playerModel);
        Assert.True(PreferenceStore.lastWriteSucceeded);
        Assert.Equal(778, StoredProfile().currentCash);
    }
}
