namespace Lumivel.Backend.Store;

/// <summary>A ranking event: its window and claim period (Unix milliseconds), its score type and whether its ranks are final.</summary>
public sealed record RankingEventRow(string Id, int Kind, string ScoreType, long StartAt, long EndAt, long ClaimEndAt, bool Finished);
