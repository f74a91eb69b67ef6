namespace Lumivel.Backend.Ranking;

/// <summary>The two ranking events: the week's leaderboard and the season contest.</summary>
public enum EventKind
{
    Weekly = 1,
    Season = 2,
}
