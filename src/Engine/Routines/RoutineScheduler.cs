using System.Collections;

namespace Lumivel.Engine;

/// <summary>
/// Runs routines: a new routine steps at once up to its first yield; afterwards each frame
/// resumes the routines whose wait is over, in the order they started. What each routine waits
/// for sits in plain arrays beside it, so a frame's pass is a walk over a few bytes per routine;
/// the arrays are compacted in place and ended routine objects reused, so neither a steady frame
/// nor a start allocates. Each behaviour links its own routines, so stopping them (an object
/// switched off or destroyed) touches only those. Since every switch-off and destroy stops its
/// routines at once, a routine still here always has a live, active owner; the pass never asks.
/// </summary>
internal sealed class RoutineScheduler
{
    enum WaitKind : byte { NextFrame, ScaledUntil, RealUntil, EndOfFrame, Wait, Done }

    readonly World world;
    // Slot i of the three arrays is one running routine, in start order.
    RoutineCore[] cores = new RoutineCore[256];
    WaitKind[] kinds = new WaitKind[256];
    double[] untils = new double[256];
    int count;
    readonly Stack<RoutineCore> free = new(64);
    readonly List<RoutineCore> endOfFrame = new(16);
    bool anyDone;
    bool endOfFrameArmed; // some routine waits for the end of this frame

    public RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines in the arrays (ended ones leave them at the next compaction).</summary>
    public int Count => count;

    /// <summary>Routines looked at by <see cref="StopAll"/> so far: its work, for tests.</summary>
    internal int StopVisits { get; private set; }

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = free.Count > 0 ? free.Pop() : new RoutineCore();
        if (count == cores.Length) Grow();
        int slot = count++;
        cores[slot] = r;
        kinds[slot] = WaitKind.NextFrame;
        r.slot = slot;
        r.done = false;
        r.wait = null;
        r.lastStepFrame = -1;
        r.top = body;
        r.owner = owner;
        r.prevOfOwner = null;
        r.nextOfOwner = owner.routines;
        if (owner.routines is { } head) head.prevOfOwner = r;
        owner.routines = r;
        var handle = new Routine(r); // taken first: a body that ends at once leaves a finished handle
        Step(r);
        return handle;
    }

    void Grow()
    {
        int size = cores.Length * 2;
        Array.Resize(ref cores, size);
        Array.Resize(ref kinds, size);
        Array.Resize(ref untils, size);
    }

    public void Stop(RoutineCore r)
    {
        if (r.done) return;
        Finish(r);
    }

    public void StopAll(Behaviour owner)
    {
        while (owner.routines is { } r)
        {
            StopVisits++;
            Finish(r);
        }
    }

    void Finish(RoutineCore r)
    {
        r.done = true;
        kinds[r.slot] = WaitKind.Done;
        r.version++;
        r.top = null;
        r.parents?.Clear();
        r.wait = null;
        if (r.owner is { } o)
        {
            if (r.prevOfOwner is { } prev) prev.nextOfOwner = r.nextOfOwner;
            else o.routines = r.nextOfOwner;
            if (r.nextOfOwner is { } next) next.prevOfOwner = r.prevOfOwner;
        }
        r.prevOfOwner = r.nextOfOwner = null;
        r.owner = null;
        anyDone = true;
    }

    /// <summary>Resumes every routine whose wait is over (after the update pass).</summary>
    public void Tick()
    {
        int n = count; // routines started during the pass stepped at their start
        int frame = Time.frames;
        double scaledNow = Time.scaledTime + 1e-6, realNow = Time.realtimeD + 1e-6;
        var kinds = this.kinds;
        var untils = this.untils;
        for (int i = 0; i < n; i++)
        {
            var kind = kinds[i];
            if (kind == WaitKind.ScaledUntil) { if (scaledNow < untils[i]) continue; }
            else if (kind == WaitKind.RealUntil) { if (realNow < untils[i]) continue; }
            else if (kind >= WaitKind.EndOfFrame && kind != WaitKind.Wait) continue; // over, or waiting for the frame's end

            var r = cores[i];
            if (r.lastStepFrame == frame) continue; // started or resumed already this frame
            if (kind == WaitKind.Wait)
            {
                bool waiting = StillWaiting(r);
                kinds = this.kinds; // the wait is game code: a start there may have grown the arrays
                untils = this.untils;
                if (waiting) continue;
            }
            Step(r);
            kinds = this.kinds; // as may a start during the step
            untils = this.untils;
        }
        Compact();
    }

    /// <summary>Asks a custom wait; one that throws ends its routine (kept apart so the pass has no handler).</summary>
    bool StillWaiting(RoutineCore r)
    {
        try { return r.wait!.KeepWaiting; } // a wait condition is game code and may throw
        catch (Exception e)
        {
            Fail(r, e);
            return true;
        }
    }

    public void TickEndOfFrame()
    {
        if (endOfFrameArmed)
        {
            endOfFrameArmed = false; // routines that wait again from here are armed anew
            for (int i = 0; i < count; i++)
                if (kinds[i] == WaitKind.EndOfFrame) endOfFrame.Add(cores[i]);
            bool passed = false;
            try
            {
                for (int i = 0; i < endOfFrame.Count; i++)
                {
                    var r = endOfFrame[i];
                    if (r.done || kinds[r.slot] != WaitKind.EndOfFrame) continue;
                    Step(r);
                }
                passed = true;
            }
            finally
            {
                endOfFrame.Clear(); // even after a rethrown exception, so nothing steps twice next frame
                if (!passed) endOfFrameArmed = true; // the ones not reached go at the next frame's end
            }
        }
        Compact();
    }

    void Step(RoutineCore r)
    {
        if (r.done) return; // a wait's own code stopped it
        r.lastStepFrame = Time.frames;
        int version = r.version;
        while (true)
        {
            var top = r.top!;
            bool armed;
            try
            {
                bool more = top.MoveNext();
                if (r.version != version) return; // stopped from inside
                if (!more)
                {
                    if (r.parents is not { Count: > 0 } parents) { Finish(r); return; }
                    r.top = parents[^1];
                    parents.RemoveAt(parents.Count - 1);
                    continue; // the parent resumes in the same frame
                }
                armed = Arm(r, top.Current);
            }
            catch (Exception e)
            {
                if (r.version == version) Fail(r, e);
                else world.ReportException(e, "routine");
                return;
            }
            if (armed) return;
        }
    }

    void Fail(RoutineCore r, Exception e)
    {
        var where = r.owner is { } o ? "routine of " + o.GetType().Name : "routine";
        Finish(r);
        world.ReportException(e, where);
    }

    /// <summary>Sets what the routine waits for; false when it should go on at once.</summary>
    bool Arm(RoutineCore r, object? yielded)
    {
        r.wait = null;
        int slot = r.slot;
        switch (yielded)
        {
            case null:
                kinds[slot] = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                kinds[slot] = WaitKind.ScaledUntil;
                untils[slot] = Time.scaledTime + w.seconds;
                return true;
            case WaitForSecondsRealtime w:
                kinds[slot] = WaitKind.RealUntil;
                untils[slot] = Time.realtimeD + w.seconds;
                return true;
            case WaitForEndOfFrame:
                kinds[slot] = WaitKind.EndOfFrame;
                endOfFrameArmed = true;
                return true;
            case IEnumerator nested:
                (r.parents ??= new List<IEnumerator>(2)).Add(r.top!);
                r.top = nested;
                return false;
            case IYieldWait wait:
                if (!wait.KeepWaiting) { kinds[slot] = WaitKind.NextFrame; return true; }
                kinds[slot] = WaitKind.Wait;
                r.wait = wait;
                return true;
            default:
                kinds[slot] = WaitKind.NextFrame; // any other value waits one frame
                return true;
        }
    }

    /// <summary>Drops ended routines from the arrays, keeping the order, and puts them back in the pool.</summary>
    void Compact()
    {
        if (!anyDone) return;
        anyDone = false;
        int w = 0, n = count;
        for (int i = 0; i < n; i++)
        {
            var r = cores[i];
            if (kinds[i] == WaitKind.Done)
            {
                r.slot = -1;
                free.Push(r);
                continue;
            }
            if (w != i)
            {
                cores[w] = r;
                kinds[w] = kinds[i];
                untils[w] = untils[i];
                r.slot = w;
            }
            w++;
        }
        Array.Clear(cores, w, n - w);
        count = w;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
            if (!cores[i].done) Finish(cores[i]);
        anyDone = true;
        Compact();
    }
}
