// The SDK's analytics least form: stamping, routing by event type, counter sums and skipped entries.
using Lumivel.Engine;
using Lumivel.Game.Tests.core;
using Lumivel.TestSupport;
using QRV.Analytics;
using QRV.Apps;
using QRV.Core;
using QRV.Events;
using QRV.Models;
using QRV.Users;
using QRV.Utilities;
using QRV.Validator;

namespace Lumivel.Game.Tests.sdk;

public sealed class QRVAnalyticsTests : IDisposable
{
    readonly TestHost game = new(SdkServices.Options);

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_event_is_stamped_with_the_server_time_and_the_sdk_version_first()
    {
        // The server is set 30 seconds ahead, and the stamp must be the game clock plus that
        // difference. No frame is run between the call and the check, so both read the same clock
        // time.
        game.Core.DiffSecondWithServer = 30;

        // A parameter with an empty name is dropped with one logged error, while a null value is
        // kept and turned into an empty string. The stamps come before the caller's own
        // parameters.
        QRVAnalytics.LogEvent("iap_progress", new Parameter("orderId", "o1"), new Parameter("", "dropped"), new Parameter("status", (string?)null));

        var item = Assert.Single(game.Core.requestQueue);
        Assert.Equal(
            [("utcTime", GameClock.UtcNow.AddSeconds(30).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("sdkVersion", "1.2.2.0"), ("orderId", "o1"), ("status", "")],
            item.parameters.Select(p => (p.name, p.value)));
        Assert.Equal(1, game.Logs.Count("Parameter name is null or empty!!"));
    }

    /// <summary>
    /// Both queues are checked for each event, so one that landed in both, or in neither, would
    /// fail. They are read without running a frame, before the core has a chance to empty them.
    /// </summary>
    [Theory]
    [InlineData("funnel_log", true)]
    [InlineData("counter_log", true)]
    [InlineData("notification_local_click", true)]
    [InlineData("level_log_for_mini_game", false)]
    [InlineData("resource_log", false)]
    [InlineData("time_play_realtime_log", false)]
    public void The_event_type_table_picks_the_queue(string eventName, bool sendNow)
    {
        QRVAnalytics.LogEvent(eventName);

        Assert.Equal(sendNow ? 1 : 0, game.Core.requestQueueSendNowBackgroundThread.Count);
        Assert.Equal(sendNow ? 0 : 1, game.Core.requestQueue.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_event_without_a_name_is_dropped_with_an_error(string eventName)
    {
        QRVAnalytics.LogEvent(eventName, new Parameter("a", "b"));

        Assert.Empty(game.Core.requestQueue);
        Assert.Empty(game.Core.requestQueueSendNowBackgroundThread);
        Assert.Equal(1, game.Logs.Count("eventName is null or empty!!"));
    }

    /// <summary>
    /// The two entries for a add up to 1 + 3 = 4 and keep a's first place, ahead of b with 2; the
    /// counters follow the fixed parameters.
    /// </summary>
    [Fact]
    public void Counters_are_summed_by_name_in_first_seen_order()
    {
        QRVAnalytics.CounterLog([new CounterItem("a", 1), new CounterItem("b", 2), new CounterItem("a", 3)], "type", "g", "s", "u", "1_1_0");

        Assert.Equal(["counter_log(counterType=type, group=g, subGroup=s, userType=u, mainLevel=1_1_0, a=4, b=2)"], game.SendNowEvents);
    }

    /// <summary>
    /// Each call that takes callbacks writes to the list from both its success and its failure
    /// callback, so an answer of either kind shows up. The calls that take none ignore the list and
    /// are judged by the other checks.
    /// </summary>
    public static TheoryData<string, Action<List<string>>> CallsWithoutACore => new()
    {
        { "a funnel step", _ => QRVAnalytics.FunnelLog("Funnel", 1, "x", "", "", "") },
        { "a counter", _ => QRVAnalytics.CounterLog([new CounterItem("MainMenu", 1)], "SceneReach", "", "", "", "") },
        { "a level start", _ => QRVAnalytics.LevelLog("1_1_0", LevelTrackingStatus.start, "chapter_1", "0", "state_0") },
        { "a session report", _ => QRVAnalytics.SessionTimeLog(isNewUser: true) },
        { "user properties", _ => QRVUser.SetUserProperties([new Property(PropertyPreset.name, "n")]) },
        { "the server time", heard => QRVTime.GetUTCTime(_ => heard.Add("time"), m => heard.Add("time failed: " + m)) },
        { "a reward claim", heard => QRVEventTimeline.ClaimReward("ev-1", () => heard.Add("claimed"), (_, m) => heard.Add("claim failed: " + m)) },
        { "a purchase log", heard => Inapp.Check(new Inapp.InappData("1_1_0", "com.vardelo.zazo.lumivel.rubypack1", "ptok", "Rubies", "1", "0", "", "0"),
            () => heard.Add("logged"), () => heard.Add("not logged")) },
        { "the version report", heard => QRVApp.SetSDKVersion(new SDKVersion(), () => heard.Add("reported"), (_, m) => heard.Add("report failed: " + m)) },
    };

    [Theory]
    [MemberData(nameof(CallsWithoutACore))]
    public void Without_a_core_a_call_keeps_sends_and_answers_nothing_and_leaves_nothing_for_a_core_to_come(string name, Action<List<string>> call)
    {
        var network = new FakeHttpTransport();
        // The class's own host already has a core, so this test needs a second host made without
        // the SDK options; the assertion below confirms that no core exists in it.
        using var host = new TestHost(new TestHostOptions { Http = network });
        host.RunFor(2f);
        var heard = new List<string>();

        Assert.Null(QRVCoreBase.GetInstance());
        call(heard);
        host.RunFor(2f);

        Assert.True(heard.Count == 0, name + ": " + string.Join(", ", heard));
        Assert.Empty(host.Analytics.Journal);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
        // The session report row is the one that passes isNewUser, and it must not store its
        // first-session mark while there is no core.
        Assert.False(Preferences.HasKey("is_first_session_time"), name);
        // A core made now, and logged in, finds nothing kept from before it: no event, no property set, no request.
        var core = new SceneObject("QRVObject").AddComponent<QRVCore>();
        // With a token set the core counts as logged in, so anything kept from earlier would be
        // sent during the next two seconds. Empty queues alone could mean just that, which is why
        // the transport's requests are checked too.
        core.qrvToken = "tok-later";
        host.RunFor(2f);
        Assert.Empty(core.requestQueue);
        Assert.Empty(core.requestQueueSendNowBackgroundThread);
        Assert.Empty(QRVUser.queueParams);
        Assert.Null(QRVUser.delayRoutine);
        Assert.Empty(network.Requests);
    }

    [Fact]
    public void A_real_core_takes_over_from_a_stand_by_one_and_a_second_real_core_gives_way()
    {
        using var host = new TestHost();

        // Reading Instance with no core in the scene creates the stand-by one and logs the set-up
        // error; reading it again returns the same object without a second error.
        var decoy = QRVCore.Instance;
        Assert.True(decoy.isDecoy);
        Assert.Equal(1, host.Logs.Count("QRV is NOT set up!!! Please drag QRVObject to the scene and fill in appId"));
        Assert.Same(decoy, QRVCore.Instance);

        var real = new SceneObject("QRVObject").AddComponent<QRVCore>();
        var second = new SceneObject("QRVObject 2").AddComponent<QRVCore>();

        // The variable still holds its reference, so Assert.Null would fail here; the engine's own
        // == is what reports a destroyed object as null.
        Assert.True(decoy == null);
        Assert.True(second == null);
        Assert.Same(real, QRVCore.Instance);
        Assert.Same(real, QRVCoreBase.GetInstance());
        Assert.Equal(1, host.Logs.Count("QRV is NOT set up!!! Please drag QRVObject to the scene and fill in appId"));
    }

    /// <summary>
    /// The empty string returned counts as no id yet. The first request comes at 30 seconds, not at
    /// once, and the sixth at 180. By 300 seconds a tenth would have been due, but the count stays
    /// at six.
    /// </summary>
    [Fact]
    public void An_attribution_id_that_never_comes_is_asked_six_times_thirty_seconds_apart()
    {
        int asked = 0;
        game.Core.SetFunctionGetAdjustId(() => { asked++; return ""; });

        game.RunFor(29f, 0.5f);
        Assert.Equal(0, asked);
        game.RunFor(1f, 0.5f);
        Assert.Equal(1, asked);
        game.RunFor(150f, 0.5f);
        Assert.Equal(6, asked);
        game.RunFor(120f, 0.5f);
        Assert.Equal(6, asked);
    }
}
