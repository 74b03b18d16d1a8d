/*
 * Moves one interstitial through loading, loaded and shown, using AdSimulator for the delayed fill
 * and the full-screen slot. Load and close callbacks are ignored once AdNetwork.generation differs
 * from the value taken at construction.
 */
namespace Lanesplitter.Platform.Services.Ads;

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
            // Cleared before the events, so a NoFill handler may call LoadAd again at once.
            _loading = false;
            if (filled) { _loaded = true; OnAdLoaded?.Invoke(); }
            else OnAdFailedToLoad?.Invoke(new AdError(AdError.NoFill, "No fill."));
        });
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        // A refusal raises no event and leaves the advert loaded for another try.
        if (!AdSimulator.Show(AdFormat.Interstitial, AdNetwork.SourceName, _ => { if (_gen == AdNetwork.generation) OnAdClosed?.Invoke(); }))
            return;
        _loaded = false;
        // Blocks any further LoadAd, which keeps the instance single-use.
        _shown = true;
        OnAdOpening?.Invoke();
    }

    public void Destroy() { _destroyed = true; _loaded = false; }
}
