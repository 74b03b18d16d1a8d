/*
 * Splits game events between an analytics logger owned by the instance and the world's shared
 * telemetry client. Level start, success, fail and restart, plus interstitial and reward adverts,
 * go to both, analytics first; currency flows go only to telemetry, and the remaining events only
 * to analytics. Telemetry times a level from the last LevelStart, so call that before reporting
 * how the attempt ended.
 */
using System.Globalization;
using Lanesplitter.Telemetry.Analytics;
using Lanesplitter.Telemetry.Records;

namespace Lanesplitter.Telemetry;

/// <summary>
/// The per-screen logging facade: analytics events through its own <see cref="AnalyticsLogger"/>, level, advert and
/// currency-flow records through the telemetry client.
/// </summary>
public class GameEventLog
{
    /// <summary>Short fixed name of the ad mediation service in advert records.</summary>
    public const string MediationLabel = "mediation";

    public readonly AnalyticsLogger analyticsLog;

    public GameEventLog() { analyticsLog = new AnalyticsLogger(); }

    /// <summary>
    /// Looked up on each use, so the client is made by the first telemetry call if no scene has
    /// placed one.
    /// </summary>
    private static TelemetryClient Telemetry => TelemetryClient.Instance;
    /// <summary>
    /// Invariant formatting keeps the mode text in records independent of the system's language.
    /// </summary>
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void LevelStart(int mode_id, int level_id, int car_id)
    {
        analyticsLog.LevelStart(mode_id, level_id, car_id);
        Telemetry.LogLevel(LevelOutcome.Start, LevelDifficulty.Easy, Num(mode_id), level_id);
    }

    /// <summary>
    /// Telemetry compares level_id with the stored best: with a best of 5, level 5 is recorded as
    /// "repass", while level 6 stays "pass" and becomes the new best.
    /// </summary>
    public void LevelSuccess(int mode_id, int level_id, int car_id)
    {
        analyticsLog.LevelSuccess(mode_id, level_id, car_id);
        Telemetry.LogLevel(LevelOutcome.Pass, LevelDifficulty.Easy, Num(mode_id), level_id);
    }

    public void LevelFail(int mode_id, int level_id, int car_id)
    {
        analyticsLog.LevelFail(mode_id, level_id, car_id);
        Telemetry.LogLevel(LevelOutcome.Fail, LevelDifficulty.Easy, Num(mode_id), level_id);
    }

    /// <summary>
    /// Leaves the telemetry start time alone: without a new LevelStart, a later success counts its
    /// duration from the earlier start.
    /// </summary>
    public void LevelRestart(int mode_id, int level_id, int car_id)
    {
        analyticsLog.LevelRestart(mode_id, level_id, car_id);
        Telemetry.LogLevel(LevelOutcome.Restart, LevelDifficulty.Easy, Num(mode_id), level_id);
    }

    public void LevelRevive(int mode_id, int level_id, int car_id) => analyticsLog.LevelRevive(mode_id, level_id, car_id);

    public void BuyItem(string name, string type, int level_id) => analyticsLog.BuyItem(name, type, level_id);

    public void LogSource(string type, string itemId, int amount, string currency, int level_id)
        => Telemetry.LogSource(type, itemId, amount, currency, level_id);

    public void LogSink(string type, string itemId, int amount, string currency, int level_id)
        => Telemetry.LogSink(type, itemId, amount, currency, level_id);

    public void ShowInter(string position, int level_id)
    {
        analyticsLog.ShowInter(position, level_id);
        // Session and advert ids stay empty and duration 0, since the caller passes only position
        // and level.
        Telemetry.LogAds(MediationLabel, "Interstitial", position, "", "", "Interstitial", level_id, 0);
    }

    public void ShowRewardVideo(string position, int level_id)
    {
        analyticsLog.ShowRewardVideo(position, level_id);
        Telemetry.LogAds(MediationLabel, "Reward", position, "", "", "Reward", level_id, 0);
    }

    public void ShowPopupVideo(string position, int level_id) => analyticsLog.ShowPopupVideo(position, level_id);
    public void ClickAds(string position, int level_id) => analyticsLog.ClickAds(position, level_id);
    public void ClickCancel(string position, int level_id) => analyticsLog.ClickCancel(position, level_id);
    public void DayRetention(int day, int level_id) => analyticsLog.DayRetention(day, level_id);
    public void ReOpen(int day, int level_id) => analyticsLog.ReOpen(day, level_id);
    public void PushOpen(string type, string message) => analyticsLog.PushOpen(type, message);
}
