namespace Lumivel.Engine;

/// <summary>
/// HTTP for background threads: no world or frame needed, safe to call from many threads at
/// once over the shared transport. Failures come back in the response; only the caller's
/// token throws.
/// </summary>
public static class ThreadSafeHttp
{
    /// <summary>The limit used when none is given (the usual HTTP client default).</summary>
    public const int DefaultTimeoutSeconds = 100;

    /// <param name="timeoutSeconds">Real seconds the whole exchange may take; 0 or less means <see cref="DefaultTimeoutSeconds"/>.</param>
    /// <param name="maxResponseBytes">The largest answer body taken; a longer one fails the request. 0 or less: no limit.</param>
    /// <param name="redirects">Which redirects the request follows.</param>
    public static Task<HttpResponse> SendAsync(string method, string url, byte[]? body = null, string? contentType = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null, int timeoutSeconds = 0,
        CancellationToken cancellationToken = default, long maxResponseBytes = 0, HttpRedirectPolicy redirects = HttpRedirectPolicy.Follow)
    {
        string checkedMethod = HttpExchange.NormalizeMethod(method);
        var copied = HttpExchange.CopyHeaders(headers);
        if (!HttpExchange.TryParseUrl(url, out var uri, out var refusal))
            return Task.FromResult(HttpResponse.Failure(HttpResult.ConnectionError, refusal));
        var request = new HttpRequestData(checkedMethod, uri, body, contentType, copied, maxResponseBytes, redirects);
        var limit = TimeSpan.FromSeconds(timeoutSeconds > 0 ? timeoutSeconds : DefaultTimeoutSeconds);
        return HttpExchange.SendAsync(HttpTransport.Current, request, limit, null, cancellationToken);
    }
}
