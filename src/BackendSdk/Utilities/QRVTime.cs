using System.Globalization;
using QRV.Core;
using QRV.Models;

namespace QRV.Utilities;

/// <summary>The backend's clock: a request for the server's UTC time (logged in only).</summary>
public static class QRVTime
{
    public static string TimeUrl => DomainHelper.FormatUrl(DomainHelper.DomainQRV, "/api/time/utctime");

    /// <summary>
    /// Asks for the server's time: <paramref name="onSuccess"/> gets the date-time of the answer's ticks (100 ns since
    /// 0001-01-01); an answer that is not a whole number is ignored (neither callback runs); a time outside 2020 to 2100
    /// and a failed request give <paramref name="onFail"/> a message.
    /// </summary>
    public static void GetUTCTime(Action<DateTime> onSuccess, Action<string> onFail)
    {
        var core = QRVCoreBase.GetInstance();
        if (core is null) return;
        var request = new RequestInfo(TimeUrl, "GET");
        request.SetTimeout(1);
        core.StartCoroutine(core.SendRequest<string>(request, body =>
        {
            if (!long.TryParse(body, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)) return;
            if (!ServerClock.IsPlausible(ticks))
            {
                ServerClock.Refuse("the time answer");
                onFail?.Invoke("Server time out of range");
                return;
            }
            onSuccess?.Invoke(new DateTime(ticks));
        }, (_, message) => onFail?.Invoke(message), forceAuthen: true));
    }
}
