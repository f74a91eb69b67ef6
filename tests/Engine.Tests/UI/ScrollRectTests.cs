/*
 * Tests how ScrollRect turns content offset into a 0..1 scroll position and back, and how dragging
 * moves the content. NewScroll builds either a vertical or a horizontal list in a 200×300
 * viewport, with the other axis switched off. The tests then read or set the position, or drag,
 * and compare with offsets worked out from the hidden length.
 */
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;
using static Lumivel.Engine.Tests.UI.UiBuilder;

namespace Lumivel.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 200×300 viewport; a vertical list hangs from its top, a horizontal one starts at its left.
    static ScrollRect NewScroll(bool verticalList, float length, float offset)
    {
        var s = NewRect("scroll", NewCanvas().transform, Vector2.Zero, new Vector2(200, 300)).gameObject.AddComponent<ScrollRect>();
        s.gameObject.AddComponent<RectMask2D>();
        var content = SceneObject.Create("content", s.transform, rect: true).rectTransform!;
        if (verticalList)
        {
            content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
            // The vertical anchors meet at the top edge, so sizeDelta.Y is the whole height, while
            // the width follows the viewport.
            content.sizeDelta = new Vector2(0, length);
            content.anchoredPosition = new Vector2(0, offset);
            s.horizontal = false;
        }
        else
        {
            content.anchorMin = new Vector2(0, 0); content.anchorMax = new Vector2(0, 1); content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = new Vector2(length, 0);
            content.anchoredPosition = new Vector2(offset, 0);
            s.vertical = false;
        }
        s.content = content;
        return s;
    }

    /// <summary>
    /// The hidden length is content minus viewport. Vertically 900 - 300 = 600 and the position is
    /// 1 - 150 / 600 = 0.75; horizontally 600 - 200 = 400 and 100 / 400 = 0.25. Content that fits
    /// reads as 0.
    /// </summary>
    [Theory]
    [InlineData(true, 900, 0, 1f)]       // at the top
    [InlineData(true, 900, 600, 0f)]     // scrolled to the bottom
    [InlineData(true, 900, 150, 0.75f)]
    [InlineData(true, 200, 0, 0f)]       // fits: nothing hidden
    [InlineData(false, 600, 0, 0f)]      // at the left
    [InlineData(false, 600, -400, 1f)]   // at the right
    [InlineData(false, 600, -100, 0.25f)]
    public void Normalized_position_comes_from_content_against_viewport(bool verticalList, float length, float offset, float expected)
    {
        using var host = new TestHost();
        var s = NewScroll(verticalList, length, offset);
        float actual = verticalList ? s.verticalNormalizedPosition : s.horizontalNormalizedPosition;
        Assert.Equal(expected, actual, 4);
    }

    /// <summary>
    /// The inverse: 0.25 on the vertical list needs an offset of 600 × (1 - 0.25) = 450. Content
    /// that fits ignores the value and still reads back 0.
    /// </summary>
    [Theory]
    [InlineData(true, 900, 0.25f, 450f, 0.25f)]
    [InlineData(true, 900, 1f, 0f, 1f)]
    [InlineData(false, 600, 0.5f, -200f, 0.5f)]
    [InlineData(true, 200, 0.5f, 0f, 0f)] // fits: stays
    public void Setting_the_normalized_position_moves_the_content(bool verticalList, float length, float value, float offset, float readBack)
    {
        using var host = new TestHost();
        var s = NewScroll(verticalList, length, 0);
        if (verticalList) s.verticalNormalizedPosition = value; else s.horizontalNormalizedPosition = value;
        var p = s.content!.anchoredPosition;
        Assert.Equal(offset, verticalList ? p.Y : p.X, 3);
        Assert.Equal(readBack, verticalList ? s.normalizedPosition.Y : s.normalizedPosition.X, 4);
    }

    [Fact]
    public void Dragging_moves_the_content_by_pixels_and_stops_at_the_ends()
    {
        using var host = new TestHost(new() { Screen = (1920, 1080) }); // 1.5 pixels per reference pixel
        var s = NewScroll(verticalList: true, length: 900, offset: 0);

        s.Drag(new Vector2(30, -150)); // finger up by 150 px = 100 reference px; the list is vertical only
        Assert.Equal(new Vector2(0, 100), s.content!.anchoredPosition);
        Assert.Equal(1f - 100f / 600f, s.verticalNormalizedPosition, 4);

        // 3000 pixels are 2000 reference pixels, far beyond the 600 hidden ones, so the content
        // stops at the bottom; the opposite drag stops at 0.
        s.Drag(new Vector2(0, -3000));
        Assert.Equal(600f, s.content.anchoredPosition.Y, 3);
        s.Drag(new Vector2(0, 5000));
        Assert.Equal(0f, s.content.anchoredPosition.Y, 3);
        s.StopMovement();
        Assert.Equal(Vector2.Zero, s.velocity);
    }
}
