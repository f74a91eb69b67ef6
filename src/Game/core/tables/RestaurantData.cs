// One restaurant (chapter): its scene, the keys that open it, its level blocks and its kitchen tables.
namespace Lumivel.Game;

public class RestaurantData : ICheckedTable
{
    public int id = 0;
    public string restaurantName = "Breakfast Cafe";
    public string sceneName = "Restaurant1";
    public int keyRequired = 15;
    public string shopUpgradeProgress = "";
    public int[]? levelProgressLock;
    public IngredientData[]? ingredients;
    public MachineData[]? machines;

    /// <summary>A restaurant needs its level blocks; machines without per-level counts or times and ingredients without gold values are dropped.</summary>
    public bool Check(List<string> problems)
    {
        if (levelProgressLock is not { Length: > 0 }) return TableCheck.Unusable("restaurant " + id + " has no levelProgressLock", problems);
        if (machines is not null)
            machines = TableCheck.Usable(machines, "machines", static m => m.workTimes is { Length: > 0 } && m.machineCounts is { Length: > 0 }
                ? null : "machine " + m.id + " lacks its workTimes or machineCounts", problems);
        if (ingredients is not null)
            ingredients = TableCheck.Usable(ingredients, "ingredients", static i => i.golds is { Length: > 0 }
                ? null : "ingredient " + i.id + " lacks its golds", problems);
        return true;
    }

    public MachineData? GetMachine(int machineId)
    {
        if (machines is null) return null;
        foreach (var machine in machines)
        {
            if (machine.id == machineId) return machine;
        }
        return null;
    }

    public IngredientData? GetIngredient(int ingredientId)
    {
        if (ingredients is null) return null;
        foreach (var ingredient in ingredients)
        {
            if (ingredient.id == ingredientId) return ingredient;
        }
        return null;
    }

    public string? GetMachineName(int machineId) => GetMachine(machineId)?.machineName;
    public string? GetIngredientName(int ingredientId) => GetIngredient(ingredientId)?.ingredientName;
    public bool IsMachineId(int id) => GetMachine(id) is not null;

    // The machine and ingredient figures at their current upgrade levels. An id the restaurant does not list
    // reads as nothing to show (0) and an upgrade never affordable, as the player data store answers.

    /// <summary>Configured cooking seconds at the machine's level (the event record's for an event kitchen).</summary>
    public float GetWorkTime(int machineId, bool isEvent) => GetMachine(machineId)?.WorkTime(isEvent) ?? 0f;
    public float GetNextLevelWorkTime(int machineId) => GetMachine(machineId)?.NextLevelWorkTime() ?? 0f;
    public int GetMachineCount(int machineId, bool isEvent) => GetMachine(machineId)?.MachineCount(isEvent) ?? 0;
    public int GetNextLevelMachineCount(int machineId) => GetMachine(machineId)?.NextLevelMachineCount() ?? 0;
    public int GetMachineUpgradeCost(int machineId) => GetMachine(machineId)?.UpgradePrice() ?? MachineData.MaxedUpgradePrice;
    public int GetMachineUpgradeExp(int machineId) => GetMachine(machineId)?.RewardExp() ?? 0;

    public int GetCurrentIngredientValue(int ingredientId) => GetIngredient(ingredientId)?.Gold() ?? 0;
    public int GetUpgradeIngredientValue(int ingredientId) => GetIngredient(ingredientId)?.GetUpgradedGoldValue() ?? 0;
    public int GetIngredientUpgradeCost(int ingredientId) => GetIngredient(ingredientId)?.UpgradePrice() ?? IngredientData.MaxedUpgradePrice;
    public int GetIngredientUpgradeExp(int ingredientId) => GetIngredient(ingredientId)?.RewardExp() ?? 0;

    /// <summary>The recommended upgrade at the player's current machine and ingredient levels; -1 when none.</summary>
    public int GetRecommendUpgradeId() => GetRecommendUpgradeId(DataController.Instance.GetMachineLevel, DataController.Instance.GetIngredientLevel);
    public int GetRecommendMachineUpgradeId() => GetRecommendMachineUpgradeId(DataController.Instance.GetMachineLevel);
    public int GetRecommendIngredientUpgradeId() => GetRecommendIngredientUpgradeId(DataController.Instance.GetIngredientLevel);

    /// <summary>
    /// The first machine or ingredient of <see cref="shopUpgradeProgress"/> whose current level is below
    /// its target, or -1. Pairs are "id_target" joined by "-"; an id that is not a machine is an ingredient.
    /// </summary>
    internal int GetRecommendUpgradeId(Func<int, int> machineLevel, Func<int, int> ingredientLevel) =>
        Recommend(machineLevel, ingredientLevel, includeMachines: true, includeIngredients: true);

    internal int GetRecommendMachineUpgradeId(Func<int, int> machineLevel) =>
        Recommend(machineLevel, static _ => int.MaxValue, includeMachines: true, includeIngredients: false);

    internal int GetRecommendIngredientUpgradeId(Func<int, int> ingredientLevel) =>
        Recommend(static _ => int.MaxValue, ingredientLevel, includeMachines: false, includeIngredients: true);

    int Recommend(Func<int, int> machineLevel, Func<int, int> ingredientLevel, bool includeMachines, bool includeIngredients)
    {
        if (string.IsNullOrEmpty(shopUpgradeProgress)) return -1;
        foreach (var pair in shopUpgradeProgress.Split('-'))
        {
            var parts = pair.Split('_');
            int upgradeId = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            int target = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            bool isMachine = IsMachineId(upgradeId);
            if (isMachine ? !includeMachines : !includeIngredients) continue;
            int current = isMachine ? machineLevel(upgradeId) : ingredientLevel(upgradeId);
            if (current < target) return upgradeId;
        }
        return -1;
    }
}
