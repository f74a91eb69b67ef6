// The first scene: the services that live for the whole run (the SDK's core is made before it, by the SDK's
// start-up hook), and a title with a spinning clock while the remote configuration is fetched; its start-up
// opens the login screen.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class StartScene
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        EngineObject.DontDestroyOnLoad(camera.gameObject);

        new SceneObject("AudioController").AddComponent<AudioController>();
        new SceneObject("DataController").AddComponent<DataController>();
        new SceneObject("LevelDataController").AddComponent<LevelDataController>();
        new SceneObject("EventDataController").AddComponent<EventDataController>();
        new SceneObject("PlayerClassifyController").AddComponent<PlayerClassifyController>();
        new SceneObject("APIController").AddComponent<APIController>();
        new SceneObject("SSEventDataController").AddComponent<SSEventDataController>();
        new SceneObject("DatabaseController").AddComponent<DatabaseController>();
        new SceneObject("SceneController").AddComponent<SceneController>();
        new SceneObject("AppOpenAdsController").AddComponent<AppOpenAdsController>();
        new SceneObject("AdsController").AddComponent<AdsController>();
        new SceneObject("QRVController").AddComponent<QRVController>();
        new SceneObject("FirebaseServiceController").AddComponent<FirebaseServiceController>().runStartUp = true;

        var canvas = PanelBuilder.CreateCanvas("SplashCanvas", 0);
        PanelBuilder.AddText(canvas.transform, "Title", "Lumivel", 96, new Vector2(0f, 80f), new Vector2(900f, 140f));
        var clock = PanelBuilder.AddImage(canvas.transform, "LoadingCircle", "clock", new Vector2(0f, -120f), new Vector2(72f, 72f));
        clock.raycastTarget = false;
        clock.gameObject.AddComponent<Rotate>();
    }
}
