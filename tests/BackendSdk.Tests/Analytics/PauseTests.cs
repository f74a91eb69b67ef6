/*
 * Checks what a pause, a resume and a quit do to the session report, the two event queues and the
 * level timer. Each test logs in or starts a bare core through the sandbox, fills the queues with
 * analytics calls, lets game time pass, and then drives the host's Pause or Quit. Results are read
 * from two sides: the requests the test backend received, and the queues left in the core. Sending
 * goes on after Pause returns, so the tests wait for arrivals before they compare lists.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Core;

namespace Lumivel.BackendSdk.Tests.Analytics;

/// <summary>Pause, resume and quit: the trackers stop, the session time is reported, and the queues go out whole.</summary>
[Collection(SdkCollection.Name)]
public sealed class PauseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case, including each
    /// theory row, starts with its own sandbox, which Dispose ends.
    /// </summary>
    readonly SdkSandbox sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Built anew on each read, so a later assert also sees reports that arrived after an earlier
    /// one.
    /// </summary>
    IReadOnlyList<string> SessionReports => sdk.RequestsTo(SdkSandbox.SessionTimePath).Select(r => r.Query).ToList();

    static void LogLevel(string level, LevelTrackingStatus status) => QRVAnalytics.LevelLog(level, status, "chapter_2", "0", "state_0");

    /// <summary>
    /// The delayed first batch answer proves the order. With 400 ms before that answer, a second
    /// batch seen after 150 ms would mean the batch queue had not waited for it.
    /// </summary>
    [Fact]
    public void A_pause_stops_the_trackers_reports_the_session_then_sends_the_send_now_queue_and_after_its_answer_the_batch_queue()
    {
        sdk.Backend!.On(SdkSandbox.SessionTimePath, BackendAnswer.Text(200, "1"));
        sdk.Backend.On(SdkSandbox.BatchPath, BackendAnswer.Empty(200).After(TimeSpan.FromMilliseconds(400)), BackendAnswer.Empty(200));
        var core = sdk.LoggedIn(Pack.LoginAnswer("tok-1", GameClock.UtcNow.Ticks, isNew: true));
        LogLevel("2_10_0", LevelTrackingStatus.start);
        QRVAnalytics.ResourceLog("2_10_0", FlowType.spend, "energy", "play", "play", 1, "2", "0", "0");
        // Logged while offline, the funnel event stays in the send-now queue. It is therefore
        // still there for the pause to send, as the only entry of the first batch.
        sdk.Device.IsInternetReachable = false;
        QRVAnalytics.FunnelLog("Funnel", 3, "play_level", "", "0", "");
        sdk.Device.IsInternetReachable = true;
        sdk.RunGame(12f);

        sdk.Host.Pause(true);

        Assert.True(PauseWork.IsPending);
        Assert.True(sdk.Arrived(SdkSandbox.SessionTimePath, 1));
        Assert.Equal(["?duration=12&isFirstSessionTime=True"], SessionReports);
        Assert.True(sdk.WaitFor(SdkSandbox.BatchPath, 1));
        // Must stay well under the 400 ms answer delay, or the second batch could rightly have
        // gone out before the check for a single one.
        Thread.Sleep(150);
        Assert.Single(sdk.RequestsTo(SdkSandbox.BatchPath));
        Assert.True(sdk.WaitFor(SdkSandbox.BatchPath, 2));
        Assert.True(sdk.RunUntil(() => !PauseWork.IsPending));
        Assert.Equal(["funnel_log"], sdk.Batches[0].Select(e => e.Name));
        Assert.Equal(["level_log", "resource_log"], sdk.Batches[1].Select(e => e.Name));
        Assert.Empty(core.requestQueue);

        // Paused, time does not count for the level; after the resume it does, and the session starts again.
        sdk.RunGame(20f);
        // The level started 12 s before the pause and runs 3 s after it, so the win reports 15;
        // the 20 s in between are left out. The session report starts from zero instead and says
        // 3.
        sdk.Host.Pause(false);
        sdk.RunGame(3f);
        LogLevel("2_10_0", LevelTrackingStatus.win);
        Assert.Equal("15", core.requestQueue.Single().parameters.Single(p => p.name == "duration").value);
        sdk.Host.Pause(true);
        Assert.True(sdk.Arrived(SdkSandbox.SessionTimePath, 2));
        Assert.Equal(["?duration=12&isFirstSessionTime=True", "?duration=3&isFirstSessionTime=False"], SessionReports);
    }

    /// <summary>
    /// Each of the first three rows takes away one condition. Offline stops the session report as
    /// well as the queues, although the user is logged in; forbidden tracking stops the queues
    /// only.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool> PauseConditions => new()
    {
        // name, logged in, online, tracking allowed, session reported, queues sent
        { "logged out", false, true, true, false, false },
        { "offline", true, false, true, false, false },
        { "tracking not allowed", true, true, false, true, false },
        { "logged in, online, tracking allowed", true, true, true, true, true },
    };

    /// <summary>
    /// Puts one event into each queue, so a pause that sends makes exactly two batch requests and
    /// one that does not leaves one entry in both queues. The row's name goes into the asserts to
    /// tell which case failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(PauseConditions))]
    public void Only_a_logged_in_pause_reports_the_session_and_only_an_online_one_that_may_track_sends_the_queues(string name, bool loggedIn,
        bool online, bool tracking, bool reported, bool sent)
    {
        sdk.Backend!.On(SdkSandbox.BatchPath, BackendAnswer.Empty(200));
        var core = loggedIn ? sdk.LoggedIn(Pack.LoginAnswer("tok-1", GameClock.UtcNow.Ticks, allowTracking: tracking)) : sdk.StartCore();
        sdk.Host.Step();
        LogLevel("3_1_0", LevelTrackingStatus.start);
        // Going offline for the funnel event keeps it queued in every row; the row's own network
        // state is set only just before the pause.
        sdk.Device.IsInternetReachable = false;
        QRVAnalytics.FunnelLog("Funnel", 3, "play_level", "", "0", "");
        sdk.RunGame(5f);
        sdk.Device.IsInternetReachable = online;

        sdk.Host.Pause(true);
        sdk.RunGame(10f);
        if (reported) Assert.True(sdk.Arrived(SdkSandbox.SessionTimePath, 1), name);
        if (sent) Assert.True(sdk.Arrived(SdkSandbox.BatchPath, 2), name);
        // The pause's work ends once the last batch's answer is handled, on the HTTP client's threads.
        if (sent) Assert.True(SdkSandbox.UntilWithoutFrames(() => !PauseWork.IsPending), name);
        // Gives an unwanted request time to reach the backend before the counts that must be 0 or
        // exactly 2 are checked.
        Thread.Sleep(100);

        Assert.True(reported == (SessionReports.Count == 1), name);
        Assert.Equal(sent ? 2 : 0, sdk.RequestsTo(SdkSandbox.BatchPath).Count);
        Assert.Equal(sent ? (0, 0) : (1, 1), (core.requestQueue.Count, core.requestQueueSendNowBackgroundThread.Count));
        Assert.False(PauseWork.IsPending);
        // The trackers stop whatever else happens.
        sdk.Host.Pause(false);
        sdk.RunGame(2f);
        // 5 s before the pause and 2 s after the resume make 7. The 10 s spent paused would give
        // 17 if the tracker had kept running.
        Assert.Equal(7, QRVLevelDuration.GetInstance().GetDuration("3_1_0"));
    }

    /// <summary>
    /// The first row shows that the mark is used up by the first report even when that report says
    /// False: the user counts as new by the second one, which still says False.
    /// </summary>
    public static TheoryData<bool, bool, string, string> FirstSessions => new()
    {
        // new user at the first report, at the second, what the first says, what the second says
        { false, true, "False", "False" },
        { true, true, "True", "False" },
        { true, false, "True", "False" },
    };

    [Theory]
    [MemberData(nameof(FirstSessions))]
    public void Only_the_first_session_report_of_a_device_may_say_first_and_only_for_a_new_user(bool firstNew, bool secondNew, string first, string second)
    {
        var core = sdk.LoggedIn(Pack.LoginAnswer("tok-1", GameClock.UtcNow.Ticks, isNew: firstNew));
        sdk.RunGame(5f);
        sdk.Host.Pause(true);
        sdk.Host.Pause(false);
        // Changes the flag directly between the two reports, so the second report's answer depends
        // on the stored mark and not on the login.
        core.IsNewUser = secondNew;
        sdk.RunGame(4f);
        sdk.Host.Pause(true);

        Assert.True(sdk.Arrived(SdkSandbox.SessionTimePath, 2));
        Assert.Equal(["?duration=5&isFirstSessionTime=" + first, "?duration=4&isFirstSessionTime=" + second], SessionReports);
    }

    /// <summary>
    /// The first run has no login, so its report ends as a 403 API error and the backend records
    /// nothing. The preference key must stay unset then, because a stored key would make the next
    /// run's report say False for a new user. The 5 s of the refused run are not added to the later
    /// 6 s.
    /// </summary>
    [Fact]
    public void A_session_report_refused_for_want_of_a_login_leaves_the_first_session_mark_to_the_first_report_that_can_go()
    {
        var core = sdk.StartCore();
        sdk.Host.Step();
        core.IsNewUser = true;
        sdk.RunGame(5f);

        sdk.Restart();
        Assert.Contains(sdk.ApiErrors, e => e.Url.StartsWith(sdk.Url(SdkSandbox.SessionTimePath), StringComparison.Ordinal) && e.Status == 403);
        Assert.Empty(SessionReports);
        Assert.False(Preferences.HasKey("is_first_session_time"));

        sdk.LoggedIn(Pack.LoginAnswer("tok-1", GameClock.UtcNow.Ticks, isNew: true));
        sdk.RunGame(6f);
        sdk.Host.Pause(true);
        Assert.True(sdk.Arrived(SdkSandbox.SessionTimePath, 1));
        Assert.Equal(["?duration=6&isFirstSessionTime=True"], SessionReports);
    }

    /// <summary>
    /// The first pause comes before any game time has run, so there are 0 s to report. The exact
    /// list at the end holds only the 8 s report, so a zero report arriving late would fail there
    /// too. The level event stays in the queue after the quit.
    /// </summary>
    [Fact]
    public void A_quit_reports_the_session_but_sends_no_queue_and_a_session_of_0_s_is_not_reported()
    {
        sdk.Backend!.On(SdkSandbox.BatchPath, BackendAnswer.Empty(200));
        var core = sdk.LoggedIn();
        sdk.Host.Pause(true);
        sdk.Host.Pause(false);
        Assert.Empty(SessionReports);

        QRVAnalytics.LevelLog("1_2_0", LevelTrackingStatus.start, "chapter_1", "0", "state_0");
        sdk.RunGame(8f);
        sdk.Host.Quit();

        Assert.True(sdk.Arrived(SdkSandbox.SessionTimePath, 1));
        Thread.Sleep(100);
        Assert.Equal(["?duration=8&isFirstSessionTime=False"], SessionReports);
        Assert.Empty(sdk.RequestsTo(SdkSandbox.BatchPath));
        Assert.Single(core.requestQueue);
    }
}
