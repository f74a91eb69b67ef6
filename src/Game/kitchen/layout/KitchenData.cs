// What the kitchen asks of the progress, the level being played, the difficulty tier and the sound: one
// place, so stations, bins and plates never reach the stores themselves. A piece marked as an event one
// reads the event-restaurant record (levels, unit counts, unlocks, work times and food values without the
// difficulty factors); every other piece reads the player's record.
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class KitchenData
{
    /// <summary>Chapters from here on are event restaurants (51, 52, ...) or the season restaurant (1402).</summary>
    public const int FirstEventChapter = 51;

    static DataController Store => DataController.Instance;

    static EventDataController EventStore => EventDataController.Instance;

    public static int MachineLevel(int machineId, bool isEvent) =>
        isEvent ? EventStore.GetMachineLevel(machineId) : Store.GetMachineLevel(machineId);

    public static int IngredientLevel(int ingredientId, bool isEvent) =>
        isEvent ? EventStore.GetIngredientLevel(ingredientId) : Store.GetIngredientLevel(ingredientId);

    public static int MachineCount(int machineId, bool isEvent) =>
        isEvent ? EventStore.GetMachineCount(machineId) : Store.GetMachineCount(machineId);

    /// <summary>Unlocked for the level being played, or opened by the scene's lesson.</summary>
    public static bool IsMachineUnlocked(int machineId, bool isEvent) => KitchenOpens.OpensMachine(machineId) ||
        (isEvent ? EventStore.IsMachineUnlocked(machineId, CurrentLevelId) : Store.IsMachineUnlocked(machineId, CurrentLevelId));

    public static bool IsIngredientUnlocked(int ingredientId, bool isEvent) => KitchenOpens.OpensIngredient(ingredientId) ||
        (isEvent ? EventStore.IsIngredientUnlocked(ingredientId, CurrentLevelId) : Store.IsIngredientUnlocked(ingredientId, CurrentLevelId));

    /// <summary>The work time at the machine's level; the player's record applies the difficulty tier's factor.</summary>
    public static float MachineWorkTime(int machineId, bool isEvent) =>
        isEvent ? EventStore.GetMachineWorkTime(machineId) : Store.GetMachineWorkTime(machineId, false);

    public static int FoodValue(int[] ingredientIds, bool isEvent) =>
        isEvent ? EventStore.GetFoodValue(ingredientIds) : Store.GetFoodValue(ingredientIds);

    /// <summary>The stars of a level, from the record its chapter belongs to.</summary>
    public static int GetLevelState(int chapter, int levelId) =>
        chapter >= FirstEventChapter ? EventStore.GetLevelState(chapter, levelId) : Store.GetLevelState(chapter, levelId);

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
