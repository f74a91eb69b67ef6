namespace Lumivel.Engine;

/// <summary>Runs an action when its time is up: a delayed call, or a callback placed in a sequence.</summary>
internal sealed class CallTween : TweenCore
{
    Action? action;
    bool called;

    internal static CallTween Rent(float delaySeconds, Action action, bool realtime)
    {
        ArgumentNullException.ThrowIfNull(action);
        var t = TweenPool<CallTween>.Rent();
        t.Setup(delaySeconds, null);
        t.action = action;
        t.called = false;
        t.realtime = realtime;
        t.ease = Ease.Linear;
        return t;
    }

    protected override void Begin() { }

    protected override void Render(double progress, int loop)
    {
        if (progress < 1.0) { called = false; return; }
        if (called) return;
        called = true;
        action!();
    }

    internal override void Recycle()
    {
        ClearShared();
        action = null;
        TweenPool<CallTween>.Return(this);
    }
}
