using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace Lumivel.Engine;

/// <summary>
/// A stand-in network for tests and headless runs: answers scripted per address, optional
/// real-time delays (which time-outs and aborts cut short) and failures, and a record of
/// every request it received. Thread-safe.
/// </summary>
/// <remarks>
/// A script for an address with a query matches that exact address; one without a query
/// matches the address with any query. Several answers for one address are given in turn,
/// the last one repeating. Unscripted addresses get 404.
/// </remarks>
public sealed class FakeHttpTransport : IHttpTransport
{
    readonly object gate = new();
    readonly Dictionary<string, Queue<(HttpResponse Response, TimeSpan Delay)>> scripts = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<HttpRequestData> received = new();

    /// <summary>Every request received so far, in arrival order.</summary>
    public IReadOnlyList<HttpRequestData> Requests => received.ToArray();

    /// <summary>Scripts an answer with a text body (UTF-8).</summary>
    public FakeHttpTransport Respond(string url, long status, string body = "", TimeSpan delay = default,
        IReadOnlyDictionary<string, string>? headers = null) =>
        Respond(url, status, Encoding.UTF8.GetBytes(body), delay, headers);

    /// <summary>Scripts an answer with a byte body; any status outside 2xx comes back as a protocol error.</summary>
    public FakeHttpTransport Respond(string url, long status, byte[] body, TimeSpan delay = default,
        IReadOnlyDictionary<string, string>? headers = null)
    {
        string? reason = Reason(status);
        return Add(url, HttpExchange.Answer(HttpVersion.Version11, status, reason, body, headers), delay);
    }

    /// <summary>Scripts a failure without an answer, e.g. a connection error "Cannot connect to destination host".</summary>
    public FakeHttpTransport Fail(string url, HttpResult result, string error, TimeSpan delay = default) =>
        Add(url, HttpResponse.Failure(result, error), delay);

    /// <summary>Scripts a ready-made response.</summary>
    public FakeHttpTransport Add(string url, HttpResponse response, TimeSpan delay = default)
    {
        ArgumentNullException.ThrowIfNull(response);
        string key = Key(new Uri(url, UriKind.Absolute));
        lock (gate)
        {
            if (!scripts.TryGetValue(key, out var queue)) scripts[key] = queue = new Queue<(HttpResponse, TimeSpan)>();
            queue.Enqueue((response, delay));
        }
        return this;
    }

    /// <summary>How many requests went to an address (compared like the scripts).</summary>
    public int Count(string url)
    {
        var target = new Uri(url, UriKind.Absolute);
        bool anyQuery = target.Query.Length == 0;
        int n = 0;
        foreach (var r in received)
            if (Key(r.Url) == Key(target) || (anyQuery && Key(WithoutQuery(r.Url)) == Key(target))) n++;
        return n;
    }

    public async Task<HttpResponse> SendAsync(HttpRequestData request, IHttpProgress? progress, CancellationToken cancellationToken)
    {
        received.Enqueue(request);
        var script = Next(request.Url);
        if (script.Delay > TimeSpan.Zero) await Task.Delay(script.Delay, cancellationToken).ConfigureAwait(false);
        cancellationToken.ThrowIfCancellationRequested();
        progress?.ReportUpload(1f);
        progress?.ReportDownload(1f);
        return script.Response;
    }

    (HttpResponse Response, TimeSpan Delay) Next(Uri url)
    {
        lock (gate)
        {
            if (!scripts.TryGetValue(Key(url), out var queue) && !scripts.TryGetValue(Key(WithoutQuery(url)), out queue))
                return (HttpExchange.Answer(HttpVersion.Version11, 404, Reason(404), Array.Empty<byte>(), null), TimeSpan.Zero);
            return queue.Count > 1 ? queue.Dequeue() : queue.Peek();
        }
    }

    static string Key(Uri url) => url.AbsoluteUri;

    static Uri WithoutQuery(Uri url) => new(url.GetLeftPart(UriPartial.Path));

    static string? Reason(long status)
    {
        if (status is < 100 or > 999) return null;
        using var m = new HttpResponseMessage((HttpStatusCode)status);
        return m.ReasonPhrase;
    }
}
