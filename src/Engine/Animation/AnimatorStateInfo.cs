namespace Lumivel.Engine;

/// <summary>
/// The state an animator is in: its name, how far it has run (0 at the start, 1 at the end;
/// looping states keep counting past 1) and its length in seconds. Empty name: nothing played yet.
/// </summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}
