// An impression of the mobile ads service in the common fields, sent to analytics, attribution and the
// backend. The game shows one kind of its ads, app-open.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class AdmobMediationTracking
{
    public const string AdPlatform = "Google AdMob";
    public const string RevenueSource = "admob_sdk";
    public const string AppOpenFormat = "app_open";
    public const string AppOpenUnitName = "App Open Ads";
    public const string UnknownSource = "na";

    /// <summary>An app-open impression; nothing when the ad, its value or the adapter that filled it is missing.</summary>
    public static void LogImpression(IAppOpenAd? ad, MobileAdValue? adValue, Func<string>? getTargetLevel = null,
        Func<string>? getGroup = null, Func<string>? getSubGroup = null, Func<string>? getUserType = null)
    {
        if (ad is null || adValue is not { } value) return;
        if (ad.GetResponseInfo()?.LoadedAdapterResponseInfo is not { } adapter) return;
        string source = AdSourceName(adapter);
        LogFirebaseImpression(value, source, AppOpenUnitName, AppOpenFormat);
        LogAdjustImpression(value, source, AppOpenFormat);
        LogQRVImpression(value, source, AppOpenFormat, getTargetLevel, getGroup, getSubGroup, getUserType);
    }

    public static void LogFirebaseImpression(MobileAdValue adValue, string adSourceName, string adUnitName, string nameAdFormat) =>
        FirebaseImpressionTracking.LogImpression(AdPlatform, adSourceName, adUnitName, nameAdFormat, GetAdmobRevenue(adValue), adValue.CurrencyCode);

    /// <summary>To attribution the format stands for the unit, and no placement is named.</summary>
    public static void LogAdjustImpression(MobileAdValue adValue, string adSourceName, string adUnitName) =>
        AdjustImpressionTracking.LogImpression(new AttributionAdRevenue(RevenueSource), adSourceName, adUnitName, GetAdmobRevenue(adValue),
            adValue.CurrencyCode, null);

    public static void LogQRVImpression(MobileAdValue adValue, string adSourceName, string nameAdFormat, Func<string>? getTargetLevel,
        Func<string>? getGroup = null, Func<string>? getSubGroup = null, Func<string>? getUserType = null) =>
        QRVImpressionTracking.LogImpression(AdPlatform, adSourceName, nameAdFormat, GetAdmobRevenue(adValue), getTargetLevel, getGroup, getSubGroup,
            getUserType);

    /// <summary>Micro-units to the currency's units, in single precision as the reports have always had it.</summary>
    public static double GetAdmobRevenue(MobileAdValue adValue) => (float)adValue.Value / 1000000f;

    static string AdSourceName(MobileAdsAdapterResponse adapter)
    {
        try
        {
            return adapter.AdSourceName;
        }
        catch (Exception e)
        {
            Log.Error(AppOpenAdsController.Channel + "Get AdsSourceName Error: " + e.Message);
            return UnknownSource;
        }
    }
}
