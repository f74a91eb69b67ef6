// The event states nested in every player record: machines, ingredients and levels of the event
// restaurants (main arrays) and of the season restaurant (season arrays), and whether they were built.
// The game fills the season arrays; lookups search the main arrays first, then the season arrays.
using System.Globalization;
using Lumivel.Engine;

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

    /// <summary>The form the save reader fills: every array empty, not built.</summary>
    public EventGameData() { }

    /// <summary>Built from the tables: the main arrays from the event tables, the season arrays while the season runs.</summary>
    public EventGameData(RestaurantData[] restaurantDatas, LevelData[] levelDatas, RestaurantData[] SSEventRestaurantDatas, LevelData[] SSEventLevelDatas)
    {
        ArgumentNullException.ThrowIfNull(SSEventRestaurantDatas);
        ArgumentNullException.ThrowIfNull(SSEventLevelDatas);
        ResetEvent(restaurantDatas, levelDatas);
        if (SeasonRuns) FreshSeason(SSEventRestaurantDatas, SSEventLevelDatas);
        IsInit = true;
    }

    static bool SeasonRuns => SSEventDataController.Instance.IsInSSEvent();

    // Levels -------------------------------------------------------------------------------

    /// <summary>Stars of the first entry, in the main arrays then the season's; a missing level is appended to the main array with 0.</summary>
    public int GetLevelState(int chapter, int levelId)
    {
        if (FirstLevel(levelStates, chapter, levelId) is { } main) return main.level;
        if (FirstLevel(SSEventLevelStates, chapter, levelId) is { } season) return season.level;
        levelStates = Append(levelStates, new LevelState(chapter, levelId));
        return 0;
    }

    /// <summary>The last entry (main arrays, then the season's) gets the stars, at most 3; a missing level is appended to the main array.</summary>
    public void SetLevelState(int chapter, int levelId, int value)
    {
        Utilities.LogDebug("SetLevelState: " + chapter.ToString(CultureInfo.InvariantCulture) + " " + levelId.ToString(CultureInfo.InvariantCulture)
                      + " " + value.ToString(CultureInfo.InvariantCulture));
        var state = LastLevel(levelStates, chapter, levelId) ?? LastLevel(SSEventLevelStates, chapter, levelId);
        if (state is not null)
        {
            state.Level = value;
            return;
        }
        Log.Warning("Cant find this level state. Init a new one");
        var added = new LevelState(chapter, levelId) { Level = value };
        levelStates = Append(levelStates, added);
    }

    // Machines and ingredients ---------------------------------------------------------------

    /// <summary>Upgrade level of the first entry, in the main array then the season's; 1 when neither holds the machine.</summary>
    public int GetMachineState(int machineId) =>
        (First(machineStates, static s => s.id, machineId) ?? First(SSEventMachineStates, static s => s.id, machineId))?.level ?? 1;

    /// <summary>Upgrade level of the first entry, in the main array then the season's; 1 when neither holds the ingredient.</summary>
    public int GetIngredientLevel(int ingredientId) =>
        (First(ingredientStates, static s => s.id, ingredientId) ?? First(SSEventIngredientStates, static s => s.id, ingredientId))?.level ?? 1;

    /// <summary>The last entry (main array, then the season's) gets min(level, 3); a missing machine is appended to the main array as given.</summary>
    public void SetMachineState(int machineId, int level)
    {
        var state = GameData.LastMatch(machineStates, static s => s.id, machineId) ?? GameData.LastMatch(SSEventMachineStates, static s => s.id, machineId);
        if (state is not null)
        {
            state.Level = level;
            return;
        }
        Log.Error("Cant find this machine, init a new one");
        machineStates = Append(machineStates, new MachineState(machineId, level));
    }

    /// <summary>As <see cref="SetMachineState"/>, for an ingredient.</summary>
    public void SetIngredientState(int ingredientId, int level)
    {
        var state = GameData.LastMatch(ingredientStates, static s => s.id, ingredientId) ?? GameData.LastMatch(SSEventIngredientStates, static s => s.id, ingredientId);
        if (state is not null)
        {
            state.Level = level;
            return;
        }
        Log.Warning("Cant find this ingredient. init a new one");
        ingredientStates = Append(ingredientStates, new IngredientState(ingredientId, level));
    }

    // Building and migration ---------------------------------------------------------------

    /// <summary>Fits the main arrays to the event tables and, while the season runs, the season arrays to the season tables.</summary>
    public void UpdateGameData(RestaurantData[] restaurantDatas, LevelData[] levelDatas, RestaurantData[] SSEventRestaurantDatas, LevelData[] SSEventLevelDatas)
    {
        ArgumentNullException.ThrowIfNull(restaurantDatas);
        ArgumentNullException.ThrowIfNull(levelDatas);
        ArgumentNullException.ThrowIfNull(SSEventRestaurantDatas);
        ArgumentNullException.ThrowIfNull(SSEventLevelDatas);
        machineStates = StateMigration.Machines(machineStates ?? [], restaurantDatas);
        ingredientStates = StateMigration.Ingredients(ingredientStates ?? [], restaurantDatas);
        levelStates = StateMigration.EventLevels(levelStates ?? [], levelDatas);
        if (SeasonRuns) MigrateSeason(SSEventRestaurantDatas, SSEventLevelDatas);
    }

    /// <summary>The main arrays afresh from the event tables: configured starting levels, levels at 0 stars.</summary>
    public void ResetEvent(RestaurantData[] restaurantDatas, LevelData[] levelDatas)
    {
        ArgumentNullException.ThrowIfNull(restaurantDatas);
        ArgumentNullException.ThrowIfNull(levelDatas);
        machineStates = GameData.FreshMachines(restaurantDatas).ToArray();
        ingredientStates = GameData.FreshIngredients(restaurantDatas).ToArray();
        levelStates = GameData.FreshLevels(levelDatas);
    }

    /// <summary>
    /// While the season runs: the season states afresh from the season tables (configured starting
    /// levels, levels at 0 stars, in configuration order), marked built. Outside the season nothing changes.
    /// </summary>
    public void ResetSSEvent(RestaurantData[] SSEventRestaurantDatas, LevelData[] SSEventLevelDatas)
    {
        ArgumentNullException.ThrowIfNull(SSEventRestaurantDatas);
        ArgumentNullException.ThrowIfNull(SSEventLevelDatas);
        if (!SeasonRuns) return;
        FreshSeason(SSEventRestaurantDatas, SSEventLevelDatas);
        IsInit = true;
    }

    /// <summary>Fits the season arrays to the season tables (machines and ingredients when the tables list more, levels as the event levels).</summary>
    internal void MigrateSeason(RestaurantData[] SSEventRestaurantDatas, LevelData[] SSEventLevelDatas)
    {
        SSEventMachineStates = StateMigration.Machines(SSEventMachineStates ?? [], SSEventRestaurantDatas);
        SSEventIngredientStates = StateMigration.Ingredients(SSEventIngredientStates ?? [], SSEventRestaurantDatas);
        SSEventLevelStates = StateMigration.EventLevels(SSEventLevelStates ?? [], SSEventLevelDatas);
    }

    void FreshSeason(RestaurantData[] SSEventRestaurantDatas, LevelData[] SSEventLevelDatas)
    {
        SSEventMachineStates = GameData.FreshMachines(SSEventRestaurantDatas).ToArray();
        SSEventIngredientStates = GameData.FreshIngredients(SSEventRestaurantDatas).ToArray();
        SSEventLevelStates = GameData.FreshLevels(SSEventLevelDatas);
    }

    static T? First<T>(T[] states, Func<T, int> idOf, int id) where T : class
    {
        foreach (var state in states)
        {
            if (idOf(state) == id) return state;
        }
        return null;
    }

    static LevelState? FirstLevel(LevelState[] states, int chapter, int levelId)
    {
        foreach (var state in states)
        {
            if (state.chapterId == chapter && state.id == levelId) return state;
        }
        return null;
    }

    static LevelState? LastLevel(LevelState[] states, int chapter, int levelId)
    {
        for (int i = states.Length - 1; i >= 0; i--)
        {
            if (states[i].chapterId == chapter && states[i].id == levelId) return states[i];
        }
        return null;
    }

    static T[] Append<T>(T[] array, T item)
    {
        Array.Resize(ref array, array.Length + 1);
        array[^1] = item;
        return array;
    }
}
