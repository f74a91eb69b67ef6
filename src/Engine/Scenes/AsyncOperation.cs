namespace Lumivel.Engine;

/// <summary>
/// A load or unload that advances over several frames; routines can yield it.
/// Scene loads stop at 0.9 while scene activation is held back.
/// </summary>
public class AsyncOperation : IYieldWait
{
    internal int framesLeft;
    internal int framesTotal;
    internal Action? onComplete;
    bool done;
    Action<AsyncOperation>? completedHandlers;

    /// <summary>Raised once when done; a handler added after that runs at once, so nobody waits forever.</summary>
    public event Action<AsyncOperation>? completed
    {
        add
        {
            if (done) value?.Invoke(this);
            else completedHandlers += value;
        }
        remove => completedHandlers -= value;
    }

    public bool isDone => done;

    /// <summary>0 to 1; 1 once done.</summary>
    public float progress { get; internal set; }

    /// <summary>True when the operation could not run (an unknown scene); it is done at once.</summary>
    public bool failed { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public bool KeepWaiting => !done;

    internal AsyncOperation(int frames)
    {
        framesTotal = framesLeft = Math.Max(1, frames);
    }

    internal static AsyncOperation Failed()
    {
        var op = new AsyncOperation(1) { failed = true };
        op.Complete();
        return op;
    }

    /// <summary>Moves one frame on; returns true when it finished in this step.</summary>
    internal bool Advance()
    {
        if (done) return false;
        if (framesLeft > 1)
        {
            framesLeft--;
            progress = 0.9f * (framesTotal - framesLeft) / framesTotal;
            return false;
        }
        if (!allowSceneActivation) { progress = 0.9f; return false; }
        Complete();
        return true;
    }

    internal void Complete()
    {
        if (done) return;
        // Done before the work runs, so work that throws is not run again next frame.
        done = true;
        progress = 1f;
        var work = onComplete;
        onComplete = null;
        work?.Invoke();
        var handlers = completedHandlers;
        completedHandlers = null;
        handlers?.Invoke(this);
    }
}
