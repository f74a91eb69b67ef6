namespace Lumivel.Engine;

/// <summary>
/// The outside services the game talks to. Unset, they are the desktop ones (remote configuration
/// from the settings' source, analytics to a JSONL file, the desktop machine, no one signed in, web pages
/// through the desktop's opener, the attribution id of the settings, no notification that opened the
/// game, purchases confirmed on the desktop store's sheet, the desktop's simulated ad networks of videos, interstitials and app-open ads); tests and other hosts
/// put their own in.
/// </summary>
public static class PlatformServices
{
    static IRemoteConfigService? remoteConfig;
    static IAnalyticsService? analytics;
    static IDeviceInfo? device;
    static IAuthService? auth;
    static IUrlOpener? urlOpener;
    static IAttributionService? attribution;
    static INotificationService? notifications;
    static IStoreService? store;
    static IAdsMediationService? ads;
    static IMobileAdsService? mobileAds;

    public static IRemoteConfigService RemoteConfig
    {
        get => remoteConfig ??= new FileRemoteConfigService(GameSettings.Current.RemoteConfigSource);
        set => remoteConfig = value;
    }

    public static IAnalyticsService Analytics
    {
        get => analytics ??= new JsonlAnalyticsService();
        set => analytics = value;
    }

    public static IDeviceInfo Device
    {
        get => device ??= new DesktopDeviceInfo();
        set => device = value;
    }

    /// <summary>The authentication service's default instance.</summary>
    public static IAuthService Auth
    {
        get => auth ??= new DesktopAuthService();
        set => auth = value;
    }

    public static IUrlOpener UrlOpener
    {
        get => urlOpener ??= new DesktopUrlOpener();
        set => urlOpener = value;
    }

    /// <summary>The attribution service; on the desktop its id comes from the settings.</summary>
    public static IAttributionService Attribution
    {
        get => attribution ??= new DesktopAttributionService();
        set => attribution = value;
    }

    /// <summary>Local notifications; unset, no notification opened the game.</summary>
    public static INotificationService Notifications
    {
        get => notifications ??= new DesktopNotificationService();
        set => notifications = value;
    }

    /// <summary>The in-app purchase store.</summary>
    public static IStoreService Store
    {
        get => store ??= new DesktopStoreService();
        set => store = value;
    }

    /// <summary>The ads mediation service of rewarded videos and interstitials.</summary>
    public static IAdsMediationService Ads
    {
        get => ads ??= new DesktopAds();
        set => ads = value;
    }

    /// <summary>The mobile ads service of app-open ads.</summary>
    public static IMobileAdsService MobileAds
    {
        get => mobileAds ??= new DesktopMobileAds();
        set => mobileAds = value;
    }

    /// <summary>Back to the defaults, made again on next use; a service that holds a file lets it go.</summary>
    public static void Reset()
    {
        remoteConfig = null;
        (analytics as IDisposable)?.Dispose();
        analytics = null;
        device = null;
        auth = null;
        urlOpener = null;
        (attribution as IDisposable)?.Dispose();
        attribution = null;
        notifications = null;
        store = null;
        ads = null;
        mobileAds = null;
    }
}
