// Arrow buttons beside a scroll view: each tap slides it half a view's worth of its hidden part in a
// quarter second. The window has no dragging, so the arrows are how a long map is read.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ScrollBtnController : Behaviour
{
    public const float Step = 0.5f;
    public const float Seconds = 0.25f;

    public ScrollRect? scrollRect;

    public void OnLeftScroll() => Slide(horizontal: true, -Step);

    public void OnRightScroll() => Slide(horizontal: true, Step);

    public void OnTopScroll() => Slide(horizontal: false, Step);

    public void OnBotScroll() => Slide(horizontal: false, -Step);

    void Slide(bool horizontal, float by)
    {
        var scroll = scrollRect;
        if (scroll is null) return;
        float from = horizontal ? scroll.horizontalNormalizedPosition : scroll.verticalNormalizedPosition;
        float to = Math.Clamp(from + by, 0f, 1f);
        Tween.To(from, to, Seconds, v =>
        {
            if (horizontal) scroll.horizontalNormalizedPosition = v;
            else scroll.verticalNormalizedPosition = v;
        }, scroll).SetEase(Ease.OutQuint);
    }

    /// <summary>Two arrows at the sides (or the top and bottom) of a scroll view, with their controller.</summary>
    public static ScrollBtnController AddArrows(RectTransform parent, ScrollRect scroll, bool horizontal, float inset = 56f)
    {
        var controller = parent.gameObject.AddComponent<ScrollBtnController>();
        controller.scrollRect = scroll;
        var size = new Vector2(84f, 84f);
        if (horizontal)
        {
            Arrow(parent, "ArrowLeft", "arrow_left", new Vector2(0f, 0.5f), new Vector2(inset, 0f), size).onClick.AddListener(controller.OnLeftScroll);
            Arrow(parent, "ArrowRight", "arrow_right", new Vector2(1f, 0.5f), new Vector2(-inset, 0f), size).onClick.AddListener(controller.OnRightScroll);
        }
        else
        {
            Arrow(parent, "ArrowUp", "arrow_up", new Vector2(0.5f, 1f), new Vector2(0f, -inset), size).onClick.AddListener(controller.OnTopScroll);
            Arrow(parent, "ArrowDown", "arrow_down", new Vector2(0.5f, 0f), new Vector2(0f, inset), size).onClick.AddListener(controller.OnBotScroll);
        }
        return controller;
    }

    static Button Arrow(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var image = PanelBuilder.AddImage(parent, name, sprite, Vector2.Zero, size);
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = anchor;
        image.rectTransform.anchoredPosition = offset;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }
}
