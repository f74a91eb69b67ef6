using System.Collections;

namespace Lumivel.Engine;

/// <summary>
/// The pooled state of a started routine: the iterator that runs now and the ones it was nested
/// in, its links in its owner's list of routines, and its slot in the scheduler's arrays, which
/// hold what it waits for.
/// </summary>
internal sealed class RoutineCore
{
    /// <summary>Bumped when the routine ends, so every handle taken before reads as over.</summary>
    internal int version;
    internal int slot = -1; // index in the scheduler's arrays; -1 while pooled
    internal bool done = true;
    internal IYieldWait? wait;
    internal int lastStepFrame = -1;
    internal IEnumerator? top;           // the innermost running iterator
    internal List<IEnumerator>? parents; // the iterators waiting on it, made on the first nesting and kept

    internal Behaviour? owner;
    internal RoutineCore? prevOfOwner, nextOfOwner;
}
