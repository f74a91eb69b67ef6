using Lumivel.Backend;
using Lumivel.Engine;

namespace Lumivel.Desktop;

/// <summary>
/// Which backend the game talks to: with no "backend" and no base address in the settings, one it starts itself on
/// loopback over the data folder ("backend.db"), every SDK address pointed at it; "backend": "none" plays offline;
/// explicit base addresses are used as they are.
/// </summary>
public static class BackendChoice
{
    public const string SettingKey = "backend";
    public const string Offline = "none";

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
        GameSettings.Use(settings.WithTexts(addresses));
        Log.Info("Backend: embedded at " + backend.BaseUrl + ", its data in " + SqliteBackendStoreName);
        return backend;
    }
}
