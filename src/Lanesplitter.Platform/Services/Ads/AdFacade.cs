/*
 * Serves interstitials, rewarded videos and a banner through AdSimulator, holding at most one
 * loaded advert of each full-screen kind. The first readiness query or show request starts both
 * loads; after that a query reloads its own format if nothing is loaded, and closing an advert
 * starts the next load. Flags, listeners and the generation stamp live in the current world's
 * State, looked up on each access. Delayed callbacks keep the stamp they were created with and do
 * nothing if the current one differs.
 */
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Services.Ads;

/// <summary>The network that served a facade advert (written into records by name).</summary>
public enum AdNetworkName { None, Mediation, Network }

public enum FacadeBannerPosition { Top, Bottom }

/// <summary>
/// Stand-in for the cross-network advertising facade: it keeps one interstitial and one rewarded video loaded,
/// shows them and a banner, and reports each finished advert with the network that served it.
/// </summary>
public static class AdFacade
{
    public const string SourceName = "Facade";

    /// <summary>A world's facade: what is loaded and who listens.</summary>
    private sealed class State
    {
        public bool _started;
        public bool _interReady;
        public bool _interLoading;
        public bool _rewardReady;
        public bool _rewardLoading;
        public int _generation = World.NextStamp();
        public bool adsRemoved;
        public Action<AdNetworkName, AdPlacement>? RewardedAdCompleted;
        public Action<AdNetworkName, AdPlacement>? RewardedAdSkipped;
        public Action<AdNetworkName, AdPlacement>? InterstitialAdCompleted;
    }

    private static State S => World.Current.Service<State>();

    /// <summary>
    /// These return references into the state, so a plain assignment such as _interReady = f writes
    /// to the world that is current when it runs.
    /// </summary>
    private static ref bool _started => ref S._started;
    private static ref bool _interReady => ref S._interReady;
    private static ref bool _interLoading => ref S._interLoading;
    private static ref bool _rewardReady => ref S._rewardReady;
    private static ref bool _rewardLoading => ref S._rewardLoading;
    private static ref int _generation => ref S._generation;

    public static bool adsRemoved { get => S.adsRemoved; private set => S.adsRemoved = value; }

    /// <summary>
    /// A handler joins the state of the world current at that moment, and has to be removed while
    /// that world is current.
    /// </summary>
    public static event Action<AdNetworkName, AdPlacement>? RewardedAdCompleted { add => S.RewardedAdCompleted += value; remove => S.RewardedAdCompleted -= value; }
    public static event Action<AdNetworkName, AdPlacement>? RewardedAdSkipped { add => S.RewardedAdSkipped += value; remove => S.RewardedAdSkipped -= value; }
    public static event Action<AdNetworkName, AdPlacement>? InterstitialAdCompleted { add => S.InterstitialAdCompleted += value; remove => S.InterstitialAdCompleted -= value; }

    private static void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        LoadInter();
        LoadReward();
    }

    private static void LoadInter()
    {
        // A load without fill leaves both flags false and schedules no retry; the next readiness
        // query starts another.
        if (_interReady || _interLoading || adsRemoved) return;
        _interLoading = true;
        int gen = _generation;
        AdSimulator.ScheduleLoad(AdFormat.Interstitial, f => { if (gen != _generation) return; _interLoading = false; _interReady = f; });
    }

    private static void LoadReward()
    {
        if (_rewardReady || _rewardLoading) return;
        _rewardLoading = true;
        int gen = _generation;
        AdSimulator.ScheduleLoad(AdFormat.Rewarded, f => { if (gen != _generation) return; _rewardLoading = false; _rewardReady = f; });
    }

    public static bool IsInterstitialAdReady()
    {
        EnsureStarted();
        if (!_interReady) LoadInter();
        // A loaded interstitial is kept while adverts are removed, only hidden from callers, so
        // clearing the flag makes it available at once.
        return _interReady && !adsRemoved;
    }

    public static bool IsRewardedAdReady()
    {
        EnsureStarted();
        if (!_rewardReady) LoadReward();
        return _rewardReady;
    }

    public static void ShowInterstitialAd(string placement = "Default")
    {
        if (!IsInterstitialAdReady()) return;
        int gen = _generation;
        if (!AdSimulator.Show(AdFormat.Interstitial, SourceName, _ =>
            {
                if (gen != _generation) return;
                S.InterstitialAdCompleted?.Invoke(AdNetworkName.Network, new AdPlacement(placement, "", 0));
                LoadInter();
            })) return;
        // Cleared only when the simulator accepted the advert, so a refused show keeps it for
        // another try. LoadInter in the closing callback needs this to be false, or it would
        // return early.
        _interReady = false;
    }

    public static void ShowRewardedAd(string placement = "Default")
    {
        if (!IsRewardedAdReady()) return;
        int gen = _generation;
        if (!AdSimulator.Show(AdFormat.Rewarded, SourceName, watched =>
            {
                if (gen != _generation) return;
                var p = new AdPlacement(placement, "Reward", 1);
                if (watched) S.RewardedAdCompleted?.Invoke(AdNetworkName.Network, p);
                else S.RewardedAdSkipped?.Invoke(AdNetworkName.Network, p);
                LoadReward();
            })) return;
        _rewardReady = false;
    }

    public static void ShowBannerAd(FacadeBannerPosition position)
    {
        if (adsRemoved) return;
        // The banner skips the load step here; noAds, read at this call, decides whether it is
        // requested.
        AdSimulator.SetBanner(SourceName, !AdSettings.noAds);
    }

    public static void HideBannerAd() => AdSimulator.SetBanner(SourceName, false);

    /// <summary>With the flag set, interstitials and banners stop; rewarded videos go on.</summary>
    public static void RemoveAds(bool remove)
    {
        // Only the banner is taken down at once. Passing false doesn't bring it back; ShowBannerAd
        // has to be called again.
        adsRemoved = remove;
        if (remove) HideBannerAd();
    }
}
