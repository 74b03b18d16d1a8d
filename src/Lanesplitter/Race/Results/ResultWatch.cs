using Lanesplitter.Platform.Core;

namespace Lanesplitter.Race.Results;

/// <summary>
/// Waits for a result panel to settle: a second after it shows, and once the win panel has recorded the level
/// (which it does a moment after it opens), or three seconds at the most. Counted in real frame time, so a paused
/// game or an advert does not hold it back. Tick it once a frame from an Update.
/// </summary>
public sealed class ResultWatch
{
    public const float SettleSeconds = 1f, LongestWait = 3f;

    private float _elapsed = -1f;

    public SceneObject? panel { get; private set; }

    /// <summary>True from the frame the panel's figures are final.</summary>
    public bool Tick(RaceStateController race)
    {
        panel = RaceOutcome.ShownPanel(race);
        if (panel == null) return false;
        _elapsed = _elapsed < 0f ? 0f : _elapsed + Time.unscaledDeltaTime;
        var complete = panel.GetComponent<RaceWinPanel>();
        if (complete != null && !complete.recorded && _elapsed < LongestWait) return false;
        return _elapsed >= SettleSeconds;
    }
}
