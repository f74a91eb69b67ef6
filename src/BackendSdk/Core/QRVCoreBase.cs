using System.Collections.Concurrent;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Models;
using QRV.Users;

namespace QRV.Core;

/// <summary>
/// The SDK core: environment, access token, the outside services' settings it reports, the
/// event-type table and the event queues. This build talks to no backend yet: the configuration
/// fetch answers as a failed one would, no login is made, and logged events stay queued in memory
/// (as they do before the first login), each also copied to the platform's analytics journal.
/// </summary>
public abstract class QRVCoreBase : Behaviour
{
    const string SdkVersionText = "1.2.2.0";

    static QRVCoreBase? instance;

    public Environment environment = Environment.Production;

    /// <summary>Access token of the backend; empty while logged out. Never logged.</summary>
    internal string qrvToken = "";

    /// <summary>Server UTC clock minus device UTC clock, in seconds; set by a login.</summary>
    public double DiffSecondWithServer;

    public AppInfo appInfo = new();
    public SDKVersion sdkVersion = new();

    public Func<string>? GetAdjustIdFunc;
    public int retryAdjustNum = 5;
    public int retryAdjustCount;
    public int adjustInvokeTime = 30;
    public string qrvId = "";

    /// <summary>Batch events and send-now events, oldest first.</summary>
    internal readonly ConcurrentQueue<EventItem> requestQueue = new();
    internal readonly ConcurrentQueue<EventItem> requestQueueSendNowBackgroundThread = new();

    Action? invokeGetAdjustId;
    double createdAt;

    public Dictionary<string, EventType> EventTypes { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Whole seconds of real time since the core was created; counts on while the time scale is 0.</summary>
    public int TimeCount => (int)(Time.realtimeSinceStartupAsDouble - createdAt);

    public bool IsLoggedIn => !string.IsNullOrEmpty(qrvToken);

    /// <summary>The core set at creation, or null.</summary>
    public static QRVCoreBase? GetInstance() => IsAlive(instance) ? instance : null;

    public static string GetQrvSDKVersion() => SdkVersionText;

    protected override void Awake()
    {
        createdAt = Time.realtimeSinceStartupAsDouble;
        EventTypes = QRVAnalytics.InitEventType();
        instance = this;
    }

    /// <summary>
    /// Fetches the backend configuration and answers exactly once. Without a backend it answers, on the
    /// next frame, with the configuration a failed fetch gives (Production).
    /// </summary>
    public virtual void GetConfig(Action<ConfigResponse> onSuccess, string? deviceId = null)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        var world = World.Current ?? throw new InvalidOperationException("The SDK answers on the main thread of a running world");
        world.Post(() => onSuccess(new ConfigResponse()));
    }

    public void SetEnvironment(Environment environment) => this.environment = environment;

    /// <summary>Starts the SDK. The login comes with the backend requests; until then events only queue.</summary>
    public virtual void Init()
    {
        sdkVersion.qrvSdk = GetQrvSDKVersion();
        Lumivel.Engine.Log.Info("QRV Environment: " + environment);
        qrvToken = "";
    }

    /// <summary>The device UTC clock corrected by the server offset of the last login.</summary>
    public DateTime GetServerUtcTime() => GameClock.UtcNow.AddSeconds(DiffSecondWithServer);

    public void AddLogRequestToQueue(EventItem item)
    {
        requestQueue.Enqueue(item);
        Journal(item);
    }

    public void AddLogRequestNowToQueue(EventItem item)
    {
        requestQueueSendNowBackgroundThread.Enqueue(item);
        Journal(item);
    }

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

    /// <summary>One attempt: an id and a login send it as the user property qrvid; no id retries while attempts remain.</summary>
    public void InvokeGetAdjustId()
    {
        var id = GetQRVId();
        if (!string.IsNullOrEmpty(id))
        {
            // An id found before the first login is not sent in this run.
            if (IsLoggedIn) QRVUser.SetUserProperties([new Property(PropertyPreset.qrvid, id)]);
            return;
        }
        retryAdjustCount++;
        if (retryAdjustNum >= retryAdjustCount) Invoke(invokeGetAdjustId ??= InvokeGetAdjustId, adjustInvokeTime);
    }

    public void SetAdjustInfo(AdjustInfo adjustInfo)
    {
        appInfo.adjustInfo = adjustInfo;
        sdkVersion.adjustSdk = adjustInfo.sdkVersion;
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
}
