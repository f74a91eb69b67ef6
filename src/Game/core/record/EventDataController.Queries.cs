// The progress questions of the event and season restaurants, answered from the event record and the
// event tables the way the player data store answers them for the main restaurants; no difficulty
// factors, and the milestone rewards of the event level maps.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class EventDataController
{
    // Levels and stars --------------------------------------------------------------------------

    public int GetLevelState(int chapter, int levelId) => gameData.GetLevelState(chapter, levelId);

    /// <summary>Stores the stars (at most 3) and saves.</summary>
    public void SetLevelState(int chapter, int levelId, int value)
    {
        gameData.SetLevelState(chapter, levelId, value);
        SaveData();
    }

    /// <summary>The last level with a star, counting down from the top; 0 when none has.</summary>
    public int GetHighestLevel(int chapter) => gameData.HighestWonLevel(chapter, GetTotalLevelsPerRestaurant(chapter));

    /// <summary>The first level not yet won more often than the last one.</summary>
    public int GetNextLevel(int chapter) => gameData.NextLevelInRound(chapter, GetTotalLevelsPerRestaurant(chapter));

    /// <summary>The first level that has not granted its key; when all have, the next level.</summary>
    public int GetFocusKeyLevel(int chapter)
    {
        int count = GetTotalLevelsPerRestaurant(chapter);
        if (count < 1) return 1;
        var levels = LevelDataController.Instance;
        for (int level = 1; level <= count; level++)
        {
            if (!levels.GetEventLevelData(chapter, level).IsKeyGranted(GetLevelState(chapter, level))) return level;
        }
        return GetNextLevel(chapter);
    }

    /// <summary>The last entry of the restaurant's level blocks; 0 (not the main store's 10) for an unlisted one.</summary>
    public int GetTotalLevelsPerRestaurant(int chapter)
    {
        var blocks = GetLevelProgressUnlock(chapter);
        return blocks is { Length: > 0 } ? blocks[^1] : 0;
    }

    public int[]? GetLevelProgressUnlock(int chapter) => GetRestaurantById(chapter)?.levelProgressLock;

    // Restaurants and keys ---------------------------------------------------------------------

    /// <summary>An event restaurant, else the season restaurant, with the id; null when neither lists it.</summary>
    public RestaurantData? GetRestaurantById(int id)
    {
        foreach (var restaurant in eventRestaurantDatas)
        {
            if (restaurant.id == id) return restaurant;
        }
        foreach (var restaurant in SSEventRestaurantDatas)
        {
            if (restaurant.id == id) return restaurant;
        }
        return null;
    }

    public string? GetGamePlayScene(int chapter) => GetRestaurantById(chapter)?.sceneName;

    /// <summary>How many levels of the chapter have granted their event level's key.</summary>
    public int GetRestaurantKeyGranted(int chapterId)
    {
        int count = GetTotalLevelsPerRestaurant(chapterId);
        var levels = LevelDataController.Instance;
        int granted = 0;
        for (int level = 1; level <= count; level++)
        {
            if (levels.GetEventLevelData(chapterId, level).IsKeyGranted(GetLevelState(chapterId, level))) granted++;
        }
        return granted;
    }

    /// <summary>Keys over the event restaurants (not the season restaurant).</summary>
    public int GetTotalKeyGranted()
    {
        int keys = 0;
        foreach (var restaurant in eventRestaurantDatas) keys += GetRestaurantKeyGranted(restaurant.id);
        return keys;
    }

    /// <summary>Whether the milestone reward of the level's segment is the last one taken in that restaurant.</summary>
    public bool HasRestaurantRewarded(int chapterId, int level) =>
        Preferences.GetInt(RewardProgressKey + chapterId.ToString(CultureInfo.InvariantCulture), -1) == Milestone(chapterId, level);

    public void SetRestaurantRewarded(int chapterId, int progress) =>
        Preferences.SetInt(RewardProgressKey + chapterId.ToString(CultureInfo.InvariantCulture), progress);

    // Restaurant 51 has segments of 3, 3 and 4 levels; the others segments of five.
    static int Milestone(int chapterId, int level)
    {
        if (chapterId != FirstEventRestaurant) return (level - 1) / 5;
        return level <= 3 ? 0 : level <= 6 ? 1 : 2;
    }

    // Machines and ingredients of the current event restaurant -------------------------------

    RestaurantData? CurrentRestaurant => GetRestaurantById(currentChapter);

    MachineData? CurrentMachine(int machineId) => CurrentRestaurant?.GetMachine(machineId);

    IngredientData? CurrentIngredient(int ingredientId) => CurrentRestaurant?.GetIngredient(ingredientId);

    public int GetMachineLevel(int machineId) => gameData.GetMachineState(machineId);

    /// <summary>Stores the machine's level (at most 3 on an existing entry) and saves.</summary>
    public void SetMachineLevel(int machineId, int level)
    {
        gameData.SetMachineState(machineId, level);
        SaveData();
    }

    public int GetIngredientLevel(int ingredientId) => gameData.GetIngredientState(ingredientId);

    public string GetMachineName(int machineId) => CurrentRestaurant?.GetMachineName(machineId) ?? "";

    public string GetIngredientName(int ingredientId) => CurrentRestaurant?.GetIngredientName(ingredientId) ?? "";

    /// <summary>The machine's configured work time at its event level; no difficulty factor.</summary>
    public float GetMachineWorkTime(int machineId) => CurrentMachine(machineId)?.WorkTime(GetMachineLevel(machineId)) ?? 0;

    /// <summary>The machine's units at its event level.</summary>
    public int GetMachineCount(int machineId) => CurrentMachine(machineId)?.MachineCount(GetMachineLevel(machineId)) ?? 0;

    /// <summary>The gold of the ingredient at its current level.</summary>
    public int GetIngredientValue(int ingredientId) => CurrentIngredient(ingredientId)?.Gold(GetIngredientLevel(ingredientId)) ?? 0;

    /// <summary>The gold of a dish: its ingredients' values; no difficulty factor.</summary>
    public int GetFoodValue(IReadOnlyList<int> ingredientIds)
    {
        ArgumentNullException.ThrowIfNull(ingredientIds);
        int value = 0;
        for (int i = 0; i < ingredientIds.Count; i++) value += GetIngredientValue(ingredientIds[i]);
        return value;
    }

    public bool IsMachineUnlocked(int machineId, int currentLevel) =>
        CurrentMachine(machineId)?.IsUnlocked(Math.Max(ReachedLevel(), currentLevel)) ?? false;

    public bool IsIngredientUnlocked(int ingredientId, int currentLevel) =>
        CurrentIngredient(ingredientId)?.IsUnlocked(Math.Max(ReachedLevel(), currentLevel)) ?? false;

    // A chapter played through counts as reached past its last level, so everything of it is open.
    int ReachedLevel()
    {
        int reached = GetHighestLevel(currentChapter);
        if (reached >= GetNextLevel(currentChapter) && reached > 1) reached = GetTotalLevelsPerRestaurant(currentChapter) + 1;
        return reached;
    }
}
