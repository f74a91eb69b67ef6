// Progress queries: stars, next and furthest levels, keys, restaurant unlocking and zones, completion
// rewards, and the current restaurant's machines and ingredients with the difficulty factors.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Checks the read side of the store: stars are put into the record, then the queries derive
/// levels, keys, open restaurants, zones and upgrade values from the record and the tables. Stars
/// give keys, keys over the restaurants open the next one, and the first locked restaurant sets the
/// lobby zone. Machine and ingredient queries depend on currentChapter as well, so tests set it
/// before asking. Most expectations rest on the small tables, where chapter 1 has four levels.
/// </summary>
public class DataControllerQueriesTests
{
    /// <summary>
    /// Position i in the array becomes level i + 1, so [1, 0, 1, 2] leaves level 2 unwon. It writes
    /// to the record directly and not through store.SetLevelState, the call whose effect on the
    /// furthest level is tested separately below.
    /// </summary>
    static void Stars(DataController store, int chapter, params int[] stars)
    {
        for (int i = 0; i < stars.Length; i++) store.gameData.SetLevelState(chapter, i + 1, stars[i]);
    }

    [Fact]
    public void A_chapter_is_played_in_rounds_next_is_the_first_level_not_won_more_than_the_last()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        // Restaurant 7 is added to the tables for this test. Its last progress lock, 20, is the
        // number of levels expected for it.
        store.restaurantDatas = [.. store.restaurantDatas!, new RestaurantData { id = 7, levelProgressLock = [10, 20] }];
        // Levels 1 to 8 have two stars and 9 to 20 have one. The last level has 1, so the next
        // level is the first with no more than 1, which is 9. The star sum is 8 × 2 + 12 × 1 = 28.
        Stars(store, 7, [2, 2, 2, 2, 2, 2, 2, 2, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1]);

        Assert.Equal(9, store.GetNextLevel(7));
        Assert.Equal(20, store.GetHighestLevel(7));
        Assert.Equal(20, store.GetTotalLevelsPerRestaurant(7));
        Assert.Equal(28, store.GetStarClaimed(7, 7));
    }

    /// <summary>
    /// Levels not listed count as 0 stars. For [1, 1] the last level, 4, has 0, so next is the
    /// first level with 0, which is 3. For [1, 1, 1, 1] a new round begins at 1. In [0, 0, 1] the
    /// highest is 3 although the levels before it are unwon, and an empty chapter still gives 1 for
    /// both.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, 1)]
    [InlineData(new[] { 1, 1 }, 3, 2)]
    [InlineData(new[] { 1, 1, 1, 1 }, 1, 4)]
    [InlineData(new[] { 2, 1, 1, 1 }, 2, 4)]
    [InlineData(new[] { 0, 0, 1 }, 1, 3)]
    public void Next_and_highest_level_of_a_chapter(int[] stars, int next, int highest)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        Stars(store, 1, stars);

        Assert.Equal(next, store.GetNextLevel(1));
        Assert.Equal(highest, store.GetHighestLevel(1));
    }

    /// <summary>
    /// An unknown chapter gives null for its scene and progress locks, yet its level list still has
    /// ten entries, in step with the total. Callers have to handle the nulls.
    /// </summary>
    [Fact]
    public void A_chapter_the_tables_do_not_list_has_ten_levels()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;

        Assert.Equal(10, store.GetTotalLevelsPerRestaurant(42));
        Assert.Null(store.GetLevelProgressUnlock(42));
        Assert.Null(store.GetGamePlayScene(42));
        Assert.Equal("Restaurant2", store.GetGamePlayScene(2));
        Assert.Equal(10, store.GetLevelsByChapter(42).Count);
        Assert.Equal([1, 2, 3, 4], store.GetLevelsByChapter(1).Select(l => l.id));
    }

    /// <summary>
    /// In [1, 1, 1, 1] level 4 has one star but needs two, so it is the focus and three keys are
    /// held. Once all four keys are held the answer follows the round rule of GetNextLevel: [3, 2,
    /// 2, 2] gives 2, the first level with no more stars than the last.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1 }, 4, 3)]
    [InlineData(new[] { 1, 0, 1, 2 }, 2, 3)]
    [InlineData(new[] { 3, 2, 2, 2 }, 2, 4)]
    [InlineData(new[] { 1, 1, 1, 2 }, 1, 4)]
    public void The_focus_level_is_the_first_without_its_key(int[] stars, int focus, int keys)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        Stars(store, 1, stars);

        Assert.Equal(focus, store.GetFocusKeyLevel(1));
        Assert.Equal(keys, store.GetRestaurantKeyGranted(1));
    }

    /// <summary>
    /// Columns: stored furthest level, chapter, level and stars now set, string expected
    /// afterwards, and whether it is mirrored to the preferences. More stars on the same level
    /// count as further, and so does a later chapter with 0 stars. An equal result changes nothing,
    /// and chapter 51 is passed over although its number is higher. From an empty string the value
    /// is set but not mirrored.
    /// </summary>
    public static TheoryData<string, int, int, int, string, bool> FurthestLevels() => new()
    {
        { "3_7_1", 3, 7, 2, "3_7_2", true },
        { "3_7_1", 2, 15, 3, "3_7_1", false },
        { "3_7_1", 3, 8, 1, "3_8_1", true },
        { "3_7_1", 4, 1, 0, "4_1_0", true },
        { "3_7_1", 3, 7, 1, "3_7_1", false },
        { "3_7_1", 51, 4, 1, "3_7_1", false },
        { "", 2, 5, 1, "2_5_1", false },
    };

    [Theory]
    [MemberData(nameof(FurthestLevels))]
    public void Winning_a_level_moves_the_furthest_level_on_only_when_it_is_further(
        string stored, int chapter, int level, int stars, string after, bool mirrored)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.MaxPassedLevelString = stored;

        store.SetLevelState(chapter, level, stars);

        Assert.Equal(after, store.MaxPassedLevelString);
        // The key is missing in the rows where nothing moved, which also shows that assigning
        // MaxPassedLevelString above does not write it.
        Assert.Equal(mirrored, Preferences.HasKey("MaxPassedLevel"));
        if (mirrored) Assert.Equal(after, Preferences.GetString("MaxPassedLevel"));
        // The level's own stars are stored in all rows, including those that leave the furthest
        // level alone.
        Assert.Equal(Math.Min(stars, 3), store.GetLevelState(chapter, level));
    }

    [Theory]
    // Chapter 1 levels 1..3 grant a key with one star, level 4 with two; restaurant 2 needs 3 keys, restaurant 3 needs 6.
    [InlineData(new[] { 1, 1 }, 2, false, false, 2, 1)]
    [InlineData(new[] { 1, 1, 1, 1 }, 3, true, false, 3, 2)]
    [InlineData(new[] { 1, 1, 1, 2 }, 4, true, false, 3, 2)]
    public void Keys_over_all_restaurants_open_the_next_ones(int[] stars, int keys, bool second, bool third, int next, int lastest)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        Stars(store, 1, stars);

        Assert.Equal(keys, store.GetTotalKeyGranted());
        Assert.True(store.IsRestaurantUnlocked(1));
        Assert.Equal(second, store.IsRestaurantUnlocked(2));
        Assert.Equal(third, store.IsRestaurantUnlocked(3));
        // A restaurant that the tables do not list counts as locked.
        Assert.False(store.IsRestaurantUnlocked(99));
        Assert.Equal(next, store.GetNextUnlockableRestaurantId());
        Assert.Equal(lastest, store.GetLastestChapter());
    }

    [Fact]
    public void Keys_in_a_second_restaurant_count_towards_the_third_and_a_listed_restaurant_is_open_anyway()
    {
        // Four keys from chapter 1 and two from chapter 2 make the six that restaurant 3 needs.
        // With nothing left to unlock, the next unlockable id stays at the last restaurant, 3.
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        Stars(store, 1, 1, 1, 1, 2);
        Stars(store, 2, 1, 1);

        Assert.True(store.IsRestaurantUnlocked(3));
        Assert.Equal(3, store.GetNextUnlockableRestaurantId());
        Assert.Equal(3, store.GetLastestChapter());

        // Clearing the level states takes all keys away, so restaurant 3 is open through
        // resUnlocked alone. The latest chapter is still 1, because the locked restaurant 2 comes
        // before 3.
        store.gameData.levelStates = [];
        store.resUnlocked.Add(3);
        Assert.True(store.IsRestaurantUnlocked(3));
        Assert.False(store.IsRestaurantUnlocked(2));
        Assert.Equal(1, store.GetLastestChapter());
    }

    /// <summary>
    /// The rows sit on both sides of the borders: 5 to 6, 9 to 10 and 14 to 15 are the steps where
    /// the zone goes up.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(18, 3)]
    public void Restaurants_fall_into_four_lobby_zones(int restaurant, int zone)
    {
        Assert.Equal(zone, DataController.DetermineZoneIndex(restaurant));
    }

    [Fact]
    public void The_zone_follows_the_first_locked_restaurant()
    {
        using var game = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
        var store = game.Store;
        // Restaurants 1 to 5 are opened by list, without keys. The first locked one is then 6, the
        // lowest id of zone 1.
        for (int id = 1; id <= 5; id++) store.resUnlocked.Add(id);

        store.UpdateZoneIndexToLastest();

        Assert.Equal(6, store.GetNextUnlockableRestaurantId());
        Assert.Equal(1, store.ZONE_INDEX);
    }

    [Fact]
    public void An_older_reward_flag_in_the_preferences_marks_the_record()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        // The restaurant id is the end of the key. Asking for restaurant 4 finds the flag and
        // copies it into the record, which the next check reads directly.
        Preferences.SetInt("res_reward4", 1);

        Assert.True(store.HasRestaurantRewarded(4));
        Assert.True(store.gameData.HasRestaurantRewarded(4));
        Assert.False(store.HasRestaurantRewarded(2));

        // No SaveData call stands between this and the restart, so the mark has to reach the save
        // file without one.
        store.SetRestaurantRewarded(2);
        game.Restart();
        Assert.True(game.Store.gameData.HasRestaurantRewarded(2));
    }

    [Fact]
    public void The_current_restaurants_upgrades_read_the_players_levels()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.currentChapter = 1;
        // Enough gold for either upgrade below, at 100 and 50.
        store.Gold = 120;

        Assert.Equal(("Machine 1500", "Ingredient 1100"), (store.GetMachineName(1500), store.GetIngredientName(1100)));
        Assert.Equal((100, 50), (store.GetMachineUpgradeCost(1500), store.GetIngredientUpgradeCost(1100)));
        Assert.Equal((1, 2), (store.GetMachineCount(1500), store.GetNextLevelMachineCount(1500)));
        Assert.Equal((10, 12), (store.GetIngredientValue(1100), store.GetIngredientUpgradeValue(1100)));
        Assert.Equal([1500], store.GetAllUpgradeableMachines());
        Assert.Equal([1100, 5], store.GetAllUpgradeableIngredients());
        Assert.Equal([], store.GetAllUpgradeableMachinesOnMap(2));

        // Level 3 is the top level for this machine: the cost becomes the MaxedUpgradePrice
        // marker, and the next level's work time repeats the current one instead of reading past
        // the end.
        store.SetMachineLevel(1500, 3);
        store.SetIngredientLevel(1100, 2);

        Assert.Equal(MachineData.MaxedUpgradePrice, store.GetMachineUpgradeCost(1500));
        Assert.Equal((2f, 2f), (store.GetMachineWorkTime(1500), store.GetMachineNextLevelWorkTime(1500)));
        Assert.Equal(80, store.GetIngredientUpgradeCost(1100));
        Assert.Equal(12, store.GetIngredientValue(1100));
        // 12 for ingredient 1100 at level 2 plus 3 for ingredient 5.
        Assert.Equal(15, store.GetFoodValue([1100, 5]));
    }

    /// <summary>
    /// Three losses shorten the work time to 10 × 0.7 = 7 s and raise the dish from 43 to 64, about
    /// one and a half times. Five wins lengthen the work to 11.5 s and leave the value at 43.
    /// Chapter 1 keeps 4 s and 10 + 10 + 3 = 23 gold despite the same three losses.
    /// </summary>
    public static TheoryData<int, string, float, int> TierCases() => new()
    {
        // Chapter 2: machine 2500 works 10 s at level 1, the dish is worth 20 + 20 + 3 gold; W win, l loss with a booster.
        { 2, "", 10f, 43 },
        { 2, "lll", 7f, 64 },
        { 2, "WWWWW", 11.5f, 43 },
        { 1, "lll", 4f, 23 },
    };

    [Theory]
    [MemberData(nameof(TierCases))]
    public void Work_times_and_food_values_follow_the_difficulty_tier_from_the_second_restaurant_on(
        int chapter, string results, float workTime, int foodValue)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        // The results are recorded while chapter 2 is current, and the chapter under test is
        // chosen afterwards. The chapter 1 row thus has the same losses behind it and shows that
        // the tier is not applied there.
        store.currentChapter = 2;
        foreach (var result in results) store.gameData.SaveGameResult(result == 'W', result == 'l');
        store.currentChapter = chapter;

        int machine = chapter == 1 ? 1500 : 2500;
        int[] food = chapter == 1 ? [1100, 1100, 5] : [2100, 2100, 2105];

        Assert.Equal(workTime, store.GetMachineWorkTime(machine), 4);
        // With ignoreNoobMode the tier is left out and the plain table time comes back, whatever
        // the results were.
        Assert.Equal(chapter == 1 ? 4f : 10f, store.GetMachineWorkTime(machine, ignoreNoobMode: true));
        Assert.Equal(foodValue, store.GetFoodValue(food));
    }

    /// <summary>
    /// Machine 1505 opens at level 3. Either the level being played or the highest level won may
    /// reach it: [1, 1, 1] opens it even while level 1 is replayed, and [1, 1] does not.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 2, false)]
    [InlineData(new int[0], 3, true)]
    [InlineData(new[] { 1, 1 }, 1, false)]
    [InlineData(new[] { 1, 1, 1 }, 1, true)]
    // Played through: every level won once, so everything of the chapter is open from level 1.
    [InlineData(new[] { 1, 1, 1, 1 }, 1, true)]
    public void Machines_open_at_the_level_reached_or_played(int[] stars, int currentLevel, bool unlocked)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.currentChapter = 1;
        Stars(store, 1, stars);

        Assert.Equal(unlocked, store.IsMachineUnlocked(1505, currentLevel));
        Assert.True(store.IsIngredientUnlocked(1100, currentLevel));
        // Machine 2500 belongs to restaurant 2, so it stays closed while chapter 1 is current.
        Assert.False(store.IsMachineUnlocked(2500, currentLevel));
    }
}
