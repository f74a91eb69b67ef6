/*
 * Checks that FakeHttpTransport answers from its scripts as a network would, with statuses, error
 * texts and delays, and records what it was sent. The constructor installs the fake in the static
 * HttpTransport.Current, and Dispose puts the shared socket transport back so that later tests
 * reach the network. Some tests send through ThreadSafeHttp and block for the answer, while others
 * send an HttpRequest and step a TestHost until it is done.
 */
using System.Text;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Http;

public sealed class FakeHttpTransportTests : IDisposable
{
    readonly FakeHttpTransport fake = new();

    public FakeHttpTransportTests() => HttpTransport.Current = fake;

    public void Dispose() => HttpTransport.Current = SocketsHttpTransport.Shared;

    static HttpResponse Send(string url, int timeoutSeconds = 2) =>
        ThreadSafeHttp.SendAsync("GET", url, timeoutSeconds: timeoutSeconds).GetAwaiter().GetResult();

    [Fact]
    public void Answers_for_one_address_come_in_turn_and_the_last_repeats()
    {
        // Two scripts for three sends: the first send gets 401, the second 200, and the third gets
        // the 200 again because the last script stays in force.
        fake.Respond("https://api.test/login", 401, "")
            .Respond("https://api.test/login", 200, "{\"token\":\"t\"}");

        Assert.Equal(401, Send("https://api.test/login").StatusCode);
        Assert.Equal(200, Send("https://api.test/login").StatusCode);
        Assert.Equal("{\"token\":\"t\"}", Send("https://api.test/login").Text);
        Assert.Equal(3, fake.Count("https://api.test/login"));
    }

    /// <summary>
    /// A script without a query covers type=1, but one scripted with type=1 does not cover type=2.
    /// An address without a matching script gets a 404 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("https://ads.test/source", "https://ads.test/source?type=1", 200)]
    [InlineData("https://ads.test/source?type=1", "https://ads.test/source?type=1", 200)]
    [InlineData("https://ads.test/source?type=1", "https://ads.test/source?type=2", 404)]
    [InlineData("https://ads.test/source", "https://ads.test/other", 404)]
    public void Scripts_without_a_query_match_any_query(string scripted, string requested, long expected)
    {
        fake.Respond(scripted, 200, "0");
        var response = Send(requested);
        Assert.Equal(expected, response.StatusCode);
        if (expected == 404) Assert.Equal("HTTP/1.1 404 Not Found", response.Error);
    }

    [Fact]
    public void Scripted_failures_and_unknown_statuses()
    {
        fake.Fail("https://api.test/down", HttpResult.ConnectionError, "Cannot connect to destination host")
            .Respond("https://api.test/maintain", 600, "{\"Message\":\"back soon\"}");

        var down = Send("https://api.test/down");
        Assert.Equal(HttpResult.ConnectionError, down.Result);
        // No answer arrived, so the status is 0 and only the result and error text describe the
        // failure.
        Assert.Equal(0, down.StatusCode);
        Assert.Equal("Cannot connect to destination host", down.Error);

        var maintain = Send("https://api.test/maintain");
        Assert.Equal(HttpResult.ProtocolError, maintain.Result);
        Assert.Equal(600, maintain.StatusCode);
        Assert.Equal("HTTP/1.1 600 Unknown HTTP Error", maintain.Error);
        Assert.Equal("{\"Message\":\"back soon\"}", maintain.Text);
    }

    [Fact]
    public void Delays_run_on_real_time_and_are_cut_by_the_request_timeout()
    {
        // The timeout of 1 second falls before the answer at 1.5, and the 1.8 second wait would
        // outlast both, so the error text shows which came first.
        fake.Respond("https://api.test/slow", 200, "late", delay: TimeSpan.FromSeconds(1.5));
        using var host = new TestHost(new() { Http = fake });
        var request = new HttpRequest("GET", "https://api.test/slow") { timeout = 1 };
        request.SendWebRequest();

        Assert.True(Frames.RunUntil(host, () => request.isDone, realSeconds: 1.8));
        Assert.Equal("Request timeout", request.error);
    }

    [Fact]
    public void Records_what_was_sent()
    {
        using var host = new TestHost(new() { Http = fake });
        var request = new HttpRequest("POST", "https://api.test/events", Encoding.UTF8.GetBytes("[]"), "application/json");
        request.SetRequestHeader("Authorization", "Bearer t");
        request.SendWebRequest();
        Assert.True(Frames.RunUntil(host, () => request.isDone));

        var sent = Assert.Single(fake.Requests);
        Assert.Equal("POST", sent.Method);
        Assert.Equal("https://api.test/events", sent.Url.AbsoluteUri);
        Assert.Equal("[]", Encoding.UTF8.GetString(sent.Body!));
        Assert.Equal("application/json", sent.ContentType);
        // The header was set as "Authorization", so this lookup also shows that case is ignored.
        Assert.Equal("Bearer t", sent.GetHeader("authorization"));
        // Nothing was scripted for this address, yet the request is still recorded.
        Assert.Equal(404, request.responseCode);
    }

    [Fact]
    public void A_host_started_while_a_stand_in_is_current_hands_back_the_network()
    {
        // The constructor made the fake current, before any host of this test.
        var own = new FakeHttpTransport();
        // Disposing the host must leave the shared transport current, not the fake that was
        // current when the host started.
        new TestHost(new() { Http = own }).Dispose();
        Assert.Same(SocketsHttpTransport.Shared, HttpTransport.Current);

        new TestHost().Dispose();
        Assert.Same(SocketsHttpTransport.Shared, HttpTransport.Current);
    }
}
