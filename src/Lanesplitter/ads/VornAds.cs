using Lanesplitter.Platform;
using Lanesplitter.Platform.Services;

namespace Vorn;

/// <summary>
/// The in-house SDK's thin ad wrapper over the ad facade: shows interstitials, rewarded videos and banners,
/// hands a completion action to the caller of a rewarded video, and reports each finished advert as an "ads" record.
/// </summary>
public class VornAds : VornSingleton<VornAds>
{
    public Action? OnRewardComplete;
    public string positionReward = "";
    public string positionInter = "";
    public event Action<bool>? onRewardLoadEvent;
    public DateTime startTime;
    public int currentLevelId;

    /// <summary>The local clock, moving with the host clock (tests move it).</summary>
    internal Func<DateTime> clock = () => Time.hostNow;

    private bool _listening;

    protected override void OnEnable()
    {
        startTime = clock();
        if (_listening) return;
        _listening = true;
        AdFacade.RewardedAdCompleted += OnRewardedAdCompleted;
        AdFacade.RewardedAdSkipped += OnRewardedAdSkipped;
        AdFacade.InterstitialAdCompleted += OnInterComplete;
        AdMediation.onRewardedVideoAvailabilityChangedEvent += OnRewardAvailabilityChanged;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        AdFacade.RewardedAdCompleted -= OnRewardedAdCompleted;
        AdFacade.RewardedAdSkipped -= OnRewardedAdSkipped;
        AdFacade.InterstitialAdCompleted -= OnInterComplete;
        AdMediation.onRewardedVideoAvailabilityChangedEvent -= OnRewardAvailabilityChanged;
    }

    public void ShowInterstitial(string position, int levelId)
    {
        if (!AdFacade.IsInterstitialAdReady()) return;
        AdFacade.ShowInterstitialAd();
        positionInter = position;
        currentLevelId = levelId;
    }

    public void ShowReward(string source, string position, int levelId, Action? onCompleteAction)
    {
        OnRewardComplete = onCompleteAction;
        if (!AdFacade.IsRewardedAdReady()) return;
        AdFacade.ShowRewardedAd();
        startTime = clock();
        positionReward = position;
        currentLevelId = levelId;
    }

    public void ShowBanner(FacadeBannerPosition position) => AdFacade.ShowBannerAd(position);
    public void HideBanner() => AdFacade.HideBannerAd();
    public void RemoveAds() => AdFacade.RemoveAds(true);

    private void OnRewardAvailabilityChanged(bool available) => onRewardLoadEvent?.Invoke(available);

    private void OnRewardedAdCompleted(AdNetworkName network, AdPlacement placement)
    {
        OnRewardComplete?.Invoke();
        RewardAdComplete(network.ToString(), "completeReward");
    }

    // A skipped video runs the same completion action as a finished one.
    private void OnRewardedAdSkipped(AdNetworkName network, AdPlacement placement)
    {
        OnRewardComplete?.Invoke();
        RewardAdComplete(network.ToString(), "skipReward");
    }

    private void RewardAdComplete(string adSource, string adName)
        => VornLogger.Instance.LogAds(adSource, adName, positionReward, "", "", "Reward", currentLevelId, SecondsSince(startTime));

    private void OnInterComplete(AdNetworkName network, AdPlacement placement)
        => VornLogger.Instance.LogAds(network.ToString(), "Interstitial", positionInter, "", "", "Interstitial", currentLevelId, SecondsSince(startTime));

    /// <summary>Whole seconds elapsed, truncated toward zero to 32 bits, then widened.</summary>
    private long SecondsSince(DateTime from)
    {
        double s = (clock() - from).TotalSeconds;
        int whole = s >= int.MaxValue ? int.MaxValue : s <= int.MinValue ? int.MinValue : (int)s;
        return whole;
    }
}
