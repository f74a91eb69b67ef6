// What each restaurant's scene can cook and serve: its dishes (a dish id is the sum of its ingredient ids),
// the machine that makes each made ingredient, and the ingredients a dispenser hands out without cooking.
// Toppings and spreads have no machine. A restaurant with a kitchen layout is read from it; the others
// follow the plan every restaurant started from.
using Lumivel.Engine;

namespace Lumivel.Game.Tests.config;

public sealed class Kitchen
{
    public required int Chapter { get; init; }
    public required IReadOnlyDictionary<int, int[]> Dishes { get; init; }
    /// <summary>Made ingredient id to the machine id that makes it.</summary>
    public required IReadOnlyDictionary<int, int> Stations { get; init; }

    /// <summary>Ingredients a dispenser puts on the plates without cooking.</summary>
    public IReadOnlySet<int> Dispensed { get; init; } = new HashSet<int>();

    /// <summary>Every machine id that cooks something (a pizza kitchen has two kinds of oven for one base).</summary>
    public IReadOnlySet<int> Cookers => cookers ?? Stations.Values.ToHashSet();

    HashSet<int>? cookers;

    public static Kitchen For(int chapter)
    {
        var restaurant = BuiltInConfig.Read<RestaurantData>("RestaurantsData/res_config_" + chapter);
        var layout = BuiltInConfig.Folder(KitchenSceneBuilder.LayoutFolder).FirstOrDefault(t => t.Name == restaurant.sceneName);
        return layout.Text is { } text ? FromLayout(chapter, JsonMapper.FromJson<KitchenLayout>(text)) : Generic(chapter);
    }

    // The dishes customers order, and for every station what it makes; dispensers make nothing, they hand out.
    static Kitchen FromLayout(int chapter, KitchenLayout layout)
    {
        var dishes = new Dictionary<int, int[]>();
        foreach (var food in layout.foods)
            if (food.order) dishes[food.id] = food.ingredients;
        var stations = new Dictionary<int, int>();
        var dispensed = new HashSet<int>();
        var cookers = new HashSet<int>();
        foreach (var station in layout.stations)
        {
            // The assembly plates only hold the pizza being topped.
            if (station.@class is nameof(PizzaPlateController)) continue;
            if (station.@class is nameof(BunMachine) or nameof(BunMachine16) or nameof(IngredientsPizzaHolder)) dispensed.Add(station.foodId);
            else
            {
                // The first station of a food decides when its dishes open (a later one only adds ovens).
                stations.TryAdd(station.foodId, station.id);
                cookers.Add(station.id);
            }
        }
        return new Kitchen { Chapter = chapter, Dishes = dishes, Stations = stations, Dispensed = dispensed, cookers = cookers };
    }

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

    /// <summary>Dishes whose ingredients and making machines are all open when <paramref name="level"/> is played first.</summary>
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
