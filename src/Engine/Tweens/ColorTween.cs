/*
 * Blends a target's tint from the colour it has when the delay ends to a given end. Create rents a
 * pooled object, and Setup registers it with the world; TweenCore then calls Begin once, and
 * Render for each position shown.
 */
namespace Lumivel.Engine;

/// <summary>Tweens a tint: the whole colour, or only its alpha (a fade that keeps the current rgb).</summary>
internal sealed class ColorTween : TweenCore
{
    IColorTarget? colorTarget;
    bool alphaOnly;
    Color from, to, end;

    internal static Tween Create(IColorTarget target, Color to, float duration, bool alphaOnly)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = TweenPool<ColorTween>.Rent();
        t.Setup(duration, target);
        t.colorTarget = target;
        t.to = to;
        t.alphaOnly = alphaOnly;
        return new Tween(t);
    }

    protected override void Begin()
    {
        from = colorTarget!.color;
        // A relative alpha of -0.25 on a start of 1 ends at 0.75; the sum is not clamped here.
        end = relative ? new Color(from.r + to.r, from.g + to.g, from.b + to.b, from.a + to.a) : to;
    }

    protected override void Render(double progress, int loop)
    {
        float eased = (float)progress;
        var target = colorTarget!;
        if (alphaOnly)
        {
            float a = eased >= 1f ? end.a : from.a + (end.a - from.a) * eased;
            // The colour is read afresh on each step, so rgb changes made elsewhere during the
            // fade survive.
            target.color = target.color with { a = a };
            return;
        }
        target.color = eased >= 1f ? end : new Color(
            from.r + (end.r - from.r) * eased,
            from.g + (end.g - from.g) * eased,
            from.b + (end.b - from.b) * eased,
            from.a + (end.a - from.a) * eased);
    }

    internal override void Recycle()
    {
        ClearShared();
        colorTarget = null;
        TweenPool<ColorTween>.Return(this);
    }
}
