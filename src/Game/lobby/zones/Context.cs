// What the zone carousel and its cells share: the cell in the middle and what a tap on a cell does.
namespace Lumivel.Game;

public sealed class Context
{
    public int SelectedIndex = -1;

    /// <summary>A cell was tapped: its zone index and whether it is the coming-soon cell.</summary>
    public Action<int, bool>? OnCellClicked;
}
