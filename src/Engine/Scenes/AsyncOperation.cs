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

    public event Action<AsyncOperation>? completed;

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
        onComplete?.Invoke();
        done = true;
        progress = 1f;
        completed?.Invoke(this);
    }
}
