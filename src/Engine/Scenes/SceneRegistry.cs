namespace Lumivel.Engine;

/// <summary>The world's scenes: builders by name, loaded scenes in load order, pending operations.</summary>
internal sealed class SceneRegistry
{
    readonly World world;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<Scene> loaded = new();
    readonly List<AsyncOperation> pending = new();
    Scene active;
    Scene? kept;

    public SceneRegistry(World world)
    {
        this.world = world;
        // An untitled scene holds objects made before any scene loads.
        active = new Scene("Untitled") { isLoaded = true };
        loaded.Add(active);
    }

    public IReadOnlyList<Scene> Loaded => loaded;

    public Scene Active => active;

    /// <summary>The scene of objects kept across loads; made on first use.</summary>
    public Scene Kept
    {
        get
        {
            if (kept is null) kept = new Scene("DontDestroyOnLoad") { isLoaded = true };
            return kept;
        }
    }

    public Scene? KeptOrNull => kept;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene? Find(string name)
    {
        for (int i = 0; i < loaded.Count; i++) if (loaded[i].name == name) return loaded[i];
        return null;
    }

    public bool SetActive(Scene scene)
    {
        if (!scene.isLoaded || !loaded.Contains(scene)) return false;
        var old = active;
        active = scene;
        if (!ReferenceEquals(old, scene)) SceneManager.RaiseActiveChanged(old, scene);
        return true;
    }

    public void LoadNow(string name, LoadSceneMode mode)
    {
        if (!builders.TryGetValue(name, out var build)) { Unknown(name); return; }
        Activate(name, build, mode);
    }

    public AsyncOperation LoadAsync(string name, LoadSceneMode mode)
    {
        if (!builders.TryGetValue(name, out var build)) { Unknown(name); return AsyncOperation.Failed(); }
        var op = new AsyncOperation(SceneManager.AsyncFrames);
        op.onComplete = () => Activate(name, build, mode);
        return Track(op);
    }

    public AsyncOperation UnloadAsync(string name)
    {
        var s = Find(name);
        if (s is null)
        {
            Log.Error("Scene to unload is not loaded: " + name);
            return AsyncOperation.Failed();
        }
        return UnloadAsync(s);
    }

    public AsyncOperation UnloadAsync(Scene scene)
    {
        var op = new AsyncOperation(Math.Max(1, SceneManager.AsyncFrames / 2));
        op.onComplete = () => Unload(scene);
        return Track(op);
    }

    public AsyncOperation Track(AsyncOperation op)
    {
        pending.Add(op);
        return op;
    }

    static void Unknown(string name) =>
        Log.Error("Scene '" + name + "' couldn't be loaded because it is not registered");

    /// <summary>Advances pending operations once per frame, in the order they were made.</summary>
    public void Tick()
    {
        if (pending.Count == 0) return;
        int count = pending.Count;
        for (int i = 0; i < count && i < pending.Count; i++)
        {
            var op = pending[i];
            try { op.Advance(); }
            catch (Exception e) { world.ReportException(e, "scene operation"); op.Complete(); }
        }
        pending.RemoveAll(static o => o.isDone);
    }

    void Activate(string name, Action<Scene> build, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i], raiseIfEmpty: false);
        }
        var scene = new Scene(name) { isLoaded = true };
        loaded.Add(scene);
        world.BuildScene(scene, build);
        if (mode == LoadSceneMode.Single || !active.isLoaded) SetActive(scene);
        SceneManager.RaiseLoaded(scene, mode);
    }

    void Unload(Scene scene, bool raiseIfEmpty = true)
    {
        if (!scene.isLoaded) return;
        for (int i = scene.roots.Count - 1; i >= 0; i--) world.DestroyNow(scene.roots[i]);
        scene.roots.Clear();
        scene.isLoaded = false;
        loaded.Remove(scene);
        SceneManager.RaiseUnloaded(scene);
        if (ReferenceEquals(active, scene))
        {
            if (loaded.Count > 0) SetActive(loaded[0]);
            else if (raiseIfEmpty)
            {
                // Keep one scene to hold new objects.
                var empty = new Scene("Untitled") { isLoaded = true };
                loaded.Add(empty);
                SetActive(empty);
            }
        }
    }

    public void Clear()
    {
        pending.Clear();
        for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i], raiseIfEmpty: false);
        if (kept is not null)
        {
            for (int i = kept.roots.Count - 1; i >= 0; i--) world.DestroyNow(kept.roots[i]);
            kept.roots.Clear();
        }
    }
}
