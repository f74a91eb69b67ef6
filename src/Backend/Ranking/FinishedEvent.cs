namespace Lumivel.Backend.Ranking;

/// <summary>A finished event as the player sees it: its place, reward text, score type and the top rows of its final board.</summary>
public sealed record FinishedEvent(string Id, int Top, string Reward, string Milestones, IReadOnlyList<string> TopPlayers);
