namespace Lumivel.Engine;

/// <summary>
/// Counts a whole number from one value to another (coin labels). The setter runs only when
/// the shown number changes, and the last number appears exactly at the end.
/// </summary>
internal sealed class CountTween : TweenCore
{
    Action<int>? setter;
    int from, to, end;
    int shown;
    bool anyShown;

    internal static Tween Create(int from, int to, float duration, Action<int> setter, object? owner)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = TweenPool<CountTween>.Rent();
        t.Setup(duration, owner);
        t.from = from;
        t.to = to;
        t.setter = setter;
        t.anyShown = false;
        return new Tween(t);
    }

    protected override void Begin() => end = relative ? from + to : to;

    protected override void Render(double progress, int loop)
    {
        float eased = (float)progress;
        // The step is cut toward the start value, so the count reaches its end only at the end.
        int v = eased >= 1f ? end : from + (int)(((double)end - from) * eased);
        if (anyShown && v == shown) return;
        anyShown = true;
        shown = v;
        setter!(v);
    }

    internal override void Recycle()
    {
        ClearShared();
        setter = null;
        TweenPool<CountTween>.Return(this);
    }
}
