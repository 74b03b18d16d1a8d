namespace Lanesplitter.App.Autoplay;

/// <summary>
/// Whether the autoplay rider should spend an advert on a revive. A decent player revives whenever the race can
/// still be won; the one thing to avoid is a bike that cannot get anywhere (pinned against a wall, say) taking
/// advert after advert for ever. So the rider declines only after several revives in a row each of which bought
/// next to no road, not after one early crash: a second crash soon after a revive, or a time-out 0.4 km after
/// the last revive, is still worth watching for.
/// </summary>
public sealed class RevivePolicy
{
    /// <summary>Road (km) a revive must buy before the next offer for it to count as progress.</summary>
    public const float ProgressKm = 0.05f;
    /// <summary>Revives in a row without progress after which the bike counts as stuck.</summary>
    public const int StuckStreak = 3;

    private float _kmAtLastRevive = -1f;
    private int _fruitless;

    /// <summary>True when the offer at <paramref name="km"/> ridden so far is worth an advert.</summary>
    public bool Worth(float km)
    {
        if (_kmAtLastRevive < 0f) return true;
        int streak = km - _kmAtLastRevive < ProgressKm ? _fruitless + 1 : 0;
        return streak < StuckStreak;
    }

    /// <summary>Records a revive taken at <paramref name="km"/>.</summary>
    public void Took(float km)
    {
        _fruitless = _kmAtLastRevive >= 0f && km - _kmAtLastRevive < ProgressKm ? _fruitless + 1 : 0;
        _kmAtLastRevive = km;
    }
}
