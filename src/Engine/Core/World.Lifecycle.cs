namespace Lumivel.Engine;

/// <summary>
/// The lifecycle of behaviours: Awake when added (or held until a whole tree or scene exists),
/// OnEnable and OnDisable as objects switch on and off, and the update lists they join. Switching
/// an object off stops the routines of its behaviours and touches nothing else.
/// </summary>
public sealed partial class World
{
    readonly List<Component> deferredAwake = new(64);
    int holdAwake, holdStart;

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
        var (update, late, fixedStep) = b.Hooks();
        if (update) { b.updateSlot = updating.Count; updating.Add(b); }
        if (late) { b.lateSlot = lateUpdating.Count; lateUpdating.Add(b); }
        if (fixedStep) fixedSteps.Enable(b);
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
            if (b.updateSlot < updatingHole) updatingHole = b.updateSlot;
        }
        b.updateSlot = -1;
        if (b.lateSlot >= 0 && b.lateSlot < lateUpdating.Count && ReferenceEquals(lateUpdating[b.lateSlot], b))
        {
            lateUpdating[b.lateSlot] = null;
            if (b.lateSlot < lateHole) lateHole = b.lateSlot;
        }
        b.lateSlot = -1;
        if (b.Hooks().fixedStep) fixedSteps.Disable(b);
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
}
