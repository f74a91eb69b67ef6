using System.Collections.Concurrent;
using System.Reflection;

namespace Lumivel.Engine;

/// <summary>
/// The running engine: scenes, the behaviours to update, routines, delayed calls and the
/// frame loop. One world runs at a time; hosts (window or headless) create it and feed it
/// time and input.
/// </summary>
public sealed class World : IDisposable
{
    static World? current;

    internal readonly SceneRegistry scenes;
    internal readonly RoutineScheduler routines;
    internal readonly DelayedCalls delayed;
    internal readonly TapRouter taps;

    readonly List<Behaviour?> updating = new(1024);
    readonly List<Behaviour?> lateUpdating = new(64);
    readonly List<Behaviour> toStart = new(64);
    readonly List<Behaviour> startingNow = new(64);
    readonly List<EngineObject> toDestroy = new(32);
    readonly List<Component> deferredAwake = new(64);
    int holdAwake;
    bool updatingDirty, lateDirty;
    bool inFrame;
    bool quitting;
    Scene? buildTarget;
    readonly ConcurrentQueue<Action> mainThreadQueue = new();

    static readonly Dictionary<Type, (bool update, bool late)> hookCache = new();

    /// <summary>When true (the headless host), exceptions in hooks and routines propagate.</summary>
    public bool RethrowExceptions { get; set; }

    public static World? Current => current;

    internal static World Require() => current ?? throw new InvalidOperationException("No engine world is running");

    public World()
    {
        current?.Dispose();
        current = this;
        Time.Reset();
        Input.Reset();
        SceneManager.ClearEvents();
        scenes = new SceneRegistry(this);
        routines = new RoutineScheduler(this);
        delayed = new DelayedCalls(this);
        taps = new TapRouter();
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public int MainThreadId { get; }

    public bool IsQuitting => quitting;

    public int UpdatingCount => updating.Count;

    public int RoutineCount => routines.Count;

    /// <summary>Queues work from any thread; it runs at the start of the next frame.</summary>
    public void Post(Action action) => mainThreadQueue.Enqueue(action);

    // Frame loop ----------------------------------------------------------------

    /// <summary>One frame: time, queued work, scene operations, starts, updates, routines, late updates.</summary>
    public void Tick(float dt)
    {
        inFrame = true;
        Time.Advance(dt);
        while (mainThreadQueue.TryDequeue(out var work)) Guard(work, "main-thread work");
        scenes.Tick();
        RunStarts();
        Input.Dispatch(this);
        RunStarts();
        RunUpdates(updating, late: false);
        routines.Tick();
        delayed.Tick();
        RunStarts();
        RunUpdates(lateUpdating, late: true);
    }

    /// <summary>After drawing: end-of-frame routines, then the destroys requested this frame.</summary>
    public void EndFrame()
    {
        routines.TickEndOfFrame();
        FlushDestroys();
        Input.EndFrame();
        inFrame = false;
    }

    void RunStarts()
    {
        while (toStart.Count > 0)
        {
            startingNow.AddRange(toStart);
            toStart.Clear();
            for (int i = 0; i < startingNow.Count; i++)
            {
                var b = startingNow[i];
                if (b.started || b.destroyed || !b.enabledState) continue;
                b.started = true;
                try { b.Start(); }
                catch (Exception e) { ReportException(e, b.GetType().Name + ".Start"); }
            }
            startingNow.Clear();
        }
    }

    void RunUpdates(List<Behaviour?> list, bool late)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.started) continue;
            try
            {
                if (late) b.LateUpdate(); else b.Update();
            }
            catch (Exception e) { ReportException(e, b.GetType().Name + (late ? ".LateUpdate" : ".Update")); }
        }
        if (late ? lateDirty : updatingDirty) Compact(list, late);
    }

    void Compact(List<Behaviour?> list, bool late)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is null) continue;
            if (!late) b.updateSlot = w;
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
        if (late) lateDirty = false; else updatingDirty = false;
    }

    internal void ReportException(Exception e, string where)
    {
        Log.Error("Exception in " + where + ": " + e);
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }

    void Guard(Action a, string where)
    {
        try { a(); }
        catch (Exception e) { ReportException(e, where); }
    }

    // Lifecycle -----------------------------------------------------------------

    static (bool update, bool late) Hooks(Type t)
    {
        lock (hookCache)
        {
            if (hookCache.TryGetValue(t, out var h)) return h;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            bool u = t.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            bool l = t.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            h = (u, l);
            hookCache[t] = h;
            return h;
        }
    }

    internal void ComponentAdded(Component c)
    {
        if (c.gameObject.isPrototype) return;
        if (holdAwake > 0) { deferredAwake.Add(c); return; }
        Wake(c);
    }

    void Wake(Component c)
    {
        if (c.destroyed) return;
        if (c is Collider col) taps.Add(col);
        if (c is not Behaviour b) return;
        if (!c.gameObject.activeInHierarchy) return; // wakes on first activation
        if (!b.awoken)
        {
            b.awoken = true;
            try { b.Awake(); }
            catch (Exception e) { ReportException(e, b.GetType().Name + ".Awake"); }
        }
        if (!b.destroyed && b.enabled && c.gameObject.activeInHierarchy) Enable(b);
    }

    /// <summary>Holds Awake/OnEnable of new components until a whole tree or scene exists.</summary>
    internal void HoldAwake() => holdAwake++;

    internal void ReleaseAwake()
    {
        if (--holdAwake > 0) return;
        for (int i = 0; i < deferredAwake.Count; i++) Wake(deferredAwake[i]);
        deferredAwake.Clear();
    }

    void Enable(Behaviour b)
    {
        if (b.enabledState) return;
        b.enabledState = true;
        var hooks = Hooks(b.GetType());
        if (hooks.update) { b.updateSlot = updating.Count; updating.Add(b); }
        if (hooks.late) lateUpdating.Add(b);
        if (!b.started) toStart.Add(b);
        try { b.OnEnable(); }
        catch (Exception e) { ReportException(e, b.GetType().Name + ".OnEnable"); }
    }

    void Disable(Behaviour b)
    {
        if (!b.enabledState) return;
        b.enabledState = false;
        if (b.updateSlot >= 0 && b.updateSlot < updating.Count && ReferenceEquals(updating[b.updateSlot], b))
        {
            updating[b.updateSlot] = null;
            updatingDirty = true;
        }
        b.updateSlot = -1;
        int li = lateUpdating.IndexOf(b);
        if (li >= 0) { lateUpdating[li] = null; lateDirty = true; }
        try { b.OnDisable(); }
        catch (Exception e) { ReportException(e, b.GetType().Name + ".OnDisable"); }
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (b.destroyed || b.gameObject.isPrototype || !b.gameObject.activeInHierarchy) return;
        if (b.enabled)
        {
            if (!b.awoken) { Wake(b); return; }
            Enable(b);
        }
        else Disable(b);
    }

    internal void HierarchyActivationChanged(SceneObject obj, bool nowActive)
    {
        if (obj.isPrototype) return;
        ApplyActivation(obj, nowActive);
    }

    void ApplyActivation(SceneObject obj, bool nowActive)
    {
        if (!obj.activeSelf || obj.destroyed) return; // its subtree did not change
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            if (nowActive)
            {
                if (!b.awoken) { Wake(b); continue; }
                if (b.enabled) Enable(b);
            }
            else
            {
                routines.StopAll(b);
                Disable(b);
            }
        }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) ApplyActivation(children[i].gameObject, nowActive);
    }

    // Roots and scenes ------------------------------------------------------------

    internal void AddRoot(SceneObject obj)
    {
        if (obj.isPrototype) return;
        var s = obj.keptAcrossLoads ? scenes.Kept : buildTarget ?? scenes.Active;
        if (!s.isLoaded) s = scenes.Active;
        obj.scene = s;
        s.roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        obj.scene?.roots.Remove(obj);
        obj.scene = null;
    }

    internal int RootIndex(SceneObject obj) => obj.scene?.roots.IndexOf(obj) ?? 0;

    internal void SetRootIndex(SceneObject obj, int index)
    {
        var roots = obj.scene?.roots;
        if (roots is null) return;
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void BuildScene(Scene scene, Action<Scene> build)
    {
        var previous = buildTarget;
        buildTarget = scene;
        HoldAwake();
        try { build(scene); }
        catch (Exception e) { ReportException(e, "building scene " + scene.name); }
        finally
        {
            buildTarget = previous;
            ReleaseAwake();
        }
    }

    internal void KeepAcrossLoads(EngineObject target)
    {
        var obj = target switch
        {
            SceneObject o => o,
            Component c => c.gameObject,
            _ => null,
        };
        if (obj is null || obj.destroyed || obj.isPrototype) return;
        var root = obj.transform.root.gameObject;
        if (!ReferenceEquals(root, obj))
        {
            Log.Warning("DontDestroyOnLoad only works for root objects: " + obj.name);
            return;
        }
        if (obj.keptAcrossLoads) return;
        obj.keptAcrossLoads = true;
        RemoveRoot(obj);
        AddRoot(obj);
    }

    // Destruction -----------------------------------------------------------------

    internal void Destroy(EngineObject? target, float delay)
    {
        if (!EngineObject.IsAlive(target)) return;
        if (delay > 0f) { delayed.Add(target, () => DestroyNow(target), delay, realtime: false); return; }
        if (inFrame) { if (!toDestroy.Contains(target!)) toDestroy.Add(target!); }
        else DestroyNow(target);
    }

    void FlushDestroys()
    {
        for (int i = 0; i < toDestroy.Count; i++) DestroyNow(toDestroy[i]);
        toDestroy.Clear();
    }

    internal void DestroyNow(EngineObject? target)
    {
        if (!EngineObject.IsAlive(target)) return;
        switch (target)
        {
            case SceneObject obj:
                if (obj.activeInHierarchy) ApplyActivation(obj, nowActive: false);
                DestroyTree(obj);
                if (obj.transform.parentT is { } p) p.children.Remove(obj.transform);
                else RemoveRoot(obj);
                break;
            case Transform t:
                DestroyNow(t.gameObject);
                break;
            case Component c:
                if (c is Behaviour b)
                {
                    routines.StopAll(b);
                    Disable(b);
                    if (b.awoken) SafeDestroyHook(b);
                    delayed.CancelFor(b);
                }
                if (c is Collider col) taps.Remove(col);
                c.destroyed = true;
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    void DestroyTree(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b && !b.destroyed)
            {
                routines.StopAll(b);
                Disable(b);
                if (b.awoken) SafeDestroyHook(b);
                delayed.CancelFor(b);
            }
            if (c is Collider col) taps.Remove(col);
        }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].gameObject);
        for (int i = 0; i < comps.Count; i++) comps[i].destroyed = true;
        obj.destroyed = true;
    }

    void SafeDestroyHook(Behaviour b)
    {
        try { b.OnDestroy(); }
        catch (Exception e) { ReportException(e, b.GetType().Name + ".OnDestroy"); }
    }

    // Queries ---------------------------------------------------------------------

    /// <summary>Loaded scenes in load order, then the scene of kept objects.</summary>
    internal IEnumerable<Scene> SearchOrder()
    {
        var list = scenes.Loaded;
        for (int i = 0; i < list.Count; i++) yield return list[i];
        if (scenes.KeptOrNull is { } k) yield return k;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : Component
    {
        foreach (var s in SearchOrder())
        {
            var roots = s.roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindIn<T>(roots[i], includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    static T? FindIn<T>(SceneObject obj, bool includeInactive) where T : Component
    {
        if (!includeInactive && !obj.activeSelf) return null;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T c && !c.destroyed && (includeInactive || c is not Behaviour { enabled: false })) return c;
        }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindIn<T>(children[i].gameObject, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var s in SearchOrder())
            for (int i = 0; i < s.roots.Count; i++) s.roots[i].CollectInChildren(list, includeInactive);
        if (!includeInactive) list.RemoveAll(static c => c is Behaviour { enabled: false });
        return list.ToArray();
    }

    internal SceneObject? FindObject(string name)
    {
        if (name.Contains('/'))
        {
            int slash = name.IndexOf('/');
            var root = FindObject(name[..slash]);
            var t = root?.transform.Find(name[(slash + 1)..]);
            return t is not null && t.gameObject.activeInHierarchy ? t.gameObject : null;
        }
        foreach (var s in SearchOrder())
            for (int i = 0; i < s.roots.Count; i++)
            {
                var f = FindByName(s.roots[i], name);
                if (f is not null) return f;
            }
        return null;
    }

    static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.activeSelf) return null;
        if (obj.name == name) return obj;
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindByName(children[i].gameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    // Application events ---------------------------------------------------------------

    /// <summary>Calls a hook on every live behaviour of the loaded scenes and the kept objects.</summary>
    internal void Broadcast(Action<Behaviour> hook, string what, bool activeOnly = true)
    {
        var all = new List<Behaviour>();
        foreach (var s in SearchOrder())
            for (int i = 0; i < s.roots.Count; i++) s.roots[i].CollectInChildren(all, includeInactive: !activeOnly);
        foreach (var b in all)
        {
            if (b.destroyed || (activeOnly && !b.isActiveAndEnabled)) continue;
            try { hook(b); }
            catch (Exception e) { ReportException(e, b.GetType().Name + "." + what); }
        }
    }

    public void Pause(bool paused) => Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");

    public void Focus(bool focused) => Broadcast(b => b.OnApplicationFocus(focused), "OnApplicationFocus");

    /// <summary>Runs the quit hooks, then tears every scene down.</summary>
    public void Quit()
    {
        if (quitting) return;
        quitting = true;
        Broadcast(b => b.OnApplicationQuit(), "OnApplicationQuit");
        Shutdown();
    }

    void Shutdown()
    {
        inFrame = false;
        scenes.Clear();
        routines.Clear();
        delayed.Clear();
        toDestroy.Clear();
        updating.Clear();
        lateUpdating.Clear();
        toStart.Clear();
    }

    public void Dispose()
    {
        if (!quitting) Quit();
        if (ReferenceEquals(current, this)) current = null;
    }
}
