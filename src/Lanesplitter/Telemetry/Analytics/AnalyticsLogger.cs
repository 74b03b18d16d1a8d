using System.Globalization;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Services.Analytics;

namespace Lanesplitter.Telemetry.Analytics;

/// <summary>Turns each game event into one named analytics event; keeps events in memory while offline.</summary>
public class AnalyticsLogger
{
    public readonly List<OfflineLog> offlineLogs = new();

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void LevelStart(int mode_id, int level_id, int car_id) => Level("LevelStart", mode_id, level_id, car_id);
    public void LevelSuccess(int mode_id, int level_id, int car_id) => Level("LevelSuccess", mode_id, level_id, car_id);
    public void LevelFail(int mode_id, int level_id, int car_id) => Level("LevelFail", mode_id, level_id, car_id);
    public void LevelRestart(int mode_id, int level_id, int car_id) => Level("LevelRestart", mode_id, level_id, car_id);
    public void LevelRevive(int mode_id, int level_id, int car_id) => Level("LevelRevive", mode_id, level_id, car_id);

    private void Level(string name, int mode, int level, int car)
        => Send(name, new("mode_id", Num(mode)), new("level_id", Num(level)), new("car_id", Num(car)));

    /// <summary>A ride outside the career begins: its mode, city and bike.</summary>
    public void ModeStart(string mode, int map, int car_id)
        => Send("ModeStart", new("mode", mode), new("map", Num(map)), new("car_id", Num(car_id)));

    /// <summary>A ride outside the career ends, with its figures (distance in metres) and what it paid.</summary>
    public void ModeEnd(string mode, int map, int car_id, int score, int distance_m, int best_combo, int cash, int gold)
        => Send("ModeEnd", new("mode", mode), new("map", Num(map)), new("car_id", Num(car_id)), new("score", Num(score)),
            new("distance_m", Num(distance_m)), new("best_combo", Num(best_combo)), new("cash", Num(cash)), new("gold", Num(gold)));

    public void BuyItem(string name, string type, int level_id)
        => Send("BuyItem_Character", new("name_item", name), new("type_buy", type), new("level_id", Num(level_id)));

    // Currency flows go to telemetry only.
    public void LogSource(string type, string itemId, int amount, string currency, int level_id) { }
    public void LogSink(string type, string itemId, int amount, string currency, int level_id) { }

    public void DayRetention(int day, int level_id) => Send("D" + Num(day) + "Retention", new AnalyticsParameter("level_id", Num(level_id)));
    public void ReOpen(int day, int level_id) => Send("ReOpenGame", new("day", Num(day)), new("level_id", Num(level_id)));
    public void ShowInter(string position, int level_id) => Send("ShowInter", new("position", position), new("level_id", Num(level_id)));
    public void ShowRewardVideo(string position, int level_id) => Send("ShowRewardADS", new("position", position), new("level_id", Num(level_id)));
    public void ShowPopupVideo(string position, int level_id) => Send(position + "Show", new AnalyticsParameter("level_id", Num(level_id)));
    public void ClickAds(string position, int level_id) => Send(position + "_Yes", new AnalyticsParameter("level_id", Num(level_id)));
    public void ClickCancel(string position, int level_id) => Send(position + "_No", new AnalyticsParameter("level_id", Num(level_id)));
    public void PushOpen(string type, string message) => Send("LevelSuccess", new("type", type), new("message", message));

    /// <summary>Sends every held event, in order, when the network is back; nothing otherwise.</summary>
    public void SendOfflineLogs()
    {
        if (!ServiceDevice.current.isReachable) return;
        foreach (var held in offlineLogs) AnalyticsService.LogEvent(held.EventName, held.Parameters);
        offlineLogs.Clear();
    }

    private void Send(string name, params AnalyticsParameter[] own)
    {
        // The statistics switch covers analytics too, and a watched replay is not a race: neither logs anything
        // (nothing is held back to send later either).
        if (StatisticsSettings.optedOut || Lanesplitter.Replay.ReplayWatch.watching) return;
        var parameters = new AnalyticsParameter[own.Length + 2];
        parameters[0] = new AnalyticsParameter("deviceUniqueIdentifier", ServiceDevice.current.deviceUniqueIdentifier);
        parameters[1] = new AnalyticsParameter("timeStamp", UnixTicks.Now());
        own.CopyTo(parameters, 2);

        if (!ServiceDevice.current.isReachable)
        {
            offlineLogs.Add(new OfflineLog(name, parameters));
            return;
        }
        // The check answers on a worker thread; the continuation runs in the world the event was raised in, touches
        // only this event, and drops it when that world has been reset meanwhile.
        var world = World.Current;
        int raisedIn = AnalyticsService.generation;
        AnalyticsService.CheckAndFixDependenciesAsync().ContinueWith(t => world.Run(() =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available) AnalyticsService.LogEventFrom(raisedIn, name, parameters);
            else Log.Warning("Could not resolve all analytics dependencies: " + status);
        }), TaskScheduler.Default);
    }
}
