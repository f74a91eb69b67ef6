// Scroll arrows point to the hidden part of a vertical list; a list that fits cannot scroll,
// shows no arrows and goes back to its top.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.core.UiTestBuilder;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Builds a scroll view of fixed height with a list of chosen length and offset, steps a frame so
/// the controller measures it, and reads which arrows are active. NewList makes the whole
/// arrangement and hands back the controller, with the ScrollRect as an out value; Arrows turns the
/// two arrow objects into an (up, down) pair. A host must exist before NewList is called.
/// </summary>
public sealed class ScrollArrowControllerTests
{
    // A 200×300 viewport with a list hanging from its top.
    static ScrollArrowController NewList(float length, float offset, out ScrollRect scroll)
    {
        var canvas = NewCanvas();
        scroll = NewRect("Scroll", canvas, Vector2.Zero, new Vector2(200, 300)).AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = SceneObject.Create("Content", scroll.transform, rect: true).rectTransform!;
        // Anchors and pivot on the top edge make anchoredPosition.y the distance scrolled: 0 shows
        // the top, and a positive offset moves the list up. The width stretches with the viewport,
        // so sizeDelta.x is 0 and sizeDelta.y is the full length.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, length);
        content.anchoredPosition = new Vector2(0, offset);
        scroll.content = content;
        // The order matters: index 0 is the up arrow and index 1 the down arrow.
        var arrows = new SceneObject?[] { SceneObject.Create("Up", canvas, rect: true), SceneObject.Create("Down", canvas, rect: true) };
        var controller = new SceneObject("Arrows").AddComponent<ScrollArrowController>();
        controller.scrollRect = scroll;
        controller.goArrows = arrows;
        return controller;
    }

    static (bool up, bool down) Arrows(ScrollArrowController c) => (c.goArrows[0]!.activeSelf, c.goArrows[1]!.activeSelf);

    /// <summary>
    /// A list of 900 in a viewport of 300 can scroll 600, so the offsets 0, 300 and 600 are its
    /// top, middle and bottom.
    /// </summary>
    [Theory]
    [InlineData(900f, 0f, false, true)]   // at the top: more below
    [InlineData(900f, 300f, true, true)]  // in the middle
    [InlineData(900f, 600f, true, false)] // at the bottom: more above
    public void Arrows_point_to_the_hidden_part_of_a_long_list(float length, float offset, bool up, bool down)
    {
        using var host = new TestHost();
        var c = NewList(length, offset, out var scroll);
        host.Step();
        Assert.True(c.canScroll);
        Assert.True(scroll.vertical);
        Assert.Equal((up, down), Arrows(c));
    }

    [Fact]
    public void Scrolling_updates_the_arrows()
    {
        using var host = new TestHost();
        var c = NewList(900f, 0f, out var scroll);
        host.Step();
        // Normalized position 0 is the bottom of the list, 1 its top.
        scroll.verticalNormalizedPosition = 0f;
        host.Step();
        Assert.Equal((true, false), Arrows(c));
    }

    [Theory]
    [InlineData(200f)]
    [InlineData(300f)] // exactly the viewport's height
    public void A_list_that_fits_cannot_scroll_shows_no_arrows_and_returns_to_its_top(float length)
    {
        using var host = new TestHost();
        // Starts 40 off its top, so the zero position asserted below can only come from the
        // controller putting the list back.
        var c = NewList(length, 40f, out var scroll);
        host.Step();
        Assert.False(c.canScroll);
        Assert.False(scroll.vertical);
        Assert.Equal((false, false), Arrows(c));
        Assert.Equal(Vector2.Zero, scroll.content!.anchoredPosition);
        Assert.Equal(300f, c.viewportHeight);
        Assert.Equal(length, c.contentHeight);
    }
}
