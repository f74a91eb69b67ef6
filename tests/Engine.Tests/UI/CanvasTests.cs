/*
 * Checks canvas scaling, draw order, clipping, group alpha and root canvas lookup against numbers
 * worked out by hand. Objects are built with the UiBuilder helpers inside a TestHost, and results
 * are read straight after a change with no frame run in between, so they have to be current on
 * demand. Offsets on a canvas are in reference pixels with y up, while UIGeometry answers in
 * screen pixels with y down; the canvas scale lies between the two.
 */
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;
using static Lumivel.Engine.Tests.UI.UiBuilder;

namespace Lumivel.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The scale blends the ratios of the width to 1280 and of the height to 720 as powers. For
    /// 2560 x 720 these are 2 and 1, so a match of 0.5 gives 2^0.5 * 1^0.5 = 1.4142, and the root
    /// is 2560 / 1.4142 = 1810.19 wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 0.5f, 1.5f, 1280f, 720f)]
    [InlineData(2560, 720, 0.5f, 1.4142135f, 1810.1934f, 509.1169f)] // wide: halfway in log space
    [InlineData(1280, 1440, 0f, 1f, 1280f, 1440f)]                  // match width
    [InlineData(1280, 1440, 1f, 2f, 640f, 720f)]                    // match height
    public void Screen_space_root_rect_is_the_screen_in_reference_pixels(int w, int h, float match, float scale, float rw, float rh)
    {
        using var host = new TestHost(new() { Screen = (w, h) });
        var canvas = NewCanvas();
        canvas.matchWidthOrHeight = match;

        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(rw, canvas.rectTransform.rect.width, 2);
        Assert.Equal(rh, canvas.rectTransform.rect.height, 2);
        // Whatever the scale, the root's size times the scale has to cover the whole screen from
        // its corner.
        var full = UIGeometry.ScreenRect(canvas.rectTransform);
        Assert.Equal(0, full.x, 3);
        Assert.Equal(0, full.y, 3);
        Assert.Equal(w, full.width, 2);
        Assert.Equal(h, full.height, 2);
    }

    [Fact]
    public void Screen_rect_is_in_pixels_with_y_down_and_follows_a_resize()
    {
        using var host = new TestHost(new() { Screen = (1280, 720) });
        var canvas = NewCanvas();
        var rt = NewRect("icon", canvas.transform, new Vector2(20, -10), new Vector2(200, 100));
        // With anchor and pivot both in that corner, the offset (20, -10) means 20 right and 10
        // down from the corner of the screen.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1); // top-left corner

        Assert.Equal(new Rect(20, 10, 200, 100), UIGeometry.ScreenRect(rt));

        // The scale becomes 1.5, so 20, 10, 200 and 100 turn into 30, 15, 300 and 150. The centre
        // is then 30 + 150 = 180 and 15 + 75 = 90.
        Screen.SetSize(1920, 1080);
        Assert.Equal(new Rect(30, 15, 300, 150), UIGeometry.ScreenRect(rt));
        Assert.Equal(new Vector2(180, 90), UIGeometry.ScreenCenter(rt));
    }

    [Fact]
    public void Camera_canvas_sits_in_front_of_its_camera_in_world_units()
    {
        using var host = new TestHost();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(100, 50, -10);
        cam.orthographicSize = 720; // two world units per pixel
        var canvas = NewCanvas(mode: RenderMode.ScreenSpaceCamera);
        canvas.planeDistance = 20;
        var rt = NewRect("icon", canvas.transform, new Vector2(10, 0), new Vector2(100, 100));

        // x is 100 + 10 * 2, and z is -10 + 20, the plane distance in front of the camera.
        Assert.Equal(new Vector3(120, 50, 10), rt.position);
        // On screen the camera's position and size drop out: the centre is 640 + 10 by 360, and
        // half of 100 is taken off each way.
        Assert.Equal(new Rect(600, 310, 100, 100), UIGeometry.ScreenRect(rt));
    }

    [Fact]
    public void Draw_order_sorts_canvases_and_lists_graphics_depth_first()
    {
        using var host = new TestHost();
        var top = NewCanvas("top", order: 5);
        var camera = NewCanvas("camera", RenderMode.ScreenSpaceCamera, order: 50);
        var bottom = NewCanvas("bottom", order: 0);
        var world = NewCanvas("world", RenderMode.WorldSpace, order: 99);

        var a = NewImage("a", bottom.transform, Vector2.Zero, new Vector2(10, 10));
        var a1 = NewImage("a1", a.transform, Vector2.Zero, new Vector2(10, 10));
        var hidden = NewImage("hidden", a.transform, Vector2.Zero, new Vector2(10, 10));
        hidden.gameObject.SetActive(false);
        var b = NewImage("b", bottom.transform, Vector2.Zero, new Vector2(10, 10));
        var popup = NewRect("popup", bottom.transform, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Canvas>();
        // This flag makes a nested canvas sort by itself and takes its graphics out of the
        // parent's list. The inline canvas below goes without it and stays part of bottom.
        popup.overrideSorting = true;
        popup.sortingOrder = 10;
        var p = NewImage("p", popup.transform, Vector2.Zero, new Vector2(10, 10));
        var inline = NewRect("inline", bottom.transform, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Canvas>();
        var i = NewImage("i", inline.transform, Vector2.Zero, new Vector2(10, 10));
        var disabled = NewImage("disabled", bottom.transform, Vector2.Zero, new Vector2(10, 10));
        disabled.enabled = false;

        var order = Canvas.GetSortedCanvases();
        // The render mode outranks the order: world with 99 and camera with 50 come before the
        // others, which then follow as 0, 5 and 10.
        Assert.Equal(new[] { "world", "camera", "bottom", "top", "popup" }, Names(order));

        var graphics = new List<Graphic>();
        bottom.CollectGraphics(graphics);
        // A parent comes before its child, and a child before the parent's next sibling. The
        // inactive and the disabled image are left out, and p belongs to popup.
        Assert.Equal(new Graphic[] { a, a1, b, i }, graphics);
        graphics.Clear();
        popup.CollectGraphics(graphics);
        Assert.Equal(new Graphic[] { p }, graphics);
    }

    static string[] Names(IReadOnlyList<Canvas> list)
    {
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++) names[i] = list[i].name;
        return names;
    }

    [Fact]
    public void Masks_clip_to_the_overlap_of_their_screen_rects()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var outer = NewRect("outer", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        outer.gameObject.AddComponent<RectMask2D>();
        var inner = NewRect("inner", outer, new Vector2(100, 0), new Vector2(200, 100));
        inner.gameObject.AddComponent<Image>().gameObject.AddComponent<Mask>();
        var item = NewImage("item", inner, Vector2.Zero, new Vector2(50, 50));
        var free = NewImage("free", canvas.transform, Vector2.Zero, new Vector2(50, 50));

        // Vertically the outer rect spans 260..460 and the inner one 310..410, so the inner
        // decides y and height while the outer cuts x off at 740.
        Assert.True(UIGeometry.TryGetClipRect(item.transform, out var clip));
        Assert.Equal(new Rect(640, 310, 100, 100), clip); // outer spans x 540..740, inner 640..840
        // With no mask above there is nothing to clip to, which the return value tells.
        Assert.False(UIGeometry.TryGetClipRect(free.transform, out _));
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var panel = NewRect("panel", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var row = NewRect("row", panel, Vector2.Zero, new Vector2(100, 100));
        var rowGroup = row.gameObject.AddComponent<CanvasGroup>();
        rowGroup.alpha = 0.5f;
        var img = NewImage("img", row, Vector2.Zero, new Vector2(10, 10));
        img.color = new Color(1, 0, 0, 0.8f);

        // 0.5 * 0.5 * 0.8 = 0.2. The groups act on alpha alone, so red stays 1.
        Assert.Equal(0.2f, img.drawColor.a, 5);
        Assert.Equal(1f, img.drawColor.r);
        // The panel's group drops out, which leaves 0.5 * 0.8 = 0.4.
        rowGroup.ignoreParentGroups = true;
        Assert.Equal(0.4f, img.drawColor.a, 5);
        rowGroup.enabled = false;
        // The same number by another way: a disabled group gives up its alpha and its ignore flag
        // alike, so the panel's 0.5 applies again in place of the row's.
        Assert.Equal(0.4f, img.drawColor.a, 5);
    }

    /// <summary>
    /// The expected root is given by name; null means that no enabled canvas is left on the
    /// element's path to the top.
    /// </summary>
    public static TheoryData<string, bool, string?> RootChanges => new()
    {
        // change, a canvas above from the start, the element's root canvas after it
        { "the element moved under another canvas", false, "other" },
        { "its canvas moved under another", false, "other" },
        { "a canvas added above", false, "above" },
        { "the canvas above switched off", true, "own" },
        { "the canvas above destroyed", true, "own" },
        { "its own canvas switched off", false, null },
        { "its own canvas switched off under one above", true, "above" },
    };

    /// <summary>An element's root canvas is looked up once and again only after the hierarchy or a canvas above it changed.</summary>
    [Theory]
    [MemberData(nameof(RootChanges))]
    public void The_root_canvas_of_an_element_follows_the_hierarchy_and_its_canvases(string change, bool canvasAbove, string? expected)
    {
        using var host = new TestHost();
        // Stays a plain parent when canvasAbove is false, so that a case can add the canvas later.
        var above = new SceneObject("above", rect: true);
        var aboveCanvas = canvasAbove ? above.AddComponent<Canvas>() : null;
        var own = NewCanvas("own");
        own.transform.SetParent(above.transform, false);
        var other = NewCanvas("other");
        var element = NewRect("element", own.transform, Vector2.Zero, new Vector2(20, 20));
        // Asked before the change as well: an answer that is kept must exist first for the change
        // to make it stale.
        Assert.Same(aboveCanvas ?? own, UIGeometry.RootCanvasOf(element));
        Assert.Same(aboveCanvas ?? own, own.rootCanvas);

        switch (change)
        {
            case "the element moved under another canvas": element.SetParent(other.transform, false); break;
            case "its canvas moved under another": own.transform.SetParent(other.transform, false); break;
            case "a canvas added above": aboveCanvas = above.AddComponent<Canvas>(); break;
            case "the canvas above switched off": aboveCanvas!.enabled = false; break;
            // Destroyed at once, since no frame runs before the next check.
            case "the canvas above destroyed": EngineObject.DestroyImmediate(aboveCanvas); break;
            case "its own canvas switched off" or "its own canvas switched off under one above": own.enabled = false; break;
            default: throw new ArgumentException(change);
        }

        Assert.Equal(expected, UIGeometry.RootCanvasOf(element)?.name);
        // A canvas moved under another one is still a canvas but no longer a root, and it has to
        // report that itself.
        if (change == "its canvas moved under another")
        {
            Assert.Same(other, own.rootCanvas);
            Assert.False(own.isRootCanvas);
        }
    }
}
