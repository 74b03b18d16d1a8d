/*
 * Turns a delayed, seeded fill roll into a single-use advert: Load hands its completion either a
 * ready instance or a NoFill error, and Show passes the instance to AdSimulator's one full-screen
 * slot. Outcomes arrive through events raised when the advert opens, is refused or closes.
 * Callbacks that come back after AdNetwork.generation has changed are dropped silently.
 */
namespace Lanesplitter.Platform.Services.Ads;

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
        // Taken at request time, because no instance exists until the load is filled.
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
            // All three are raised at closing, dismissal last, whether or not the advert ran to
            // its end.
            OnAdDidRecordImpression?.Invoke();
            OnPaidEvent?.Invoke(new AdValue());
            OnAdDidDismissFullScreenContent?.Invoke();
        });
        if (!shown) { OnAdFailedToPresentFullScreenContent?.Invoke(new AdError(AdError.AlreadyShowing, "Another advert is on screen.")); return; }
        // Set only once the simulator accepts, so a refused advert can be shown later.
        _used = true;
        OnAdDidPresentFullScreenContent?.Invoke();
    }
}
