using System.Collections;

namespace Lumivel.Engine;

/// <summary>
/// A running routine: a stack of iterators (nested routines) and what the top one waits for.
/// </summary>
public sealed class Routine : IYieldWait
{
    internal enum WaitKind : byte { NextFrame, ScaledUntil, RealUntil, EndOfFrame, Wait, Done }

    /// <summary>A handle that is already over (returned when a routine cannot start).</summary>
    public static readonly Routine Finished = new() { kind = WaitKind.Done };

    internal Behaviour? owner;
    internal readonly List<IEnumerator> stack = new(2);
    internal WaitKind kind;
    internal double until;
    internal IYieldWait? wait;
    internal int lastStepFrame = -1;

    internal Routine() { }

    public bool IsRunning => kind != WaitKind.Done;

    public bool KeepWaiting => kind != WaitKind.Done;
}
