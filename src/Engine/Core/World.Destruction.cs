/*
 * Destroy either queues a target or passes it straight to DestroyNow, which picks the teardown by
 * type. EndFrame calls FlushDestroys while inFrame is still set, so a destroy requested by a hook
 * during the flush joins the same queue. Objects go through DestroyTree, and single components are
 * handled in DestroyNow itself.
 */
namespace Lumivel.Engine;

/// <summary>
/// Destruction: inside a frame a destroy waits for the frame's end; then the tree is switched
/// off, each behaviour gets OnDestroy, and its routines and delayed calls end.
/// </summary>
public sealed partial class World
{
    readonly List<EngineObject> toDestroy = new(32);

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
        // Count is read again on each pass, so entries added by OnDestroy hooks are handled too. A
        // queued child already gone with its parent fails the IsAlive check.
        for (int i = 0; i < toDestroy.Count; i++) DestroyNow(toDestroy[i]);
        toDestroy.Clear();
    }

    internal void DestroyNow(EngineObject? target)
    {
        if (!EngineObject.IsAlive(target)) return;
        switch (target)
        {
            case SceneObject obj:
                // Must come before DestroyTree, because activeInHierarchy is false once the object
                // is flagged destroyed.
                if (obj.activeInHierarchy) ApplyActivation(obj, nowActive: false);
                DestroyTree(obj);
                // Only the top of the tree is unlinked; descendants stay attached to their
                // destroyed parents.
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
                if (c is Canvas) Canvas.HierarchyChanged();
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
        // Flagged only after the children are done: GetComponent skips destroyed components, so a
        // child's OnDestroy can still find this object's through GetComponentInParent.
        for (int i = 0; i < comps.Count; i++) comps[i].destroyed = true;
        obj.destroyed = true;
    }

    void SafeDestroyHook(Behaviour b)
    {
        try { b.OnDestroy(); }
        catch (Exception e) { ReportException(e, b.GetType().Name + ".OnDestroy"); }
    }
}
