// One ingredient of a restaurant: gold value and upgrade price per upgrade level 1 to 3.
// The parameterless reads take the upgrade level from the player's record; the overloads that take the
// level serve the event record's queries. A level outside the table reads its nearest entry, so a damaged
// record cannot stop a kitchen.
namespace Lumivel.Game;

public class IngredientData
{
    public int id = 0;
    public string? ingredientName;
    public int level = 0;
    public int unlock = 0;
    public int[]? golds;
    public int[]? upgradePrices;
    public int[]? rewardExps;

    /// <summary>Price of an upgrade past the top level: never affordable (a tenth of the machines' figure).</summary>
    public const int MaxedUpgradePrice = 1_000_000;

    public bool IsUnlocked(int highestLevel) => highestLevel >= unlock;

    internal int Gold(int ingredientLevel) => At(golds, ingredientLevel - 1);

    /// <summary>The gold value after one more upgrade; at the top level the current one.</summary>
    internal int GetUpgradedGoldValue(int ingredientLevel) => At(golds, Math.Min(ingredientLevel, 2));

    internal int UpgradePrice(int ingredientLevel) => ingredientLevel > 2 ? MaxedUpgradePrice : At(upgradePrices, ingredientLevel);
    internal int RewardExp(int ingredientLevel) => At(rewardExps, ingredientLevel);

    public int Gold() => Gold(Level);
    public int GetUpgradedGoldValue() => GetUpgradedGoldValue(Level);
    public int UpgradePrice() => UpgradePrice(Level);
    public int RewardExp() => RewardExp(Level);

    int Level => DataController.Instance.GetIngredientLevel(id);

    T At<T>(T[]? values, int index) => values is { Length: > 0 }
        ? values[Math.Clamp(index, 0, values.Length - 1)]
        : throw new InvalidOperationException("Ingredient " + id + " lacks a per-level table.");
}
