/*
 * Checks the logging calls the game makes and the two places they lead to: named analytics events
 * and telemetry records for the server. With the device unreachable, events stay in the logger's
 * own offlineLogs and records stay in the queue of the shared TelemetryClient, so both can be read
 * at once. Online, an event reaches AnalyticsService some frames later, and the tests step frames
 * until it does. Each GameEventLog has its own analytics logger, while the telemetry client is one
 * instance for them all.
 */
using System.Text.Json;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Services.Analytics;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Telemetry;
using Lanesplitter.Telemetry.Analytics;
using Lanesplitter.Telemetry.Records;
using Xunit;

namespace Lanesplitter.Tests.Telemetry;

public class LoggingFacadeTests : ServiceTestBase
{
    public LoggingFacadeTests()
    {
        // With a country and the first opening already stored, the client has no first-open record
        // of its own to queue. Tests that expect a single record, or read records by index, depend
        // on that.
        PreferenceStore.SetString("CountryCode", "DE");
        PreferenceStore.SetInt("FirstOpen", 1);
    }

    private static AnalyticsEvent WaitForEvent(string name)
    {
        AnalyticsEvent? found = null;
        // The event arrives after the logging call has returned, so frames are stepped until it
        // shows or the limit of 5 runs out. LastOrDefault picks the newest event of that name.
        Assert.True(Frames.StepUntil(() => (found = AnalyticsService.Events().LastOrDefault(e => e.name == name)) != null, 5));
        return found!;
    }

    [Fact]
    public void EveryEventStartsWithDeviceAndTicksSince1970()
    {
        // Taken before and after the call, these two times bracket the stamp. A second is
        // 10,000,000 ticks, so a stamp in milliseconds would be 10,000 times too small and fall
        // outside.
        long before = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks;
        new GameEventLog().LevelSuccess(0, 4, 2);
        var ev = WaitForEvent("LevelSuccess");
        long after = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks;
        // The order is part of the check: the two shared parameters come first, then the event's
        // own.
        Assert.Equal(new[] { "deviceUniqueIdentifier", "timeStamp", "mode_id", "level_id", "car_id" }, ev.parameters.Select(p => p.name));
        Assert.Equal("device-1", ev.parameters[0].stringValue);
        Assert.False(ev.parameters[1].isString);
        Assert.InRange(ev.parameters[1].longValue, before, after); // 100-ns ticks, not seconds or milliseconds
        // The ids go in as numbers but are sent as strings; the time stamp is the one sent as a
        // number.
        Assert.Equal(new[] { "0", "4", "2" }, ev.parameters.Skip(2).Select(p => p.stringValue));
    }

    /// <summary>
    /// Each row holds the call, the expected event name, the event's own parameter names and the
    /// value of its last parameter. Some arguments go into the name: DayRetention(7, 12) becomes
    /// "D7Retention" with only the level, 12, as a parameter.
    /// </summary>
    public static IEnumerable<object[]> Events() => new[]
    {
        new object[] { (Action<AnalyticsLogger>)(l => l.DayRetention(7, 12)), "D7Retention", new[] { "level_id" }, "12" },
        new object[] { (Action<AnalyticsLogger>)(l => l.ClickAds("Revive", 3)), "Revive_Yes", new[] { "level_id" }, "3" },
        new object[] { (Action<AnalyticsLogger>)(l => l.ClickCancel("Revive", 3)), "Revive_No", new[] { "level_id" }, "3" },
        new object[] { (Action<AnalyticsLogger>)(l => l.ShowPopupVideo("Revive", 3)), "ReviveShow", new[] { "level_id" }, "3" },
        new object[] { (Action<AnalyticsLogger>)(l => l.ReOpen(2, 6)), "ReOpenGame", new[] { "day", "level_id" }, "6" },
        new object[] { (Action<AnalyticsLogger>)(l => l.BuyItem("Bike 3", "CLAIM_CAR", 6)), "BuyItem_Character", new[] { "name_item", "type_buy", "level_id" }, "6" },
        new object[] { (Action<AnalyticsLogger>)(l => l.ShowInter("Level_Complete", 8)), "ShowInter", new[] { "position", "level_id" }, "8" },
        new object[] { (Action<AnalyticsLogger>)(l => l.ShowRewardVideo("ReviveGame", 8)), "ShowRewardADS", new[] { "position", "level_id" }, "8" },
        new object[] { (Action<AnalyticsLogger>)(l => l.PushOpen("daily", "hello")), "LevelSuccess", new[] { "type", "message" }, "hello" },
        new object[] { (Action<AnalyticsLogger>)(l => l.LevelRevive(0, 5, 1)), "LevelRevive", new[] { "mode_id", "level_id", "car_id" }, "1" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EventNamesAndParameters(Action<AnalyticsLogger> call, string name, string[] own, string lastValue)
    {
        // Offline, the event is held in the logger, where its name and parameters can be read
        // without waiting for the service.
        device.isReachable = false;
        var logger = new AnalyticsLogger();
        call(logger);
        var held = Assert.Single(logger.offlineLogs);
        Assert.Equal(name, held.EventName);
        Assert.Equal(new[] { "deviceUniqueIdentifier", "timeStamp" }.Concat(own), held.Parameters.Select(p => p.name));
        Assert.Equal(lastValue, held.Parameters[^1].stringValue);
    }

    [Fact]
    public void LevelStartOfflineHoldsTheEventAndStillQueuesTelemetry()
    {
        device.isReachable = false;
        var log = new GameEventLog();
        log.LevelStart(0, 5, 2);
        var held = Assert.Single(log.analyticsLog.offlineLogs);
        Assert.Equal("LevelStart", held.EventName);
        // The two shared parameters plus mode, level and car.
        Assert.Equal(5, held.Parameters.Length);
        // One call feeds both paths. The record carries the mode as text in where and the level as
        // a number.
        var rec = Assert.IsType<LevelRecord>(TelemetryClient.Instance.logs.Single());
        Assert.Equal("play", rec.eventType);
        Assert.Equal("start", rec.status);
        Assert.Equal("0", rec.where);
        Assert.Equal(5, rec.level);
        Assert.Empty(AnalyticsService.Events());
    }

    [Fact]
    public void CurrencyFlowsMakeNoAnalyticsEvent()
    {
        device.isReachable = false;
        var log = new GameEventLog();
        log.LogSource("Complete", "cash_01", 300, "coin", 2);
        log.LogSink("Upgrade", "4", 150, "coin", 2);
        // Money coming in or going out is recorded for the server only, so the analytics list
        // stays empty even offline, where an event would have been held.
        Assert.Empty(log.analyticsLog.offlineLogs);
        var recs = TelemetryClient.Instance.logs;
        var source = Assert.IsType<SourceRecord>(recs[0]);
        Assert.Equal(("source", "source", "Complete", "cash_01", 300, "coin", 2),
            (source.eventType, source.flowType, source.itemType, source.itemId, source.amount, source.currency, source.level));
        var sink = Assert.IsType<SinkRecord>(recs[1]);
        Assert.Equal(("sink", "sink"), (sink.eventType, sink.flowType));
    }

    [Fact]
    public void AdRecordFromTheFacadeHasEmptyIdsAndNoDuration()
    {
        device.isReachable = false;
        var log = new GameEventLog();
        log.ShowRewardVideo("WinGame_X3", 7);
        log.ShowInter("Level_Fail", 7);
        var reward = (AdvertRecord)TelemetryClient.Instance.logs[0];
        Assert.Equal((GameEventLog.MediationLabel, "Reward", "WinGame_X3", "Reward", 7, 0L), (reward.adSource, reward.adName, reward.adWhere, reward.type, reward.level, reward.duration));
        var json = TelemetryJson.Serialize(reward);
        // Empty ids must be written as empty strings, neither left out nor null.
        Assert.Contains("\"sessionId\":\"\"", json);
        Assert.Contains("\"adId\":\"\"", json);
        // The trailing comma pins the whole value, so a duration such as 0.5 would not match.
        Assert.Contains("\"duration\":0,", json);
        var inter = (AdvertRecord)TelemetryClient.Instance.logs[1];
        Assert.Equal(("Interstitial", "Interstitial"), (inter.adName, inter.type));
        // An advert is reported on both paths: the same two calls also leave two analytics events
        // held.
        Assert.Equal(2, log.analyticsLog.offlineLogs.Count);
    }

    [Fact]
    public void TwoScreensOfflineHoldTwoListsAndResendInOrder()
    {
        device.isReachable = false;
        var a = new GameEventLog();
        var b = new GameEventLog();
        a.ClickAds("Revive", 1);
        a.ClickCancel("Revive", 1);
        b.DayRetention(3, 1);
        Assert.Equal(new[] { "Revive_Yes", "Revive_No" }, a.analyticsLog.offlineLogs.Select(o => o.EventName));
        Assert.Equal("D3Retention", Assert.Single(b.analyticsLog.offlineLogs).EventName);

        a.analyticsLog.SendOfflineLogs(); // still offline: nothing happens
        // A resend while offline must keep the list, or the held events would be lost.
        Assert.Equal(2, a.analyticsLog.offlineLogs.Count);
        device.isReachable = true;
        a.analyticsLog.SendOfflineLogs();
        // The list is empty and the events are in the service as soon as the call returns, in the
        // order they were made; no frames are stepped here.
        Assert.Empty(a.analyticsLog.offlineLogs);
        Assert.Equal(new[] { "Revive_Yes", "Revive_No" }, AnalyticsService.Events().Select(e => e.name));
        // Resending through one logger leaves the other's list alone, so each has to be sent by
        // its own owner.
        Assert.Single(b.analyticsLog.offlineLogs);
    }

    [Fact]
    public void AnEventWhoseCheckAnswersAfterAResetIsDroppedNotLoggedIntoTheNextWorld()
    {
        // An event carries the generation it was raised in, and LogEventFrom returns whether it
        // was logged. Engine.Reset moves the service to another generation, so the old number no
        // longer matches.
        int raisedIn = AnalyticsService.generation;
        Assert.True(AnalyticsService.LogEventFrom(raisedIn, "Before"));
        var file = Path.Combine(dir, "next-analytics.jsonl");
        Engine.Reset();
        // Set after the reset, so that a late event wrongly let through would create this file and
        // be caught by the check below.
        AnalyticsService.filePath = file;
        Assert.False(AnalyticsService.LogEventFrom(raisedIn, "Late"));   // as the worker's continuation would, late
        Assert.Empty(AnalyticsService.Events());
        Assert.False(File.Exists(file));
        Assert.True(AnalyticsService.LogEventFrom(AnalyticsService.generation, "Now"));
        Assert.Equal(new[] { "Now" }, AnalyticsService.Events().Select(e => e.name));
    }

    [Fact]
    public void UnavailableServiceDropsTheEventWithOneLine()
    {
        AnalyticsService.dependencyStatus = DependencyStatus.UnavailableMissing;
        new AnalyticsLogger().ClickAds("Revive", 1);
        // The log line has to name the status that stopped the event. Waiting for it also makes
        // sure the event was dealt with before the list is checked.
        Assert.True(Frames.StepUntil(() => Log.Contains("UnavailableMissing"), 5));
        Assert.Empty(AnalyticsService.Events());
    }

    [Fact]
    public void EventsAreWrittenToTheAnalyticsFileOneObjectALine()
    {
        var logger = new AnalyticsLogger();
        logger.DayRetention(2, 3);
        // Waiting for the first event before making the second fixes the order of the lines in the
        // file.
        WaitForEvent("D2Retention");
        logger.ClickAds("Revive", 3);
        WaitForEvent("Revive_Yes");
        var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("D2Retention", first.GetProperty("name").GetString());
        Assert.Equal("3", first.GetProperty("parameters").GetProperty("level_id").GetString());
        // The stamp stays a JSON number in the file, while level_id above is read as a string.
        Assert.Equal(JsonValueKind.Number, first.GetProperty("parameters").GetProperty("timeStamp").ValueKind);
        Assert.True(first.TryGetProperty("time", out _));
    }
}
