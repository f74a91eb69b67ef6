// The main restaurants: ids, scenes, keys and level blocks, and kitchens whose machines and ingredients
// exist once in the whole configuration and cook every dish of the restaurant's menu.
namespace Lumivel.Game.Tests.config;

/// <summary>
/// Reads the restaurant tables as plain data and checks that they agree with the manifest, with one
/// another and with the kitchens. The facts walk the whole list from BuiltInConfig.Restaurants()
/// and rely on its id order, which the manifest test pins; the theories read one table by its key
/// for each number in Chapters. The cooking test compares two sources, a restaurant's table and
/// Kitchen.For(chapter), so a change to a dish or machine in one has to be matched in the other.
/// Tests share no state and can run in any order.
/// </summary>
public class RestaurantTextsTests
{
    [Fact]
    public void The_manifest_lists_the_seventeen_main_restaurants_in_id_order()
    {
        var manifest = BuiltInConfig.Manifest;
        var restaurants = BuiltInConfig.Restaurants();

        Assert.Equal(Enumerable.Range(1, 17), restaurants.Select(r => r.id));
        Assert.Equal(restaurants.Select(r => "RestaurantsData/res_config_" + r.id), manifest.restaurantDatas);
        // Both sides are sorted ordinally because a numeric list and a sorted one differ:
        // "res_config_10" comes before "res_config_2". Comparing whole sequences catches a text
        // the manifest misses as well as an entry without a text.
        Assert.Equal(BuiltInConfig.Folder("RestaurantsData").Select(t => "RestaurantsData/" + t.Name).Order(StringComparer.Ordinal),
            manifest.restaurantDatas.Order(StringComparer.Ordinal));
        // The event restaurants' levels are listed apart, from their own folder.
        Assert.All(manifest.eventLevelDatas, path => Assert.StartsWith("Events/LevelsData/", path, StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_open_restaurant_one_at_once_and_each_later_one_with_keys_the_earlier_ones_grant()
    {
        var restaurants = BuiltInConfig.Restaurants();
        // Starting at -1 lets the first requirement of 0 pass the strict rise below, while zero
        // keys before it keep that requirement from being higher.
        int keysBefore = 0, previousRequired = -1;

        foreach (var restaurant in restaurants)
        {
            Assert.True(restaurant.keyRequired > previousRequired, "keys of restaurant " + restaurant.id + " do not rise");
            Assert.True(restaurant.keyRequired <= keysBefore, "restaurant " + restaurant.id + " needs more keys than exist before it");
            previousRequired = restaurant.keyRequired;
            // The last level block is the restaurant's level count, taken here as one key a level.
            // It is added after the checks, so a restaurant cannot help pay for its own opening.
            keysBefore += restaurant.levelProgressLock![^1];
        }
        Assert.Equal(0, restaurants[0].keyRequired);
    }

    [Theory]
    [InlineData(6, 125)]
    [InlineData(10, 265)]
    [InlineData(15, 435)]
    public void The_first_restaurant_of_each_zone_needs_the_keys_that_open_the_zone(int firstRestaurant, int zoneKeys)
    {
        // Ids start at 1 and the list is in id order, so restaurant 6 is found at index 5.
        Assert.Equal(zoneKeys, BuiltInConfig.Restaurants()[firstRestaurant - 1].keyRequired);
    }

    [Fact]
    public void Machine_and_ingredient_ids_are_unique_across_all_restaurants()
    {
        var ids = new List<int>();
        foreach (var restaurant in BuiltInConfig.Restaurants())
        {
            // Machines and ingredients go into one list, so a machine sharing its id with an
            // ingredient fails just as two machines would, inside one restaurant or between two.
            ids.AddRange(restaurant.machines!.Select(m => m.id));
            ids.AddRange(restaurant.ingredients!.Select(i => i.id));
        }

        Assert.Empty(ids.GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    /// <summary>
    /// One case per restaurant makes a failure name its chapter. An added restaurant needs this
    /// range widened along with the one in the manifest test.
    /// </summary>
    public static TheoryData<int> Chapters => new(Enumerable.Range(1, 17));

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Restaurant_tables_are_complete_and_upgrades_cost_more_each_level(int chapter)
    {
        var restaurant = BuiltInConfig.Read<RestaurantData>("RestaurantsData/res_config_" + chapter);
        var locks = restaurant.levelProgressLock!;
        int count = locks[^1];

        Assert.Equal(chapter, restaurant.id);
        Assert.Matches("^Restaurant[0-9]+$", restaurant.sceneName);
        Assert.False(string.IsNullOrWhiteSpace(restaurant.restaurantName));
        // Zipping the list with itself shifted by one compares neighbours: blocks 5, 12, 20 give
        // the pairs (5, 12) and (12, 20). Equal neighbours fail, and a single block passes if it
        // is positive.
        Assert.True(locks[0] > 0 && locks.Zip(locks.Skip(1)).All(p => p.First < p.Second), "level blocks must ascend");
        foreach (var machine in restaurant.machines!)
        {
            Assert.False(string.IsNullOrWhiteSpace(machine.machineName));
            Assert.InRange(machine.level, 1, 3);
            Assert.InRange(machine.unlock, 1, count);
            Assert.Equal(3, machine.machineCounts.Length);
            Assert.Equal(3, machine.workTimes!.Length);
            // A work time of zero is accepted here because one machine of each restaurant is not a
            // cooker; the kitchen test asks a positive time of those that cook.
            Assert.True(machine.machineCounts.All(c => c > 0) && machine.workTimes.All(w => w >= 0));
            Assert.True(machine.NextLevelMachineCount(2) >= machine.MachineCount(2));
            // Three levels leave two upgrades, hence prices for 1 and 2 only, the second dearer
            // than the first.
            Assert.True(machine.UpgradePrice(1) > 0 && machine.UpgradePrice(2) > machine.UpgradePrice(1));
            Assert.Equal(3, machine.rewardExps!.Length);
        }
        foreach (var ingredient in restaurant.ingredients!)
        {
            Assert.False(string.IsNullOrWhiteSpace(ingredient.ingredientName));
            Assert.InRange(ingredient.level, 1, 3);
            Assert.InRange(ingredient.unlock, 1, count);
            Assert.Equal(3, ingredient.golds!.Length);
            Assert.True(ingredient.Gold(1) > 0 && ingredient.Gold(1) < ingredient.Gold(2) && ingredient.Gold(2) < ingredient.Gold(3));
            Assert.True(ingredient.UpgradePrice(1) > 0 && ingredient.UpgradePrice(2) > ingredient.UpgradePrice(1));
            Assert.Equal(3, ingredient.rewardExps!.Length);
        }
        // The path is a list of id_level pairs joined by dashes: "1500_2-1505_3" splits into
        // machine 1500 to level 2, then 1505 to level 3. Level 1 is no valid target, being the
        // lowest there is.
        foreach (var pair in restaurant.shopUpgradeProgress.Split('-'))
        {
            var parts = pair.Split('_');
            int id = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(restaurant.IsMachineId(id) || restaurant.GetIngredient(id) is not null, "upgrade path names unknown id " + id);
            Assert.InRange(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 2, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void The_kitchen_cooks_every_dish_of_the_menu_from_the_restaurants_own_tables(int chapter)
    {
        var restaurant = BuiltInConfig.Read<RestaurantData>("RestaurantsData/res_config_" + chapter);
        var kitchen = Kitchen.For(chapter);

        // A dish's id must be the sum of its ingredients' ids, so one made of 1100 and 5 has to be
        // 1105, and a dish of one ingredient carries that ingredient's id. Changing an ingredient
        // id therefore renumbers each dish that uses it.
        foreach (var (dish, ingredients) in kitchen.Dishes)
        {
            Assert.Equal(dish, ingredients.Sum());
            Assert.InRange(ingredients.Length, 1, 4);
            Assert.All(ingredients, id => Assert.NotNull(restaurant.GetIngredient(id)));
            // A dish starts as a station's food (or a dispenser's) on a plate; later parts are toppings or grilled extras added to it.
            Assert.True(kitchen.Stations.ContainsKey(ingredients[0]) || kitchen.Dispensed.Contains(ingredients[0]), "dish " + dish + " starts from no station");
        }
        foreach (var machine in kitchen.Cookers)
        {
            Assert.True(restaurant.IsMachineId(machine), "missing station " + machine);
            Assert.True(restaurant.GetMachine(machine)!.WorkTime(1) > 0);
        }
        foreach (var (ingredient, machine) in kitchen.Stations)
        {
            Assert.NotNull(restaurant.GetIngredient(ingredient));
            Assert.True(restaurant.IsMachineId(machine), "missing station " + machine);
            Assert.True(restaurant.GetMachine(machine)!.WorkTime(1) > 0);
        }
        Assert.All(kitchen.Dispensed, id => Assert.NotNull(restaurant.GetIngredient(id)));
        // Every ingredient ends up in some dish, and every machine either cooks or holds the plates.
        Assert.All(restaurant.ingredients!, i => Assert.Contains(kitchen.Dishes.Values, ids => ids.Contains(i.id)));
        // Exactly one machine may be missing from the cookers. Assert.Single fails on none as well
        // as on two, so a new machine the kitchen does not know shows up here.
        Assert.Single(restaurant.machines!, m => !kitchen.Cookers.Contains(m.id));
    }

    [Fact]
    public void The_breakfast_cafe_has_the_bread_pan_and_plates_the_upgrade_hints_name()
    {
        var cafe = BuiltInConfig.Restaurants()[0];

        Assert.Equal("Breakfast Cafe", cafe.restaurantName);
        Assert.Equal(1, cafe.GetMachine(1500)!.unlock);
        Assert.Equal(1, cafe.GetMachine(1505)!.unlock);
        Assert.Equal(20, cafe.levelProgressLock![^1]);
        // The combo tutorial of level 1-8 serves a drink, bread and bread with jam.
        Assert.True(Kitchen.For(1).UnlockedDishes(cafe, 8).Keys.ToHashSet().IsSupersetOf([1000, 1100, 1105]));
    }
}
