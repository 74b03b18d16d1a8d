/*
 * Sets out the calls through which game events reach analytics, implemented by AnalyticsLogger.
 * SendOfflineLogs differs from the rest: it reports nothing new but releases events held earlier.
 */
namespace Lanesplitter;

/// <summary>The analytics side of the game's event logging.</summary>
public interface ILoggerController
{
    void LevelStart(int mode_id, int level_id, int car_id);
    void LevelSuccess(int mode_id, int level_id, int car_id);
    void LevelFail(int mode_id, int level_id, int car_id);
    void LevelRestart(int mode_id, int level_id, int car_id);
    void LevelRevive(int mode_id, int level_id, int car_id);
    void BuyItem(string name, string type, int level_id);
    /// <summary>
    /// AnalyticsLogger leaves both currency calls empty, so going through it records no flow;
    /// LogController sends them to telemetry directly.
    /// </summary>
    void LogSource(string type, string itemId, int amount, string currency, int level_id);
    void LogSink(string type, string itemId, int amount, string currency, int level_id);
    void DayRetention(int day, int level_id);
    void ReOpen(int day, int level_id);
    void ShowInter(string position, int level_id);
    void ShowRewardVideo(string position, int level_id);
    void ShowPopupVideo(string position, int level_id);
    void ClickAds(string position, int level_id);
    void ClickCancel(string position, int level_id);
    void SendOfflineLogs();
    void PushOpen(string type, string message);
}
