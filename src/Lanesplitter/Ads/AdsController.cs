using Lanesplitter.Game;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Services.Ads;

namespace Lanesplitter.Ads;

/// <summary>
/// The game's single entry point for advertising: interstitials (paced, every N-th one served as a rewarded
/// video), rewarded videos with their outcome event, banners and app-open adverts on returning to the game,
/// over the ad mediation service and the ad network. Game time and sound stop while a full-screen advert is up.
/// </summary>
public class AdsController : Singleton<AdsController>
{
    // ---- Run-time state ----
    public DateTime lastAdTime = DateTime.MinValue;
    public bool isShowingAppOpen;
    public bool grantReward;
    public int adCount;
    public DateTime timeStart;
    /// <summary>
    /// The game has just put a full-screen advert (or the rating request) up: the next resume shows no app-open advert.
    /// It holds only for a trip to the background that the game's own advert or request caused: cleared when that
    /// advert closes with the game still in front (on the desktop the game's adverts never leave the window), or
    /// when no trip began within <see cref="ownTripGraceSeconds"/> of it.
    /// </summary>
    public bool showAds
    {
        get => _showAds;
        set { _showAds = value; if (value) _showAdsSince = clock(); }
    }
    public NetworkBannerView? banner;
    public NetworkAppOpenAd? openAd;
    public NetworkInterstitial? inter;
    public NetworkRewardedAd? rewardedAd;
    /// <summary>The race under way is being recorded: it hears the answers and adverts its outcome depends on.</summary>
    public IAdvertRecording? recording;
    /// <summary>A race is being played back: the recording answers in the adverts' place and nothing is shown.</summary>
    public IAdvertPlayback? playback;

    // ---- Settings ----
    public bool useAppOpen = true;
    public ScreenOrientation openAdsOrient = ScreenOrientation.LandscapeLeft;
    public string openad_android = "sample-unit/app-open";
    public string openad_ios = "sample-unit/ios/app-open";
    public bool useNetworkBanner;
    public AdPosition network_banner_pos = AdPosition.BottomLeft;
    public string banner_android = "sample-unit/banner";
    public string banner_ios = "sample-unit/ios/banner";
    public string inter_android = "sample-unit/interstitial";
    public string inter_ios = "sample-unit/ios/interstitial";
    public bool additionInter = true;
    public string reward_android = "sample-unit/rewarded";
    public string reward_ios = "sample-unit/ios/rewarded";
    public MediationBannerPosition banner_pos = MediationBannerPosition.BOTTOM;
    /// <summary>An app-open advert greets a player only after the window was minimised at least this long (seconds).</summary>
    public float appOpenAfterAwaySeconds = 30f;
    /// <summary>A trip to the background that begins this soon after the game's own advert or rating request is theirs (seconds).</summary>
    public float ownTripGraceSeconds = 10f;
    /// <summary>Every N-th interstitial request (N = this) becomes a rewarded video when one is ready (0 switches this off; 0..10).</summary>
    public int rewardedEveryNthInter = 5;

    // ---- Events ----
    public event Action<bool>? onRewardComplete;
    public event Action<bool>? onRewardLoaded;
    public event Action? onInterComplete;

    /// <summary>The local clock, moving with the host clock (tests move it).</summary>
    internal Func<DateTime> clock = () => Time.hostNow;

    private bool _subscribed;
    private DateTime? _awaySince;
    private bool _showAds;
    private DateTime _showAdsSince;
    private bool _heldLogged;

    // One controller for the whole game: a later one removes itself, the first is kept through every load.
    protected override bool keepsFirst => true;
    protected override bool keepAcrossLoads => true;

    protected override void onDestroy(bool wasLive) => Unsubscribe();

    protected override void Start()
    {
        showAds = false;
        adCount = 0;

        AdNetwork.SetAppPauseWhileFullScreen(true);
        AdNetwork.Initialize(_ => { });
        if (useAppOpen) LoadAdOpen();
        RequestNetworkInter();
        LoadNetworkReward();
        if (useNetworkBanner) RequestNetworkBanner();

        AdMediation.ValidateIntegration();
        Subscribe();

        lastAdTime = DateTime.MinValue;
        LoadMediationInter();
        LoadBanner();
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        AdMediation.onRewardedVideoAvailabilityChangedEvent += OnRewardChange;
        AdMediation.onRewardedVideoAdClosedEvent += OnRewardClose;
        AdMediation.onRewardedVideoAdShowFailedEvent += OnRewardFail;
        AdMediation.onRewardedVideoAdOpenedEvent += OnRewardOpen;
        AdMediation.onRewardedVideoAdRewardedEvent += OnRewardGrant;
        AdMediation.onRewardedVideoAdStartedEvent += OnRewardStart;
        AdMediation.onInterstitialAdClosedEvent += OnInterClose;
        AdMediation.onInterstitialAdOpenedEvent += OnInterOpen;
        AdMediation.onInterstitialAdReadyEvent += OnInterReady;
        AdMediation.onBannerAdLoadedEvent += OnBannerLoad;
        AdMediation.onBannerAdLoadFailedEvent += OnBannerFail;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        AdMediation.onRewardedVideoAvailabilityChangedEvent -= OnRewardChange;
        AdMediation.onRewardedVideoAdClosedEvent -= OnRewardClose;
        AdMediation.onRewardedVideoAdShowFailedEvent -= OnRewardFail;
        AdMediation.onRewardedVideoAdOpenedEvent -= OnRewardOpen;
        AdMediation.onRewardedVideoAdRewardedEvent -= OnRewardGrant;
        AdMediation.onRewardedVideoAdStartedEvent -= OnRewardStart;
        AdMediation.onInterstitialAdClosedEvent -= OnInterClose;
        AdMediation.onInterstitialAdOpenedEvent -= OnInterOpen;
        AdMediation.onInterstitialAdReadyEvent -= OnInterReady;
        AdMediation.onBannerAdLoadedEvent -= OnBannerLoad;
        AdMediation.onBannerAdLoadFailedEvent -= OnBannerFail;
    }

    // ---- Settings read from the profile ----

    public bool RemoveAds => AdsGameHooks.removeAds() ?? false;

    public double DurationBetweenAds => AdsGameHooks.durationBetweenAds() ?? 5.0;

    // ---- Loaders ----

    public void LoadAdOpen()
    {
        NetworkAppOpenAd.Load(openad_android, openAdsOrient, new AdRequest.Builder().Build(), (ad, error) =>
        {
            if (error != null || ad == null)
            {
                Log.Info(string.Format("Failed to load the ad. (reason: {0})", error?.GetMessage()));
                return;
            }
            openAd = ad;
        });
    }

    public void RequestNetworkInter()
    {
        inter = new NetworkInterstitial(inter_android);
        inter.OnAdLoaded += HandleOnAdLoaded;
        inter.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        inter.OnAdOpening += HandleOnAdOpened;
        inter.OnAdClosed += HandleOnAdClosed;
        inter.LoadAd(new AdRequest.Builder().Build());
    }

    public void LoadNetworkReward()
    {
        rewardedAd = new NetworkRewardedAd(reward_android);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(new AdRequest.Builder().Build());
    }

    public void RequestNetworkBanner()
    {
        banner?.Destroy();
        banner = new NetworkBannerView(banner_android, AdSize.MediumRectangle, network_banner_pos);
        banner.LoadAd(new AdRequest.Builder().Build());
        banner.Hide();
    }

    public void LoadMediationInter()
    {
        timeStart = DateTime.UtcNow;
        AdMediation.LoadInterstitial();
    }

    public void LoadBanner()
    {
        AdMediation.LoadBanner(MediationBannerSize.BANNER, banner_pos);
        DisplayBanner(true);
    }

    public void LoadMediationReward() => AdMediation.LoadRewardedVideo();

    // ---- Interstitials ----

    public bool IsInterReady()
    {
        if (playback != null) return playback.Ready(AdvertKind.Interstitial);
        bool ready = AdMediation.IsInterstitialReady() || (inter != null && inter.IsLoaded()) || (additionInter && RewardReadyNow());
        recording?.Answered(AdvertKind.Interstitial, ready);
        return ready;
    }

    /// <summary>A full-screen advert is on screen now.</summary>
    public bool IsFullScreenAdUp => AdSimulator.isShowingFullScreen;

    // A second show request while an advert is up would fail at the service and, on the rewarded path, wipe the
    // reward the player is earning; such requests (a button pressed again behind the advert) are ignored.
    private bool RefuseWhileAdUp(string what)
    {
        if (!IsFullScreenAdUp) return false;
        Log.Info($"ads: {what} ignored, a full-screen advert is already on screen");
        return true;
    }

    public void ShowInter()
    {
        if (RefuseWhileAdUp("interstitial request")) return;
        if (playback != null) { PlayBack(); return; }
        if (RemoveAds)
        {
            Log.Info("------ game controller not establish or removed ads");
            return;
        }
        adCount++;
        if (!IsDuration()) return;
        if (rewardedEveryNthInter >= 1 && adCount >= 1 && adCount % rewardedEveryNthInter == 0 && IsRewardReady())
        {
            ShowReward();
            return;
        }
        if (AdMediation.IsInterstitialReady())
        {
            showAds = true;
            AdMediation.ShowInterstitial();
            return;
        }
        LoadMediationInter();
        if (inter != null && inter.IsLoaded())
        {
            showAds = true;
            inter.Show();
            return;
        }
        RequestNetworkInter();
        if (additionInter) ShowReward();
    }

    public bool IsDuration()
    {
        var now = clock();
        if (lastAdTime == DateTime.MinValue) { lastAdTime = now; return true; }
        if ((now - lastAdTime).TotalSeconds > DurationBetweenAds) { lastAdTime = now; return true; }
        return false;
    }

    // ---- Rewarded videos ----

    public bool IsRewardReady()
    {
        if (playback != null) return playback.Ready(AdvertKind.Reward);
        bool ready = RewardReadyNow();
        recording?.Answered(AdvertKind.Reward, ready);
        return ready;
    }

    private bool RewardReadyNow() => AdMediation.IsRewardedVideoAvailable() || (rewardedAd != null && rewardedAd.IsLoaded());

    public void ShowReward()
    {
        if (RefuseWhileAdUp("rewarded video request")) return;
        adCount = 0;
        if (playback != null) { PlayBack(); return; }
        if (AdMediation.IsRewardedVideoAvailable())
        {
            showAds = true;
            AdMediation.ShowRewardedVideo();
        }
        else if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
        }
        else
        {
            LoadNetworkReward();
        }
    }

    /// <summary>A played-back race's advert: the recorded one goes up unseen, holds the game, and closes as it did.</summary>
    private void PlayBack()
    {
        bool up = playback!.Show((kind, rewarded) =>
        {
            if (kind == AdvertKind.Reward)
            {
                onRewardComplete?.Invoke(rewarded);
                grantReward = false;
            }
            else onInterComplete?.Invoke();
            OpenGameSound();
        });
        if (!up) return;
        grantReward = false;
        MuteGameSound();
    }

    private void OnRewardOpen() { grantReward = false; MuteGameSound(); recording?.Opened(AdvertKind.Reward); }
    private void OnRewardStart() { grantReward = false; }
    private void OnRewardGrant(AdPlacement? placement) { if (placement != null) grantReward = true; }

    private void OnRewardFail(AdError error)
    {
        Log.Info("onRewardedVideoAdShow Failed Event...");
        grantReward = false;
    }

    private void OnRewardClose()
    {
        OwnAdvertClosed();
        recording?.Closed(AdvertKind.Reward, grantReward);
        onRewardComplete?.Invoke(grantReward);
        grantReward = false;
        OpenGameSound();
    }

    private void OnRewardChange(bool available)
    {
        Log.Info("RewardedVideoAvailabilityChangedEvent...:" + (available ? "True" : "False"));
        onRewardLoaded?.Invoke(available);
    }

    private void HandleRewardedAdLoaded()
    {
        Log.Info("HandleRewardedAdLoaded event received");
        onRewardLoaded?.Invoke(true);
    }

    private void HandleRewardedAdOpening()
    {
        Log.Info("HandleRewardedAdOpening event received");
        grantReward = false;
        MuteGameSound();
        recording?.Opened(AdvertKind.Reward);
    }

    private void HandleRewardedAdFailedToShow(AdError error)
    {
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + error.GetMessage());
        grantReward = false;
    }

    private void HandleUserEarnedReward(AdReward reward)
    {
        Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type);
        grantReward = true;
    }

    private void HandleRewardedAdClosed()
    {
        Log.Info("HandleRewardedAdClosed event received");
        OwnAdvertClosed();
        recording?.Closed(AdvertKind.Reward, grantReward);
        onRewardComplete?.Invoke(grantReward);
        grantReward = false;
        var closed = rewardedAd;
        if (closed != null)
        {
            closed.OnAdLoaded -= HandleRewardedAdLoaded;
            closed.OnAdOpening -= HandleRewardedAdOpening;
            closed.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
            closed.OnUserEarnedReward -= HandleUserEarnedReward;
            closed.OnAdClosed -= HandleRewardedAdClosed;
        }
        LoadNetworkReward();
        OpenGameSound();
    }

    // ---- Interstitial events ----

    private void OnInterOpen() { MuteGameSound(); recording?.Opened(AdvertKind.Interstitial); }

    private void OnInterClose()
    {
        OwnAdvertClosed();
        recording?.Closed(AdvertKind.Interstitial, false);
        onInterComplete?.Invoke();
        LoadMediationInter();
        OpenGameSound();
    }

    private void OnInterReady()
        => Log.Info("mediation interstitial ready after " + (DateTime.UtcNow - timeStart).Seconds + " s");

    private void HandleOnAdLoaded() => Log.Info("HandleAdLoaded event received");

    private void HandleOnAdFailedToLoad(AdError error)
        => Log.Info("HandleFailedToReceiveAd event received with message: " + error.GetMessage());

    private void HandleOnAdOpened()
    {
        Log.Info("HandleAdOpened event received");
        showAds = true;
        MuteGameSound();
        recording?.Opened(AdvertKind.Interstitial);
    }

    private void HandleOnAdClosed()
    {
        OwnAdvertClosed();
        recording?.Closed(AdvertKind.Interstitial, false);
        OpenGameSound();
        onInterComplete?.Invoke();
        Log.Info("HandleAdClosed event received");
        var closed = inter;
        if (closed != null)
        {
            closed.OnAdLoaded -= HandleOnAdLoaded;
            closed.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
            closed.OnAdOpening -= HandleOnAdOpened;
            closed.OnAdClosed -= HandleOnAdClosed;
            closed.Destroy();
        }
        RequestNetworkInter();
    }

    // ---- Sound and time while a full-screen advert is up ----

    /// <summary>
    /// The ad network's "pause the app while a full-screen ad shows" option is on and such an advert is up: the game's
    /// time stands still whatever else asks for it (a scene loaded behind the advert starts its loading, countdown
    /// and clock only once the advert has closed).
    /// </summary>
    public static bool HoldsTheGame => AdNetwork.pauseAppWhileFullScreen && AdSimulator.isShowingFullScreen;

    protected override void LateUpdate()
    {
        bool hold = HoldsTheGame;
        if (hold && Time.timeScale != 0f)
        {
            if (!_heldLogged) Log.Info("ads: game time held while the full-screen advert is up");
            _heldLogged = true;
            Time.timeScale = 0f;
        }
        if (!hold) _heldLogged = false;
        // A rating request or an advert that sent nobody away: the flag must not swallow a later, genuine return.
        if (_awaySince == null && OwnTripExpired()) _showAds = false;
    }

    /// <summary>The game's own advert closed: its flag goes with it unless the game is away (the trip is the advert's).</summary>
    private void OwnAdvertClosed()
    {
        if (_awaySince == null) _showAds = false;
    }

    public void MuteGameSound()
    {
        AdsGameHooks.pauseAllSound();
        AudioListener.pause = true;
        Time.timeScale = 0f;
    }

    public void OpenGameSound()
    {
        AdsGameHooks.resumeSound();
        AudioListener.pause = false;
        Time.timeScale = 1f;
    }

    // ---- App-open adverts ----

    public bool IsAppOpenAvailable => openAd != null;

    /// <summary>Whether the flag set by the game's own advert or request has outlived it (no such advert up, grace over).</summary>
    private bool OwnTripExpired() => _showAds && !IsFullScreenAdUp && (clock() - _showAdsSince).TotalSeconds > ownTripGraceSeconds;

    /// <summary>
    /// The window minimised and restored stands in for the application's trip to the background. A mere focus change
    /// (another window clicked) shows nothing, and neither does a short trip away: an advert on every return would
    /// greet a player who only looked at another window.
    /// </summary>
    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _awaySince ??= clock();
            // A trip long after the game's own advert or request is not theirs: the return may greet the player.
            if (OwnTripExpired()) _showAds = false;
            return;
        }
        var since = _awaySince;
        _awaySince = null;
        if (since == null || !useAppOpen) return;
        if ((clock() - since.Value).TotalSeconds < appOpenAfterAwaySeconds) return;
        if (!AppOpenWelcomeHere())
        {
            Log.Info("ads: app-open advert skipped on return: only the splash and the garage show one");
            return;
        }
        ShowAppOpenAds();
    }

    /// <summary>
    /// Where an app-open advert may appear: the splash and the garage (and the demo scenes), never the race scene,
    /// whose countdown, race and result panels it would cover.
    /// </summary>
    public static bool AppOpenWelcomeHere() => Scenes.active.name != SceneNames.Race;

    public void ShowAppOpenAds()
    {
        if (showAds) { showAds = false; return; }
        if (openAd == null || isShowingAppOpen) return;
        if (RefuseWhileAdUp("app-open advert")) return;
        if (!AppOpenWelcomeHere()) { Log.Info("ads: app-open advert refused during a race"); return; }
        var ad = openAd;
        ad.OnAdDidDismissFullScreenContent += HandleAdDidDismissFullScreenContent;
        ad.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresentFullScreenContent;
        ad.OnAdDidPresentFullScreenContent += HandleAdDidPresentFullScreenContent;
        ad.OnAdDidRecordImpression += HandleAdDidRecordImpression;
        ad.OnPaidEvent += HandlePaidEvent;
        ad.Show();
    }

    // The game beneath stands still and silent while the app-open card is up, as under every full-screen advert.
    private void HandleAdDidPresentFullScreenContent()
    {
        isShowingAppOpen = true;
        MuteGameSound();
    }

    private void HandleAdDidDismissFullScreenContent()
    {
        var ad = openAd;
        if (ad != null)
        {
            ad.OnAdDidDismissFullScreenContent -= HandleAdDidDismissFullScreenContent;
            ad.OnAdFailedToPresentFullScreenContent -= HandleAdFailedToPresentFullScreenContent;
            ad.OnAdDidPresentFullScreenContent -= HandleAdDidPresentFullScreenContent;
            ad.OnAdDidRecordImpression -= HandleAdDidRecordImpression;
            ad.OnPaidEvent -= HandlePaidEvent;
        }
        openAd = null;
        bool wasShowing = isShowingAppOpen;
        isShowingAppOpen = false;
        if (wasShowing) OpenGameSound();
        LoadAdOpen();
    }

    private void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        openAd = null;
        LoadAdOpen();
    }

    private void HandleAdDidRecordImpression() { }
    private void HandlePaidEvent(AdValue value) { }

    // ---- Banners ----

    public void DisplayBanner(bool active)
    {
        if (RemoveAds) return;
        if (active) AdMediation.DisplayBanner(); else AdMediation.HideBanner();
    }

    public void ShowNetworkBanner() => banner?.Show();
    public void HideNetworkBanner() => banner?.Hide();

    private void OnBannerLoad() => Log.Info("banner loaded successful");
    private void OnBannerFail(AdError error) => Log.Info("banner load fail: " + error.getErrorCode() + ", message:" + error.getDescription());
}
