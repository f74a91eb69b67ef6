/*
 * Drives one float through a channel chosen at creation, which decides where the start value comes
 * from and where results go. Each factory fills only its own channel's fields. TweenCore calls
 * Begin once, after the delay, then Render for each position shown; Recycle clears the references
 * before the object is pooled again.
 */
namespace Lumivel.Engine;

/// <summary>
/// Tweens one float: a setter given with fixed end points, a group's alpha, a fill amount,
/// or a rect's width.
/// </summary>
internal sealed class FloatTween : TweenCore
{
    internal enum Channel { Setter, Alpha, Fill, Width }

    Channel channel;
    Action<float>? setter;
    IAlphaTarget? alphaTarget;
    IFillTarget? fillTarget;
    RectTransform? rect;
    float from, to, end;

    /// <summary>
    /// Setup registers the tween with the world, so callers check for null first and a bad argument
    /// throws before anything is rented.
    /// </summary>
    static FloatTween Rent(Channel channel, float to, float duration, object? owner)
    {
        var t = TweenPool<FloatTween>.Rent();
        t.Setup(duration, owner);
        t.channel = channel;
        t.to = to;
        return t;
    }

    internal static Tween Create(float from, float to, float duration, Action<float> setter, object? owner)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent(Channel.Setter, to, duration, owner);
        t.from = from;
        t.setter = setter;
        return new Tween(t);
    }

    internal static Tween Create(IAlphaTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Rent(Channel.Alpha, to, duration, target);
        t.alphaTarget = target;
        return new Tween(t);
    }

    internal static Tween Create(IFillTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Rent(Channel.Fill, to, duration, target);
        t.fillTarget = target;
        return new Tween(t);
    }

    internal static Tween CreateWidth(RectTransform rect, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var t = Rent(Channel.Width, to, duration, rect);
        t.rect = rect;
        return new Tween(t);
    }

    protected override void Begin()
    {
        // Setter has no case because Create already fixed its start; the others read the live
        // value, so changes made during the delay count.
        switch (channel)
        {
            case Channel.Alpha: from = alphaTarget!.alpha; break;
            case Channel.Fill: from = fillTarget!.fillAmount; break;
            case Channel.Width: from = rect!.sizeDelta.X; break;
        }
        // From 2 with a relative 3 ends at 5, passing 3.5 at eased 0.5.
        end = relative ? from + to : to;
    }

    protected override void Render(double progress, int loop)
    {
        float eased = (float)progress;
        // End is written as it stands at 1, since the blend could miss it by float rounding.
        float v = eased >= 1f ? end : from + (end - from) * eased;
        if (channel == Channel.Setter) setter!(v); // the common case, kept small enough to inline
        else Write(v);
    }

    void Write(float v)
    {
        switch (channel)
        {
            case Channel.Alpha: alphaTarget!.alpha = v; break;
            case Channel.Fill: fillTarget!.fillAmount = v; break;
            // Only Width gets here, as Render handles Setter itself; the current height is kept.
            default: rect!.sizeDelta = rect.sizeDelta with { X = v }; break;
        }
    }

    internal override void Recycle()
    {
        ClearShared();
        setter = null;
        alphaTarget = null;
        fillTarget = null;
        rect = null;
        TweenPool<FloatTween>.Return(this);
    }
}
