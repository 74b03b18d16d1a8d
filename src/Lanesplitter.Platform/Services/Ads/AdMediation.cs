namespace Lanesplitter.Platform.Services;

/// <summary>
/// Stand-in for the ad mediation service: interstitials loaded on request, a rewarded video that keeps itself
/// loaded, and a banner. Callbacks arrive on the main thread.
/// </summary>
public static class AdMediation
{
    public const string SourceName = "Mediation";
    /// <summary>How long the service waits before it tries again to fill its rewarded video.</summary>
    public const float RewardedRetrySeconds = 10f;

    private static bool _interReady, _interLoading;
    private static bool _rewardAvailable, _rewardLoading;
    private static bool _bannerLoaded, _bannerLoading, _bannerDisplayed;
    private static int _generation;

    static AdMediation() { Engine.resetting += Reset; }

    /// <summary>Back to the state before start-up, with nothing loaded and no listeners (the engine's reset does this too).</summary>
    public static void Reset()
    {
        _generation++;
        isInitialized = false; appKey = "";
        _interReady = _interLoading = _rewardAvailable = _rewardLoading = false;
        _bannerLoaded = _bannerLoading = _bannerDisplayed = false;
        onInterstitialAdReadyEvent = null; onInterstitialAdLoadFailedEvent = null; onInterstitialAdOpenedEvent = null;
        onInterstitialAdClosedEvent = null; onInterstitialAdShowFailedEvent = null;
        onRewardedVideoAvailabilityChangedEvent = null; onRewardedVideoAdOpenedEvent = null; onRewardedVideoAdStartedEvent = null;
        onRewardedVideoAdRewardedEvent = null; onRewardedVideoAdClosedEvent = null; onRewardedVideoAdShowFailedEvent = null;
        onBannerAdLoadedEvent = null; onBannerAdLoadFailedEvent = null;
    }

    public static bool isInitialized { get; private set; }
    public static string appKey { get; private set; } = "";

    public static event Action? onInterstitialAdReadyEvent;
    public static event Action<AdError>? onInterstitialAdLoadFailedEvent;
    public static event Action? onInterstitialAdOpenedEvent;
    public static event Action? onInterstitialAdClosedEvent;
    public static event Action<AdError>? onInterstitialAdShowFailedEvent;
    public static event Action<bool>? onRewardedVideoAvailabilityChangedEvent;
    public static event Action? onRewardedVideoAdOpenedEvent;
    public static event Action? onRewardedVideoAdStartedEvent;
    public static event Action<AdPlacement>? onRewardedVideoAdRewardedEvent;
    public static event Action? onRewardedVideoAdClosedEvent;
    public static event Action<AdError>? onRewardedVideoAdShowFailedEvent;
    public static event Action? onBannerAdLoadedEvent;
    public static event Action<AdError>? onBannerAdLoadFailedEvent;

    /// <summary>Starts the service with its application key; it then keeps a rewarded video loaded.</summary>
    public static void Initialize(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("the ad mediation service needs an app key", nameof(key));
        if (isInitialized) { Log.Info("ad mediation: already initialised"); return; }
        appKey = key;
        isInitialized = true;
        Log.Info("ad mediation: initialised");
        LoadRewardedVideo();
    }

    public static void ValidateIntegration() => Log.Info("ad mediation: integration check passed (simulated service)");

    // ---- Interstitial ----

    public static void LoadInterstitial()
    {
        if (_interReady || _interLoading) return;
        _interLoading = true;
        int gen = _generation;
        AdSimulator.ScheduleLoad(AdFormat.Interstitial, filled =>
        {
            if (gen != _generation) return;
            _interLoading = false;
            if (filled) { _interReady = true; onInterstitialAdReadyEvent?.Invoke(); }
            else onInterstitialAdLoadFailedEvent?.Invoke(new AdError(AdError.NoFill, "No fill"));
        });
    }

    public static bool IsInterstitialReady() => _interReady;

    public static void ShowInterstitial()
    {
        if (!_interReady) { onInterstitialAdShowFailedEvent?.Invoke(new AdError(AdError.NotReady, "No interstitial loaded")); return; }
        int gen = _generation;
        if (!AdSimulator.Show(AdFormat.Interstitial, SourceName, _ => { if (gen == _generation) onInterstitialAdClosedEvent?.Invoke(); }))
        {
            onInterstitialAdShowFailedEvent?.Invoke(new AdError(AdError.AlreadyShowing, "Another advert is on screen"));
            return;
        }
        _interReady = false;
        onInterstitialAdOpenedEvent?.Invoke();
    }

    // ---- Rewarded video ----

    public static bool IsRewardedVideoAvailable() => _rewardAvailable;

    public static void LoadRewardedVideo()
    {
        if (_rewardAvailable || _rewardLoading) return;
        _rewardLoading = true;
        int gen = _generation;
        AdSimulator.ScheduleLoad(AdFormat.Rewarded, filled =>
        {
            if (gen != _generation) return;
            _rewardLoading = false;
            if (filled) SetRewardAvailable(true);
            else RetryRewardedLater(gen);
        });
    }

    private static void RetryRewardedLater(int gen)
    {
        // The service keeps trying to have a rewarded video ready.
        float at = Time.realtimeSinceStartup + RewardedRetrySeconds;
        _rewardLoading = true;
        AdSimulator.ScheduleAt(at, () => { if (gen != _generation) return; _rewardLoading = false; LoadRewardedVideo(); });
    }

    private static void SetRewardAvailable(bool available)
    {
        if (_rewardAvailable == available) return;
        _rewardAvailable = available;
        onRewardedVideoAvailabilityChangedEvent?.Invoke(available);
    }

    public static void ShowRewardedVideo(string placement = "DefaultRewardedVideo")
    {
        if (!_rewardAvailable) { onRewardedVideoAdShowFailedEvent?.Invoke(new AdError(AdError.NotReady, "No rewarded video available")); return; }
        int gen = _generation;
        bool shown = AdSimulator.Show(AdFormat.Rewarded, SourceName, watched =>
        {
            if (gen != _generation) return;
            if (watched) onRewardedVideoAdRewardedEvent?.Invoke(new AdPlacement(placement, "Virtual Item", 1));
            onRewardedVideoAdClosedEvent?.Invoke();
            LoadRewardedVideo();
        });
        if (!shown) { onRewardedVideoAdShowFailedEvent?.Invoke(new AdError(AdError.AlreadyShowing, "Another advert is on screen")); return; }
        SetRewardAvailable(false);
        onRewardedVideoAdOpenedEvent?.Invoke();
        onRewardedVideoAdStartedEvent?.Invoke();
    }

    // ---- Banner ----

    public static void LoadBanner(MediationBannerSize size, MediationBannerPosition position)
    {
        if (_bannerLoaded || _bannerLoading) return;
        _bannerLoading = true;
        int gen = _generation;
        AdSimulator.ScheduleLoad(AdFormat.Banner, filled =>
        {
            if (gen != _generation) return;
            _bannerLoading = false;
            if (filled)
            {
                _bannerLoaded = true;
                AdSimulator.SetBanner(SourceName, _bannerDisplayed);
                onBannerAdLoadedEvent?.Invoke();
            }
            else onBannerAdLoadFailedEvent?.Invoke(new AdError(AdError.NoFill, "No fill for banner"));
        });
    }

    public static bool bannerLoaded => _bannerLoaded;
    public static bool bannerDisplayed => _bannerDisplayed;

    public static void DisplayBanner() { _bannerDisplayed = true; AdSimulator.SetBanner(SourceName, _bannerLoaded); }
    public static void HideBanner() { _bannerDisplayed = false; AdSimulator.SetBanner(SourceName, false); }

    public static void DestroyBanner()
    {
        _bannerLoaded = false; _bannerDisplayed = false;
        AdSimulator.SetBanner(SourceName, false);
    }
}
