using Lumivel.Backend.Store;

namespace Lumivel.Backend.Ranking;

/// <summary>A group's board as built from its player rows at one step of the rivals' curves: the rows in rank order and their texts.</summary>
public sealed record BuiltBoard(IReadOnlyList<BoardEntry> Players, long Step, IReadOnlyList<BoardEntry> Rows, string[] Texts);
