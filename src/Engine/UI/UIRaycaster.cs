using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lumivel.Engine;

/// <summary>
/// Finds the UI element a screen point lands on: canvases front to back, and inside a canvas the
/// element drawn last (children over their parent, later siblings over earlier ones) that is a
/// raycast target containing the point. Masks cut off what lies outside them; a canvas group
/// that does not block raycasts lets its subtree be tapped through.
/// </summary>
internal static class UIRaycaster
{
    public static Graphic? Raycast(IReadOnlyList<Canvas> backToFront, Vector2 screen)
    {
        for (int i = backToFront.Count - 1; i >= 0; i--)
        {
            var c = backToFront[i];
            var world = UIGeometry.ScreenToWorld(c, screen);
            var hit = Walk(c.transform, c, world, blocks: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    static Graphic? Walk(Transform t, Canvas entry, Vector3 world, bool blocks)
    {
        var obj = t.gameObject;
        if (!obj.activeSelf) return null;
        Graphic? own = null;
        bool clips = false;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.isGraphic)
            {
                var g = Unsafe.As<Graphic>(comp);
                if (own is null && g.enabled && !g.destroyed) own = g;
                continue;
            }
            switch (comp)
            {
                case Canvas c when !ReferenceEquals(c, entry) && (!c.enabled || c.overrideSorting):
                    return null; // tested as its own entry (or hidden)
                case CanvasGroup { enabled: true } g:
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
                case Mask { enabled: true }:
                case RectMask2D { enabled: true }:
                    clips = true;
                    break;
            }
        }
        if (clips && t is RectTransform mrt && !UIGeometry.ContainsWorld(mrt, world)) return null;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var hit = Walk(t.GetChild(i), entry, world, blocks);
            if (hit is not null) return hit;
        }
        if (blocks && own is { raycastTarget: true } && UIGeometry.ContainsWorld(own.rectTransform, world)) return own;
        return null;
    }

    /// <summary>
    /// Gives the tap to the nearest object, from the hit element up, that has an enabled tap
    /// handler (every handler on it runs). None found: the element just swallows the tap.
    /// </summary>
    public static void Deliver(SceneObject hit, World world)
    {
        if (HandlerOf(hit) is not { } target) return;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!IsHandler(comps[i])) continue;
            try { ((ITapHandler)comps[i]).OnTap(); }
            catch (Exception e) { world.ReportException(e, comps[i].GetType().Name + ".OnTap"); }
        }
    }

    /// <summary>The nearest object, from the hit element up, with an enabled tap handler; none when no object has one.</summary>
    public static SceneObject? HandlerOf(SceneObject hit)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (IsHandler(comps[i])) return t.gameObject;
        }
        return null;
    }

    static bool IsHandler(Component c) => c is ITapHandler && !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
