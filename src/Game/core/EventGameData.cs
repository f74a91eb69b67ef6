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
}
