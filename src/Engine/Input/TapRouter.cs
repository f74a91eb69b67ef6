using System.Numerics;

namespace Lumivel.Engine;

/// <summary>Finds the collider a tap lands on and delivers the tap to its object.</summary>
internal sealed class TapRouter
{
    readonly List<Collider> colliders = new(128);

    public void Add(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        colliders.Add(c);
    }

    public void Remove(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
    }

    /// <summary>The nearest enabled collider under the point; later ones win ties.</summary>
    public Collider? HitTest(Vector2 world)
    {
        Collider? best = null;
        float bestZ = float.MaxValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.destroyed || !c.isActiveAndEnabled || !c.OverlapPoint(world)) continue;
            float z = c.transform.position.Z;
            if (best is null || z <= bestZ) { best = c; bestZ = z; }
        }
        return best;
    }

    public static void Deliver(SceneObject obj, World world)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try { b.OnTap(); }
            catch (Exception e) { world.ReportException(e, b.GetType().Name + ".OnTap"); }
        }
    }
}
