using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lumivel.Engine.Tests.Http;

/// <summary>
/// A small HTTP server on 127.0.0.1 and a free port: answers per path (optionally after a
/// delay) and records every request it gets. Unknown paths answer 404.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly HttpListener listener;
    readonly ConcurrentDictionary<string, Func<HttpListenerContext, Task>> routes = new();
    readonly ConcurrentQueue<ReceivedRequest> received = new();
    readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            var l = new HttpListener();
            l.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                l.Start();
                listener = l;
                BaseUrl = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                l.Close();
            }
        }
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl { get; }

    public IReadOnlyList<ReceivedRequest> Requests => received.ToArray();

    public string Url(string path) => BaseUrl + path;

    public void Map(string path, int status, string body, int delayMs = 0, string? contentType = "text/plain; charset=utf-8",
        params (string Name, string Value)[] headers) =>
        Map(path, status, Encoding.UTF8.GetBytes(body), delayMs, contentType, headers);

    public void Map(string path, int status, byte[] body, int delayMs = 0, string? contentType = null,
        params (string Name, string Value)[] headers) =>
        routes[path] = async ctx =>
        {
            if (delayMs > 0) await Task.Delay(delayMs, stop.Token);
            ctx.Response.StatusCode = status;
            if (contentType is not null) ctx.Response.ContentType = contentType;
            foreach (var (name, value) in headers) ctx.Response.AddHeader(name, value);
            ctx.Response.ContentLength64 = body.Length;
            await ctx.Response.OutputStream.WriteAsync(body, stop.Token);
        };

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; } // stopped
            _ = Task.Run(() => Handle(ctx));
        }
    }

    async Task Handle(HttpListenerContext ctx)
    {
        try
        {
            var req = ctx.Request;
            using var body = new MemoryStream();
            await req.InputStream.CopyToAsync(body);
            string path = req.Url!.AbsolutePath;
            received.Enqueue(new ReceivedRequest(req.HttpMethod, path, req.ContentType, body.ToArray(), req.Headers));
            if (routes.TryGetValue(path, out var route)) await route(ctx);
            else ctx.Response.StatusCode = 404;
            ctx.Response.Close();
        }
        catch (Exception)
        {
            // The client gave up (time-out, abort) or the server is stopping.
            try { ctx.Response.Abort(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
    }
}
