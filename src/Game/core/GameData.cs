// The player record. Only the fields the analytics facade and the season check read are here so far;
// the rest of the record joins with the player data store.
namespace Lumivel.Game;

public class GameData
{
    /// <summary>The player class as text, sent as the backend user type.</summary>
    public string payingType = "f1";

    /// <summary>Funnel steps already logged.</summary>
    public List<string> completedFunnel = new();

    /// <summary>The furthest main-restaurant level as chapter_level_stars.</summary>
    public string MaxPassedLevelString = "";

    public SSEventGameData SSEventGameData = new();

    /// <summary>Counter type and event name pairs ("type_name") already logged once.</summary>
    public List<string> CompletedCounterLog = new();
}
