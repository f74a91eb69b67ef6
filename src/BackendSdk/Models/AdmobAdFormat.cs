namespace QRV.Models;

/// <summary>Ad formats of the mobile ads service.</summary>
public enum AdmobAdFormat
{
    AppOpen = 1,
    Banner = 2,
    Interstitial = 3,
    Native = 4,
    Rewarded = 5,
    RewardedIntersitial = 6,
    CollapsibleBanner = 7,
}
