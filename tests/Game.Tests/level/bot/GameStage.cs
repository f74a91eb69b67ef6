// A headless game ready to start a level: its own data folder, the shipped configuration texts, the
// scripted remote configuration and recording analytics, and the start-up scene's controllers with a
// fresh player record loaded. Shared by the level tests and the benchmarks.
using Lumivel.Engine;

namespace Lumivel.Game.Tests.level.bot;

public sealed class GameStage : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("lumivel-stage-").FullName;

    public HeadlessHost Host { get; }

    public DataController Store { get; }

    public GameStage()
    {
        Host = new HeadlessHost();
        DataFolder.Configure(root);
        Preferences.Reset();
        PlatformServices.RemoteConfig = new ScriptedRemoteConfigService();
        PlatformServices.Analytics = new RecordingAnalyticsService();
        TextAssets.Configure(Path.Combine(AppContext.BaseDirectory, "config"));
        new SceneObject("QRVObject").AddComponent<QRV.Core.QRVCore>();
        Store = new SceneObject("DataController").AddComponent<DataController>();
        new SceneObject("LevelDataController").AddComponent<LevelDataController>();
        new SceneObject("APIController").AddComponent<APIController>();
        new SceneObject("FirebaseServiceController").AddComponent<FirebaseServiceController>();
        new SceneObject("EventDataController").AddComponent<EventDataController>();
        new SceneObject("PlayerClassifyController").AddComponent<PlayerClassifyController>();
        new SceneObject("SSEventDataController").AddComponent<SSEventDataController>();
        new SceneObject("AdsController").AddComponent<AdsController>();
        Host.Step();
        Store.LoadLocalData();
        Store.currentChapter = 1;
    }

    /// <summary>Every machine of the restaurant at <paramref name="level"/>: more units and plates, quicker work.</summary>
    public void MachinesAt(int chapter, int level)
    {
        if (Store.GetRestaurantById(chapter) is not { } restaurant) throw new InvalidOperationException("No restaurant " + chapter);
        foreach (var machine in restaurant.machines!) Store.SetMachineLevel(machine.id, level);
    }

    public void Dispose()
    {
        Host.Dispose();
        Preferences.Reset();
        PlatformServices.Reset();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
