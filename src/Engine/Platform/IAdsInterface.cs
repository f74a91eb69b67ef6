namespace Lumivel.Engine;

/// <summary>
/// An ad network as the game sees it: one rewarded video and one interstitial, each either ready or
/// not. A show answers later on the main thread: a rewarded video calls earned when the viewer has
/// earned the reward and closed once when it goes (closed early, failed or watched); an interstitial
/// calls closed once. The placement, when given, names where the game shows the ad.
/// </summary>
public interface IAdsInterface
{
    bool IsVideoRewardAdsReady();

    void LoadRewardedVideo();

    void ShowVideoAds(Action? onUserEarnedReward, Action? onAdClosed, string? placement = null);

    bool IsInterstitialAdsReady();

    void LoadInterstitial();

    void ShowInterstitial(Action? onAdClosed, string? placement = null);
}
