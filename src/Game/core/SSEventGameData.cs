// The season event record inside the player record; so far the fields the season check reads.
namespace Lumivel.Game;

public class SSEventGameData
{
    public int Year = 202409;

    /// <summary>The season has ended for this player.</summary>
    public bool IsEndEvent;
}
