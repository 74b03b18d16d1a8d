namespace Lanesplitter.App.Autoplay;

/// <summary>
/// Whether the autoplay rider should spend an advert on a revive. A decent player revives whenever the race can
/// still be won; the one thing to avoid is a bike that cannot get anywhere (pinned against a wall, crawling, caught
/// in a crash loop) taking advert after advert for ever. So the rider declines only when revives stop buying road:
/// three in a row that each bought next to nothing, or five in a row that together bought less than a short stretch.
/// One early crash, a second crash soon after a revive, or a time-out 0.4 km after the last revive still get one.
/// </summary>
public sealed class RevivePolicy
{
    /// <summary>Road (km) a revive must buy before the next offer for it to count as progress.</summary>
    public const float ProgressKm = 0.05f;
    /// <summary>Revives in a row without progress after which the bike counts as stuck.</summary>
    public const int StuckStreak = 3;
    /// <summary>Revives in a row that together must buy at least <see cref="WindowKm"/> of road.</summary>
    public const int Window = 5;
    public const float WindowKm = 0.5f;

    private float _kmAtLastRevive = -1f;
    private int _fruitless;
    private readonly Queue<float> _recent = new();

    /// <summary>True when the offer at <paramref name="km"/> ridden so far is worth an advert.</summary>
    public bool Worth(float km)
    {
        if (_kmAtLastRevive < 0f) return true;
        int streak = km - _kmAtLastRevive < ProgressKm ? _fruitless + 1 : 0;
        if (streak >= StuckStreak) return false;
        // The km at the revive Window revives back: the road bought since then.
        return _recent.Count < Window || km - _recent.Peek() >= WindowKm;
    }

    /// <summary>Records a revive taken at <paramref name="km"/>.</summary>
    public void Took(float km)
    {
        _fruitless = _kmAtLastRevive >= 0f && km - _kmAtLastRevive < ProgressKm ? _fruitless + 1 : 0;
        _kmAtLastRevive = km;
        _recent.Enqueue(km);
        while (_recent.Count > Window) _recent.Dequeue();
    }
}
