namespace Lumivel.Engine;

/// <summary>Easing curves for tweens; each maps 0 to 0 and 1 to 1 exactly.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuint,
    OutQuint,
    InOutQuint,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Overshoots a little past the end and settles back (the "back" curve).</summary>
    OutBack,
}
