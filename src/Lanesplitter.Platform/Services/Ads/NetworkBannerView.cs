/*
 * Keeps a banner's load result, wish and destruction as separate flags, and pushes their
 * combination to AdSimulator after each change.
 */
namespace Lanesplitter.Platform.Services.Ads;

/// <summary>A network banner view.</summary>
public sealed class NetworkBannerView
{
    /// <summary>
    /// Wanted from the start, so a filled load shows the banner without Show; calling Hide first
    /// keeps it down.
    /// </summary>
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
            // An unfilled reload clears this too, taking down a banner already up.
            _loaded = filled;
            Apply();
        });
    }

    public void Show() { _wantVisible = true; Apply(); }
    public void Hide() { _wantVisible = false; Apply(); }
    public void Destroy() { _destroyed = true; Apply(); }
    private void Apply() => AdSimulator.SetBanner(AdNetwork.SourceName, isVisible);
}
