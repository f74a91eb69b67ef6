using System.Buffers;
using System.Net.Http.Headers;

namespace Lumivel.Engine;

/// <summary>
/// The network transport: one HttpClient for the whole process (and one that follows no
/// redirect, for requests that follow only same-origin ones), pooled connections renewed
/// every few minutes so DNS changes are picked up. Time-outs are the caller's, so the
/// clients themselves never time out. A body longer than the request takes is not read on.
/// </summary>
public sealed class SocketsHttpTransport : IHttpTransport
{
    const int ReadChunk = 16 * 1024;

    public static SocketsHttpTransport Shared { get; } = new();

    readonly HttpClient client;
    readonly HttpClient noRedirects;

    SocketsHttpTransport()
    {
        client = NewClient(allowRedirects: true);
        noRedirects = NewClient(allowRedirects: false);
    }

    static HttpClient NewClient(bool allowRedirects) =>
        new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2), AllowAutoRedirect = allowRedirects })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    public async Task<HttpResponse> SendAsync(HttpRequestData request, IHttpProgress? progress, CancellationToken cancellationToken)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        if (request.Body is { } body)
        {
            var content = new ProgressContent(body, progress);
            content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType ?? "application/octet-stream");
            message.Content = content;
        }
        for (int i = 0; i < request.Headers.Count; i++)
        {
            var (name, value) = request.Headers[i];
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // Content headers (Content-Type above all) go on the body; without a body they are dropped.
            if (message.Content is null) continue;
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }

        HttpResponseMessage response;
        try
        {
            var sender = request.Redirects == HttpRedirectPolicy.Follow ? client : noRedirects;
            response = await sender.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
        }
        catch (HttpRequestException e) when (!cancellationToken.IsCancellationRequested)
        {
            return HttpResponse.Failure(HttpResult.ConnectionError, Describe(e));
        }
        if (request.Body is null) progress?.ReportUpload(1f);

        using (response)
        {
            long status = (long)response.StatusCode;
            var headers = CollectHeaders(response);
            byte[]? received;
            try
            {
                received = await ReadBodyAsync(response.Content, request.MaxResponseBytes, progress, cancellationToken).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
            {
                // The answer broke off: keep the status that arrived, but there is no body to trust.
                return new HttpResponse(HttpResult.ConnectionError, status, error: HttpErrors.ReceiveFailed,
                    reasonPhrase: response.ReasonPhrase, headers: headers);
            }
            if (received is null) return HttpExchange.TooLarge(status, response.ReasonPhrase, headers);
            return HttpExchange.Answer(response.Version, status, response.ReasonPhrase, received, headers);
        }
    }

    static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => HttpErrors.CannotResolve,
        HttpRequestError.ConnectionError => HttpErrors.CannotConnect,
        HttpRequestError.SecureConnectionError => HttpErrors.SecureConnection,
        HttpRequestError.ResponseEnded or HttpRequestError.InvalidResponse => HttpErrors.ReceiveFailed,
        _ => e.Message,
    };

    static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(headers, response.Headers);
        Add(headers, response.Content.Headers);
        return headers;
    }

    static void Add(Dictionary<string, string> into, HttpHeaders from)
    {
        foreach (var h in from.NonValidated)
        {
            string joined = string.Join(", ", h.Value);
            into[h.Key] = into.TryGetValue(h.Key, out var earlier) ? earlier + ", " + joined : joined;
        }
    }

    /// <summary>The whole body, or null as soon as it is known to be longer than <paramref name="limit"/> (when above 0).</summary>
    static async Task<byte[]?> ReadBodyAsync(HttpContent content, long limit, IHttpProgress? progress, CancellationToken cancellationToken)
    {
        long? length = content.Headers.ContentLength;
        if (limit > 0 && length > limit) return null;
        using var stream = await content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        var chunk = ArrayPool<byte>.Shared.Rent(ReadChunk);
        try
        {
            var into = new MemoryStream(length is > 0 and <= int.MaxValue ? (int)length.Value : 0);
            int n;
            while ((n = await stream.ReadAsync(chunk.AsMemory(0, ReadChunk), cancellationToken).ConfigureAwait(false)) > 0)
            {
                if (limit > 0 && into.Length + n > limit) return null;
                into.Write(chunk, 0, n);
                if (length > 0) progress?.ReportDownload(Math.Min(1f, (float)((double)into.Length / length.Value)));
            }
            progress?.ReportDownload(1f);
            return into.Length == into.Capacity ? into.GetBuffer() : into.ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}
