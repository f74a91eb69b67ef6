using System.Globalization;
using Lumivel.Engine;
using QRV.Core;
using QRV.Models;
using QRV.Utilities;

namespace QRV.Events;

/// <summary>
/// The backend's ranking events: the running events with their reward tiers, the finished ones with their top
/// players, the leaderboard (with a score posted in the same call), reward claims, and score posts without an
/// answer, at most one per <see cref="Constants.DelayTimeSendScore"/> seconds of game time (the others are dropped).
/// </summary>
/// <remarks>
/// Every call needs a login; one with callbacks answers on the main thread through exactly one of them. An answer that does not
/// read gives the error callback 500 and delivers nothing. An event id is data in the address: it is escaped, and
/// the empty id, "." and ".." (which would name another address) fail with 500 without a request.
/// </remarks>
public static partial class QRVEventTimeline
{
    public const string InvalidEventIdMessage = "Invalid event id";

    public static string GetEventDataUrl => DomainHelper.FormatUrl(DomainHelper.DomainGame, "/api/sdk/ranking/events?rankingType=1&ratingPoint={0}");

    public static string SendScoreUrl => DomainHelper.FormatUrl(DomainHelper.DomainGame, "/api/sdk/ranking/updatescore?rankingType=1");

    public static string GetLeaderboardUrl => DomainHelper.FormatUrl(DomainHelper.DomainGame, "/api/sdk/ranking/leaderboard/{0}?score={1}&rankingType=1");

    public static string ClaimRewardUrl => DomainHelper.FormatUrl(DomainHelper.DomainGame, "/api/sdk/ranking/claim/{0}?rankingType=1");

    public static string GetFinishEventsUrl => DomainHelper.FormatUrl(DomainHelper.DomainGame, "/api/sdk/ranking/finishes?rankingType=1");

    /// <summary>The running events, in the backend's order, each with its reward tiers.</summary>
    public static void GetActiveEventsData(double ratingPoint, Action<EventData[]> onComplete, Action<long, string>? errorCallback)
    {
        var core = QRVCoreBase.GetInstance();
        if (core is null) return;
        // The same address in every language: "1.5", never "1,5".
        var url = string.Format(CultureInfo.InvariantCulture, GetEventDataUrl, ratingPoint);
        Get(core, new RequestInfo(url, "GET"), onComplete, errorCallback, static text =>
        {
            var raw = JsonHelper.ArrayFromJson<EventRawData>(text);
            var events = new EventData[raw.Length];
            for (int i = 0; i < raw.Length; i++) events[i] = new EventData(Row(raw[i]));
            return events;
        });
    }

    /// <summary>The finished events, in the backend's order, each with its top players.</summary>
    public static void GetFinishEvents(Action<EventFinishedData[]> onComplete, Action<long, string>? errorCallback)
    {
        var core = QRVCoreBase.GetInstance();
        if (core is null) return;
        Get(core, new RequestInfo(GetFinishEventsUrl, "GET"), onComplete, errorCallback, static text =>
        {
            var raw = JsonHelper.ArrayFromJson<EventFinishedRawData>(text);
            var events = new EventFinishedData[raw.Length];
            for (int i = 0; i < raw.Length; i++) events[i] = new EventFinishedData(Row(raw[i]));
            return events;
        });
    }

    /// <summary>Posts the score and answers with the event's leaderboard in ranking order. Never throttled; the throttle's clock runs on.</summary>
    public static void UpdateScoreAndGetLeaderBoard(string eventId, int score, Action<UserData[]> onComplete, Action<long, string>? errorCallback)
    {
        var core = QRVCoreBase.GetInstance();
        if (core is null) return;
        var request = EventRequest(GetLeaderboardUrl, eventId, "POST", score);
        if (!IsUsableEventId(eventId))
        {
            core.InvokeErrorCallback(request, QRVCoreBase.StatusHandlingFailure, InvalidEventIdMessage, errorCallback);
            return;
        }
        Get(core, request, onComplete, errorCallback, static text =>
        {
            var rows = JsonHelper.ArrayFromJson<string>(text);
            var users = new UserData[rows.Length];
            for (int i = 0; i < rows.Length; i++) users[i] = new UserData(Row(rows[i]));
            return users;
        });
    }

    /// <summary>Claims the event's reward: the answer "1" calls <paramref name="onSuccess"/>, any other gives the error callback 200 and "".</summary>
    public static void ClaimReward(string eventId, Action onSuccess, Action<long, string>? errorCallback)
    {
        var core = QRVCoreBase.GetInstance();
        if (core is null) return;
        var request = EventRequest(ClaimRewardUrl, eventId, "GET", 0);
        if (!IsUsableEventId(eventId))
        {
            core.InvokeErrorCallback(request, QRVCoreBase.StatusHandlingFailure, InvalidEventIdMessage, errorCallback);
            return;
        }
        core.StartCoroutine(core.SendRequest<string>(request, body =>
        {
            if (body == "1") Deliver(core, onSuccess);
            else errorCallback?.Invoke(200, "");
        }, errorCallback, forceAuthen: true));
    }

    /// <summary>Posts the score without an answer, unless a post went less than the throttle's delay ago: then it is dropped.</summary>
    public static void UpdateScore(string eventId, int score)
    {
        var core = QRVCoreBase.GetInstance();
        if (core is null) return;
        // Callers keep their own total, so a dropped post is made good by a later one.
        if (!core.IsAllowSendScore()) return;
        var request = new RequestInfo(SendScoreUrl, "POST");
        core.GetRequestResolver().Resolve(request, new EventScoreUpdateData(eventId, score));
        core.StartCoroutine(core.SendRequest<string>(request, null, null, forceAuthen: true));
        core.ResetTimeSendScore();
    }

    /// <summary>Not empty and not a dot segment, which would lead the request to another address.</summary>
    static bool IsUsableEventId(string? eventId) => !string.IsNullOrEmpty(eventId) && eventId is not "." and not "..";

    static RequestInfo EventRequest(string template, string? eventId, string method, int score) =>
        new(string.Format(CultureInfo.InvariantCulture, template, Uri.EscapeDataString(eventId ?? ""), score), method);

    /// <summary>
    /// Sends a request whose answer is read whole before the caller gets it: a read that throws reaches the error
    /// callback as 500 through the request routine, and nothing is delivered.
    /// </summary>
    static void Get<T>(QRVCoreBase core, RequestInfo request, Action<T> onComplete, Action<long, string>? errorCallback, Func<string, T> read)
    {
        core.StartCoroutine(core.SendRequest<string>(request, text =>
        {
            var answer = read(text ?? "");
            Deliver(core, () => onComplete?.Invoke(answer));
        }, errorCallback, forceAuthen: true));
    }

    /// <summary>
    /// Runs the caller's success callback. Its own failure is logged, not turned into an error callback: the call has
    /// succeeded and is not reported twice.
    /// </summary>
    static void Deliver(QRVCoreBase core, Action callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Lumivel.Engine.Log.Error("QRV: a ranking event callback failed: " + e.Message);
            core.LogException(e);
        }
    }

    /// <summary>An element of a list answer; a null one does not read.</summary>
    static T Row<T>(T? row) where T : class => row ?? throw new FormatException("The answer holds a null element");
}
