using System.Text;
using Lumivel.Engine;
using QRV.Core;
using QRV.Models;

namespace QRV.Apps;

/// <summary>The version report: the SDK's and the outside services' library versions, after every login.</summary>
public static class QRVApp
{
    public static string SetSDKVersionUrl => DomainHelper.FormatUrl(DomainHelper.DomainQRV, "/api/app/setSDKVersion");

    /// <summary>
    /// Posts the versions as JSON (no token needed). The answer "1" runs <paramref name="onSuccess"/>; any other answer,
    /// or a failing <paramref name="onSuccess"/>, gives <paramref name="errorCallback"/> 200; request failures reach it
    /// with their own status.
    /// </summary>
    public static void SetSDKVersion(SDKVersion sdkVersion, Action? onSuccess, Action<long, string>? errorCallback)
    {
        ArgumentNullException.ThrowIfNull(sdkVersion);
        var core = QRVCoreBase.GetInstance();
        if (core is null) return;
        if (core.loginInfo is null)
        {
            core.LogError("LoginInfo is null");
            return;
        }
        var json = JsonMapper.ToJson(sdkVersion);
        if (json.Length == 0) return;
        var request = new RequestInfo(SetSDKVersionUrl, "POST");
        request.SetBodyRaw(Encoding.UTF8.GetBytes(json));
        core.StartCoroutine(core.SendRequest<string>(request, body =>
        {
            if (body != "1")
            {
                errorCallback?.Invoke(200, "");
                return;
            }
            try
            {
                onSuccess?.Invoke();
            }
            catch (Exception e)
            {
                core.LogException(e);
                errorCallback?.Invoke(200, e.Message);
            }
        }, errorCallback, forceAuthen: false));
    }
}
