using System.Collections.Concurrent;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Models;

namespace QRV.Core;

// The event queues and their delivery: send-now events go as soon as a token is held, all pending ones
// together; batch events go in batches of Constants.LogBatchSize; no request carries more than MaxBatchEvents
// or MaxBatchBytes, the rest goes with the next. Each batch is serialised and sent on a background thread over
// the engine's shared thread-safe HTTP client; a failed batch goes back to the tail of its queue. Each queue has
// at most one batch on its way and, after failures, waits longer and longer before it sends again; a check each
// frame starts the next batch, so no loop ever runs while a host fails. Only the main thread takes events off
// the queues, and a pause's flush from the queues whose lanes it holds; the senders only put failed batches
// back, report how their batch ended and raise the re-login flag. Also the pause and quit handlers, which drive
// the trackers.
public abstract partial class QRVCoreBase
{
    /// <summary>Milliseconds within which a second refused batch asks for no second re-login.</summary>
    const long ReloginGuardMilliseconds = 5000;

    /// <summary>The most events one batch request carries: the backend refuses a longer batch whole (413).</summary>
    public const int MaxBatchEvents = 1000;

    /// <summary>The largest batch body sent: the backend refuses a longer body (413), and may close the connection before it has read it.</summary>
    public const int MaxBatchBytes = 1024 * 1024;

    const long StatusTooLarge = 413;

    ParameterizedThreadStart? sendOnThread;
    long droppedEvents;
    bool queueCapWarned;
    int tooLargeWarned;

    /// <summary>Events dropped in this run: the oldest from a full queue, and those the backend refused as too large on their own.</summary>
    public long DroppedEventCount => Interlocked.Read(ref droppedEvents);

    /// <summary>Queues a batch event; while logged in, a complete batch goes out when its queue may send.</summary>
    public void AddLogRequestToQueue(EventItem item)
    {
        Enqueue(requestQueue, item);
        Journal(item);
        if (IsLoggedIn) SendEventQueue();
    }

    /// <summary>Queues a send-now event; while logged in, it goes out with every other one waiting when its queue may send.</summary>
    public void AddLogRequestNowToQueue(EventItem item)
    {
        Enqueue(requestQueueSendNowBackgroundThread, item);
        Journal(item);
        if (IsLoggedIn) SendEventQueueNow();
    }

    /// <summary>
    /// Each frame, while logged in, a queue whose batch has ended (or whose wait after a failure is over) looks once for
    /// what is ready; one that is idle costs two reads.
    /// </summary>
    protected override void Update()
    {
        if (!InCharge || !IsLoggedIn) return;
        double now = Time.realtimeSinceStartupAsDouble;
        if (sendNowLane.Wakes(now, batchRetryDelay, batchRetryDelayMax)) SendEventQueueNow();
        if (batchLane.Wakes(now, batchRetryDelay, batchRetryDelayMax)) SendEventQueue();
    }

    /// <summary>Sends the oldest complete batch of the batch queue from a thread of its own, unless one is on its way or the queue waits.</summary>
    public void SendEventQueue()
    {
        try
        {
            int size = Math.Clamp(Constants.LogBatchSize, 1, MaxBatchEvents);
            if (!IsAllowTracking || requestQueue.Count < size || !MaySend(batchLane)) return;
            var batch = new List<EventItem>(size);
            for (int i = 0; i < size && requestQueue.TryDequeue(out var item); i++) batch.Add(item);
            Dispatch(batch, batchLane);
        }
        catch (Exception e)
        {
            // What was not taken off stays queued for the next chance.
            LogException(e);
        }
    }

    /// <summary>
    /// Sends the send-now queue as one batch (its oldest <see cref="MaxBatchEvents"/>; the rest goes when that one has
    /// ended) from a thread of its own, unless one is on its way or the queue waits.
    /// </summary>
    public void SendEventQueueNow()
    {
        try
        {
            if (!IsAllowTracking || requestQueueSendNowBackgroundThread.IsEmpty || !MaySend(sendNowLane)) return;
            Dispatch(Take(requestQueueSendNowBackgroundThread, MaxBatchEvents), sendNowLane);
        }
        catch (Exception e)
        {
            LogException(e);
        }
    }

    /// <summary>The lane is free, done waiting, and the device is online (asked last: it may cost a look at the network).</summary>
    bool MaySend(EventLane lane) =>
        lane.IsReady(Time.realtimeSinceStartupAsDouble, batchRetryDelay, batchRetryDelayMax) && PlatformServices.Device.IsInternetReachable;

    /// <summary>Posts one batch event list; on failure the batch goes back to the tail of the batch queue.</summary>
    public Task SendEventBatchBackgroundThread(List<EventItem> batch) => SendBatch(batch, requestQueue);

    /// <summary>Posts one send-now list; on failure it goes back to the tail of the send-now queue.</summary>
    public Task SendEventNowBackgroundThread(List<EventItem> batch) => SendBatch(batch, requestQueueSendNowBackgroundThread);

    /// <summary>
    /// Posts one batch; true when it was delivered. On failure it goes back to the tail of <paramref name="home"/>; refused
    /// as unauthorised, it is dropped. A body over <see cref="MaxBatchBytes"/>, or one refused as too large, goes in two
    /// halves, one after the other: only an event too large on its own is dropped (one warning a run), since the
    /// backend would never take it.
    /// </summary>
    async Task<bool> SendBatch(List<EventItem> batch, ConcurrentQueue<EventItem> home)
    {
        if (batch.Count == 0) return true;
        RequestInfo request;
        try
        {
            request = new RequestInfo(DomainHelper.GetLogEventUrl(), "POST");
            GetRequestResolver().Resolve(request, batch);
        }
        catch (Exception e)
        {
            PutBack(batch, home);
            LogException(e);
            return false;
        }
        if (request.bodyRaw.Length <= MaxBatchBytes)
        {
            long status = await Deliver(request, () => PutBack(batch, home), keepTooLarge: true);
            if (status != StatusTooLarge) return status is >= 200 and < 300;
        }
        if (batch.Count == 1)
        {
            DropTooLarge(batch[0]);
            return true;
        }
        int half = batch.Count / 2;
        var second = batch.GetRange(half, batch.Count - half);
        if (await SendBatch(batch.GetRange(0, half), home)) return await SendBatch(second, home);
        // The first half went back to the tail; the second follows it there, so the two keep their order.
        PutBack(second, home);
        return false;
    }

    void DropTooLarge(EventItem item)
    {
        Interlocked.Increment(ref droppedEvents);
        if (Interlocked.Exchange(ref tooLargeWarned, 1) != 0) return;
        Lumivel.Engine.Log.Warning("QRV: a \"" + item.eventName + "\" event is too large for the backend on its own (over " + MaxBatchBytes
            + " bytes or refused with 413); it is dropped, as are any more this run");
    }

    /// <summary>
    /// Sends a request from any thread over the engine's shared thread-safe client, within the batch time-out, following
    /// only same-origin redirects of no body and reading at most the settings' answer size. No token: 401 "Not Logged"
    /// through <see cref="OnApiError"/> (on this thread) and the error callback. A 2xx answer goes to the request's body
    /// receiver; 401 asks for one re-login at most every 5 s and drops the request; any other outcome runs the error callback.
    /// </summary>
    public Task SendRequestAsync(RequestInfo requestInfo, Action? errorCallback) => Deliver(requestInfo, errorCallback);

    /// <summary>
    /// <see cref="SendRequestAsync"/>, telling how it ended: the 2xx status when delivered, 401 when refused as
    /// unauthorised, else 0. With <paramref name="keepTooLarge"/> a 413 answer runs no error callback and gives 413:
    /// the caller sends the request's content some other way.
    /// </summary>
    async Task<long> Deliver(RequestInfo requestInfo, Action? errorCallback, bool keepTooLarge = false)
    {
        ArgumentNullException.ThrowIfNull(requestInfo);
        var token = Volatile.Read(ref qrvToken);
        if (string.IsNullOrEmpty(token))
        {
            InvokeErrorCallback(requestInfo, StatusUnauthorized, "Not Logged", null);
            errorCallback?.Invoke();
            return 0;
        }
        try
        {
            var response = await requestInfo.SendThreadSafe(token, batchRequestTimeOut, maxResponseBytes);
            LogRequestInfo(requestInfo, response.StatusCode);
            long status = response.StatusCode;
            if (response.Result == HttpResult.Success && status is >= 200 and < 300)
            {
                requestInfo.callback?.Invoke(response.Text);
                return status;
            }
            if (status == StatusUnauthorized)
            {
                RequestRelogin();
                return status;
            }
            // No answer (refused, unreachable, timed out) or an answer too long: the transport's text; an answered failure
            // or a redirect not followed: the reason phrase.
            LogError(status == 0 || response.Result == HttpResult.DataProcessingError ? response.Error ?? "Connection Error" : response.ReasonPhrase ?? "");
            if (keepTooLarge && status == StatusTooLarge && response.Result != HttpResult.DataProcessingError) return status;
            errorCallback?.Invoke();
            return 0;
        }
        catch (Exception e)
        {
            errorCallback?.Invoke();
            LogException(e);
            return 0;
        }
    }

    /// <summary>Raises the re-login flag unless a sender raised it within the last 5 s; safe from any number of threads.</summary>
    void RequestRelogin()
    {
        long now = System.Environment.TickCount64;
        long last = Interlocked.Read(ref loginTimestamp);
        if (now - last <= ReloginGuardMilliseconds) return;
        // Only the sender that moves the stamp raises the flag.
        if (Interlocked.CompareExchange(ref loginTimestamp, now, last) == last) shouldRelogin = true;
    }

    /// <summary>Restarts the session timer.</summary>
    public void OnResume() => QRVSessionTime.Restart();

    /// <summary>Reports the session time.</summary>
    public void OnPause() => QRVAnalytics.SessionTimeLog(IsNewUser);

    /// <summary>Announces a pause to the total and session trackers, which then count its wall-clock length.</summary>
    public void OnApplicationPause()
    {
        QRVTotalTimePlay.GetInstance().OnApplicationPause();
        QRVSessionTime.GetInstance().OnApplicationPause();
    }

    /// <summary>Ends an announced pause on the total and session trackers.</summary>
    public void OnApplicationResume()
    {
        QRVTotalTimePlay.GetInstance().OnApplicationResume();
        QRVSessionTime.GetInstance().OnApplicationResume();
    }

    /// <summary>
    /// The pause handler: the trackers stop (or count on); logged in, a pause reports the session time and, online
    /// with tracking allowed, sends both queues whole, send-now first and awaited, then the batch queue. The host may
    /// keep frames running for that work (<see cref="PauseWork"/>).
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!InCharge) return;
        QRVLevelDuration.GetInstance().OnApplicationPause(paused);
        QRVLevelMiniGameDuration.GetInstance().OnApplicationPause(paused);
        QRVTaskQuestDuration.GetInstance().OnApplicationPause(paused);
        QRVSessionTime.GetInstance().OnApplicationPause(paused);
        DurationWatcher.GetInstance().OnApplicationPause(paused);
        SingleDurationWatcher.GetInstance().OnApplicationPause(paused);
        QRVTotalTimePlay.GetInstance().OnApplicationPause(paused);
        if (!IsLoggedIn) return;
        if (!paused)
        {
            OnResume();
            return;
        }
        QRVAnalytics.SessionTimeLog(IsNewUser);
        if (!PlatformServices.Device.IsInternetReachable || !IsAllowTracking) return;
        PauseWork.Add(FlushQueues());
    }

    /// <summary>The quit handler: the trackers fold and save, and the session time is reported. The queues are not sent.</summary>
    protected override void OnApplicationQuit()
    {
        if (!InCharge) return;
        QRVLevelDuration.GetInstance().OnApplicationQuit();
        QRVLevelMiniGameDuration.GetInstance().OnApplicationQuit();
        QRVTaskQuestDuration.GetInstance().OnApplicationQuit();
        QRVSessionTime.GetInstance().OnApplicationQuit();
        DurationWatcher.GetInstance().OnApplicationQuit();
        QRVTotalTimePlay.GetInstance().OnApplicationQuit();
        SingleDurationWatcher.GetInstance().OnApplicationQuit();
        QRVAnalytics.SessionTimeLog(IsNewUser);
    }

    /// <summary>
    /// Sends both queues whole, the send-now one first, each awaited, in batches of at most <see cref="MaxBatchEvents"/>.
    /// A pause may be the last chance, so a queue waiting after failures sends all the same; one whose batch is still on
    /// its way keeps the rest for when the game runs again.
    /// </summary>
    async Task FlushQueues()
    {
        // Both lanes are held here, on the main thread, so no other sender takes from their queues while they drain.
        double now = Time.realtimeSinceStartupAsDouble;
        int sendNow = Hold(sendNowLane, now);
        int batch = Hold(batchLane, now);
        await Drain(sendNowLane, sendNow);
        await Drain(batchLane, batch);
    }

    /// <summary>Takes a free lane whose queue holds events; how many it holds (0: not taken).</summary>
    int Hold(EventLane lane, double now)
    {
        if (lane.Queue.IsEmpty || !lane.IsReady(now, batchRetryDelay, batchRetryDelayMax, ignoreWait: true)) return 0;
        lane.Take();
        return lane.Queue.Count;
    }

    /// <summary>Sends the oldest <paramref name="count"/> events of a held lane one batch after another; the first failure ends it.</summary>
    async Task Drain(EventLane lane, int count)
    {
        if (count == 0) return;
        bool delivered = true;
        try
        {
            while (count > 0 && delivered)
            {
                var batch = Take(lane.Queue, Math.Min(count, MaxBatchEvents));
                if (batch.Count == 0) break;
                count -= batch.Count;
                delivered = await SendBatch(batch, lane.Queue);
            }
        }
        catch (Exception e)
        {
            delivered = false;
            LogException(e);
        }
        finally
        {
            lane.Finish(delivered);
        }
    }

    async Task SendTaken(List<EventItem> batch, EventLane lane)
    {
        bool delivered = false;
        try
        {
            delivered = await SendBatch(batch, lane.Queue);
        }
        catch (Exception e)
        {
            LogException(e);
        }
        finally
        {
            lane.Finish(delivered);
        }
    }

    /// <summary>Starts a taken batch on a thread of its own; the lane stays busy until the batch has ended.</summary>
    void Dispatch(List<EventItem> batch, EventLane lane)
    {
        if (batch.Count == 0) return;
        lane.Take();
        try
        {
            // The thread ends at the send's first wait; the answer is handled on the HTTP client's threads.
            new Thread(sendOnThread ??= SendOnThread) { IsBackground = true, Name = "QRV event batch" }.Start((batch, lane));
        }
        catch (Exception e)
        {
            // No thread: the batch stays queued for the next chance.
            PutBack(batch, lane.Queue);
            lane.Release();
            LogException(e);
        }
    }

    void SendOnThread(object? state)
    {
        var (batch, lane) = ((List<EventItem>, EventLane))state!;
        _ = SendTaken(batch, lane);
    }

    /// <summary>
    /// Appends on the main thread, keeping the cap: at it the oldest event goes (counted, one warning per run). Senders may
    /// put a failed batch back past the cap meanwhile; the next append brings the queue back to it.
    /// </summary>
    void Enqueue(ConcurrentQueue<EventItem> queue, EventItem item)
    {
        while (queue.Count >= maxQueuedEvents && queue.TryDequeue(out _))
        {
            droppedEvents++;
            if (queueCapWarned) continue;
            queueCapWarned = true;
            Lumivel.Engine.Log.Warning("QRV: an event queue holds " + maxQueuedEvents + " events; the oldest are dropped from now on");
        }
        queue.Enqueue(item);
    }

    /// <summary>The oldest events of a queue, at most <paramref name="most"/>.</summary>
    static List<EventItem> Take(ConcurrentQueue<EventItem> queue, int most)
    {
        var batch = new List<EventItem>(Math.Min(queue.Count, most));
        while (batch.Count < most && queue.TryDequeue(out var item)) batch.Add(item);
        return batch;
    }

    /// <summary>Puts a failed batch back at the tail of its queue, in batch order; safe from any thread.</summary>
    static void PutBack(List<EventItem> batch, ConcurrentQueue<EventItem> home)
    {
        foreach (var item in batch) home.Enqueue(item);
    }
}
