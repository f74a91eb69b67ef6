using Lumivel.Engine;

namespace QRV.Core;

/// <summary>The SDK's start-up state: its settings, loaded once.</summary>
public static class QRVInitialization
{
    static QRVSettings? _qrvSettings;

    public static QRVSettings QrvSettings => _qrvSettings ??= QRVSettings.FromGameSettings(GameSettings.Current);

    /// <summary>Forgets the loaded settings so the next use reads them again (tests change the build settings).</summary>
    public static void ResetSettings() => _qrvSettings = null;
}
