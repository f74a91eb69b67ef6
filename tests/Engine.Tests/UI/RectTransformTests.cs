/*
 * Pins down the layout arithmetic that links anchors, pivot, size delta and anchored position to a
 * rect, its local position and its world position. Each test opens a TestHost first, holds it to
 * the end of the method, and then builds a small tree, usually through Parent and Child. The
 * parent sits at the origin without a parent of its own, so local and world positions under it
 * coincide. Expected numbers can therefore be worked out by hand from its 400×200 size.
 */
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;
using static Lumivel.Engine.Tests.UI.UiBuilder;

namespace Lumivel.Engine.Tests.UI;

public class RectTransformTests
{
    // A 400×200 parent centred on its pivot: its rect spans x -200..200, y -100..100.
    static RectTransform Parent() => NewRect("parent", null, Vector2.Zero, new Vector2(400, 200));

    /// <summary>
    /// Each array holds x then y, a form that theory rows can carry. Size and anchored position are
    /// written after the anchors and pivot because both are measured against them.
    /// </summary>
    static RectTransform Child(RectTransform parent, float[] aMin, float[] aMax, float[] pivot, float[] delta, float[] pos)
    {
        var rt = SceneObject.Create("child", parent, rect: true).rectTransform!;
        rt.anchorMin = new Vector2(aMin[0], aMin[1]);
        rt.anchorMax = new Vector2(aMax[0], aMax[1]);
        rt.pivot = new Vector2(pivot[0], pivot[1]);
        rt.sizeDelta = new Vector2(delta[0], delta[1]);
        rt.anchoredPosition = new Vector2(pos[0], pos[1]);
        return rt;
    }

    /// <summary>
    /// The size is the anchor span times the parent size plus sizeDelta, and the rect starts at
    /// minus pivot times size. The local position is the point at the pivot's fraction of the
    /// anchor span plus anchoredPosition. In the inset row the width is 400 - 20 = 380 and the
    /// height 200 - 40 = 160; the pivot lands at (-200 + 10, -100 + 20) = (-190, -80).
    /// </summary>
    public static TheoryData<string, float[], float[], float[], float[], float[], float[], float[]> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition, expected rect (x, y, w, h), expected local position
        { "centred", [.5f, .5f], [.5f, .5f], [.5f, .5f], [100, 50], [10, 20], [-50, -25, 100, 50], [10, 20] },
        { "top-right corner", [1, 1], [1, 1], [1, 1], [80, 40], [-5, -5], [-80, -40, 80, 40], [195, 95] },
        { "full stretch", [0, 0], [1, 1], [.5f, .5f], [0, 0], [0, 0], [-200, -100, 400, 200], [0, 0] },
        { "stretch with inset, pivot bottom-left", [0, 0], [1, 1], [0, 0], [-20, -40], [10, 20], [0, 0, 380, 160], [-190, -80] },
        { "bottom strip", [0, 0], [1, 0], [.5f, 0], [0, 30], [0, 5], [-200, 0, 400, 30], [0, -95] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_and_placement_follow_anchors_and_pivot(string name, float[] aMin, float[] aMax, float[] pivot, float[] delta, float[] pos, float[] rect, float[] local)
    {
        using var host = new TestHost();
        var rt = Child(Parent(), aMin, aMax, pivot, delta, pos);
        // The row's name goes into the message because the bare comparison would not tell which
        // layout failed.
        Assert.True(new Rect(rect[0], rect[1], rect[2], rect[3]) == rt.rect, name + ": " + rt.rect);
        Assert.Equal(new Vector3(local[0], local[1], 0), rt.localPosition);
        Assert.Equal(new Vector2(pos[0], pos[1]), rt.anchoredPosition);
    }

    [Fact]
    public void Children_keep_anchored_positions_and_stretch_when_the_parent_resizes()
    {
        using var host = new TestHost();
        var parent = Parent();
        var corner = Child(parent, [1, 1], [1, 1], [1, 1], [80, 40], [-5, -5]);
        var strip = Child(parent, [0, 0], [1, 0], [.5f, 0], [0, 30], [0, 5]);
        // Anchored to the strip, not the parent, so the resize has to pass through two levels to
        // reach it.
        var grand = Child(strip, [1, .5f], [1, .5f], [.5f, .5f], [10, 10], [0, 0]);

        // The parent's top-right corner moves from (200, 100) to (300, 150), so the corner child
        // lands at (295, 145) while its anchored offset stays. The strip gains width only, since
        // its anchors differ in x but meet in y.
        parent.sizeDelta = new Vector2(600, 300);

        Assert.Equal(new Vector2(-5, -5), corner.anchoredPosition);
        Assert.Equal(new Vector3(295, 145, 0), corner.localPosition);
        Assert.Equal(new Rect(-300, 0, 600, 30), strip.rect);
        Assert.Equal(new Vector3(0, -145, 0), strip.localPosition);
        Assert.Equal(new Vector3(300, 15, 0), grand.localPosition); // follows the strip's right edge
    }

    [Fact]
    public void Moving_a_rect_by_position_updates_its_anchored_position()
    {
        using var host = new TestHost();
        var corner = Child(Parent(), [1, 1], [1, 1], [1, 1], [80, 40], [-5, -5]);
        // The anchored position is what remains after subtracting the anchor point: (100, 50) -
        // (200, 100) = (-100, -50).
        corner.localPosition = new Vector3(100, 50, 0);
        Assert.Equal(new Vector2(-100, -50), corner.anchoredPosition);
        corner.position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(-200, -100), corner.anchoredPosition);
    }

    [Fact]
    public void Size_and_offset_setters()
    {
        using var host = new TestHost();
        var parent = Parent();
        var rt = Child(parent, [0, 0], [1, 1], [.5f, .5f], [0, 0], [0, 0]);

        // With anchors spanning the full 400 units, a width of 100 has to be stored as a sizeDelta
        // of 100 - 400 = -300. The height must not change.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100, rt.rect.width);
        Assert.Equal(-300, rt.sizeDelta.X);
        Assert.Equal(200, rt.rect.height);

        // The offsets place the lower-left corner at (-190, -80) and the upper-right at (170, 60),
        // which gives 360×140 around a centre of (-10, -10). Reading both back shows that setting
        // the second left the first alone.
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(360, 140), rt.rect.size);
        Assert.Equal(new Vector3(-10, -10, 0), rt.localPosition);
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
    }

    [Fact]
    public void Changing_the_pivot_keeps_the_anchored_position_and_moves_the_rect()
    {
        using var host = new TestHost();
        var rt = Child(Parent(), [.5f, .5f], [.5f, .5f], [.5f, .5f], [100, 50], [0, 0]);
        // The pivot point stays on the anchor and the rect shifts around it: the lower-left corner
        // goes from (-50, -25) to (0, 0). Corner 0 is the lower left and corner 2 the upper right.
        rt.pivot = Vector2.Zero;
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        Assert.Equal(new Vector3(0, 0, 0), c[0]);
        Assert.Equal(new Vector3(100, 50, 0), c[2]);
    }

    [Fact]
    public void A_copy_keeps_the_anchored_position_under_its_new_parent()
    {
        using var host = new TestHost();
        var proto = SceneObject.CreatePrototype("badge", rect: true).rectTransform!;
        proto.anchorMin = proto.anchorMax = proto.pivot = Vector2.One;
        proto.sizeDelta = new Vector2(80, 40);
        proto.anchoredPosition = new Vector2(-5, -5);

        // The prototype had no such parent when its offset was set, so the copy's local position
        // must be worked out anew from the anchors: (200 - 5, 100 - 5).
        var copy = EngineObject.Instantiate(proto, Parent());

        Assert.Equal(new Vector2(-5, -5), copy.anchoredPosition);
        Assert.Equal(new Vector3(195, 95, 0), copy.localPosition);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_position_or_the_local_one()
    {
        using var host = new TestHost();
        var a = Parent();
        var b = NewRect("b", null, new Vector2(100, 0), new Vector2(200, 200));
        var rt = Child(a, [1, 1], [1, 1], [1, 1], [80, 40], [-5, -5]);

        // Keeping the world position changes the local one to (95, 95), because b is centred on
        // (100, 0).
        rt.SetParent(b, worldPositionStays: true);
        Assert.Equal(new Vector3(195, 95, 0), rt.position);
        Assert.Equal(new Vector2(-5, -5), rt.anchoredPosition); // b's top-right corner is at the same place

        // Now the local (95, 95) is kept instead, and the anchored position is recomputed against
        // a's corner: 95 - 200 = -105 and 95 - 100 = -5.
        rt.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector3(95, 95, 0), rt.localPosition);
        Assert.Equal(new Vector2(-105, -5), rt.anchoredPosition);
    }

    [Fact]
    public void Adding_a_UI_component_turns_a_plain_transform_into_a_rect_and_keeps_positions()
    {
        using var host = new TestHost();
        var obj = new SceneObject("plain");
        obj.transform.localPosition = new Vector3(30, 40, 2);
        var child = SceneObject.Create("child", obj.transform);
        child.transform.localPosition = new Vector3(5, 6, 0);

        // The object's transform becomes a rect here, so the child must hang from the new one. Its
        // world position, (30 + 5, 40 + 6, 2), shows that nothing moved, depth included.
        obj.AddComponent<Image>();

        Assert.NotNull(obj.rectTransform);
        Assert.Equal(new Vector3(30, 40, 2), obj.transform.localPosition);
        Assert.Equal(new Vector2(30, 40), obj.rectTransform!.anchoredPosition);
        Assert.Same(obj.transform, child.transform.parent);
        Assert.Equal(new Vector3(35, 46, 2), child.transform.position);
    }
}
