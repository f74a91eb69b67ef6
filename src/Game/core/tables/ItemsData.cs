// The booster table ("item_config"); lookups scan in table order and the first match wins.
using Lumivel.Engine;

namespace Lumivel.Game;

public class ItemsData : ICheckedTable
{
    public ItemData[] items = [];

    /// <summary>Boosters without an id or a readable unlock level are dropped; a table without any booster left is unusable.</summary>
    public bool Check(List<string> problems)
    {
        if (items is null) return TableCheck.Unusable("items is missing", problems);
        items = TableCheck.Usable(items, "items", static item => item.UnlockProblem(), problems);
        return items.Length > 0 || TableCheck.Unusable("no booster is left", problems);
    }

    public ItemData? GetItemDataById(int itemId)
    {
        foreach (var item in items)
        {
            if (item.id == itemId) return item;
        }
        return null;
    }

    public string GetItemName(int itemId) => GetItemDataById(itemId)?.itemName ?? "";
    public int GetItemCost(int itemId) => GetItemDataById(itemId)?.cost ?? -1;
    public int GetItemUnitPrice(int itemId) => GetItemDataById(itemId)?.unitPrice ?? -1;

    /// <param name="levelState">The stars of (chapter, level) in the player record.</param>
    internal bool IsItemUnlock(int itemId, Func<int, int, int> levelState) =>
        GetItemDataById(itemId)?.IsUnlock(levelState) ?? false;

    /// <summary>Whether the player's record has opened the booster; false for one the table does not list.</summary>
    public bool IsItemUnlock(int itemId) => GetItemDataById(itemId)?.IsUnlock() ?? false;

    /// <summary>Where the booster opens, in the player's language; null for a booster the table does not list.</summary>
    public string? GetItemUnlockMessage(int itemId) => GetItemDataById(itemId)?.GetItemUnlockMessage();

    /// <summary>A uniformly drawn id among the boosters the player's record has opened.</summary>
    public int GetRandomItemId() => GetRandomItemId(DataController.Instance.GetLevelState);

    /// <summary>A uniformly drawn id among the unlocked boosters; the table always opens some at a restaurant's level 1.</summary>
    internal int GetRandomItemId(Func<int, int, int> levelState)
    {
        var unlocked = new List<int>();
        foreach (var item in items)
        {
            if (item.IsUnlock(levelState)) unlocked.Add(item.id);
        }
        if (unlocked.Count == 0) throw new InvalidOperationException("No booster is unlocked.");
        return unlocked[GameRandom.Range(0, unlocked.Count)];
    }
}
