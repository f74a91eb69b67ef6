using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// Scrolls a content rect inside a viewport. The normalised position is how far the content is
/// scrolled through the part that does not fit: 0 = left / bottom, 1 = right / top (a tall list
/// scrolled to its top reads vertical 1). Dragging moves the content by screen pixels and keeps
/// it inside the viewport; there is no inertia, so the velocity is always zero.
/// </summary>
public class ScrollRect : Behaviour
{
    public RectTransform? content;

    /// <summary>The visible window; the scroll rect's own rect when not set.</summary>
    public RectTransform? viewport;

    public bool horizontal = true;
    public bool vertical = true;

    /// <summary>No inertia: the content is always at rest.</summary>
    public Vector2 velocity
    {
        get => Vector2.Zero;
        set { }
    }

    public void StopMovement() { }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    RectTransform View => viewport ? viewport! : (RectTransform)transform;

    internal override void Attach(SceneObject obj)
    {
        base.Attach(obj);
        UIGeometry.EnsureRect(obj);
    }

    /// <summary>Drags the content by a finger movement in screen pixels (y down).</summary>
    public void Drag(Vector2 deltaPixels)
    {
        if (!content) return;
        var view = View;
        var canvas = UIGeometry.RootCanvasOf(view);
        var w0 = UIGeometry.ScreenToWorld(canvas, Vector2.Zero);
        var w1 = UIGeometry.ScreenToWorld(canvas, deltaPixels);
        var l0 = view.InverseTransformPoint(w0);
        var l1 = view.InverseTransformPoint(w1);
        var d = new Vector2(l1.X - l0.X, l1.Y - l0.Y);
        Bounds(out var viewMin, out var viewSize, out var contentMin, out var contentSize);
        d.X = horizontal ? Clamped(d.X, viewMin.X, viewSize.X, contentMin.X, contentSize.X) : 0f;
        d.Y = vertical ? Clamped(d.Y, viewMin.Y, viewSize.Y, contentMin.Y, contentSize.Y) : 0f;
        if (d != Vector2.Zero) MoveContent(d);
    }

    /// <summary>The part of a move that keeps the content covering the viewport (no move when it fits).</summary>
    static float Clamped(float d, float viewMin, float viewSize, float contentMin, float contentSize)
    {
        float hidden = contentSize - viewSize;
        if (hidden <= 0f) return 0f;
        float next = Math.Clamp(contentMin + d, viewMin - hidden, viewMin);
        return next - contentMin;
    }

    float GetNormalized(int axis)
    {
        if (!content) return 0f;
        Bounds(out var viewMin, out var viewSize, out var contentMin, out var contentSize);
        float vm = axis == 0 ? viewMin.X : viewMin.Y, cm = axis == 0 ? contentMin.X : contentMin.Y;
        float hidden = axis == 0 ? contentSize.X - viewSize.X : contentSize.Y - viewSize.Y;
        if (hidden <= 0.0001f) return vm > cm ? 1f : 0f;
        return (vm - cm) / hidden;
    }

    void SetNormalized(float value, int axis)
    {
        if (!content) return;
        Bounds(out var viewMin, out var viewSize, out var contentMin, out var contentSize);
        float vm = axis == 0 ? viewMin.X : viewMin.Y, cm = axis == 0 ? contentMin.X : contentMin.Y;
        float hidden = axis == 0 ? contentSize.X - viewSize.X : contentSize.Y - viewSize.Y;
        if (hidden <= 0f) return; // fits: nothing to scroll
        float d = vm - value * hidden - cm;
        MoveContent(axis == 0 ? new Vector2(d, 0f) : new Vector2(0f, d));
    }

    /// <summary>Viewport rect and content bounds, both in the viewport's local space.</summary>
    void Bounds(out Vector2 viewMin, out Vector2 viewSize, out Vector2 contentMin, out Vector2 contentSize)
    {
        var view = View;
        var vr = view.rect;
        viewMin = vr.min;
        viewSize = vr.size;
        Span<Vector3> c = stackalloc Vector3[4];
        content!.GetWorldCorners(c);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(c[i]);
            var q = new Vector2(p.X, p.Y);
            lo = Vector2.Min(lo, q);
            hi = Vector2.Max(hi, q);
        }
        contentMin = lo;
        contentSize = hi - lo;
    }

    /// <summary>Moves the content by a delta given in viewport space.</summary>
    void MoveContent(Vector2 d)
    {
        var view = View;
        var w0 = view.TransformPoint(Vector3.Zero);
        var w1 = view.TransformPoint(new Vector3(d, 0f));
        var parent = content!.parent;
        var p0 = parent is null ? w0 : parent.InverseTransformPoint(w0);
        var p1 = parent is null ? w1 : parent.InverseTransformPoint(w1);
        var lp = content.localPosition;
        content.localPosition = new Vector3(lp.X + p1.X - p0.X, lp.Y + p1.Y - p0.Y, lp.Z);
    }
}
