// What the kitchen asks of the player's progress, the level being played, the difficulty tier and the
// sound: one place, so stations, bins and plates never reach the stores themselves.
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class KitchenData
{
    // Stand-in store until the player data store is merged.
    internal static readonly Dictionary<int, int> machineLevels = new();
    internal static readonly Dictionary<int, int> ingredientLevels = new();
    internal static readonly Dictionary<(int, int), int> levelStates = new();
    internal static readonly List<int> items = new();
    internal static int chapter = 1;
    internal static int tier;
    internal static LevelData? currentLevel;
    static RestaurantData? restaurant;
    static int restaurantChapter = -1;

    static RestaurantData? Restaurant
    {
        get
        {
            if (restaurantChapter == chapter) return restaurant;
            restaurantChapter = chapter;
            JsonMapper.TryFromJson(TextAssets.Load("RestaurantsData/res_config_" + chapter), out restaurant);
            return restaurant;
        }
    }

    internal static void Reset()
    {
        machineLevels.Clear();
        ingredientLevels.Clear();
        levelStates.Clear();
        items.Clear();
        chapter = 1;
        tier = 0;
        currentLevel = null;
    }

    public static int MachineLevel(int machineId, bool isEvent) => machineLevels.TryGetValue(machineId, out var l) ? l : 1;

    public static int IngredientLevel(int ingredientId, bool isEvent) => ingredientLevels.TryGetValue(ingredientId, out var l) ? l : 1;

    public static int MachineCount(int machineId, bool isEvent) =>
        Restaurant?.GetMachine(machineId)?.MachineCount(MachineLevel(machineId, isEvent)) ?? 0;

    public static bool IsMachineUnlocked(int machineId, bool isEvent) =>
        Restaurant?.GetMachine(machineId)?.IsUnlocked(CurrentLevelId) ?? false;

    public static bool IsIngredientUnlocked(int ingredientId, bool isEvent) =>
        Restaurant?.GetIngredient(ingredientId)?.IsUnlocked(CurrentLevelId) ?? false;

    public static float MachineWorkTime(int machineId, bool isEvent)
    {
        float t = Restaurant?.GetMachine(machineId)?.WorkTime(MachineLevel(machineId, isEvent)) ?? 0f;
        return PlayerTier switch { -1 => t * 0.7f, 1 => t * 1.15f, _ => t };
    }

    public static int FoodValue(int[] ingredientIds, bool isEvent)
    {
        int value = 0;
        foreach (var id in ingredientIds)
        {
            var ingredient = Restaurant?.GetIngredient(id);
            if (ingredient is not null) value += ingredient.Gold(IngredientLevel(id, isEvent));
        }
        return PlayerTier == -1 ? (int)(value * 1.5f) : value;
    }

    public static int GetLevelState(int chapterId, int levelId) => levelStates.TryGetValue((chapterId, levelId), out var s) ? s : 0;

    /// <summary>The difficulty tier; 0 in the first restaurant.</summary>
    public static int PlayerTier => chapter < 2 ? 0 : tier;

    public static LevelData? CurrentLevel => currentLevel;

    static int CurrentLevelId => currentLevel?.id ?? 1;

    /// <summary>The current level's extra condition at its stage: 0 none, 1 burn nothing, 2 throw nothing, 3 leave no one unserved.</summary>
    public static int ConditionType =>
        currentLevel is { } level ? level.ConditionType(GetLevelState(level.chapter, level.id)) : 0;

    /// <summary>True when the booster was chosen for the level being played.</summary>
    public static bool CheckItemActive(int itemId) => items.Contains(itemId);

    public static void PlaySfx(AudioClip? clip)
    {
        if (clip is not null) AudioController.Instance?.PlaySfx(clip);
    }

    public static void Vibrate() => AudioController.Instance?.Vibrate();
}
