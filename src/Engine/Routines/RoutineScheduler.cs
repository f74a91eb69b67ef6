using System.Collections;

namespace Lumivel.Engine;

/// <summary>
/// Runs routines: a new routine steps at once up to its first yield; afterwards each frame
/// resumes the routines whose wait is over. Iterates by index and compacts in place, so a
/// steady frame allocates nothing.
/// </summary>
internal sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Routine> running = new(256);
    readonly List<Routine> endOfFrame = new(16);
    bool anyDone;

    public RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine { owner = owner };
        r.stack.Add(body);
        running.Add(r);
        Step(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.kind == Routine.WaitKind.Done) return;
        Finish(r);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.owner == (object)owner && r.kind != Routine.WaitKind.Done) Finish(r);
        }
    }

    void Finish(Routine r)
    {
        r.kind = Routine.WaitKind.Done;
        r.stack.Clear();
        r.wait = null;
        r.owner = null;
        anyDone = true;
    }

    /// <summary>Resumes every routine whose wait is over (after the update pass).</summary>
    public void Tick()
    {
        int count = running.Count;
        int frame = Time.frames;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.kind == Routine.WaitKind.Done || r.kind == Routine.WaitKind.EndOfFrame) continue;
            if (r.lastStepFrame == frame) continue; // started or resumed already this frame
            if (!OwnerAlive(r)) { Finish(r); continue; }
            bool ready;
            try { ready = Ready(r); } // a wait condition is game code and may throw
            catch (Exception e) { Fail(r, e); continue; }
            if (ready) Step(r);
        }
        Compact();
    }

    public void TickEndOfFrame()
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].kind == Routine.WaitKind.EndOfFrame) endOfFrame.Add(running[i]);
        try
        {
            for (int i = 0; i < endOfFrame.Count; i++)
            {
                var r = endOfFrame[i];
                if (r.kind != Routine.WaitKind.EndOfFrame) continue;
                if (!OwnerAlive(r)) { Finish(r); continue; }
                Step(r);
            }
        }
        finally
        {
            endOfFrame.Clear(); // even after a rethrown exception, so nothing steps twice next frame
        }
        Compact();
    }

    static bool OwnerAlive(Routine r) => r.owner is { destroyed: false } o && o.gameObject.activeInHierarchy;

    static bool Ready(Routine r) => r.kind switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.ScaledUntil => Time.scaledTime + 1e-6 >= r.until,
        Routine.WaitKind.RealUntil => Time.realtimeD + 1e-6 >= r.until,
        Routine.WaitKind.Wait => !r.wait!.KeepWaiting,
        _ => false,
    };

    void Step(Routine r)
    {
        r.lastStepFrame = Time.frames;
        while (r.kind != Routine.WaitKind.Done)
        {
            var top = r.stack[^1];
            bool armed;
            try
            {
                bool more = top.MoveNext();
                if (r.kind == Routine.WaitKind.Done) return; // stopped from inside
                if (!more)
                {
                    r.stack.RemoveAt(r.stack.Count - 1);
                    if (r.stack.Count == 0) { Finish(r); return; }
                    continue; // the parent resumes in the same frame
                }
                armed = Arm(r, top.Current);
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            if (armed) return;
        }
    }

    void Fail(Routine r, Exception e)
    {
        var where = r.owner is { } o ? "routine of " + o.GetType().Name : "routine";
        Finish(r);
        world.ReportException(e, where);
    }

    /// <summary>Sets what the routine waits for; false when it should go on at once.</summary>
    bool Arm(Routine r, object? yielded)
    {
        r.wait = null;
        switch (yielded)
        {
            case null:
                r.kind = Routine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.kind = Routine.WaitKind.ScaledUntil;
                r.until = Time.scaledTime + w.seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.kind = Routine.WaitKind.RealUntil;
                r.until = Time.realtimeD + w.seconds;
                return true;
            case WaitForEndOfFrame:
                r.kind = Routine.WaitKind.EndOfFrame;
                return true;
            case IEnumerator nested:
                r.stack.Add(nested);
                return false;
            case IYieldWait wait:
                if (!wait.KeepWaiting) { r.kind = Routine.WaitKind.NextFrame; return true; }
                r.kind = Routine.WaitKind.Wait;
                r.wait = wait;
                return true;
            default:
                r.kind = Routine.WaitKind.NextFrame; // any other value waits one frame
                return true;
        }
    }

    void Compact()
    {
        if (!anyDone) return;
        anyDone = false;
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.kind != Routine.WaitKind.Done) running[w++] = r;
        }
        running.RemoveRange(w, running.Count - w);
    }

    public void Clear()
    {
        for (int i = 0; i < running.Count; i++) Finish(running[i]);
        running.Clear();
    }
}
