namespace Lumivel.Engine;

/// <summary>
/// Work a pause handler started and would like to finish, such as a last send: a phone lets an app it sends to
/// the background finish for a moment before it may end it. A host about to end the process after a pause keeps
/// running frames for a short while when <see cref="IsPending"/>. Safe from any thread.
/// </summary>
public static class PauseWork
{
    static int pending;

    /// <summary>True while some work added here has not ended.</summary>
    public static bool IsPending => Volatile.Read(ref pending) > 0;

    /// <summary>Counts <paramref name="work"/> as pending until it ends, however it ends.</summary>
    public static void Add(Task work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (work.IsCompleted) return;
        Interlocked.Increment(ref pending);
        work.ContinueWith(static _ => Interlocked.Decrement(ref pending), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
