namespace Lumivel.Engine;

/// <summary>One recorded device call; fields an operation does not take are empty, 0 or false.</summary>
public readonly record struct AudioCall(AudioCallKind kind, string clip = "", int source = 0, float volume = 0f, bool loop = false);
