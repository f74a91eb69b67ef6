// One ingredient of a restaurant: gold value and upgrade price per upgrade level 1 to 3.
// The upgrade level comes from the player's (or the event) record, so every read takes it as an argument;
// a level outside the table reads its nearest entry, so a damaged record cannot stop a kitchen.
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

    public int Gold(int ingredientLevel) => At(golds, ingredientLevel - 1);

    /// <summary>The gold value after one more upgrade; at the top level the current one.</summary>
    public int GetUpgradedGoldValue(int ingredientLevel) => At(golds, Math.Min(ingredientLevel, 2));

    public int UpgradePrice(int ingredientLevel) => ingredientLevel > 2 ? MaxedUpgradePrice : At(upgradePrices, ingredientLevel);
    public int RewardExp(int ingredientLevel) => At(rewardExps, ingredientLevel);

    T At<T>(T[]? values, int index) => values is { Length: > 0 }
        ? values[Math.Clamp(index, 0, values.Length - 1)]
        : throw new InvalidOperationException("Ingredient " + id + " lacks a per-level table.");
}
