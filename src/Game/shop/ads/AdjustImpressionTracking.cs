// An ad impression's revenue to the attribution service.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Fills the caller's record in place, keeping the revenue source it was constructed with, then
/// sends it.
/// </summary>
public static class AdjustImpressionTracking
{
    public static void LogImpression(AttributionAdRevenue adRevenue, string adSource, string adUnitName, double revenue, string currencyCode, string? placement)
    {
        adRevenue.Revenue = revenue;
        adRevenue.Currency = currencyCode ?? "";
        adRevenue.Network = adSource ?? "";
        adRevenue.AdUnit = adUnitName ?? "";
        // Without a placement the record's own value stays; app-open impressions pass null.
        if (!string.IsNullOrEmpty(placement)) adRevenue.Placement = placement;
        PlatformServices.Attribution.TrackAdRevenue(adRevenue);
    }
}
