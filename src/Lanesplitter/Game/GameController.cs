using Lanesplitter.Bike.Controls;
using Lanesplitter.Garage;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.Services.Social;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Levels;

namespace Lanesplitter.Game;

/// <summary>The game's clock for calendar decisions (tests move it).</summary>
internal static class GameClock
{
    /// <summary>A world's calendar clock; kept through a reset, so a test's moved clock survives a restart.</summary>
    private sealed class State
    {
        public Func<DateTime> utcNow = () => DateTime.UtcNow;
    }

    private static State S => World.Current.Setting<State>();

    internal static ref Func<DateTime> utcNow => ref S.utcNow;
    public static DateTime UtcNow => utcNow();
}

/// <summary>
/// The first behaviour of the game and the only one that lives for the whole process: configures the engine, starts
/// the outside services, loads (or creates) the profile on its first tick, brings its level list up to the catalogue
/// and applies the daily-login rules. Everything else reaches the profile as <c>GameController.Instance.playerModel</c>.
/// </summary>
public class GameController : Singleton<GameController>
{
    // A later splash load makes a second controller: it removes itself and leaves the running one alone.
    protected override bool keepsFirst => true;
    protected override bool keepAcrossLoads => true;

    /// <summary>The profile; set on the first tick and never replaced afterwards.</summary>
    public PlayerModel playerModel = null!;

    /// <summary>Which garage panel the next garage visit opens.</summary>
    public GaragePopup showPopup = GaragePopup.None;

    /// <summary>True until the first garage visit of this process.</summary>
    public bool firstLogin = true;

    /// <summary>The player's key and gamepad bindings, from the preference store.</summary>
    public ControlBindings? controls;

    protected override void onAwake()
    {
        Time.targetFrameRate = 60;
        Screen.neverSleep = true;
        controls = ControlBindings.Load();
        StartServices();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        bool stored = PreferenceStore.HasKey(ProfileStore.ProfileKey);
        playerModel = ProfileStore.LoadProfile();
        // A new profile starts with no level records; a stored one never has none.
        if (stored && (playerModel.levelData?.Count ?? 0) == 0) Log.Warning("profile: the stored level list is empty; the catalogue's levels are used");
        MigrateLevels();
        // Saved by the daily-login rules just below.
        ProfileBounds.Clamp(playerModel);
        checkDailyLogin();
    }

    private void StartServices()
    {
        if (SocialPlatform.IsInitialized) SocialPlatform.ActivateApp();
        else SocialPlatform.Initialize(() => { }, OnVisibilityChanged);

        var settings = Resources.Load<AdMediationSettings>(AdMediationSettings.ResourcePath);
        if (settings == null) return;
        Log.Info("App key :" + settings.androidAppKey);
        if (string.IsNullOrEmpty(settings.androidAppKey))
        {
            Log.Warning("ad mediation: cannot start without an app key");
            return;
        }
        AdMediation.Initialize(settings.androidAppKey);
    }

    // The time scale the game had when hiding took it away; null when hiding found the game already stopped
    // (the pause panel, the tutorial, an advert) or handed the stop to the race's own pause.
    private float? _scaleTakenByHiding;

    /// <summary>
    /// The social platform's visibility callback: the game stands still while it is hidden, and coming back gives
    /// back only what hiding took. A running race is paused properly instead (its pause panel opens and stays open
    /// on return); a game that was already stopped (paused, tutorial, advert) stays stopped; a countdown, a menu or
    /// a revive offer simply carries on.
    /// </summary>
    public void OnVisibilityChanged(bool isGameShown)
    {
        if (!isGameShown)
        {
            var race = Scenes.active.Context<RaceContext>()?.race;
            if (race != null && race.isRunning && !AdSimulator.isShowingFullScreen)
            {
                _scaleTakenByHiding = null;
                race.OnPause();
                return;
            }
            if (Time.timeScale > 0f)
            {
                _scaleTakenByHiding = Time.timeScale;
                Time.timeScale = 0f;
            }
            return;
        }
        if (_scaleTakenByHiding is float scale && Time.timeScale == 0f && !AdSimulator.isShowingFullScreen) Time.timeScale = scale;
        _scaleTakenByHiding = null;
    }

    /// <summary>
    /// Gives the profile one record per catalogue level. Stored records stay in front as they are (with their
    /// progress and their stored definitions); the catalogue supplies the rest. A stored list longer than the
    /// catalogue is kept untouched.
    /// </summary>
    private void MigrateLevels()
    {
        var catalogue = LevelCatalogue.GetListLevel();
        var stored = playerModel.levelData ?? new List<LevelModel>();
        if (stored.Count == catalogue.Count) return;
        if (stored.Count > catalogue.Count)
        {
            Log.Info($"profile holds {stored.Count} levels, more than the {catalogue.Count} of the catalogue; kept as stored");
            return;
        }
        for (int i = 0; i < stored.Count; i++) catalogue[i] = stored[i];
        playerModel.levelData = catalogue;
        ProfileStore.SaveProfile(playerModel);
    }

    /// <summary>The daily-login rules (UTC calendar days); always ends with a save.</summary>
    public void checkDailyLogin()
    {
        var p = playerModel;
        var now = GameClock.UtcNow;
        int days = (now - p.lastClaim).Days;
        if (days > 1)
        {
            // Two days or more since the last claim: the streak starts again.
            p.dayLogin = 1;
            p.dailyReward = false;
            p.dailyRewardShow = false;
        }
        else if (p.lastClaim < DateTime.MaxValue.AddDays(-1) && now.Date == p.lastClaim.AddDays(1).Date)
        {
            // Back on the calendar day after the claim: the next day's reward becomes claimable.
            if (p.dailyReward) p.dayLogin++;
            p.dailyReward = false;
            p.dailyRewardShow = false;
        }
        if ((now.Date - p.lastLogin.Date).Days > 0) p.dailyRewardShow = false;
        p.lastLogin = now;
        ProfileStore.SaveProfile(p);
    }
}
