namespace Lumivel.Engine;

/// <summary>
/// Keeps the running top-level tweens and sequences of the current world and advances them
/// each frame. A tween first moves in the frame after the one that made it, so it never eats
/// time from before it existed. Ended tweens stay in the list, marked, until the sweep at the
/// end of a tick returns them to their pools; nothing is reused while a handle's version still matches.
/// </summary>
internal static class TweenManager
{
    const string DriverName = "[Tweens]";

    static readonly List<TweenCore?> active = new(256);
    static World? world;
    static TweenDriver? driver;
    static bool ticking;

    internal static void Register(TweenCore tween)
    {
        Attach();
        tween.createdFrame = Time.frameCount;
        active.Add(tween);
    }

    /// <summary>Drops a tween that a sequence adopted (its slot is cleared; the sweep compacts).</summary>
    internal static void Unregister(TweenCore tween)
    {
        for (int i = active.Count - 1; i >= 0; i--)
            if (ReferenceEquals(active[i], tween)) { active[i] = null; return; }
    }

    /// <summary>Binds to the running world and makes sure its driver exists.</summary>
    static void Attach()
    {
        var w = World.Require();
        if (!ReferenceEquals(w, world))
        {
            DropAll();
            world = w;
            driver = null;
        }
        if (EngineObject.IsAlive(driver)) return;
        var obj = new SceneObject(DriverName);
        EngineObject.DontDestroyOnLoad(obj);
        driver = obj.AddComponent<TweenDriver>();
    }

    /// <summary>Forgets the tweens of a world that is gone.</summary>
    static void Sync()
    {
        if (world is not null && !ReferenceEquals(World.Current, world))
        {
            DropAll();
            world = null;
            driver = null;
        }
    }

    static void DropAll()
    {
        for (int i = 0; i < active.Count; i++) active[i]?.Die();
        if (!ticking) Sweep();
    }

    internal static void Tick(TweenDriver from)
    {
        if (!ReferenceEquals(from, driver) || ticking) return;
        float dt = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        int frame = Time.frameCount;
        ticking = true;
        try
        {
            int count = active.Count; // tweens made during the tick start next frame
            for (int i = 0; i < count; i++)
            {
                var t = active[i];
                if (t is null || t.dead || t.paused || t.createdFrame == frame) continue;
                t.locked = true;
                try { t.Advance(t.realtime ? unscaled : dt); }
                catch (Exception e)
                {
                    t.Die();
                    world?.ReportException(e, "tween callback");
                }
            }
        }
        finally
        {
            ticking = false;
            Sweep();
        }
    }

    static void Sweep()
    {
        int w = 0, n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t is null) continue;
            if (t.dead) { t.Recycle(); continue; }
            active[w++] = t;
        }
        if (w < n) active.RemoveRange(w, n - w);
    }

    static bool Matches(TweenCore t, object key) =>
        ReferenceEquals(t.target, key) || (t.id is not null && t.id.Equals(key));

    internal static int Kill(object? idOrTarget, bool complete)
    {
        Sync();
        if (idOrTarget is null) return 0;
        int killed = 0, count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t is null || t.dead || !Matches(t, idOrTarget)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal static int KillAll()
    {
        Sync();
        int killed = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t is null || t.dead) continue;
            t.Die();
            killed++;
        }
        return killed;
    }

    internal static bool IsTweening(object? idOrTarget)
    {
        Sync();
        if (idOrTarget is null) return false;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t is not null && !t.dead && Matches(t, idOrTarget)) return true;
        }
        return false;
    }

    internal static int ActiveCount
    {
        get
        {
            Sync();
            int n = 0;
            for (int i = 0; i < active.Count; i++)
                if (active[i] is { dead: false }) n++;
            return n;
        }
    }
}
