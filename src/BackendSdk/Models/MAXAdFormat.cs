namespace QRV.Models;

/// <summary>Ad formats of the mediation service.</summary>
public enum MAXAdFormat
{
    Banner = 1,
    Interstitial = 2,
    MREC = 3,
    Native = 4,
    Rewarded = 5,
    CollapsibleBanner = 6,
}
