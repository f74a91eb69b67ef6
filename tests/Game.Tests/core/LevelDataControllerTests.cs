// The level keeper: which lookups are cached and which read afresh, the folders of event and season
// levels, unreadable remote level texts, the boosters chosen for a level and the timed ones in force,
// and the recommended booster.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Exercises LevelDataController through its Instance, with levels offered from two sources:
/// built-in texts and values activated in the remote configuration. Versions of one level differ
/// only in their key number, so the key that comes back tells which source was read. The later
/// tests cover the lists of chosen and timed boosters, where the remaining time comes from the
/// player record, and the recommendation made from currentLevel.
/// </summary>
public class LevelDataControllerTests
{
    /// <summary>
    /// The key serves as a marker here, telling otherwise identical texts of one level apart.
    /// </summary>
    static string LevelText(int chapter, int id, int key) => JsonMapper.ToJson(SmallConfig.Level(chapter, id, key));

    [Fact]
    public void Main_levels_are_parsed_once_and_event_levels_on_every_call()
    {
        using var game = new TestHost(new()
        {
            Config = TestConfig.Small,
            Texts = new Dictionary<string, string> { ["Events/LevelsData/level_51_4"] = LevelText(51, 4, 1) },
            Game = GameStart.Services,
        });
        var levels = LevelDataController.Instance;

        var main = levels.GetLevelData(2, 2);
        var firstEvent = levels.GetEventLevelData(51, 4);
        // The remote values arrive only after the first reads; set earlier, they would have been
        // cached and shown no difference.
        game.Remote.SetActivated("level_2_2", LevelText(2, 2, 3));
        game.Remote.SetActivated("level_51_4", LevelText(51, 4, 2));

        // The cache keeps the first read; the event level and LoadLevel see the newer value.
        Assert.Same(main, levels.GetLevelData(2, 2));
        Assert.Equal(1, levels.GetLevelData(2, 2).key);
        var secondEvent = levels.GetEventLevelData(51, 4);
        Assert.NotSame(firstEvent, secondEvent);
        Assert.Equal((1, 2), (firstEvent.key, secondEvent.key));
        // The text has not changed since the last call, yet a new object comes back, so a caller
        // must not expect edits to an event level to persist.
        Assert.NotSame(secondEvent, levels.GetEventLevelData(51, 4));
        levels.LoadLevel(2, 2);
        Assert.Equal(3, levels.currentLevel!.key);
        // LoadLevel took the newer text with key 3 into currentLevel but left the cached entry
        // with key 1 in place.
        Assert.Same(main, levels.GetLevelData(2, 2));
    }

    /// <summary>
    /// The remote level with key 3 is cached first, on purpose. After loading all levels the cache
    /// returns key 1, so this path replaces existing entries and passes over the remote value.
    /// </summary>
    [Fact]
    public void Loading_all_levels_replaces_the_cache_with_the_built_in_texts()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Services });
        var levels = LevelDataController.Instance;
        game.Remote.SetActivated("level_2_2", LevelText(2, 2, 3));
        Assert.Equal(3, levels.GetLevelData(2, 2).key);

        var all = levels.LoadAllLevels();

        // Assert.Single also proves that the level occurs just once in the list.
        var builtIn = Assert.Single(all, l => l.chapter == 2 && l.id == 2);
        Assert.Same(builtIn, levels.GetLevelData(2, 2));
        Assert.Equal(1, builtIn.key);
    }

    [Theory]
    [InlineData(1402, 2, "season")]
    [InlineData(51, 2, "event")]
    [InlineData(52, 2, "event")]
    public void Season_levels_come_from_their_own_folder_and_every_other_event_level_from_the_event_folder(int chapter, int id, string expected)
    {
        // The same key in both folders, told apart by the key value.
        using var game = new TestHost(new()
        {
            Config = TestConfig.Small,
            Texts = new Dictionary<string, string>
            {
                ["SSEvents/LevelsData/level_" + chapter + "_" + id] = LevelText(chapter, id, 2),
                ["Events/LevelsData/level_" + chapter + "_" + id] = LevelText(chapter, id, 3),
            },
            Game = GameStart.Services,
        });

        // Both folders hold a valid text, so a wrong choice gives the wrong key instead of a
        // missing level.
        var level = LevelDataController.Instance.GetEventLevelData(chapter, id);

        Assert.Equal(expected == "season" ? 2 : 3, level.key);
    }

    [Fact]
    public void An_unreadable_remote_level_counts_as_missing_and_a_level_missing_everywhere_is_the_empty_record()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Services });
        var levels = LevelDataController.Instance;
        // Level 2-1 also has a built-in text to fall back on, whereas 51-1 has none, so the two
        // broken values lead to different outcomes.
        game.Remote.SetActivated("level_2_1", "{\"chapter\": 2, \"id\": ");
        game.Remote.SetActivated("level_51_1", "not a level at all");

        levels.LoadLevel(2, 1);

        Assert.Equal((2, 1), (levels.currentLevel!.chapter, levels.currentLevel.id));
        // The unreadable text must be reported once, in a line naming its key.
        Assert.Equal(1, game.Logs.Lines.Count(l => l.Contains("\"level_2_1\"", StringComparison.Ordinal)));
        var missing = levels.GetEventLevelData(51, 1);
        // The records are separate objects, so they are compared by their JSON text. The caller
        // gets an empty record, not null.
        Assert.Equal(JsonMapper.ToJson(new LevelData()), JsonMapper.ToJson(missing));
    }

    [Fact]
    public void Chosen_boosters_are_held_once_each_until_the_level_consumes_them()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Services });
        var levels = LevelDataController.Instance;

        // The second 100200 is ignored, and the list keeps the order of choosing.
        levels.AddItem(100200);
        levels.AddItem(100000);
        levels.AddItem(100200);
        Assert.Equal([100200, 100000], levels.items);
        Assert.True(levels.CheckItemActive(100000));

        levels.RemoveItem(100000);
        // Removing a booster that was not chosen does nothing.
        levels.RemoveItem(130000);
        Assert.False(levels.CheckItemActive(100000));

        levels.ConsumeItems();
        Assert.Empty(levels.items);
    }

    [Fact]
    public void Timed_boosters_with_time_left_are_in_force_from_game_start_and_a_spent_one_is_dropped_when_asked()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        var levels = LevelDataController.Instance;
        store.gameData.AddTimeItem(100000, 120);
        store.gameData.AddTimeItem(100100, 30);
        // Forty seconds later the second booster's time is spent.
        game.Clock.Advance(TimeSpan.FromSeconds(40));

        // Boosters are taken from the record by remaining time: 120 - 40 leaves 80 seconds, while
        // 30 - 40 is floored at 0 and keeps 100100 out of the list.
        levels.SetUpItemData();

        Assert.Equal([100000], levels.itemsUnlimited);
        Assert.Equal(80, store.GetTimeItem(100000));

        // Adding does not look at the remaining time, so the spent booster gets in, though only
        // once.
        levels.AddItemUnlimited(100100);
        levels.AddItemUnlimited(100100);
        Assert.Equal([100000, 100100], levels.itemsUnlimited);
        // The question has a side effect: finding no time left, it answers false and removes
        // 100100 from the list.
        Assert.False(levels.CheckItemUnlimited(100100));
        Assert.True(levels.CheckItemUnlimited(100000));
        Assert.Equal([100000], levels.itemsUnlimited);
    }

    /// <summary>
    /// Double coins, 110000, needs objective 1, condition 1 and the booster open. While it is
    /// locked the same level falls back to 100000, and with condition 0 the result is 0, meaning no
    /// recommendation.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, 110000)]
    [InlineData(1, 1, false, 100000)]
    [InlineData(2, 1, true, 100000)]
    [InlineData(2, 0, true, 0)]
    [InlineData(1, 0, false, 0)]
    public void The_recommended_booster_is_double_coins_on_gold_levels_else_no_overcooking_on_burn_nothing_levels(
        int objectiveType, int conditionType, bool doubleCoinsOpen, int expected)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        // Double coins opens with the first win of level 1-2.
        game.Tables.Boosters[2].unlock = "1_3";
        // The changed unlock must be written before the record is loaded, because loading reads
        // the tables.
        game.WriteTables();
        var store = game.LoadRecord();
        if (doubleCoinsOpen) store.gameData.SetLevelState(1, 2, 1);
        var levels = LevelDataController.Instance;
        // The three entries in each array are equal, so the expected booster does not depend on
        // which of them is read.
        levels.currentLevel = new LevelData
        {
            chapter = 1, id = 3,
            objectiveType = [objectiveType, objectiveType, objectiveType],
            conditionType = [conditionType, conditionType, conditionType],
        };

        Assert.Equal(expected, levels.GetRecommendItemId());
    }
}
