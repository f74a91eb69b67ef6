using Lumivel.Backend;
using Lumivel.Engine;

namespace Lumivel.Desktop;

/// <summary>
/// Which backend the game talks to: with no "backend" and no base address in the settings, one it starts itself on
/// loopback over the data folder ("backend.db"), every SDK address and the campaign server pointed at it; "backend": "none" plays offline;
/// explicit base addresses are used as they are.
/// </summary>
public static class BackendChoice
{
    public const string SettingKey = "backend";
    public const string Offline = "none";

    const string CampaignServerKey = "campaignServerUrl", CampaignAppKeyKey = "campaignAppKey";

    /// <summary>The app key the game gives the embedded campaign server, which serves every key alike.</summary>
    public const string EmbeddedCampaignAppKey = "10ca1000000000000000a0d5";

    const string SqliteBackendStoreName = Lumivel.Backend.Store.SqliteBackendStore.FileName;

    static readonly string[] BaseAddressKeys =
        ["domainSSO", "domainQRVProd", "domainQRVDev", "domainGame", "domainAds", "domainAnalytic", "domainSessionTime", "domainQRVConfig"];

    /// <summary>Starts the embedded backend when the settings ask for none of their own and points the SDK at it; null otherwise.</summary>
    public static EmbeddedBackend? Start()
    {
        var settings = GameSettings.Current;
        if (settings.GetJson(SettingKey) is { } choice)
        {
            if (choice == "\"" + Offline + "\"") return null;
            Log.Warning("Settings: \"" + SettingKey + "\" is neither absent nor \"" + Offline + "\"; the embedded backend serves this run");
        }
        foreach (var key in BaseAddressKeys)
            if (settings.GetJson(key) is { Length: > 2 }) return null;
        EmbeddedBackend backend;
        try
        {
            backend = EmbeddedBackend.Start(DataFolder.Path, new BackendLog(Log.Info, Log.Warning, Log.Error));
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Backend: the embedded server did not start (" + e.Message + "); the game plays offline");
            return null;
        }
        var addresses = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in BaseAddressKeys) addresses[key] = backend.BaseUrl;
        // The campaign server is the embedded one too, unless the settings name their own; it only asks for some app key.
        if (settings.CampaignServerUrl.Length == 0)
        {
            addresses[CampaignServerKey] = backend.BaseUrl;
            if (settings.CampaignAppKey.Length == 0) addresses[CampaignAppKeyKey] = EmbeddedCampaignAppKey;
        }
        GameSettings.Use(settings.WithTexts(addresses));
        Log.Info("Backend: embedded at " + backend.BaseUrl + ", its data in " + SqliteBackendStoreName);
        return backend;
    }
}
