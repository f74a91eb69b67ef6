// The first scene: the services that live for the whole run (the SDK's core is made before it, by the SDK's
// start-up hook), and a title with a spinning clock while the remote configuration is fetched; its start-up
// opens the login screen.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class StartScene
{
    /// <summary>The services that live for the whole run, in the order the scene makes them.</summary>
    public static IReadOnlyList<RunService> Services { get; } =
    [
        RunService.Of<AudioController>("AudioController"),
        RunService.Of<DataController>("DataController"),
        RunService.Of<LevelDataController>("LevelDataController"),
        RunService.Of<EventDataController>("EventDataController"),
        RunService.Of<PlayerClassifyController>("PlayerClassifyController"),
        RunService.Of<APIController>("APIController"),
        RunService.Of<SSEventDataController>("SSEventDataController"),
        RunService.Of<DatabaseController>("DatabaseController"),
        RunService.Of<SceneController>("SceneController"),
        RunService.Of<GoogleMobileAdsController>("GoogleMobileAdsController"),
        RunService.Of<AppOpenAdsController>("AppOpenAdsController"),
        RunService.Of<MaxAdsController>("MaxAdsController"),
        RunService.Of<ConfigCMPDataController>("ConfigCMPDataController"),
        RunService.Of<AdsController>("AdsController"),
        RunService.Of<KVLAdsController>("KVLAdsController"),
        RunService.Of<IAPStoreListener>("IAPStoreListener"),
        RunService.Of<QRVController>("QRVController"),
        RunService.Of<QRV.NotificationManager>("NotificationManager"),
        // Its copy in this scene runs the start-up (the remote configuration, then the login screen).
        RunService.Of<FirebaseServiceController>("FirebaseServiceController"),
    ];

    public static void Build(Scene scene)
    {
        // While the remote configuration is fetched, a worker prepares what the login will read.
        StartUpWarmUp.Begin();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        EngineObject.DontDestroyOnLoad(camera.gameObject);
        // Kept for the run: the frame rate and the sparks of every press.
        new SceneObject(nameof(FPSController)).AddComponent(new FPSController { tapParticle = FPSController.CreateTapEffect() });

        foreach (var service in Services)
        {
            var made = service.Create();
            if (made is FirebaseServiceController firebase) firebase.runStartUp = true;
        }

        var canvas = PanelBuilder.CreateCanvas("SplashCanvas", 0);
        PanelBuilder.AddText(canvas.transform, "Title", "Lumivel", 96, new Vector2(0f, 80f), new Vector2(900f, 140f));
        var clock = PanelBuilder.AddImage(canvas.transform, "LoadingCircle", "clock", new Vector2(0f, -120f), new Vector2(72f, 72f));
        clock.raycastTarget = false;
        clock.gameObject.AddComponent<Rotate>();
    }
}
