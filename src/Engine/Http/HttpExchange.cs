using System.Globalization;
using System.Text;

namespace Lumivel.Engine;

/// <summary>
/// Checks and the time-out shared by the main-thread request and the background client:
/// only http(s), known methods, sane headers, a real-time limit on the whole exchange, the
/// answer's size limit and the same-origin redirects.
/// </summary>
internal static class HttpExchange
{
    /// <summary>Same-origin redirects followed in a row before the last one is the answer.</summary>
    const int MaxRedirects = 5;

    internal static string NormalizeMethod(string method)
    {
        ArgumentNullException.ThrowIfNull(method);
        return method.ToUpperInvariant() switch
        {
            "GET" => "GET",
            "POST" => "POST",
            "PUT" => "PUT",
            "DELETE" => "DELETE",
            _ => throw new ArgumentException("Unsupported HTTP method: " + method, nameof(method)),
        };
    }

    /// <summary>Accepts absolute http and https addresses only; the error says why not.</summary>
    internal static bool TryParseUrl(string? url, out Uri uri, out string error)
    {
        uri = null!;
        // The scheme must be written out: on Unix a bare "/path" would parse as a file address.
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            || !url.StartsWith(parsed.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            error = HttpErrors.MalformedUrl;
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            error = HttpErrors.UnsupportedProtocol;
            return false;
        }
        uri = parsed;
        error = "";
        return true;
    }

    /// <summary>Rejects header names that are not HTTP tokens and values that could split the header.</summary>
    internal static void CheckHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (name.Length == 0) throw new ArgumentException("Header name is empty", nameof(name));
        foreach (char c in name)
            if (c <= ' ' || c >= 127 || "\"(),/:;<=>?@[\\]{}".Contains(c))
                throw new ArgumentException("Invalid header name: " + name, nameof(name));
        // The value itself never goes into the message: it may be a token.
        foreach (char c in value)
            if (c == '\r' || c == '\n' || c == '\0')
                throw new ArgumentException("Invalid characters in the value of header " + name, nameof(value));
    }

    internal static KeyValuePair<string, string>[] CopyHeaders(IEnumerable<KeyValuePair<string, string>>? headers)
    {
        if (headers is null) return Array.Empty<KeyValuePair<string, string>>();
        var list = new List<KeyValuePair<string, string>>();
        foreach (var h in headers)
        {
            CheckHeader(h.Key, h.Value);
            SetHeader(list, h.Key, h.Value);
        }
        return list.ToArray();
    }

    /// <summary>Sets a header, replacing an earlier one of the same name.</summary>
    internal static void SetHeader(List<KeyValuePair<string, string>> headers, string name, string value)
    {
        for (int i = 0; i < headers.Count; i++)
        {
            if (!string.Equals(headers[i].Key, name, StringComparison.OrdinalIgnoreCase)) continue;
            headers[i] = new(name, value);
            return;
        }
        headers.Add(new(name, value));
    }

    /// <summary>Only a 2xx answer is a success; a redirect that was not followed is an answer like an error.</summary>
    internal static HttpResult Classify(long status) => status is >= 200 and < 300 ? HttpResult.Success : HttpResult.ProtocolError;

    /// <summary>The failure of an answer whose body is longer than the request takes; the status that came is kept.</summary>
    internal static HttpResponse TooLarge(long status, string? reason, IReadOnlyDictionary<string, string>? headers) =>
        new(HttpResult.DataProcessingError, status, error: HttpErrors.TooLarge, reasonPhrase: reason, headers: headers);

    /// <summary>"HTTP/1.1 500 Internal Server Error": the error text of an error status.</summary>
    internal static string StatusLine(Version version, long status, string? reason) =>
        string.Create(CultureInfo.InvariantCulture,
            $"HTTP/{version.Major}.{version.Minor} {status} {(string.IsNullOrEmpty(reason) ? "Unknown HTTP Error" : reason)}");

    /// <summary>Builds the response for an answer that arrived in full.</summary>
    internal static HttpResponse Answer(Version version, long status, string? reason, byte[] body,
        IReadOnlyDictionary<string, string>? headers)
    {
        var result = Classify(status);
        string? error = result == HttpResult.ProtocolError ? StatusLine(version, status, reason) : null;
        return new HttpResponse(result, status, body, error, reason, headers);
    }

    internal static TimeSpan TimeoutOf(int seconds) =>
        seconds > 0 ? TimeSpan.FromSeconds(seconds) : Timeout.InfiniteTimeSpan;

    /// <summary>
    /// Runs the transport under a real-time limit. A time-out becomes a "Request timeout"
    /// failure; cancelling the caller's token throws; any other fault becomes a connection error.
    /// </summary>
    internal static async Task<HttpResponse> SendAsync(IHttpTransport transport, HttpRequestData request,
        TimeSpan timeout, IHttpProgress? progress, CancellationToken cancellationToken)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        if (timeout != Timeout.InfiniteTimeSpan) limit.CancelAfter(timeout);
        try
        {
            var response = await transport.SendAsync(request, progress, limit.Token).ConfigureAwait(false);
            for (int hop = 0; hop < MaxRedirects && SameOriginHop(request, response) is { } next; hop++)
            {
                request = next;
                response = await transport.SendAsync(request, progress, limit.Token).ConfigureAwait(false);
            }
            return Limited(request, response);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            return HttpResponse.Failure(HttpResult.ConnectionError, HttpErrors.Timeout);
        }
        catch (Exception e)
        {
            return HttpResponse.Failure(HttpResult.ConnectionError, e.Message);
        }
    }

    /// <summary>
    /// The next request of a same-origin redirect, or null: only for a request that follows same-origin redirects and has
    /// no body, and only to an http(s) address of the same scheme, host and port. 303 turns the request into a GET.
    /// </summary>
    static HttpRequestData? SameOriginHop(HttpRequestData request, HttpResponse response)
    {
        if (request.Redirects != HttpRedirectPolicy.SameOrigin || request.Body is not null) return null;
        if (response.StatusCode is not (301 or 302 or 303 or 307 or 308)) return null;
        if (response.GetHeader("Location") is not { Length: > 0 } location
            || !Uri.TryCreate(request.Url, location, out var target)) return null;
        var from = request.Url;
        if (!string.Equals(target.Scheme, from.Scheme, StringComparison.OrdinalIgnoreCase)
            || !string.Equals(target.IdnHost, from.IdnHost, StringComparison.OrdinalIgnoreCase) || target.Port != from.Port) return null;
        return request.RedirectedTo(target, response.StatusCode == 303 ? "GET" : request.Method);
    }

    /// <summary>The answer, or its failure when its body is longer than the request takes (a transport may have read it whole).</summary>
    static HttpResponse Limited(HttpRequestData request, HttpResponse response) =>
        request.MaxResponseBytes > 0 && response.Body.Length > request.MaxResponseBytes
            ? TooLarge(response.StatusCode, response.ReasonPhrase, response.Headers)
            : response;

    internal static string DecodeUtf8(byte[] bytes)
    {
        if (bytes.Length == 0) return "";
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }
}
