namespace Lumivel.Engine;

/// <summary>
/// The outside services the game talks to. Unset, they are the desktop ones (remote configuration
/// from the settings' source, analytics to a JSONL file); tests and other hosts put their own in.
/// </summary>
public static class PlatformServices
{
    static IRemoteConfigService? remoteConfig;
    static IAnalyticsService? analytics;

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

    /// <summary>Back to the defaults, made again on next use.</summary>
    public static void Reset()
    {
        remoteConfig = null;
        analytics = null;
    }
}
