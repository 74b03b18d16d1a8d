using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Services.Social;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Lanesplitter.Tests.Game;
using Xunit;

namespace Lanesplitter.Tests.Platform.Services;

public class DeviceServicesTests : CoreWorld
{
    [Fact]
    public void The_device_identifier_is_made_once_and_kept_in_the_data_directory()
    {
        var id = DeviceServices.deviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(dir, DeviceServices.DeviceIdFile)).Trim());
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dir, DeviceServices.DeviceIdFile)));

        // Reset drops the value held in memory but leaves the file, so an equal identifier
        // afterwards must have been read from disk.
        DeviceServices.Reset(); // a later run
        Assert.Equal(id, DeviceServices.deviceUniqueIdentifier);

        // Content that isn't 32 lowercase hex digits can't be used as an identifier, so a new one
        // is made in its place.
        File.WriteAllText(Path.Combine(dir, DeviceServices.DeviceIdFile), "garbage");
        DeviceServices.Reset();
        Assert.NotEqual(id, DeviceServices.deviceUniqueIdentifier);
        Assert.Matches("^[0-9a-f]{32}$", DeviceServices.deviceUniqueIdentifier);
    }

    [Fact]
    public void Identity_of_the_application_and_the_platform()
    {
        Assert.Equal("io.lanesplitter.game", DeviceServices.packageIdentifier);
        // Profiles are stored under this key, so changing it would leave existing ones unfound.
        Assert.Equal("io.lanesplitter.game", ProfileStore.ProfileKey);
        Assert.Contains(DeviceServices.platformName, new[] { "Linux", "Windows", "OSX" });
        Assert.Matches(@"^\d+\.\d+", DeviceServices.version);
    }

    [Fact]
    public void Reachability_follows_the_offline_switch()
    {
        // The switch is static, so it is turned back even when an assertion fails, or later tests
        // would run offline.
        try
        {
            DeviceServices.offline = false;
            Assert.True(DeviceServices.isReachable);
            DeviceServices.offline = true;
            Assert.False(DeviceServices.isReachable);
        }
        finally { DeviceServices.offline = false; }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("ftp://example.com/x")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    [InlineData(null)]
    public void Links_other_than_http_and_https_are_refused(string? url)
    {
        // A refused link, null and empty text included, gives false and not an exception; it isn't
        // recorded as opened and leaves a warning in the log.
        Assert.False(DeviceServices.OpenUrl(url));
        Assert.Empty(DeviceServices.openedLinks);
        Assert.True(Log.Contains("link refused", LogLevel.Warning));
    }

    [Fact]
    public void Http_links_are_opened_as_one_escaped_argument_and_the_rating_request_opens_the_project_page()
    {
        // The space becomes %20 and the quotes %22, while $(id) stays as plain text within the
        // single argument. The second link shows that surrounding spaces are trimmed.
        Assert.True(DeviceServices.OpenUrl("https://example.com/a b?q=\"x\"&r=$(id)"));
        Assert.True(DeviceServices.OpenUrl(" http://example.com/ "));
        DeviceServices.RequestStoreReview();
        Assert.Equal(new[] { "https://example.com/a%20b?q=%22x%22&r=$(id)", "http://example.com/", DeviceServices.projectPage }, DeviceServices.openedLinks);
    }

    [Fact]
    public void Vibration_without_a_gamepad_does_nothing()
    {
        DeviceServices.Vibrate();
        Assert.Equal(0, Log.errorCount);
    }
}

public class SocialPlatformTests : CoreWorld
{
    [Fact]
    public void App_events_and_activations_are_recorded_visibility_reaches_the_callback_and_a_reset_forgets_the_platform()
    {
        var seen = new List<bool>();
        bool completed = false;
        SocialPlatform.Initialize(() => completed = true, seen.Add);
        SocialPlatform.ActivateApp();
        SocialPlatform.LogAppEvent("level_complete", 3f, new Dictionary<string, object> { ["level"] = 4 });

        // Losing focus and gaining it again must reach the visibility callback as false, then
        // true, in that order.
        Engine.SendApplicationFocus(false);
        Engine.SendApplicationFocus(true);

        Assert.True(completed);
        Assert.Equal(new[] { false, true }, seen);
        Assert.Equal(new[] { "level_complete=3" }, SocialPlatform.loggedEvents);
        Assert.Equal(1, SocialPlatform.activations);
        // The event's parameters reach only the log of the stand-in platform.
        Assert.True(Log.Contains("social platform: app event level_complete=3 level=4"));

        // An engine reset also clears the platform, so Initialize has to be called again before
        // the next use.
        Engine.Reset();
        Assert.False(SocialPlatform.IsInitialized);
    }
}

public class PreferenceStoreFileTests : CoreWorld
{
    public static IEnumerable<object[]> BrokenFiles()
    {
        // These fail in different ways: empty, cut off in the middle of a string, not JSON at all,
        // and lastly valid JSON whose root is an array or null where an object is needed.
        yield return new object[] { "" };
        yield return new object[] { "{\"io.lanesplitter.game\": {\"type\": \"string\", \"val" };
        yield return new object[] { "this is not JSON" };
        yield return new object[] { "[1, 2, 3]" };
        yield return new object[] { "null" };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void An_unreadable_store_is_moved_aside_and_a_fresh_one_begins(string content)
    {
        // The broken content has to be on disk before UseFile points the store at it.
        File.WriteAllText(prefsFile, content);
        PreferenceStore.UseFile(prefsFile);

        // Asking for a key forces the store to be read, so the checks on the moved file below hold
        // whether loading happens in UseFile or on first use.
        Assert.False(PreferenceStore.HasKey(ProfileStore.ProfileKey));

        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Moving the bad file aside doesn't create a new one; that happens only when something is
        // stored, as the launch below does.
        Assert.False(File.Exists(prefsFile));
        Assert.True(Log.Contains("preference store unreadable", LogLevel.Warning));

        // The game goes on: a launch builds and stores a new profile in a new, valid store.
        var gc = Launch();
        Assert.Equal(20, gc.playerModel.levelData.Count);
        Assert.Equal(20, StoredProfile().levelData.Count);
    }

    [Fact]
    public void The_store_file_is_replaced_whole_and_private()
    {
        PreferenceStore.SetString("k", "v");
        PreferenceStore.SetInt("n", 3);
        PreferenceStore.SetFloat("f", 0.5f);
        // Reload discards what is in memory, so the three values must come back from the file,
        // each with its own type.
        PreferenceStore.Reload();
        Assert.Equal(("v", 3, 0.5f), (PreferenceStore.GetString("k"), PreferenceStore.GetInt("n"), PreferenceStore.GetFloat("f")));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(prefsFile));
        // Searching the subdirectories too shows that no temporary file from the writes is left
        // anywhere.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories));
    }
}
