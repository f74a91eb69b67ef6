using System.Runtime.InteropServices;

namespace Lumivel.Engine;

/// <summary>
/// The frame loop of the world: time, queued work, scene operations, starts, updates, routines,
/// delayed calls, tweens and late updates, then after drawing the end-of-frame routines and the
/// destroys asked for during the frame. Update lists are walked by index and compacted in place.
/// </summary>
public sealed partial class World
{
    readonly List<Behaviour?> updating = new(1024);
    readonly List<Behaviour?> lateUpdating = new(64);
    readonly List<Behaviour> toStart = new(64);
    readonly List<Behaviour> startingNow = new(64);
    // The first cleared slot of each update list (int.MaxValue: none); compaction starts there, since the
    // slots before it stay where they are.
    int updatingHole = int.MaxValue, lateHole = int.MaxValue;

    /// <summary>One frame: time, queued work, scene operations, starts, fixed steps, updates, routines, tweens, late updates.</summary>
    public void Tick(float dt)
    {
        inFrame = true;
        Time.Advance(dt);
        while (mainThreadQueue.TryDequeue(out var work)) Guard(work, "main-thread work");
        scenes.Tick();
        RunStarts();
        Input.Dispatch(this);
        RunStarts();
        fixedSteps.Tick(this);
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
        int hole = late ? lateHole : updatingHole;
        if (hole != int.MaxValue) Compact(list, late, hole);
    }

    void Compact(List<Behaviour?> list, bool late, int hole)
    {
        var items = CollectionsMarshal.AsSpan(list);
        int w = hole;
        for (int i = hole; i < items.Length; i++)
        {
            var b = items[i];
            if (b is null) continue;
            if (late) b.lateSlot = w; else b.updateSlot = w;
            items[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
        if (late) lateHole = int.MaxValue; else updatingHole = int.MaxValue;
    }
}
