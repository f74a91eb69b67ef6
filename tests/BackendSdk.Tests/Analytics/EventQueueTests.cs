/*
 * Drives the SDK's two event queues against a test backend whose answers each test scripts:
 * requestQueue, which goes in batches of a set size, and requestQueueSendNowBackgroundThread,
 * whose events go as soon as they can. A test usually sets the answers and any settings first,
 * then logs in, logs events and compares what arrived with what stayed queued. Events carry a
 * running number, so loss, duplicates and order show in plain lists. Sends run beside the test, so
 * it waits for requests in real time and runs frames where the SDK needs them to take in an
 * outcome.
 */
using System.Diagnostics;
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using Lumivel.TestSupport;
using QRV.Analytics;
using QRV.Core;
using QRV.Models;

namespace Lumivel.BackendSdk.Tests.Analytics;

/// <summary>The event queues against the backend: what goes at once, what in batches, what comes back, what is dropped, and the cap.</summary>
[Collection(SdkCollection.Name)]
public sealed class EventQueueTests : IDisposable
{
    readonly SdkSandbox sdk = new();

    public void Dispose() => sdk.Dispose();

    static void LogNumbered(string name, int from, int to)
    {
        for (int i = from; i <= to; i++) QRVAnalytics.LogEvent(name, new Parameter("n", i));
    }

    /// <summary>
    /// Single makes an event without exactly one "n" throw, so a foreign event in the queue fails
    /// the test instead of being passed over.
    /// </summary>
    static IEnumerable<string> Numbers(IEnumerable<EventItem> queue) => queue.Select(e => e.parameters.Single(p => p.name == "n").value);

    static IEnumerable<string> Numbers(IEnumerable<Pack.Event> batch) => batch.Select(e => e["n"]!);

    public static TheoryData<string, int, int, int[], int> Batches => new()
    {
        // name, the login's batch size, batch events logged after the login, batch sizes sent, events left queued
        { "the default size of 10", 0, 25, [10, 10], 5 },
        { "the login's size", 25, 25, [25], 0 },
        { "one short of a batch", 4, 3, [], 3 },
        { "single events", 1, 3, [1, 1, 1], 0 },
    };

    /// <summary>
    /// A login size of 0 falls back to ten: 25 events go as 10 and 10, and 5 stay. In each row the
    /// sizes sent and the events left add up to the number logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Batches))]
    public void Batch_events_go_in_complete_batches_of_the_login_size_and_the_rest_waits(string name, int size, int logged, int[] sent, int left)
    {
        sdk.Backend!.On(SdkSandbox.BatchPath, BackendAnswer.Empty(200));
        var core = sdk.LoggedIn(Pack.LoginAnswer("tok-1", GameClock.UtcNow.Ticks, logBatchSize: size));

        LogNumbered("resource_log", 1, logged);

        Assert.True(sdk.WaitFor(SdkSandbox.BatchPath, sent.Length), name);
        // The wait above ends once enough requests have come; this pause lets a surplus batch show
        // itself, above all in the row that expects none.
        Thread.Sleep(50);
        var batches = sdk.Batches;
        Assert.Equal(sent, batches.Select(b => b.Count));
        // Each batch holds the oldest events of its moment; across threads the batches may land in any order.
        var expected = Enumerable.Range(1, logged - left).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The events sent must be the lowest numbers, so the ones left are the newest: with 25
        // logged and 5 left, 1 to 20 have gone and 21 to 25 wait.
        Assert.Equal(expected, batches.SelectMany(Numbers).OrderBy(int.Parse));
        Assert.Equal(left, core.requestQueue.Count);
    }

    public static TheoryData<string, string, bool> DeliveryClasses => new()
    {
        { "funnel_log", "a funnel step", true },
        { "counter_log", "a counter", true },
        { "notification_local_click", "a notification click", true },
        { "level_log", "a level", false },
        { "ads_log", "an ad", false },
        { "iap_progress", "a name outside the table", false },
    };

    /// <summary>
    /// The event's name alone decides its queue here, as the parameter has no part in it; a name
    /// the SDK does not list, such as iap_progress, waits for a batch like a level.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeliveryClasses))]
    public void Send_now_events_go_at_once_while_others_wait_for_a_batch(string eventName, string what, bool atOnce)
    {
        sdk.Backend!.On(SdkSandbox.BatchPath, BackendAnswer.Empty(200));
        var core = sdk.LoggedIn();

        QRVAnalytics.LogEvent(eventName, new Parameter("what", what));

        if (atOnce)
        {
            Assert.True(sdk.WaitFor(SdkSandbox.BatchPath, 1));
            Assert.Equal([eventName], Assert.Single(sdk.Batches).Select(e => e.Name));
        }
        else
        {
            // Nothing signals that a send did not happen, so the test gives a wrong one 100 ms to
            // arrive.
            Thread.Sleep(100);
            Assert.Empty(sdk.RequestsTo(SdkSandbox.BatchPath));
            Assert.Single(core.requestQueue);
        }
    }

    [Fact]
    public void A_send_now_event_takes_every_one_that_waited_with_it_in_one_batch()
    {
        sdk.Backend!.On(SdkSandbox.BatchPath, BackendAnswer.Empty(200));
        sdk.LoggedIn();
        // Being offline holds back even send-now events, which gives the queue three to carry
        // over.
        sdk.Device.IsInternetReachable = false;
        LogNumbered("funnel_log", 1, 3);
        Assert.Empty(sdk.RequestsTo(SdkSandbox.BatchPath));

        sdk.Device.IsInternetReachable = true;
        // Another name of the same class sets off the send, which shows that the queue is shared
        // between names and emptied in order.
        LogNumbered("counter_log", 4, 4);

        Assert.True(sdk.WaitFor(SdkSandbox.BatchPath, 1));
        Thread.Sleep(50);
        Assert.Equal(["1", "2", "3", "4"], Numbers(Assert.Single(sdk.Batches)));
    }

    /// <summary>
    /// The 600 ms keep the batch on its way while the test logs 11 to 13; an earlier failure could
    /// put 1 to 10 back ahead of them. The last row's 4 s outlast the time-out of 1 that the test
    /// sets.
    /// </summary>
    public static TheoryData<string, BackendAnswer> Failures => new()
    {
        { "a server error", BackendAnswer.Json(500, "{\"Message\": \"busy\"}").After(TimeSpan.FromMilliseconds(600)) },
        { "a maintenance answer", BackendAnswer.Empty(600).After(TimeSpan.FromMilliseconds(600)) },
        { "a dropped connection", BackendAnswer.Dropped().After(TimeSpan.FromMilliseconds(600)) },
        { "no answer within the batch time-out", BackendAnswer.Empty(200).After(TimeSpan.FromSeconds(4)) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_batch_comes_back_to_the_tail_of_its_queue_behind_the_events_logged_meanwhile(string name, BackendAnswer failure)
    {
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"batchRequestTimeOut\": 1")));
        sdk.Backend!.On(SdkSandbox.BatchPath, failure, BackendAnswer.Empty(200));
        var core = sdk.LoggedIn();

        LogNumbered("resource_log", 1, 10);
        Assert.True(sdk.WaitFor(SdkSandbox.BatchPath, 1), name);
        LogNumbered("resource_log", 11, 13);

        // Thirteen is the three events logged meanwhile plus the ten that return, so reaching it
        // proves the whole batch is back.
        Assert.True(sdk.RunUntil(() => core.requestQueue.Count == 13), name + ": the batch did not come back");
        Assert.Equal(["11", "12", "13", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"], Numbers(core.requestQueue));
        Assert.Empty(core.requestQueueSendNowBackgroundThread);
    }

    [Fact]
    public void A_refused_send_now_batch_comes_back_to_the_send_now_queue_and_goes_with_the_next_one()
    {
        sdk.Backend!.On(SdkSandbox.BatchPath, BackendAnswer.Empty(503), BackendAnswer.Empty(200));
        var core = sdk.LoggedIn();

        sdk.Device.IsInternetReachable = false;
        LogNumbered("funnel_log", 1, 2);
        sdk.Device.IsInternetReachable = true;
        LogNumbered("funnel_log", 3, 3);
        Assert.True(sdk.RunUntil(() => core.requestQueueSendNowBackgroundThread.Count == 3));
        // This event sets off the second send, which takes the three returned events along, ahead
        // of itself.
        LogNumbered("counter_log", 4, 4);

        Assert.True(sdk.WaitFor(SdkSandbox.BatchPath, 2));
        Thread.Sleep(50);
        Assert.Equal(["1", "2", "3"], Numbers(sdk.Batches[0]));
        Assert.Equal(["1", "2", "3", "4"], Numbers(sdk.Batches[1]));
        Assert.Empty(core.requestQueue);
    }

    /// <summary>A settings file whose hosts are the test backend, but whose analytics host is <paramref name="analyticsBase"/> when given.</summary>
    string Settings(string extra, string? analyticsBase = null)
    {
        // The swap matches the entry letter for letter, so BackendSettings must write it with just
        // this spacing; otherwise the analytics host stays the test backend.
        var json = sdk.BackendSettings(extra);
        return analyticsBase is null ? json : json.Replace("\"domainAnalytic\": \"" + sdk.Backend!.BaseUrl + "\"", "\"domainAnalytic\": \"" + analyticsBase + "\"");
    }

    /// <summary>Logged in, 400 batch events queued while offline, then one more logged online: how long that call took.</summary>
    TimeSpan QueueFourHundredAndLogOneMore()
    {
        // Queueing offline lets the one online call meet forty complete batches at once, the worst
        // case for its duration. Only that last call is timed.
        sdk.Device.IsInternetReachable = false;
        LogNumbered("resource_log", 1, 400);
        sdk.Device.IsInternetReachable = true;
        var clock = Stopwatch.StartNew();
        LogNumbered("resource_log", 401, 401);
        return clock.Elapsed;
    }

    /// <summary>Waits in real time, running no frame, until no batch of the batch queue is on its way.</summary>
    static void WaitForTheBatch(QRVCoreBase core)
    {
        var clock = Stopwatch.StartNew();
        while (core.batchLane.IsBusy)
        {
            // The limit turns a batch that never ends into a failed test instead of an endless
            // loop.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "a batch got no outcome in time");
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// A null answer means that no server takes the request at all: the test then points the
    /// analytics host at a closed port.
    /// </summary>
    public static TheoryData<string, BackendAnswer?> FastFailures => new()
    {
        { "a server error at once", BackendAnswer.Empty(500) },
        { "a connection dropped at once", BackendAnswer.Dropped() },
        { "nothing listening", null },
    };

    /// <summary>
    /// Ten attempts fit into the minute. Each wait runs about 0.1 s over its nominal length, so
    /// they fall near 0, 1.1, 3.2, 7.3, 15.4, 23.5, 31.6, 39.7, 47.8 and 55.9 s, and the next would
    /// come at 64 s. Changing the retry settings, the frame length or the number of frames changes
    /// that count.
    /// </summary>
    [Theory]
    [MemberData(nameof(FastFailures))]
    public void A_host_that_fails_at_once_gets_one_batch_at_a_time_after_a_rising_capped_wait_and_no_frame_waits_for_it(string name, BackendAnswer? failure)
    {
        using var closed = new ClosedPort();
        var analyticsBase = failure is null ? closed.BaseUrl : null;
        GameSettings.Use(GameSettings.FromJson(Settings("\"batchRetryDelay\": 1, \"batchRetryDelayMax\": 8", analyticsBase)));
        if (failure is not null) sdk.Backend!.On(SdkSandbox.BatchPath, failure);
        var core = sdk.LoggedIn();

        var took = QueueFourHundredAndLogOneMore();
        var attempts = new List<double>();
        var longestFrame = TimeSpan.Zero;
        // A minute of frames (and one to take in the last failure); before time moves on, each frame's batch has failed.
        for (int frame = 0; frame <= 600; frame++)
        {
            // Letting the batch fail in real time before game time moves ties each measured wait
            // to frames, not to the speed of the machine.
            WaitForTheBatch(core);
            int before = core.batchLane.Failures;
            var clock = Stopwatch.StartNew();
            sdk.Host.Step(0.1f);
            longestFrame = clock.Elapsed > longestFrame ? clock.Elapsed : longestFrame;
            // A failure is taken in by the frame after the one that sent its batch.
            if (core.batchLane.Failures > before) attempts.Add(Time.realtimeSinceStartupAsDouble - 0.1);
            // Two failures taken in by one frame would mean that two batches had been on their way
            // together.
            Assert.True(core.batchLane.Failures <= before + 1, name);
        }

        Assert.True(took < TimeSpan.FromMilliseconds(100), name + ": logging took " + took);
        Assert.True(longestFrame < TimeSpan.FromMilliseconds(250), name + ": a frame took " + longestFrame);
        // Waits of 1, 2, 4 and 8 s, then 8 s on: each begins at the first frame after the failure, 0.1 s on.
        var waits = attempts.Zip(attempts.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(10, attempts.Count);
        // The shift doubles the wait and Math.Min caps it: i = 2 gives 4 s, i = 4 would give 16
        // and stays at 8. The margins leave room for the extra frame of 0.1 s and for rounding, so
        // an 8 s wait may measure 8.05 to 8.25.
        for (int i = 0; i < waits.Count; i++) Assert.InRange(waits[i], Math.Min(1 << i, 8) + 0.05, Math.Min(1 << i, 8) + 0.25);
        Assert.Equal(10, core.batchLane.Failures);
        // The HTTP client may send a request again by itself on a dropped pooled connection, so only answers are counted exactly.
        if (failure is { Drop: false }) Assert.Equal(10, sdk.RequestsTo(SdkSandbox.BatchPath).Count);
        if (failure is not null) Assert.Equal(1, sdk.Backend!.MaxConcurrent(SdkSandbox.BatchPath));
        // All 401 events are queued again after ten failures, so failing batches lose nothing.
        Assert.Equal(401, core.requestQueue.Count);
    }

    [Fact]
    public void Once_the_host_answers_again_every_queued_event_arrives_exactly_once_one_batch_at_a_time()
    {
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"batchRetryDelay\": 0.5, \"batchRetryDelayMax\": 2")));
        var delivered = BackendAnswer.Empty(200).After(TimeSpan.FromMilliseconds(10));
        // The answers are used in order and the last one repeats, so three failures come before
        // every later batch is delivered.
        sdk.Backend!.On(SdkSandbox.BatchPath, BackendAnswer.Empty(503), BackendAnswer.Json(500, "{\"Message\": \"busy\"}"), BackendAnswer.Empty(502), delivered);
        var core = sdk.LoggedIn();

        QueueFourHundredAndLogOneMore();

        // 401 events fill forty batches of ten and leave one over; with the three that failed,
        // that makes 43 requests.
        Assert.True(sdk.RunUntil(() => sdk.RequestsTo(SdkSandbox.BatchPath).Count == 43 && !core.batchLane.IsBusy, 20), "not all batches went");
        // Further frames give a surplus or repeated batch the chance to be sent before the exact
        // counts below.
        sdk.RunGame(5f);
        // The three failed batches went back behind the rest, so the one event left over is the last of them.
        var arrived = sdk.Batches.Skip(3).SelectMany(Numbers).Concat(Numbers(core.requestQueue)).Select(int.Parse).Order();
        Assert.Equal(Enumerable.Range(1, 401), arrived);
        // The failed batches held 1 to 30 and went back in turn, leaving the queue as 31 to 401,
        // then 1 to 30. Forty batches take the first 400 of these, which leaves 30.
        Assert.Equal(["30"], Numbers(core.requestQueue));
        Assert.Equal(43, sdk.RequestsTo(SdkSandbox.BatchPath).Count);
        Assert.Equal(1, sdk.Backend.MaxConcurrent(SdkSandbox.BatchPath));
    }

    [Fact]
    public void Two_unauthorised_batches_within_5_s_are_dropped_and_bring_one_re_login()
    {
        sdk.Backend!.On(SdkSandbox.BatchPath, BackendAnswer.Empty(401).After(TimeSpan.FromMilliseconds(100)));
        var core = sdk.LoggedIn();

        // Twenty events make two batches at the default size of ten, and both are answered 401.
        // Unlike a server error, this answer does not bring the events back, as the empty queue
        // below shows.
        LogNumbered("resource_log", 1, 20);
        Assert.True(sdk.WaitFor(SdkSandbox.BatchPath, 2));
        Assert.True(sdk.WaitFor(SdkSandbox.LoginPath, 2));
        sdk.RunGame(1f, 0.05f);
        // Frames and real time take turns here, so that a second re-login could both start and
        // reach the backend before the logins are counted.
        Thread.Sleep(100);
        sdk.RunGame(1f, 0.05f);

        // Two requests are the first login and a single re-login for both refusals.
        Assert.Equal(2, sdk.RequestsTo(SdkSandbox.LoginPath).Count);
        Assert.Empty(core.requestQueue);
        Assert.False(core.shouldRelogin);
        Assert.True(core.IsLoggedIn);
        // A refused batch is not a failure of the request routine: no API error, and no login from the budget.
        Assert.DoesNotContain(sdk.ApiErrors, e => e.Status == 401);
    }

    /// <summary>
    /// The core is started but never logged in. The 401 is made by the SDK itself, since the
    /// backend sees no request, and its listener runs on the sending thread, so listeners to
    /// OnApiError cannot count on the main thread.
    /// </summary>
    [Fact]
    public void Without_a_token_a_background_send_refuses_the_batch_on_its_own_thread_and_puts_it_back()
    {
        var core = sdk.StartCore();
        sdk.Host.Step();
        var batch = new List<EventItem> { new("resource_log"), new("ads_log") };
        var seen = new List<(int Thread, long Status)>();
        Action<string, long, string> listener = (_, status, _) => { lock (seen) seen.Add((System.Environment.CurrentManagedThreadId, status)); };
        QRVCoreBase.OnApiError += listener;

        // Blocking on the task keeps this thread inside the send until it is done, so Join also
        // means that the batch is back in its queue.
        var thread = new Thread(() => core.SendEventBatchBackgroundThread(batch).GetAwaiter().GetResult());
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(5)));

        Assert.Equal([(thread.ManagedThreadId, 401L)], seen);
        Assert.Equal([(sdk.Url(SdkSandbox.BatchPath), 401L, "Not Logged")], sdk.ApiErrors);
        Assert.Equal(["resource_log", "ads_log"], core.requestQueue.Select(e => e.eventName));
        Assert.Empty(sdk.Backend!.Requests);
    }

    [Fact]
    public void Events_wait_for_the_first_login_and_for_a_login_that_allows_tracking()
    {
        sdk.Backend!.On(SdkSandbox.BatchPath, BackendAnswer.Empty(200));
        var core = sdk.StartCore();
        LogNumbered("funnel_log", 1, 2);
        // Twelve events are more than a complete batch of ten, so the missing login is all that
        // can hold them back.
        LogNumbered("level_log", 3, 14);
        sdk.Host.RunFor(1f);
        Assert.Empty(sdk.Backend.Requests);

        sdk.LoggedIn(Pack.LoginAnswer("tok-1", GameClock.UtcNow.Ticks, allowTracking: false));
        LogNumbered("counter_log", 15, 15);
        Thread.Sleep(100);
        Assert.Empty(sdk.RequestsTo(SdkSandbox.BatchPath));
        // Three are the two funnel steps and the counter; twelve are the level events, still whole
        // after a login that forbids tracking.
        Assert.Equal((3, 12), (core.requestQueueSendNowBackgroundThread.Count, core.requestQueue.Count));
    }

    [Fact]
    public void A_full_queue_drops_its_oldest_events_counts_them_and_warns_once()
    {
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"maxQueuedEvents\": 5")));
        var core = sdk.StartCore();

        LogNumbered("resource_log", 1, 8);
        LogNumbered("funnel_log", 101, 107);

        Assert.Equal(["4", "5", "6", "7", "8"], Numbers(core.requestQueue));
        Assert.Equal(["103", "104", "105", "106", "107"], Numbers(core.requestQueueSendNowBackgroundThread));
        // The cap holds for each queue by itself, while the counter spans both: 8 - 5 = 3 batch
        // events and 7 - 5 = 2 send-now events are dropped. The warning, too, comes once for both.
        Assert.Equal(5, core.DroppedEventCount);
        Assert.Single(sdk.Logs.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains("the oldest are dropped"));
        Assert.DoesNotContain(sdk.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_batch_that_comes_back_may_pass_the_cap_until_the_next_event_brings_the_queue_back_to_it()
    {
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"maxQueuedEvents\": 12")));
        sdk.Backend!.On(SdkSandbox.BatchPath, BackendAnswer.Empty(500).After(TimeSpan.FromMilliseconds(600)));
        var core = sdk.LoggedIn();

        LogNumbered("resource_log", 1, 10);
        Assert.True(sdk.WaitFor(SdkSandbox.BatchPath, 1));
        LogNumbered("resource_log", 11, 15);
        // The five logged meanwhile and the ten that return make 15, three over the cap of 12:
        // putting a batch back drops nothing.
        Assert.True(sdk.RunUntil(() => core.requestQueue.Count == 15));

        // Offline, so the queue keeps what it holds and only the cap acts.
        sdk.Device.IsInternetReachable = false;
        LogNumbered("resource_log", 16, 16);
        // Oldest means nearest the head, not the lowest number. The queue ran 11 to 15, then 1 to
        // 10; event 16 makes it sixteen long, so the first four, 11 to 14, go.
        Assert.Equal(["15", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "16"], Numbers(core.requestQueue));
        Assert.Equal(4, core.DroppedEventCount);
    }

    [Fact]
    public void Without_any_backend_events_stay_in_memory_up_to_the_cap_and_nothing_is_sent_waited_for_or_logged_as_an_error()
    {
        // The sandbox made with the class has a backend, so it is closed before one without takes
        // its place. The class's Dispose calls it again after the test, so SdkSandbox.Dispose must
        // bear a second call.
        sdk.Dispose();
        using var offline = new SdkSandbox(settingsJson: "{\"maxQueuedEvents\": 100}", withBackend: false);
        var network = new FakeHttpTransport();
        // The transport is static and would outlive this test, which is why the finally block sets
        // the shared one again even after a failed assertion.
        HttpTransport.Current = network;
        try
        {
            var core = offline.StartCore();
            offline.Host.Step();
            core.GetConfig(_ => core.Init());
            offline.RunGame(40f, 0.5f);
            // Each turn logs one event for either queue. A thousand each against a cap of 100
            // leaves 100 in both and drops 900 twice, the 1800 counted below.
            for (int i = 0; i < 1000; i++)
            {
                QRVAnalytics.LevelLog("1_1_0", i % 2 == 0 ? LevelTrackingStatus.start : LevelTrackingStatus.win, "chapter_1", "0", "state_0");
                QRVAnalytics.CounterLog([new CounterItem("MainMenu", 1)], "SceneReach", "", "", "", "");
            }
            // Pausing is one more moment at which the SDK might send or leave work open; the
            // checks below find no request and no pending pause work.
            offline.Host.Pause(true);
            offline.RunGame(1f);

            Assert.Equal(1, offline.Logs.Count("QRV Environment: Production"));
            Assert.Equal((100, 100), (core.requestQueue.Count, core.requestQueueSendNowBackgroundThread.Count));
            Assert.Equal(1800, core.DroppedEventCount);
            Assert.Empty(network.Requests);
            Assert.Equal(0, core.requestsInFlight);
            Assert.DoesNotContain(offline.Logs.Entries, e => e.Level == LogLevel.Error);
            Assert.False(PauseWork.IsPending);
        }
        finally
        {
            HttpTransport.Current = SocketsHttpTransport.Shared;
        }
    }
}
