using Lumivel.Engine;

namespace QRV.Core;

/// <summary>
/// The SDK's settings. They are account ids of the build, so they come from the build's settings
/// file rather than a shipped text, and are never logged.
/// </summary>
public sealed class QRVSettings
{
    /// <summary>The backend app id of the game.</summary>
    public string appId = "";

    /// <summary>The ad mediation key, reported to the backend with the mediation settings.</summary>
    public string maxSdkKey = "";

    public static QRVSettings FromGameSettings(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new QRVSettings { appId = settings.SdkAppId, maxSdkKey = settings.MediationSdkKey };
    }
}
