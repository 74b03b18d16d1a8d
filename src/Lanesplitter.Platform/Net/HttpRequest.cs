using System.Text;

namespace Lanesplitter.Platform.Net;

/// <summary>
/// One HTTP exchange. Its result fields are filled on the main thread when the exchange ends (never on a worker),
/// at the start of the frame after the answer arrived; <see cref="isDone"/> then turns true and the callbacks run.
/// </summary>
public sealed class HttpRequest
{
    internal HttpRequest(string method, string url) { this.method = method; this.url = url; }

    public string method { get; }
    public string url { get; }
    public bool isDone { get; private set; }
    /// <summary>The status code of the answer, 0 when none arrived.</summary>
    public long responseCode { get; private set; }
    /// <summary>Empty on success; otherwise why the request failed (no connection, timeout, HTTP error status).</summary>
    public string error { get; private set; } = "";
    /// <summary>The answer's body as UTF-8 text (at most <see cref="Http.MaxResponseBytes"/> bytes of it).</summary>
    public string text { get; private set; } = "";
    public byte[] data { get; private set; } = Array.Empty<byte>();
    /// <summary>The answer was longer than the read limit and was cut there.</summary>
    public bool truncated { get; private set; }
    /// <summary>The body that was sent (empty for GET).</summary>
    public byte[] uploadData { get; internal set; } = Array.Empty<byte>();

    public event Action<HttpRequest>? completed;

    internal void Finish(long code, string err, byte[] body, bool cut)
    {
        responseCode = code;
        error = err ?? "";
        data = body;
        text = Encoding.UTF8.GetString(body);
        truncated = cut;
        isDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
