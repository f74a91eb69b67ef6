using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// Moves a transform's world position to a target in parabolic hops: the straight path plus,
/// on y, an arc of the given height for each hop.
/// </summary>
internal sealed class JumpTween : TweenCore
{
    Transform? transform;
    Vector3 from, to, end;
    float height;
    int hops;

    internal static Tween Create(Transform transform, Vector3 to, float height, int hops, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = TweenPool<JumpTween>.Rent();
        t.Setup(duration, transform);
        t.transform = transform;
        t.to = to;
        t.height = height;
        t.hops = Math.Max(1, hops);
        return new Tween(t);
    }

    protected override void Begin()
    {
        from = transform!.position;
        end = relative ? from + to : to;
    }

    protected override void Render(double progress, int loop)
    {
        float eased = (float)progress;
        if (eased >= 1f) { transform!.position = end; return; }
        var v = Vector3.Lerp(from, end, eased);
        float h = eased * hops;
        h -= MathF.Floor(h);
        v.Y += 4f * height * h * (1f - h);
        transform!.position = v;
    }

    internal override void Recycle()
    {
        ClearShared();
        transform = null;
        TweenPool<JumpTween>.Return(this);
    }
}
