// How the test player works a pizza kitchen: serves ready pizzas from the ovens, clears burned ones,
// tops the pizzas on the assembly plates toward the pizzas waited for (a topping goes to the first plate
// that takes it, and the player predicts which) and hands finished ones to a free oven.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class PizzaHand
{
    readonly KitchenMenu menu;
    readonly PizzaPlateController[] plates;
    readonly PizzaMachineController[] ovens;
    readonly ToppingIngredientPizza[] toppings;
    readonly int[] plateFood;
    readonly int[] target;
    readonly List<int> wanted = new(32);

    PizzaHand(KitchenMenu menu, PizzaPlateController[] plates, PizzaMachineController[] ovens, ToppingIngredientPizza[] toppings)
    {
        this.menu = menu;
        this.plates = plates;
        this.ovens = ovens;
        this.toppings = toppings;
        plateFood = new int[plates.Length];
        target = new int[plates.Length];
    }

    /// <summary>The hand for the running kitchen, or null when it has no assembly plates.</summary>
    public static PizzaHand? Read(KitchenMenu menu)
    {
        var plates = EngineObject.FindObjectsOfType<PizzaPlateController>().Where(p => p.gameObject.activeInHierarchy).ToArray();
        if (plates.Length == 0) return null;
        var ovens = EngineObject.FindObjectsOfType<PizzaMachineController>().Where(o => o.isUnlock).ToArray();
        var toppings = EngineObject.FindObjectsOfType<ToppingIngredientPizza>().Where(t => t.isIngredientUnlocked).ToArray();
        return new PizzaHand(menu, plates, ovens, toppings);
    }

    /// <summary>The next tap for the dishes waited for (the first <paramref name="kinds"/> entries, most urgent first); null when none helps.</summary>
    public SceneObject? Next(int[] dishIds, int[] dishCounts, int kinds, ConditionKind condition, out bool twice)
    {
        twice = false;
        var customers = CustomerFactory.Instance;
        foreach (var oven in ovens)
            if (oven is { state: MachineStates.Completed, activeFood: { } food } && customers is not null && customers.CheckFood(food.FoodId)) return oven.gameObject;
        if (condition != ConditionKind.ThrowNothing)
        {
            foreach (var oven in ovens)
            {
                if (oven.state != MachineStates.Burned) continue;
                twice = true;
                return oven.gameObject;
            }
        }

        // What is still wanted beyond the pizzas already in the ovens.
        wanted.Clear();
        for (int k = 0; k < kinds; k++)
            for (int c = 0; c < dishCounts[k]; c++) wanted.Add(dishIds[k]);
        foreach (var oven in ovens)
            if (oven is { state: MachineStates.Working or MachineStates.Completed, activeFood: { } inside }) wanted.Remove(inside.FoodId);

        for (int i = 0; i < plates.Length; i++)
        {
            plateFood[i] = plates[i].activeFood is { } f ? f.FoodId : 0;
            target[i] = 0;
        }
        // Finished pizzas first, from the last plate back, so the first plates stay free to take toppings.
        for (int i = plates.Length - 1; i >= 0; i--)
        {
            if (plateFood[i] == 0 || !wanted.Remove(plateFood[i])) continue;
            target[i] = plateFood[i];
        }
        for (int i = 0; i < plates.Length; i++)
        {
            if (plateFood[i] == 0 || target[i] != 0) continue;
            foreach (int dish in wanted)
            {
                if (!menu.GrowsInto(plateFood[i], dish)) continue;
                target[i] = dish;
                wanted.Remove(dish);
                break;
            }
        }

        bool ovenFree = false;
        foreach (var oven in ovens) ovenFree |= oven.IsMachineReady();
        if (ovenFree)
        {
            for (int i = 0; i < plates.Length; i++)
                if (plateFood[i] != 0 && target[i] == plateFood[i]) return plates[i].gameObject;
        }
        foreach (var bin in toppings)
        {
            int first = FirstTaker(bin);
            if (first < 0 || target[first] == 0 || target[first] == plateFood[first]) continue;
            int made = menu.Merge(plateFood[first], bin.foodId);
            if (made >= 0 && menu.GrowsInto(made, target[first])) return bin.gameObject;
        }
        // A pizza nobody waits for blocks its plate: bake it when every plate is taken and an oven is free,
        // unless nothing may burn.
        if (ovenFree && wanted.Count > 0 && condition != ConditionKind.BurnNothing)
        {
            bool full = true;
            for (int i = 0; i < plates.Length; i++) full &= plateFood[i] != 0;
            for (int i = 0; full && i < plates.Length; i++)
                if (target[i] == 0) return plates[i].gameObject;
        }
        return null;
    }

    // The plate the game would give the topping to: the first active plate whose pizza takes it.
    int FirstTaker(ToppingIngredientPizza bin)
    {
        foreach (var plate in bin.plates)
        {
            if (plate is null || !plate.gameObject.activeInHierarchy) continue;
            int i = Array.IndexOf(plates, plate);
            if (i < 0 || plateFood[i] == 0) continue;
            if (menu.Merge(plateFood[i], bin.foodId) >= 0) return i;
        }
        return -1;
    }
}
