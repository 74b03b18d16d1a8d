using System.Net.Http.Headers;
using System.Text;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Net;

/// <summary>
/// The game's HTTP client: one shared connection pool, a hard timeout on every request (a timeout is an error),
/// a cap on how much of an answer is read, and completions handed back to the main thread.
/// </summary>
public static class Http
{
    /// <summary>Largest part of any answer that is read; the rest is discarded.</summary>
    public const int MaxResponseBytes = 64 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        // Redirects are followed by hand (see Send): a post never, a get only within http(s) on its own host.
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>A world's exchanges: its time limit and the requests whose completion it has not seen yet.</summary>
    private sealed class Exchanges
    {
        public int inFlight;
        public int onWire;
        public TimeSpan timeout = DefaultTimeout;
    }

    private static Exchanges S => World.Current.Service<Exchanges>();

    /// <summary>How long a request may take in all before it fails with a timeout error.</summary>
    public static TimeSpan timeout { get => S.timeout; set => S.timeout = value; }

    /// <summary>Requests sent whose completion has not been delivered yet.</summary>
    public static int inFlight => Volatile.Read(ref S.inFlight);

    /// <summary>
    /// Blocks until every request of the current world on the wire has finished or <paramref name="limit"/> has passed (at exit, so that
    /// posts already sent are not cut off). Completions are not delivered; returns true when none was left.
    /// </summary>
    public static bool WaitForRequestsOnWire(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        var exchanges = S;
        while (Volatile.Read(ref exchanges.onWire) > 0)
        {
            if (DateTime.UtcNow >= until) return false;
            Thread.Sleep(10);
        }
        return true;
    }

    public static HttpRequest Get(string url, Action<HttpRequest>? done = null)
        => Send(new HttpRequest("GET", url), null, null, done);

    /// <summary>POSTs a raw body; <paramref name="headers"/> may include "Content-Type".</summary>
    public static HttpRequest Post(string url, byte[] body, IEnumerable<KeyValuePair<string, string>>? headers, Action<HttpRequest>? done = null)
    {
        var req = new HttpRequest("POST", url) { uploadData = body };
        return Send(req, body, headers, done);
    }

    /// <summary>POSTs fields as an application/x-www-form-urlencoded body.</summary>
    public static HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, Action<HttpRequest>? done = null)
    {
        var body = Encoding.UTF8.GetBytes(string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value ?? ""))));
        return Post(url, body, new[] { new KeyValuePair<string, string>("Content-Type", "application/x-www-form-urlencoded") }, done);
    }

    private static HttpRequest Send(HttpRequest req, byte[]? body, IEnumerable<KeyValuePair<string, string>>? headers, Action<HttpRequest>? done)
    {
        if (done != null) req.completed += done;
        // The completion goes back to the world that sent the request, even if another is current by then.
        var world = World.Current;
        var exchanges = world.Service<Exchanges>();
        var loop = world.loop;
        Interlocked.Increment(ref exchanges.inFlight);
        if (!Uri.TryCreate(req.url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Deliver(req, loop, exchanges, 0, $"Cannot send to '{req.url}': not an http(s) address", Array.Empty<byte>(), false);
            return req;
        }

        HttpRequestMessage message;
        try
        {
            message = NewMessage(req.method, uri, body, headers);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            Deliver(req, loop, exchanges, 0, $"Bad request: {LogText.Outside(e.Message)}", Array.Empty<byte>(), false);
            return req;
        }

        var limit = exchanges.timeout;
        Interlocked.Increment(ref exchanges.onWire);
        _ = Task.Run(async () =>
        {
            using var cts = new CancellationTokenSource(limit);
            long code = 0;
            string err = "";
            byte[] bytes = Array.Empty<byte>();
            bool cut = false;
            try
            {
                for (int hop = 0; ; hop++)
                {
                    using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                    code = (int)response.StatusCode;
                    if (IsRedirect(code))
                    {
                        var target = response.Headers.Location is { } loc ? new Uri(message.RequestUri!, loc) : null;
                        string? refused = RedirectRefusal(req.method, message.RequestUri!, target, hop);
                        if (refused == null)
                        {
                            message.Dispose();
                            message = NewMessage(req.method, target!, null, headers);
                            continue;
                        }
                        err = $"HTTP {code} redirect not followed: {refused}";
                        break;
                    }
                    await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                    (bytes, cut) = await ReadCapped(stream, cts.Token).ConfigureAwait(false);
                    // The reason phrase is the server's text: escaped and capped before anyone logs it.
                    if (!response.IsSuccessStatusCode) err = LogText.Outside($"HTTP/{response.Version} {code} {response.ReasonPhrase}");
                    break;
                }
            }
            catch (OperationCanceledException)
            {
                err = $"Request timeout after {limit.TotalSeconds:0.###} s";
            }
            catch (Exception e)
            {
                err = e is HttpRequestException h && h.InnerException != null ? $"{h.Message} ({h.InnerException.Message})" : e.Message;
                if (err.Length == 0) err = e.GetType().Name;
                err = LogText.Outside(err);
            }
            finally { message.Dispose(); Interlocked.Decrement(ref exchanges.onWire); }
            Deliver(req, loop, exchanges, code, err, bytes, cut);
        });
        return req;
    }

    /// <summary>Redirects a get follows at most.</summary>
    public const int MaxRedirects = 5;

    private static bool IsRedirect(long code) => code is 301 or 302 or 303 or 307 or 308;

    /// <summary>
    /// Why a redirect is not followed, or null to follow it. A post is never re-sent: its body would go to whatever
    /// address the answer names. A get follows only to http(s) on the host it asked.
    /// </summary>
    internal static string? RedirectRefusal(string method, Uri from, Uri? to, int hopsSoFar)
    {
        if (to == null) return "no Location given";
        if (method != "GET") return $"a {method} is not re-sent to {LogText.Outside(to.ToString(), 200)}";
        if (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps) return $"'{LogText.Outside(to.Scheme, 40)}' is not http(s)";
        if (!string.Equals(to.IdnHost, from.IdnHost, StringComparison.OrdinalIgnoreCase))
            return $"{LogText.Outside(to.Host, 200)} is another host than {from.Host}";
        if (hopsSoFar >= MaxRedirects) return $"more than {MaxRedirects} redirects";
        return null;
    }

    private static HttpRequestMessage NewMessage(string method, Uri uri, byte[]? body, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        var message = new HttpRequestMessage(method == "POST" ? HttpMethod.Post : HttpMethod.Get, uri);
        try
        {
            if (body != null)
            {
                message.Content = new ByteArrayContent(body);
                message.Content.Headers.ContentType = null;
            }
            if (headers != null)
                foreach (var (name, value) in headers)
                {
                    if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase) && message.Content != null)
                        message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                    else if (!message.Headers.TryAddWithoutValidation(name, value) && message.Content != null)
                        message.Content.Headers.TryAddWithoutValidation(name, value);
                }
            return message;
        }
        catch
        {
            message.Dispose();
            throw;
        }
    }

    private static async Task<(byte[], bool)> ReadCapped(Stream stream, CancellationToken token)
    {
        var buffer = new byte[MaxResponseBytes];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(filled), token).ConfigureAwait(false);
            if (n == 0) return (buffer[..filled], false);
            filled += n;
        }
        // Full: the answer is cut here unless it ends exactly at the limit.
        var probe = new byte[1];
        bool more = await stream.ReadAsync(probe, token).ConfigureAwait(false) > 0;
        return (buffer, more);
    }

    private static void Deliver(HttpRequest req, FrameLoop loop, Exchanges exchanges, long code, string err, byte[] body, bool cut)
    {
        // A loop that was reset or disposed since drops the completion.
        loop.PostToMainThread(() =>
        {
            Interlocked.Decrement(ref exchanges.inFlight);
            if (cut) Log.Warning($"http: answer from {req.url} cut at {MaxResponseBytes} bytes");
            req.Finish(code, err, body, cut);
        });
    }
}
