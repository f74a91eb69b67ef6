using System.Collections;
using System.Globalization;
using Lumivel.Engine;
using QRV.Apps;
using QRV.Models;

namespace QRV.Core;

// The configuration fetch, the login with its budget and retries, the answer that opens the event queues,
// and the one re-login routine that answers the batch senders' flag.
public abstract partial class QRVCoreBase
{
    /// <summary>Game seconds before a failed login (no network, no gateway, refused, no token) tries again.</summary>
    const float LoginRetryDelay = 10f;

    /// <summary>Real seconds between two looks at the network while the configuration waits for it.</summary>
    const float ConfigNetworkPoll = 2f;

    /// <summary>Real seconds between two looks at the re-login flag, and the first and longest pause after a failed re-login.</summary>
    const float ReloginPoll = 0.1f;
    const float ReloginBackoffFirst = 1f;
    const float ReloginBackoffLongest = 60f;

    static readonly WaitForSecondsRealtime configNetworkPoll = new(ConfigNetworkPoll);
    static readonly WaitForSecondsRealtime reloginPoll = new(ReloginPoll);

    Action? login;
    Action<LoginResponse?>? processLogin;
    Action<long, string>? loginError;
    Routine? reloginRoutine;

    /// <summary>
    /// Fetches the backend configuration and answers exactly once, on a later frame: the parsed answer, or an empty
    /// configuration (Production) when the fetch fails or the answer does not read. Offline it waits for the network,
    /// looking every 2 s, as long as it takes. A non-empty event-type table and host table of the answer are applied
    /// first, then <see cref="OnGetConfig"/> hears the same configuration as <paramref name="onSuccess"/>.
    /// </summary>
    public virtual void GetConfig(Action<ConfigResponse> onSuccess, string? deviceId = null)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        var info = GetLoginInfo(appId);
        if (!string.IsNullOrEmpty(deviceId)) info.deviceId = deviceId;
        loginInfo = info;
        // The ids are data, not address: escaped, they cannot add parameters or break the query.
        var url = DomainHelper.GetConfigUrl() + string.Format(CultureInfo.InvariantCulture, "?appId={0}&deviceId={1}&platform={2}",
            Uri.EscapeDataString(info.appId), Uri.EscapeDataString(info.deviceId), info.os);
        var request = new RequestInfo(url, "GET");
        request.SetTimeout(5);
        StartCoroutine(FetchConfig(request, onSuccess));
    }

    IEnumerator FetchConfig(RequestInfo request, Action<ConfigResponse> onSuccess)
    {
        // The caller has returned before it hears the answer, even one known at once.
        yield return null;
        while (!PlatformServices.Device.IsInternetReachable) yield return configNetworkPoll;
        yield return SendRequest<string>(request, text => AnswerConfig(text, onSuccess), (_, _) => AnswerConfig(null, onSuccess), forceAuthen: false);
    }

    /// <summary>The same on every road: apply a readable answer whole, or nothing; then the caller, then the hook.</summary>
    void AnswerConfig(string? text, Action<ConfigResponse> onSuccess)
    {
        var response = new ConfigResponse();
        if (text is not null)
        {
            try
            {
                var read = ConfigResponse.FromJson(text);
                // The hosts are checked whole before anything changes, so a refused answer changes nothing at all.
                if (read.domains.Count > 0) DomainHelper.SetDomain(read.domains);
                enableLogError = read.enableLogError;
                if (read.eventTypes.Count > 0) EventTypes = new Dictionary<string, Analytics.EventType>(read.eventTypes, StringComparer.Ordinal);
                response = read;
            }
            catch (Exception e)
            {
                // Unreadable, or a host missing or unusable: the caller gets the empty configuration.
                LogException(e);
            }
        }
        try
        {
            onSuccess(response);
        }
        catch (Exception e)
        {
            // Called once whatever it does: a second call would start the SDK twice.
            LogException(e);
        }
        RaiseGetConfig(response);
    }

    /// <summary>Starts the SDK with its login record: a fresh budget, a login, and the re-login routine (replacing an earlier one).</summary>
    public virtual void Init()
    {
        sdkVersion.qrvSdk = GetQrvSDKVersion();
        StartLogin(GetLoginInfo());
    }

    /// <summary>Starts the SDK with a fresh login record for <paramref name="deviceId"/>.</summary>
    public virtual void Init(string deviceId)
    {
        var info = GetLoginInfo(appId);
        info.deviceId = deviceId ?? "";
        loginInfo = info;
        Init();
    }

    void StartLogin(LoginInfo info)
    {
        Lumivel.Engine.Log.Info("QRV Environment: " + environment);
        loginInfo = info;
        DomainHelper.SetDomain(environment);
        Volatile.Write(ref qrvToken, "");
        retryCount = loginRetry > 0 ? loginRetry : int.MaxValue;
        Login();
        if (reloginRoutine is not null) StopCoroutine(reloginRoutine);
        reloginRoutine = StartCoroutine(IETryRelogin());
    }

    /// <summary>Posts one login when the record is valid and the budget allows; every post takes one from the budget.</summary>
    public void Login()
    {
        var info = loginInfo;
        if (info is null) return;
        info.appId = (info.appId ?? "").Trim();
        if (!info.IsValid() || retryCount < 1) return;
        retryCount--;
        StartCoroutine(SendRequest(LoginRequest(info), processLogin ??= ProcessLoginInfo, loginError ??= OnLoginError, forceAuthen: false));
    }

    RequestInfo LoginRequest(LoginInfo info)
    {
        var request = new RequestInfo(DomainHelper.GetLoginUrl(), "POST") { isLoginRequest = true };
        GetRequestResolver().Resolve(request, info);
        return request;
    }

    void OnLoginError(long status, string message)
    {
        LogError(string.Format(CultureInfo.InvariantCulture, "Fail to login: {0} {1}", status, message));
        // A refused login waits like a missing network or gateway: at once, an unlimited budget would loop without pause.
        if (status is StatusNoNetwork or StatusConnectionFailure or StatusUnauthorized) Invoke(login ??= Login, LoginRetryDelay);
    }

    /// <summary>
    /// Applies a login answer: the token (spaces removed), the server clock offset, the flags and the tunables; then the
    /// listeners, the tester and version reports, and the events waiting since before the login. An answer without a
    /// token, or one that cannot be applied, tries again 10 s later.
    /// </summary>
    public void ProcessLoginInfo(LoginResponse? loginResponse)
    {
        try
        {
            var token = loginResponse?.accessToken?.Replace(" ", "", StringComparison.Ordinal) ?? "";
            if (token.Length == 0)
            {
                Invoke(login ??= Login, LoginRetryDelay);
                return;
            }
            if (!IsHeaderSafe(token))
            {
                // Kept, it would fail every request it goes with until the next start; the next login may give a usable one.
                Lumivel.Engine.Log.Warning("QRV: the login answer's token holds characters no request header can carry; logging in again later");
                Invoke(login ??= Login, LoginRetryDelay);
                return;
            }
            Volatile.Write(ref qrvToken, token);
            if (ServerClock.IsPlausible(loginResponse!.utcTime))
                DiffSecondWithServer = (new DateTime(loginResponse.utcTime, DateTimeKind.Utc) - GameClock.UtcNow).TotalSeconds;
            else ServerClock.Refuse("the login answer");
            shouldRelogin = false;
            isTest = loginResponse.isTest;
            IsAllowTracking = loginResponse.allowTracking;
            UserId = loginResponse.userId;
            IsNewUser = loginResponse.isNew;
            if (loginResponse.logBatchSize > 0) Constants.LogBatchSize = loginResponse.logBatchSize;
            if (loginResponse.delayTimeSendScore > 0) Constants.DelayTimeSendScore = loginResponse.delayTimeSendScore;
            if (loginResponse.delaySendTimePlay > 0) Constants.DelaySendTimePlay = loginResponse.delaySendTimePlay;
            RaiseLoginSuccess();
            if (isTest) QRVTester.SendAppInfo(appInfo);
            QRVApp.SetSDKVersion(sdkVersion, null, null);
            // A new token may be what the failed batches lacked.
            sendNowLane.ResetWait();
            batchLane.ResetWait();
            SendEventQueueNow();
            SendEventQueue();
        }
        catch (Exception e)
        {
            Invoke(login ??= Login, LoginRetryDelay);
            LogException(e);
        }
    }

    /// <summary>Whether a token is only visible ASCII, the one kind of text a header value carries as it is.</summary>
    static bool IsHeaderSafe(string token)
    {
        foreach (char c in token)
            if (c is < '!' or > '~') return false;
        return true;
    }

    /// <summary>Sends the tester report when the login marked this device as a tester.</summary>
    public void SendAppInfo()
    {
        if (isTest) QRVTester.SendAppInfo(appInfo);
    }

    /// <summary>
    /// The re-login routine: looks at the batch senders' flag every 0.1 s of real time and, while it is raised, logs in
    /// outside the budget; after a failed attempt it waits 1 s, then twice as long each time up to a minute.
    /// </summary>
    IEnumerator IETryRelogin()
    {
        float backoff = ReloginBackoffFirst;
        while (true)
        {
            var info = loginInfo;
            if (info is null || !info.IsValid()) yield break;
            if (!shouldRelogin)
            {
                backoff = ReloginBackoffFirst;
                yield return reloginPoll;
                continue;
            }
            yield return SendRequest(LoginRequest(info), processLogin ??= ProcessLoginInfo, null, forceAuthen: false);
            if (!shouldRelogin) continue;
            yield return new WaitForSecondsRealtime(backoff);
            backoff = Math.Min(backoff * 2f, ReloginBackoffLongest);
        }
    }
}
