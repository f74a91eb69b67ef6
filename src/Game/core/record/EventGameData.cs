// The season restaurant's states inside every player record: machines, ingredients and levels
// (the main arrays stay empty; the season arrays are used) and whether they were built.
namespace Lumivel.Game;

public class EventGameData
{
    public bool IsInit;
    public MachineState[] machineStates = [];
    public IngredientState[] ingredientStates = [];
    public LevelState[] levelStates = [];
    public int Year;
    public MachineState[] SSEventMachineStates = [];
    public IngredientState[] SSEventIngredientStates = [];
    public LevelState[] SSEventLevelStates = [];

    /// <summary>
    /// While the season runs: the season states afresh from the season tables (configured starting
    /// levels, levels at 0 stars, in configuration order), marked built. Outside the season nothing changes.
    /// </summary>
    public void ResetSSEvent(RestaurantData[] SSEventRestaurantDatas, LevelData[] SSEventLevelDatas)
    {
        ArgumentNullException.ThrowIfNull(SSEventRestaurantDatas);
        ArgumentNullException.ThrowIfNull(SSEventLevelDatas);
        if (!SSEventDataController.Instance.IsInSSEvent()) return;
        SSEventMachineStates = GameData.FreshMachines(SSEventRestaurantDatas).ToArray();
        SSEventIngredientStates = GameData.FreshIngredients(SSEventRestaurantDatas).ToArray();
        SSEventLevelStates = GameData.FreshLevels(SSEventLevelDatas);
        IsInit = true;
    }
}
