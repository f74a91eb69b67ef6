using System.Collections;
using System.Globalization;
using System.Text;
using Lumivel.Engine;
using QRV.Models;
using QRV.Utilities;

namespace QRV.Core;

// The main-thread request routine: refusals before sending, the SDK-wide time-out, decoding, and one
// status and message for every failure, through OnApiError and the caller's error callback.
public abstract partial class QRVCoreBase
{
    public const long StatusNoNetwork = 504;
    public const long StatusNotLoggedIn = 403;
    public const long StatusConnectionFailure = 502;
    public const long StatusHandlingFailure = 500;
    public const long StatusUnauthorized = 401;
    public const long StatusMaintenance = 600;

    /// <summary>Requests of the request routine that wait for their answer.</summary>
    internal int requestsInFlight;

    /// <summary>
    /// Sends one request and ends in exactly one of: the success callback with the decoded answer, or one failure
    /// (504 no network or no host, 403 not logged in, 502 no answer, 500 failure while handling the answer, or
    /// the answered status). 401 clears the token and logs in again; 600 clears it and raises <see cref="OnMaintain"/>.
    /// </summary>
    public IEnumerator SendRequest<T>(RequestInfo requestInfo, Action<T?>? successCallback, Action<long, string>? errorCallback, bool forceAuthen)
    {
        ArgumentNullException.ThrowIfNull(requestInfo);
        return Send(requestInfo, () => requestInfo.ToWebRequest(qrvToken), successCallback, errorCallback, forceAuthen, form: false);
    }

    /// <summary>
    /// Sends a multipart form as a POST, with the outcomes of <see cref="SendRequest{T}"/> except that a request
    /// without a token is refused with 403 "Not Logged" and every failure is reported by the answer's status.
    /// </summary>
    public IEnumerator SendMultiPartFormData<T>(HttpForm form, RequestInfo requestInfo, bool forceAuthen, Action<T?>? successCallback,
        Action<long, string>? errorCallback)
    {
        ArgumentNullException.ThrowIfNull(form);
        ArgumentNullException.ThrowIfNull(requestInfo);
        return Send(requestInfo, () => requestInfo.ToMultiPartRequest(form, qrvToken), successCallback, errorCallback, forceAuthen, form: true);
    }

    IEnumerator Send<T>(RequestInfo requestInfo, Func<HttpRequest> build, Action<T?>? successCallback, Action<long, string>? errorCallback,
        bool forceAuthen, bool form)
    {
        // A role whose base is empty has no address: on this build that is the same as being offline.
        if (requestInfo.uri is null || !PlatformServices.Device.IsInternetReachable)
        {
            InvokeErrorCallback(requestInfo, StatusNoNetwork, "Network is not available", errorCallback);
            yield break;
        }
        if (forceAuthen && !IsLoggedIn)
        {
            InvokeErrorCallback(requestInfo, StatusNotLoggedIn, form ? "Not Logged" : "QRV is not Init", errorCallback);
            yield break;
        }
        requestInfo.SetTimeout(requestTimeOut);

        HttpRequest request;
        HttpRequestOperation sending;
        try
        {
            request = build();
            // The backend's answers are small, and a redirect elsewhere could take the token or a body with it.
            request.maxResponseBytes = maxResponseBytes;
            request.redirects = HttpRedirectPolicy.SameOrigin;
            sending = request.SendWebRequest();
        }
        catch (Exception e)
        {
            // A header the engine refuses (a malformed identifier) is a failure of ours, not of the network.
            InvokeErrorCallback(requestInfo, StatusHandlingFailure, e.Message, errorCallback);
            LogException(e);
            yield break;
        }
        try
        {
            requestsInFlight++;
            yield return sending;
            try
            {
                HandleAnswer(requestInfo, request, successCallback, errorCallback, form);
            }
            catch (Exception e)
            {
                InvokeErrorCallback(requestInfo, StatusHandlingFailure, e.Message, errorCallback);
                LogException(e);
            }
        }
        finally
        {
            requestsInFlight--;
            request.Dispose();
        }
    }

    void HandleAnswer<T>(RequestInfo requestInfo, HttpRequest request, Action<T?>? successCallback, Action<long, string>? errorCallback, bool form)
    {
        LogRequestInfo(requestInfo, request.responseCode);
        switch (request.result)
        {
            case HttpResult.Success:
                if (successCallback is null) return;
                successCallback(QRVSerializer.Deserialize<T>(request.data, responseResolver));
                return;
            case HttpResult.ConnectionError when !form:
                InvokeErrorCallback(requestInfo, StatusConnectionFailure, "Connection Error", errorCallback);
                return;
        }

        long status = request.responseCode;
        string transportError = request.error ?? "";
        var errorMessage = ReadErrorMessage(request.data);
        if (status == StatusUnauthorized)
        {
            // The caller hears of it while the token is still the refused one; the login follows. A form is
            // reported the same way, so its caller never waits for an answer that does not come.
            InvokeErrorCallback(requestInfo, status, "Unauthorized", errorCallback);
            Volatile.Write(ref qrvToken, "");
            // A refused login tries again on its own clock; any other request logs in again at once.
            if (!requestInfo.isLoginRequest) Login();
            return;
        }
        if (status == StatusMaintenance && !form)
        {
            Volatile.Write(ref qrvToken, "");
            var text = errorMessage?.Message ?? "";
            RaiseMaintain(text);
            InvokeErrorCallback(requestInfo, status, text, errorCallback);
            return;
        }
        var message = errorMessage is null ? transportError : errorMessage.Message ?? "";
        InvokeErrorCallback(requestInfo, status, message, errorCallback);
        LogError(message);
    }

    /// <summary>The JSON error body, or null when the body is none or not one.</summary>
    static ErrorMessage? ReadErrorMessage(byte[] body)
    {
        if (body.Length == 0) return null;
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(body);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        return JsonMapper.TryFromJson<ErrorMessage>(text, out var message) ? message : null;
    }

    /// <summary>Raises <see cref="OnApiError"/> with the address, then calls the error callback when there is one.</summary>
    public void InvokeErrorCallback(RequestInfo requestInfo, long statusCode, string message, Action<long, string>? errorCallback)
    {
        RaiseApiError(requestInfo.GetApiUrl(), statusCode, message);
        errorCallback?.Invoke(statusCode, message);
    }

    /// <summary>One line of address, status and request body size; never headers or bodies.</summary>
    public virtual void LogRequestInfo(RequestInfo requestInfo, long responseCode) =>
        Log(string.Format(CultureInfo.InvariantCulture, "QRV request {0} {1} status: {2} size: {3} bytes",
            requestInfo.method, requestInfo.GetApiUrl(), responseCode, requestInfo.bodyRaw.Length));
}
