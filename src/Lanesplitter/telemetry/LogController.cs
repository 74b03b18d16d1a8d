/*
 * Reports game events to two places: named analytics events and telemetry records. Callers use
 * LogController, which passes an event to its own AnalyticsLogger, to VornLogger, or to both,
 * depending on the event. Inside AnalyticsLogger the event methods that report anything end in
 * Send, which adds the device id and time, then either holds the event while the device is
 * unreachable or logs it after an asynchronous dependency check. Held events wait in that logger's
 * list until SendOfflineLogs is called on the same instance.
 */
using System.Globalization;
using Lanesplitter.Platform;
using Lanesplitter.Platform.Services;
using Vorn;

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

/// <summary>An analytics event held back while the device was offline.</summary>
public sealed class OfflineLog
{
    public string EventName;
    /// <summary>
    /// The complete list, with the device id and time stamp already in front. Send builds a fresh
    /// array for each event, so a held event shares its array with no other.
    /// </summary>
    public AnalyticsParameter[] Parameters;

    public OfflineLog(string eventName, AnalyticsParameter[] parameters)
    {
        EventName = eventName;
        Parameters = parameters;
    }
}

/// <summary>Turns each game event into one named analytics event; keeps events in memory while offline.</summary>
public class AnalyticsLogger : ILoggerController
{
    /// <summary>
    /// Filled by Send and emptied by SendOfflineLogs. It belongs to one logger, so flushing another
    /// instance leaves these events waiting.
    /// </summary>
    public readonly List<OfflineLog> offlineLogs = new();

    /// <summary>
    /// Ids travel as strings; the invariant culture keeps the digits and minus sign independent of
    /// the device's language settings.
    /// </summary>
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void LevelStart(int mode_id, int level_id, int car_id) => Level("LevelStart", mode_id, level_id, car_id);
    public void LevelSuccess(int mode_id, int level_id, int car_id) => Level("LevelSuccess", mode_id, level_id, car_id);
    public void LevelFail(int mode_id, int level_id, int car_id) => Level("LevelFail", mode_id, level_id, car_id);
    public void LevelRestart(int mode_id, int level_id, int car_id) => Level("LevelRestart", mode_id, level_id, car_id);
    public void LevelRevive(int mode_id, int level_id, int car_id) => Level("LevelRevive", mode_id, level_id, car_id);

    /// <summary>
    /// Common shape of the level events: three parameters here, to which Send adds two in front.
    /// </summary>
    private void Level(string name, int mode, int level, int car)
        => Send(name, new("mode_id", Num(mode)), new("level_id", Num(level)), new("car_id", Num(car)));

    /// <summary>
    /// The event name stays the same whatever is bought; the kind of purchase shows only in
    /// type_buy.
    /// </summary>
    public void BuyItem(string name, string type, int level_id)
        => Send("BuyItem_Character", new("name_item", name), new("type_buy", type), new("level_id", Num(level_id)));

    // Currency flows go to telemetry only.
    public void LogSource(string type, string itemId, int amount, string currency, int level_id) { }
    public void LogSink(string type, string itemId, int amount, string currency, int level_id) { }

    /// <summary>
    /// The day is part of the event name, so day 3 gives "D3Retention", whereas ReOpen keeps one
    /// name and sends the day as a parameter. The parameter type is spelled out because a lone
    /// target-typed new would bind to the params array itself and not compile.
    /// </summary>
    public void DayRetention(int day, int level_id) => Send("D" + Num(day) + "Retention", new AnalyticsParameter("level_id", Num(level_id)));
    public void ReOpen(int day, int level_id) => Send("ReOpenGame", new("day", Num(day)), new("level_id", Num(level_id)));
    public void ShowInter(string position, int level_id) => Send("ShowInter", new("position", position), new("level_id", Num(level_id)));
    public void ShowRewardVideo(string position, int level_id) => Send("ShowRewardADS", new("position", position), new("level_id", Num(level_id)));
    /// <summary>
    /// Here and in the two click methods the position becomes part of the event name: "Shop" gives
    /// "ShopShow", "Shop_Yes" and "Shop_No". Renaming a position therefore renames its events.
    /// </summary>
    public void ShowPopupVideo(string position, int level_id) => Send(position + "Show", new AnalyticsParameter("level_id", Num(level_id)));
    public void ClickAds(string position, int level_id) => Send(position + "_Yes", new AnalyticsParameter("level_id", Num(level_id)));
    public void ClickCancel(string position, int level_id) => Send(position + "_No", new AnalyticsParameter("level_id", Num(level_id)));
    public void PushOpen(string type, string message) => Send("LevelSuccess", new("type", type), new("message", message));

    /// <summary>Sends every held event, in order, when the network is back; nothing otherwise.</summary>
    public void SendOfflineLogs()
    {
        if (!ServiceDevice.current.isReachable) return;
        // Goes straight to the service, since passing through Send would add the device id and
        // time a second time. Each event keeps the time at which it was raised.
        foreach (var held in offlineLogs) AnalyticsService.LogEvent(held.EventName, held.Parameters);
        // Cleared only after the loop, as changing the list while enumerating it would throw.
        offlineLogs.Clear();
    }

    private void Send(string name, params AnalyticsParameter[] own)
    {
        // Two common parameters come first, then the event's own from index 2: a level event with
        // three of its own makes an array of five.
        var parameters = new AnalyticsParameter[own.Length + 2];
        parameters[0] = new AnalyticsParameter("deviceUniqueIdentifier", ServiceDevice.current.deviceUniqueIdentifier);
        // Taken before the reachability test, so a held event carries the moment it happened.
        parameters[1] = new AnalyticsParameter("timeStamp", UnixTicks.Now());
        own.CopyTo(parameters, 2);

        if (!ServiceDevice.current.isReachable)
        {
            offlineLogs.Add(new OfflineLog(name, parameters));
            return;
        }
        // The check answers on a worker thread; the continuation touches only this event, and drops it when the
        // world it was raised in has been reset meanwhile.
        int raisedIn = AnalyticsService.generation;
        // Send returns without waiting for the check, so events raised close together may be
        // logged in a different order. The explicit default scheduler keeps the continuation off
        // whatever scheduler the caller runs on.
        AnalyticsService.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            // Reading Result on a failed or cancelled task would throw, so those cases become
            // UnavailableOther and end in the warning below. Such an event is not put in
            // offlineLogs.
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available) AnalyticsService.LogEventFrom(raisedIn, name, parameters);
            else Log.Warning("Could not resolve all analytics dependencies: " + status);
        }, TaskScheduler.Default);
    }
}

/// <summary>
/// The per-screen logging facade: analytics events through its own <see cref="AnalyticsLogger"/>, level, advert and
/// currency-flow records through the telemetry client.
/// </summary>
public class LogController
{
    /// <summary>Short fixed name of the ad mediation service in advert records.</summary>
    public const string MediationLabel = "mediation";

    /// <summary>
    /// SendOfflineLogs has no forwarding method in this class, so it is reached through this field.
    /// </summary>
    public readonly AnalyticsLogger analyticsLog;

    public LogController() { analyticsLog = new AnalyticsLogger(); }

    /// <summary>
    /// Looked up at each use; no reference is kept here.
    /// </summary>
    private static VornLogger Telemetry => VornLogger.Instance;
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Telemetry receives the mode as text and the level as a number, always with difficulty Easy;
    /// car_id goes to analytics only. The other level methods that write telemetry do the same.
    /// </summary>
    public void LevelStart(int mode_id, int level_id, int car_id)
    {
        analyticsLog.LevelStart(mode_id, level_id, car_id);
        Telemetry.LogLevel(VornLevelStatus.Start, VornDifficultyLevel.Easy, Num(mode_id), level_id);
    }

    public void LevelSuccess(int mode_id, int level_id, int car_id)
    {
        analyticsLog.LevelSuccess(mode_id, level_id, car_id);
        Telemetry.LogLevel(VornLevelStatus.Pass, VornDifficultyLevel.Easy, Num(mode_id), level_id);
    }

    public void LevelFail(int mode_id, int level_id, int car_id)
    {
        analyticsLog.LevelFail(mode_id, level_id, car_id);
        Telemetry.LogLevel(VornLevelStatus.Fail, VornDifficultyLevel.Easy, Num(mode_id), level_id);
    }

    public void LevelRestart(int mode_id, int level_id, int car_id)
    {
        analyticsLog.LevelRestart(mode_id, level_id, car_id);
        Telemetry.LogLevel(VornLevelStatus.Restart, VornDifficultyLevel.Easy, Num(mode_id), level_id);
    }

    /// <summary>
    /// Revives go to analytics alone, with no telemetry record.
    /// </summary>
    public void LevelRevive(int mode_id, int level_id, int car_id) => analyticsLog.LevelRevive(mode_id, level_id, car_id);

    public void BuyItem(string name, string type, int level_id) => analyticsLog.BuyItem(name, type, level_id);

    /// <summary>
    /// The reverse of BuyItem: telemetry only, because the analytics versions of both currency
    /// methods do nothing.
    /// </summary>
    public void LogSource(string type, string itemId, int amount, string currency, int level_id)
        => Telemetry.LogSource(type, itemId, amount, currency, level_id);

    public void LogSink(string type, string itemId, int amount, string currency, int level_id)
        => Telemetry.LogSink(type, itemId, amount, currency, level_id);

    /// <summary>
    /// Only the position and level vary in the telemetry record; the remaining arguments are fixed.
    /// </summary>
    public void ShowInter(string position, int level_id)
    {
        analyticsLog.ShowInter(position, level_id);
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
