/*
 * Puts odd or damaged content where the game keeps its preference store, settings file, directory
 * lock and window placement, then checks what the loaders make of it. A test writes or plants
 * something under the directory that CoreWorld supplies, and only then calls the loader, because
 * the loader must meet the file as it stands. Store tests go on from PreferenceStore.UseFile to
 * Launch, so they also show that the profile survives into a running game. The verdict comes from
 * the loaded values together with the warnings in Log.
 */
using System.Diagnostics;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Lanesplitter.Race.Levels;
using Lanesplitter.Tests.Game;
using Xunit;

namespace Lanesplitter.Tests.Profile;

/// <summary>
/// What a player's disk may hold where the game expects its own files: a key written twice, a FIFO, a device, a
/// directory, a link, a file far larger than any real one, a profile with values no play reaches. Each is read,
/// repaired or refused in a line; nothing blocks, and the rest of the player's progress stays.
/// </summary>
public class FilesOnDiskTests : CoreWorld
{
    /// <summary>
    /// The value goes in as raw JSON, so a string must arrive with its own quotes. That also lets a
    /// test declare one type and supply another, such as type int with the value "x".
    /// </summary>
    private static string Entry(string key, string type, string value) => $"\"{key}\": {{\"type\": \"{type}\", \"value\": {value}}}";

    /// <summary>
    /// Waits for the command to end so that the pipe exists before the loader looks for it. It
    /// needs the mkfifo command, which is why tests that plant a FIFO return early when not on
    /// Linux.
    /// </summary>
    private static void MakeFifo(string path) => Process.Start("mkfifo", path)!.WaitForExit();

    /// <summary>
    /// Base64 contains no character that JSON must escape, so plain quotes around it are enough.
    /// </summary>
    private string ProfileEntry(int cash) => Entry(ProfileStore.ProfileKey, "string",
        "\"" + Convert.ToBase64String(ProfileStore.ToByteArray(new PlayerModel { currentCash = cash, firstStart = false })) + "\"");

    [Theory]
    [InlineData("quality", "1", "3", 3)]          // the last of a repeated key is kept
    [InlineData("quality", "3", "\"x\"", -1)]     // ... even when it is a bad one: dropped, the earlier one is not brought back
    public void A_key_repeated_in_the_store_keeps_its_last_value_warns_once_and_keeps_everything_else(string key, string first, string last, int expected)
    {
        // The repeated key stands on both sides of "music" and after the profile, so the checks
        // below show that neighbours before and between the two copies survive. With 1 then 3 the
        // result is 3; with 3 then "x" nothing is left and GetInt returns its fallback, -1.
        File.WriteAllText(prefsFile, "{" + string.Join(", ", ProfileEntry(4321), Entry(key, "int", first), Entry("music", "float", "0.5"),
            Entry(key, "int", last)) + "}");
        PreferenceStore.UseFile(prefsFile);

        Assert.Equal(expected, PreferenceStore.GetInt(key, -1));
        Assert.Equal(0.5f, PreferenceStore.GetFloat("music"));
        Assert.Equal(1, Log.Count($"'{key}' given more than once"));
        Assert.Equal(4321, Launch().playerModel.currentCash);
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));   // the untouched original
        Assert.DoesNotContain("\"quality\": {\"type\": \"int\", \"value\": 1}", File.ReadAllText(prefsFile));
    }

    public enum Planted { Fifo, DeviceLink, Directory, Oversize }

    private void Plant(string path, Planted what)
    {
        switch (what)
        {
            case Planted.Fifo: MakeFifo(path); break;
            case Planted.DeviceLink: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Planted.Directory: Directory.CreateDirectory(path); break;
            case Planted.Oversize:
                // One byte over the limit, the smallest size that must be refused.
                using (var fs = File.Create(path)) fs.SetLength(PreferenceStore.MaxFileBytes + 1L);   // sparse: costs no disk
                break;
        }
    }

    [Theory]
    [InlineData(Planted.Fifo)]
    [InlineData(Planted.DeviceLink)]
    [InlineData(Planted.Directory)]
    [InlineData(Planted.Oversize)]
    public void Something_other_than_a_store_is_never_read_and_the_backup_takes_over(Planted what)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Only the backup holds a profile with 999 in cash, so finding 999 after Launch proves
        // where it came from.
        File.WriteAllText(prefsFile + PreferenceStore.BackupSuffix, "{" + ProfileEntry(999) + "}");
        Plant(prefsFile, what);
        var watch = Stopwatch.StartNew();
        // /dev/zero never ends, so a loader that tried to read it whole would show up here as a
        // huge allocation. The count must be taken on the thread that calls UseFile.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        PreferenceStore.UseFile(prefsFile);

        // This thread's allocation, not the process heap: test classes running beside this one build whole race
        // scenes, so the heap's size says nothing about whether the planted file was read into memory.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, 0, 64L * 1024 * 1024);
        Assert.Equal(999, Launch().playerModel.currentCash);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "nothing blocked");
        Assert.True(Log.Contains("restored", LogLevel.Warning));
    }

    [Theory]
    [InlineData("{\"ads\": {\"length\": 7, \"noAds\": true, \"length\": 9}}", 9f, true)]
    [InlineData("{\"ads\": {\"length\": 7}, \"ads\": {\"noAds\": true}}", -1f, true)]
    public void A_key_repeated_in_the_settings_file_is_a_warning_and_the_rest_is_used(string json, float length, bool noAds)
    {
        string path = Path.Combine(dir, ServiceSettings.FileName);
        File.WriteAllText(path, json);
        // AdSettings is static, so the value in force before the load is what "unchanged" means.
        // In the second row the later "ads" object replaces the earlier one instead of merging
        // with it: length 7 is lost, and -1 in the row stands for the value kept here.
        float before = AdSettings.length;
        ServiceSettings.LoadFile(path);
        Assert.Equal(length < 0 ? before : length, AdSettings.length);
        Assert.Equal(noAds, AdSettings.noAds);
        Assert.True(Log.Contains("more than once", LogLevel.Warning));
    }

    [Theory]
    [InlineData("[0.1, 0.7]", false, 0.1f, 0.7f)]
    [InlineData("[0, 30]", false, 0f, 30f)]
    [InlineData("[-2, 45]", true, 0f, 30f)]
    public void A_settings_value_is_held_to_its_range_and_only_a_value_beyond_it_warns(string delay, bool warns, float min, float max)
    {
        string path = Path.Combine(dir, ServiceSettings.FileName);
        File.WriteAllText(path, "{\"ads\": {\"loadDelay\": " + delay + "}}");
        ServiceSettings.LoadFile(path);
        // Each end is held to 0 to 30 separately: -2 becomes 0 and 45 becomes 30. The second row
        // sits exactly on both limits and must pass without a warning.
        Assert.Equal((min, max), (AdSettings.loadDelayMin, AdSettings.loadDelayMax));
        Assert.Equal(warns, Log.Contains("is outside", LogLevel.Warning));
    }

    [Theory]
    [InlineData(Planted.Fifo)]
    [InlineData(Planted.Directory)]
    [InlineData(Planted.DeviceLink)]
    public void A_settings_file_that_is_no_file_is_a_warning_and_the_defaults_stay(Planted what)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(dir, ServiceSettings.FileName);
        Plant(path, what);
        ServiceSettings.LoadFile(path);
        Assert.True(Log.Contains("settings: settings.json", LogLevel.Warning));
    }

    [Theory]
    [InlineData(Planted.Directory, "a directory")]
    [InlineData(Planted.DeviceLink, "a symbolic link")]
    [InlineData(Planted.Fifo, "a FIFO")]
    public void The_lock_cannot_be_defeated_by_what_stands_at_its_name(Planted what, string named)
    {
        if (!OperatingSystem.IsLinux()) return;
        Plant(Path.Combine(dir, DataDirectoryLock.FileName), what);
        // Something that is not a lock file raises an exception naming what was found, whereas a
        // lock already held gives null. Callers can therefore tell a blocked name from a second
        // running game.
        var e = Assert.Throws<DataDirectoryLockException>(() => DataDirectoryLock.TryTake(dir, out _));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void The_lock_is_taken_once_and_a_second_taker_is_told_who_holds_it()
    {
        // The using declaration keeps the first lock until the method ends, so the second attempt
        // below meets a lock that is still held.
        using var held = DataDirectoryLock.TryTake(dir, out _);
        Assert.NotNull(held);
        if (OperatingSystem.IsLinux()) Assert.Null(DataDirectoryLock.TryTake(dir, out _));
    }

    /// <summary>
    /// A level that cannot be played is replaced by the highest unlocked one, not by the nearest
    /// limit: with 5 unlocked, both 0 and 99 become 5. Cash is held between 0 and MaxMoney, so -50
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_000, 1, 1, ProfileBounds.MaxMoney, 1)]
    [InlineData(-50, 1, 1, 0, 1)]
    [InlineData(500, 0, 5, 500, 5)]
    [InlineData(500, 99, 5, 500, 5)]
    [InlineData(500, 7, 3, 500, 3)]      // a current level still locked
    [InlineData(500, 7, 9, 500, 7)]      // in range: kept as stored
    public void Stored_profile_values_beyond_play_are_clamped_on_load_with_a_warning(int cash, int level, int unlocked, int cashAfter, int levelAfter)
    {
        var p = new PlayerModel { currentCash = cash, currentLevel = level, unlockLevel = unlocked, firstStart = false };
        p.levelData = LevelCatalogue.GetListLevel();
        // Makes the unlock flags agree with unlockLevel, so that only the cash or current level
        // under test is out of line.
        foreach (var l in p.levelData) l.unlock = l.levelId <= unlocked;
        File.WriteAllText(prefsFile, "{" + Entry(ProfileStore.ProfileKey, "string", "\"" + Convert.ToBase64String(ProfileStore.ToByteArray(p)) + "\"") + "}");
        PreferenceStore.UseFile(prefsFile);

        var gc = Launch();
        Assert.Equal(cashAfter, gc.playerModel.currentCash);
        Assert.Equal(levelAfter, gc.playerModel.currentLevel);
        Assert.True(gc.playerModel.GetLevel(levelAfter).unlock);
        // The warning is tied to a real change, so the last row, where both values are kept, must
        // log none.
        Assert.Equal(cash != cashAfter || level != levelAfter, Log.Contains("out of range", LogLevel.Warning));
        // The repair has to reach the store as well as the running game.
        Assert.Equal(cashAfter, StoredProfile().currentCash);
    }

    [Fact]
    public void An_empty_stored_level_list_is_refilled_from_the_catalogue_with_a_warning()
    {
        var p = new PlayerModel { firstStart = false, currentLevel = 3, unlockLevel = 3 };
        p.levelData.Clear();
        File.WriteAllText(prefsFile, "{" + Entry(ProfileStore.ProfileKey, "string", "\"" + Convert.ToBase64String(ProfileStore.ToByteArray(p)) + "\"") + "}");
        PreferenceStore.UseFile(prefsFile);

        var gc = Launch();
        Assert.Equal(LevelCatalogue.LevelCount, gc.playerModel.levelData.Count);
        // Level 3 stays current only if the refill also reopens levels up to unlockLevel;
        // otherwise it would count as locked and be moved.
        Assert.Equal(3, gc.playerModel.currentLevel);
        Assert.True(gc.playerModel.GetLevel(3).unlock, "the levels up to the highest unlocked one are open again");
        Assert.True(Log.Contains("level list is empty", LogLevel.Warning));
    }

    [Fact]
    public void A_huge_stored_window_placement_is_echoed_capped()
    {
        // Starts with control characters and goes on with five million digits, so one value tests
        // both the removal of control characters and the length cap.
        PreferenceStore.SetString(WindowPlacement.StoreKey, "\u001b]0;x\u0007" + new string('9', 5_000_000));
        Assert.Null(WindowPlacement.Load());
        var line = Log.Lines().Last(l => l.text.Contains("window placement")).text;
        // The extra 200 characters leave room for the message's own words around the capped text.
        Assert.InRange(line.Length, 1, LogText.MaxOutside + 200);
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }
}
