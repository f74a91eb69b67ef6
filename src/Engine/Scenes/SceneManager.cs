namespace Lumivel.Engine;

/// <summary>
/// Named scenes built in code. A single load replaces every loaded scene but the objects kept
/// across loads; an additive load adds one. Asynchronous loads take several frames.
/// </summary>
public static class SceneManager
{
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;
    public static event Action<Scene?, Scene>? activeSceneChanged;

    /// <summary>How many frames an asynchronous load or unload takes.</summary>
    public static int AsyncFrames { get; set; } = 4;

    public static void Register(string name, Action<Scene> build) => World.Require().scenes.Register(name, build);

    public static bool IsRegistered(string name) => World.Require().scenes.IsRegistered(name);

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => World.Require().scenes.LoadNow(name, mode);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        World.Require().scenes.LoadAsync(name, mode);

    public static AsyncOperation UnloadSceneAsync(string name) => World.Require().scenes.UnloadAsync(name);

    public static AsyncOperation UnloadSceneAsync(Scene scene) => World.Require().scenes.UnloadAsync(scene);

    /// <summary>Frees what no scene uses any more; nothing to free here, but it still takes a frame.</summary>
    public static AsyncOperation UnloadUnusedAssets() => World.Require().scenes.Track(new AsyncOperation(1));

    public static Scene GetActiveScene() => World.Require().scenes.Active;

    public static bool SetActiveScene(Scene scene) => World.Require().scenes.SetActive(scene);

    public static int sceneCount => World.Require().scenes.Loaded.Count;

    public static Scene GetSceneAt(int index) => World.Require().scenes.Loaded[index];

    public static Scene? GetSceneByName(string name) => World.Require().scenes.Find(name);

    internal static void RaiseLoaded(Scene s, LoadSceneMode m) => sceneLoaded?.Invoke(s, m);
    internal static void RaiseUnloaded(Scene s) => sceneUnloaded?.Invoke(s);
    internal static void RaiseActiveChanged(Scene? old, Scene now) => activeSceneChanged?.Invoke(old, now);

    internal static void ClearEvents()
    {
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
        AsyncFrames = 4;
    }
}
