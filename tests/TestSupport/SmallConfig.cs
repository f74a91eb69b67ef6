// A small configuration for tests of the player data store: three restaurants, a few boosters and
// levels, as tables a test may change before they are written as the configuration texts.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

/// <summary>
/// Holds the tables as plain lists and turns them into texts only when Texts is enumerated. The
/// property initialisers fill the boosters and restaurants, then the constructor derives the levels
/// from the restaurants. Changes to a list therefore show in the texts if made before enumerating,
/// but a restaurant added after construction gets no levels unless the test adds them to Levels
/// too. The public factories build further entries of the same shape for such changes.
/// </summary>
public sealed class SmallConfig
{
    public List<ItemData> Boosters { get; } =
    [
        Booster(100000, "1_1"),
        Booster(100100, "1_2"),
        Booster(110000, "2_1"),
    ];

    /// <summary>
    /// In each machine and ingredient the arrays run side by side, one entry per upgrade level,
    /// with price 0 for the first. The keys of restaurant 1's levels add up to 1 + 1 + 1 + 2 = 5,
    /// above the 3 that restaurant 2 requires; with restaurant 2's three they make 8, above the 6
    /// of restaurant 3.
    /// </summary>
    public List<RestaurantData> Restaurants { get; } =
    [
        Restaurant(1, keyRequired: 0, levels: 4,
            machines: [Machine(1500, unlock: 1, workTimes: [4f, 3f, 2f], prices: [0, 100, 200]), Machine(1505, unlock: 3, workTimes: [6f, 5f, 4f], prices: [0, 150, 300])],
            ingredients: [Ingredient(1100, unlock: 1, golds: [10, 12, 15], prices: [0, 50, 80]), Ingredient(5, unlock: 2, golds: [3, 4, 5], prices: [0, 20, 40])]),
        Restaurant(2, keyRequired: 3, levels: 3,
            machines: [Machine(2500, unlock: 1, workTimes: [10f, 8f, 6f], prices: [0, 400, 800])],
            ingredients: [Ingredient(2100, unlock: 1, golds: [20, 25, 30], prices: [0, 60, 90]), Ingredient(2105, unlock: 2, golds: [3, 4, 5], prices: [0, 10, 20])]),
        Restaurant(3, keyRequired: 6, levels: 3, machines: [Machine(3500, unlock: 1, workTimes: [5f, 4f, 3f], prices: [0, 1, 2])], ingredients: []),
    ];

    /// <summary>Every level of every restaurant, key 1 except level 4 of chapter 1 (key 2).</summary>
    public List<LevelData> Levels { get; } = [];

    public SmallConfig()
    {
        foreach (var restaurant in Restaurants)
        {
            // The last progress lock is the restaurant's level count, so an empty lock array would
            // throw here. The three restaurants give 4 + 3 + 3 = 10 levels.
            for (int id = 1; id <= restaurant.levelProgressLock![^1]; id++)
                Levels.Add(Level(restaurant.id, id, restaurant.id == 1 && id == 4 ? 2 : 1));
        }
    }

    /// <summary>The tables as configuration texts, by key: the levels, the restaurants, their manifest and the items.</summary>
    public IEnumerable<(string Key, string Text)> Texts()
    {
        // Being an iterator, the method runs as it is enumerated, and each enumeration writes the
        // tables anew. Adding to Levels or Restaurants while its loop is under way makes the
        // enumeration throw.
        var manifest = new LevelManifest();
        var levelPaths = new List<string>();
        foreach (var level in Levels)
        {
            // The same string is the text's key and the manifest's entry, so each path listed
            // there has its text.
            var path = "LevelsData/level_" + level.chapter + "_" + level.id;
            levelPaths.Add(path);
            yield return (path, JsonMapper.ToJson(level));
        }
        var restaurantPaths = new List<string>();
        foreach (var restaurant in Restaurants)
        {
            var path = "RestaurantsData/res_config_" + restaurant.id;
            restaurantPaths.Add(path);
            yield return (path, JsonMapper.ToJson(restaurant));
        }
        // The manifest comes after both loops because it lists the paths they gathered.
        manifest.levelDatas = levelPaths.ToArray();
        manifest.restaurantDatas = restaurantPaths.ToArray();
        yield return ("level_manifest", JsonMapper.ToJson(manifest));
        yield return ("item_config", JsonMapper.ToJson(new ItemsData { items = Boosters.ToArray() }));
    }

    /// <summary>A playable level (one customer a wave ordering a one-ingredient dish) with that key.</summary>
    public static LevelData Level(int chapter, int id, int key) => new()
    {
        chapter = chapter, id = id, key = key,
        waves = ["1", "1", "1"], foodSpawnPercents = ["", "", ""], customerSpeed = [2f, 2f, 2f],
    };

    /// <summary>
    /// rewardExps is fixed at three entries, so pass three work times and three prices to keep the
    /// levels aligned.
    /// </summary>
    public static MachineData Machine(int id, int unlock, float[] workTimes, int[] prices) => new()
    {
        id = id, machineName = "Machine " + id, level = 1, unlock = unlock, workTimes = workTimes, upgradePrices = prices, rewardExps = [0, 5, 10],
    };

    public static IngredientData Ingredient(int id, int unlock, int[] golds, int[] prices) => new()
    {
        id = id, ingredientName = "Ingredient " + id, level = 1, unlock = unlock, golds = golds, upgradePrices = prices, rewardExps = [0, 2, 4],
    };

    static ItemData Booster(int id, string unlock) => new() { id = id, itemName = "Booster " + id, unlock = unlock, cost = 30, unitPrice = 10 };

    /// <summary>
    /// The lock array ends with the level count, which the constructor relies on. Integer division
    /// sets the first lock: 4 levels give [2, 4] and 3 give [1, 3], while 2 or fewer give a single
    /// entry.
    /// </summary>
    static RestaurantData Restaurant(int id, int keyRequired, int levels, MachineData[] machines, IngredientData[] ingredients) => new()
    {
        id = id,
        sceneName = "Restaurant" + id,
        keyRequired = keyRequired,
        levelProgressLock = levels > 2 ? [levels / 2, levels] : [levels],
        machines = machines,
        ingredients = ingredients,
    };
}
