using System.Globalization;
using QRV.Core;
using QRV.Models;

namespace QRV.Validator;

/// <summary>The purchase log: each completed store purchase with the player's context, attribution id and total play time.</summary>
public static class Inapp
{
    public static string InappLogUrl => DomainHelper.FormatUrl(DomainHelper.DomainQRV, "/api/iap/sdk/inapplog");

    /// <summary>The purchase log's body; the JSON members follow the field order.</summary>
    public sealed class InappData : ISerializableObject
    {
        public string targetLevel;
        public string group;
        public string subGroup;
        public string packageName;
        public string productId;
        public string productName;

        /// <summary>The store's proof of the purchase: it goes to the backend and nowhere else.</summary>
        public string purchaseToken;

        public string adid;
        public string userType;
        public int timePlay;

        public InappData(string targetLevel, string productId, string purchaseToken, string productName, string group, string userType,
            string adid, string subGroup)
        {
            this.targetLevel = targetLevel;
            this.group = group;
            this.subGroup = subGroup;
            packageName = QRV.Utilities.Utils.GetPackageName();
            this.productId = productId;
            this.productName = string.IsNullOrEmpty(productId) ? productId : productName;
            this.purchaseToken = purchaseToken;
            this.adid = adid;
            this.userType = userType;
        }
    }

    /// <summary>
    /// Posts the purchase (logged in only) with the core's attribution id when it has none and the total play time.
    /// An answer that is a whole number other than 0 runs <paramref name="onSuccess"/>; 0 or an empty answer runs
    /// <paramref name="onFail"/>, as do an answer that is no number and a failing <paramref name="onSuccess"/> (both
    /// logged). A request that fails runs neither.
    /// </summary>
    public static void Check(InappData inappData, Action? onSuccess, Action? onFail)
    {
        ArgumentNullException.ThrowIfNull(inappData);
        var core = QRVCoreBase.GetInstance();
        if (core is null) return;
        if (string.IsNullOrEmpty(inappData.adid)) inappData.adid = core.GetQRVId();
        inappData.timePlay = QRVTotalTimePlay.GetTotalTimePlay();
        var request = new RequestInfo(InappLogUrl, "POST");
        core.GetRequestResolver().Resolve(request, inappData);
        core.StartCoroutine(core.SendRequest<string>(request, body => Answer(core, body, onSuccess, onFail), null, forceAuthen: true));
    }

    static void Answer(QRVCoreBase core, string? body, Action? onSuccess, Action? onFail)
    {
        var text = string.IsNullOrEmpty(body) ? "0" : body;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var result))
        {
            // The answer itself stays out of the log.
            core.LogException(new FormatException("The purchase log's answer is not a whole number"));
            onFail?.Invoke();
            return;
        }
        if (result == 0)
        {
            onFail?.Invoke();
            return;
        }
        try
        {
            onSuccess?.Invoke();
        }
        catch (Exception e)
        {
            core.LogException(e);
            onFail?.Invoke();
        }
    }
}
