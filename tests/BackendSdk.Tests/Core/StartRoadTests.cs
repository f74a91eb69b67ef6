/*
 * Runs the SDK's start against two test backends: the sandbox's own serves the configuration, and
 * a second one, named in that answer, takes the login, the reports and the event batches. The
 * first test logs events before the start, drives the frames by hand, then checks each request and
 * the state left in the core. The second feeds configuration answers online and after an offline
 * wait, and checks that a rejected one leaves the settings' hosts and the default routing in
 * force. Hosts, constants and events of the SDK are static, so the class joins the shared test
 * collection.
 */
using System.Globalization;
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Core;
using QRV.Models;

namespace Lumivel.BackendSdk.Tests.Core;

/// <summary>From the configuration fetch to the first batches, as the backend sees it, and the configuration answer on every road.</summary>
[Collection(SdkCollection.Name)]
public sealed class StartRoadTests : IDisposable
{
    readonly SdkSandbox sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Gives each key of DomainHelper.DomainKeys the same address, because an answer that lacks a
    /// host key is rejected, as the "a host key missing" row shows.
    /// </summary>
    static string Domains(string baseUrl) =>
        "{" + string.Join(", ", DomainHelper.DomainKeys.Select(k => "\"" + k + "\": \"" + baseUrl + "\"")) + "}";

    static byte[] Raw(params int[] bytes) => bytes.Select(b => (byte)b).ToArray();

    [Fact]
    public void The_start_fetches_the_configuration_logs_in_on_the_fetched_hosts_reports_and_sends_what_waited_in_order()
    {
        using var fetched = new TestBackend.TestBackend();
        // The space and ampersand in the app id, like the signs in the device id below, must be
        // escaped in the query but arrive unchanged in the login body.
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"autoInit\": true, \"sdkAppId\": \"lumivel test&1\"")));
        sdk.Device.DeviceUniqueIdentifier = "dev 1&x=2";
        // The backend's clock is set 30 seconds ahead, which the core has to work out from the
        // ticks in the login answer.
        var serverNow = GameClock.UtcNow.AddSeconds(30);
        sdk.Backend!.On("/api/config", BackendAnswer.Json(200,
            "{\"environment\": 0, \"enableLogError\": true, \"eventTypes\": {\"level_log\": 0, \"funnel_log\": 1}, \"domains\": " + Domains(fetched.BaseUrl) + "}"));
        fetched.On(SdkSandbox.LoginPath, BackendAnswer.MessagePack(200,
            Pack.LoginAnswer("tok 55 a", serverNow.Ticks, userId: "u-9", logBatchSize: 4, delayTimeSendScore: 30, isTest: true, isNew: true)));
        fetched.On("/api/tester/check/appinfo", BackendAnswer.Text(200, "ok"));
        fetched.On(SdkSandbox.VersionPath, BackendAnswer.Text(200, "1"));
        fetched.On(SdkSandbox.BatchPath, BackendAnswer.Empty(200));
        var configs = new List<ConfigResponse>();
        int logins = 0;
        QRVCoreBase.OnGetConfig += configs.Add;
        QRVCoreBase.OnLoginSuccess += () => logins++;

        var core = sdk.StartCore();
        core.SetAdjustInfo(new AdjustInfo(" adj-token ", "Production", " 4.38.0 "));
        QRVAnalytics.CounterLog([new CounterItem("Login", 1)], "SceneReach", "", "", "", "");
        QRVAnalytics.LevelLog("1_1_0", LevelTrackingStatus.start, "chapter_1", "0", "state_0");
        QRVAnalytics.FunnelLog("Funnel", 1, "open_game", "", "0", "");
        for (int i = 1; i <= 10; i++) QRVAnalytics.ResourceLog("1_1_0", FlowType.earn, "gold", "win", "win", i, "1", "0", "0");
        // Before the login events only wait, whatever their type.
        Assert.Equal(2, core.requestQueueSendNowBackgroundThread.Count);
        // One level event and ten resource events wait here; the counter and the funnel event went
        // to the send-now queue.
        Assert.Equal(11, core.requestQueue.Count);

        QRVInitialization.AutoInit();
        // One frame for the fetch to start, then no time passes until the main thread's requests are answered and
        // the batches have gone: a queue's next batch starts on a frame after its last one has ended.
        sdk.Host.Step();
        sdk.Settle();
        // Six requests are the login, the tester check, the version report, one send-now batch and
        // two full batches.
        Assert.True(sdk.RunUntil(() => fetched.Requests.Count >= 6, dt: 0f));

        // A single request here also proves that the login and what follows it went to the fetched
        // hosts.
        var config = Assert.Single(sdk.Backend.Requests);
        Assert.Equal(("GET", "/api/config", "?appId=lumivel%20test%261&deviceId=dev%201%26x%3D2&platform=1"), (config.Method, config.Path, config.Query));
        Assert.Null(config.Header("Authorization"));

        var requests = fetched.Requests;
        var login = Assert.Single(requests, r => r.Path == SdkSandbox.LoginPath);
        Assert.Equal("POST", login.Method);
        Assert.Equal("application/x-msgpack", login.Header("Content-Type"));
        Assert.Null(login.Header("Authorization"));
        // The body is a positional array compared as a whole, so a field that is added, dropped or
        // moved fails here.
        Assert.Equal(Pack.Array("lumivel test&1", "dev 1&x=2", "1.0.0", Raw(0x01), "com.vardelo.zazo.lumivel", "1.2.2.0",
            "test-machine", "", "Desktop", "Linux", "Test CPU", Raw(0x08), Raw(0xcd, 0x40, 0x00)), login.Body);

        var tester = Assert.Single(requests, r => r.Path == "/api/tester/check/appinfo");
        // The Adjust values were given with spaces around them and arrive trimmed.
        Assert.Equal("{\"adjustInfo\":{\"appTokenKey\":\"adj-token\",\"environment\":\"Production\",\"sdkVersion\":\"4.38.0\"},\"ironSourceInfo\":null,"
            + "\"maxInfo\":null,\"admobInfo\":null,\"facebookInfo\":null,\"packageName\":\"com.vardelo.zazo.lumivel\"}", tester.BodyText);
        var version = Assert.Single(requests, r => r.Path == SdkSandbox.VersionPath);
        Assert.Equal("{\"qrvSdk\":\"1.2.2.0\",\"adjustSdk\":\"4.38.0\",\"ironSourceSdk\":\"\",\"maxSdk\":\"\",\"admobSdk\":\"\",\"firebaseSdk\":\"\",\"facebookSdk\":\"\"}",
            version.BodyText);
        Assert.Equal("application/json", version.Header("Content-Type"));
        foreach (var protectedCall in requests.Where(r => r.Path != SdkSandbox.LoginPath))
        {
            // Spaces inside the token are removed as well: "tok 55 a" becomes "tok55a".
            Assert.Equal("Bearer tok55a", protectedCall.Header("Authorization"));
            Assert.Equal("com.vardelo.zazo.lumivel", protectedCall.Header("PackageName"));
        }

        var batches = requests.Where(r => r.Path == SdkSandbox.BatchPath).Select(r => Pack.ReadBatch(r.Body)).ToList();
        Assert.All(requests.Where(r => r.Path == SdkSandbox.BatchPath), r => Assert.Equal("application/x-msgpack", r.Header("Content-Type")));
        // The send-now ones as one batch (routed when they were logged, by the table of that moment), then the
        // complete batches of the login's size.
        var sendNow = Assert.Single(batches, b => b[0].Name == "counter_log");
        Assert.Equal(["counter_log", "funnel_log"], sendNow.Select(e => e.Name));
        // The batch that opens with level_log is put first by hand, so the test does not depend on
        // arrival order.
        var sent = batches.Where(b => b != sendNow).OrderBy(b => b[0].Name == "level_log" ? 0 : 1).ToList();
        Assert.Equal(2, sent.Count);
        Assert.Equal(["level_log", "resource_log", "resource_log", "resource_log"], sent[0].Select(e => e.Name));
        Assert.Equal(["4", "5", "6", "7"], sent[1].Select(e => e["amount"]));
        // With a batch size of 4, the 11 waiting events give 4 and 4 with 3 left over. The level
        // event and amounts 1 to 3 fill the first batch, 4 to 7 the second, and 8 to 10 stay
        // queued because they do not fill one.
        Assert.Equal(["8", "9", "10"], core.requestQueue.Select(e => e.parameters.Single(p => p.name == "amount").value));
        Assert.Equal(("utcTime", "sdkVersion"), (sendNow[0].Parameters[0].Name, sendNow[0].Parameters[1].Name));

        // Agreement to six decimals needs a game clock that has hardly moved since the login,
        // hence the frames with dt 0 above.
        Assert.Equal((serverNow - GameClock.UtcNow).TotalSeconds, core.DiffSecondWithServer, 6);
        Assert.InRange(core.DiffSecondWithServer, 29.9, 30.0);
        Assert.Equal(serverNow, core.GetServerUtcTime(), TimeSpan.FromMilliseconds(1));
        Assert.Equal((true, true, true, "u-9"), (core.isTest, core.IsNewUser, core.IsAllowTracking, core.UserId));
        Assert.True(core.enableLogError);
        Assert.Equal((4, 30, 0), (Constants.LogBatchSize, Constants.DelayTimeSendScore, Constants.DelaySendTimePlay));
        Assert.Equal(1, logins);
        Assert.Equal(QRV.Core.Environment.Production, Assert.Single(configs).environment);
        Assert.Equal(1, sdk.Logs.Count("QRV Environment: Production"));
    }

    /// <summary>
    /// DOMAINS and DOMAINS_PLAIN are placeholders, since this static table cannot know the address
    /// of a backend that the test creates. The two rows with bad hosts still carry environment 1
    /// and an event table, so an answer applied in part would show.
    /// </summary>
    public static TheoryData<string, bool, BackendAnswer, bool> ConfigAnswers => new()
    {
        // name, offline at first, answer, applied
        { "a full answer online", false, BackendAnswer.Json(200, "{\"environment\": 1, \"eventTypes\": {\"funnel_log\": 1}, \"domains\": DOMAINS}"), true },
        { "a full answer after waiting for the network", true, BackendAnswer.Json(200, "{\"environment\": \"Development\", \"eventTypes\": {\"funnel_log\": 1}, \"domains\": DOMAINS}"), true },
        { "a host key missing", false, BackendAnswer.Json(200, "{\"environment\": 1, \"eventTypes\": {\"funnel_log\": 1}, \"domains\": {\"game\": \"https://a.example\"}}"), false },
        { "a host that is not https", true, BackendAnswer.Json(200, "{\"environment\": 1, \"eventTypes\": {\"funnel_log\": 1}, \"domains\": DOMAINS_PLAIN}"), false },
        { "text that is no JSON", true, BackendAnswer.Text(200, "<html>gateway</html>"), false },
        { "a failed fetch", false, BackendAnswer.Json(500, "{\"Message\": \"down\"}"), false },
    };

    [Theory]
    [MemberData(nameof(ConfigAnswers))]
    public void The_configuration_answer_is_applied_whole_or_not_at_all_on_either_road_and_answers_once(string name, bool offlineFirst,
        BackendAnswer answer, bool applied)
    {
        using var fetched = new TestBackend.TestBackend();
        // DOMAINS_PLAIN has to be replaced first: DOMAINS is its prefix, and the other order would
        // leave "_PLAIN" behind the inserted object.
        var body = System.Text.Encoding.UTF8.GetString(answer.Body)
            .Replace("DOMAINS_PLAIN", Domains("http://api.example.com"))
            .Replace("DOMAINS", Domains(fetched.BaseUrl));
        sdk.Backend!.On("/api/config", answer with { Body = System.Text.Encoding.UTF8.GetBytes(body) });
        var core = sdk.StartCore();
        var answered = new List<ConfigResponse>();
        var heard = new List<ConfigResponse>();
        QRVCoreBase.OnGetConfig += heard.Add;
        sdk.Device.IsInternetReachable = !offlineFirst;

        core.GetConfig(answered.Add);
        if (offlineFirst)
        {
            sdk.Host.RunFor(5f);
            Assert.Empty(sdk.Backend.Requests);
            sdk.Device.IsInternetReachable = true;
        }
        Assert.True(sdk.RunUntil(() => answered.Count > 0), name);
        // Three more seconds give a second answer time to turn up, which the Assert.Single calls
        // below would catch.
        sdk.Host.RunFor(3f);

        var response = Assert.Single(answered);
        Assert.Same(response, Assert.Single(heard));
        // A rejected answer still calls back, but with Production, even where the body asked for
        // environment 1.
        Assert.Equal(applied ? QRV.Core.Environment.Development : QRV.Core.Environment.Production, response.environment);
        core.SetEnvironment(response.environment);
        Assert.Equal(applied ? fetched.BaseUrl : sdk.Backend.BaseUrl, DomainHelper.DomainQRV);
        Assert.Equal(applied ? fetched.BaseUrl : sdk.Backend.BaseUrl, DomainHelper.DomainSSO);
        // The configuration host stays the one from the settings, even after an applied answer.
        Assert.Equal(sdk.Backend.BaseUrl, DomainHelper.DomainQRVConfig);
        // The fetched table replaces the whole default one: the funnel waits for a batch, counters still go at once.
        QRVAnalytics.FunnelLog("Funnel", 1, "open_game", "", "", "");
        QRVAnalytics.CounterLog([new CounterItem("Login", 1)], "SceneReach", "", "", "", "");
        // The applied table names only funnel_log, and counter_log, which it lacks, then waits in
        // the batch queue too. After a rejected answer the default table still holds and both
        // events go to the send-now queue.
        Assert.Equal(applied ? ["funnel_log", "counter_log"] : [], core.requestQueue.Select(e => e.eventName));
        Assert.Equal(applied ? [] : ["funnel_log", "counter_log"], core.requestQueueSendNowBackgroundThread.Select(e => e.eventName));
        Assert.Single(sdk.Backend.Requests);
    }
}
