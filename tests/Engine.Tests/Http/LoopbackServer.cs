using System.Text;
using Lumivel.BackendSdk.Tests.TestBackend;

namespace Lumivel.Engine.Tests.Http;

/// <summary>
/// A small HTTP server on 127.0.0.1 and a port the system picks as it binds (the SDK suite's test backend):
/// answers per path (optionally after a delay) and records every request it gets. Unknown paths answer 404.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly TestBackend backend = new();

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl => backend.BaseUrl;

    public IReadOnlyList<ReceivedRequest> Requests =>
        backend.Requests.Select(r => new ReceivedRequest(r.Method, r.Path, r.Header("Content-Type"), r.Body, r.Headers)).ToArray();

    public string Url(string path) => BaseUrl + path;

    public void Map(string path, int status, string body, int delayMs = 0, string? contentType = "text/plain; charset=utf-8",
        params (string Name, string Value)[] headers) =>
        Map(path, status, Encoding.UTF8.GetBytes(body), delayMs, contentType, headers);

    public void Map(string path, int status, byte[] body, int delayMs = 0, string? contentType = null,
        params (string Name, string Value)[] headers) =>
        backend.On(path, new BackendAnswer(status, body, contentType, TimeSpan.FromMilliseconds(delayMs)) { Headers = headers });

    public void Dispose() => backend.Dispose();
}
