namespace Lumivel.Engine;

/// <summary>
/// One change to a skeleton: an animation set or queued (track, name, loop), a skin set (name),
/// or a reset to the setup pose; with the real time it happened.
/// </summary>
public readonly record struct SkeletonHistoryEntry(SkeletonHistoryKind kind, int track, string name, bool loop, float time);
