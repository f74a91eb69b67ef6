// The level map's measures in its own units: the height of a row of three levels and of the visible window.
// The automatic scroll aims at row tops and, for the last row, at the content's end less the window.
namespace Lumivel.Game;

public sealed class LevelMapUnits
{
    public float rowHeight = 250f;
    public float viewport = 680f;

    /// <summary>Width of the rows and the gap between the three level slots of a row.</summary>
    public float width = 600f;
    public float slot = 190f;
}
