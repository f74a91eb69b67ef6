namespace Lumivel.Engine;

/// <summary>
/// The ads mediation service that fills rewarded videos and interstitials: it starts once with the SDK key
/// and tells when it is ready; per ad unit it loads an ad, tells whether one is ready and shows it with a
/// placement. Every answer is an event raised on the main thread. A showing's events carry the number
/// <see cref="ShowAd"/> gave it, so an event of an earlier ad can be told from one of the ad now on screen.
/// </summary>
public interface IAdsMediationService
{
    /// <summary>Starts the service; <see cref="Initialized"/> follows when it is ready, which may be never.</summary>
    void Initialize(string sdkKey);

    event Action? Initialized;

    /// <summary>Asks for one ad of the unit; answered by <see cref="AdLoaded"/> or <see cref="AdLoadFailed"/>.</summary>
    void LoadAd(AdKind format, string adUnitId);

    bool IsAdReady(AdKind format, string adUnitId);

    /// <summary>Shows the unit's loaded ad and returns the showing's number (0 when nothing could show; the display-failed event then follows).</summary>
    int ShowAd(AdKind format, string adUnitId, string? placement);

    event Action<AdKind, MediationAdInfo>? AdLoaded;

    /// <summary>The format, the ad unit id and the error's text.</summary>
    event Action<AdKind, string, string>? AdLoadFailed;

    event Action<AdKind, MediationAdInfo>? AdDisplayed;

    /// <summary>The format, the ad and the error's text.</summary>
    event Action<AdKind, MediationAdInfo, string>? AdDisplayFailed;

    /// <summary>The ad on screen has gone.</summary>
    event Action<AdKind, MediationAdInfo>? AdHidden;

    /// <summary>A rewarded video's viewer has earned its reward.</summary>
    event Action<MediationAdInfo, MediationReward>? RewardReceived;

    /// <summary>An impression was paid for (<see cref="MediationAdInfo.Revenue"/>, in US dollars).</summary>
    event Action<AdKind, MediationAdInfo>? RevenuePaid;
}
