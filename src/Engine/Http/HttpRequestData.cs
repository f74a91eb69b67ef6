namespace Lumivel.Engine;

/// <summary>
/// One outgoing request as a transport sees it: checked method and http(s) address, body and headers, the largest
/// answer it takes and the redirects it follows.
/// </summary>
public sealed class HttpRequestData
{
    readonly KeyValuePair<string, string>[] headers;

    internal HttpRequestData(string method, Uri url, byte[]? body, string? contentType, KeyValuePair<string, string>[] headers,
        long maxResponseBytes = 0, HttpRedirectPolicy redirects = HttpRedirectPolicy.Follow)
    {
        Method = method;
        Url = url;
        Body = body;
        ContentType = contentType;
        this.headers = headers;
        MaxResponseBytes = maxResponseBytes;
        Redirects = redirects;
    }

    /// <summary>"GET", "POST", "PUT" or "DELETE".</summary>
    public string Method { get; }

    /// <summary>An absolute http or https address.</summary>
    public Uri Url { get; }

    /// <summary>The body, or null for none.</summary>
    public byte[]? Body { get; }

    /// <summary>The body's content type; null means application/octet-stream when there is a body.</summary>
    public string? ContentType { get; }

    /// <summary>Request headers in the order set, one entry per name.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => headers;

    /// <summary>The largest answer body taken, in bytes; a longer one fails the request unread. 0 or less: no limit.</summary>
    public long MaxResponseBytes { get; }

    /// <summary>Which redirects the request follows; under <see cref="HttpRedirectPolicy.SameOrigin"/> the transport itself follows none.</summary>
    public HttpRedirectPolicy Redirects { get; }

    /// <summary>The same request sent again, without a body, to where a redirect points.</summary>
    internal HttpRequestData RedirectedTo(Uri target, string method) =>
        new(method, target, null, null, headers, MaxResponseBytes, Redirects);

    /// <summary>The value of a request header (names compare without case), or null.</summary>
    public string? GetHeader(string name)
    {
        for (int i = 0; i < Headers.Count; i++)
            if (string.Equals(Headers[i].Key, name, StringComparison.OrdinalIgnoreCase)) return Headers[i].Value;
        return null;
    }
}
