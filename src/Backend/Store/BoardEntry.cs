namespace Lumivel.Backend.Store;

/// <summary>One row of a group's board: a player (with its row id) or a rival (player id 0).</summary>
public sealed record BoardEntry(long PlayerId, string PublicId, string Name, string Avatar, int Score);
