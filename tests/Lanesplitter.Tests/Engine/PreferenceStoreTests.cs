/*
 * Runs the static PreferenceStore against a real file in a temporary directory that belongs to one
 * test. The constructor creates the directory and points the store at the file, so each test
 * starts from a known path. Tests write through the setters, then call Reload or UseFile to make
 * the store read the disk again before they check the getters, the files left in the directory and
 * the log.
 */
using Lanesplitter.Platform;
using Xunit;

namespace Lanesplitter.Tests;

public class PreferenceStoreTests : WorldTest
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every row gets its own
    /// directory and can expect exactly one corrupt copy in it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ls-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "prefs.json");

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(_dir);
        PreferenceStore.UseFile(FilePath);
    }

    public override void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { }     base.Dispose();
    }

    [Fact]
    public void Typed_values_survive_a_reload_and_the_file_is_private()
    {
        PreferenceStore.SetString("s", "hello \"world\"");
        PreferenceStore.SetInt("i", -42);
        PreferenceStore.SetFloat("f", 0.1f);
        // Values are also held in memory, so without this reload the checks below could pass even
        // if nothing had reached the file.
        PreferenceStore.Reload();
        Assert.Equal("hello \"world\"", PreferenceStore.GetString("s"));
        Assert.Equal(-42, PreferenceStore.GetInt("i"));
        Assert.Equal(0.1f, PreferenceStore.GetFloat("f"));
        Assert.Equal(0, PreferenceStore.GetInt("s"));           // wrong type gives the default
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        // Three saves have happened by now, and none may leave a temporary file behind.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"a\": {\"type\": \"int\", \"val")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_store_is_moved_aside_and_a_fresh_one_begins(string content)
    {
        File.WriteAllText(FilePath, content);
        // The constructor opened this path before the content existed; opening it again makes the
        // store read the bad text. The "[1, 2, 3]" row is well-formed JSON, so parsing alone is
        // not enough: the root must be an object.
        PreferenceStore.UseFile(FilePath);
        Assert.False(PreferenceStore.HasKey("a"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        Assert.True(Log.Contains("preference store unreadable", LogLevel.Warning));
        PreferenceStore.SetInt("a", 1);
        PreferenceStore.Reload();
        Assert.Equal(1, PreferenceStore.GetInt("a"));
    }

    [Fact]
    public void A_failed_write_keeps_values_in_memory_and_logs_an_error()
    {
        // A store whose directory is gone stands in for a read-only or full disk (root ignores permission bits).
        PreferenceStore.UseFile(Path.Combine(_dir, "missing", "prefs.json"));
        // The "missing" directory is never created, so this save fails, while the new value must
        // still be readable from memory.
        PreferenceStore.SetInt("a", 2);
        Assert.False(PreferenceStore.lastWriteSucceeded);
        Assert.Equal(2, PreferenceStore.GetInt("a"));
        Assert.True(Log.Contains("preference store not saved", LogLevel.Error));
    }
}
