// Fits saved machine, ingredient and level states to the current tables. Entries are matched by id
// (levels by chapter and id) and a matched entry stays whole; the rebuilt arrays follow table order.
namespace Lumivel.Game;

internal static class StateMigration
{
    /// <summary>Rebuilt from the tables only when they list more machines than the record holds; the record's entry (the last with the id) is kept.</summary>
    public static MachineState[] Machines(MachineState[] states, RestaurantData[] restaurants)
    {
        var fresh = GameData.FreshMachines(restaurants);
        if (states.Length >= fresh.Count) return states;
        for (int i = 0; i < fresh.Count; i++) fresh[i] = GameData.LastMatch(states, static s => s.id, fresh[i].id) ?? fresh[i];
        return fresh.ToArray();
    }

    /// <summary>As <see cref="Machines"/>, for ingredients.</summary>
    public static IngredientState[] Ingredients(IngredientState[] states, RestaurantData[] restaurants)
    {
        var fresh = GameData.FreshIngredients(restaurants);
        if (states.Length >= fresh.Count) return states;
        for (int i = 0; i < fresh.Count; i++) fresh[i] = GameData.LastMatch(states, static s => s.id, fresh[i].id) ?? fresh[i];
        return fresh.ToArray();
    }

    /// <summary>
    /// The event and season levels: duplicates dropped (the first kept) and entries of chapter 0, then rebuilt
    /// from the list when it holds more, keeping the record's entry (the last match) of each level.
    /// </summary>
    public static LevelState[] EventLevels(LevelState[] states, LevelData[] levels)
    {
        var kept = Array.FindAll(GameData.WithoutDuplicates(states), static s => s.chapterId != 0);
        if (kept.Length >= levels.Length) return kept;
        var rebuilt = GameData.FreshLevels(levels);
        for (int i = 0; i < rebuilt.Length; i++)
        {
            for (int j = kept.Length - 1; j >= 0; j--)
            {
                if (kept[j].chapterId != rebuilt[i].chapterId || kept[j].id != rebuilt[i].id) continue;
                rebuilt[i] = kept[j];
                break;
            }
        }
        return rebuilt;
    }
}
