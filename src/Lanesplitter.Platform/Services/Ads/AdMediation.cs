/*
 * Simulates a mediation service that reports through events: callers load and show, AdSimulator
 * supplies the delay, the fill and the advert on screen, and its callbacks set the flags here
 * before raising load events. Interstitials and banners load only on request, while Initialize
 * starts a rewarded loop that reloads after a video closes and retries after a failed fill. State
 * belongs to the current world. Delayed callbacks compare the generation they captured with the
 * current one, so Reset, by raising the number, silences loads, retries and closing reports from
 * before it.
 */
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Services.Ads;

/// <summary>
/// Stand-in for the ad mediation service: interstitials loaded on request, a rewarded video that keeps itself
/// loaded, and a banner. Callbacks arrive on the main thread.
/// </summary>
public static class AdMediation
{
    public const string SourceName = "Mediation";
    /// <summary>How long the service waits before it tries again to fill its rewarded video.</summary>
    public const float RewardedRetrySeconds = 10f;

    /// <summary>A world's mediation service: what is loaded and who listens.</summary>
    private sealed class State
    {
        public bool _interReady;
        public bool _interLoading;
        public bool _rewardAvailable;
        public bool _rewardLoading;
        public bool _bannerLoaded;
        public bool _bannerLoading;
        public bool _bannerDisplayed;
        public int _generation = World.NextStamp();
        public bool isInitialized;
        public string appKey = "";
        public Action? onInterstitialAdReadyEvent;
        public Action<AdError>? onInterstitialAdLoadFailedEvent;
        public Action? onInterstitialAdOpenedEvent;
        public Action? onInterstitialAdClosedEvent;
        public Action<AdError>? onInterstitialAdShowFailedEvent;
        public Action<bool>? onRewardedVideoAvailabilityChangedEvent;
        public Action? onRewardedVideoAdOpenedEvent;
        public Action? onRewardedVideoAdStartedEvent;
        public Action<AdPlacement>? onRewardedVideoAdRewardedEvent;
        public Action? onRewardedVideoAdClosedEvent;
        public Action<AdError>? onRewardedVideoAdShowFailedEvent;
        public Action? onBannerAdLoadedEvent;
        public Action<AdError>? onBannerAdLoadFailedEvent;
    }

    private static State S => World.Current.Service<State>();

    private static ref bool _interReady => ref S._interReady;
    private static ref bool _interLoading => ref S._interLoading;
    private static ref bool _rewardAvailable => ref S._rewardAvailable;
    private static ref bool _rewardLoading => ref S._rewardLoading;
    private static ref bool _bannerLoaded => ref S._bannerLoaded;
    private static ref bool _bannerLoading => ref S._bannerLoading;
    private static ref bool _bannerDisplayed => ref S._bannerDisplayed;
    private static ref int _generation => ref S._generation;

    /// <summary>Back to the state before start-up, with nothing loaded and no listeners (the engine's reset does this too).</summary>
    public static void Reset()
    {
        // Everything scheduled earlier holds the old number; without this step a load from before
        // the reset could mark an advert ready in the cleared state.
        _generation++;
        isInitialized = false; appKey = "";
        _interReady = _interLoading = _rewardAvailable = _rewardLoading = false;
        _bannerLoaded = _bannerLoading = _bannerDisplayed = false;
        S.onInterstitialAdReadyEvent = null; S.onInterstitialAdLoadFailedEvent = null; S.onInterstitialAdOpenedEvent = null;
        S.onInterstitialAdClosedEvent = null; S.onInterstitialAdShowFailedEvent = null;
        S.onRewardedVideoAvailabilityChangedEvent = null; S.onRewardedVideoAdOpenedEvent = null; S.onRewardedVideoAdStartedEvent = null;
        S.onRewardedVideoAdRewardedEvent = null; S.onRewardedVideoAdClosedEvent = null; S.onRewardedVideoAdShowFailedEvent = null;
        S.onBannerAdLoadedEvent = null; S.onBannerAdLoadFailedEvent = null;
    }

    public static bool isInitialized { get => S.isInitialized; private set => S.isInitialized = value; }
    public static string appKey { get => S.appKey; private set => S.appKey = value; }

    /// <summary>
    /// Subscriptions go into the current world's state, so Reset drops them and listeners have to
    /// subscribe again afterwards.
    /// </summary>
    public static event Action? onInterstitialAdReadyEvent { add => S.onInterstitialAdReadyEvent += value; remove => S.onInterstitialAdReadyEvent -= value; }
    public static event Action<AdError>? onInterstitialAdLoadFailedEvent { add => S.onInterstitialAdLoadFailedEvent += value; remove => S.onInterstitialAdLoadFailedEvent -= value; }
    public static event Action? onInterstitialAdOpenedEvent { add => S.onInterstitialAdOpenedEvent += value; remove => S.onInterstitialAdOpenedEvent -= value; }
    public static event Action? onInterstitialAdClosedEvent { add => S.onInterstitialAdClosedEvent += value; remove => S.onInterstitialAdClosedEvent -= value; }
    public static event Action<AdError>? onInterstitialAdShowFailedEvent { add => S.onInterstitialAdShowFailedEvent += value; remove => S.onInterstitialAdShowFailedEvent -= value; }
    public static event Action<bool>? onRewardedVideoAvailabilityChangedEvent { add => S.onRewardedVideoAvailabilityChangedEvent += value; remove => S.onRewardedVideoAvailabilityChangedEvent -= value; }
    public static event Action? onRewardedVideoAdOpenedEvent { add => S.onRewardedVideoAdOpenedEvent += value; remove => S.onRewardedVideoAdOpenedEvent -= value; }
    public static event Action? onRewardedVideoAdStartedEvent { add => S.onRewardedVideoAdStartedEvent += value; remove => S.onRewardedVideoAdStartedEvent -= value; }
    public static event Action<AdPlacement>? onRewardedVideoAdRewardedEvent { add => S.onRewardedVideoAdRewardedEvent += value; remove => S.onRewardedVideoAdRewardedEvent -= value; }
    public static event Action? onRewardedVideoAdClosedEvent { add => S.onRewardedVideoAdClosedEvent += value; remove => S.onRewardedVideoAdClosedEvent -= value; }
    public static event Action<AdError>? onRewardedVideoAdShowFailedEvent { add => S.onRewardedVideoAdShowFailedEvent += value; remove => S.onRewardedVideoAdShowFailedEvent -= value; }
    public static event Action? onBannerAdLoadedEvent { add => S.onBannerAdLoadedEvent += value; remove => S.onBannerAdLoadedEvent -= value; }
    public static event Action<AdError>? onBannerAdLoadFailedEvent { add => S.onBannerAdLoadFailedEvent += value; remove => S.onBannerAdLoadFailedEvent -= value; }

    /// <summary>Starts the service with its application key; it then keeps a rewarded video loaded.</summary>
    public static void Initialize(string key)
    {
        // The key is checked before the repeat test, so null or empty throws even when the service
        // already runs. A second call with a usable key only logs and keeps the first key.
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
        // A call while an advert is loaded or loading starts nothing and raises no event itself,
        // so check IsInterstitialReady before waiting for the ready event.
        if (_interReady || _interLoading) return;
        _interLoading = true;
        int gen = _generation;
        AdSimulator.ScheduleLoad(AdFormat.Interstitial, filled =>
        {
            if (gen != _generation) return;
            // Cleared before either event, so a failure handler can call LoadInterstitial at once;
            // with the flag still set, the guard would swallow that call. Interstitials aren't
            // retried automatically.
            _interLoading = false;
            if (filled) { _interReady = true; S.onInterstitialAdReadyEvent?.Invoke(); }
            else S.onInterstitialAdLoadFailedEvent?.Invoke(new AdError(AdError.NoFill, "No fill"));
        });
    }

    public static bool IsInterstitialReady() => _interReady;

    public static void ShowInterstitial()
    {
        if (!_interReady) { S.onInterstitialAdShowFailedEvent?.Invoke(new AdError(AdError.NotReady, "No interstitial loaded")); return; }
        int gen = _generation;
        if (!AdSimulator.Show(AdFormat.Interstitial, SourceName, _ => { if (gen == _generation) S.onInterstitialAdClosedEvent?.Invoke(); }))
        {
            S.onInterstitialAdShowFailedEvent?.Invoke(new AdError(AdError.AlreadyShowing, "Another advert is on screen"));
            return;
        }
        // Reached only when the advert was accepted, so a refusal leaves it loaded for a later
        // call. Clearing comes before the opened event so that a handler can already load the next
        // one.
        _interReady = false;
        S.onInterstitialAdOpenedEvent?.Invoke();
    }

    // ---- Rewarded video ----

    public static bool IsRewardedVideoAvailable() => _rewardAvailable;

    public static void LoadRewardedVideo()
    {
        // The loading flag also covers the wait between retries, so calls made during that wait
        // are ignored and a single chain of loads runs.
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

    /// <summary>
    /// Continues the chain after a failed fill: a miss at 20 s of real time is retried at 30 s. It
    /// gets the generation of the load that failed, so a Reset during the wait ends the chain.
    /// </summary>
    private static void RetryRewardedLater(int gen)
    {
        // The service keeps trying to have a rewarded video ready.
        float at = Time.realtimeSinceStartup + RewardedRetrySeconds;
        // Set again because the load callback has just cleared it; otherwise an outside
        // LoadRewardedVideo could start a second chain during the wait.
        _rewardLoading = true;
        // The flag has to fall before LoadRewardedVideo, whose guard would otherwise return and
        // stop the chain.
        AdSimulator.ScheduleAt(at, () => { if (gen != _generation) return; _rewardLoading = false; LoadRewardedVideo(); });
    }

    private static void SetRewardAvailable(bool available)
    {
        // Listeners hear only of changes: setting the value it already has raises nothing. The
        // flag is written before the event, so a handler reading IsRewardedVideoAvailable sees the
        // new value.
        if (_rewardAvailable == available) return;
        _rewardAvailable = available;
        S.onRewardedVideoAvailabilityChangedEvent?.Invoke(available);
    }

    /// <summary>
    /// Events for a shown video come in this order: availability false, opened, started, then on
    /// closing the reward if it was watched, closed, and availability true once the next load
    /// fills. A refused show raises only the failure event and keeps the video available.
    /// </summary>
    public static void ShowRewardedVideo(string placement = "DefaultRewardedVideo")
    {
        if (!_rewardAvailable) { S.onRewardedVideoAdShowFailedEvent?.Invoke(new AdError(AdError.NotReady, "No rewarded video available")); return; }
        int gen = _generation;
        bool shown = AdSimulator.Show(AdFormat.Rewarded, SourceName, watched =>
        {
            if (gen != _generation) return;
            // The reward comes before the closed event, so a closed handler can already tell
            // whether it was earned.
            if (watched) S.onRewardedVideoAdRewardedEvent?.Invoke(new AdPlacement(placement, "Virtual Item", 1));
            S.onRewardedVideoAdClosedEvent?.Invoke();
            LoadRewardedVideo();
        });
        if (!shown) { S.onRewardedVideoAdShowFailedEvent?.Invoke(new AdError(AdError.AlreadyShowing, "Another advert is on screen")); return; }
        SetRewardAvailable(false);
        S.onRewardedVideoAdOpenedEvent?.Invoke();
        S.onRewardedVideoAdStartedEvent?.Invoke();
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
                // The strip needs both flags, set in either order. If DisplayBanner ran before the
                // fill it passed false to the simulator; _bannerDisplayed stayed true, so this
                // call now shows the banner.
                AdSimulator.SetBanner(SourceName, _bannerDisplayed);
                S.onBannerAdLoadedEvent?.Invoke();
            }
            else S.onBannerAdLoadFailedEvent?.Invoke(new AdError(AdError.NoFill, "No fill for banner"));
        });
    }

    public static bool bannerLoaded => _bannerLoaded;
    public static bool bannerDisplayed => _bannerDisplayed;

    /// <summary>
    /// The wish to show is remembered even when nothing is loaded, but no load is started.
    /// </summary>
    public static void DisplayBanner() { _bannerDisplayed = true; AdSimulator.SetBanner(SourceName, _bannerLoaded); }
    /// <summary>
    /// Keeps the banner loaded, so DisplayBanner can bring it back without a new load.
    /// </summary>
    public static void HideBanner() { _bannerDisplayed = false; AdSimulator.SetBanner(SourceName, false); }

    /// <summary>
    /// Forgets the loaded banner as well, so a load has to fill again before DisplayBanner has
    /// anything to show.
    /// </summary>
    public static void DestroyBanner()
    {
        _bannerLoaded = false; _bannerDisplayed = false;
        AdSimulator.SetBanner(SourceName, false);
    }
}
