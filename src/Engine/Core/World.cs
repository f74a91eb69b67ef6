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
    internal readonly TweenManager tweens;
    internal readonly TapRouter taps;

    readonly List<Behaviour?> updating = new(1024);
    readonly List<Behaviour?> lateUpdating = new(64);
    readonly List<Behaviour> toStart = new(64);
    readonly List<Behaviour> startingNow = new(64);
    readonly List<EngineObject> toDestroy = new(32);
    readonly List<Component> deferredAwake = new(64);
    int holdAwake, holdStart;
    bool updatingDirty, lateDirty;
    bool inFrame;
    bool quitting, quitAtEndOfFrame;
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
        tweens = new TweenManager(this);
        taps = new TapRouter();
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public int MainThreadId { get; }

    public bool IsQuitting => quitting || quitAtEndOfFrame;

    /// <summary>True between the start of a frame and its end; destroys and scene loads wait for the end.</summary>
    internal bool InFrame => inFrame;

    public int UpdatingCount => updating.Count;

    public int RoutineCount => routines.Count;

    /// <summary>Queues work from any thread; it runs at the start of the next frame.</summary>
    public void Post(Action action) => mainThreadQueue.Enqueue(action);

    // Frame loop ----------------------------------------------------------------

    /// <summary>One frame: time, queued work, scene operations, starts, updates, routines, tweens, late updates.</summary>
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
        tweens.Tick();
        RunUpdates(lateUpdating, late: true);
    }

    /// <summary>After drawing: end-of-frame routines, then the destroys requested this frame.</summary>
    public void EndFrame()
    {
        try
        {
            routines.TickEndOfFrame();
            FlushDestroys();
        }
        finally
        {
            CloseFrame();
        }
        if (quitAtEndOfFrame) Quit();
    }

    /// <summary>Leaves the frame (also one an exception cut short): one-frame input ends and destroys are immediate again.</summary>
    internal void CloseFrame()
    {
        Input.EndFrame();
        inFrame = false;
    }

    void RunStarts()
    {
        while (toStart.Count > 0)
        {
            startingNow.AddRange(toStart);
            toStart.Clear();
            int i = 0;
            try
            {
                for (; i < startingNow.Count; i++)
                {
                    var b = startingNow[i];
                    if (b.started || b.destroyed || !b.enabledState || Doomed(b)) continue;
                    b.started = true;
                    try { b.Start(); }
                    catch (Exception e) { ReportException(e, b.GetType().Name + ".Start"); }
                }
            }
            finally
            {
                // A rethrown exception leaves the loop early: the ones not reached start next time.
                for (int k = i + 1; k < startingNow.Count; k++) toStart.Add(startingNow[k]);
                startingNow.Clear();
            }
        }
    }

    void RunUpdates(List<Behaviour?> list, bool late)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.started || Doomed(b)) continue;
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
        WakeOrDefer(c);
    }

    /// <summary>Wakes now, or with the rest of the tree or scene when one is being made.</summary>
    void WakeOrDefer(Component c)
    {
        if (holdAwake > 0) deferredAwake.Add(c); // waking twice is harmless, so repeats need no check
        else Wake(c);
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
    internal void HoldAwake()
    {
        if (holdAwake++ == 0) holdStart = deferredAwake.Count;
    }

    internal void ReleaseAwake()
    {
        if (--holdAwake > 0) return;
        // An Awake may hold and release again (Instantiate); that inner release wakes and removes
        // only what was added after this range, so this loop goes on with its own entries.
        // A rethrown failure (headless) surfaces only once every other component is awake.
        int start = holdStart;
        Exception? failure = null;
        for (int i = start; i < deferredAwake.Count; i++)
        {
            try { Wake(deferredAwake[i]); }
            catch (Exception e) { failure ??= e; }
        }
        deferredAwake.RemoveRange(start, deferredAwake.Count - start);
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
    }

    /// <summary>
    /// True when the behaviour or an object above it is waiting to be destroyed at the end of
    /// this frame: it gets no more enable, start or update calls (a duplicate singleton that
    /// destroys itself in Awake must not run its start-up work).
    /// </summary>
    bool Doomed(Behaviour b)
    {
        if (toDestroy.Count == 0) return false;
        if (b.pendingDestroy) return true;
        for (var t = b.transform; t is not null; t = t.parentT)
            if (t.gameObject.pendingDestroy) return true;
        return false;
    }

    void Enable(Behaviour b)
    {
        if (b.enabledState || Doomed(b)) return;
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
        int li = lateUpdating.IndexOfRef(b);
        if (li >= 0) { lateUpdating[li] = null; lateDirty = true; }
        try { b.OnDisable(); }
        catch (Exception e) { ReportException(e, b.GetType().Name + ".OnDisable"); }
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        // A behaviour may be set up (enabled = false) before it is added to an object.
        if (!b.IsAttached || b.destroyed || b.gameObject.isPrototype || !b.gameObject.activeInHierarchy) return;
        if (b.enabled)
        {
            if (!b.awoken) { WakeOrDefer(b); return; }
            Enable(b);
        }
        else Disable(b);
    }

    /// <summary><paramref name="obj"/> itself changed (its own flag or its parent); its subtree follows.</summary>
    internal void HierarchyActivationChanged(SceneObject obj, bool nowActive)
    {
        if (obj.isPrototype || obj.destroyed) return;
        ApplyActivation(obj, nowActive);
    }

    void ApplyActivation(SceneObject obj, bool nowActive)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            if (nowActive)
            {
                if (!b.awoken) { WakeOrDefer(b); continue; }
                if (b.enabled) Enable(b);
            }
            else
            {
                routines.StopAll(b);
                Disable(b);
            }
        }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf && !child.destroyed) ApplyActivation(child, nowActive); // an inactive child did not change
        }
    }

    // Roots and scenes ------------------------------------------------------------

    /// <summary>Makes <paramref name="obj"/> a root of <paramref name="preferred"/> when that is loaded, else of the scene being built or the active one.</summary>
    internal void AddRoot(SceneObject obj, Scene? preferred = null)
    {
        if (obj.isPrototype) return;
        Scene s;
        if (preferred is { isLoaded: true }) s = preferred;
        else if (obj.keptAcrossLoads) s = scenes.Kept;
        else
        {
            s = buildTarget ?? scenes.Active;
            if (!s.isLoaded) s = scenes.Active;
        }
        obj.scene = s;
        obj.keptAcrossLoads = ReferenceEquals(s, scenes.KeptOrNull);
        s.roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        obj.scene?.roots.RemoveRef(obj);
        obj.scene = null;
    }

    internal int RootIndex(SceneObject obj) => obj.scene is { } s ? Math.Max(0, s.roots.IndexOfRef(obj)) : 0;

    internal void SetRootIndex(SceneObject obj, int index)
    {
        var roots = obj.scene?.roots;
        if (roots is null) return;
        roots.RemoveRef(obj);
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
        // A delayed destroy comes due inside a frame, so it too waits for the frame's end.
        if (delay > 0f) { delayed.Add(target, () => Destroy(target, 0f), delay, realtime: false); return; }
        if (inFrame)
        {
            target!.pendingDestroy = true;
            if (toDestroy.IndexOfRef(target) < 0) toDestroy.Add(target);
        }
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
                if (obj.transform.parentT is { } p) p.children.RemoveRef(obj.transform);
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

    // Searches go through the loaded scenes in load order, then the scene of kept objects;
    // by index, so a search allocates nothing.
    int SearchCount => scenes.Loaded.Count + (scenes.KeptOrNull is null ? 0 : 1);

    Scene SearchScene(int i) => i < scenes.Loaded.Count ? scenes.Loaded[i] : scenes.KeptOrNull!;

    internal T? FindFirst<T>(bool includeInactive) where T : Component
    {
        for (int si = 0; si < SearchCount; si++)
        {
            var roots = SearchScene(si).roots;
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
        for (int si = 0; si < SearchCount; si++)
        {
            var roots = SearchScene(si).roots;
            for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(list, includeInactive);
        }
        if (!includeInactive) list.RemoveAll(static c => c is Behaviour { enabled: false });
        return list.ToArray();
    }

    internal SceneObject? FindObject(string name)
    {
        bool rootOnly = name.StartsWith('/');
        var path = (rootOnly ? name[1..] : name).Split('/');
        for (int si = 0; si < SearchCount; si++)
        {
            var roots = SearchScene(si).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var f = rootOnly ? MatchPath(roots[i], path, 0) : FindPath(roots[i], path);
                if (f is not null) return f;
            }
        }
        return null;
    }

    /// <summary>Depth-first: the first active object at or under <paramref name="obj"/> where the path starts.</summary>
    static SceneObject? FindPath(SceneObject obj, string[] path)
    {
        if (!obj.activeSelf) return null;
        var f = MatchPath(obj, path, 0);
        if (f is not null) return f;
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            f = FindPath(children[i].gameObject, path);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The object the path names from <paramref name="obj"/> on, trying every child of a repeated name.</summary>
    static SceneObject? MatchPath(SceneObject obj, string[] path, int index)
    {
        if (!obj.activeSelf || obj.name != path[index]) return null;
        if (index == path.Length - 1) return obj;
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = MatchPath(children[i].gameObject, path, index + 1);
            if (f is not null) return f;
        }
        return null;
    }

    // Application events ---------------------------------------------------------------

    /// <summary>Calls a hook on every live behaviour of the loaded scenes and the kept objects.</summary>
    internal void Broadcast(Action<Behaviour> hook, string what, bool activeOnly = true)
    {
        var all = new List<Behaviour>();
        for (int si = 0; si < SearchCount; si++)
        {
            var roots = SearchScene(si).roots;
            for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(all, includeInactive: !activeOnly);
        }
        foreach (var b in all)
        {
            if (b.destroyed || (activeOnly && !b.isActiveAndEnabled)) continue;
            try { hook(b); }
            catch (Exception e) { ReportException(e, b.GetType().Name + "." + what); }
        }
    }

    public void Pause(bool paused) => Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");

    public void Focus(bool focused) => Broadcast(b => b.OnApplicationFocus(focused), "OnApplicationFocus");

    /// <summary>Runs the quit hooks, then tears every scene down; asked for inside a frame, at the frame's end.</summary>
    public void Quit()
    {
        if (quitting) return;
        if (inFrame) { quitAtEndOfFrame = true; return; } // the frame is still walking the lists quitting clears
        quitAtEndOfFrame = false;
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
        tweens.Clear();
        toDestroy.Clear();
        updating.Clear();
        lateUpdating.Clear();
        toStart.Clear();
    }

    public void Dispose()
    {
        inFrame = false;
        if (!quitting) Quit();
        if (ReferenceEquals(current, this)) current = null;
    }
}
