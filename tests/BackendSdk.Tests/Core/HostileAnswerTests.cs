using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Core;
using QRV.Events;
using QRV.Models;
using QRV.Validator;

namespace Lumivel.BackendSdk.Tests.Core;

/// <summary>
/// Answers a backend should never give, met by every kind of request the SDK sends (on the main thread and from the
/// batch senders): redirects, success bodies under statuses that are not 2xx, and answers of any length.
/// </summary>
[Collection(SdkCollection.Name)]
public sealed class HostileAnswerTests : IDisposable
{
    const string MovedPath = "/moved";

    readonly SdkSandbox sdk = new();
    readonly TestBackend.TestBackend elsewhere = new();

    public void Dispose()
    {
        elsewhere.Dispose();
        sdk.Dispose();
    }

    /// <summary>
    /// One kind of request: its path, whether it carries a body, the answer that makes it succeed (under a given status),
    /// and how to start it; the start gives back its outcome, "success" or "failure", or null while it runs.
    /// </summary>
    public sealed record Call(string Name, string Path, bool HasBody, bool NeedsLogin, Func<int, BackendAnswer> Success,
        Func<SdkSandbox, QRVCore, Func<string?>> Start)
    {
        public override string ToString() => Name;
    }

    static Func<string?> FirstOf(List<string> seen) => () => seen.Count > 0 ? seen[0] : null;

    static readonly Call PurchaseLog = new("the purchase log", "/api/iap/sdk/inapplog", HasBody: true, NeedsLogin: true, s => BackendAnswer.Text(s, "1"),
        (sdk, _) =>
        {
            var seen = new List<string>();
            Inapp.Check(new Inapp.InappData("1_2_0", "com.vardelo.zazo.lumivel.rubypack1", "secret-purchase-token", "Rubies", "1", "0", "adj", "2"),
                () => seen.Add("success"), () => seen.Add("failure"));
            // A failed request calls neither callback; the API error tells it.
            return () => seen.Count > 0 ? seen[0] : sdk.ApiErrors.Any(e => e.Url.EndsWith("/api/iap/sdk/inapplog", StringComparison.Ordinal)) ? "failure" : null;
        });

    static readonly Call Login = new("a login", SdkSandbox.LoginPath, HasBody: true, NeedsLogin: false,
        s => BackendAnswer.MessagePack(s, Pack.LoginAnswer("tok-moved", GameClock.UtcNow.Ticks)),
        (sdk, core) =>
        {
            core.Init();
            return () => core.IsLoggedIn ? "success" : sdk.ApiErrors.Any(e => e.Url.EndsWith(SdkSandbox.LoginPath, StringComparison.Ordinal)) ? "failure" : null;
        });

    static readonly Call EventBatch = new("an event batch", SdkSandbox.BatchPath, HasBody: true, NeedsLogin: true, BackendAnswer.Empty,
        (_, core) =>
        {
            for (int i = 0; i < 10; i++) QRVAnalytics.LogEvent("resource_log", new Parameter("n", i));
            return () => core.batchLane.IsBusy ? null : core.requestQueue.IsEmpty ? "success" : "failure";
        });

    static readonly Call RewardClaim = new("a reward claim", "/api/sdk/ranking/claim/ev-1", HasBody: false, NeedsLogin: true, s => BackendAnswer.Text(s, "1"),
        (_, _) =>
        {
            var seen = new List<string>();
            QRVEventTimeline.ClaimReward("ev-1", () => seen.Add("success"), (_, _) => seen.Add("failure"));
            return FirstOf(seen);
        });

    static readonly Call Configuration = new("the configuration", "/api/config", HasBody: false, NeedsLogin: false,
        s => BackendAnswer.Json(s, "{\"environment\": 1}"),
        (_, core) =>
        {
            var seen = new List<string>();
            // Only the answer names the development hosts; a failed fetch gives the empty configuration.
            core.GetConfig(response => seen.Add(response.environment == QRV.Core.Environment.Development ? "success" : "failure"));
            return FirstOf(seen);
        });

    static readonly Call[] Calls = [PurchaseLog, Login, EventBatch, RewardClaim, Configuration];

    /// <summary>Bytes the process allocated while the last call ran (the test backend's own writes come from pooled buffers).</summary>
    long allocated;

    /// <summary>Starts the call against a backend that answers its path so, and waits for its outcome.</summary>
    string Outcome(Call call, BackendAnswer answer)
    {
        var core = call.NeedsLogin ? sdk.LoggedIn() : sdk.StartCore();
        sdk.Host.Step();
        sdk.Backend!.On(call.Path, answer);
        int before = sdk.RequestsTo(call.Path).Count;
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var outcome = call.Start(sdk, core);
        Assert.True(sdk.RunUntil(() => outcome() is not null, 8), call.Name + " got no outcome");
        sdk.Settle();
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        Assert.Equal(1, sdk.RequestsTo(call.Path).Count - before);
        return outcome()!;
    }

    public static TheoryData<Call, bool> Redirects()
    {
        var data = new TheoryData<Call, bool>();
        foreach (var call in Calls)
        {
            data.Add(call, true);
            data.Add(call, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Redirects))]
    public void Only_a_request_without_a_body_follows_a_redirect_and_only_within_its_own_host(Call call, bool sameHost)
    {
        sdk.Backend!.On(MovedPath, call.Success(200));
        elsewhere.On(MovedPath, call.Success(200));
        var target = (sameHost ? sdk.Backend.BaseUrl : elsewhere.BaseUrl) + MovedPath;
        // 307 is the redirect that asks for the body again.
        var redirect = BackendAnswer.Redirect(call.HasBody ? 307 : 302, target, call.HasBody ? "" : "1");

        var outcome = Outcome(call, redirect);

        bool followed = sameHost && !call.HasBody;
        Assert.Equal(followed ? "success" : "failure", outcome);
        Assert.Empty(elsewhere.Requests);
        var moved = sdk.RequestsTo(MovedPath);
        Assert.Equal(followed ? 1 : 0, moved.Count);
        if (followed) Assert.Equal(("GET", 0), (moved[0].Method, moved[0].Body.Length));
    }

    public static TheoryData<Call, int, string> Statuses()
    {
        var data = new TheoryData<Call, int, string>();
        foreach (var call in Calls)
        {
            data.Add(call, 201, "success");
            data.Add(call, 302, "failure");
            data.Add(call, 300, "failure");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Statuses))]
    public void A_success_body_counts_only_under_a_2xx_status(Call call, int status, string expected)
    {
        // A 3xx here names no place to go, so nothing is followed: it is only an answer.
        Assert.Equal(expected, Outcome(call, call.Success(status)));
    }

    public static TheoryData<Call, string> LongAnswers()
    {
        var data = new TheoryData<Call, string>();
        foreach (var call in Calls)
        {
            data.Add(call, "64 MB, length announced");
            data.Add(call, "64 MB in chunks");
            data.Add(call, "without end");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LongAnswers))]
    public void An_answer_longer_than_the_settings_allow_fails_its_request_and_is_not_read_on(Call call, string answer)
    {
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"maxResponseBytes\": 65536")));
        var longAnswer = answer switch
        {
            "64 MB, length announced" => BackendAnswer.Long(64L << 20, announced: true),
            "64 MB in chunks" => BackendAnswer.Long(64L << 20, announced: false),
            _ => BackendAnswer.Endless(),
        };

        Assert.Equal("failure", Outcome(call, longAnswer));
        // Read whole, 64 MB would have been held at least once.
        Assert.InRange(allocated, 0, 24L << 20);
        if (!call.HasBody || call == Login) Assert.Contains(sdk.ApiErrors, e => e.Url.Contains(call.Path, StringComparison.Ordinal) && e.Message == HttpErrors.TooLarge);
    }
}
