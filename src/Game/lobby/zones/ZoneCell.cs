// One cell of the zone carousel: the zone it opens, the keys it needs and the restaurants whose stars it
// counts; a coming-soon cell opens nothing.
namespace Lumivel.Game;

public sealed class ZoneCell
{
    public int unlockKeyThreshold;
    public int chapMin;
    public int chapMax;
    public bool isComingSoon;
    public string nameKey = "";
    public string name = "";

    /// <summary>The picture of the zone on the cell.</summary>
    public string picture = "";
}
