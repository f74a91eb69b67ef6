// What the kitchen asks of the player's progress, the level being played, the difficulty tier and the
// sound: one place, so stations, bins and plates never reach the stores themselves. Event restaurants
// read the player's record until the event-restaurant record exists.
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class KitchenData
{
    static DataController Store => DataController.Instance;

    public static int MachineLevel(int machineId, bool isEvent) => Store.GetMachineLevel(machineId);

    public static int IngredientLevel(int ingredientId, bool isEvent) => Store.GetIngredientLevel(ingredientId);

    public static int MachineCount(int machineId, bool isEvent) => Store.GetMachineCount(machineId);

    /// <summary>Unlocked for the level being played.</summary>
    public static bool IsMachineUnlocked(int machineId, bool isEvent) => Store.IsMachineUnlocked(machineId, CurrentLevelId);

    public static bool IsIngredientUnlocked(int ingredientId, bool isEvent) => Store.IsIngredientUnlocked(ingredientId, CurrentLevelId);

    /// <summary>The work time at the machine's level, with the difficulty tier's factor.</summary>
    public static float MachineWorkTime(int machineId, bool isEvent) => Store.GetMachineWorkTime(machineId, false);

    public static int FoodValue(int[] ingredientIds, bool isEvent) => Store.GetFoodValue(ingredientIds);

    public static int GetLevelState(int chapter, int levelId) => Store.GetLevelState(chapter, levelId);

    /// <summary>The difficulty tier: the record's, except in the first restaurant, which always plays at 0.</summary>
    public static int PlayerTier => Store.currentChapter < 2 ? 0 : Store.gameData.PlayerTier;

    public static LevelData? CurrentLevel => LevelDataController.Instance.currentLevel;

    static int CurrentLevelId => CurrentLevel?.id ?? 1;

    /// <summary>The current level's extra condition at its stage: 0 none, 1 burn nothing, 2 throw nothing, 3 leave no one unserved.</summary>
    public static ConditionKind ConditionType =>
        CurrentLevel is { } level ? (ConditionKind)level.ConditionType(GetLevelState(level.chapter, level.id)) : ConditionKind.None;

    /// <summary>True when the booster was chosen for the level being played.</summary>
    public static bool CheckItemActive(int itemId) => LevelDataController.Instance.CheckItemActive(itemId);

    public static void PlaySfx(AudioClip? clip)
    {
        if (clip is not null) AudioController.Instance?.PlaySfx(clip);
    }

    public static void Vibrate() => AudioController.Instance?.Vibrate();
}
