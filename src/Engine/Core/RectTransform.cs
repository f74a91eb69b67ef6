using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// A transform for UI: a rectangle placed inside the parent's rectangle by anchors (fractions of
/// the parent rect), a pivot (fraction of its own rect), an anchored position (pivot relative to
/// the anchor reference point, y up) and a size delta (size beyond the anchor span).
/// When a parent rect changes, children keep their anchored positions and stretch with their anchors.
/// Re-parenting keeps the local position (as any transform); instantiated copies keep the anchored position.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    Vector2 aMin = new(0.5f, 0.5f);
    Vector2 aMax = new(0.5f, 0.5f);
    Vector2 piv = new(0.5f, 0.5f);
    Vector2 delta = new(100f, 100f);
    Vector2 anchored;              // the placement the layout keeps when the parent rect changes
    Vector2 size = new(100f, 100f); // current rect size, kept up to date by the layout
    Vector3 syncedLocal;           // local position as the layout last wrote or saw it
    Transform? syncedParent;
    bool layingOut;

    // The outermost enabled canvas on or above this rect, valid while the canvas stamp matches.
    Canvas? rootCanvasSeen;
    int rootCanvasStamp = -1;

    internal Canvas? KeptRootCanvas
    {
        get
        {
            int stamp = Canvas.HierarchyStamp;
            if (rootCanvasStamp != stamp)
            {
                rootCanvasSeen = LookUpRootCanvas();
                rootCanvasStamp = stamp;
            }
            return rootCanvasSeen;
        }
    }

    public Vector2 anchorMin { get => aMin; set { if (aMin != value) { aMin = value; Relayout(force: false); } } }

    public Vector2 anchorMax { get => aMax; set { if (aMax != value) { aMax = value; Relayout(force: false); } } }

    /// <summary>Changing the pivot keeps the anchored position: the rect moves around it.</summary>
    public Vector2 pivot { get => piv; set { if (piv != value) { piv = value; Relayout(force: true); } } }

    public Vector2 sizeDelta { get => delta; set { if (delta != value) { delta = value; Relayout(force: false); } } }

    public Vector2 anchoredPosition
    {
        get => anchored;
        set { anchored = value; Place(); }
    }

    /// <summary>The rectangle in local space, relative to the pivot (y up).</summary>
    public Rect rect => new(-piv.X * size.X, -piv.Y * size.Y, size.X, size.Y);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchored - delta * piv;
        set
        {
            var d = value - (anchored - delta * piv);
            delta -= d;
            anchored += d * (Vector2.One - piv);
            Relayout(force: false);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchored + delta * (Vector2.One - piv);
        set
        {
            var d = value - (anchored + delta * (Vector2.One - piv));
            delta += d;
            anchored += d * piv;
            Relayout(force: false);
        }
    }

    /// <summary>Sets the rect's size along one axis to exactly <paramref name="value"/>, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var span = ParentRect().size * (aMax - aMin);
        var d = delta;
        if (axis == Axis.Horizontal) d.X = value - span.X; else d.Y = value - span.Y;
        sizeDelta = d;
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = TransformPoint(corners[i]);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    // Layout ---------------------------------------------------------------------

    Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    Vector2 AnchorReference(Rect pr)
    {
        var lo = pr.min + aMin * pr.size;
        var hi = pr.min + aMax * pr.size;
        return lo + (hi - lo) * piv;
    }

    /// <summary>Recomputes the size and placement; children follow when this rect changed.</summary>
    void Relayout(bool force)
    {
        var pr = ParentRect();
        var old = size;
        size = pr.size * (aMax - aMin) + delta;
        syncedParent = parent;
        Place(pr);
        if (force || size != old) RelayoutChildren();
    }

    void RelayoutChildren()
    {
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.Relayout(force: false);
    }

    void Place() => Place(ParentRect());

    void Place(Rect pr)
    {
        var r = AnchorReference(pr) + anchored;
        var lp = localPosition;
        var next = new Vector3(r.X, r.Y, lp.Z);
        if (next != lp)
        {
            layingOut = true;
            try { localPosition = next; }
            finally { layingOut = false; }
        }
        syncedLocal = next;
    }

    /// <summary>Someone moved or re-parented this transform: take the new local position as given.</summary>
    protected override void Changed()
    {
        if (layingOut) return;
        var lp = localPosition;
        bool parentChanged = !ReferenceEquals(parent, syncedParent);
        if (!parentChanged && lp == syncedLocal) return; // scale, rotation or order only
        syncedLocal = lp;
        var pr = ParentRect();
        if (parentChanged)
        {
            syncedParent = parent;
            var old = size;
            size = pr.size * (aMax - aMin) + delta;
            if (size != old) RelayoutChildren();
        }
        anchored = new Vector2(lp.X, lp.Y) - AnchorReference(pr);
    }

    internal override void CopyLocal(Transform other)
    {
        base.CopyLocal(other);
        if (other is RectTransform r)
        {
            aMin = r.aMin; aMax = r.aMax; piv = r.piv; delta = r.delta; anchored = r.anchored;
            Relayout(force: true);
        }
        else ResyncKeepingLocal();
    }

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is RectTransform r)
        {
            aMin = r.aMin; aMax = r.aMax; piv = r.piv; delta = r.delta; anchored = r.anchored;
            size = r.size; syncedLocal = r.syncedLocal; syncedParent = r.syncedParent;
            return;
        }
        // A plain transform became a rect: keep every local position, derive the anchored ones.
        ResyncKeepingLocal();
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.ResyncKeepingLocal();
    }

    void ResyncKeepingLocal()
    {
        var pr = ParentRect();
        size = pr.size * (aMax - aMin) + delta;
        syncedParent = parent;
        var lp = localPosition;
        syncedLocal = lp;
        anchored = new Vector2(lp.X, lp.Y) - AnchorReference(pr);
    }
}
