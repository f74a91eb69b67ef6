using System.Runtime.CompilerServices;

namespace Lumivel.Engine;

/// <summary>
/// The running top-level tweens and sequences of one world, advanced by the world's frame loop
/// at the start of the late updates. A tween first moves in the frame after the one that made it,
/// so it never eats time from before it existed. Ended tweens stay in the array, marked, until
/// the sweep at the end of a tick returns them to their pools; nothing is reused while a
/// handle's version still matches.
/// </summary>
internal sealed class TweenManager
{
    readonly World world;
    TweenCore?[] active = new TweenCore?[256];
    int count;
    bool ticking;
    int cursor; // the slot being advanced, for the exception handler
    bool swept = true; // false once a slot was cleared or a tween ended since the last sweep

    public TweenManager(World world) => this.world = world;

    internal void Register(TweenCore tween)
    {
        tween.createdFrame = Time.frameCount;
        tween.manager = this;
        if (count == active.Length) Array.Resize(ref active, count * 2);
        active[count++] = tween;
    }

    /// <summary>Drops a tween that a sequence adopted (its slot is cleared; the sweep compacts).</summary>
    internal void Unregister(TweenCore tween)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(active[i], tween)) continue;
            active[i] = null;
            swept = false;
            return;
        }
    }

    /// <summary>A tween of this world ended; the next sweep recycles it.</summary>
    internal void Ended() => swept = false;

    internal void Tick()
    {
        int n = count; // tweens made during the tick start next frame
        int i = 0;
        ticking = true;
        try
        {
            while (i < n)
            {
                try { i = AdvanceFrom(i, n); }
                catch (Exception e)
                {
                    active[cursor]!.Die();
                    world.ReportException(e, "tween callback");
                    i = cursor + 1;
                }
            }
        }
        finally
        {
            ticking = false;
            if (!swept) Sweep();
        }
    }

    /// <summary>The walk itself, kept apart from the exception handling so its locals stay in registers.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    int AdvanceFrom(int i, int n)
    {
        float dt = Time.delta, unscaled = Time.unscaledDelta;
        int frame = Time.frames;
        for (; i < n; i++)
        {
            var t = active[i]; // read afresh: a callback may grow the array
            if (t is null || t.dead || t.paused || t.createdFrame == frame) continue;
            cursor = i;
            t.locked = true;
            t.Advance(t.realtime ? unscaled : dt);
        }
        return n;
    }

    void Sweep()
    {
        swept = true;
        var items = active;
        int w = 0, n = count;
        for (int i = 0; i < n; i++)
        {
            var t = items[i];
            if (t is null) continue;
            if (t.dead) { t.Recycle(); continue; }
            items[w++] = t;
        }
        Array.Clear(items, w, n - w);
        count = w;
    }

    /// <summary>Ends every tween without callbacks (the world is going away).</summary>
    internal void Clear()
    {
        for (int i = 0; i < count; i++) active[i]?.Die();
        if (!ticking) Sweep();
    }

    static bool Matches(TweenCore t, object key) =>
        ReferenceEquals(t.target, key) || (t.id is not null && t.id.Equals(key));

    internal int Kill(object? idOrTarget, bool complete)
    {
        if (idOrTarget is null) return 0;
        int killed = 0, n = count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t is null || t.dead || !Matches(t, idOrTarget)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal int KillAll()
    {
        int killed = 0;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t is null || t.dead) continue;
            t.Die();
            killed++;
        }
        return killed;
    }

    internal bool IsTweening(object? idOrTarget)
    {
        if (idOrTarget is null) return false;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t is not null && !t.dead && Matches(t, idOrTarget)) return true;
        }
        return false;
    }

    internal int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++)
                if (active[i] is { dead: false }) n++;
            return n;
        }
    }
}
