using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lumivel.Engine;

/// <summary>
/// The root of a UI tree. A screen-space root canvas sizes its rect to the screen in reference
/// pixels: the scale factor is the screen over the reference resolution, blended between width
/// and height by <see cref="matchWidthOrHeight"/> (in log space), so layouts are written for
/// 1280×720 and scale with the window.
/// Overlay canvases place their elements in screen pixels (y up, origin at the bottom-left) and
/// are above everything in the world; camera canvases sit <see cref="planeDistance"/> in front of
/// their camera in world units; world-space canvases are placed like any object.
/// Canvases draw (and take taps) in order of mode (world, camera, overlay), then
/// <see cref="sortingOrder"/>, then the order they were enabled. A nested canvas draws as part of
/// its parent unless it has <see cref="overrideSorting"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    RenderMode mode = RenderMode.ScreenSpaceOverlay;
    Vector2 reference = new(1280f, 720f);
    float match = 0.5f;
    Camera? cameraRef;
    float distance = 100f;
    internal int enableOrder;
    internal bool registered;

    public int sortingOrder;

    /// <summary>A nested canvas with this set sorts on its own by <see cref="sortingOrder"/>.</summary>
    public bool overrideSorting;

    /// <summary>The camera of a camera or world-space canvas; null means the main camera.</summary>
    public Camera? worldCamera
    {
        get => cameraRef;
        set { cameraRef = value; Refresh(); }
    }

    /// <summary>World distance (along z) from the camera to a camera canvas.</summary>
    public float planeDistance
    {
        get => distance;
        set { distance = value; Refresh(); }
    }

    public RenderMode renderMode
    {
        get => mode;
        set { mode = value; Refresh(); }
    }

    public Vector2 referenceResolution
    {
        get => reference;
        set { reference = value; Refresh(); }
    }

    /// <summary>0 scales with the screen width, 1 with its height.</summary>
    public float matchWidthOrHeight
    {
        get => match;
        set { match = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool isRootCanvas => transform.parentT?.RootCanvas is null;

    /// <summary>The outermost enabled canvas this one belongs to (itself when it is a root).</summary>
    public Canvas rootCanvas => transform.parentT?.RootCanvas ?? this;

    static int hierarchyStamp;

    /// <summary>Changes whenever a transform is re-parented or a canvas comes, goes or is switched; cached canvas lookups compare it.</summary>
    internal static int HierarchyStamp => hierarchyStamp;

    internal static void HierarchyChanged() => hierarchyStamp++;

    /// <summary>Screen pixels per reference pixel (1 for world-space canvases).</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            return root.mode == RenderMode.WorldSpace ? 1f : root.ScaleFor(Screen.width, Screen.height);
        }
    }

    /// <summary>The camera that maps this canvas's world plane to the screen; null for overlay (pixels).</summary>
    internal Camera? MappingCamera
    {
        get
        {
            var root = rootCanvas;
            if (root.mode == RenderMode.ScreenSpaceOverlay) return null;
            var cam = root.cameraRef;
            return cam is not null && cam.isActiveAndEnabled ? cam : Camera.main;
        }
    }

    internal override void Attach(SceneObject obj)
    {
        base.Attach(obj);
        UIGeometry.EnsureRect(obj);
        HierarchyChanged();
    }

    protected internal override void OnEnable()
    {
        World.Current?.taps.AddCanvas(this);
        Refresh();
    }

    protected internal override void OnDisable() => World.Current?.taps.RemoveCanvas(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        registered = false;
        enableOrder = 0;
    }

    float ScaleFor(float w, float h)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        float lw = MathF.Log2(w / reference.X), lh = MathF.Log2(h / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * match);
    }

    /// <summary>
    /// Fits a screen-space root canvas to the current screen and camera. UI queries (hit tests,
    /// screen rects, the draw list) call this, so a resized window reaches the layout before use.
    /// </summary>
    public void Refresh()
    {
        if (destroyed || gameObject.IsPrototype || mode == RenderMode.WorldSpace || !isRootCanvas) return;
        float w = Screen.width, h = Screen.height;
        float s = ScaleFor(w, h);
        var rt = rectTransform;
        Vector3 pos;
        float scale;
        var cam = mode == RenderMode.ScreenSpaceCamera ? MappingCamera : null;
        if (cam is not null)
        {
            var c = cam.transform.position;
            pos = new Vector3(c.X, c.Y, c.Z + distance);
            scale = s * cam.UnitsPerPixel;
        }
        else
        {
            pos = new Vector3(w * 0.5f, h * 0.5f, 0f);
            scale = s;
        }
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w / s, h / s);
        var sc = new Vector3(scale, scale, 1f);
        if (rt.localScale != sc) rt.localScale = sc;
        if (rt.localEulerZ != 0f) rt.localEulerZ = 0f;
        if (rt.position != pos) rt.position = pos;
    }

    /// <summary>
    /// The graphics this canvas draws, back to front: depth first in hierarchy order (a parent
    /// before its children, a later sibling over an earlier one). Inactive objects, disabled
    /// graphics and nested canvases that sort on their own (or are disabled) are left out.
    /// </summary>
    public void CollectGraphics(List<Graphic> into) => Collect(transform, into);

    void Collect(Transform t, List<Graphic> into)
    {
        var obj = t.gameObject;
        if (!obj.activeSelf) return;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.isGraphic)
            {
                var g = Unsafe.As<Graphic>(comp);
                if (g.enabled && !g.destroyed) into.Add(g);
            }
            else if (comp is Canvas c && !ReferenceEquals(c, this) && (!c.enabled || c.overrideSorting)) return;
        }
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>
    /// The canvases to draw, back to front (root canvases and nested ones that sort on their own);
    /// taps test them front to back. The list is reused: read it before the next call.
    /// </summary>
    public static IReadOnlyList<Canvas> GetSortedCanvases() =>
        World.Current?.taps.SortedCanvases() ?? Array.Empty<Canvas>();

    internal static Canvas? FindCanvas(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && c.enabled && !c.destroyed) return c;
        return null;
    }

    /// <summary>Back-to-front rank: mode first, then sorting order, then enable order.</summary>
    internal static int Compare(Canvas a, Canvas b)
    {
        int ma = Rank(a.rootCanvas.mode), mb = Rank(b.rootCanvas.mode);
        if (ma != mb) return ma.CompareTo(mb);
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        return a.enableOrder.CompareTo(b.enableOrder);
    }

    static int Rank(RenderMode m) => m switch
    {
        RenderMode.WorldSpace => 0,
        RenderMode.ScreenSpaceCamera => 1,
        _ => 2,
    };
}
