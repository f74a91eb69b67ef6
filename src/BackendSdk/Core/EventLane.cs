using System.Collections.Concurrent;
using QRV.Models;

namespace QRV.Core;

/// <summary>
/// One event queue and the pace of its sending: at most one batch of it on its way, and after a failed batch a wait
/// before the next one, doubling with each failure in a row up to a longest wait. When a batch has ended (and after a
/// failure, once the wait is over) the lane wakes the core's frame check once, so the next batch goes without a new
/// event and no frame looks more than once. The main thread starts batches and keeps the pace; the sender only
/// reports how its batch ended.
/// </summary>
internal sealed class EventLane
{
    const int NoOutcome = 0;
    const int Delivered = 1;
    const int Failed = 2;

    int busy;
    int outcome;
    int failures;
    double resumeAt;
    bool awake;

    public ConcurrentQueue<EventItem> Queue { get; } = new();

    /// <summary>Whether a batch of this queue is on its way.</summary>
    public bool IsBusy => Volatile.Read(ref busy) != 0;

    /// <summary>Failed batches in a row; 0 after a delivered one.</summary>
    public int Failures => failures;

    /// <summary>
    /// Main thread: whether a batch may start at <paramref name="now"/> (real seconds): none is on its way and the wait
    /// after a failure is over (<paramref name="ignoreWait"/> skips the wait).
    /// </summary>
    public bool IsReady(double now, float firstDelay, float longestDelay, bool ignoreWait = false)
    {
        // Busy is read first: a sender reports its outcome before it frees the lane, so a free lane's outcome is in.
        if (IsBusy) return false;
        TakeOutcome(now, firstDelay, longestDelay);
        return ignoreWait || now >= resumeAt;
    }

    /// <summary>Main thread, each frame: true once after a batch has ended and any wait it brought is over.</summary>
    public bool Wakes(double now, float firstDelay, float longestDelay)
    {
        if (IsBusy) return false;
        TakeOutcome(now, firstDelay, longestDelay);
        if (!awake || now < resumeAt) return false;
        awake = false;
        return true;
    }

    /// <summary>Main thread: a batch starts; the lane is busy until <see cref="Finish"/> or <see cref="Release"/>.</summary>
    public void Take()
    {
        awake = false;
        Volatile.Write(ref busy, 1);
    }

    /// <summary>Main thread: gives a taken lane back when its batch could not start.</summary>
    public void Release() => Volatile.Write(ref busy, 0);

    /// <summary>Any thread: the batch of a taken lane ended; the lane is free again.</summary>
    public void Finish(bool delivered)
    {
        Volatile.Write(ref outcome, delivered ? Delivered : Failed);
        Volatile.Write(ref busy, 0);
    }

    /// <summary>Main thread: a new login may have cured what failed, so the next batch goes without waiting.</summary>
    public void ResetWait()
    {
        if (!IsBusy) Interlocked.Exchange(ref outcome, NoOutcome);
        failures = 0;
        resumeAt = 0;
    }

    void TakeOutcome(double now, float firstDelay, float longestDelay)
    {
        if (Volatile.Read(ref outcome) == NoOutcome) return;
        if (Interlocked.Exchange(ref outcome, NoOutcome) == Delivered)
        {
            failures = 0;
            resumeAt = 0;
        }
        else
        {
            failures++;
            resumeAt = now + Delay(failures, firstDelay, longestDelay);
        }
        awake = true;
    }

    /// <summary>The first wait doubled for each further failure in a row, never past the longest.</summary>
    static double Delay(int failures, float firstDelay, float longestDelay)
    {
        double delay = Math.Max(0f, firstDelay) * Math.Pow(2, Math.Min(failures - 1, 30));
        return Math.Min(delay, Math.Max(firstDelay, longestDelay));
    }
}
