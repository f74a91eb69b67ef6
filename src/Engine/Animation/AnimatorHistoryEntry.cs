namespace Lumivel.Engine;

/// <summary>One start of a state: its name, where it started (normalised) and the real time of the start.</summary>
public readonly record struct AnimatorHistoryEntry(string state, float normalizedTime, float time);
