/*
 * Checks that the preference store keeps typed values on disk and survives damaged files, bad
 * entries and failed writes. Each setter saves at once, so a test sets values, calls Reload and
 * reads them back to prove they came from the file. Damage is simulated by writing the file by
 * hand and then calling UseFile or Reload, which load it. PreferenceStore and Log are static, so
 * the constructor points the store at a fresh directory and empties the log before each test.
 */
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;
using Xunit;

namespace Lanesplitter.Tests.Platform.Storage;

public class PreferenceStoreTests : WorldTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own directory and
    /// files left by one cannot reach another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ls-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "prefs.json");

    public PreferenceStoreTests()
    {
        // The directory must exist before the first save: a store in a missing directory fails to
        // write, as a test below shows.
        Directory.CreateDirectory(_dir);
        PreferenceStore.UseFile(FilePath);
        Log.echoToConsole = false;
        Log.ClearRecent();
    }

    /// <summary>
    /// Two valid entries without the outer braces, so that a test can splice a bad entry in beside
    /// them.
    /// </summary>
    private const string Good = "\"keep\": {\"type\": \"string\", \"value\": \"profile-text\"}, \"n\": {\"type\": \"int\", \"value\": 7}";

    private string[] Corrupt() => Directory.GetFiles(_dir, "prefs.json.corrupt-*");

    public override void Dispose()
    {
        // A failed clean-up must not fail the test, and base.Dispose has to run either way.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void Typed_values_survive_a_reload_and_the_file_is_private()
    {
        PreferenceStore.SetString("s", "hello \"world\"");
        PreferenceStore.SetInt("i", -42);
        PreferenceStore.SetFloat("f", 0.1f);
        PreferenceStore.Reload();
        Assert.Equal("hello \"world\"", PreferenceStore.GetString("s"));
        Assert.Equal(-42, PreferenceStore.GetInt("i"));
        // Compared without tolerance: 0.1f must come back as exactly the same float.
        Assert.Equal(0.1f, PreferenceStore.GetFloat("f"));
        Assert.Equal(0, PreferenceStore.GetInt("s"));           // wrong type gives the default
        // Unix file modes are not supported on Windows, where the call throws. Elsewhere only the
        // owner may read and write.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// The cases are an empty file, JSON cut off in mid-entry, plain text, and valid JSON whose
    /// root is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"a\": {\"type\": \"int\", \"val")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_store_is_moved_aside_and_a_fresh_one_begins(string content)
    {
        File.WriteAllText(FilePath, content);
        PreferenceStore.UseFile(FilePath);
        Assert.False(PreferenceStore.HasKey("a"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        Assert.True(Log.Contains("preference store unreadable", LogLevel.Warning));
        // Saving must work again after the damaged file was set aside.
        PreferenceStore.SetInt("a", 1);
        PreferenceStore.Reload();
        Assert.Equal(1, PreferenceStore.GetInt("a"));
    }

    [Fact]
    public void A_failed_write_keeps_values_in_memory_and_says_why()
    {
        // A store whose directory is gone stands in for a read-only or full disk (root ignores permission bits).
        PreferenceStore.UseFile(Path.Combine(_dir, "missing", "prefs.json"));
        PreferenceStore.SetInt("a", 2);
        // The setter does not throw when the save fails; the outcome is reported only through
        // these members.
        Assert.False(PreferenceStore.lastWriteSucceeded);
        Assert.Equal(2, PreferenceStore.GetInt("a"));
        Assert.NotNull(PreferenceStore.writeProblem);   // what the save notice shows
    }

    /// <summary>
    /// In order: a number above the float maximum (about 3.4e38), text as an int, a number above
    /// the int maximum (about 2.1e9), a number as a string, half a surrogate pair, an unknown type
    /// name, and a value that is not an object.
    /// </summary>
    [Theory]
    [InlineData("big", "{\"type\": \"float\", \"value\": 1e39}")]
    [InlineData("word", "{\"type\": \"int\", \"value\": \"seven\"}")]
    [InlineData("huge", "{\"type\": \"int\", \"value\": 1e10}")]
    [InlineData("num", "{\"type\": \"string\", \"value\": 12}")]
    [InlineData("half", "{\"type\": \"string\", \"value\": \"\\ud800x\"}")]
    [InlineData("what", "{\"type\": \"bool\", \"value\": true}")]
    [InlineData("bare", "3")]
    public void A_bad_entry_is_dropped_alone_the_original_is_kept_and_saving_goes_on(string key, string entry)
    {
        string original = "{" + Good + ", \"" + key + "\": " + entry + "}";
        File.WriteAllText(FilePath, original);
        PreferenceStore.UseFile(FilePath);

        Assert.Equal("profile-text", PreferenceStore.GetString("keep"));
        Assert.Equal(7, PreferenceStore.GetInt("n"));
        Assert.False(PreferenceStore.HasKey(key));
        Assert.Equal(1, Log.Count($"entry '{key}' dropped"));
        // The copy set aside must hold the exact original text, so the dropped entry can still be
        // recovered by hand.
        Assert.Equal(original, File.ReadAllText(Assert.Single(Corrupt())));
        Assert.DoesNotContain($"\"{key}\"", File.ReadAllText(FilePath));   // written back without it

        PreferenceStore.SetInt("n", 8);
        Assert.True(PreferenceStore.lastWriteSucceeded);
        PreferenceStore.Reload();
        Assert.Equal(8, PreferenceStore.GetInt("n"));
        Assert.Equal("profile-text", PreferenceStore.GetString("keep"));
        Assert.Single(Corrupt());   // a clean store is not set aside again
    }

    [Fact]
    public void Values_json_cannot_hold_are_refused_and_never_stop_later_saves()
    {
        // JSON has no infinity or NaN, and a lone surrogate is not valid Unicode text. If such a
        // value stayed in memory, every later save would have to write it too.
        PreferenceStore.SetFloat("inf", float.PositiveInfinity);
        PreferenceStore.SetFloat("nan", float.NaN);
        PreferenceStore.SetString("broken", "a\ud800");
        PreferenceStore.SetInt("n", 1);
        Assert.True(PreferenceStore.lastWriteSucceeded);
        PreferenceStore.Reload();
        Assert.Equal(new[] { "n" }, PreferenceStore.Keys);
    }

    [Fact]
    public void The_previous_store_is_kept_as_the_backup_and_restores_a_damaged_store()
    {
        PreferenceStore.SetInt("gen", 1);
        PreferenceStore.SetInt("gen", 2);
        PreferenceStore.SetInt("gen", 3);
        // Each save keeps the store before it, so after three saves the file holds 3 and the
        // backup 2.
        Assert.Contains("\"value\":2", File.ReadAllText(FilePath + ".bak"));

        File.WriteAllText(FilePath, "{\"gen\": {\"type\": \"int\", \"va");   // torn by a disk fault
        PreferenceStore.Reload();
        // The restored value is one save old: 3 existed only in the damaged file.
        Assert.Equal(2, PreferenceStore.GetInt("gen"));
        Assert.True(PreferenceStore.restoredFromBackup);
        Assert.True(Log.Contains("restored 1 entries from prefs.json.bak", LogLevel.Warning));
        Assert.Single(Corrupt());
        Assert.Contains("\"value\":2", File.ReadAllText(FilePath));          // the store is whole again
        Assert.True(PreferenceStore.TryGetBackupString("missing", out _) == false);
    }

    [Fact]
    public void A_missing_store_starts_fresh_even_beside_a_backup()
    {
        PreferenceStore.SetInt("gen", 1);
        PreferenceStore.SetInt("gen", 2);
        // The backup holds 1 at this point. It is used only for a store that is present but
        // unreadable, so a deleted file counts as a wish to start over.
        File.Delete(FilePath);   // the player starting over
        PreferenceStore.Reload();
        Assert.False(PreferenceStore.HasKey("gen"));
    }

    [Fact]
    public void Stale_temporary_files_go_at_load_and_a_write_leaves_none()
    {
        // One leftover is named after the store and one after its backup; loading must clear both.
        File.WriteAllText(Path.Combine(_dir, ".prefs.json.1234.tmp"), "half");
        File.WriteAllText(Path.Combine(_dir, ".prefs.json.bak.99.tmp"), "half");
        PreferenceStore.Reload();
        PreferenceStore.SetInt("a", 1);
        // The second save has an earlier store to keep, so writing the backup is covered as well.
        PreferenceStore.SetInt("a", 2);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_directory_in_place_of_the_store_is_a_reason_given_not_a_crash()
    {
        // A directory at the store's path blocks both reading and writing, yet neither UseFile nor
        // the setter may throw.
        Directory.CreateDirectory(FilePath);
        PreferenceStore.UseFile(FilePath);
        PreferenceStore.SetInt("a", 1);
        Assert.False(PreferenceStore.lastWriteSucceeded);
        Assert.Equal("prefs.json is a directory", PreferenceStore.writeProblem);
        Assert.Equal(1, PreferenceStore.GetInt("a"));
    }
}
