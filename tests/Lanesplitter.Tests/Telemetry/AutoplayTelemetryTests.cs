/*
 * Runs the whole game without a window for one race, with the telemetry and the country look-up
 * pointed at a local server. Run builds the command line and returns the game's exit code, after
 * which the tests read the posts the server received, the log and the report file. They cover a
 * normal run, a server that cuts the first posts, and the offline switch.
 */
using System.Text.Json;
using Lanesplitter.App;
using Lanesplitter.Platform.Diagnostics;
using Xunit;

namespace Lanesplitter.Tests.Telemetry;

/// <summary>
/// Whole-game runs: a headless autoplay race with the telemetry pointed at a server on this machine.
/// </summary>
public class AutoplayTelemetryTests : WorldTest
{
    private readonly TestServer _server = new();
    private string _dir => dataDir;

    public AutoplayTelemetryTests()
    {
        // The country look-up is the GET and needs a JSON body; posted records only need a 200.
        _server.answer = r => r.method == "GET" ? (200, "{\"status\":\"success\",\"countryCode\":\"SE\"}") : (200, "ok");
    }

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    private int Run(params string[] extra)
    {
        // The server's address already ends in a slash, so the paths are added without one.
        var args = new List<string>
        {
            "--headless", "--autoplay", "--races", "1", "--level", "1", "--seed", "11", "--data-dir", _dir, "--max-seconds", "900",
            "--telemetry-url", _server.url + "log", "--country-url", _server.url + "country", "--report", ReportPath,
        };
        args.AddRange(extra);
        return GameApp.Run(args.ToArray());
    }

    private string ReportPath => Path.Combine(_dir, "report.json");

    /// <summary>The races the run's report lists: the run went through them to its end.</summary>
    private int RacesReported() => JsonDocument.Parse(File.ReadAllText(ReportPath)).RootElement.GetProperty("races").GetArrayLength();

    /// <summary>
    /// The documents are not disposed, because a JsonElement can only be read while its document is
    /// alive.
    /// </summary>
    private (string type, JsonElement json)[] Records()
        => _server.Posts("/log").Select(p => { var j = JsonDocument.Parse(p.body).RootElement; return (j.GetProperty("eventType").GetString()!, j); }).ToArray();

    [Fact]
    public void ServerReceivesTheLevelAndCashRecordsOfTheRace()
    {
        Assert.Equal(0, Run());
        var recs = Records();
        Assert.Contains(recs, r => r.type == "play" && r.json.GetProperty("status").GetString() == "start" && r.json.GetProperty("level").GetInt32() == 1);
        // Either result will do: the test needs the race to end, not to be won.
        Assert.Contains(recs, r => r.type == "play" && r.json.GetProperty("status").GetString() is "pass" or "fail");
        Assert.Contains(recs, r => r.type == "source" && r.json.GetProperty("itemId").GetString() is "cash_01" or "cash_02");
        Assert.All(_server.Posts("/log"), p => Assert.Equal("application/json", p.contentType));
        Assert.Contains(recs, r => r.type == "firstOpen");
    }

    [Fact]
    public void ServerDownForTheFirstRecordsCostsOneErrorLineEachAndTheRaceGoesOn()
    {
        // The first two records reach a dead server; it is back for the rest of the run.
        _server.cutFirstPosts = 2;
        Assert.Equal(0, Run());
        int errors = Log.Count("Error Post:");
        // Exactly two lines for two cut posts: a failure is logged once, and the later posts get
        // through.
        Assert.Equal(2, errors);
        Assert.Contains(Records(), r => r.type == "play" && r.json.GetProperty("status").GetString() is "pass" or "fail");
        Assert.Equal(1, RacesReported());
    }

    [Fact]
    public void OfflineRunPostsNothing()
    {
        Assert.Equal(0, Run("--offline"));
        // Counts requests of every kind, so the country look-up must stay away too. The report
        // then shows that a race really ran.
        Assert.Empty(_server.received);
        Assert.False(Log.Contains("Error Post:"));
        Assert.Equal(1, RacesReported());
    }
}
