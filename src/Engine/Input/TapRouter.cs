using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// Routes a tap to the topmost target under it: UI first (see <see cref="UIRaycaster"/>), and
/// only when no UI element is there, the nearest enabled world collider. Keeps the world's
/// colliders and enabled canvases.
/// </summary>
internal sealed class TapRouter
{
    readonly List<Collider> colliders = new(128);
    readonly List<Canvas> canvases = new(16);
    readonly List<Canvas> sorted = new(16);
    int enableCounter;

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

    public void AddCanvas(Canvas c)
    {
        c.enableOrder = ++enableCounter;
        if (c.registered) return;
        c.registered = true;
        canvases.Add(c);
    }

    public void RemoveCanvas(Canvas c)
    {
        if (!c.registered) return;
        c.registered = false;
        canvases.Remove(c);
    }

    /// <summary>Canvases to draw back to front: root canvases and nested ones that sort on their own.</summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.destroyed || !c.isActiveAndEnabled) continue;
            bool root = c.isRootCanvas;
            if (!root && !c.overrideSorting) continue;
            if (root) c.Refresh();
            // insertion keeps equal keys in list order and allocates nothing
            int at = sorted.Count;
            while (at > 0 && Canvas.Compare(sorted[at - 1], c) > 0) at--;
            sorted.Insert(at, c);
        }
        return sorted;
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

    /// <summary>A finger at a screen point.</summary>
    public void RouteScreen(Vector2 screen, World world)
    {
        Input.TapScreenPosition = screen;
        if (TryUI(screen, world)) return;
        var cam = Camera.main;
        if (cam is null) return;
        var w = cam.ScreenToWorldPoint(screen);
        var p = new Vector2(w.X, w.Y);
        Input.pointer = p;
        if (HitTest(p) is { } hit) Deliver(hit.gameObject, world);
    }

    /// <summary>A tap at a world point: UI in front of it takes it first (when a camera shows the world).</summary>
    public void RouteWorld(Vector2 point, World world)
    {
        if (Camera.main is { } cam)
        {
            var screen = cam.WorldToScreenPoint(new Vector3(point, 0f));
            Input.TapScreenPosition = screen;
            if (TryUI(screen, world)) return;
        }
        if (HitTest(point) is { } hit) Deliver(hit.gameObject, world);
    }

    /// <summary>
    /// A tap aimed at an object. A UI object is tapped like a finger at the centre of its rect,
    /// so whatever covers it there gets the tap. A world object is blocked by UI over its centre;
    /// otherwise it gets the tap itself, whatever colliders overlap it.
    /// </summary>
    public void RouteObject(SceneObject obj, World world)
    {
        if (!EngineObject.IsAlive(obj) || !obj.activeInHierarchy) return;
        if (obj.rectTransform is { } rt && UIGeometry.RootCanvasOf(rt) is not null)
        {
            RouteScreen(UIGeometry.ScreenCenter(rt), world);
            return;
        }
        if (Camera.main is { } cam)
        {
            var at = obj.GetComponent<Collider>() is { } col ? new Vector3(col.WorldCenter, 0f) : obj.transform.position;
            var screen = cam.WorldToScreenPoint(at);
            Input.TapScreenPosition = screen;
            if (TryUI(screen, world)) return;
        }
        Deliver(obj, world);
    }

    /// <summary>What a finger at the screen point would reach, without delivering anything.</summary>
    public SceneObject? TargetAt(Vector2 screen)
    {
        var hit = UIRaycaster.Raycast(SortedCanvases(), screen);
        if (hit is not null) return UIRaycaster.HandlerOf(hit.gameObject);
        if (Camera.main is not { } cam) return null;
        var w = cam.ScreenToWorldPoint(screen);
        return HitTest(new Vector2(w.X, w.Y))?.gameObject;
    }

    bool TryUI(Vector2 screen, World world)
    {
        var hit = UIRaycaster.Raycast(SortedCanvases(), screen);
        if (hit is null) return false;
        UIRaycaster.Deliver(hit.gameObject, world);
        return true;
    }

    /// <summary>Every enabled behaviour of a tapped world object gets OnTap.</summary>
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
