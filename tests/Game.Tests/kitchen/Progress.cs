// The player's progress and the level being played, as the tests set them on the record before a
// kitchen starts.
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public static class Progress
{
    static DataController Store => DataController.Instance;

    /// <summary>Restaurant 1, as the level map leaves it when it starts one of its levels.</summary>
    public static void Reset() => Chapter(1);

    public static void Chapter(int chapter) => Store.currentChapter = chapter;

    public static void MachineLevel(int machineId, int level) => Store.SetMachineLevel(machineId, level);

    public static void IngredientLevel(int ingredientId, int level) => Store.SetIngredientLevel(ingredientId, level);

    /// <summary>The event record loaded as the Play preparation loads it, and its restaurant chosen as the event features choose it.</summary>
    public static void EventChapter(int chapter)
    {
        EventDataController.Instance.LoadData();
        EventDataController.Instance.currentChapter = chapter;
    }

    public static void EventMachineLevel(int machineId, int level) => EventDataController.Instance.SetMachineLevel(machineId, level);

    public static void EventIngredientLevel(int ingredientId, int level) => EventDataController.Instance.gameData.SetIngredientState(ingredientId, level);

    /// <summary>Plays in restaurant 2 after the recent results that give that difficulty tier.</summary>
    public static void Tier(int tier)
    {
        Chapter(2);
        // Five wins in a row make play harder; four losses without a booster make it easier.
        if (tier == 1) for (int i = 0; i < 5; i++) Store.gameData.SaveGameResult(true, false);
        if (tier == -1) for (int i = 0; i < 4; i++) Store.gameData.SaveGameResult(false, false);
        Assert.Equal(tier, Store.gameData.PlayerTier);
    }

    /// <summary>The level being played: its number and the extra condition of all its stages.</summary>
    public static void Level(int chapter, int id, int condition = 0) =>
        LevelDataController.Instance.currentLevel = new LevelData { chapter = chapter, id = id, conditionType = [condition, condition, condition] };

    public static void Booster(ItemType item) => LevelDataController.Instance.AddItem((int)item);
}
