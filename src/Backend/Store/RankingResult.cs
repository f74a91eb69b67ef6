namespace Lumivel.Backend.Store;

/// <summary>A player's final place in a finished event, its reward text and whether the reward was claimed.</summary>
public sealed record RankingResult(string EventId, int Group, int Rank, int Score, string Reward, bool Claimed);
