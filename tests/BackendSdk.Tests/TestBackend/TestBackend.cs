using System.Collections.Concurrent;
using System.Collections.Specialized;
using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lumivel.BackendSdk.Tests.TestBackend;

/// <summary>
/// A real HTTP server of the tests' own (Kestrel) on 127.0.0.1 and a port the system picks: it records every
/// request (method, path, query, headers, body) and answers each path from its script. Several answers for one
/// path are given in turn, the last one repeating; an unscripted path answers 404 with no body. It depends on
/// nothing of the game, so any test project can take it over.
/// </summary>
public sealed class TestBackend : IDisposable
{
    static readonly TimeSpan StopDeadline = TimeSpan.FromSeconds(5);

    readonly WebApplication app;
    readonly ConcurrentDictionary<string, ConcurrentQueue<BackendAnswer>> scripts = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<BackendRequest> received = new();
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, ConcurrencyCounter> concurrency = new(StringComparer.Ordinal);

    public TestBackend()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        app.Run(Handle);
        app.StartAsync().WaitAsync(StopDeadline).GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = address.TrimEnd('/');
    }

    /// <summary>"http://127.0.0.1:port", no trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>Every request so far, in arrival order.</summary>
    public IReadOnlyList<BackendRequest> Requests => received.ToArray();

    /// <summary>Scripts the answers of a path (without its query), replacing any earlier script of it.</summary>
    public TestBackend On(string path, params BackendAnswer[] answers)
    {
        if (answers.Length == 0) throw new ArgumentException("A script needs at least one answer", nameof(answers));
        scripts[path] = new ConcurrentQueue<BackendAnswer>(answers);
        return this;
    }

    /// <summary>Waits in real time until <paramref name="count"/> requests have arrived; false at the deadline.</summary>
    public bool WaitForRequests(int count, TimeSpan deadline)
    {
        var clock = Stopwatch.StartNew();
        while (received.Count < count)
        {
            if (clock.Elapsed > deadline) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    BackendAnswer Next(string path)
    {
        if (!scripts.TryGetValue(path, out var queue)) return BackendAnswer.Empty(404);
        if (queue.Count > 1 && queue.TryDequeue(out var first)) return first;
        return queue.TryPeek(out var last) ? last : BackendAnswer.Empty(404);
    }

    async Task Handle(HttpContext context)
    {
        var request = context.Request;
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body, stop.Token);
        var headers = new NameValueCollection(StringComparer.OrdinalIgnoreCase);
        foreach (var header in request.Headers) headers.Add(header.Key, header.Value.ToString());
        string path = request.Path.Value ?? "/";
        var rawTarget = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        received.Enqueue(new BackendRequest(request.Method, path, request.QueryString.Value ?? "", headers, body.ToArray(), rawTarget));

        var answer = Next(path);
        var counter = concurrency.GetOrAdd(path, _ => new ConcurrencyCounter());
        counter.Enter();
        try
        {
            await Answer(context, answer);
        }
        finally
        {
            counter.Leave();
        }
    }

    /// <summary>The most requests of <paramref name="path"/> that were being answered at one time.</summary>
    public int MaxConcurrent(string path) => concurrency.TryGetValue(path, out var counter) ? counter.Max : 0;

    async Task Answer(HttpContext context, BackendAnswer answer)
    {
        try
        {
            if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, stop.Token);
        }
        catch (OperationCanceledException)
        {
            return; // the server is stopping
        }
        if (answer.Drop)
        {
            context.Abort();
            return;
        }
        context.Response.StatusCode = answer.Status;
        if (answer.ContentType is not null) context.Response.ContentType = answer.ContentType;
        foreach (var (name, value) in answer.Headers) context.Response.Headers.Append(name, value);
        if (answer.Filler == 0)
        {
            context.Response.ContentLength = answer.Body.Length;
            await context.Response.Body.WriteAsync(answer.Body, stop.Token);
            return;
        }
        if (answer.AnnouncesLength && answer.Filler > 0) context.Response.ContentLength = answer.Body.Length + answer.Filler;
        await Stream(context, answer);
    }

    /// <summary>Writes the body, then filler until it is all out, the client has gone or the server stops.</summary>
    async Task Stream(HttpContext context, BackendAnswer answer)
    {
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)'x');
        using var gone = CancellationTokenSource.CreateLinkedTokenSource(stop.Token, context.RequestAborted);
        try
        {
            await context.Response.Body.WriteAsync(answer.Body, gone.Token);
            // A write after the client has gone may end without complaint, so its leaving is looked at each time.
            for (long left = answer.Filler; left != 0 && !gone.IsCancellationRequested;)
            {
                int n = left < 0 ? chunk.Length : (int)Math.Min(chunk.Length, left);
                await context.Response.Body.WriteAsync(chunk.AsMemory(0, n), gone.Token);
                if (left > 0) left -= n;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ConnectionResetException)
        {
            // The client stopped reading.
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        try
        {
            app.StopAsync().WaitAsync(StopDeadline).GetAwaiter().GetResult();
        }
        finally
        {
            app.DisposeAsync().AsTask().WaitAsync(StopDeadline).GetAwaiter().GetResult();
        }
    }
}
