// The real game booted headless: the SDK's start-up hooks make its core before the first scene, the same core
// serves the whole run, and with the build's empty hosts nothing goes to the network although the device is online.
using Lumivel.Engine;
using Lumivel.TestSupport;
using QRV.Core;

namespace Lumivel.Game.Tests.sdk;

public sealed class SdkBootTests : IDisposable
{
    readonly FakeHttpTransport network = new();
    readonly TestHost host;

    public SdkBootTests() => host = new(new TestHostOptions
    {
        Config = TestConfig.Small, Http = network, Language = "English",
        BeforeStart = _ => PlatformServices.Device = new FixedDeviceInfo(),
    });

    public void Dispose() => host.Dispose();

    TestHost Host => host;

    [Fact]
    public void The_game_runs_on_the_core_of_QRVObject_from_before_the_first_scene_to_the_login_screen_and_sends_nothing()
    {
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
        QRVCoreBase? coreAtFirstScene = null;
        SceneManager.sceneLoaded += (scene, _) => { if (scene.name == GameScenes.First) coreAtFirstScene = QRVCoreBase.GetInstance(); };

        GameStartup.Boot();
        var core = Assert.IsType<QRVCore>(QRVCoreBase.GetInstance());
        Assert.True(Host.RunUntil(() => SceneObject.Find("PlayBtn") is { activeInHierarchy: true }, 8f));
        Host.RunFor(40f);

        Assert.Equal(GameScenes.Login, SceneManager.GetActiveScene().name);
        Assert.Same(core, coreAtFirstScene);
        Assert.Same(core, QRVCore.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<QRVCore>());
        Assert.Equal(("QRVObject", false), (core.gameObject.name, core.isDecoy));
        Assert.Equal("lumivel-desktop", core.GetAppId());
        Assert.Equal(1, Host.Logs.Count("QRV Environment: Production"));
        Assert.Empty(network.Requests);
        Assert.DoesNotContain(Host.Logs.Entries, e => e.Level == LogLevel.Error);
    }
}
