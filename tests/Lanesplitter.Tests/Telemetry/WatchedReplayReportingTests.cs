using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Race;
using Lanesplitter.Race.Results;
using Lanesplitter.Replay;
using Lanesplitter.Telemetry;
using Lanesplitter.Tests.Replay;
using Xunit;

namespace Lanesplitter.Tests.Telemetry;

/// <summary>
/// What the game reports around a race and its replay watched from the result panel, with the telemetry pointed at
/// a server on this machine: the statistics switch covers the analytics events as well, and a watched replay sends
/// nothing and logs nothing, whatever the replay's own store says.
/// </summary>
public class WatchedReplayReportingTests : WorldTest
{
    private readonly TestServer _server = new();

    public WatchedReplayReportingTests()
    {
        _server.answer = r => r.method == "GET" ? (200, "{\"status\":\"success\",\"countryCode\":\"SE\"}") : (200, "ok");
    }

    public override void Dispose()
    {
        ReplayGame.Stop();
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>A lost race of level 2 (gas held into the traffic), left on its result panel once its replay is stored.</summary>
    private WatchReplayButton RideAndStop(bool statistics)
    {
        ReplayGame.Boot(dataDir, new[] { "--telemetry-url", _server.url + "log", "--country-url", _server.url + "country" });
        StoredChoice.Set(StatisticsSettings.Key, statistics);
        PreferenceStore.SetString(TelemetryClient.KeyCountryCode, "SE");
        PreferenceStore.SetInt(TelemetryClient.KeyBestLevel, 7);
        ReplayRecorder.Install();
        var ridden = ScriptedRace.Create(null, InputScript.Parse("units frames\n0 Up 1\n"), 2);
        Scenes.LoadNow(SceneNames.Splash);
        ridden.stayAfterResult = true;
        Assert.True(ReplayGame.StepUntil(() => ridden.result != null, 90f), "the race ends");
        var state = SceneObject.FindObjectOfType<RaceStateController>(true)!;
        var watch = RaceOutcome.ShownPanel(state)!.GetComponentInChildren<WatchReplayButton>(true)!;
        Assert.True(ReplayGame.StepUntil(() => watch.replayPath != null, 3f), "lit once the replay is stored");
        SceneObject.Destroy(ridden.sceneObject);
        Engine.Step(1f / 60f);
        return watch;
    }

    /// <summary>Lets the posts and the analytics events that are on their way land.</summary>
    private static void Settle()
    {
        for (int i = 0; i < 30; i++) { Engine.Step(1f / 60f); Thread.Sleep(10); }
    }

    private string[] AnalyticsLines()
    {
        string path = Path.Combine(dataDir, "analytics.jsonl");
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    private void WatchToTheEnd(WatchReplayButton watch, bool statistics)
    {
        watch.Watch();
        Assert.True(ReplayGame.StepUntil(() => ReplayWatch.playback?.result != null, 90f), "the playback ends");
        // The replay's store speaks for the player: the switch, the best level and the country as the player's store has them.
        Assert.Equal(!statistics, StatisticsSettings.optedOut);
        Assert.Equal("SE", PreferenceStore.GetString(TelemetryClient.KeyCountryCode));
        Assert.Equal(7, PreferenceStore.GetInt(TelemetryClient.KeyBestLevel, 0));
        Assert.True(DeviceServices.offline);
        ReplayWatch.Back();
        // Back on the result panel the watch began on, the player's own again.
        Assert.True(ReplayGame.StepUntil(() => !ReplayWatch.watching, 5f), "back on the result panel");
        Assert.Equal(SceneNames.Race, Scenes.active.name);
        Assert.False(DeviceServices.offline);
    }

    [Fact]
    public void WithStatisticsOffNothingIsPostedOrLoggedByTheRaceOrItsWatchedReplay()
    {
        var watch = RideAndStop(statistics: false);
        Settle();
        Assert.Empty(_server.Posts("/log"));
        Assert.Empty(AnalyticsLines());
        WatchToTheEnd(watch, statistics: false);
        Settle();
        Assert.Empty(_server.received);
        Assert.Empty(AnalyticsLines());
    }

    [Fact]
    public void AWatchedReplayAddsNoRecordNoAnalyticsEventAndNoInterstitial()
    {
        var watch = RideAndStop(statistics: true);
        Settle();
        int posts = _server.Posts("/log").Count(), lines = AnalyticsLines().Length;
        Assert.True(posts > 0 && lines > 0, "the race itself reported");
        int adverts = AdSimulator.shownCount;
        WatchToTheEnd(watch, statistics: true);
        Settle();
        // Back on the result panel the player's own reporting goes on; nothing of the watched race is among it.
        Assert.DoesNotContain(_server.Posts("/log").Skip(posts), p => p.body.Contains("\"play\"") || p.body.Contains("\"source\""));
        Assert.DoesNotContain(AnalyticsLines().Skip(lines), l => l.Contains("\"Level") || l.Contains("\"ShowInter\""));
        Assert.Equal(adverts, AdSimulator.shownCount);
    }
}
