// The queries the configuration records answer by themselves: per-stage reads, tier patience, upgrade tables,
// booster unlocks, upgrade recommendations and the small lookup tables.
namespace Lumivel.Game.Tests.config;

/// <summary>
/// Pins what each configuration record returns for hand-built data, so no shipped table is read and
/// a content change cannot fail these tests. Small factories such as Staged, Pan, Bread and Cafe
/// build a fresh record per call, and each theory row feeds one state, level or path through the
/// record's queries. Where a query depends on the player's progress, the test passes a delegate
/// that answers stars or upgrade levels, so no save data is needed. The only shared state touched
/// is the engine's random generator, which the random draw seeds first.
/// </summary>
public class ConfigRecordQueryTests
{
    /// <summary>
    /// The three entries of each array differ, so a read from the wrong stage shows up; limitType
    /// alone repeats its value, at stages 0 and 2.
    /// </summary>
    static LevelData Staged() => new()
    {
        chapter = 2, id = 7, key = 2,
        objectiveType = [1, 2, 3], objective = [100, 200, 300], limitType = [1, 2, 1], limit = [60, 12, 90],
        conditionType = [0, 1, 3], experiences = [50, 60, 70], waves = ["1", "12", "123"],
        foodSpawnPercents = ["", "2100_50", "2100_60"], customerSpeed = [2f, 2.5f, 3f],
        customerIntervals = [6, 5, 4], customerWaitTime = [30, 28, 26],
    };

    /// <summary>
    /// State 3 has no entry of its own: it reads index 2 again, so the objective stays 300 instead
    /// of the index running past the three entries.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    public void Every_per_stage_value_is_read_at_the_state_capped_at_two(int state, int stage)
    {
        var level = Staged();

        Assert.Equal(level.objectiveType[stage], level.ObjectiveType(state));
        Assert.Equal(level.objective[stage], level.Objective(state));
        Assert.Equal(level.limitType[stage], level.LimitType(state));
        Assert.Equal(level.limit[stage], level.Limit(state));
        Assert.Equal(level.conditionType[stage], level.ConditionType(state));
        Assert.Equal(level.experiences[stage], level.GetRewardExperience(state));
        Assert.Equal(level.waves![stage], level.GetCurrentWave(state));
        Assert.Equal(level.foodSpawnPercents![stage], level.GetFoodSpawnPercent(state));
        Assert.Equal(level.customerSpeed[stage], level.GetCustomerSpeed(state));
        Assert.Equal(level.customerIntervals[stage], level.GetCustomerAppearInterval(state));
        // Tier 0 leaves patience unshifted, which lets the raw table value be compared here.
        Assert.Equal(level.customerWaitTime[stage], level.GetCustomerWaitTime(state, 0));
    }

    /// <summary>
    /// Stage 0 holds 30 seconds, so tier 1 gives 25 and tier -1 gives 35. Tier 2 gives 30 like tier
    /// 0: the shift is not a multiple of the tier.
    /// </summary>
    [Theory]
    [InlineData(1, 25)]
    [InlineData(-1, 35)]
    [InlineData(0, 30)]
    [InlineData(2, 30)]
    public void The_difficulty_tier_shifts_patience_by_five_seconds(int tier, int expected)
    {
        Assert.Equal(expected, Staged().GetCustomerWaitTime(0, tier));
    }

    /// <summary>
    /// With key = 2, state 2 is both the moment of granting and granted; state 3 is past it, so
    /// only the lasting answer stays true.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, true)]
    public void The_key_comes_with_the_win_that_reaches_its_stage(int state, bool justGranted, bool granted)
    {
        var level = Staged();

        Assert.Equal(justGranted, level.IsJustGrantKey(state));
        Assert.Equal(granted, level.IsKeyGranted(state));
    }

    [Fact]
    public void A_level_without_waves_names_itself_when_read()
    {
        // The message must carry chapter and id as "3-4", since that is what leads a maintainer to
        // the broken level.
        var error = Assert.Throws<InvalidOperationException>(() => new LevelData { chapter = 3, id = 4 }.GetCurrentWave(0));
        Assert.Contains("3-4", error.Message);
    }

    /// <summary>
    /// Counts and work times for level L sit at index L - 1, while the price and experience for
    /// leaving level L sit at index L. Going from level 1 to 2 therefore costs 300, and the leading
    /// zeros are not reached by the levels tested.
    /// </summary>
    static MachineData Pan() => new()
    {
        id = 1500, unlock = 3, machineCounts = [1, 2, 3], workTimes = [4f, 3.5f, 3f], upgradePrices = [0, 300, 900], rewardExps = [0, 30, 90],
    };

    /// <summary>
    /// The unlock level is three above the pan's, an offset the unlock test relies on.
    /// </summary>
    static IngredientData Bread() => new()
    {
        id = 1100, unlock = 6, golds = [10, 13, 16], upgradePrices = [0, 200, 600], rewardExps = [0, 20, 60],
    };

    /// <summary>
    /// At level 3, the last entry, the "next" reads repeat the current values and the price becomes
    /// the maxed constant.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4f, 2, 3.5f, 300, 30)]
    [InlineData(2, 2, 3.5f, 3, 3f, 900, 90)]
    [InlineData(3, 3, 3f, 3, 3f, MachineData.MaxedUpgradePrice, -1)]
    public void Machine_tables_are_read_by_upgrade_level(int level, int count, float work, int nextCount, float nextWork, int price, int exp)
    {
        var pan = Pan();

        Assert.Equal(count, pan.MachineCount(level));
        Assert.Equal(work, pan.WorkTime(level));
        Assert.Equal(nextCount, pan.NextLevelMachineCount(level));
        Assert.Equal(nextWork, pan.NextLevelWorkTime(level));
        Assert.Equal(price, pan.UpgradePrice(level));
        // An exp of -1 marks the top-level row, where no reward is asserted because there is no
        // further upgrade to reward.
        if (exp >= 0) Assert.Equal(exp, pan.RewardExp(level));
    }

    [Theory]
    [InlineData(1, 10, 13, 200)]
    [InlineData(2, 13, 16, 600)]
    [InlineData(3, 16, 16, IngredientData.MaxedUpgradePrice)]
    public void Ingredient_tables_are_read_by_upgrade_level(int level, int gold, int upgradedGold, int price)
    {
        var bread = Bread();

        Assert.Equal(gold, bread.Gold(level));
        Assert.Equal(upgradedGold, bread.GetUpgradedGoldValue(level));
        Assert.Equal(price, bread.UpgradePrice(level));
    }

    /// <summary>
    /// Literal numbers are used on purpose here: the rows above compare with the constants
    /// themselves and would follow a changed constant without failing.
    /// </summary>
    [Fact]
    public void Top_level_prices_differ_between_machines_and_ingredients()
    {
        Assert.Equal(10_000_000, Pan().UpgradePrice(3));
        Assert.Equal(1_000_000, Bread().UpgradePrice(3));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Unlocks_open_at_their_level(int highest, bool open)
    {
        Assert.Equal(open, Pan().IsUnlocked(highest));
        // Adding 3 turns the pan's boundary of 2 and 3 into the bread's 5 and 6, so one pair of
        // rows covers both.
        Assert.Equal(open, Bread().IsUnlocked(highest + 3));
    }

    // Stars by level: 1-11 won once, 2-4 won once, 2-9 never.
    static int Stars(int chapter, int level, int elevenStars) => (chapter, level) switch
    {
        (1, 11) => elevenStars,
        (2, 4) => 1,
        _ => 0,
    };

    /// <summary>
    /// "2_5" opens after a single win of 2-4, but "1_12" needs two stars on 1-11. "3_1" has no
    /// earlier level in its chapter and is open at once, and "2_10" stays shut because 2-9 was not
    /// won, whatever 1-11 holds.
    /// </summary>
    [Theory]
    [InlineData("1_12", 1, false)]
    [InlineData("1_12", 2, true)]
    [InlineData("3_1", 0, true)]
    [InlineData("2_5", 0, true)]
    [InlineData("2_10", 3, false)]
    [InlineData("1_11", 0, false)]
    public void Booster_unlocks_follow_the_win_of_the_level_before(string unlock, int elevenStars, bool open)
    {
        var item = new ItemData { id = 120000, unlock = unlock };

        Assert.Equal(open, item.IsUnlock((c, l) => Stars(c, l, elevenStars)));
    }

    [Fact]
    public void Booster_lookups_answer_absent_ids_with_neutral_values()
    {
        // Id 100200 appears twice, so the reads below also prove that the first entry wins.
        var table = new ItemsData
        {
            items =
            [
                new ItemData { id = 100200, itemName = "Add Seconds", unlock = "1_1", cost = 25, unitPrice = 12 },
                new ItemData { id = 100200, itemName = "Shadowed", unlock = "1_1", cost = 99, unitPrice = 99 },
                new ItemData { id = 110000, itemName = "Double Coins", unlock = "2_7", cost = 40, unitPrice = 15 },
            ],
        };

        Assert.Equal("Add Seconds", table.GetItemName(100200));
        Assert.Equal(25, table.GetItemCost(100200));
        Assert.Equal(12, table.GetItemUnitPrice(100200));
        Assert.Equal("", table.GetItemName(555));
        Assert.Equal(-1, table.GetItemCost(555));
        Assert.Equal(-1, table.GetItemUnitPrice(555));
        Assert.Null(table.GetItemDataById(555));
        // Three stars everywhere still leave an unknown id locked.
        Assert.False(table.IsItemUnlock(555, (_, _) => 3));
        Assert.False(table.IsItemUnlock(110000, (_, _) => 0));
        Assert.Equal([2, 7], table.items[2].GetUnlockCondition());
    }

    [Fact]
    public void The_random_booster_is_drawn_among_the_unlocked_ones_only()
    {
        var table = new ItemsData
        {
            items =
            [
                new ItemData { id = 100100, unlock = "1_1" },
                new ItemData { id = 110000, unlock = "2_7" },
                new ItemData { id = 100200, unlock = "1_1" },
            ],
        };
        // A fixed seed makes the 200 draws the same on each run, so the test cannot fail by
        // chance.
        Lumivel.Engine.GameRandom.InitState(7);

        var drawn = new HashSet<int>();
        for (int i = 0; i < 200; i++) drawn.Add(table.GetRandomItemId((_, _) => 0));

        // The set has no promised order, hence the sort. 110000 must be missing because 2-6 has no
        // stars, while both "1_1" boosters are open without any.
        Assert.Equal([100100, 100200], drawn.Order());
    }

    /// <summary>
    /// The path is a list of id_target pairs joined by dashes; the two lists decide whether an id
    /// counts as a machine or an ingredient.
    /// </summary>
    static RestaurantData Cafe(string path) => new()
    {
        shopUpgradeProgress = path,
        machines = [new MachineData { id = 1500 }, new MachineData { id = 1505 }],
        ingredients = [new IngredientData { id = 1100 }, new IngredientData { id = 5 }],
    };

    static readonly Dictionary<int, int> levels = new() { [1500] = 2, [1505] = 1, [1100] = 1, [5] = 3 };

    /// <summary>
    /// In the first row 1500 already stands at its target 2, so 1505 at level 1 is the first
    /// machine and the first overall, and 1100 the first ingredient. In the third row both targets
    /// are met, which gives -1.
    /// </summary>
    [Theory]
    [InlineData("1500_2-1505_2-1100_2", 1505, 1505, 1100)]
    [InlineData("1100_2-1500_3-5_3", 1100, 1500, 1100)]
    [InlineData("1500_2-5_3", -1, -1, -1)]
    [InlineData("", -1, -1, -1)]
    public void The_recommended_upgrade_is_the_first_pair_below_its_target(string path, int any, int machine, int ingredient)
    {
        var cafe = Cafe(path);
        // The dictionary throws on an unknown id, so a new path row may only name ids that have a
        // level above.
        int Level(int id) => levels[id];

        Assert.Equal(any, cafe.GetRecommendUpgradeId(Level, Level));
        Assert.Equal(machine, cafe.GetRecommendMachineUpgradeId(Level));
        Assert.Equal(ingredient, cafe.GetRecommendIngredientUpgradeId(Level));
    }

    [Fact]
    public void Restaurant_lookups_find_the_first_entry_or_none()
    {
        var cafe = new RestaurantData
        {
            machines = [new MachineData { id = 1500, machineName = "Bread Pan" }, new MachineData { id = 1500, machineName = "Later" }],
            ingredients = [new IngredientData { id = 5, ingredientName = "Jam" }],
        };

        Assert.Equal("Bread Pan", cafe.GetMachineName(1500));
        Assert.Equal("Jam", cafe.GetIngredientName(5));
        Assert.True(cafe.IsMachineId(1500));
        Assert.False(cafe.IsMachineId(5));
        Assert.Null(cafe.GetMachine(9));
        Assert.Null(cafe.GetIngredientName(9));
        // Lists that were not set must read as "not found" rather than throw.
        Assert.Null(new RestaurantData().GetMachine(1500));
    }

    [Fact]
    public void Extra_jobs_are_found_by_chapter_and_level()
    {
        // Job 20 is listed before 15, so the answer 20 for chapter 1 shows that list order
        // decides, not the lowest id. A chapter without a job answers 100.
        var jobs = new ExtraJobData { ExtraJobs = [new ExtraJob { chapter = 1, id = 20, reward = 60 }, new ExtraJob { chapter = 1, id = 15, reward = 10 }] };

        Assert.True(jobs.IsExtraJob(1, 20));
        Assert.False(jobs.IsExtraJob(2, 20));
        Assert.Equal(60, jobs.GetRewardExtraJob(1, 20));
        Assert.Equal(0, jobs.GetRewardExtraJob(1, 3));
        Assert.Equal(20, jobs.GetExtraJobId(1));
        Assert.Equal(100, jobs.GetExtraJobId(2));
        Assert.Equal(100, new ExtraJobData().GetExtraJobId(1));
    }

    [Theory]
    [InlineData("device-A", true)]
    [InlineData("DEVICE-A", false)]
    [InlineData("device-A ", false)]
    [InlineData(null, false)]
    public void Tester_lists_match_ids_exactly(string? id, bool listed)
    {
        var testers = new DeviceIdData { deviceId = ["user-7", "device-A"] };

        Assert.Equal(listed, testers.CheckDeviceId(id));
        // An unset list matches nobody, whichever id the row carries.
        Assert.False(new DeviceIdData().CheckDeviceId("device-A"));
    }
}
