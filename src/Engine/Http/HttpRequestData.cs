namespace Lumivel.Engine;

/// <summary>One outgoing request as a transport sees it: checked method and http(s) address, body and headers.</summary>
public sealed class HttpRequestData
{
    internal HttpRequestData(string method, Uri url, byte[]? body, string? contentType, KeyValuePair<string, string>[] headers)
    {
        Method = method;
        Url = url;
        Body = body;
        ContentType = contentType;
        Headers = headers;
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
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    /// <summary>The value of a request header (names compare without case), or null.</summary>
    public string? GetHeader(string name)
    {
        for (int i = 0; i < Headers.Count; i++)
            if (string.Equals(Headers[i].Key, name, StringComparison.OrdinalIgnoreCase)) return Headers[i].Value;
        return null;
    }
}
