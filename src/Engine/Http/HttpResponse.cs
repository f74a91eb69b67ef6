namespace Lumivel.Engine;

/// <summary>
/// The outcome of one HTTP exchange: how it ended, the status (0 when no answer came), the
/// body, the error text and the answer's headers.
/// </summary>
public sealed class HttpResponse
{
    static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    string? text;

    public HttpResponse(HttpResult result, long statusCode, byte[]? body = null, string? error = null,
        string? reasonPhrase = null, IReadOnlyDictionary<string, string>? headers = null)
    {
        if (result == HttpResult.InProgress) throw new ArgumentException("A response cannot be in progress", nameof(result));
        Result = result;
        StatusCode = statusCode;
        Body = body ?? Array.Empty<byte>();
        Error = error;
        ReasonPhrase = reasonPhrase;
        Headers = headers is null ? NoHeaders : new Dictionary<string, string>(headers, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>A failure without an answer (status 0).</summary>
    public static HttpResponse Failure(HttpResult result, string error) => new(result, 0, error: error);

    public HttpResult Result { get; }

    /// <summary>The HTTP status; 0 when no answer arrived.</summary>
    public long StatusCode { get; }

    /// <summary>The body bytes; empty when there was none.</summary>
    public byte[] Body { get; }

    /// <summary>Null on success; otherwise what went wrong ("Request timeout", "HTTP/1.1 500 Internal Server Error", ...).</summary>
    public string? Error { get; }

    /// <summary>The status line's reason text, when an answer arrived.</summary>
    public string? ReasonPhrase { get; }

    /// <summary>Response headers (names compare without case); repeated headers are joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public bool IsSuccess => Result == HttpResult.Success;

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => text ??= HttpExchange.DecodeUtf8(Body);

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var v) ? v : null;
}
