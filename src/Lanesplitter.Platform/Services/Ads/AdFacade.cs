namespace Lanesplitter.Platform.Services;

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

    private static bool _started, _interReady, _interLoading, _rewardReady, _rewardLoading;
    private static int _generation;

    static AdFacade()
    {
        Engine.resetting += () =>
        {
            _generation++;
            _started = _interReady = _interLoading = _rewardReady = _rewardLoading = false;
            adsRemoved = false;
            RewardedAdCompleted = null; RewardedAdSkipped = null; InterstitialAdCompleted = null;
        };
    }

    public static bool adsRemoved { get; private set; }

    public static event Action<AdNetworkName, AdPlacement>? RewardedAdCompleted;
    public static event Action<AdNetworkName, AdPlacement>? RewardedAdSkipped;
    public static event Action<AdNetworkName, AdPlacement>? InterstitialAdCompleted;

    private static void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        LoadInter();
        LoadReward();
    }

    private static void LoadInter()
    {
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
                InterstitialAdCompleted?.Invoke(AdNetworkName.Network, new AdPlacement(placement, "", 0));
                LoadInter();
            })) return;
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
                if (watched) RewardedAdCompleted?.Invoke(AdNetworkName.Network, p);
                else RewardedAdSkipped?.Invoke(AdNetworkName.Network, p);
                LoadReward();
            })) return;
        _rewardReady = false;
    }

    public static void ShowBannerAd(FacadeBannerPosition position)
    {
        if (adsRemoved) return;
        AdSimulator.SetBanner(SourceName, !AdSettings.noAds);
    }

    public static void HideBannerAd() => AdSimulator.SetBanner(SourceName, false);

    /// <summary>With the flag set, interstitials and banners stop; rewarded videos go on.</summary>
    public static void RemoveAds(bool remove)
    {
        adsRemoved = remove;
        if (remove) HideBannerAd();
    }
}
