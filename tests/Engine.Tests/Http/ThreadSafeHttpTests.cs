/*
 * Checks that ThreadSafeHttp.SendAsync works with no engine host running, from a plain thread or
 * from many pool tasks at once. Real requests go to a loopback server, whose record shows what
 * arrived. Error statuses, timeouts, refused addresses and oversized answers come back as an
 * HttpResponse, while cancelling the caller's token throws.
 */
using System.Text;

namespace Lumivel.Engine.Tests.Http;

public sealed class ThreadSafeHttpTests : IDisposable
{
    readonly LoopbackServer server = new();

    public void Dispose()
    {
        HttpTransport.Current = SocketsHttpTransport.Shared;
        server.Dispose();
    }

    /// <summary>Runs the send on a short-lived thread of its own, as the event sender does, with no world running.</summary>
    static HttpResponse OnOwnThread(Func<Task<HttpResponse>> send)
    {
        HttpResponse? response = null;
        Exception? failure = null;
        // The exception is caught inside the thread because an unhandled one there would end the
        // test process. It is kept and thrown again on the test's own thread.
        var thread = new Thread(() =>
        {
            try { response = send().GetAwaiter().GetResult(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        // A successful Join also makes the two captured variables readable here, as the thread has
        // ended. After 5 seconds the test fails instead of hanging.
        Assert.True(thread.Join(TimeSpan.FromSeconds(5)), "send did not finish");
        if (failure is not null) throw failure;
        return response!;
    }

    [Fact]
    public void Sends_from_a_background_thread_without_a_world()
    {
        server.Map("/batch", 200, "stored", headers: ("X-Batch", "9"));
        var headers = new[] { KeyValuePair.Create("Authorization", "Bearer abc"), KeyValuePair.Create("PackageName", "com.lumivel") };

        var response = OnOwnThread(() => ThreadSafeHttp.SendAsync("POST", server.Url("/batch"),
            Encoding.UTF8.GetBytes("[1,2]"), "application/json", headers, timeoutSeconds: 2));

        Assert.Equal(HttpResult.Success, response.Result);
        Assert.Equal(200, response.StatusCode);
        Assert.Equal("stored", response.Text);
        Assert.Equal("9", response.GetHeader("x-batch"));
        Assert.Equal("OK", response.ReasonPhrase);
        var got = Assert.Single(server.Requests);
        Assert.Equal("[1,2]", Encoding.UTF8.GetString(got.Body));
        Assert.Equal("application/json", got.ContentType);
        Assert.Equal("Bearer abc", got.Headers["Authorization"]);
        Assert.Equal("com.lumivel", got.Headers["PackageName"]);
    }

    [Fact]
    public async Task Many_threads_share_the_client()
    {
        server.Map("/n", 200, "ok");
        var sends = new Task<HttpResponse>[16];
        for (int i = 0; i < sends.Length; i++)
            sends[i] = Task.Run(() => ThreadSafeHttp.SendAsync("GET", server.Url("/n"), timeoutSeconds: 2));
        var responses = await Task.WhenAll(sends).WaitAsync(TimeSpan.FromSeconds(5));
        Assert.All(responses, r => Assert.Equal(200, r.StatusCode));
        // Counting at the server shows that the 16 sends were neither merged nor repeated.
        Assert.Equal(16, server.Requests.Count);
    }

    /// <summary>
    /// The first row passes a timeout of 0 and still expects the 503, so zero must not mean giving
    /// up at once. In the second row the 1 second limit falls before the answer at 1.6 seconds.
    /// </summary>
    [Theory]
    [InlineData("/fail", 0, HttpResult.ProtocolError, 503, "HTTP/1.1 503 Service Unavailable")]
    [InlineData("/slow", 1, HttpResult.ConnectionError, 0, "Request timeout")]
    [InlineData("ftp://127.0.0.1/x", 1, HttpResult.ConnectionError, 0, "Unsupported protocol")]
    public void Failures_come_back_as_values(string path, int timeoutSeconds, HttpResult result, long status, string error)
    {
        server.Map("/fail", 503, "busy");
        server.Map("/slow", 200, "late", delayMs: 1600);
        // The port is known only at run time, so rows give a bare path to be joined to the
        // server's address. A full address is used as it stands.
        string url = path.StartsWith('/') ? server.Url(path) : path;

        var response = OnOwnThread(() => ThreadSafeHttp.SendAsync("GET", url, timeoutSeconds: timeoutSeconds));

        Assert.Equal(result, response.Result);
        Assert.Equal(status, response.StatusCode);
        Assert.Equal(error, response.Error);
        Assert.False(response.IsSuccess);
        if (status == 503) Assert.Equal("busy", response.Text);
    }

    /// <summary>
    /// The body is ten bytes long, so the limit is inclusive: 10 lets it through and 9 does not.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void An_answer_longer_than_the_request_allows_fails_as_too_large(int maxBytes, bool fits)
    {
        server.Map("/ten", 200, "0123456789");

        var response = OnOwnThread(() => ThreadSafeHttp.SendAsync("GET", server.Url("/ten"), timeoutSeconds: 2, maxResponseBytes: maxBytes));

        Assert.Equal(fits, response.IsSuccess);
        Assert.Equal(fits ? null : HttpErrors.TooLarge, response.Error);
        // A refused answer has empty text, not its first nine characters.
        Assert.Equal(fits ? "0123456789" : "", response.Text);
    }

    [Fact]
    public async Task Cancelling_the_callers_token_throws()
    {
        server.Map("/slow", 200, "late", delayMs: 1000);
        // Cancels at 100 ms, well before the answer at 1 second. Unlike a timeout, which is
        // returned as a value, the caller's own cancellation must surface as an exception.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(100));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() =>
            ThreadSafeHttp.SendAsync("GET", server.Url("/slow"), cancellationToken: cancel.Token));
    }
}
