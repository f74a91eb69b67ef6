// The player data store: owns the player record. So far only what the analytics facade needs of it:
// the paying type, the furthest level and the once-only funnel and counter bookkeeping.
namespace Lumivel.Game;

public class DataController : PersistentSingleton<DataController>
{
    public GameData gameData = new();

    public string PayingType
    {
        get => gameData.payingType;
        set => gameData.payingType = value;
    }

    public string MaxPassedLevelString
    {
        get => gameData.MaxPassedLevelString;
        set => gameData.MaxPassedLevelString = value;
    }

    /// <summary>True, and the step remembered in the record, the first time a funnel step is seen.</summary>
    public bool CheckTutFunnelAndAdd(string nameFunnel)
    {
        if (gameData.completedFunnel.Contains(nameFunnel)) return false;
        gameData.completedFunnel.Add(nameFunnel);
        return true;
    }

    /// <summary>True, and the pair remembered in the record, the first time a counter type and event name are seen.</summary>
    public bool CheckCounterLogOneTime(string counterType, string eventName)
    {
        var key = counterType + "_" + eventName;
        if (gameData.CompletedCounterLog.Contains(key)) return false;
        gameData.CompletedCounterLog.Add(key);
        return true;
    }
}
