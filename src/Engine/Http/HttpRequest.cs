
namespace Lumivel.Engine;

/// <summary>
/// One HTTP request driven from the main thread (per-frame routines). It runs on the thread
/// pool over the current <see cref="HttpTransport"/>; its results and progress change only on
/// the main thread, at the start of a frame, so game code never sees them move mid-frame.
/// </summary>
public sealed class HttpRequest : IDisposable, IHttpProgress
{
    readonly byte[]? body;
    readonly string? contentType;
    readonly List<KeyValuePair<string, string>> headers = new();
    readonly Action publishProgress;
    readonly Action finishFromWorker;

    World? world;
    HttpRequestOperation? operation;
    CancellationTokenSource? abort;
    bool sent, done, disposed;
    HttpResponse? response;

    // Written by the worker, read on the main thread.
    volatile HttpResponse? workerResult;
    volatile float workerUpload, workerDownload;
    int progressQueued;

    public HttpRequest(string method, string url, byte[]? body = null, string? contentType = null)
    {
        this.method = HttpExchange.NormalizeMethod(method);
        this.url = url ?? throw new ArgumentNullException(nameof(url));
        this.body = body;
        this.contentType = contentType;
        publishProgress = PublishProgress;
        finishFromWorker = FinishFromWorker;
    }

    public string method { get; }

    public string url { get; }

    /// <summary>Seconds of real time the whole exchange may take; 0 for no limit. Read when sent.</summary>
    public int timeout
    {
        get => timeoutSeconds;
        set => timeoutSeconds = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time-out cannot be negative");
    }
    int timeoutSeconds;

    /// <summary>The largest answer body taken, in bytes; a longer one fails the request. 0 for no limit. Read when sent.</summary>
    public long maxResponseBytes { get; set; }

    /// <summary>Which redirects the request follows. Read when sent.</summary>
    public HttpRedirectPolicy redirects { get; set; }

    public bool isDone => done;

    public HttpResult result { get; private set; } = HttpResult.InProgress;

    /// <summary>The HTTP status; 0 while running and when no answer arrived.</summary>
    public long responseCode { get; private set; }

    /// <summary>Null unless the request failed.</summary>
    public string? error { get; private set; }

    /// <summary>0 to 1, never going back; 1 once done.</summary>
    public float uploadProgress { get; private set; }

    /// <summary>0 to 1, never going back; stays 0 until done when the answer's length is unknown.</summary>
    public float downloadProgress { get; private set; }

    /// <summary>The received body; empty until done and when there was none.</summary>
    public byte[] data => response?.Body ?? Array.Empty<byte>();

    /// <summary>The received body as UTF-8 text.</summary>
    public string text => response?.Text ?? "";

    /// <summary>Sets a request header, replacing one of the same name; only before sending.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (sent) throw new InvalidOperationException("Headers cannot change once the request is sent");
        HttpExchange.CheckHeader(name, value);
        HttpExchange.SetHeader(headers, name, value);
    }

    /// <summary>A header of the answer (names compare without case), or null.</summary>
    public string? GetResponseHeader(string name) => response?.GetHeader(name);

    /// <summary>
    /// Starts the request; call on the main thread of a running world. Addresses that are not
    /// absolute http or https fail at once without touching the network.
    /// </summary>
    public HttpRequestOperation SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (sent) throw new InvalidOperationException("The request was already sent");
        world = World.Current ?? throw new InvalidOperationException("HTTP requests need a running world to complete on");
        sent = true;
        operation = new HttpRequestOperation(this);
        if (!HttpExchange.TryParseUrl(url, out var uri, out var refusal))
        {
            Finish(HttpResponse.Failure(HttpResult.ConnectionError, refusal));
            return operation;
        }
        var outgoing = new HttpRequestData(method, uri, body, contentType, headers.ToArray(), maxResponseBytes, redirects);
        var transport = HttpTransport.Current;
        var limit = HttpExchange.TimeoutOf(timeoutSeconds);
        abort = new CancellationTokenSource();
        var token = abort.Token;
        _ = Task.Run(() => RunAsync(transport, outgoing, limit, token));
        return operation;
    }

    async Task RunAsync(IHttpTransport transport, HttpRequestData outgoing, TimeSpan limit, CancellationToken token)
    {
        HttpResponse r;
        try
        {
            r = await HttpExchange.SendAsync(transport, outgoing, limit, this, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            r = HttpResponse.Failure(HttpResult.ConnectionError, HttpErrors.Aborted);
        }
        workerResult = r;
        world!.Post(finishFromWorker);
    }

    /// <summary>Stops a running request: it ends at once (on the main thread) as a connection error "Request aborted".</summary>
    public void Abort()
    {
        if (!sent || done) return;
        abort?.Cancel();
        if (Environment.CurrentManagedThreadId == world!.MainThreadId)
            Finish(HttpResponse.Failure(HttpResult.ConnectionError, HttpErrors.Aborted));
        // From another thread the worker's aborted outcome arrives with the next frame.
    }

    /// <summary>Aborts the request if it still runs; it cannot be sent afterwards.</summary>
    public void Dispose()
    {
        if (disposed) return;
        Abort();
        disposed = true;
    }

    void IHttpProgress.ReportUpload(float fraction)
    {
        if (fraction <= workerUpload) return;
        workerUpload = Math.Min(1f, fraction);
        QueueProgress();
    }

    void IHttpProgress.ReportDownload(float fraction)
    {
        if (fraction <= workerDownload) return;
        workerDownload = Math.Min(1f, fraction);
        QueueProgress();
    }

    // One pending hand-over at a time, whatever the number of chunks.
    void QueueProgress()
    {
        if (Interlocked.Exchange(ref progressQueued, 1) == 0) world!.Post(publishProgress);
    }

    void PublishProgress()
    {
        Volatile.Write(ref progressQueued, 0);
        if (done) return;
        uploadProgress = Math.Max(uploadProgress, workerUpload);
        downloadProgress = Math.Max(downloadProgress, workerDownload);
        operation!.progress = downloadProgress;
    }

    void FinishFromWorker()
    {
        if (workerResult is { } r) Finish(r);
    }

    void Finish(HttpResponse r)
    {
        if (done) return;
        response = r;
        result = r.Result;
        responseCode = r.StatusCode;
        error = r.Error;
        uploadProgress = 1f;
        downloadProgress = 1f;
        done = true;
        operation!.Complete();
    }
}
