// A running headless game with the platform services replaced by the scripted remote configuration
// and the recording analytics, a fresh data folder and built-in text folder, the SDK core and the
// controllers the analytics facades read.
using Lumivel.Engine;
using Lumivel.Game;
using QRV.Core;
using QRV.Models;
using QRV.Users;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Sets up the global state that the game and SDK code reads, and puts it back on Dispose. The
/// constructor works from the outside in: host, folders, preferences and settings, services, and
/// finally the scene components that use them. Tests then script Remote, add built-in texts with
/// WriteBuiltIn, and read what was sent through BatchEvents and SendNowEvents. Since the state is
/// static, a fixture has to be disposed before the next one is created.
/// </summary>
public sealed class GameFixture : IDisposable
{
    /// <summary>
    /// Season times are static and a test may change them, so the values read here are written back
    /// by Dispose.
    /// </summary>
    static readonly DateTime defaultSeasonStart = SSEventDataController.StartTime;
    static readonly DateTime defaultSeasonEnd = SSEventDataController.EndTime;

    public GameFixture(GameSettings? settings = null)
    {
        Host = new HeadlessHost();
        Root = Directory.CreateTempSubdirectory("lumivel-game-test-").FullName;
        // The preference store lives in the data folder, so the folder is switched before the
        // store is reset.
        DataFolder.Configure(Root);
        Directory.CreateDirectory(ConfigRoot);
        TextAssets.Configure(ConfigRoot);
        Preferences.Reset();
        GameSettings.Use(settings ?? GameSettings.Empty);
        QRVInitialization.ResetSettings();
        QRVUser.queueParams = new Dictionary<string, object>();
        // Remote and Analytics are property initializers, which run before the constructor body,
        // so both exist here.
        PlatformServices.RemoteConfig = Remote;
        PlatformServices.Analytics = Analytics;

        // The components come last, so anything they read when added is already the fixture's own.
        Core = new SceneObject("QRVObject").AddComponent<QRVCore>();
        Data = new SceneObject("DataController").AddComponent<DataController>();
        Firebase = new SceneObject("FirebaseServiceController").AddComponent<FirebaseServiceController>();
        Season = new SceneObject("SSEventDataController").AddComponent<SSEventDataController>();
    }

    public HeadlessHost Host { get; }

    public string Root { get; }

    public string ConfigRoot => Path.Combine(Root, "config");

    public ScriptedRemoteConfigService Remote { get; } = new();

    public RecordingAnalyticsService Analytics { get; } = new();

    public QRVCore Core { get; }

    public DataController Data { get; }

    public FirebaseServiceController Firebase { get; }

    public SSEventDataController Season { get; }

    public MemoryLogSink Logs => Host.Logs;

    /// <summary>
    /// The path is relative, without extension, and may contain folders:
    /// Events/LevelsData/level_51_4 becomes level_51_4.json in that folder, created if needed. An
    /// existing file is overwritten.
    /// </summary>
    public void WriteBuiltIn(string path, string text)
    {
        var file = Path.Combine(ConfigRoot, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>The queued batch events as name(p=v, …), without the time and version stamps.</summary>
    public IReadOnlyList<string> BatchEvents => Render(Core.requestQueue);

    /// <summary>The queued send-now events, rendered as <see cref="BatchEvents"/>.</summary>
    public IReadOnlyList<string> SendNowEvents => Render(Core.requestQueueSendNowBackgroundThread);

    public void ClearSdkEvents()
    {
        Core.requestQueue.Clear();
        Core.requestQueueSendNowBackgroundThread.Clear();
    }

    /// <summary>
    /// Parameters keep their order, and an event without any renders as its name and empty
    /// brackets.
    /// </summary>
    public static string Render(EventItem item)
    {
        var shown = new List<string>();
        foreach (var p in item.parameters)
            if (p.name is not "utcTime" and not "sdkVersion") shown.Add(p.name + "=" + p.value);
        return item.eventName + "(" + string.Join(", ", shown) + ")";
    }

    /// <summary>
    /// ToArray takes a snapshot, so a list already read does not change when the queue is cleared.
    /// </summary>
    static IReadOnlyList<string> Render(IEnumerable<EventItem> queue) => queue.Select(Render).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        PlatformServices.Reset();
        GameSettings.Reset();
        QRVInitialization.ResetSettings();
        QRVUser.queueParams = new Dictionary<string, object>();
        Preferences.Reset();
        SSEventDataController.StartTime = defaultSeasonStart;
        SSEventDataController.EndTime = defaultSeasonEnd;
        // Text lookups go back to the shared folder before the temporary one is deleted.
        TextAssets.Configure(Lumivel.Game.Tests.config.BuiltInConfig.Root);
        // An IOException, such as from a file still open, leaves the folder behind without failing
        // the test.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
