namespace Lumivel.Engine;

/// <summary>
/// The application events the host passes on (pause, focus, quit) and the teardown that quitting
/// ends with.
/// </summary>
public sealed partial class World
{
    bool quitting, quitAtEndOfFrame;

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

    /// <summary>
    /// Runs the quit hooks, tears every scene down and waits for the saves still being written (at most
    /// <see cref="SaveWriter.WaitLimit"/>); asked for inside a frame, at the frame's end.
    /// </summary>
    public void Quit()
    {
        if (quitting) return;
        if (inFrame) { quitAtEndOfFrame = true; return; } // the frame is still walking the lists quitting clears
        quitAtEndOfFrame = false;
        quitting = true;
        Broadcast(b => b.OnApplicationQuit(), "OnApplicationQuit");
        Shutdown();
        SaveWriter.WaitAtQuit();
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
        updatingHole = lateHole = int.MaxValue;
        fixedSteps.Clear();
        toStart.Clear();
    }
}
