namespace Lumivel.Backend.Ranking;

/// <summary>Whether a leaderboard request was served, named no event, or posted to an event whose window is closed.</summary>
public enum BoardStatus
{
    Served,
    UnknownEvent,
    Closed,
}
