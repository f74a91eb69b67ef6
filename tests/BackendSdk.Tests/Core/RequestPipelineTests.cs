/*
 * Sends single requests through the core's request routine and compares what the caller, the API
 * error list, the log and the backend each saw. Most tests start a core in a fresh sandbox, set
 * its token by hand, script one path and call Send, which runs the routine to its end and gathers
 * the callbacks in an Outcome. The tables cover answers from the server and requests refused
 * before anything is sent. Settings and domains are put in place before the core starts.
 */
using System.Diagnostics;
using System.Text;
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using Lumivel.TestSupport;
using QRV.Core;
using QRV.Models;

namespace Lumivel.BackendSdk.Tests.Core;

/// <summary>The main-thread request routine against a real server: one outcome per request, whatever the server does.</summary>
[Collection(SdkCollection.Name)]
public sealed class RequestPipelineTests
{
    const string Token = "tok-7f3a9c";

    /// <summary>A JSON answer record of the kind the SDK's clients decode.</summary>
    public sealed class ServerClock
    {
        public long utcTime;
        public string zone = "";
    }

    /// <summary>
    /// Collects what one request reported. A status of 0 and an empty message mean that the failure
    /// callback did not run, and the two counters show whether a callback ran twice or both ran.
    /// </summary>
    sealed class Outcome
    {
        public int Successes, Failures;
        public ServerClock? Value;
        public long Status;
        public string Message = "";
        /// <summary>
        /// Read inside the failure callback, so it tells whether the token was dropped before or
        /// after the caller was told.
        /// </summary>
        public bool TokenHeldAtCallback;
        public readonly List<string> Maintained = [];
    }

    /// <summary>
    /// Runs one GET to its end. The path is joined to the main API domain, and onSuccess runs
    /// inside the success callback, so a test can make that callback throw.
    /// </summary>
    static Outcome Send(SdkSandbox sdk, QRVCore core, string path, bool forceAuthen = true, int callerTimeout = 5, Action? onSuccess = null)
    {
        var outcome = new Outcome();
        Action<string> maintain = outcome.Maintained.Add;
        // The event is static, so a handler left on it would also hear the maintenance of later
        // tests. That is why it is taken off in the finally block.
        QRVCoreBase.OnMaintain += maintain;
        try
        {
            var request = new RequestInfo(DomainHelper.FormatUrl(DomainHelper.DomainQRV, path), "GET");
            request.SetTimeout(callerTimeout);
            bool finished = sdk.Run(core, core.SendRequest<ServerClock>(request,
                value =>
                {
                    // Counted before onSuccess runs, so a callback that throws still shows as one
                    // success.
                    outcome.Successes++;
                    outcome.Value = value;
                    onSuccess?.Invoke();
                },
                (status, message) =>
                {
                    outcome.Failures++;
                    outcome.Status = status;
                    outcome.Message = message;
                    outcome.TokenHeldAtCallback = core.IsLoggedIn;
                }, forceAuthen), realSeconds: 8);
            // Without this a routine that hangs would look like a request with no outcome.
            Assert.True(finished, "the request routine did not end");
        }
        finally
        {
            QRVCoreBase.OnMaintain -= maintain;
        }
        return outcome;
    }

    /// <summary>
    /// The message of an error comes from the "Message" field of a JSON body, else from the status
    /// line, as in "HTTP/1.1 409 Conflict" for a page. Maintenance without such a field gives an
    /// empty message. A 401 reads "Unauthorized" whatever its body says, and a dropped connection
    /// reads as 502. Only 401 and 600 cost the token.
    /// </summary>
    public static TheoryData<string, BackendAnswer, long, string, bool> Answers => new()
    {
        // name, answer, status (0 for success), message, token still held after the request
        { "a record", BackendAnswer.Json(200, "{\"utcTime\": 638700000000000000, \"zone\": \"UTC\"}"), 0, "", true },
        { "no content", BackendAnswer.Empty(204), 0, "", true },
        { "an error with a message", BackendAnswer.Json(500, "{\"Message\": \"kitchen on fire\"}"), 500, "kitchen on fire", true },
        { "not found without a body", BackendAnswer.Empty(404), 404, "HTTP/1.1 404 Not Found", true },
        { "an error with a page, not a message", BackendAnswer.Text(409, "<html>busy</html>"), 409, "HTTP/1.1 409 Conflict", true },
        { "maintenance with a message", BackendAnswer.Json(600, "{\"Message\": \"back at noon\"}"), 600, "back at noon", false },
        { "maintenance without a body", BackendAnswer.Empty(600), 600, "", false },
        { "maintenance with a page", BackendAnswer.Text(600, "<html>later</html>"), 600, "", false },
        { "unauthorised", BackendAnswer.Json(401, "{\"Message\": \"token expired\"}"), 401, "Unauthorized", false },
        { "a dropped connection", BackendAnswer.Dropped(), 502, "Connection Error", true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_answer_ends_in_one_outcome_and_every_failure_in_one_api_error(string name, BackendAnswer answer, long status,
        string message, bool tokenKept)
    {
        using var sdk = new SdkSandbox();
        var core = sdk.StartCore();
        core.qrvToken = Token;
        sdk.Backend!.On("/api/time/utctime", answer);

        var outcome = Send(sdk, core, "/api/time/utctime");

        // Gives the backend up to two seconds to have the request on record before it is counted.
        Assert.True(sdk.Backend.WaitForRequests(1, TimeSpan.FromSeconds(2)), name);
        // One request in each row, so a failed answer is not asked for a second time, not even
        // after a dropped connection.
        Assert.Single(sdk.Backend.Requests);
        // A sum of 1 rules out silence as well as a success followed by a failure.
        Assert.Equal(1, outcome.Successes + outcome.Failures);
        if (status == 0)
        {
            Assert.Equal(1, outcome.Successes);
            Assert.Empty(sdk.ApiErrors);
        }
        else
        {
            Assert.Equal((status, message), (outcome.Status, outcome.Message));
            // The API error carries the full address with the same status and message the caller
            // got.
            Assert.Equal([(sdk.Url("/api/time/utctime"), status, message)], sdk.ApiErrors);
            // The caller hears of a refused token before it is dropped; maintenance drops it first.
            Assert.Equal(status != 600, outcome.TokenHeldAtCallback);
        }
        Assert.Equal(tokenKept, core.IsLoggedIn);
        // The maintenance event is raised once, for 600 only, and with an empty message too.
        Assert.Equal(status == 600 ? [message] : [], outcome.Maintained);
    }

    [Fact]
    public void A_record_answer_reaches_the_success_callback_decoded()
    {
        using var sdk = new SdkSandbox();
        var core = sdk.StartCore();
        core.qrvToken = Token;
        sdk.Backend!.On("/api/time/utctime", BackendAnswer.Json(200, "{\"utcTime\": 638700000000000000, \"zone\": \"UTC\"}"));

        var outcome = Send(sdk, core, "/api/time/utctime");

        Assert.Equal((638700000000000000L, "UTC"), (outcome.Value!.utcTime, outcome.Value.zone));
    }

    [Fact]
    public void A_2xx_body_that_does_not_decode_gives_the_empty_value_and_one_error_line()
    {
        using var sdk = new SdkSandbox();
        var core = sdk.StartCore();
        core.qrvToken = Token;
        // The body is plain text where a JSON record is expected.
        sdk.Backend!.On("/api/time/utctime", BackendAnswer.Text(200, "twelve o'clock"));

        var outcome = Send(sdk, core, "/api/time/utctime");

        // The status decides the outcome: a 2xx answer that can't be decoded still calls the
        // success callback, with null. Callers must therefore expect null there.
        Assert.Equal(1, outcome.Successes);
        Assert.Null(outcome.Value);
        var line = Assert.Single(sdk.Logs.Entries, e => e.Level == LogLevel.Error).Line;
        Assert.StartsWith("Failed to QRVSerializer Deserialize " + typeof(ServerClock).FullName + " error: $", line);
        // The undecodable body shows in the log only and is not raised as an API error.
        Assert.Empty(sdk.ApiErrors);
    }

    [Fact]
    public void A_failing_success_callback_is_reported_once_as_500()
    {
        using var sdk = new SdkSandbox();
        var core = sdk.StartCore();
        core.qrvToken = Token;
        sdk.Backend!.On("/api/time/utctime", BackendAnswer.Json(200, "{\"utcTime\": 1}"));

        var outcome = Send(sdk, core, "/api/time/utctime", onSuccess: () => throw new InvalidOperationException("the lobby is gone"));

        // Both callbacks run here: the success callback is entered and throws, then the routine
        // reports the exception's message as a failure with status 500.
        Assert.Equal((1, 1, 500L, "the lobby is gone"), (outcome.Successes, outcome.Failures, outcome.Status, outcome.Message));
        Assert.Single(sdk.ApiErrors);
    }

    [Fact]
    public void A_server_slower_than_the_settings_time_out_is_a_connection_failure_whatever_the_caller_set()
    {
        using var sdk = new SdkSandbox();
        // The answer takes 4 s, the settings allow 1 s and the caller asks for 5 s. Under the
        // caller's limit the request would succeed, so the failure shows that the settings' limit
        // holds.
        sdk.Backend!.On("/api/time/utctime", BackendAnswer.Json(200, "{\"utcTime\": 1}").After(TimeSpan.FromSeconds(4)));
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"requestTimeOut\": 1")));
        var core = sdk.StartCore();
        core.qrvToken = Token;
        var clock = Stopwatch.StartNew();

        var outcome = Send(sdk, core, "/api/time/utctime", callerTimeout: 5);

        Assert.Equal((0, 502L, "Connection Error"), (outcome.Successes, outcome.Status, outcome.Message));
        // The range allows for slack around the 1 s limit and stays below the 4 s after which the
        // server would have answered.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 3.0);
    }

    [Fact]
    public void A_host_that_refuses_the_connection_is_a_connection_failure()
    {
        using var sdk = new SdkSandbox();
        using var closed = new ClosedPort();
        // Every role is pointed at the closed port, so no request can reach the sandbox's backend
        // instead.
        DomainHelper.SetDomain(AllBases(closed.BaseUrl));
        var core = sdk.StartCore();
        core.qrvToken = Token;

        var outcome = Send(sdk, core, "/api/time/utctime");

        Assert.Equal((502L, "Connection Error"), (outcome.Status, outcome.Message));
        Assert.Single(sdk.ApiErrors);
    }

    /// <summary>
    /// The rows show the order of the checks: the network comes before the token, so being offline
    /// and logged out gives 504 and not 403. A base that can't be used is reported as a missing
    /// network as well. This goes for an empty base, for plain http to a host that is not loopback,
    /// and for a base with a path.
    /// </summary>
    public static TheoryData<string, bool, bool, string?, long, string> Refusals => new()
    {
        // name, online, token, main API base (null: the backend), status, message
        { "offline and logged out: no network comes first", false, false, null, 504, "Network is not available" },
        { "offline and logged in", false, true, null, 504, "Network is not available" },
        { "online but logged out", true, false, null, 403, "QRV is not Init" },
        { "no base for the role", true, true, "", 504, "Network is not available" },
        { "a base that is not https nor loopback", true, true, "http://api.example.com", 504, "Network is not available" },
        { "a base with a path", true, true, "https://api.example.com/v2", 504, "Network is not available" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_request_sends_nothing_and_fails_once(string name, bool online, bool token, string? mainBase, long status, string message)
    {
        using var sdk = new SdkSandbox();
        // Null leaves the settings alone, while an empty string is put in as the base, which is
        // the row with no base for the role.
        if (mainBase is not null)
            GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings().Replace(
                "\"domainQRVProd\": \"" + sdk.Backend!.BaseUrl + "\"", "\"domainQRVProd\": \"" + mainBase + "\"")));
        sdk.Device.IsInternetReachable = online;
        var core = sdk.StartCore();
        if (token) core.qrvToken = Token;
        // A good answer is ready, so a request that slipped through would show up as a success.
        sdk.Backend!.On("/api/time/utctime", BackendAnswer.Json(200, "{\"utcTime\": 1}"));

        var outcome = Send(sdk, core, "/api/time/utctime");

        Assert.Equal((0, 1, status, message), (outcome.Successes, outcome.Failures, outcome.Status, outcome.Message));
        Assert.Single(sdk.ApiErrors);
        // Gives a stray request time to arrive before the backend is checked for none.
        Thread.Sleep(50);
        Assert.True(sdk.Backend.Requests.Count == 0, name);
        // A refusal reaches the caller and the API errors, but is not an error in the log.
        Assert.DoesNotContain(sdk.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData(Token, "Bearer " + Token)]
    public void The_bearer_header_goes_only_with_a_token(string token, string? authorization)
    {
        using var sdk = new SdkSandbox();
        sdk.Device.ApplicationIdentifier = "com.vardelo.zazo.lumivel.test";
        var core = sdk.StartCore();
        core.qrvToken = token;
        sdk.Backend!.On("/api/user/set", BackendAnswer.Empty(200));
        var body = Encoding.UTF8.GetBytes("{\"userType\":\"2\"}");
        var request = new RequestInfo(DomainHelper.FormatUrl(DomainHelper.DomainQRV, "/api/user/set"), "POST");
        request.SetBodyRaw(body);

        // With forceAuthen off an empty token does not stop the request. It goes out without the
        // header, where Send's default would end in 403.
        Assert.True(sdk.Run(core, core.SendRequest<string>(request, null, null, forceAuthen: false)));

        var seen = Assert.Single(sdk.Backend.Requests);
        Assert.Equal(("POST", "/api/user/set"), (seen.Method, seen.Path));
        // In the row without a token the expected value is null, so the header must be missing and
        // not merely empty.
        Assert.Equal(authorization, seen.Header("Authorization"));
        Assert.Equal("application/json", seen.Header("Content-Type"));
        Assert.Equal("com.vardelo.zazo.lumivel.test", seen.Header("PackageName"));
        // The raw body has to arrive byte for byte.
        Assert.Equal(body, seen.Body);
    }

    [Fact]
    public void The_request_log_tells_address_status_and_size_and_never_the_token_or_the_body()
    {
        using var sdk = new SdkSandbox();
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"logRuntime\": true")));
        var core = sdk.StartCore();
        core.qrvToken = Token;
        // One path fails and the other succeeds, so both ways through the logging are covered. The
        // receipt and the "pantry" text are markers that can be searched for in the log
        // afterwards.
        sdk.Backend!.On("/api/iap/sdk/inapplog", BackendAnswer.Json(500, "{\"Message\": \"no such order\"}"));
        sdk.Backend.On("/api/user/set", BackendAnswer.Json(200, "{\"answer\": \"pantry-7731\"}"));
        var body = Encoding.UTF8.GetBytes("{\"receipt\":\"receipt-55120\"}");
        foreach (var path in new[] { "/api/iap/sdk/inapplog", "/api/user/set" })
        {
            var request = new RequestInfo(DomainHelper.FormatUrl(DomainHelper.DomainQRV, path), "POST");
            request.SetBodyRaw(body);
            Assert.True(sdk.Run(core, core.SendRequest<string>(request, _ => { }, (_, _) => { }, forceAuthen: true)));
        }
        // Saving and then waiting for the writes puts the preferences on disk before the files are
        // read below.
        Preferences.Save();
        Preferences.WaitForWrites();

        // The size is that of the request's body, 27 bytes here, and not that of the answer.
        Assert.Contains("QRV request POST " + sdk.Url("/api/iap/sdk/inapplog") + " status: 500 size: " + body.Length + " bytes", sdk.Logs.Lines);
        Assert.Contains("QRV request POST " + sdk.Url("/api/user/set") + " status: 200 size: " + body.Length + " bytes", sdk.Logs.Lines);
        // The server's error message may be logged, unlike the body of a successful answer.
        Assert.Contains("no such order", sdk.Logs.Lines);
        foreach (var line in sdk.Logs.Lines)
        {
            Assert.DoesNotContain(Token, line);
            Assert.DoesNotContain("receipt-55120", line);
            Assert.DoesNotContain("pantry-7731", line);
        }
        // Takes in all files below the sandbox's root, the saved preferences among them.
        foreach (var file in Directory.EnumerateFiles(sdk.Root, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(Token, File.ReadAllText(file));
    }

    /// <summary>
    /// Gives every domain role the same base address.
    /// </summary>
    static Dictionary<string, string> AllBases(string url)
    {
        var map = new Dictionary<string, string>();
        foreach (var key in DomainHelper.DomainKeys) map[key] = url;
        return map;
    }
}
