// The player record's own rules: the fresh record, migration to the current tables, entry lookups and
// changes, timed boosters, restaurant rewards, the experience level and the difficulty tier.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Pins down how GameData behaves by building a record, calling it and comparing the resulting
/// arrays exactly. The static helpers build the smallest tables a test needs, and the tests migrate
/// hand-filled records against them. A TestHost is opened only where the outcome depends on the
/// clock, the log or scene objects. The tier tests also need a DataController in the scene, because
/// whether a result is recorded depends on its currentChapter.
/// </summary>
public class GameDataRulesTests
{
    /// <summary>
    /// The table keeps the order of the arguments, which lets a test tell table order from id
    /// order. Called without ids it gives an empty table, which migration accepts, unlike null.
    /// </summary>
    static ItemsData Boosters(params int[] ids) =>
        new() { items = Array.ConvertAll(ids, id => new ItemData { id = id, unlock = "1_1" }) };

    static RestaurantData Restaurant(int id, int[] machines, int[] ingredients) => new()
    {
        id = id,
        machines = Array.ConvertAll(machines, m => new MachineData { id = m, level = 1 }),
        ingredients = Array.ConvertAll(ingredients, i => new IngredientData { id = i, level = 1 }),
    };

    static LevelData[] Levels(params (int chapter, int id)[] levels) =>
        Array.ConvertAll(levels, l => new LevelData { chapter = l.chapter, id = l.id });

    /// <summary>
    /// Read from the clock at each use, so a comparison with a stored stamp holds only while the
    /// test clock stands still between the two.
    /// </summary>
    static double LocalNow => DataController.ConvertToUnixTime(GameClock.Now);

    [Fact]
    public void A_fresh_record_holds_one_entry_per_configured_thing_in_order_and_the_start_values()
    {
        // The clock is pinned because three stamps of the fresh record are compared with this
        // exact moment further down.
        using var host = new TestHost(new() { ClockStart = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc) });

        // The boosters are listed against their numeric order, so the check that follows fails if
        // the record sorts by id instead of following the table.
        var data = new GameData(Boosters(100200, 100000), [Restaurant(1, [1500, 1505], [1100]), Restaurant(2, [2500], [2100, 2105])],
            Levels((1, 1), (1, 2), (2, 1)));

        Assert.Equal([100200, 100000], Array.ConvertAll(data.itemStates, s => s.id));
        Assert.All(data.itemStates, s => Assert.Equal((0, false, 0), (s.quantity, s.hasClaimFree, s.time)));
        Assert.Equal([1500, 1505, 2500], Array.ConvertAll(data.machineStates, s => s.id));
        Assert.Equal([1100, 2100, 2105], Array.ConvertAll(data.ingredientStates, s => s.id));
        Assert.All(data.machineStates, s => Assert.Equal(1, s.level));
        Assert.Equal([(1, 1), (1, 2), (2, 1)], Array.ConvertAll(data.levelStates, s => (s.chapterId, s.id)));
        Assert.All(data.levelStates, s => Assert.Equal(0, s.level));
        // A result not yet recorded is -1, because 0 is already the code of a loss without
        // booster.
        Assert.Equal([-1, -1, -1, -1, -1], data.gameResultRecords);
        Assert.Equal(5, data.energy);
        Assert.Equal((0, 0, 0, 0f), (data.gold, data.ruby, data.xp, data.IapDaily));
        Assert.Equal(("f1", 1, -1, true, 1, 1, ""), (data.payingType, data.pbLevel, data.ZONE_INDEX, data.vibrato, data.keyBoxChapter, data.currFrame, data.MaxPassedLevelString));
        double now = DataController.ConvertToUnixTime(new DateTime(2026, 3, 1, 8, 0, 0));
        Assert.Equal((now, now, now), (data.energyTimeStamp, data.IceCreamTimeStamp, data.videoRewardTimeStamp));
        Assert.Equal(0, data.unlimitedEnergyTimeStamp);
        Assert.Equal((202409, 1, 5), (data.SSEventGameData.Year, data.SSEventGameData.BattlePassData.BpLevel, data.SSEventGameData.BattlePassData.BpPoint));
        Assert.Equal(0, data.PlayerTier);
    }

    /// <summary>
    /// Three boosters are held and the table lists four, so the array is rebuilt. 100000 and 100100
    /// keep their values and move to their table positions, 100200 and 110000 start at quantity 0,
    /// and 999 is dropped because the table does not know it.
    /// </summary>
    [Fact]
    public void Migration_to_more_boosters_rebuilds_them_in_table_order_keeping_held_ones_whole()
    {
        var data = new GameData
        {
            itemStates = [new ItemState(100100, 4) { hasClaimFree = true, time = 120, timeStamp = 5 }, new ItemState(999, 9), new ItemState(100000, 1)],
        };

        // The other two tables are passed empty, not null, since a null table makes the migration
        // throw.
        data.UpdateGameData(Boosters(100000, 100100, 100200, 110000), [], []);

        Assert.Equal([100000, 100100, 100200, 110000], Array.ConvertAll(data.itemStates, s => s.id));
        Assert.Equal(1, data.itemStates[0].quantity);
        Assert.Equal((4, true, 120, 5.0), (data.itemStates[1].quantity, data.itemStates[1].hasClaimFree, data.itemStates[1].time, data.itemStates[1].timeStamp));
        Assert.Equal(0, data.itemStates[2].quantity);
    }

    /// <summary>
    /// The boosters number three against two in the table, the machines two against two. Neither
    /// array has fewer entries than the tables, so even the unknown 999 and the differing order
    /// stay.
    /// </summary>
    [Fact]
    public void Migration_leaves_arrays_alone_that_hold_as_many_entries_as_the_tables_or_more()
    {
        var items = new[] { new ItemState(110000, 2), new ItemState(999, 1), new ItemState(100000, 3) };
        var machines = new[] { new MachineState(2500, 3), new MachineState(1500, 2) };
        var data = new GameData { itemStates = items, machineStates = machines };

        data.UpdateGameData(Boosters(100000, 110000), [Restaurant(1, [1500], []), Restaurant(2, [2500], [])], []);

        // Compares references, so an array rebuilt with equal contents would fail too.
        Assert.Same(items, data.itemStates);
        Assert.Same(machines, data.machineStates);
    }

    /// <summary>
    /// Two machine entries against three in the tables, and one ingredient against two, trigger the
    /// rebuild. Machine 1500 is held at level 2 and then 3, and the later entry wins; 1505, 2500
    /// and ingredient 1100 are new and start at level 1.
    /// </summary>
    [Fact]
    public void Migration_to_more_machines_and_ingredients_keeps_the_last_match_of_each_id()
    {
        var data = new GameData
        {
            machineStates = [new MachineState(1500, 2), new MachineState(1500, 3)],
            ingredientStates = [new IngredientState(2100, 3)],
        };

        data.UpdateGameData(Boosters(), [Restaurant(1, [1500, 1505], [1100]), Restaurant(2, [2500], [2100])], []);

        Assert.Equal([(1500, 3), (1505, 1), (2500, 1)], Array.ConvertAll(data.machineStates, s => (s.id, s.level)));
        Assert.Equal([(1100, 1), (2100, 3)], Array.ConvertAll(data.ingredientStates, s => (s.id, s.level)));
    }

    /// <summary>
    /// Levels follow another rule than boosters and machines. Without the second (2, 4) two
    /// distinct levels remain, as many as the tables list, yet the result comes out in table order.
    /// Of the duplicates the first counts, so (2, 4) keeps level 3 and not 1.
    /// </summary>
    [Fact]
    public void Migration_keeps_the_first_of_duplicate_levels_and_rebuilds_when_the_tables_list_as_many()
    {
        var data = new GameData
        {
            levelStates = [new LevelState(2, 4) { level = 3 }, new LevelState(1, 1) { level = 1 }, new LevelState(2, 4) { level = 1 }],
        };

        data.UpdateGameData(Boosters(), [], Levels((1, 1), (2, 4)));

        Assert.Equal([(1, 1, 1), (2, 4, 3)], Array.ConvertAll(data.levelStates, s => (s.chapterId, s.id, s.level)));
    }

    /// <summary>
    /// Two distinct levels against one in the tables: the unlisted (9, 9) survives, so progress is
    /// not lost when the tables shrink.
    /// </summary>
    [Fact]
    public void Migration_keeps_extra_level_entries_while_the_tables_list_fewer_levels()
    {
        var data = new GameData { levelStates = [new LevelState(1, 1) { level = 2 }, new LevelState(9, 9) { level = 1 }] };

        data.UpdateGameData(Boosters(), [], Levels((1, 1)));

        Assert.Equal([(1, 1, 2), (9, 9, 1)], Array.ConvertAll(data.levelStates, s => (s.chapterId, s.id, s.level)));
    }

    [Theory]
    [InlineData("booster")]
    [InlineData("restaurant")]
    [InlineData("level")]
    public void Migration_without_a_table_fails_and_changes_nothing(string missing)
    {
        // One booster is held and the table offers two, so a migration that began before checking
        // the other tables would already have grown this array to two entries.
        var data = new GameData { itemStates = [new ItemState(100000, 2)] };

        var error = Assert.Throws<InvalidOperationException>(() => data.UpdateGameData(
            missing == "booster" ? null : Boosters(100000, 100100),
            missing == "restaurant" ? null : [],
            missing == "level" ? null : []));

        // The message has to name the missing table, which is why the case names double as the
        // expected text.
        Assert.Contains(missing, error.Message);
        Assert.Equal(100000, Assert.Single(data.itemStates).id);
    }

    [Fact]
    public void Entry_lookups_default_and_changes_clamp_or_append_as_the_record_rules_say()
    {
        using var host = new TestHost();
        var data = new GameData { machineStates = [new MachineState(1500, 1)], itemStates = [new ItemState(100000, 1)] };

        // Machine 1500 is held, so 5 is clamped to 3. Machine 1600 is not held and is appended
        // with 5 as given, as ingredient 1100 is with 4. Level (2, 4) is new as well, but its 7
        // reads back as 3.
        data.SetMachineState(1500, 5);
        data.SetMachineState(1600, 5);
        data.SetIngredientState(1100, 4);
        data.SetLevelState(2, 4, 7);

        Assert.Equal(3, data.GetMachineState(1500));
        Assert.Equal(5, data.GetMachineState(1600));
        Assert.Equal(1, data.GetMachineState(42));
        Assert.Equal(4, data.GetIngredientState(1100));
        Assert.Equal(1, data.GetIngredientState(42));
        Assert.Equal(3, data.GetLevelState(2, 4));
        Assert.Equal(0, data.GetLevelState(7, 7));
        // Asking for an unknown level changes the record: the lookup above returned 0 and also
        // left an entry for (7, 7).
        Assert.Contains(data.levelStates, s => (s.chapterId, s.id) == (7, 7));
        Assert.True(host.Logs.Contains("Cant find this machine, init a new one"));
        Assert.True(host.Logs.Contains("Cant find this ingredient. init a new one"));
        Assert.True(host.Logs.Contains("Cant find this level state. Init a new one"));
    }

    /// <summary>
    /// The record holds 100000 twice to show what duplicates do. The first entry goes 2 + 3 - 4 = 1
    /// and the second ends at 0, while 120000 was not held and is appended with its 2.
    /// </summary>
    [Fact]
    public void Boosters_count_up_and_down_and_a_booster_not_held_counts_as_claimed_free()
    {
        var data = new GameData { itemStates = [new ItemState(100000, 2), new ItemState(100000, 1)] };

        data.AddItem(100000, 3);
        data.AddItem(120000, 2);
        data.UseItem(100000, 4);
        data.ClaimFree(100000);

        Assert.Equal([1, 0, 2], Array.ConvertAll(data.itemStates, s => s.quantity));
        // With duplicates the first entry answers, here 1 and not the second entry's 0.
        Assert.Equal(1, data.GetItemQuantity(100000));
        Assert.True(data.HasClaimFree(100000));
        // The claim marks both duplicates, not just the entry that lookups read.
        Assert.True(data.itemStates[1].hasClaimFree);
        Assert.False(data.HasClaimFree(120000));
        Assert.True(data.HasClaimFree(130000));

        // The entries themselves stay in the array; only their quantity and time are zeroed.
        data.RemoveAllItem();
        Assert.All(data.itemStates, s => Assert.Equal((0, 0), (s.quantity, s.time)));
    }

    /// <summary>
    /// Below one whole second neither time nor stamp changes. After 10.7 seconds 10 are taken off
    /// and the stamp moves to now, so the remaining 0.7 is not carried over. 400 seconds stop at 0
    /// instead of going negative, and a stamp an hour ahead of the clock costs no time but is reset
    /// to now.
    /// </summary>
    [Theory]
    [InlineData(0.0, 300, 300, false)]
    [InlineData(0.4, 300, 300, false)]
    [InlineData(0.999, 300, 300, false)]
    [InlineData(1.0, 300, 299, true)]
    [InlineData(10.7, 300, 290, true)]
    [InlineData(400.0, 300, 0, true)]
    [InlineData(-3600.0, 300, 300, true)]
    public void Timed_boosters_count_down_whole_seconds_only(double secondsSinceStamp, int timeBefore, int timeAfter, bool restamped)
    {
        using var host = new TestHost();
        double stamp = LocalNow - secondsSinceStamp;
        var data = new GameData { itemStates = [new ItemState(100000) { time = timeBefore, timeStamp = stamp }] };

        data.UpdateTimeItem();

        Assert.Equal(timeAfter, data.itemStates[0].time);
        Assert.Equal(restamped ? LocalNow : stamp, data.itemStates[0].timeStamp);
    }

    /// <summary>
    /// Guards against frequent updates eating time or stopping the countdown. At 0.6 seconds both
    /// updates leave the stamp alone, so the next one measures 1.2 seconds from the original stamp
    /// and takes off one: 120 becomes 119.
    /// </summary>
    [Fact]
    public void Updating_timed_boosters_twice_within_a_second_keeps_them_and_the_fractions_add_up()
    {
        using var host = new TestHost();
        var data = new GameData { itemStates = [new ItemState(100000, 0)] };
        data.AddTimeItem(100000, 120);

        host.Clock.Advance(TimeSpan.FromSeconds(0.6));
        data.UpdateTimeItem();
        data.UpdateTimeItem();
        Assert.Equal(120, data.GetTimeItem(100000));

        host.Clock.Advance(TimeSpan.FromSeconds(0.6));
        data.UpdateTimeItem();
        Assert.Equal(119, data.GetTimeItem(100000));
    }

    [Fact]
    public void Added_time_stamps_the_booster_on_the_local_clock_and_a_booster_not_held_gets_nothing()
    {
        using var host = new TestHost();
        // Moves local time seven hours, 25,200 seconds, away from UTC, so a stamp taken from the
        // UTC clock would not match.
        host.Clock.LocalOffset = TimeSpan.FromHours(7);
        var data = new GameData { itemStates = [new ItemState(100000)] };

        data.AddTimeItem(100000, 60);
        // Unlike AddItem, adding time to a booster that is not held appends no entry.
        data.AddTimeItem(120000, 60);

        Assert.Equal(60, data.GetTimeItem(100000));
        Assert.Equal(DataController.ConvertToUnixTime(GameClock.UtcNow) + 7 * 3600, data.GetTimeStampItem(100000));
        Assert.Single(data.itemStates);
        Assert.Equal(0, data.GetTimeItem(120000));
    }

    [Fact]
    public void Restaurant_rewards_grow_the_array_to_the_chapter()
    {
        // A null array must read as not rewarded, and the first reward must create it.
        var data = new GameData { restaurantRewardRecords = null! };

        Assert.False(data.HasRestaurantRewarded(3));
        // Chapters count from 1, so chapter 3 is index 2 and needs a length of 3. Chapter 1 then
        // fills index 0 without shrinking the array.
        data.SetRestaurantRewarded(3);
        data.SetRestaurantRewarded(1);

        Assert.Equal([1, 0, 1], data.restaurantRewardRecords);
        Assert.True(data.HasRestaurantRewarded(3));
        Assert.False(data.HasRestaurantRewarded(2));
        // Chapter 4 lies past the end of the array and reads as not rewarded.
        Assert.False(data.HasRestaurantRewarded(4));
    }

    /// <summary>
    /// The rows sit on either side of the thresholds. Leaving level 1 takes 350 and level 2 takes
    /// 360, so 709 is still level 2 and 710 is level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(349, 1)]
    [InlineData(350, 2)]
    [InlineData(350 + 359, 2)]
    [InlineData(350 + 360, 3)]
    // Levels 1 to 9 cost 350..430 (3510 in all); level 10 costs 2051.
    [InlineData(3510, 10)]
    [InlineData(3510 + 2050, 10)]
    [InlineData(3510 + 2051, 11)]
    [InlineData(3510 + 2051 + 2166, 12)]
    public void The_experience_level_follows_the_two_part_curve(int xp, int level)
    {
        Assert.Equal(level, new GameData { xp = xp }.Level);
    }

    /// <summary>
    /// The records hold the last five results, newest at the end: 5 win, 6 win with booster, 0
    /// loss, 1 loss with booster, -1 unknown. From tier 0, three losses with booster or four
    /// without lower it, while the mixed lLl does not. From tier 1, three losses of either kind
    /// lead to 0. In the rows where the tier drops, only the loss that caused it stays in the
    /// records; a rise keeps them all.
    /// </summary>
    public static TheoryData<string, string, int, int[]> TierCases() => new()
    {
        // results: W win, w win with booster, L loss, l loss with booster.
        { "", "WWWWW", 1, [5, 5, 5, 5, 5] },
        { "", "WwWwW", 1, [5, 6, 5, 6, 5] },
        { "", "lll", -1, [-1, -1, -1, -1, 1] },
        { "", "LLL", 0, [-1, -1, L, L, L] },
        { "", "LLLL", -1, [-1, -1, -1, -1, 0] },
        { "", "lLl", 0, [-1, -1, 1, 0, 1] },
        { "lll", "L", -1, [-1, -1, -1, 1, 0] },
        { "lll", "W", 0, [-1, -1, -1, 1, 5] },
        { "WWWWW", "LL", 1, [5, 5, 5, 0, 0] },
        { "WWWWW", "LLL", 0, [-1, -1, -1, -1, 0] },
        { "WWWWW", "lll", 0, [-1, -1, -1, -1, 1] },
        { "WWWWW", "W", 1, [5, 5, 5, 5, 5] },
    };

    /// <summary>
    /// The code of a loss without booster as it appears in the expected records; inside the result
    /// strings the letter L is the input for that same result.
    /// </summary>
    const int L = 0;

    [Theory]
    [MemberData(nameof(TierCases))]
    public void The_tier_follows_the_trailing_runs_of_results(string before, string results, int tier, int[] records)
    {
        using var host = new TestHost();
        var store = new SceneObject("DataController").AddComponent<DataController>();
        // Chapter 2 is used because results in chapter 1 are not recorded.
        store.currentChapter = 2;
        var data = new GameData();

        // Both strings are played as one sequence; the split only shows which results set the
        // scene. The letter gives win or loss, and lower case means a booster was used.
        foreach (var result in before + results) data.SaveGameResult(result is 'W' or 'w', result is 'w' or 'l');

        Assert.Equal(tier, data.PlayerTier);
        Assert.Equal(records, data.gameResultRecords);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Results_in_the_first_restaurant_or_outside_one_are_not_recorded(int chapter)
    {
        using var host = new TestHost();
        var store = new SceneObject("DataController").AddComponent<DataController>();
        store.currentChapter = chapter;
        var data = new GameData();

        // Five wins are enough for tier 1 in a chapter that records, so a tier still at 0 shows
        // that they were ignored.
        for (int i = 0; i < 5; i++) data.SaveGameResult(true, false);

        Assert.Equal(0, data.PlayerTier);
        Assert.Equal([-1, -1, -1, -1, -1], data.gameResultRecords);
    }

    [Fact]
    public void A_short_result_record_starts_over_as_five_unknown_results()
    {
        using var host = new TestHost();
        new SceneObject("DataController").AddComponent<DataController>().currentChapter = 3;
        // Two entries instead of five: the old wins are discarded, not padded, and the new loss
        // with booster lands as 1 in the last place.
        var data = new GameData { gameResultRecords = [5, 5] };

        data.SaveGameResult(false, true);

        Assert.Equal([-1, -1, -1, -1, 1], data.gameResultRecords);
    }
}
