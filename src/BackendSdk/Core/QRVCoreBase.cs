using System.Collections.Concurrent;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Models;
using QRV.Users;
using QRV.Utilities;

namespace QRV.Core;

/// <summary>
/// The SDK core: the app id and login settings, the host environment, the login record and the
/// access token, the server clock offset, the outside services' settings it reports, the
/// event-type table, the event queues, the play-time trackers' hooks, and the static hooks that
/// tell the game about logins, maintenance, failed requests and fetched configurations. The token
/// lives in memory only.
/// </summary>
/// <remarks>
/// Everything runs on the main thread except the event batches, which go from background threads
/// (see <c>QRVCoreBase.Events.cs</c>); those read the token and raise the re-login flag, nothing else.
/// </remarks>
public abstract partial class QRVCoreBase : Behaviour
{
    const string SdkVersionText = "1.2.2.0";

    static QRVCoreBase? instance;

    protected ResponseResolver responseResolver = null!;

    internal string appId = "";
    internal int loginRetry = 3;
    internal bool logRuntime;
    internal int requestTimeOut = 2;
    internal int batchRequestTimeOut = ThreadSafeHttp.DefaultTimeoutSeconds;
    internal int maxQueuedEvents = 10000;
    internal int maxResponseBytes = 4 * 1024 * 1024;
    internal float batchRetryDelay = 1f;
    internal float batchRetryDelayMax = 60f;

    public Environment environment = Environment.Production;

    internal LoginInfo? loginInfo;

    /// <summary>
    /// Access token of the backend; empty while logged out. Written on the main thread, read by the batch
    /// senders with <see cref="Volatile.Read{T}(ref T)"/>. Never logged, stored or written to a file.
    /// </summary>
    internal string qrvToken = "";

    internal int retryCount;

    /// <summary>Raised by a batch sender whose batch was refused; cleared by a successful login.</summary>
    internal volatile bool shouldRelogin;

    /// <summary>
    /// The monotonic tick count (ms) of the last re-login request of a batch sender; starts a day back. Not the
    /// wall clock: a clock set back would block re-logins for as long.
    /// </summary>
    internal long loginTimestamp = System.Environment.TickCount64 - TimeSpan.TicksPerDay / TimeSpan.TicksPerMillisecond;

    internal RequestContentType requestContentType = RequestContentType.Json;

    /// <summary>Server UTC clock minus device UTC clock, in seconds; set by a login.</summary>
    public double DiffSecondWithServer;

    /// <summary>Fixed-step seconds since the last score post.</summary>
    public float timeSendScore;

    /// <summary>Fixed-step seconds since the last real-time play report.</summary>
    public float timePlay;

    public bool isTest;
    public bool enableLogError;

    public AppInfo appInfo = new();
    public SDKVersion sdkVersion = new();

    public Func<string>? GetAdjustIdFunc;
    public Action<Action<string>>? GetAdjustIdFunc2;
    public int retryAdjustNum = 5;
    public int retryAdjustCount;
    public int adjustInvokeTime = 30;
    public string qrvId = "";

    /// <summary>Batch events and send-now events, oldest first, each in a lane that paces its sending. The main-thread pair is a web build's; this game uses the other two.</summary>
    internal readonly ConcurrentQueue<EventItem> requestQueueMainThread = new();
    internal readonly EventLane batchLane = new();
    internal readonly ConcurrentQueue<EventItem> requestQueueSendNowMainThread = new();
    internal readonly EventLane sendNowLane = new();

    internal ConcurrentQueue<EventItem> requestQueue => batchLane.Queue;
    internal ConcurrentQueue<EventItem> requestQueueSendNowBackgroundThread => sendNowLane.Queue;

    Action? invokeGetAdjustId;
    Action<string>? receiveAdjustId;
    Action<Scene, LoadSceneMode>? sceneLoadedCounter;
    double createdAt;

    /// <summary>Raised on the main thread after each successful login.</summary>
    public static event Action? OnLoginSuccess;

    /// <summary>Raised on the main thread with the backend's text when it answers that it is under maintenance.</summary>
    public static event Action<string>? OnMaintain;

    /// <summary>
    /// Raised once for every failed request: its address, the status and the message. Requests of the request
    /// routine raise it on the main thread; an event batch refused for want of a token raises it on the worker
    /// thread that sends the batch, so a listener that touches game objects must hand over to the main thread.
    /// </summary>
    public static event Action<string, long, string>? OnApiError;

    /// <summary>Raised on the main thread with each fetched configuration (an empty one when the fetch failed).</summary>
    public static event Action<ConfigResponse>? OnGetConfig;

    public bool IsAllowTracking { get; set; }

    public bool IsNewUser { get; set; }

    public string? UserId { get; set; }

    public Dictionary<string, EventType> EventTypes { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Whole seconds of real time since the core was created; counts on while the time scale is 0.</summary>
    public int TimeCount => (int)(Time.realtimeSinceStartupAsDouble - createdAt);

    public bool IsLoggedIn => !string.IsNullOrEmpty(Volatile.Read(ref qrvToken));

    /// <summary>The core set at creation, or null.</summary>
    public static QRVCoreBase? GetInstance() => IsAlive(instance) ? instance : null;

    public static string GetQrvSDKVersion() => SdkVersionText;

    /// <summary>A new login record for the app id.</summary>
    public abstract LoginInfo GetLoginInfo(string appId);

    public abstract IQRVRequestResolver GetRequestResolver();

    public abstract IQRVResponseResolver GetResponseResolver();

    /// <summary>Whether this core is the one in charge; a copy that gave way runs none of the hooks.</summary>
    bool InCharge => ReferenceEquals(instance, this);

    /// <summary>The creation hook: the seconds counter, the event-type table, the scene counter, the instance, the resolver and the hosts.</summary>
    protected override void Awake()
    {
        createdAt = Time.realtimeSinceStartupAsDouble;
        EventTypes = QRVAnalytics.InitEventType();
        SceneManager.sceneLoaded += sceneLoadedCounter ??= OnSceneLoaded;
        instance = this;
        responseResolver = new ResponseResolver(GetResponseResolver());
        DomainHelper.SetDomain(environment);
    }

    /// <summary>The start hook: the play-time trackers load what they kept.</summary>
    protected override void Start()
    {
        if (!InCharge) return;
        QRVTotalTimePlay.GetInstance().OnLoadGame();
        QRVTaskQuestDuration.GetInstance().OnLoadGame();
        QRVLevelDuration.GetInstance().OnLoadGame();
        QRVLevelMiniGameDuration.GetInstance().OnLoadGame();
        QRVSessionTime.GetInstance().OnLoadGame();
        DurationWatcher.GetInstance().OnLoadGame();
        SingleDurationWatcher.GetInstance().OnLoadGame();
    }

    /// <summary>A core that goes (a stand-by core giving way) counts no more scenes.</summary>
    protected override void OnDestroy()
    {
        if (sceneLoadedCounter is not null) SceneManager.sceneLoaded -= sceneLoadedCounter;
    }

    /// <summary>The fixed-step hook: the score throttle's clock and, while its delay is above 0, the real-time play report.</summary>
    protected override void FixedUpdate()
    {
        if (!InCharge) return;
        timeSendScore += Time.fixedDeltaTime;
        if (Constants.DelaySendTimePlay <= 0) return;
        timePlay += Time.fixedDeltaTime;
        if (timePlay < Constants.DelaySendTimePlay) return;
        QRVAnalytics.TimePlayRealTimeLog(timePlay);
        timePlay = 0;
    }

    public void SetAppId(string appId) => this.appId = appId ?? "";

    public void SetLoginRetry(int loginRetry) => this.loginRetry = loginRetry;

    public void SetLogRuntime(bool logRuntime) => this.logRuntime = logRuntime;

    public void SetRequestTimeOut(int seconds) => requestTimeOut = seconds;

    /// <summary>Seconds a background batch send may take; 0 or less is the HTTP client's default of 100.</summary>
    public void SetBatchRequestTimeOut(int seconds) => batchRequestTimeOut = seconds;

    /// <summary>Events each queue keeps while they cannot go; at least 1.</summary>
    public void SetMaxQueuedEvents(int count) => maxQueuedEvents = Math.Max(1, count);

    /// <summary>The wait of an event queue after its first failed batch and the longest wait after more in a row, in seconds.</summary>
    public void SetBatchRetryDelay(float first, float longest)
    {
        batchRetryDelay = float.IsFinite(first) ? Math.Max(0f, first) : 1f;
        batchRetryDelayMax = float.IsFinite(longest) ? Math.Max(batchRetryDelay, longest) : Math.Max(batchRetryDelay, 60f);
    }

    /// <summary>The largest answer read, in bytes; a longer one fails its request. At least 1 KB.</summary>
    public void SetMaxResponseBytes(int bytes) => maxResponseBytes = Math.Max(1024, bytes);

    public void SetRequestContentType(RequestContentType type) => requestContentType = type;

    public string GetAppId() => appId;

    /// <summary>The token, for the SDK's own request builders; never for a log line.</summary>
    public string GetAccessToken() => Volatile.Read(ref qrvToken);

    public RequestContentType GetRequestContentType() => requestContentType;

    public ResponseResolver GetResolver() => responseResolver;

    /// <summary>The stored login record, made for the app id when there is none.</summary>
    public LoginInfo GetLoginInfo() => loginInfo ??= GetLoginInfo(appId);

    /// <summary>The total play time in whole seconds.</summary>
    public int GetTotalTimePlay() => QRVTotalTimePlay.GetTotalTimePlay();

    /// <summary>Stores the environment and points the hosts at it.</summary>
    public void SetEnvironment(Environment environment)
    {
        this.environment = environment;
        DomainHelper.SetDomain(environment);
    }

    // Logging: the SDK's own lines appear only while the settings switch them on. Safe from any thread.

    public virtual void Log(string message)
    {
        if (logRuntime) Lumivel.Engine.Log.Info(message);
    }

    public virtual void LogError(string message)
    {
        if (logRuntime) Lumivel.Engine.Log.Error(message);
    }

    public virtual void LogWarning(string message)
    {
        if (logRuntime) Lumivel.Engine.Log.Warning(message);
    }

    public virtual void LogException(Exception exception)
    {
        if (logRuntime) Lumivel.Engine.Log.Error(exception.ToString());
    }

    /// <summary>The device UTC clock corrected by the server offset of the last login; held within the date-time range.</summary>
    public DateTime GetServerUtcTime() => ServerClock.Shift(GameClock.UtcNow, DiffSecondWithServer);

    // Each queued event is also written to the platform's analytics journal, so a desktop run keeps them.
    static void Journal(EventItem item)
    {
        var parameters = new AnalyticsParameter[item.parameters.Count];
        for (int i = 0; i < parameters.Length; i++) parameters[i] = new AnalyticsParameter(item.parameters[i].name, item.parameters[i].value);
        PlatformServices.Analytics.LogBackendEvent(item.eventName, parameters);
    }

    /// <summary>Stores the attribution id getter; the first attempt to report the id runs <see cref="adjustInvokeTime"/> seconds later.</summary>
    public void SetFunctionGetAdjustId(Func<string> getAdjustIdFunc)
    {
        GetAdjustIdFunc = getAdjustIdFunc;
        Invoke(invokeGetAdjustId ??= InvokeGetAdjustId, adjustInvokeTime);
    }

    /// <summary>Stores a getter that hands the attribution id to a receiver later; attempts run as with the other getter.</summary>
    public void SetFunctionGetAdjustId(Action<Action<string>> getAdjustId2Func)
    {
        GetAdjustIdFunc2 = getAdjustId2Func;
        Invoke(invokeGetAdjustId ??= InvokeGetAdjustId, adjustInvokeTime);
    }

    /// <summary>The getter's current id; empty without a getter or when it fails.</summary>
    public string GetAdjustId()
    {
        if (GetAdjustIdFunc is null) return "";
        try
        {
            return GetAdjustIdFunc() ?? "";
        }
        catch (Exception)
        {
            // A failing attribution service counts as no id yet.
            return "";
        }
    }

    public string GetQRVId() => !string.IsNullOrEmpty(qrvId) ? qrvId : GetAdjustId();

    /// <summary>
    /// One attempt: an id and a login send it as the user property qrvid; no id asks the asynchronous getter when there
    /// is one, else retries while attempts remain.
    /// </summary>
    public void InvokeGetAdjustId()
    {
        var id = GetQRVId();
        if (!string.IsNullOrEmpty(id))
        {
            // An id found before the first login is not sent in this run.
            if (IsLoggedIn) SendQRVId(id);
            return;
        }
        if (GetAdjustIdFunc2 is { } getLater)
        {
            try
            {
                getLater(receiveAdjustId ??= ReceiveAdjustId);
            }
            catch (Exception e)
            {
                // A getter that fails counts as no id, so the attempts go on.
                LogException(e);
                RetryAdjustId();
            }
            return;
        }
        RetryAdjustId();
    }

    /// <summary>The asynchronous getter's answer: kept; with a login sent, else one more attempt while attempts remain.</summary>
    void ReceiveAdjustId(string id)
    {
        qrvId = id ?? "";
        if (qrvId.Length > 0 && IsLoggedIn)
        {
            SendQRVId(qrvId);
            return;
        }
        RetryAdjustId();
    }

    void RetryAdjustId()
    {
        retryAdjustCount++;
        if (retryAdjustNum >= retryAdjustCount) Invoke(invokeGetAdjustId ??= InvokeGetAdjustId, adjustInvokeTime);
    }

    static void SendQRVId(string id) => QRVUser.SetUserProperties([new Property(PropertyPreset.qrvid, id)]);

    /// <summary>Whether a throttled score post may go: <see cref="Constants.DelayTimeSendScore"/> seconds of fixed steps since start or the last post.</summary>
    public bool IsAllowSendScore() => timeSendScore >= Constants.DelayTimeSendScore;

    public void ResetTimeSendScore() => timeSendScore = 0;

    /// <summary>The scene counter: one "scene_active" counter log per loaded scene, additive loads included.</summary>
    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        try
        {
            Log("scene loaded " + scene.name);
            LogSceneActive(scene);
        }
        catch (Exception e)
        {
            // Counting a scene never stands in the way of loading it.
            LogException(e);
        }
    }

    /// <summary>The same counter for a newly active scene; not subscribed by the core.</summary>
    public void ActiveSceneChanged(Scene? current, Scene next)
    {
        try
        {
            LogSceneActive(next);
        }
        catch (Exception e)
        {
            LogException(e);
        }
    }

    static void LogSceneActive(Scene scene) => QRVAnalytics.CounterLog([new CounterItem(scene.name, 1)], "scene_active", "", "", "", "");

    public void SetAdjustInfo(AdjustInfo adjustInfo)
    {
        appInfo.adjustInfo = adjustInfo;
        sdkVersion.adjustSdk = adjustInfo.sdkVersion;
    }

    public void SetIronSourceInfo(IronSourceInfo ironSourceInfo)
    {
        appInfo.ironSourceInfo = ironSourceInfo;
        sdkVersion.ironSourceSdk = ironSourceInfo.sdkVersion;
    }

    public void SetMAXInfo(MAXInfo maxInfo)
    {
        appInfo.maxInfo = maxInfo;
        sdkVersion.maxSdk = maxInfo.sdkVersion;
    }

    public void SetAdmobInfo(AdmobInfo admobInfo, string versionSdk)
    {
        appInfo.admobInfo = admobInfo;
        sdkVersion.admobSdk = versionSdk;
    }

    public void SetFacebookInfo(FacebookInfo facebookInfo, string versionSdk)
    {
        appInfo.facebookInfo = facebookInfo;
        sdkVersion.facebookSdk = versionSdk;
    }

    public void SetFirebaseInfo(string versionSdk) => sdkVersion.firebaseSdk = versionSdk;

    /// <summary>Forgets the live core and every hook's listeners (tests).</summary>
    internal static void ResetStatics()
    {
        instance = null;
        OnLoginSuccess = null;
        OnMaintain = null;
        OnApiError = null;
        OnGetConfig = null;
    }

    /// <summary>Tells the listeners of <see cref="OnLoginSuccess"/>; one that fails does not keep the others from hearing.</summary>
    internal static void RaiseLoginSuccess()
    {
        var listeners = OnLoginSuccess;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action)listener)(); }
            catch (Exception e) { Lumivel.Engine.Log.Warning("QRV: a login listener failed: " + e.Message); }
        }
    }

    /// <summary>Tells the listeners of <see cref="OnGetConfig"/>, each on its own, as the login's are.</summary>
    static void RaiseGetConfig(ConfigResponse response)
    {
        var listeners = OnGetConfig;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<ConfigResponse>)listener)(response); }
            catch (Exception e) { Lumivel.Engine.Log.Warning("QRV: a configuration listener failed: " + e.Message); }
        }
    }

    static void RaiseMaintain(string message) => OnMaintain?.Invoke(message);

    static void RaiseApiError(string url, long status, string message) => OnApiError?.Invoke(url, status, message);
}
