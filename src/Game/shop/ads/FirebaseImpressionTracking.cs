// An ad impression's revenue to the analytics service.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Sends one analytics event per call, its six parameters passed on as given; MAXImpressionTracking
/// calls it with "USD", so a revenue of 0.02 goes out as value 0.02 with currency USD.
/// </summary>
public static class FirebaseImpressionTracking
{
    public const string EventName = "ad_impression";

    public static void LogImpression(string ad_platform, string ad_source, string ad_unit_name, string ad_format, double revenue, string currencyCode) =>
        PlatformServices.Analytics.LogEvent(EventName,
        [
            new AnalyticsParameter("ad_platform", ad_platform),
            new AnalyticsParameter("ad_source", ad_source),
            new AnalyticsParameter("ad_unit_name", ad_unit_name),
            new AnalyticsParameter("ad_format", ad_format),
            new AnalyticsParameter("value", revenue),
            new AnalyticsParameter("currency", currencyCode),
        ]);
}
