// Arrows over a vertical list that point to where more content is, and no scrolling (the list
// back at its top) when everything fits.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ScrollArrowController : Behaviour
{
    public float limit;
    public ScrollRect? scrollRect;

    /// <summary>Index 0 points up (content above), index 1 down (content below).</summary>
    public SceneObject?[] goArrows = new SceneObject?[2];

    public float contentHeight;
    public float viewportHeight;
    public bool canScroll = true;

    // The scroll rect has no change event, so the position is watched between frames.
    float shownPosition = float.NaN;
    bool shownCanScroll;

    protected override void Update()
    {
        if (scrollRect is null || !scrollRect.content) return;
        var content = scrollRect.content!;
        var view = scrollRect.viewport ? scrollRect.viewport! : (RectTransform)scrollRect.transform;
        contentHeight = content.rect.height;
        viewportHeight = view.rect.height;
        canScroll = contentHeight > viewportHeight;
        scrollRect.vertical = canScroll;
        if (!canScroll && content.anchoredPosition.Y != 0f)
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0f);

        float v = scrollRect.verticalNormalizedPosition;
        if (v == shownPosition && canScroll == shownCanScroll) return;
        shownPosition = v;
        shownCanScroll = canScroll;
        OnScroll(v);
    }

    void OnScroll(float v)
    {
        SetArrow(0, canScroll && v < 1f);
        SetArrow(1, canScroll && v > 0f);
    }

    void SetArrow(int index, bool shown)
    {
        if (index < goArrows.Length && goArrows[index] is { } arrow && arrow && arrow.activeSelf != shown) arrow.SetActive(shown);
    }
}
