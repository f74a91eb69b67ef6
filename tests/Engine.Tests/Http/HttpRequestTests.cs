/*
 * Tests HttpRequest against a loopback server, with a headless host supplying the frames on which
 * answers become visible. A typical test maps a path, sends a request, steps the host through
 * Frames.RunUntil until isDone, then compares result, status, error and body with what the server
 * sent or recorded. Two tests swap in a fake transport, to show that nothing was sent or that an
 * answer waits for the next step. The test framework builds a new instance per test case, so
 * server and host are not shared between cases.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Http;

public sealed class HttpRequestTests : IDisposable
{
    readonly LoopbackServer server = new();
    readonly TestHost host = new();

    public void Dispose()
    {
        // Disposing the host also puts the shared transport back, which the tests that install a
        // fake rely on.
        host.Dispose();
        server.Dispose();
    }

    /// <summary>Sends a request from a routine and notes what it saw on resuming.</summary>
    sealed class Fetcher : Behaviour
    {
        public bool resumed;
        public string text = "";
        public int resumedOnThread, completedOnThread;

        public IEnumerator Fetch(HttpRequest request)
        {
            var op = request.SendWebRequest();
            // The thread is noted here and again after the yield, because the callback and the
            // routine's resumption are separate paths and both must reach the main thread.
            op.completed += _ => completedOnThread = Environment.CurrentManagedThreadId;
            yield return op;
            resumed = true;
            text = request.text;
            resumedOnThread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>
    /// Sends and steps the host until the request is done, for at most 3 real seconds. The stepping
    /// is needed because a network answer shows on the request only when a frame runs. Callers may
    /// read the result fields straight away.
    /// </summary>
    HttpRequest Run(HttpRequest request)
    {
        request.SendWebRequest();
        Assert.True(Frames.RunUntil(host, () => request.isDone), "request did not finish");
        return request;
    }

    [Fact]
    public void Routine_yielding_a_request_resumes_with_the_answer_on_the_main_thread()
    {
        // The accented letters take two bytes each in UTF-8, so the 11 characters travel as 13
        // bytes and a wrong decoding would show in the text.
        server.Map("/hello", 200, "héllo wörld", headers: ("X-Kitchen", "open"));
        var fetcher = new SceneObject("net").AddComponent<Fetcher>();
        using var request = new HttpRequest("GET", server.Url("/hello"));

        fetcher.StartCoroutine(fetcher.Fetch(request));

        Assert.True(Frames.RunUntil(host, () => fetcher.resumed));
        Assert.Equal(HttpResult.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Null(request.error);
        Assert.Equal("héllo wörld", fetcher.text);
        Assert.Equal(Encoding.UTF8.GetBytes("héllo wörld"), request.data);
        // Header lookup ignores case, and a header that was not sent gives null rather than an
        // empty string.
        Assert.Equal("open", request.GetResponseHeader("x-kitchen"));
        Assert.Null(request.GetResponseHeader("X-Missing"));
        Assert.Equal(1f, request.downloadProgress);
        Assert.Equal(host.World.MainThreadId, fetcher.completedOnThread);
        Assert.Equal(host.World.MainThreadId, fetcher.resumedOnThread);
    }

    [Theory]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(401, "HTTP/1.1 401 Unauthorized")]
    public void Error_status_is_a_protocol_error_with_a_readable_body(int status, string expectedError)
    {
        server.Map("/fail", status, "{\"Message\":\"kitchen closed\"}");
        var request = Run(new HttpRequest("GET", server.Url("/fail")));

        Assert.Equal(HttpResult.ProtocolError, request.result);
        Assert.Equal(status, request.responseCode);
        Assert.Equal(expectedError, request.error);
        Assert.Equal("{\"Message\":\"kitchen closed\"}", request.text);
    }

    [Theory]
    [InlineData(202, HttpResult.Success, null)]
    [InlineData(200, HttpResult.Success, null)]
    // A redirect that is not followed (here it names no address) is no success, whatever its body says.
    [InlineData(300, HttpResult.ProtocolError, "HTTP/1.1 300 Multiple Choices")]
    public void Only_a_2xx_status_is_success(int status, HttpResult result, string? error)
    {
        server.Map("/accepted", status, "queued");
        var request = Run(new HttpRequest("POST", server.Url("/accepted"), Array.Empty<byte>()));
        // Compared as one tuple so that a failure shows the three values together. The status is
        // widened to long to match responseCode.
        Assert.Equal((result, (long)status, error), (request.result, request.responseCode, request.error));
        Assert.Equal("queued", request.text);
    }

    [Fact]
    public void Slow_server_times_out_on_real_time_whatever_the_frame_clock()
    {
        // The answer is due at 1.6 seconds but the wait below ends at 1.5, so a finished request
        // can only have been ended by its 1 second timeout.
        server.Map("/slow", 200, "late", delayMs: 1600);
        var request = new HttpRequest("GET", server.Url("/slow")) { timeout = 1 };
        var clock = Stopwatch.StartNew();
        request.SendWebRequest();

        // Many short simulated frames: the limit must come from the wall clock, not Time.
        Assert.True(Frames.RunUntil(host, () => request.isDone, realSeconds: 1.5));

        // The lower bound catches a limit that runs out early, and the upper one a limit that
        // fires late. The clock started before the send, so it covers the whole request.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 1.5);
        Assert.Equal(HttpResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
        Assert.Equal(0, request.responseCode);
        Assert.Equal("", request.text);
    }

    /// <summary>
    /// Columns are method, body, given content type and the type the server should see. Bytes
    /// without a type go out as application/octet-stream, and a request without a body carries no
    /// type, which the test reads as an empty string.
    /// </summary>
    public static TheoryData<string, byte[]?, string?, string> Bodies => new()
    {
        { "POST", Encoding.UTF8.GetBytes("{\"level\":3}"), "application/json", "application/json" },
        { "PUT", new byte[] { 0x93, 0x01, 0xA1, 0x61 }, "application/x-msgpack", "application/x-msgpack" },
        { "POST", new byte[] { 1, 2, 3 }, null, "application/octet-stream" },
        { "DELETE", null, null, "" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Method_body_content_type_and_headers_reach_the_server(string method, byte[]? body, string? contentType, string expectedType)
    {
        server.Map("/echo", 200, "ok");
        var request = new HttpRequest(method, server.Url("/echo?user=7"), body, contentType);
        request.SetRequestHeader("Authorization", "Bearer first");
        // Header names ignore case, so this replaces the first value. If both were sent, the
        // server's collection would give them joined and the comparison would fail.
        request.SetRequestHeader("authorization", "Bearer secret-token");
        request.SetRequestHeader("PackageName", "com.lumivel.game");
        Run(request);

        var got = Assert.Single(server.Requests);
        Assert.Equal(method, got.Method);
        // The recorded path leaves out the query: "/echo?user=7" arrives as "/echo".
        Assert.Equal("/echo", got.Path);
        Assert.Equal(body ?? Array.Empty<byte>(), got.Body);
        Assert.Equal(expectedType, got.ContentType ?? "");
        Assert.Equal("Bearer secret-token", got.Headers["Authorization"]);
        Assert.Equal("com.lumivel.game", got.Headers["PackageName"]);
        // Upload progress ends at 1 even for the DELETE row, which has nothing to upload.
        Assert.Equal(1f, request.uploadProgress);
    }

    [Fact]
    public void Content_type_header_overrides_the_body_type()
    {
        server.Map("/echo", 200, "ok");
        var request = new HttpRequest("POST", server.Url("/echo"), new byte[] { 1 }, "application/octet-stream");
        // An explicit header wins over the type passed to the constructor, and the server sees a
        // single value rather than both.
        request.SetRequestHeader("Content-Type", "application/json");
        Run(request);
        Assert.Equal("application/json", Assert.Single(server.Requests).ContentType);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "Unsupported protocol")]
    [InlineData("ftp://127.0.0.1/menu.txt", "Unsupported protocol")]
    [InlineData("/relative/path", "Malformed URL")]
    [InlineData("", "Malformed URL")]
    public void Non_http_addresses_fail_at_once_without_sending(string url, string expectedError)
    {
        // Installed after the host has started, so it is the transport a send would use, and its
        // empty request list proves that nothing went out.
        var fake = new FakeHttpTransport();
        HttpTransport.Current = fake;
        var request = new HttpRequest("GET", url);

        var op = request.SendWebRequest();

        // No frame has run since the send, so the refusal must have happened inside SendWebRequest
        // itself.
        Assert.True(request.isDone);
        Assert.True(op.isDone);
        Assert.Equal(HttpResult.ConnectionError, request.result);
        Assert.Equal(expectedError, request.error);
        Assert.Equal(0, request.responseCode);
        // Frames run before the list is checked, to catch a send that was merely put off.
        host.RunFor(0.1f);
        Assert.Empty(fake.Requests);
    }

    [Fact]
    public void Refused_connection_is_a_connection_error_without_status()
    {
        using var closed = new ClosedPort();
        var request = Run(new HttpRequest("GET", closed.BaseUrl + "/"));
        Assert.Equal(HttpResult.ConnectionError, request.result);
        Assert.Equal("Cannot connect to destination host", request.error);
        Assert.Equal(0, request.responseCode);
    }

    [Fact]
    public void Answer_that_arrives_between_frames_shows_only_at_the_next_frame()
    {
        var fake = new FakeHttpTransport().Respond("http://127.0.0.1/menu", 200, "soup");
        HttpTransport.Current = fake;
        var request = new HttpRequest("GET", "http://127.0.0.1/menu");
        request.SendWebRequest();

        // Waits up to a second for the worker to hand the request to the fake. The host is not
        // stepped here, as a step could publish the answer too early.
        var clock = Stopwatch.StartNew();
        while (fake.Requests.Count == 0 && clock.ElapsedMilliseconds < 1000) Thread.Sleep(1);
        Thread.Sleep(50); // the worker has long finished; nothing may have changed yet

        Assert.False(request.isDone);
        Assert.Equal(HttpResult.InProgress, request.result);
        Assert.Equal("", request.text);
        // A single step is enough to publish the result and the body together.
        host.Step();
        Assert.True(request.isDone);
        Assert.Equal("soup", request.text);
    }

    [Fact]
    public void Abort_ends_the_request_at_once_and_the_late_answer_is_ignored()
    {
        server.Map("/slow", 200, "late", delayMs: 300);
        var request = new HttpRequest("GET", server.Url("/slow"));
        request.SendWebRequest();
        host.Step();

        request.Abort();

        Assert.True(request.isDone);
        Assert.Equal(HttpResult.ConnectionError, request.result);
        Assert.Equal("Request aborted", request.error);
        // The condition is never true, so this runs frames for the full half second. The answer
        // due at 300 ms arrives in that time and must not overwrite the aborted state.
        Frames.RunUntil(host, () => false, realSeconds: 0.5);
        Assert.Equal("Request aborted", request.error);
        Assert.Equal("", request.text);
    }

    [Fact]
    public void Dispose_aborts_a_running_request_and_forbids_sending_again()
    {
        server.Map("/slow", 200, "late", delayMs: 300);
        var request = new HttpRequest("GET", server.Url("/slow"));
        request.SendWebRequest();
        // Dispose takes effect without a frame, as Abort does, and leaves the outcome readable.
        // Only sending again throws.
        request.Dispose();
        Assert.True(request.isDone);
        Assert.Equal("Request aborted", request.error);
        Assert.Throws<ObjectDisposedException>(() => request.SendWebRequest());
    }

    [Fact]
    public void Progress_never_goes_back_and_ends_at_one()
    {
        // A body of 3,145,728 bytes gives the transfer a chance to be seen part way. The fixed
        // seed makes the same bytes on each run.
        var big = new byte[3 * 1024 * 1024];
        new Random(7).NextBytes(big);
        server.Map("/big", 200, big);
        var request = new HttpRequest("POST", server.Url("/big"), big);
        var op = request.SendWebRequest();
        var seenDown = new List<float>();
        var seenUp = new List<float>();

        // The condition doubles as a sampler. It runs before each step and records progress before
        // it reads isDone, so the last sample belongs to the finished request.
        Assert.True(Frames.RunUntil(host, () =>
        {
            seenDown.Add(request.downloadProgress);
            seenUp.Add(request.uploadProgress);
            // No step runs between the two reads, so the operation and the request must agree
            // exactly.
            Assert.Equal(request.downloadProgress, op.progress);
            return request.isDone;
        }));

        Assert.Equal(big, request.data);
        Assert.Equal(big, Assert.Single(server.Requests).Body);
        // Starts at 1 to compare neighbours. Equal values pass, since progress may stand still
        // between frames.
        for (int i = 1; i < seenDown.Count; i++)
        {
            Assert.True(seenDown[i] >= seenDown[i - 1], "download progress went back");
            Assert.True(seenUp[i] >= seenUp[i - 1], "upload progress went back");
        }
        Assert.All(seenDown, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(1f, seenDown[^1]);
        Assert.Equal(1f, seenUp[^1]);
    }

    [Fact]
    public void Misuse_is_refused()
    {
        var request = new HttpRequest("get", server.Url("/x"));
        Assert.Equal("GET", request.method);
        Assert.Throws<ArgumentException>(() => new HttpRequest("PATCH", server.Url("/x")));
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("Bad Name", "v"));
        // A line break in a value would start a new header line on the wire, so the value is
        // refused when it is set.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X-Split", "a\r\nInjected: 1"));
        Assert.Throws<ArgumentOutOfRangeException>(() => request.timeout = -1);
        // Sending locks the request: a second send or a late header throws
        // InvalidOperationException. The answer itself does not matter, so no path is mapped and
        // no frame is run.
        request.SendWebRequest();
        Assert.Throws<InvalidOperationException>(() => request.SendWebRequest());
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("X-Late", "1"));
    }

    [Fact]
    public void Header_errors_never_show_the_value()
    {
        var request = new HttpRequest("GET", server.Url("/x"));
        // The line break makes the value invalid. The exception text may reach logs, so it must
        // not repeat any of the token.
        var e = Assert.Throws<ArgumentException>(() => request.SetRequestHeader("Authorization", "Bearer tok3n\nX"));
        Assert.DoesNotContain("tok3n", e.Message);
    }
}
