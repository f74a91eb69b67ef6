using System.Numerics;

namespace Lumivel.Engine;

/// <summary>Starts tweens on transforms and on tint, alpha and fill targets; the receiver is the tween's target.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position.</summary>
    public static Tween DoMove(this Transform transform, Vector3 to, float duration) =>
        VectorTween.Create(transform, VectorTween.Channel.Position, to, duration);

    public static Tween DoLocalMove(this Transform transform, Vector3 to, float duration) =>
        VectorTween.Create(transform, VectorTween.Channel.LocalPosition, to, duration);

    public static Tween DoScale(this Transform transform, Vector3 to, float duration) =>
        VectorTween.Create(transform, VectorTween.Channel.Scale, to, duration);

    /// <summary>Scales all three axes to the same value.</summary>
    public static Tween DoScale(this Transform transform, float to, float duration) =>
        VectorTween.Create(transform, VectorTween.Channel.Scale, new Vector3(to), duration);

    /// <summary>Moves the world position to <paramref name="to"/> in <paramref name="hops"/> arcs of <paramref name="height"/>.</summary>
    public static Tween DoJump(this Transform transform, Vector3 to, float height, int hops, float duration) =>
        JumpTween.Create(transform, to, height, hops, duration);

    public static Tween DoAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        VectorTween.Create(rect, VectorTween.Channel.AnchoredPosition, new Vector3(to, 0f), duration);

    /// <summary>Tweens the width (sizeDelta.x).</summary>
    public static Tween DoWidth(this RectTransform rect, float to, float duration) =>
        FloatTween.CreateWidth(rect, to, duration);

    public static Tween DoColor(this IColorTarget target, Color to, float duration) =>
        ColorTween.Create(target, to, duration, alphaOnly: false);

    /// <summary>Tweens only the alpha of the tint.</summary>
    public static Tween DoFade(this IColorTarget target, float alpha, float duration) =>
        ColorTween.Create(target, new Color(0f, 0f, 0f, alpha), duration, alphaOnly: true);

    /// <summary>Tweens a group's alpha.</summary>
    public static Tween DoFade(this IAlphaTarget target, float alpha, float duration) =>
        FloatTween.Create(target, alpha, duration);

    public static Tween DoFill(this IFillTarget target, float amount, float duration) =>
        FloatTween.Create(target, amount, duration);
}
