using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Rendering;

namespace Lanesplitter.Race;

/// <summary>
/// GRAPHICS: AUTO in a race. While the frames miss the display's budget it steps the drawing down (HIGH, MEDIUM,
/// LOW), and with room to spare it steps back up; it only changes at moments where a change is not seen in
/// the middle of riding: during the start countdown (as often as a fresh measure allows) and at each checkpoint.
/// The measure is the mean frame time since the last change (the frames just after a change left out).
/// </summary>
public sealed class AutoGraphics : Behaviour
{
    /// <summary>Frames left out after a change (the driver settles, new pages are written), then frames measured.</summary>
    public const int SettleFrames = 10, MeasureFrames = 30;
    /// <summary>Over the budget by this share: step down. Under this share of it: step up.</summary>
    public const float MissShare = 1.1f, HeadroomShare = 0.6f;

    public RaceStateController? race;
    /// <summary>The frame time the display asks for (ms): the frame cap's, else 60 Hz.</summary>
    public float budgetMs = 1000f / 60f;

    private int _sinceChange;
    private double _sumMs;
    private int _measured;

    protected override void Start() => race ??= GetComponent<RaceStateController>();

    protected override void Update() => Tick();

    /// <summary>One frame: counts its time and, in the countdown, decides once a measure is complete.</summary>
    internal void Tick()
    {
        if (GraphicsSettings.chosen != GraphicsQuality.Auto || race == null || Scenes.isLoading) return;
        _sinceChange++;
        if (_sinceChange > SettleFrames) { _sumMs += Time.unscaledDeltaTime * 1000.0; _measured++; }
        // During the countdown, down only, as soon as a measure is complete (up again only at a checkpoint, so a
        // step that just missed is not tried again straight away).
        if (!race.isGameStart && _measured >= MeasureFrames) Decide(allowUp: false);
    }

    /// <summary>A checkpoint was passed: a moment to change, if the frames since the last change say so.</summary>
    public void OnCheckpoint()
    {
        if (GraphicsSettings.chosen == GraphicsQuality.Auto && _measured >= MeasureFrames) Decide(allowUp: true);
    }

    private void Decide(bool allowUp)
    {
        double mean = _sumMs / Math.Max(1, _measured);
        var next = StepFor(DrawQuality.step.level, mean, budgetMs);
        if (next > DrawQuality.step.level && !allowUp) next = DrawQuality.step.level;
        _sumMs = 0; _measured = 0;
        if (next == DrawQuality.step.level) return;
        Log.Info($"graphics auto: {QualityStep.Name(DrawQuality.step.level)} -> {QualityStep.Name(next)} (frames {mean:0.0} ms, budget {budgetMs:0.0} ms)");
        DrawQuality.step = QualityStep.For(next);
        _sinceChange = 0;
    }

    /// <summary>The step after <paramref name="now"/> for frames of <paramref name="meanMs"/> against <paramref name="budgetMs"/>.</summary>
    public static GraphicsQuality StepFor(GraphicsQuality now, double meanMs, double budgetMs)
    {
        if (meanMs > budgetMs * MissShare && now > GraphicsQuality.Low) return now - 1;
        if (meanMs < budgetMs * HeadroomShare && now < GraphicsQuality.High) return now + 1;
        return now;
    }
}
