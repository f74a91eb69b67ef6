// The player's progress and the level being played, as the tests set them before a kitchen starts.
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public static class Progress
{
    public static void Reset() => KitchenData.Reset();

    public static void Chapter(int chapter) => KitchenData.chapter = chapter;

    public static void MachineLevel(int machineId, int level) => KitchenData.machineLevels[machineId] = level;

    public static void IngredientLevel(int ingredientId, int level) => KitchenData.ingredientLevels[ingredientId] = level;

    /// <summary>Plays in restaurant 2 with a record whose recent results give that difficulty tier.</summary>
    public static void Tier(int tier)
    {
        Chapter(2);
        KitchenData.tier = tier;
    }

    /// <summary>The level being played: its number and the extra condition of all its stages.</summary>
    public static void Level(int chapter, int id, int condition = 0) =>
        KitchenData.currentLevel = new LevelData { chapter = chapter, id = id, conditionType = [condition, condition, condition] };

    public static void Booster(ItemType item) => KitchenData.items.Add((int)item);
}
