namespace Lumivel.Engine;

/// <summary>
/// One loaded app-open ad of the mobile ads service. It is shown at most once; its events arrive on the
/// main thread: paid (with its value), impression recorded, clicked, full-screen opened, then closed or
/// failed (with the error).
/// </summary>
public interface IAppOpenAd
{
    event Action<MobileAdValue>? OnAdPaid;

    event Action? OnAdImpressionRecorded;

    event Action? OnAdClicked;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    event Action<string>? OnAdFullScreenContentFailed;

    /// <summary>Whether a show now would open it: loaded, not shown yet, not destroyed.</summary>
    bool CanShowAd();

    void Show();

    /// <summary>Lets the ad go; a destroyed ad shows nothing and raises no more events.</summary>
    void Destroy();

    /// <summary>What the service answered the load with; null when it kept none.</summary>
    MobileAdsResponseInfo? GetResponseInfo();
}
