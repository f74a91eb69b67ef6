// What each restaurant's scene can cook and serve: its dishes (a dish id is the sum of its ingredient ids)
// and the machine that cooks each cooked ingredient. Toppings and bread spreads have no machine.
namespace Lumivel.Game.Tests.config;

public sealed class Kitchen
{
    public required int Chapter { get; init; }
    public required IReadOnlyDictionary<int, int[]> Dishes { get; init; }
    /// <summary>Cooked ingredient id to the machine id that cooks it.</summary>
    public required IReadOnlyDictionary<int, int> Stations { get; init; }

    public static Kitchen For(int chapter) => chapter == 1 ? BreakfastCafe() : Generic(chapter);

    // Bread pan, coffee machine and egg pan; jam, butter and cheese are spread on the bread at the plate.
    static Kitchen BreakfastCafe() => new()
    {
        Chapter = 1,
        Dishes = new Dictionary<int, int[]>
        {
            [1100] = [1100], [1000] = [1000],
            [1105] = [1100, 5], [1110] = [1100, 10], [1120] = [1100, 20], [1140] = [1100, 40],
            [1115] = [1100, 5, 10], [1125] = [1100, 5, 20], [1130] = [1100, 10, 20],
            [1165] = [1100, 5, 20, 40],
        },
        Stations = new Dictionary<int, int> { [1100] = 1500, [1000] = 1510, [20] = 1515 },
    };

    // Chapter n: mains n100, n200 (and n300 where a third station comes) with one topping 50 + n, and a drink n000.
    static Kitchen Generic(int n)
    {
        int b = n * 1000, topping = 50 + n;
        bool thirdStation = n is 5 or 6 or 7 or 10 or 15;
        var dishes = new Dictionary<int, int[]>
        {
            [b + 100] = [b + 100], [b] = [b], [b + 100 + topping] = [b + 100, topping],
            [b + 200] = [b + 200], [b + 200 + topping] = [b + 200, topping],
        };
        var stations = new Dictionary<int, int> { [b + 100] = b + 500, [b] = b + 510, [b + 200] = b + 515 };
        if (thirdStation)
        {
            dishes[b + 300] = [b + 300];
            dishes[b + 300 + topping] = [b + 300, topping];
            stations[b + 300] = b + 520;
        }
        return new Kitchen { Chapter = n, Dishes = dishes, Stations = stations };
    }

    /// <summary>Dishes whose ingredients and cooking machines are all open when <paramref name="level"/> is played first.</summary>
    public Dictionary<int, int[]> UnlockedDishes(RestaurantData restaurant, int level)
    {
        var open = new Dictionary<int, int[]>();
        foreach (var (dish, ids) in Dishes)
        {
            bool ok = true;
            foreach (var id in ids)
            {
                var ingredient = restaurant.GetIngredient(id);
                if (ingredient is null || !ingredient.IsUnlocked(level)) ok = false;
                if (Stations.TryGetValue(id, out var machineId) && restaurant.GetMachine(machineId)?.IsUnlocked(level) != true) ok = false;
            }
            if (ok) open[dish] = ids;
        }
        return open;
    }
}
