namespace Lumivel.Backend.Ranking;

/// <summary>What a leaderboard request finds: the board's rows in rank order, or why there is none.</summary>
public sealed record BoardAnswer(BoardStatus Status, IReadOnlyList<string> Rows)
{
    public static BoardAnswer Of(BoardStatus status) => new(status, []);
}
