/*
 * Gives the telemetry client and the HTTP layer odd or hostile answers and checks what gets
 * stored, posted and logged. One local server plays both the country service and the log endpoint.
 * Answers, stored preferences and settings have to be in place before TelemetryClient.Instance is
 * first used, because that sets the look-up and the first record going. The tests then step frames
 * until a post or log line shows, or let real time pass where the point is that nothing is sent.
 */
using System.Text.Json;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Net;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Telemetry;
using Xunit;

namespace Lanesplitter.Tests.Telemetry;

/// <summary>What a hostile or broken server answers never goes further than it should.</summary>
public class OutsideAnswerTests : ServiceTestBase
{
    private readonly TestServer _server = new();

    public override void Dispose() { _server.Dispose(); base.Dispose(); }

    private TestServer.Received[] Gets() => _server.received.Where(r => r.method == "GET").ToArray();

    private void FirstOpenPosted()
        => Assert.True(Frames.StepUntil(() => _server.Posts("/log").Length > 0), "the first-open record was not posted");

    private string FirstRecordCountry() => JsonDocument.Parse(_server.Posts("/log")[0].body).RootElement.GetProperty("country").GetString()!;

    [Theory]
    [InlineData("{\"countryCode\":\"DE\"}", "DE")]
    [InlineData("{\"countryCode\":\"se\"}", "SE")]                      // upper-cased
    [InlineData("{\"ip\":\"1.2.3.4\",\"country\":\"NO\"}", "NO")]        // the default service's shape
    [InlineData("{\"country\":\"Germany\"}", null)]                     // a name, not a code
    [InlineData("{\"countryCode\":\"D\\r\\nE\"}", null)]
    [InlineData("{\"countryCode\":\"DE\\n2026-01-01 ERROR forged\"}", null)]
    [InlineData("{\"countryCode\":\"\\u001b[2J\"}", null)]
    [InlineData("{\"countryCode\":\"ÄÖ\"}", null)]                       // letters, but not ASCII
    [InlineData("{\"countryCode\":\"D1\"}", null)]
    [InlineData("{\"countryCode\":\"DEU\"}", null)]
    [InlineData("TEN_KB", null)]
    public void Only_a_two_letter_code_is_kept_as_the_country(string answer, string? stored)
    {
        // Attribute arguments must be constants, so the row carries a marker and the long answer
        // is built here.
        if (answer == "TEN_KB") answer = "{\"countryCode\":\"" + new string('Q', 10_000) + "\"}";
        _server.answer = r => r.method == "GET" ? (200, answer) : (200, "ok");
        UseSettings(_server.url + "log", 20, _server.url + "country");
        var logger = TelemetryClient.Instance;
        if (stored == null)
        {
            // A failed look-up: nothing stored, and records go out marked "None" rather than with the server's text.
            Assert.True(Frames.StepUntil(() => Log.Contains("country look-up answered no country code")));
            logger.LogSource("Complete", "cash_01", 1, "coin", 1);
        }
        FirstOpenPosted();

        // HasKey tells a country that was never stored from one read back as a default value.
        Assert.Equal(stored, PreferenceStore.HasKey(TelemetryClient.KeyCountryCode) ? PreferenceStore.GetString(TelemetryClient.KeyCountryCode) : null);
        Assert.Equal(stored ?? "None", FirstRecordCountry());
        Assert.All(Log.Lines(), l => Assert.DoesNotContain('\u001b', l.text));
        // The 10,000-letter answer has to be cut before it reaches the log; the bound applies to
        // each line.
        Assert.All(Log.Lines(), l => Assert.InRange(l.text.Length, 0, 3000));
    }

    [Fact]
    public void A_code_stored_unchecked_by_an_older_version_is_dropped_and_looked_up_again()
    {
        // A stored country would normally spare the look-up. This one breaks the two-letter rule,
        // so the rule must hold for values read from storage as well as for answers.
        PreferenceStore.SetString(TelemetryClient.KeyCountryCode, new string('Q', 10_000));
        _server.answer = r => r.method == "GET" ? (200, "{\"countryCode\":\"FI\"}") : (200, "ok");
        UseSettings(_server.url + "log", 20, _server.url + "country");
        _ = TelemetryClient.Instance;
        FirstOpenPosted();
        Assert.Equal("FI", PreferenceStore.GetString(TelemetryClient.KeyCountryCode));
        Assert.Equal("FI", FirstRecordCountry());
    }

    [Fact]
    public void Without_an_endpoint_the_country_is_never_looked_up()
    {
        // An empty address means there is no endpoint. The country address is still set, so the
        // missing endpoint alone has to stop the look-up.
        UseSettings("", 20, _server.url + "country");
        _ = TelemetryClient.Instance;
        // Half a second of real time gives an unwanted request the chance to arrive; without it
        // the check below could pass too early.
        Frames.StepWall(0.5);
        Assert.Empty(_server.received);
        Assert.False(PreferenceStore.HasKey(TelemetryClient.KeyCountryCode));
        Assert.Equal("https", new Uri(TelemetrySettings.DefaultCountryUrl).Scheme);
    }

    [Fact]
    public void Statistics_turned_off_send_nothing_and_look_nothing_up()
    {
        UseSettings(_server.url + "log", 20, _server.url + "country");
        // Switched off before the client is first used, so that its opening look-up and record are
        // held back as well.
        StatisticsSettings.enabled = false;
        var logger = TelemetryClient.Instance;
        logger.LogSource("Complete", "cash_01", 10, "coin", 1);
        Frames.StepWall(0.5);
        Assert.Empty(_server.received);
        // The record is dropped, not queued, while statistics are off.
        Assert.Empty(logger.logs);

        // Takes effect on the client already running, with no new instance needed.
        StatisticsSettings.enabled = true;
        logger.LogSource("Complete", "cash_01", 10, "coin", 1);
        Assert.True(Frames.StepUntil(() => _server.Posts("/log").Length == 1));
    }

    [Theory]
    [InlineData(307)]
    [InlineData(308)]
    [InlineData(302)]
    public void A_redirected_post_is_never_sent_again_elsewhere(int status)
    {
        using var elsewhere = new TestServer();
        // With country, first opening and version already stored, the client has nothing of its
        // own to send, so the three posts counted below are the three logged here.
        PreferenceStore.SetString(TelemetryClient.KeyCountryCode, "DE");
        PreferenceStore.SetInt(TelemetryClient.KeyFirstOpen, 1);
        PreferenceStore.SetString(TelemetryClient.KeyCurrentVersion, "1.0.0");
        _server.answer = _ => (status, "");
        _server.location = _ => elsewhere.url + "steal";
        UseSettings(_server.url + "log", 20, _server.url + "country");
        var logger = TelemetryClient.Instance;
        for (int i = 0; i < 3; i++) logger.LogSource("Complete", "cash_01", i, "coin", 1);
        // The queue must empty as well: a post answered with a redirect counts as finished and is
        // not kept for another try.
        Assert.True(Frames.StepUntil(() => _server.Posts("/log").Length == 3 && logger.logs.Count == 0));
        // Leaves time for a repeat or a followed redirect to show. By the HTTP rules 307 and 308
        // keep the method and body, while clients commonly turn a 302 into a GET; the other server
        // must see neither.
        Frames.StepWall(0.3);
        Assert.Empty(elsewhere.received);
        Assert.Equal(3, _server.Posts("/log").Length);
    }

    [Fact]
    public void A_get_follows_a_redirect_on_its_own_host_only()
    {
        using var elsewhere = new TestServer();
        // An answer that would be accepted as a country, so only the refusal keeps it from the
        // caller.
        elsewhere.answer = _ => (200, "{\"countryCode\":\"XX\"}");
        _server.answer = r => r.path == "/moved" ? (200, "{\"countryCode\":\"PT\"}") : (302, "");
        // The first target is a bare path, which resolves against the server's own address and so
        // stays on its host.
        _server.location = r => r.path == "/country" ? "/moved" : r.path == "/away" ? $"http://localhost:{elsewhere.port}/c" : null;   // another host name

        HttpRequest? same = null, away = null;
        Http.Get(_server.url + "country", r => same = r);
        Http.Get(_server.url + "away", r => away = r);
        Assert.True(Frames.StepUntil(() => same != null && away != null));
        Assert.Equal(200, same!.responseCode);
        Assert.Contains("PT", same.text);
        // A refused redirect still calls back, with the reason in error, so the caller is not left
        // waiting.
        Assert.Contains("redirect not followed", away!.error);
        Assert.Empty(elsewhere.received);
    }

    /// <summary>
    /// RedirectRefusal gives null when a redirect may be followed. Only the host name has to match,
    /// whatever its letter case; scheme and port may change between http and https addresses. A
    /// file address is refused, and so is a POST even to its own host.
    /// </summary>
    [Theory]
    [InlineData("GET", "http://a.test/x", "https://a.test/y", true)]
    [InlineData("GET", "https://a.test/x", "http://A.TEST:8080/y", true)]
    [InlineData("GET", "http://a.test/x", "http://b.test/y", false)]
    [InlineData("GET", "http://a.test/x", "file:///etc/passwd", false)]
    [InlineData("POST", "http://a.test/x", "http://a.test/y", false)]
    public void Which_redirects_are_followed(string method, string from, string to, bool followed)
        => Assert.Equal(followed, Http.RedirectRefusal(method, new Uri(from), new Uri(to), 0) == null);
}
