using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Services;
using Lanesplitter.Telemetry;

namespace Lanesplitter.Tests.Telemetry;

/// <summary>A device whose answers the test sets.</summary>
internal sealed class FakeDevice : IDeviceInfo
{
    public string deviceUniqueIdentifier { get; set; } = "device-1";
    public string identifier { get; set; } = "io.lanesplitter.game";
    public string version { get; set; } = "1.0.0";
    public string platform { get; set; } = "Linux";
    public bool isReachable { get; set; } = true;
}

/// <summary>A real HTTP server on 127.0.0.1 that records what it receives and answers as told.</summary>
internal sealed class TestServer : IDisposable
{
    public sealed record Received(string method, string path, string body, string? contentType, string? cacheControl, byte[] raw);

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    public readonly ConcurrentQueue<Received> received = new();
    public int port { get; }
    public string url => $"http://127.0.0.1:{port}/";

    /// <summary>Answer for each request: status code and body.</summary>
    public Func<Received, (int code, string body)> answer = _ => (200, "{\"ok\":true}");
    /// <summary>A Location header for the answer (redirects), or null for none.</summary>
    public Func<Received, string?> location = _ => null;
    /// <summary>When set, requests are held unanswered (timeouts).</summary>
    public volatile bool hang = false;
    /// <summary>When set, every connection is cut without an answer, as a server that is down looks to the client.</summary>
    public volatile bool down = false;
    /// <summary>The first this many POSTs are cut as if the server were down; later ones are answered.</summary>
    public int cutFirstPosts;

    public TestServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            try
            {
                _listener.Prefixes.Clear();
                _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        _ = Task.Run(Loop);
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                try
                {
                    using var ms = new MemoryStream();
                    await ctx.Request.InputStream.CopyToAsync(ms);
                    var raw = ms.ToArray();
                    var rec = new Received(ctx.Request.HttpMethod, ctx.Request.Url!.AbsolutePath, Encoding.UTF8.GetString(raw),
                        ctx.Request.ContentType, ctx.Request.Headers["cache-control"], raw);
                    if (down || (rec.method == "POST" && Interlocked.Decrement(ref cutFirstPosts) >= 0))
                    {
                        // The listener always writes a status line when it lets a connection go; promising a body
                        // that never comes makes the cut connection look to the client as it does when a server dies.
                        ctx.Response.ContentLength64 = 1 << 20;
                        ctx.Response.Abort();
                        return;
                    }
                    received.Enqueue(rec);
                    if (hang) { try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { } }
                    var (code, body) = answer(rec);
                    var bytes = Encoding.UTF8.GetBytes(body);
                    ctx.Response.StatusCode = code;
                    if (location(rec) is string to) ctx.Response.RedirectLocation = to;
                    ctx.Response.ContentType = "application/json";
                    ctx.Response.ContentLength64 = bytes.Length;
                    await ctx.Response.OutputStream.WriteAsync(bytes);
                    ctx.Response.Close();
                }
                catch (Exception) { try { ctx.Response.Abort(); } catch (Exception) { } }
            });
        }
    }

    public Received[] Posts(string? path = null) => received.Where(r => r.method == "POST" && (path == null || r.path == path)).ToArray();

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
    }
}

internal static class Frames
{
    /// <summary>Steps frames (1/60 s each, with a short real pause so network answers can arrive) until the condition holds.</summary>
    public static bool StepUntil(Func<bool> condition, double wallSeconds = 10, int sleepMs = 2)
    {
        var until = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Engine.Step();
            if (sleepMs > 0) Thread.Sleep(sleepMs);
        }
        return true;
    }

    /// <summary>Steps frames for a while of wall-clock time (lets in-flight answers land).</summary>
    public static void StepWall(double wallSeconds, int sleepMs = 2)
    {
        var until = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (DateTime.UtcNow < until) { Engine.Step(); Thread.Sleep(sleepMs); }
    }
}

/// <summary>A test's world with a fake device (its preference store and analytics file are in its data directory).</summary>
public abstract class ServiceTestBase : WorldTest
{
    internal readonly FakeDevice device = new();
    protected string dir => dataDir;

    protected ServiceTestBase()
    {
        ServiceDevice.current = device;
    }

    protected static void UseSettings(string url, int numberLevels = 20, string? countryUrl = null)
    {
        Resources.Register(TelemetryEndpointSettings.ResourcePath, new TelemetryEndpointSettings { UrlApi = url, NumberLevels = numberLevels });
        if (countryUrl != null) TelemetrySettings.countryUrl = countryUrl;
    }

}
