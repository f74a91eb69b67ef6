namespace Lumivel.Engine;

/// <summary>A state an animator knows: its length in seconds and whether it loops.</summary>
internal readonly record struct AnimatorState(string name, float length, bool loop);
