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

    public List<Scene> Loaded => loaded;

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
        if (!scene.isLoaded || loaded.IndexOfRef(scene) < 0) return false;
        var old = active;
        active = scene;
        if (!ReferenceEquals(old, scene)) SceneManager.RaiseActiveChanged(old, scene);
        return true;
    }

    /// <summary>Loads at once outside a frame; inside one, at the start of the next, so the rest of the frame still sees the old scene.</summary>
    public void LoadNow(string name, LoadSceneMode mode)
    {
        if (!builders.TryGetValue(name, out var build)) { Unknown(name); return; }
        if (!world.InFrame) { Activate(name, build, mode); return; }
        Track(new AsyncOperation(1) { onComplete = () => Activate(name, build, mode) });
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
        if (!scene.isLoaded || loaded.IndexOfRef(scene) < 0)
        {
            Log.Error("Scene to unload is not loaded: " + scene.name);
            return AsyncOperation.Failed();
        }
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
        try
        {
            for (int i = 0; i < count && i < pending.Count; i++)
            {
                var op = pending[i];
                try { op.Advance(); }
                catch (Exception e) { op.Complete(); world.ReportException(e, "scene operation"); }
            }
        }
        finally
        {
            pending.RemoveAll(static o => o.isDone);
        }
    }

    void Activate(string name, Action<Scene> build, LoadSceneMode mode)
    {
        var scene = new Scene(name) { isLoaded = true };
        if (mode == LoadSceneMode.Single)
        {
            // The new scene is active while the old ones go, so objects their destroy hooks make land in it.
            var old = active;
            active = scene;
            for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
            loaded.Add(scene);
            world.BuildScene(scene, build);
            SceneManager.RaiseActiveChanged(old, scene);
        }
        else
        {
            loaded.Add(scene);
            world.BuildScene(scene, build);
            if (!active.isLoaded) SetActive(scene);
        }
        SceneManager.RaiseLoaded(scene, mode);
    }

    void Unload(Scene scene)
    {
        if (!scene.isLoaded) return;
        // Out of the loaded list first: objects made while it goes join a loaded scene instead.
        scene.isLoaded = false;
        loaded.RemoveRef(scene);
        bool wasActive = ReferenceEquals(active, scene);
        if (wasActive)
        {
            if (loaded.Count == 0) loaded.Add(new Scene("Untitled") { isLoaded = true }); // one scene holds new objects
            active = loaded[0];
        }
        DestroyRoots(scene);
        SceneManager.RaiseUnloaded(scene);
        if (wasActive) SceneManager.RaiseActiveChanged(scene, active);
    }

    void DestroyRoots(Scene scene)
    {
        var roots = scene.roots;
        while (roots.Count > 0)
        {
            var last = roots[^1];
            world.DestroyNow(last);
            if (roots.Count > 0 && ReferenceEquals(roots[^1], last)) roots.RemoveAt(roots.Count - 1);
        }
    }

    public void Clear()
    {
        pending.Clear();
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            var s = loaded[i];
            s.isLoaded = false;
            DestroyRoots(s);
            SceneManager.RaiseUnloaded(s);
        }
        loaded.Clear();
        if (kept is not null)
        {
            kept.isLoaded = false;
            DestroyRoots(kept);
        }
    }
}
