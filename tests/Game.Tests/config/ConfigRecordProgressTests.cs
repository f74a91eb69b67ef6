// The configuration records read at the player's progress, as the level, the kitchens and the lobby call
// them: a level at its stage in the player record, machines at their level in the player record or (event
// kitchens) the event record, ingredients and boosters at the player's.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.config;

/// <summary>
/// xUnit creates a new instance of this class for each test case and disposes it afterwards, so
/// each case gets its own host and player record. The tests write progress into that record through
/// Store and then ask the configuration objects for their figures, which must follow the record
/// without being told of the change.
/// </summary>
public sealed class ConfigRecordProgressTests : IDisposable
{
    readonly TestHost game = new(new() { Config = TestConfig.Small, Game = GameStart.Record });

    public void Dispose() => game.Dispose();

    DataController Store => game.Store;

    /// <summary>
    /// Chapter and id identify the level in the player record, so they must match what a test
    /// passes to SetLevelState. Each array has one entry per stage, mostly with different values,
    /// so that reading the wrong stage shows up.
    /// </summary>
    static LevelData Staged(int chapter) => new()
    {
        chapter = chapter, id = 2,
        objectiveType = [1, 2, 3], objective = [10, 20, 30], limitType = [1, 2, 1], limit = [60, 12, 90],
        conditionType = [0, 1, 3], experiences = [5, 6, 7], waves = ["a", "b", "c"], foodSpawnPercents = ["x", "y", "z"],
        customerSpeed = [1f, 2f, 3f], customerIntervals = [4, 5, 6], customerWaitTime = [30, 40, 50], key = 2,
    };

    /// <summary>
    /// The stage equals the number of stars but stops at 2, the last index: a level with three
    /// stars still reads its third entry.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    public void A_level_reads_the_stage_of_its_state_in_the_player_record(int stars, int stage)
    {
        var level = Staged(1);
        Store.SetLevelState(1, 2, stars);

        Assert.Equal(level.objectiveType[stage], level.ObjectiveType());
        Assert.Equal(level.objective[stage], level.Objective());
        Assert.Equal(level.limitType[stage], level.LimitType());
        Assert.Equal(level.limit[stage], level.Limit());
        Assert.Equal(level.conditionType[stage], level.ConditionType());
        Assert.Equal(level.experiences[stage], level.GetRewardExperience());
        Assert.Equal(level.waves![stage], level.GetCurrentWave());
        Assert.Equal(level.foodSpawnPercents![stage], level.GetFoodSpawnPercent());
        Assert.Equal(level.customerSpeed[stage], level.GetCustomerSpeed());
        Assert.Equal(level.customerIntervals[stage], level.GetCustomerAppearInterval());
        // No results are saved in this test, so the difficulty tier leaves the configured patience
        // as it is.
        Assert.Equal(level.customerWaitTime[stage], level.GetCustomerWaitTime());
        // The key counts as just granted at exactly two stars, but as granted from two stars
        // upwards.
        Assert.Equal(stars == 2, level.IsJustGrantKey());
        Assert.Equal(stars >= 2, level.IsKeyGranted());
    }

    /// <summary>
    /// Five wins shorten the patience from 30 to 25 seconds, and three losses with a booster
    /// lengthen it to 35. The last row repeats the wins in chapter 1, where they have no effect.
    /// </summary>
    public static TheoryData<string, int, int> Tiers => new()
    {
        // recent results, chapter being played, patience of stage 0 (30 s configured)
        { "", 2, 30 },
        { "five wins", 2, 25 },
        { "three losses with a booster", 2, 35 },
        // The first restaurant always plays at the middle tier.
        { "five wins", 1, 30 },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void Patience_follows_the_players_difficulty_tier(string results, int chapter, int patience)
    {
        // Results are saved with chapter 2 current in all rows, so that only the chapter set
        // afterwards differs. No level state is written, which leaves the level at stage 0.
        Store.currentChapter = 2;
        for (int i = 0; i < 5 && results == "five wins"; i++) Store.gameData.SaveGameResult(true, false);
        for (int i = 0; i < 3 && results == "three losses with a booster"; i++) Store.gameData.SaveGameResult(false, true);
        Store.currentChapter = chapter;

        Assert.Equal(patience, Staged(chapter).GetCustomerWaitTime());
    }

    /// <summary>
    /// Levels 1, 2 and 3 give 1, 2 and 3 units and work times of 6, 5 and 4 seconds. The flag picks
    /// the record: with player level 2 and event level 3, a normal kitchen reads 2 and an event
    /// kitchen 3. A machine missing from the chosen record counts as level 1, as in the last row,
    /// where the event record's level 2 is not used instead.
    /// </summary>
    public static TheoryData<int?, int?, bool, int, float> MachineLevels => new()
    {
        // level in the player record, level in the event record (null: the record lacks the machine), event kitchen, units, work time
        { 2, 3, false, 2, 5f },
        { 2, 3, true, 3, 4f },
        { 1, null, true, 1, 6f },
        { null, 2, false, 1, 6f },
    };

    [Theory]
    [MemberData(nameof(MachineLevels))]
    public void A_machine_counts_its_units_at_the_level_of_the_kitchens_record(int? playerLevel, int? eventLevel, bool isEvent, int units, float workTime)
    {
        var restaurant = Store.GetRestaurantById(1)!;
        // Takes the machine out of the player record altogether, which is a different case from
        // storing level 1.
        if (playerLevel is { } p) Store.SetMachineLevel(1505, p);
        else Store.gameData.machineStates = Array.FindAll(Store.gameData.machineStates, s => s.id != 1505);
        var events = EventDataController.Instance.gameData;
        events.machineStates = eventLevel is { } e ? [new MachineState(1505, e)] : [];

        // The restaurant's lookups by id must agree with asking the machine directly.
        Assert.Equal(units, restaurant.GetMachine(1505)!.MachineCount(isEvent));
        Assert.Equal(units, restaurant.GetMachineCount(1505, isEvent));
        Assert.Equal(workTime, restaurant.GetMachine(1505)!.WorkTime(isEvent));
        Assert.Equal(workTime, restaurant.GetWorkTime(1505, isEvent));
    }

    /// <summary>
    /// At level 1 the next figures are those of level 2: two units, 5 seconds and 12 gold. An
    /// expected experience of -1 marks a figure the test does not check.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 5f, 150, 5, 12, 50, 2)]
    [InlineData(2, 3, 4f, 300, 10, 15, 80, 4)]
    // At the top level the next level repeats the current one and an upgrade is never affordable.
    [InlineData(3, 3, 4f, MachineData.MaxedUpgradePrice, -1, 15, IngredientData.MaxedUpgradePrice, -1)]
    public void The_restaurants_upgrade_figures_read_the_players_levels(
        int level, int nextUnits, float nextWork, int machinePrice, int machineExp, int nextGold, int ingredientPrice, int ingredientExp)
    {
        var restaurant = Store.GetRestaurantById(1)!;
        Store.SetMachineLevel(1505, level);
        Store.SetIngredientLevel(1100, level);

        Assert.Equal(nextUnits, restaurant.GetNextLevelMachineCount(1505));
        Assert.Equal(nextWork, restaurant.GetNextLevelWorkTime(1505));
        Assert.Equal(machinePrice, restaurant.GetMachineUpgradeCost(1505));
        // The current value belongs to the level itself, hence index level - 1, while the next
        // value belongs to the level above.
        Assert.Equal(new[] { 10, 12, 15 }[level - 1], restaurant.GetCurrentIngredientValue(1100));
        Assert.Equal(nextGold, restaurant.GetUpgradeIngredientValue(1100));
        Assert.Equal(ingredientPrice, restaurant.GetIngredientUpgradeCost(1100));
        if (machineExp >= 0) Assert.Equal(machineExp, restaurant.GetMachineUpgradeExp(1505));
        if (ingredientExp >= 0) Assert.Equal(ingredientExp, restaurant.GetIngredientUpgradeExp(1100));
    }

    [Fact]
    public void An_id_the_restaurant_does_not_list_reads_as_nothing_and_never_affordable()
    {
        var restaurant = Store.GetRestaurantById(1)!;

        // Counts, times and gold fall back to zero, but prices must not: a price of zero would
        // make an unknown id look free. They return the same constant as a fully upgraded item.
        Assert.Equal((0, 0f, 0, 0f), (restaurant.GetMachineCount(2500, false), restaurant.GetWorkTime(2500, true),
                                      restaurant.GetNextLevelMachineCount(2500), restaurant.GetNextLevelWorkTime(2500)));
        Assert.Equal(MachineData.MaxedUpgradePrice, restaurant.GetMachineUpgradeCost(2500));
        Assert.Equal((0, 0, 0), (restaurant.GetCurrentIngredientValue(2100), restaurant.GetUpgradeIngredientValue(2100), restaurant.GetIngredientUpgradeExp(2100)));
        Assert.Equal(IngredientData.MaxedUpgradePrice, restaurant.GetIngredientUpgradeCost(2100));
    }

    [Fact]
    public void The_recommended_upgrade_follows_the_players_levels()
    {
        var restaurant = Store.GetRestaurantById(1)!;
        // Each entry is an id and a target level, in order of preference. The recommendation is
        // the first entry whose current level is below its target, and the machine and ingredient
        // variants consider only their own kind. Once 1500 reaches level 2, the overall pick is
        // 1100 and the machine pick moves on to 1505.
        restaurant.shopUpgradeProgress = "1500_2-1100_2-1505_3";

        Assert.Equal((1500, 1500, 1100), (restaurant.GetRecommendUpgradeId(), restaurant.GetRecommendMachineUpgradeId(), restaurant.GetRecommendIngredientUpgradeId()));
        Store.SetMachineLevel(1500, 2);
        Assert.Equal((1100, 1505, 1100), (restaurant.GetRecommendUpgradeId(), restaurant.GetRecommendMachineUpgradeId(), restaurant.GetRecommendIngredientUpgradeId()));
        Store.SetIngredientLevel(1100, 2);
        Store.SetMachineLevel(1505, 3);
        // With all targets met, each variant answers -1.
        Assert.Equal((-1, -1, -1), (restaurant.GetRecommendUpgradeId(), restaurant.GetRecommendMachineUpgradeId(), restaurant.GetRecommendIngredientUpgradeId()));
    }

    [Fact]
    public void Boosters_open_and_are_drawn_at_the_players_stars()
    {
        var table = Store.itemsData!;

        // Open from level 1 of a restaurant: 100000 (1_1) and 110000 (2_1); 100100 (1_2) once level 1-1 is won.
        Assert.True(table.IsItemUnlock(100000) && table.IsItemUnlock(110000));
        Assert.False(table.IsItemUnlock(100100) || table.IsItemUnlock(555));
        // The draw is random, so it is repeated: a locked booster in the pool would be very likely
        // to turn up within 30 tries.
        for (int i = 0; i < 30; i++) Assert.NotEqual(100100, table.GetRandomItemId());

        Store.SetLevelState(1, 1, 1);

        Assert.True(table.GetItemDataById(100100)!.IsUnlock());
        var drawn = new HashSet<int>();
        // Enough draws to make missing one of the three open boosters practically impossible if
        // they are equally likely. The set drops repeats, and sorting makes the comparison
        // independent of draw order.
        for (int i = 0; i < 100; i++) drawn.Add(table.GetRandomItemId());
        Assert.Equal([100000, 100100, 110000], drawn.Order());
    }
}
