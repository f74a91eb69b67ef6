using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// Screen-space geometry of UI elements for drawing and hit testing. Screen points and rects are
/// in pixels with y down (origin at the top-left), as the window and the tap input see them.
/// An element outside every canvas maps like an overlay one (world units are pixels, y up).
/// </summary>
public static class UIGeometry
{
    /// <summary>The element's rect on the screen in pixels (bounding box when rotated); (x, y) is its top-left corner.</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        ScreenCorners(rt, c);
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>
    /// The element's corners on the screen in pixels, in the order of
    /// <see cref="RectTransform.GetWorldCorners(Span{Vector3})"/>: bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public static void ScreenCorners(RectTransform rt, Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var canvas = RootCanvasOf(rt);
        canvas?.Refresh();
        var cam = canvas?.MappingCamera;
        Span<Vector3> w = stackalloc Vector3[4];
        rt.GetWorldCorners(w);
        for (int i = 0; i < 4; i++) corners[i] = ToScreen(cam, w[i]);
    }

    public static Vector2 ScreenCenter(RectTransform rt) => ScreenRect(rt).center;

    /// <summary>True when the screen point lies on the element's rect (rotation and scale included).</summary>
    public static bool ContainsScreenPoint(RectTransform rt, Vector2 screen) => ContainsWorld(rt, ScreenToWorld(RootCanvasOf(rt), screen));

    /// <summary>Maps a world point of a canvas's plane to screen pixels.</summary>
    public static Vector2 WorldToScreen(Canvas? canvas, Vector3 world)
    {
        var root = canvas?.rootCanvas;
        root?.Refresh();
        return ToScreen(root?.MappingCamera, world);
    }

    /// <summary>Maps screen pixels to a world point on a canvas's plane.</summary>
    public static Vector3 ScreenToWorld(Canvas? canvas, Vector2 screen)
    {
        var root = canvas?.rootCanvas;
        root?.Refresh();
        var cam = root?.MappingCamera;
        if (cam is null) return new Vector3(screen.X, Screen.height - screen.Y, 0f);
        var p = cam.ScreenToWorldPoint(screen);
        return new Vector3(p.X, p.Y, root!.transform.position.Z);
    }

    /// <summary>
    /// The screen rect the element is clipped to: the overlap of the rects of the masks on it and
    /// above it within its canvas. False when nothing clips it.
    /// </summary>
    public static bool TryGetClipRect(Transform element, out Rect clip)
    {
        clip = default;
        bool any = false;
        for (var t = element; t is not null; t = t.parent)
        {
            if (t is RectTransform rt && HasClipper(t.gameObject))
            {
                var r = ScreenRect(rt);
                if (any)
                {
                    float x0 = MathF.Max(clip.xMin, r.xMin), y0 = MathF.Max(clip.yMin, r.yMin);
                    float x1 = MathF.Max(x0, MathF.Min(clip.xMax, r.xMax)), y1 = MathF.Max(y0, MathF.Min(clip.yMax, r.yMax));
                    r = Rect.MinMaxRect(x0, y0, x1, y1);
                }
                clip = r;
                any = true;
            }
            if (Canvas.FindCanvas(t.gameObject) is { } c && (c.overrideSorting || c.isRootCanvas)) break;
        }
        return any;
    }

    static Vector2 ToScreen(Camera? cam, Vector3 world) =>
        cam is null ? new Vector2(world.X, Screen.height - world.Y) : cam.WorldToScreenPoint(world);

    /// <summary>The outermost enabled canvas above (or on) the transform.</summary>
    internal static Canvas? RootCanvasOf(Transform t) => t.RootCanvas;

    /// <summary>True when the world point (on the element's canvas plane) lies on the element's rect.</summary>
    internal static bool ContainsWorld(RectTransform rt, Vector3 world)
    {
        var s = rt.lossyScale;
        if (s.X == 0f || s.Y == 0f) return false; // shrunk away: nothing to hit
        var l = rt.InverseTransformPoint(world);
        return rt.rect.Contains(new Vector2(l.X, l.Y));
    }

    internal static bool HasClipper(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Mask { enabled: true } or RectMask2D { enabled: true }) return true;
        return false;
    }

    /// <summary>UI components need a rect transform; a plain one is replaced when they are added.</summary>
    internal static void EnsureRect(SceneObject obj)
    {
        if (obj.transform is not RectTransform) obj.AddComponent(new RectTransform());
    }
}
