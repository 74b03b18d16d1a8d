using Lanesplitter.Ads;

namespace Lanesplitter.Race.Results;

/// <summary>
/// A screen's hold on the ad controller's reward-complete notification while the screen is active. It keeps the
/// controller it joined, so leaving always detaches from that one, and joins nothing when no controller exists.
/// </summary>
internal sealed class RewardSubscription
{
    private AdsController? _joined;
    private Action<bool>? _handler;

    public void Subscribe(Action<bool> handler)
    {
        Unsubscribe();
        var ads = AdsController.Instance;
        if (ads == null || ads.destroyed) return;
        _joined = ads;
        _handler = handler;
        ads.onRewardComplete += handler;
    }

    public void Unsubscribe()
    {
        if (_joined != null && _handler != null) _joined.onRewardComplete -= _handler;
        _joined = null;
        _handler = null;
    }
}
