// The scenes of the game by name: the first scene, the login screen, the loading screen, the lobby and its
// zone carousel, the kitchens that have a layout, the tutorial scenes over them, and a placeholder for every other restaurant of the built-in restaurant texts.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class GameScenes
{
    public const string First = "Start";
    public const string Login = LoginController.SceneName;
    public const string Loading = SceneController.LoadingScene;
    public const string MainMenu = "MainMenu";
    public const string Zones = "Zones";

    /// <summary>Registers every scene; the first scene is then opened with <see cref="SceneManager.LoadScene"/>.</summary>
    public static void Register()
    {
        SceneManager.Register(First, StartScene.Build);
        SceneManager.Register(Login, LoginScene.Build);
        SceneManager.Register(Loading, LoadingScene.Build);
        SceneManager.Register(MainMenu, LobbyScene.Build);
        SceneManager.Register(Zones, ZonesScene.Build);
        KitchenSceneBuilder.Register();
        TutorialSceneBuilder.Register();
        foreach (var sceneName in GameplaySceneNames())
        {
            if (!SceneManager.IsRegistered(sceneName)) SceneManager.Register(sceneName, LevelPlaceholder.Build);
        }
    }

    /// <summary>The gameplay scene names of the built-in restaurants; a text that does not read is logged and skipped.</summary>
    public static List<string> GameplaySceneNames()
    {
        var names = new List<string>();
        var manifestText = TextAssets.Load("level_manifest");
        if (!JsonMapper.TryFromJson<LevelManifest>(manifestText, out var manifest))
        {
            Log.Error("GameScenes: the level manifest does not read; no gameplay scenes");
            return names;
        }
        foreach (var path in manifest.restaurantDatas ?? [])
        {
            if (JsonMapper.TryFromJson<RestaurantData>(TextAssets.Load(path), out var restaurant) && restaurant.sceneName.Length > 0)
            {
                if (!names.Contains(restaurant.sceneName)) names.Add(restaurant.sceneName);
            }
            else
            {
                Log.Error("GameScenes: restaurant text " + path + " does not read");
            }
        }
        return names;
    }
}
