/*
 * Animates one vector of a transform, chosen by a channel, using an instance rented from a pool.
 * Create only stores the request; Begin captures the start and computes the end, and Render then
 * writes a blend of the two, so Begin must run before Render. Recycle hands the instance back for
 * reuse.
 */
using System.Numerics;

namespace Lumivel.Engine;

/// <summary>Tweens a vector of a transform: world or local position, local scale, or anchored position.</summary>
internal sealed class VectorTween : TweenCore
{
    internal enum Channel { Position, LocalPosition, Scale, AnchoredPosition }

    Transform? transform;
    Channel channel;
    Vector3 from, to, end;

    internal static Tween Create(Transform transform, Channel channel, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = TweenPool<VectorTween>.Rent();
        t.Setup(duration, transform);
        t.transform = transform;
        t.channel = channel;
        t.to = to;
        return new Tween(t);
    }

    Vector3 Read()
    {
        var tr = transform!;
        return channel switch
        {
            Channel.Position => tr.position,
            Channel.LocalPosition => tr.localPosition,
            Channel.Scale => tr.localScale,
            _ => tr.localPosition,
        };
    }

    protected override void Begin()
    {
        from = Read();
        // A relative tween treats the requested value as an offset: from X 2 with a request of 3
        // it ends at 5, otherwise at 3.
        end = relative ? from + to : to;
        if (channel == Channel.AnchoredPosition) end.Z = from.Z; // only x and y are written
    }

    protected override void Render(double progress, int loop)
    {
        // Lerp does not clamp, so 1.1 between 0 and 10 gives 11.
        float eased = (float)progress;
        // Only the very end snaps: an overshooting curve (OutBack) passes 1 on its way.
        var v = eased == 1f ? end : Vector3.Lerp(from, end, eased);
        var tr = transform!;
        switch (channel)
        {
            case Channel.Position: tr.position = v; break;
            case Channel.LocalPosition: tr.localPosition = v; break;
            case Channel.Scale: tr.localScale = v; break;
            // The cast throws unless this channel was created with a RectTransform.
            default: ((RectTransform)tr).anchoredPosition = new Vector2(v.X, v.Y); break;
        }
    }

    internal override void Recycle()
    {
        ClearShared();
        transform = null;
        // Return comes last, since the next Rent may hand out this instance.
        TweenPool<VectorTween>.Return(this);
    }
}
