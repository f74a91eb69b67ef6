using System.Collections.Concurrent;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Models;

namespace QRV.Core;

// The event queues and their delivery: send-now events go as soon as a token is held, all pending ones
// together; batch events go in batches of Constants.LogBatchSize. Each batch is serialised and sent on a
// background thread over the engine's shared thread-safe HTTP client; a failed batch goes back to the tail
// of its queue. Only the main thread takes events off the queues; the senders only put failed batches back
// and raise the re-login flag. Also the pause and quit handlers, which drive the play-time trackers.
public abstract partial class QRVCoreBase
{
    /// <summary>Milliseconds within which a second refused batch asks for no second re-login.</summary>
    const long ReloginGuardMilliseconds = 5000;

    ParameterizedThreadStart? sendBatchThread;
    ParameterizedThreadStart? sendNowThread;
    long droppedEvents;
    bool queueCapWarned;

    /// <summary>Events dropped from a full queue in this run, oldest first.</summary>
    public long DroppedEventCount => droppedEvents;

    /// <summary>Queues a batch event; while logged in, every complete batch goes out.</summary>
    public void AddLogRequestToQueue(EventItem item)
    {
        Enqueue(requestQueue, item);
        Journal(item);
        if (IsLoggedIn) SendEventQueue();
    }

    /// <summary>Queues a send-now event; while logged in, it goes out at once with every other one waiting.</summary>
    public void AddLogRequestNowToQueue(EventItem item)
    {
        Enqueue(requestQueueSendNowBackgroundThread, item);
        Journal(item);
        if (IsLoggedIn) SendEventQueueNow();
    }

    /// <summary>Sends every complete batch of the batch queue, each from a thread of its own; the rest waits.</summary>
    public void SendEventQueue()
    {
        try
        {
            int size = Math.Max(1, Constants.LogBatchSize);
            if (!IsAllowTracking || requestQueue.Count < size || !PlatformServices.Device.IsInternetReachable) return;
            while (requestQueue.Count >= size)
            {
                var batch = new List<EventItem>(size);
                for (int i = 0; i < size; i++)
                    if (requestQueue.TryDequeue(out var item)) batch.Add(item);
                StartSender(batch, sendNow: false);
            }
        }
        catch (Exception e)
        {
            // What was not taken off stays queued for the next chance.
            LogException(e);
        }
    }

    /// <summary>Sends the whole send-now queue as one batch from a thread of its own.</summary>
    public void SendEventQueueNow()
    {
        try
        {
            if (!IsAllowTracking || requestQueueSendNowBackgroundThread.IsEmpty || !PlatformServices.Device.IsInternetReachable) return;
            var batch = TakeAll(requestQueueSendNowBackgroundThread);
            if (batch.Count > 0) StartSender(batch, sendNow: true);
        }
        catch (Exception e)
        {
            LogException(e);
        }
    }

    /// <summary>Posts one batch event list; on failure the batch goes back to the tail of the batch queue.</summary>
    public Task SendEventBatchBackgroundThread(List<EventItem> batch) => SendBatch(batch, requestQueue);

    /// <summary>Posts one send-now list; on failure it goes back to the tail of the send-now queue.</summary>
    public Task SendEventNowBackgroundThread(List<EventItem> batch) => SendBatch(batch, requestQueueSendNowBackgroundThread);

    async Task SendBatch(List<EventItem> batch, ConcurrentQueue<EventItem> home)
    {
        if (batch.Count == 0) return;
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
            return;
        }
        await SendRequestAsync(request, () => PutBack(batch, home));
    }

    /// <summary>
    /// Sends a request from any thread over the engine's shared thread-safe client, within the batch time-out. No token:
    /// 401 "Not Logged" through <see cref="OnApiError"/> (on this thread) and the error callback. A 2xx answer goes to the
    /// request's body receiver; 401 asks for one re-login at most every 5 s and drops the request; any other failure runs
    /// the error callback.
    /// </summary>
    public async Task SendRequestAsync(RequestInfo requestInfo, Action? errorCallback)
    {
        ArgumentNullException.ThrowIfNull(requestInfo);
        var token = Volatile.Read(ref qrvToken);
        if (string.IsNullOrEmpty(token))
        {
            InvokeErrorCallback(requestInfo, StatusUnauthorized, "Not Logged", null);
            errorCallback?.Invoke();
            return;
        }
        try
        {
            var response = await requestInfo.SendThreadSafe(token, batchRequestTimeOut);
            LogRequestInfo(requestInfo, response.StatusCode);
            long status = response.StatusCode;
            if (response.Result == HttpResult.Success && status is >= 200 and < 300)
            {
                requestInfo.callback?.Invoke(response.Text);
                return;
            }
            if (status == StatusUnauthorized)
            {
                RequestRelogin();
                return;
            }
            // No answer (refused, unreachable, timed out) or an answered failure.
            LogError(status == 0 ? response.Error ?? "Connection Error" : response.ReasonPhrase ?? "");
            errorCallback?.Invoke();
        }
        catch (Exception e)
        {
            errorCallback?.Invoke();
            LogException(e);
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

    /// <summary>Sends both queues whole, the send-now one first, each awaited.</summary>
    async Task FlushQueues()
    {
        // Both are emptied here, on the main thread: a continuation runs elsewhere where no main-thread context is installed.
        var sendNow = TakeAll(requestQueueSendNowBackgroundThread);
        var batch = TakeAll(requestQueue);
        try
        {
            await SendEventNowBackgroundThread(sendNow);
            await SendEventBatchBackgroundThread(batch);
        }
        catch (Exception e)
        {
            LogException(e);
        }
    }

    void StartSender(List<EventItem> batch, bool sendNow)
    {
        var body = sendNow ? sendNowThread ??= SendNowOnThread : sendBatchThread ??= SendBatchOnThread;
        // The thread ends at the send's first wait; the answer is handled on the HTTP client's threads.
        new Thread(body) { IsBackground = true, Name = "QRV event batch" }.Start(batch);
    }

    void SendBatchOnThread(object? batch) => _ = SendEventBatchBackgroundThread((List<EventItem>)batch!);

    void SendNowOnThread(object? batch) => _ = SendEventNowBackgroundThread((List<EventItem>)batch!);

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

    static List<EventItem> TakeAll(ConcurrentQueue<EventItem> queue)
    {
        var batch = new List<EventItem>(queue.Count);
        while (queue.TryDequeue(out var item)) batch.Add(item);
        return batch;
    }

    /// <summary>Puts a failed batch back at the tail of its queue, in batch order; safe from any thread.</summary>
    static void PutBack(List<EventItem> batch, ConcurrentQueue<EventItem> home)
    {
        foreach (var item in batch) home.Enqueue(item);
    }
}
