/*
 * Drives purchase, version and tester reports through a sandboxed SDK and checks both the requests
 * that reach the test backend and the callbacks that the answers trigger. A test registers an
 * answer for a path, brings the core up with LoggedIn or StartCore, makes the call, lets the
 * sandbox settle and then reads the recorded requests, logs and Outcome. The order matters:
 * answers and settings are in place before the core starts, and a purchase log needs a login while
 * a version report needs only the login record.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using QRV.Apps;
using QRV.Core;
using QRV.Models;
using QRV.Validator;

namespace Lumivel.BackendSdk.Tests.Validator;

/// <summary>The purchase log, the version report and the tester report as the backend sees them, and what each answer does.</summary>
[Collection(SdkCollection.Name)]
public sealed class ReportTests : IDisposable
{
    const string PurchasePath = "/api/iap/sdk/inapplog";

    /// <summary>
    /// xUnit builds a new instance of the class for each test row, so requests, logs and login
    /// state don't carry over from one row to the next.
    /// </summary>
    readonly SdkSandbox sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Filled from inside the callbacks, so a test can tell "called once" from "called twice" or
    /// "not called".
    /// </summary>
    sealed class Outcome
    {
        public int Successes, Failures;
        public readonly List<(long Status, string Message)> Errors = [];
    }

    /// <summary>
    /// The first row gives no attribution id and gets the one from the core; the second shows that
    /// a given id wins. In the third, an empty product id also empties the product name, although a
    /// name was passed in.
    /// </summary>
    public static TheoryData<string, string, string, string> PurchaseBodies => new()
    {
        // product id, product name, attribution id given, the body's product name to attribution id
        { "com.vardelo.zazo.lumivel.starter", "Starter pack", "", "\"productName\":\"Starter pack\",\"purchaseToken\":\"ptok-1\",\"adid\":\"adj-from-core\"" },
        { "com.vardelo.zazo.lumivel.vip", "VIP", "adj-given", "\"productName\":\"VIP\",\"purchaseToken\":\"ptok-1\",\"adid\":\"adj-given\"" },
        { "", "Named but no id", "adj-given", "\"productName\":\"\",\"purchaseToken\":\"ptok-1\",\"adid\":\"adj-given\"" },
    };

    [Theory]
    [MemberData(nameof(PurchaseBodies))]
    public void The_purchase_log_carries_its_members_in_order_with_the_play_time_and_the_attribution_id(string productId, string productName,
        string adid, string middle)
    {
        sdk.Backend!.On(PurchasePath, BackendAnswer.Text(200, "1"));
        var core = sdk.LoggedIn();
        core.GetAdjustIdFunc = () => "adj-from-core";
        // This run is where the body's timePlay of 30 comes from; changing the duration changes
        // the expected text below.
        sdk.Host.RunFor(30f, 0.5f);

        Inapp.Check(new Inapp.InappData("5_3_1", productId, "ptok-1", productName, "5", "2", adid, "1"), null, null);

        // Confirms the arrival first, because indexing the request list would throw if nothing had
        // come in.
        Assert.True(sdk.Arrived(PurchasePath, 1));
        var request = sdk.RequestsTo(PurchasePath)[0];
        // Comparing the raw text pins the member order as well as the values. Of the arguments,
        // "5_3_1" ends up as targetLevel, "5" as group, the final "1" as subGroup and "2" as
        // userType.
        Assert.Equal("{\"targetLevel\":\"5_3_1\",\"group\":\"5\",\"subGroup\":\"1\",\"packageName\":\"com.vardelo.zazo.lumivel\",\"productId\":\""
            + productId + "\"," + middle + ",\"userType\":\"2\",\"timePlay\":30}", request.BodyText);
        Assert.Equal(("POST", "application/json", "Bearer tok-1"), (request.Method, request.Header("Content-Type"), request.Header("Authorization")));
    }

    /// <summary>
    /// The body counts as an integer: anything but 0 is a success, while 0, an empty body, text and
    /// "1.5" are failures. A 500 or a dropped connection reaches neither callback, so a caller
    /// can't rely on one of the two being called.
    /// </summary>
    public static TheoryData<string, BackendAnswer, int, int> PurchaseAnswers => new()
    {
        // name, answer, successes, failures
        { "logged", BackendAnswer.Text(200, "1"), 1, 0 },
        { "any number but 0", BackendAnswer.Text(200, "-3"), 1, 0 },
        { "refused", BackendAnswer.Text(200, "0"), 0, 1 },
        { "an empty answer", BackendAnswer.Empty(200), 0, 1 },
        { "no number", BackendAnswer.Text(200, "ok: receipt-4471"), 0, 1 },
        { "a fraction", BackendAnswer.Text(200, "1.5"), 0, 1 },
        { "a server error", BackendAnswer.Json(500, "{\"Message\": \"no such order\"}"), 0, 0 },
        { "a dropped connection", BackendAnswer.Dropped(), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(PurchaseAnswers))]
    public void The_purchase_log_answer_picks_the_callback_and_a_failed_request_calls_none(string name, BackendAnswer answer, int successes, int failures)
    {
        // Runtime logging is turned on here so that the check for leaked text at the end has log
        // output to look at.
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"logRuntime\": true")));
        sdk.Backend!.On(PurchasePath, answer);
        sdk.LoggedIn();
        var outcome = new Outcome();

        Inapp.Check(new Inapp.InappData("5_3_1", "pack", "ptok-1", "Pack", "5", "2", "adj", "1"), () => outcome.Successes++, () => outcome.Failures++);
        sdk.Settle();

        Assert.True((successes, failures) == (outcome.Successes, outcome.Failures), name);
        // Neither the answer's text nor the purchase token may show up in the log, even with
        // runtime logging on.
        Assert.DoesNotContain(sdk.Logs.Lines, line => line.Contains("receipt-4471") || line.Contains("ptok-1"));
    }

    [Fact]
    public void A_failing_success_callback_is_logged_and_turns_into_the_failure_and_without_a_login_nothing_is_sent()
    {
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"logRuntime\": true")));
        sdk.Backend!.On(PurchasePath, BackendAnswer.Text(200, "1"));
        sdk.StartCore();
        sdk.Host.Step();
        var outcome = new Outcome();
        var data = new Inapp.InappData("5_3_1", "pack", "ptok-1", "Pack", "5", "2", "adj", "1");

        Inapp.Check(data, () => outcome.Successes++, () => outcome.Failures++);
        sdk.Settle();
        Assert.Equal((0, 0), (outcome.Successes, outcome.Failures));
        // Has to come before LoggedIn, whose login request would also be recorded by the backend.
        Assert.Empty(sdk.Backend.Requests);
        // Without a login the refusal surfaces as an API error with status 403, and neither
        // callback of the purchase check runs.
        Assert.Contains(sdk.ApiErrors, e => e.Status == 403);

        sdk.LoggedIn();
        // The answer "1" selects the success callback; its exception is caught, written as an
        // error line, and the failure callback runs once instead.
        Inapp.Check(data, () => throw new InvalidOperationException("the shop is gone"), () => outcome.Failures++);
        sdk.Settle();
        Assert.Equal(1, outcome.Failures);
        Assert.Contains(sdk.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("the shop is gone"));
    }

    /// <summary>
    /// An answer of "0" reports an error although the HTTP request succeeded, hence status 200 with
    /// an empty message. For the 500 the message is taken from the Message member of the JSON body.
    /// </summary>
    public static TheoryData<string, BackendAnswer, int, long, string> VersionAnswers => new()
    {
        // name, answer, successes, error status (0 for none), error message
        { "accepted", BackendAnswer.Text(200, "1"), 1, 0, "" },
        { "not accepted", BackendAnswer.Text(200, "0"), 0, 200, "" },
        { "a server error", BackendAnswer.Json(500, "{\"Message\": \"old sdk\"}"), 0, 500, "old sdk" },
    };

    [Theory]
    [MemberData(nameof(VersionAnswers))]
    public void The_version_report_answers_through_its_callbacks_and_needs_no_token(string name, BackendAnswer answer, int successes, long status,
        string message)
    {
        sdk.Backend!.On(SdkSandbox.VersionPath, answer);
        var core = sdk.StartCore();
        sdk.Host.Step();
        // Creates the login record without logging in. SetSDKVersion sends nothing while that
        // record is missing, as the next test shows.
        core.GetLoginInfo();
        var outcome = new Outcome();

        QRVApp.SetSDKVersion(new SDKVersion { qrvSdk = "1.2.2.0" }, () => outcome.Successes++, (s, m) => outcome.Errors.Add((s, m)));
        sdk.Settle();

        Assert.True(successes == outcome.Successes, name);
        Assert.Equal(status == 0 ? [] : [(status, message)], outcome.Errors);
        // Single also proves that no login request went out before the report.
        Assert.Null(Assert.Single(sdk.Backend.Requests).Header("Authorization"));
    }

    [Fact]
    public void The_version_report_needs_the_login_record()
    {
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"logRuntime\": true")));
        sdk.StartCore();
        sdk.Host.Step();

        QRVApp.SetSDKVersion(new SDKVersion(), null, null);
        sdk.Settle();

        Assert.Empty(sdk.Backend!.Requests);
        // Matches a whole log line, not a part of one, so rewording the message breaks this test.
        Assert.Contains("LoginInfo is null", sdk.Logs.Lines);
    }

    /// <summary>
    /// Two logins take place, so a tester account sends two settings reports and any other account
    /// none.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Every_login_reports_the_versions_and_a_tester_s_also_the_settings(bool isTest, int testerReports)
    {
        // The 401 makes the core treat its token as refused, which sets off the second login.
        sdk.Backend!.On("/api/user/set", BackendAnswer.Empty(401));
        var core = sdk.LoggedIn(Pack.LoginAnswer("tok-1", GameClock.UtcNow.Ticks, isTest: isTest));

        // A refused token on another request logs in again.
        core.StartCoroutine(core.SendRequest<string>(new RequestInfo(sdk.Url("/api/user/set"), "POST"), null, null, forceAuthen: true));
        sdk.Settle();

        Assert.True(sdk.Arrived(SdkSandbox.VersionPath, 2));
        Assert.True(sdk.Arrived("/api/tester/check/appinfo", testerReports));
        // Leaves time for surplus requests to come in; without the pause, the exact counts below
        // could pass before a third report arrived.
        Thread.Sleep(50);
        Assert.Equal(2, sdk.RequestsTo(SdkSandbox.LoginPath).Count);
        Assert.Equal(2, sdk.RequestsTo(SdkSandbox.VersionPath).Count);
        Assert.Equal(testerReports, sdk.RequestsTo("/api/tester/check/appinfo").Count);
    }
}
