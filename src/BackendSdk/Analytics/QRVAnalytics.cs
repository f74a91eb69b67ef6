using System.Globalization;
using Lumivel.Engine;
using QRV.Core;
using QRV.Models;

namespace QRV.Analytics;

/// <summary>
/// The SDK's analytics: each log becomes one <see cref="EventItem"/> stamped with the server-corrected
/// time and the SDK version, queued for sending at once or in a batch by the core's event-type table.
/// </summary>
public static class QRVAnalytics
{
    public static Dictionary<string, EventType> InitEventType() => new(StringComparer.Ordinal)
    {
        ["level_log"] = EventType.SendBatch,
        ["level_log_for_mini_game"] = EventType.SendBatch,
        ["task_quest_log"] = EventType.SendBatch,
        ["ad_impression_log"] = EventType.SendBatch,
        ["ads_log"] = EventType.SendBatch,
        ["resource_log"] = EventType.SendBatch,
        ["session_time_log"] = EventType.SendBatch,
        ["funnel_log"] = EventType.SendNow,
        ["counter_log"] = EventType.SendNow,
        ["notification_local_click"] = EventType.SendNow,
    };

    /// <summary>
    /// Queues one event: the server-corrected time and the SDK version first, then the parameters in order (those
    /// without a name are dropped with an error line); sent at once or in a batch by the core's event-type table.
    /// </summary>
    public static void LogEvent(string eventName, params Parameter[] parameters)
    {
        var core = QRVCoreBase.GetInstance();
        if (core is null) return;
        if (string.IsNullOrWhiteSpace(eventName))
        {
            Log.Error("eventName is null or empty!!");
            return;
        }
        parameters ??= [];
        var item = new EventItem(eventName, new List<Parameter>(parameters.Length + 2));
        item.AddParameter(new Parameter("utcTime", core.GetServerUtcTime().Ticks));
        item.AddParameter(new Parameter("sdkVersion", QRVCoreBase.GetQrvSDKVersion()));
        foreach (var parameter in parameters)
        {
            if (string.IsNullOrEmpty(parameter?.name))
            {
                Log.Error("Parameter name is null or empty!!");
                continue;
            }
            item.AddParameter(parameter!);
        }
        // Names missing from the table go in batches.
        if (core.EventTypes.TryGetValue(eventName, out var type) && type == EventType.SendNow) core.AddLogRequestNowToQueue(item);
        else core.AddLogRequestToQueue(item);
    }

    /// <summary>A level log timed by the SDK: start begins the level's timing (duration 0), any other status ends it.</summary>
    public static void LevelLog(string currentLevel, LevelTrackingStatus levelStatus, string group, string userType, string subGroup)
    {
        var timer = QRVLevelDuration.GetInstance();
        int duration = 0;
        if (levelStatus == LevelTrackingStatus.start) timer.StartLevel(currentLevel);
        else duration = timer.EndLevel(currentLevel);
        LevelLog(currentLevel, levelStatus, duration, group, userType, subGroup);
    }

    public static void LevelLog(string currentLevel, LevelTrackingStatus levelStatus, long duration, string group, string userType, string subGroup) =>
        LogEvent("level_log",
            new Parameter("currentLevel", currentLevel),
            new Parameter("levelStatus", levelStatus.ToString()),
            new Parameter("duration", duration),
            new Parameter("group", group),
            new Parameter("subGroup", subGroup),
            new Parameter("userType", userType));

    /// <summary>An ad impression with its revenue (<paramref name="value"/>, in the invariant culture).</summary>
    public static void AdImpressionLog(string targetLevel, string adPlatform, string adSource, string adType, double value, string group,
        string userType, string subGroup) =>
        LogEvent("ad_impression_log",
            new Parameter("targetLevel", targetLevel),
            new Parameter("adPlatform", adPlatform),
            new Parameter("adSource", adSource),
            new Parameter("adType", adType),
            new Parameter("value", value),
            new Parameter("group", group),
            new Parameter("subGroup", subGroup),
            new Parameter("userType", userType));

    public static void AdsLog(string targetLevel, AdType adType, string adWhere, string group, string userType, AdActionType actionType, string subGroup) =>
        AdsLog(targetLevel, (int)adType, adWhere, group, userType, (int)actionType, subGroup);

    public static void AdsLog(string targetLevel, int adType, string adWhere, string group, string userType, int actionType, string subGroup) =>
        LogEvent("ads_log",
            new Parameter("targetLevel", targetLevel),
            new Parameter("adType", adType),
            new Parameter("adWhere", adWhere),
            new Parameter("group", group),
            new Parameter("subGroup", subGroup),
            new Parameter("userType", userType),
            new Parameter("actionType", actionType));

    public static void ResourceLog(string targetLevel, FlowType flowType, string currency, string source, string sourceDetail, long amount,
        string group, string userType, string subGroup) =>
        LogEvent("resource_log",
            new Parameter("targetLevel", targetLevel),
            new Parameter("flowType", (long)flowType),
            new Parameter("currency", currency),
            new Parameter("source", source),
            new Parameter("sourceDetail", sourceDetail),
            new Parameter("amount", amount),
            new Parameter("group", group),
            new Parameter("subGroup", subGroup),
            new Parameter("userType", userType));

    public static void FunnelLog(string funnelName, int priority, string actionName, string group, string subGroup, string userType) =>
        LogEvent("funnel_log",
            new Parameter("funnelName", funnelName),
            new Parameter("actionName", actionName),
            new Parameter("priority", priority),
            new Parameter("group", group),
            new Parameter("subGroup", subGroup),
            new Parameter("userType", userType));

    /// <summary>One "counter_log": the five texts, then one parameter per counter name with its summed value, names in first-seen order.</summary>
    public static void CounterLog(CounterItem[] counters, string counterType, string group, string subGroup, string userType, string mainLevel)
    {
        var names = new List<string>(counters.Length);
        var sums = new Dictionary<string, long>(counters.Length, StringComparer.Ordinal);
        foreach (var counter in counters)
        {
            var counterName = counter.paramterName ?? "";
            if (sums.TryGetValue(counterName, out var sum)) sums[counterName] = sum + counter.value;
            else
            {
                names.Add(counterName);
                sums[counterName] = counter.value;
            }
        }
        var parameters = new Parameter[5 + names.Count];
        parameters[0] = new Parameter("counterType", counterType);
        parameters[1] = new Parameter("group", group);
        parameters[2] = new Parameter("subGroup", subGroup);
        parameters[3] = new Parameter("userType", userType);
        parameters[4] = new Parameter("mainLevel", mainLevel);
        for (int i = 0; i < names.Count; i++) parameters[5 + i] = new Parameter(names[i], sums[names[i]]);
        LogEvent("counter_log", parameters);
    }

    /// <summary>A click on a local notification: its delivery time in UTC ticks (empty when unknown) and the device's click time.</summary>
    public static void NotificationLocalClickLog(string channelId, string notificationId, string data, string title, DateTime? deliverTime = null) =>
        LogEvent("notification_local_click",
            new Parameter("channelId", channelId),
            new Parameter("notificationId", notificationId),
            new Parameter("data", data),
            new Parameter("title", title),
            new Parameter("pushTime", deliverTime is { } delivered ? delivered.ToUniversalTime().Ticks.ToString(CultureInfo.InvariantCulture) : ""),
            new Parameter("clickTime", GameClock.UtcNow.Ticks));

    /// <summary>The real-time play report: the whole seconds played, when there is at least one.</summary>
    public static void TimePlayRealTimeLog(float timePlay)
    {
        int seconds = (int)timePlay;
        if (seconds <= 0) return;
        QRVCoreBase.GetInstance()?.Log(string.Format(CultureInfo.InvariantCulture, "TimePlayRealTimeLog: {0}", seconds));
        LogEvent("time_play_realtime_log", new Parameter("duration", seconds));
    }

    /// <summary>
    /// Reports the session's length with a request of its own (logged in only), and stops the session timer. It is the
    /// first session only on the first report ever sent from this device while logged in, and only for a new user.
    /// </summary>
    public static void SessionTimeLog(bool isNewUser)
    {
        int seconds = QRVSessionTime.GetDuration();
        if (seconds <= 0) return;
        var core = QRVCoreBase.GetInstance();
        if (core is null) return;
        // A report refused for want of a login (at quit, say) leaves the first-session mark to the first one that can go.
        bool first = core.IsLoggedIn && QRVSessionTime.IsFirstSessionTime();
        var path = string.Format(CultureInfo.InvariantCulture, "/api/analytic/log/sessiontime?duration={0}&isFirstSessionTime={1}",
            seconds, isNewUser && first ? "True" : "False");
        var request = new RequestInfo(DomainHelper.FormatUrl(DomainHelper.DomainSessionTime, path), "GET");
        core.StartCoroutine(core.SendRequest<string>(request, null, null, forceAuthen: true));
    }
}
