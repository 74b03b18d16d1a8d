/*
 * Checks what GameController does at start-up: loading or creating the profile, bringing its level
 * list up to date, applying the daily login and starting the services. GameControllerTests goes
 * through Launch, which loads a splash scene and runs one engine step; DailyLoginTests calls
 * checkDailyLogin directly on a profile built by hand. Both use the fixed clock and private
 * preference file of CoreWorld. ProfileStore.profileWriteCount is static and also counts saves
 * made by the test, so tests that seed a profile and then count writes reset it before launching.
 */
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Garage;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.Services.Social;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Lanesplitter.Race.Levels;
using Lanesplitter.Tests.Profile;
using Xunit;

namespace Lanesplitter.Tests.Game;

public class GameControllerTests : CoreWorld
{
    [Fact]
    public void First_launch_on_an_empty_store_builds_and_stores_the_full_profile()
    {
        var gc = Launch();

        Assert.Equal(60, Time.targetFrameRate);
        Assert.True(Screen.neverSleep);
        Assert.Same(gc, GameController.Instance);
        Assert.Equal(3, ProfileStore.profileWriteCount); // creation, migration, daily login
        Assert.Equal(GaragePopup.None, gc.showPopup);
        Assert.True(gc.firstLogin);

        var stored = StoredProfile();
        Assert.Equal(20, stored.levelData.Count);
        Assert.Equal(new[] { 1 }, stored.levelData.Where(l => l.unlock).Select(l => l.levelId));
        var bike = Assert.Single(stored.bikeRecords);
        Assert.Equal((1, "CLICKER"), (bike.bikeId, bike.bikeName));
        Assert.Equal(new[] { 1 }, bike.GetListColorUnlocked());
        Assert.Equal(1, stored.dayLogin);
        Assert.False(stored.dailyReward);
        Assert.Equal(DateTime.MinValue, stored.lastClaim);
        // DateTime equality compares ticks and ignores Kind, so the kinds need checks of their
        // own: the unset claim time must come back Unspecified and the clock's time Utc.
        Assert.Equal(DateTimeKind.Unspecified, stored.lastClaim.Kind);
        Assert.Equal(now, stored.lastLogin);
        Assert.Equal(DateTimeKind.Utc, stored.lastLogin.Kind);
        ProfileStoreTests.AssertDeepEqual(gc.playerModel, stored, "profile");
    }

    [Fact]
    public void The_controller_survives_scene_loads_and_a_second_one_removes_itself()
    {
        var gc = Launch();
        Scenes.Register("Other", _ => { });
        Scenes.LoadNow("Other");
        Assert.Same(gc, GameController.Instance);
        Assert.False(gc.destroyed);

        // Coming back to the splash scene brings a second controller: it goes, and nothing is loaded or saved again.
        int writes = ProfileStore.profileWriteCount;
        // Launch left the splash builder registered, so this load runs it again and adds a second
        // controller. The newcomer must go without touching the profile, which the unchanged write
        // count shows.
        Scenes.LoadNow(SceneNames.Splash);
        Engine.Step();
        Engine.Step();
        Assert.Same(gc, GameController.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<GameController>(true));
        Assert.Equal(writes, ProfileStore.profileWriteCount);
    }

    [Fact]
    public void A_stored_profile_with_ten_levels_receives_the_ten_new_ones_behind_them()
    {
        var old = new PlayerModel();
        old.levelData = LevelCatalogue.GetListLevel().Take(10).ToList();
        // These values differ from a fresh catalogue entry, so a migration that replaced the
        // stored levels instead of appending to them would be noticed.
        foreach (var l in old.levelData) { l.unlock = true; l.currentStar = 3; l.distance = 99f; }
        old.lastClaim = now.AddHours(-3);
        ProfileStore.SaveProfile(old);
        // The save above counted as a write; after the reset the count covers only the launch.
        ProfileStore.ResetCounters();

        var gc = Launch();

        var levels = gc.playerModel.levelData;
        Assert.Equal(Enumerable.Range(1, 20), levels.Select(l => l.levelId));
        Assert.All(levels.Take(10), l => Assert.Equal((true, 3, 99f), (l.unlock, l.currentStar, l.distance)));
        var catalogue = LevelCatalogue.GetListLevel();
        Assert.All(levels.Skip(10), l =>
        {
            Assert.False(l.unlock);
            // Level ids start at 1 and the list at 0, so level 11 is compared with catalogue[10].
            Assert.Equal(catalogue[l.levelId - 1].distance, l.distance);
        });
        Assert.Equal(2, ProfileStore.profileWriteCount); // migration, daily login
        Assert.Equal(20, StoredProfile().levelData.Count);
    }

    [Fact]
    public void Twenty_stored_levels_keep_their_stored_definitions()
    {
        var p = new PlayerModel { levelData = LevelCatalogue.GetListLevel() };
        // The level at index 4 is made to differ from the catalogue in distance and track. With
        // twenty levels stored there is nothing to append, so the launch must keep both changes
        // and skip the migration's write.
        p.levelData[4].distance = 1.25f;
        p.levelData[4].listRaceTrack = new List<RaceTrack> { new(1.25f, 10f) };
        ProfileStore.SaveProfile(p);
        ProfileStore.ResetCounters();

        var gc = Launch();

        Assert.Equal(1.25f, gc.playerModel.levelData[4].distance);
        Assert.Single(gc.playerModel.levelData[4].listRaceTrack!);
        Assert.Equal(1, ProfileStore.profileWriteCount); // only the daily login
    }

    [Fact]
    public void A_stored_level_list_longer_than_the_catalogue_is_kept_as_it_is()
    {
        // Twenty levels plus five more make 25. Index 22 is the third of the surplus ones, and its
        // changed name shows that the tail is neither cut off nor rebuilt.
        var p = new PlayerModel { levelData = LevelCatalogue.GetListLevel().Concat(LevelCatalogue.GetListLevel().Take(5)).ToList() };
        p.levelData[22].levelName = "extra";
        ProfileStore.SaveProfile(p);

        var gc = Launch();

        Assert.Equal(25, gc.playerModel.levelData.Count);
        Assert.Equal("extra", gc.playerModel.levelData[22].levelName);
        Assert.Equal(25, StoredProfile().levelData.Count);
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void An_unreadable_profile_at_start_up_leads_to_a_usable_first_launch_profile()
    {
        // Profiles are stored as Base64, and this text cannot be decoded as such. The failure is
        // logged, the raw text stays readable under lastBackupKey, and start-up goes on as on a
        // first launch, with the same three writes.
        PreferenceStore.SetString(ProfileStore.ProfileKey, "%%% definitely not a profile %%%");

        var gc = Launch();

        Assert.True(Log.Contains("exception: "));
        Assert.NotNull(ProfileStore.lastBackupKey);
        Assert.Equal("%%% definitely not a profile %%%", PreferenceStore.GetString(ProfileStore.lastBackupKey!));
        Assert.Equal(20, gc.playerModel.levelData.Count);
        Assert.Equal(3, ProfileStore.profileWriteCount);
        Assert.Equal(20, StoredProfile().levelData.Count);
    }

    [Fact]
    public void A_store_that_cannot_be_written_leaves_the_game_running_on_the_profile_in_memory()
    {
        // The folder does not exist, so every save fails. profileWriteCount stays at 0 because
        // failed saves are not counted, although a first launch would otherwise make three.
        PreferenceStore.UseFile(Path.Combine(dir, "missing-folder", "prefs.json"));

        var gc = Launch();

        Assert.Equal(20, gc.playerModel.levelData.Count);
        Assert.Equal(0, ProfileStore.profileWriteCount);
        Assert.NotNull(PreferenceStore.writeProblem);
    }

    [Fact]
    public void Services_start_and_the_visibility_callback_follows_window_focus()
    {
        // The settings must be registered before Launch, because mediation is started during the
        // launch and takes its key from them.
        Resources.Register(AdMediationSettings.ResourcePath, new AdMediationSettings { androidAppKey = "key-123" });

        Launch();

        Assert.True(SocialPlatform.IsInitialized);
        Assert.True(AdMediation.isInitialized);
        Assert.Equal("key-123", AdMediation.appKey);

        Engine.SendApplicationFocus(false);
        Assert.Equal(0f, Time.timeScale);
        // A frame that runs while focus is lost must not start time again; only the returning
        // focus sets the scale back to 1.
        Engine.Step();
        Assert.Equal(0f, Time.timeScale);
        Engine.SendApplicationFocus(true);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Ad_mediation_stays_off_without_settings_or_without_an_app_key()
    {
        Launch();
        Assert.False(AdMediation.isInitialized);
        Assert.Equal("", AdMediation.appKey);

        // The second launch needs a fresh world, or the controller of the first would still be the
        // live one. Clearing the recent log makes sure that the warning found below comes from
        // this launch.
        Engine.Reset(clearSceneRegistry: true);
        Log.ClearRecent();
        Resources.Register(AdMediationSettings.ResourcePath, new AdMediationSettings { androidAppKey = "" });
        Launch();
        Assert.False(AdMediation.isInitialized);
        Assert.True(Log.Contains("cannot start without an app key", LogLevel.Warning));
    }

    [Fact]
    public void An_already_started_social_platform_gets_an_app_activation()
    {
        // With the platform already running, the controller reports an activation instead of
        // starting it a second time.
        SocialPlatform.Initialize();
        Launch();
        Assert.Equal(1, SocialPlatform.activations);
    }

    /// <summary>
    /// Steer gives 1 or 2 and Button 3 or 4, with Right one higher than Left. Before a controller
    /// exists the answer is 1, the same as for Steer with Left.
    /// </summary>
    [Theory]
    [InlineData(DriveMobile.Steer, DriveDirect.Left, 1)]
    [InlineData(DriveMobile.Steer, DriveDirect.Right, 2)]
    [InlineData(DriveMobile.Button, DriveDirect.Left, 3)]
    [InlineData(DriveMobile.Button, DriveDirect.Right, 4)]
    public void Control_type_combines_the_two_settings(DriveMobile type, DriveDirect direction, int expected)
    {
        Assert.Equal(1, ProfileStore.GetControlType()); // no controller yet
        var gc = Launch();
        // The settings are changed only in memory and not saved, so GetControlType must read the
        // live controller's profile.
        gc.playerModel.driveType = type;
        gc.playerModel.driveDirect = direction;
        Assert.Equal(expected, ProfileStore.GetControlType());
    }
}

/// <summary>
/// Tests the streak rules without a launch, so the single expected write is the one made by
/// checkDailyLogin itself.
/// </summary>
public class DailyLoginTests : CoreWorld
{
    /// <summary>
    /// Midnight, so hour offsets below 24 read as clock times on day N, and 24 + 9.0 is 09:00 on
    /// the next day.
    /// </summary>
    private static readonly DateTime DayN = new(2026, 5, 14, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Every row starts with dayLogin 3. The outcome depends on both the calendar date and the
    /// elapsed time: a claimed reward followed by a start on the next date moves the streak to 4
    /// and makes a new reward claimable, while too long a gap sets it back to 1. In the first row
    /// the claim is at 10:00 and the start at 09:00 the next day, 23 hours later, so a full 24
    /// hours is not required.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        // name, hours from day N 00:00 to the claim, hours to the start, dailyReward before, expected dayLogin, expected dailyReward
        yield return new object[] { "next day, 23 hours later", 10.0, 24 + 9.0, true, 4, false };
        // 49 - 23 = 26 hours, but two dates further on. This is not the next day, and not long
        // enough for a reset, so streak and claimed flag stay as they were.
        yield return new object[] { "day N+2 after 26 hours", 23.0, 48 + 1.0, true, 3, true };
        // 71.5 - 23 = 48.5 hours. The date is the same as in the row above, so it is the elapsed
        // time that resets the streak.
        yield return new object[] { "day N+2 after 48.5 hours", 23.0, 48 + 23.5, true, 1, false };
        yield return new object[] { "same calendar day", 1.0, 22.0, true, 3, true };
        // Same times as the first row, but the reward was not claimed, so the streak stays at 3
        // and the reward stays open.
        yield return new object[] { "next day without a claim", 10.0, 24 + 9.0, false, 3, false };
        yield return new object[] { "a week later", 10.0, 7 * 24.0, true, 1, false };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Daily_login_rules(string name, double claimHours, double startHours, bool claimed, int expectedDay, bool expectedReward)
    {
        var p = new PlayerModel
        {
            dayLogin = 3, dailyReward = claimed, dailyRewardShow = true,
            lastClaim = DayN.AddHours(claimHours), lastLogin = DayN.AddHours(claimHours),
        };
        // The clock set up by CoreWorld reads this field on each call, so assigning it before
        // Check moves the time the controller sees.
        now = DayN.AddHours(startHours);

        var gc = Check(p);

        // Assert.Equal takes no message here, so the comparison goes through Assert.True to show
        // the name of the failing row.
        Assert.True(expectedDay == p.dayLogin, name);
        Assert.True(expectedReward == p.dailyReward, name);
        // The check stamps lastLogin with the current time but must leave lastClaim alone, since
        // the next check measures the gap from it.
        Assert.Equal(DayN.AddHours(claimHours), p.lastClaim);
        Assert.Equal(now, p.lastLogin);
        Assert.Equal(1, ProfileStore.profileWriteCount);
        Assert.Equal(expectedDay, StoredProfile().dayLogin);
        Assert.Same(p, gc.playerModel);
    }

    [Fact]
    public void A_new_profile_always_restarts_the_streak()
    {
        // lastClaim is left unset, and that outweighs the stored streak of 5 and the claimed flag:
        // the result is day 1 with an open reward.
        var p = new PlayerModel { dayLogin = 5, dailyReward = true };
        Check(p);
        Assert.Equal((1, false, false), (p.dayLogin, p.dailyReward, p.dailyRewardShow));
    }

    [Fact]
    public void The_reward_notice_clears_on_the_first_start_of_a_calendar_day_only()
    {
        // The clock stands at 12:00, so the last login was at 11:00 on the same date and the
        // notice stays. Below, the last login moves to the day before while the claim stays at
        // 10:00 today, so it is lastLogin that decides.
        var p = new PlayerModel { dailyRewardShow = true, lastClaim = now.AddHours(-2), lastLogin = now.AddHours(-1) };
        Check(p);
        Assert.True(p.dailyRewardShow);

        p.lastLogin = now.AddDays(-1);
        p.lastClaim = now.AddHours(-2);
        Check(p);
        Assert.False(p.dailyRewardShow);
    }

    /// <summary>
    /// No engine step runs here, so the controller's first tick does not take place. The profile
    /// must be assigned before checkDailyLogin, which works on gc.playerModel and changes that
    /// object in place.
    /// </summary>
    private GameController Check(PlayerModel p)
    {
        var gc = new SceneObject("GameController").AddComponent<GameController>();
        gc.playerModel = p;
        gc.checkDailyLogin();
        return gc;
    }
}
