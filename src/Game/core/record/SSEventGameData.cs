// The season event's record inside the player record: season year, end flag, the pass, the contest,
// the last season id and the season gift box.
namespace Lumivel.Game;

public class SSEventGameData
{
    public int Year = 202409;
    /// <summary>The season has ended for this player.</summary>
    public bool IsEndEvent;
    public BattlePassData BattlePassData = new();
    public SSEventLeaderboardData LeaderboardData = new();
    public string LastEventID = "";
    public SSEventGiftBoxData SSEventGiftBoxData = new();
}
