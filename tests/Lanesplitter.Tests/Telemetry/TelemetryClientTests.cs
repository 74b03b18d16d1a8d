/*
 * Runs the telemetry client against a local HTTP server and checks what it queues, posts and
 * stores. Each test first writes the PreferenceStore keys that choose the starting state, then
 * reads TelemetryClient.Instance; the order matters because the client reads the stored country
 * when it starts. Online tests log records and step frames until the posts arrive. Tests that set
 * the device offline read the waiting records from the client's logs queue instead.
 */
using System.Text.Json;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Telemetry;
using Lanesplitter.Telemetry.Records;
using Xunit;

namespace Lanesplitter.Tests.Telemetry;

public class TelemetryClientTests : ServiceTestBase
{
    private readonly TestServer _server = new();

    public TelemetryClientTests()
    {
        // One server plays both parts: a GET is the country lookup and gets a country, while a
        // POST is a record and gets a plain ok.
        _server.answer = r => r.method == "GET" ? (200, "{\"status\":\"success\",\"country\":\"Germany\",\"countryCode\":\"DE\"}") : (200, "ok");
        UseSettings(_server.url + "log", 20, _server.url + "country");
    }

    public override void Dispose() { _server.Dispose(); base.Dispose(); }

    /// <summary>
    /// The returned element reads from its document, so disposing the document here would break the
    /// callers.
    /// </summary>
    private static JsonElement Json(string body) => JsonDocument.Parse(body).RootElement;
    private TestServer.Received[] Posts() => _server.Posts("/log");

    /// <summary>The amounts the server received, in amount order (requests in flight together may land either way round).</summary>
    private int[] ArrivedAmounts() => Posts().Select(p => Json(p.body).GetProperty("amount").GetInt32()).Order().ToArray();

    /// <summary>
    /// The cast throws for other record types, so tests using this on the queue store FirstOpen
    /// beforehand to keep the first-open record out of it.
    /// </summary>
    private static int Amount(TelemetryRecord record) => ((SourceRecord)record).amount;

    [Fact]
    public void FirstLaunchOnlineStoresCountryPostsFirstOpenThenMarksIt()
    {
        var logger = TelemetryClient.Instance;
        // FirstOpen is written only after its post succeeds, so once the key exists the country is
        // stored and the post has reached the server.
        Assert.True(Frames.StepUntil(() => PreferenceStore.HasKey("FirstOpen")));
        Assert.Equal("DE", PreferenceStore.GetString("CountryCode"));
        Assert.Equal(1, PreferenceStore.GetInt("FirstOpen"));
        Assert.Equal("1.0.0", PreferenceStore.GetString("CurrentVerion"));

        var first = Json(Posts().Single().body);
        Assert.Equal("firstOpen", first.GetProperty("eventType").GetString());
        Assert.Equal("DE", first.GetProperty("country").GetString());
        Assert.Equal("device-1", first.GetProperty("userId").GetString());
        Assert.Equal("io.lanesplitter.game", first.GetProperty("gameId").GetString());
        Assert.Equal("Linux", first.GetProperty("platform").GetString());
        Assert.Equal("1.0.0", first.GetProperty("version").GetString());
        Assert.Single(_server.received, r => r.method == "GET");

        logger.LogSource("Complete", "cash_01", 120, "coin", 1);
        Assert.True(Frames.StepUntil(() => Posts().Length == 2));
        // The extra frames give an unwanted third post time to arrive; without them the count
        // below could pass too early.
        Frames.StepWall(0.2);
        Assert.Equal(2, Posts().Length); // same version: no app-update record
        Assert.All(Posts(), p => { Assert.Equal("application/json", p.contentType); Assert.Equal("no-cache", p.cacheControl); });
    }

    [Fact]
    public void StoredCountrySkipsTheLookup()
    {
        // With these three keys set to match the device, no lookup, first-open or app-update
        // record is due, so the sink record is the one post expected.
        PreferenceStore.SetString("CountryCode", "FR");
        PreferenceStore.SetInt("FirstOpen", 1);
        PreferenceStore.SetString("CurrentVerion", "1.0.0");
        TelemetryClient.Instance.LogSink("Upgrade", "1", 50, "coin", 2);
        // The post leaves on a worker at once and may arrive before the first frame runs the logger's start,
        // which is where the stored country is read: wait for both.
        Assert.True(Frames.StepUntil(() => Posts().Length == 1 && Log.Contains(" has key CountryCode,.,.,.")));
        Assert.DoesNotContain(_server.received, r => r.method == "GET");
        Assert.Equal("FR", Json(Posts()[0].body).GetProperty("country").GetString());
    }

    [Fact]
    public void AfterAVersionChangeTheFirstSuccessfulPostQueuesOneAppUpdate()
    {
        PreferenceStore.SetString("CountryCode", "DE");
        PreferenceStore.SetInt("FirstOpen", 1);
        // Differs from the fake device's version 1.0.0, which is what makes an app update due.
        PreferenceStore.SetString("CurrentVerion", "0.9.0");
        var logger = TelemetryClient.Instance;
        for (int i = 0; i < 3; i++) logger.LogSource("Complete", "cash_01", i, "coin", 1);
        // Four is the three source records plus one update. Three posts succeed, so the further
        // wait below would expose a second update.
        Assert.True(Frames.StepUntil(() => Posts().Length >= 4));
        Frames.StepWall(0.3);
        var types = Posts().Select(p => Json(p.body).GetProperty("eventType").GetString()).ToArray();
        Assert.Equal(4, types.Length);
        Assert.Single(types, t => t == "appUpdate");
        Assert.Equal("1.0.0", PreferenceStore.GetString("CurrentVerion"));
    }

    [Fact]
    public void FailedPostIsLoggedAndDroppedAndTheGameGoesOn()
    {
        UseSettings("http://127.0.0.1:1/log", 20); // nothing listens there
        PreferenceStore.SetString("CountryCode", "DE");
        var logger = TelemetryClient.Instance;
        logger.LogSource("Complete", "cash_01", 1, "coin", 1);
        logger.LogSource("Complete", "cash_01", 2, "coin", 1);
        Assert.True(Frames.StepUntil(() => Log.Count("Error Post:") == 3)); // two records and the first-open one
        // Failed records are not put back in the queue. FirstOpen stays unset, which lets a later
        // launch send that record again.
        Assert.Empty(logger.logs);
        Assert.False(PreferenceStore.HasKey("FirstOpen"));
    }

    [Fact]
    public void FirstOpenThatFailedIsSentAgainOnTheNextLaunch()
    {
        // An earlier launch stored the country but its first-open post never got through.
        PreferenceStore.SetString("CountryCode", "DE");
        // The call only serves to read Instance, which creates the client; its result is not used.
        TelemetryClient.Instance.ToString();
        Assert.True(Frames.StepUntil(() => PreferenceStore.HasKey("FirstOpen")));
        Assert.Equal("firstOpen", Json(Posts().Single().body).GetProperty("eventType").GetString());
    }

    /// <summary>
    /// The stored best is 5. A pass at 3 is sent as a repass and leaves it alone, while a pass at 6
    /// raises it to 6. A repass at 7 keeps its status but still raises the best, and a fail or
    /// restart at 9 does not.
    /// </summary>
    [Theory]
    [InlineData(LevelOutcome.Pass, 3, "repass", 5)]
    [InlineData(LevelOutcome.Pass, 6, "pass", 6)]
    [InlineData(LevelOutcome.Repass, 7, "repass", 7)]
    [InlineData(LevelOutcome.Fail, 9, "fail", 5)]
    [InlineData(LevelOutcome.Restart, 9, "restart", 5)]
    public void PassRepassAndFailAgainstTheStoredBest(LevelOutcome status, int level, string sent, int storedAfter)
    {
        // Offline, the record stays in the queue, where the test can read it.
        device.isReachable = false;
        PreferenceStore.SetInt("VornLevel", 5);
        var logger = TelemetryClient.Instance;
        logger.LogLevel(status, LevelDifficulty.Easy, "0", level);
        var rec = Assert.IsType<LevelRecord>(logger.logs.Last());
        Assert.Equal(sent, rec.status);
        Assert.Equal("easy", rec.difficulty);
        Assert.Equal("play", rec.eventType);
        Assert.Equal(storedAfter, PreferenceStore.GetInt("VornLevel"));
    }

    /// <summary>
    /// The constructor sets 20 levels, so clearGame turns true from level 20 upwards, even on a
    /// start record.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(21, true)]
    public void ClearGameFromTheLevelCount(int level, bool clear)
    {
        device.isReachable = false;
        var logger = TelemetryClient.Instance;
        logger.LogLevel(LevelOutcome.Start, LevelDifficulty.Easy, "0", level);
        var rec = (LevelRecord)logger.logs.Last();
        Assert.Equal(clear, rec.clearGame);
        Assert.Equal(0.0, rec.duration);
        Assert.Equal("start", rec.status);
    }

    [Fact]
    public void LevelEndMeasuresFromItsStart()
    {
        device.isReachable = false;
        var logger = TelemetryClient.Instance;
        logger.LogLevel(LevelOutcome.Start, LevelDifficulty.Easy, "0", 1);
        Engine.StepSeconds(42.5f);   // the host clock: simulated here, so the duration is exact and runs repeat
        logger.LogLevel(LevelOutcome.Fail, LevelDifficulty.Easy, "0", 1);
        // The start record sets the time the duration counts from; the two values are compared to
        // two decimals.
        Assert.Equal(42.5, ((LevelRecord)logger.logs.Last()).duration, 2);
    }

    [Fact]
    public void TenRecordsInOneFrameLeaveInOrderOverHalfASecond()
    {
        PreferenceStore.SetString("CountryCode", "DE");
        PreferenceStore.SetInt("FirstOpen", 1);
        PreferenceStore.SetString("CurrentVerion", "1.0.0");
        var logger = TelemetryClient.Instance;
        // Runs the client's start before the clock is read, so that start-up is not part of the
        // measured time.
        Engine.Step();
        float t0 = Time.realtimeSinceStartup;
        for (int i = 0; i < 10; i++) logger.LogSource("Complete", "cash_01", i, "coin", 1);
        var sentAt = new List<float>();
        var sentOrder = new List<int>();
        // Read after the records are added, so the first post, which leaves during the adding, is
        // already counted. Its time and amount are therefore entered by hand below.
        int lastPosted = logger.postedCount;
        sentAt.Add(0f); // the first leaves at once
        sentOrder.Add(0);
        while (logger.logs.Count > 0)
        {
            // Taken before the step, because the step that posts this record also removes it from
            // the queue. If postedCount has changed afterwards, this is the record that left.
            int head = Amount(logger.logs[0]);
            Engine.Step();
            Thread.Sleep(8);
            if (logger.postedCount != lastPosted)
            {
                sentAt.Add(Time.realtimeSinceStartup - t0);
                sentOrder.Add(head);
                lastPosted = logger.postedCount;
            }
        }
        Assert.Equal(10, sentAt.Count);
        // Ten records have nine gaps, and 9 x 0.05 s is 0.45 s.
        Assert.InRange(sentAt[^1], 0.40f, 0.55f); // one every 0.05 s
        // Slightly under 0.05 s, so a small measuring error passes but two records leaving almost
        // together do not.
        for (int i = 1; i < sentAt.Count; i++) Assert.True(sentAt[i] - sentAt[i - 1] >= 0.045f);
        Assert.Equal(Enumerable.Range(0, 10), sentOrder);
        // Each record is its own request: they leave in order, but two in flight may land either way round.
        Assert.True(Frames.StepUntil(() => Posts().Length == 10));
        Assert.Equal(Enumerable.Range(0, 10), ArrivedAmounts());
    }

    [Fact]
    public void OfflineRecordsLeaveOnlyAfterALaterRecordIsAddedOnline()
    {
        PreferenceStore.SetString("CountryCode", "DE");
        PreferenceStore.SetInt("FirstOpen", 1);
        PreferenceStore.SetString("CurrentVerion", "1.0.0");
        device.isReachable = false;
        var logger = TelemetryClient.Instance;
        for (int i = 0; i < 3; i++) logger.LogSource("Fail", "cash_02", i, "coin", 1);
        Frames.StepWall(0.3);
        // Coming back online sends nothing by itself; adding a record is what starts the queue
        // moving.
        device.isReachable = true;
        Frames.StepWall(0.3);
        Assert.Empty(Posts());
        Assert.Equal(new[] { 0, 1, 2 }, logger.logs.Select(Amount));
        logger.LogSource("Fail", "cash_02", 3, "coin", 1);
        Assert.Equal(new[] { 1, 2, 3 }, logger.logs.Select(Amount));   // the oldest left at once, the rest follow in order
        Assert.True(Frames.StepUntil(() => Posts().Length == 4));
        Assert.Equal(new[] { 0, 1, 2, 3 }, ArrivedAmounts());
    }

    [Fact]
    public void WithoutAnEndpointRecordsStayQueuedBoundedAndOneWarningIsLogged()
    {
        // An empty url counts as no endpoint, so records are kept rather than posted.
        UseSettings("", 20);
        PreferenceStore.SetString("CountryCode", "DE");
        PreferenceStore.SetInt("FirstOpen", 1);
        var logger = TelemetryClient.Instance;
        // Amounts run from 0 to MaxQueued + 4. The queue drops its oldest record when full, so 0
        // to 4 are lost and 5 ends up at the head.
        for (int i = 0; i < TelemetryClient.MaxQueued + 5; i++) logger.LogSource("Complete", "cash_01", i, "coin", 1);
        Frames.StepWall(0.3);
        Assert.Empty(_server.received);
        Assert.Equal(TelemetryClient.MaxQueued, logger.logs.Count);
        Assert.Equal(5, ((SourceRecord)logger.logs[0]).amount); // the oldest went first
        // One warning in total, however many records were added.
        Assert.Equal(1, Log.Count("no UrlApi configured"));
        Assert.True(Log.Contains("oldest dropped", LogLevel.Warning));
    }

    [Fact]
    public void RecordsAreStampedWithNoneBeforeTheCountryIsKnown()
    {
        device.isReachable = false;
        var logger = TelemetryClient.Instance;
        // No country is stored and no frame has run yet, so the record gets the text None rather
        // than null or an empty string.
        logger.LogAds("mediation", "Reward", "ReviveGame", "", "", "Reward", 4, 0);
        var rec = (AdvertRecord)logger.logs.Single();
        Assert.Equal("None", rec.country);
        Assert.Equal("ads", rec.eventType);
        Assert.Equal("ReviveGame", rec.adWhere);
    }
}
