// A paid impression of the rewarded and interstitial network, reported to the analytics service, the
// attribution service (with its placement) and the game's backend.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class MAXImpressionTracking
{
    public const string AdPlatform = "AppLovin";
    public const string RevenueSource = "applovin_max_sdk";
    public const string Currency = "USD";

    /// <summary>The source of an impression whose network cannot be read.</summary>
    public const string UnknownSource = "na";

    public static void LogImpression(MediationAdInfo? adInfo, Func<string>? getTargetLevel = null, Func<string>? getGroup = null,
        Func<string>? getSubGroup = null, Func<string>? getUserType = null)
    {
        if (adInfo is null) return;
        var source = string.IsNullOrEmpty(adInfo.NetworkName) ? UnknownSource : adInfo.NetworkName;
        LogImpression(source, adInfo.AdUnitId, adInfo.AdFormat, adInfo.Placement, adInfo.Revenue, getTargetLevel, getGroup, getSubGroup, getUserType);
    }

    public static void LogImpression(string adSource, string adUnitName, string adFormat, string? placement, double revenue,
        Func<string>? getTargetLevel = null, Func<string>? getGroup = null, Func<string>? getSubGroup = null, Func<string>? getUserType = null)
    {
        FirebaseImpressionTracking.LogImpression(AdPlatform, adSource, adUnitName, adFormat, revenue, Currency);
        AdjustImpressionTracking.LogImpression(new AttributionAdRevenue(RevenueSource), adSource, adUnitName, revenue, Currency, placement);
        QRVImpressionTracking.LogImpression(AdPlatform, adSource, adFormat, revenue, getTargetLevel, getGroup, getSubGroup, getUserType);
    }
}
