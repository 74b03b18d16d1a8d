/*
 * Exercises the Http client against a local TestServer whose answer, or silence, each test can
 * choose. A request runs in the background, but its result is published only while engine frames
 * are stepped, so the tests call Frames.StepUntil or Engine.Step before they read it. Failures
 * come back through the request's error text, not as exceptions.
 */
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Net;
using Lanesplitter.Tests.Telemetry;
using Xunit;

namespace Lanesplitter.Tests.Platform.Net;

public class HttpClientTests : ServiceTestBase
{
    private readonly TestServer _server = new();

    /// <summary>
    /// The server stops before the base class takes down what it set up.
    /// </summary>
    public override void Dispose() { _server.Dispose(); base.Dispose(); }

    [Fact]
    public void CompletionArrivesOnTheMainThreadAtAFrameStart()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? completedOn = null;
        var req = Http.Post(_server.url + "x", "{}"u8.ToArray(), new[] { new KeyValuePair<string, string>("Content-Type", "application/json") },
            r => completedOn = Environment.CurrentManagedThreadId);
        // Without frames the answer is never handed over, however long it waits.
        Thread.Sleep(300);
        Assert.False(req.isDone);
        Assert.True(Frames.StepUntil(() => req.isDone));
        Assert.Equal(mainThread, completedOn);
        Assert.Equal(200, req.responseCode);
        Assert.Equal("", req.error);
        Assert.Equal("{\"ok\":true}", req.text);
        Assert.Equal("application/json", _server.Posts().Single().contentType);
    }

    [Fact]
    public void ServerThatNeverAnswersTimesOutAsAnError()
    {
        _server.hang = true;
        // The 400 ms limit lies well inside the 5 s that StepUntil may wait, so the request ends
        // by its own timeout and not by the test giving up.
        Http.timeout = TimeSpan.FromMilliseconds(400);
        var req = Http.Get(_server.url + "slow");
        Assert.True(Frames.StepUntil(() => req.isDone, wallSeconds: 5));
        Assert.Contains("timeout", req.error, StringComparison.OrdinalIgnoreCase);
        // A timed-out request must also leave the in-flight count, not just report its error.
        Assert.Equal(0, Http.inFlight);
    }

    [Fact]
    public void LongAnswerIsCutAt64KiB()
    {
        _server.answer = _ => (200, new string('a', 200_000));
        var req = Http.Get(_server.url + "big");
        Assert.True(Frames.StepUntil(() => req.isDone));
        // Of the 200,000 bytes sent, 65,536 are kept. The cut is not an error, so a caller has to
        // look at truncated to notice it.
        Assert.Equal(Http.MaxResponseBytes, req.data.Length);
        Assert.True(req.truncated);
        Assert.Equal("", req.error);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void ErrorStatusIsReportedAsAnError(int code)
    {
        _server.answer = _ => (code, "nope");
        var req = Http.Get(_server.url);
        Assert.True(Frames.StepUntil(() => req.isDone));
        Assert.Equal(code, req.responseCode);
        Assert.Contains(code.ToString(), req.error);
        // The body is kept beside the error, so a caller can still read what the server said.
        Assert.Equal("nope", req.text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/path")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    public void OnlyHttpAddressesAreSent(string url)
    {
        var req = Http.Get(url);
        // Even an address refused at once completes at the next frame, so a caller never sees its
        // request finish inside Get.
        Assert.False(req.isDone);
        Engine.Step();
        Assert.True(req.isDone);
        Assert.NotEqual("", req.error);
        Assert.Empty(_server.received);
    }

    [Fact]
    public void ResetDropsCompletionsOfTheOldWorld()
    {
        bool called = false;
        Http.Get(_server.url, _ => called = true);
        // The pause gives the answer time to arrive, so that a completion is likely to be waiting
        // when the reset comes.
        Thread.Sleep(300);
        Engine.Reset();
        Frames.StepWall(0.2);
        Assert.False(called);
    }
}
