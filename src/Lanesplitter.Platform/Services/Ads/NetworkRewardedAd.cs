/*
 * Loads and shows one rewarded advert through AdSimulator, granting its reward only when the
 * simulator reports that it was watched to the end. Show needs a filled load first and reports
 * refusals through OnAdFailedToShow. Callbacks from an earlier AdNetwork.generation raise nothing.
 */
namespace Lanesplitter.Platform.Services.Ads;

/// <summary>A single-use network rewarded ad.</summary>
public sealed class NetworkRewardedAd
{
    private bool _loaded, _loading, _shown;
    private readonly int _gen = AdNetwork.generation;

    public NetworkRewardedAd(string adUnitId) { this.adUnitId = adUnitId; }
    public string adUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action<AdReward>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (_loaded || _loading || _shown) return;
        _loading = true;
        AdSimulator.ScheduleLoad(AdFormat.Rewarded, filled =>
        {
            if (_gen != AdNetwork.generation) return;
            _loading = false;
            if (filled) { _loaded = true; OnAdLoaded?.Invoke(); }
            else OnAdFailedToLoad?.Invoke(new AdError(AdError.NoFill, "No fill."));
        });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded) { OnAdFailedToShow?.Invoke(new AdError(AdError.NotReady, "The ad is not ready.")); return; }
        bool shown = AdSimulator.Show(AdFormat.Rewarded, AdNetwork.SourceName, watched =>
        {
            if (_gen != AdNetwork.generation) return;
            // The reward comes before the close event, so a close handler can already count on it.
            // With a 5 s advert, closing at 3 s raises only OnAdClosed.
            if (watched) OnUserEarnedReward?.Invoke(new AdReward(10, "coins"));
            OnAdClosed?.Invoke();
        });
        if (!shown) { OnAdFailedToShow?.Invoke(new AdError(AdError.AlreadyShowing, "Another advert is on screen.")); return; }
        // Reached only after the simulator accepts; a refused advert stays loaded and can be shown
        // later.
        _loaded = false;
        _shown = true;
        OnAdOpening?.Invoke();
    }
}
