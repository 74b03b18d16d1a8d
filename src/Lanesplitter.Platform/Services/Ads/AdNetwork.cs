namespace Lanesplitter.Platform.Services;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }
public enum AdSize { Banner, MediumRectangle, Leaderboard, SmartBanner }

/// <summary>A request for an advert (the simulated network ignores its targeting).</summary>
public sealed class AdRequest
{
    public sealed class Builder { public AdRequest Build() => new(); }
}

/// <summary>The reward a network rewarded ad grants.</summary>
public sealed class AdReward
{
    public AdReward(double amount, string type) { Amount = amount; Type = type; }
    public double Amount { get; }
    public string Type { get; }
}

/// <summary>Revenue reported for an impression (always zero here).</summary>
public sealed class AdValue { public long Value { get; init; } public string CurrencyCode { get; init; } = "USD"; }

/// <summary>Stand-in for the ad network SDK's global calls.</summary>
public static class AdNetwork
{
    public const string SourceName = "Network";

    static AdNetwork() { Engine.resetting += () => { initialized = false; pauseAppWhileFullScreen = false; generation++; }; }

    internal static int generation;
    public static bool initialized { get; private set; }
    /// <summary>The option that pauses the application while one of the network's full-screen adverts is shown.</summary>
    public static bool pauseAppWhileFullScreen { get; set; }

    public static void SetAppPauseWhileFullScreen(bool pause) => pauseAppWhileFullScreen = pause;

    public static void Initialize(Action<bool>? onComplete = null)
    {
        initialized = true;
        Log.Info("ad network: initialised (simulated service)");
        int gen = generation;
        Engine.PostToMainThread(() => { if (gen == generation) onComplete?.Invoke(true); });
    }
}

/// <summary>A single-use network interstitial: construct, load, show once, destroy.</summary>
public sealed class NetworkInterstitial
{
    private bool _loaded, _loading, _destroyed, _shown;
    private readonly int _gen = AdNetwork.generation;

    public NetworkInterstitial(string adUnitId) { this.adUnitId = adUnitId; }
    public string adUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed || _loaded || _loading || _shown) return;
        _loading = true;
        AdSimulator.ScheduleLoad(AdFormat.Interstitial, filled =>
        {
            if (_destroyed || _gen != AdNetwork.generation) return;
            _loading = false;
            if (filled) { _loaded = true; OnAdLoaded?.Invoke(); }
            else OnAdFailedToLoad?.Invoke(new AdError(AdError.NoFill, "No fill."));
        });
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        if (!AdSimulator.Show(AdFormat.Interstitial, AdNetwork.SourceName, _ => { if (_gen == AdNetwork.generation) OnAdClosed?.Invoke(); }))
            return;
        _loaded = false;
        _shown = true;
        OnAdOpening?.Invoke();
    }

    public void Destroy() { _destroyed = true; _loaded = false; }
}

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
            if (watched) OnUserEarnedReward?.Invoke(new AdReward(10, "coins"));
            OnAdClosed?.Invoke();
        });
        if (!shown) { OnAdFailedToShow?.Invoke(new AdError(AdError.AlreadyShowing, "Another advert is on screen.")); return; }
        _loaded = false;
        _shown = true;
        OnAdOpening?.Invoke();
    }
}

/// <summary>A network app-open advert, shown when the player comes back to the game.</summary>
public sealed class NetworkAppOpenAd
{
    private bool _used;
    private readonly int _gen = AdNetwork.generation;

    private NetworkAppOpenAd(string adUnitId) { this.adUnitId = adUnitId; }
    public string adUnitId { get; }

    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<AdError>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidRecordImpression;
    public event Action<AdValue>? OnPaidEvent;

    /// <summary>Loads an app-open advert; the completion gets the advert or an error.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<NetworkAppOpenAd?, AdError?> completion)
    {
        int gen = AdNetwork.generation;
        AdSimulator.ScheduleLoad(AdFormat.AppOpen, filled =>
        {
            if (gen != AdNetwork.generation) return;
            if (filled) completion(new NetworkAppOpenAd(adUnitId), null);
            else completion(null, new AdError(AdError.NoFill, "No fill."));
        });
    }

    public void Show()
    {
        if (_used) { OnAdFailedToPresentFullScreenContent?.Invoke(new AdError(AdError.NotReady, "The ad has already been shown.")); return; }
        bool shown = AdSimulator.Show(AdFormat.AppOpen, AdNetwork.SourceName, _ =>
        {
            if (_gen != AdNetwork.generation) return;
            OnAdDidRecordImpression?.Invoke();
            OnPaidEvent?.Invoke(new AdValue());
            OnAdDidDismissFullScreenContent?.Invoke();
        });
        if (!shown) { OnAdFailedToPresentFullScreenContent?.Invoke(new AdError(AdError.AlreadyShowing, "Another advert is on screen.")); return; }
        _used = true;
        OnAdDidPresentFullScreenContent?.Invoke();
    }
}

/// <summary>A network banner view.</summary>
public sealed class NetworkBannerView
{
    private bool _loaded, _wantVisible = true, _destroyed;

    public NetworkBannerView(string adUnitId, AdSize size, AdPosition position) { this.adUnitId = adUnitId; this.size = size; this.position = position; }
    public string adUnitId { get; }
    public AdSize size { get; }
    public AdPosition position { get; }
    public bool isVisible => _loaded && _wantVisible && !_destroyed;

    public void LoadAd(AdRequest request)
    {
        int gen = AdNetwork.generation;
        AdSimulator.ScheduleLoad(AdFormat.Banner, filled =>
        {
            if (_destroyed || gen != AdNetwork.generation) return;
            _loaded = filled;
            Apply();
        });
    }

    public void Show() { _wantVisible = true; Apply(); }
    public void Hide() { _wantVisible = false; Apply(); }
    public void Destroy() { _destroyed = true; Apply(); }
    private void Apply() => AdSimulator.SetBanner(AdNetwork.SourceName, isVisible);
}
