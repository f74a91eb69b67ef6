using System.Text;
using QRV.Core;
using QRV.Models;
using QRV.Utilities;

namespace QRV.Apps;

/// <summary>The tester report: the outside services' settings, for accounts the backend marks as testers.</summary>
public static class QRVTester
{
    public static string CheckAppInfoUrl => DomainHelper.FormatUrl(DomainHelper.DomainQRV, "/api/tester/check/appinfo");

    /// <summary>Posts the settings with the login record's package name (logged in only); the answer is not read.</summary>
    public static void SendAppInfo(AppInfo appInfo)
    {
        ArgumentNullException.ThrowIfNull(appInfo);
        var core = QRVCoreBase.GetInstance();
        if (core is null) return;
        appInfo.packageName = core.GetLoginInfo().pkName;
        var json = QRVJson.Serialize(appInfo);
        if (json.Length == 0) return;
        var request = new RequestInfo(CheckAppInfoUrl, "POST");
        request.SetBodyRaw(Encoding.UTF8.GetBytes(json));
        core.StartCoroutine(core.SendRequest<string>(request, null, null, forceAuthen: true));
    }
}
