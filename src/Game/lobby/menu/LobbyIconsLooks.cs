// How the lobby icons hide while a popup is open: on "Hide" the top row slides up out of the screen and the
// bottom row down; on "Show" both come back. The top bar, customer-shop button and avatar can be brought
// back over a popup by moving them the other way inside their sliding row. The bottom row switches off
// once it is out.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class LobbyIconsLooks : Behaviour
{
    public const float Slide = 400f;

    public RectTransform? topRow;
    public RectTransform? bottomRow;

    Animator? animator;
    Action<string, float>? apply;
    float shown = 1f;

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>();
        if (animator is null) return;
        apply ??= Apply;
        animator.sampler += apply;
    }

    protected override void OnDisable()
    {
        if (animator is not null && apply is not null) animator.sampler -= apply;
    }

    void Apply(string state, float normalizedTime)
    {
        float t = Math.Clamp(normalizedTime, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        if (state == LobyController.HideState) Place(Math.Min(shown, 1f - eased));
        else if (state == LobyController.ShowState) Place(Math.Max(shown, eased));
    }

    // 1 in place, 0 out of the screen.
    void Place(float k)
    {
        shown = k;
        float off = (1f - k) * Slide;
        if (topRow is not null) topRow.anchoredPosition = new Vector2(topRow.anchoredPosition.X, off);
        if (bottomRow is null) return;
        bottomRow.anchoredPosition = new Vector2(bottomRow.anchoredPosition.X, -off);
        // Out of the screen the row's buttons are out of play too.
        bottomRow.gameObject.SetActive(k > 0f);
    }
}
