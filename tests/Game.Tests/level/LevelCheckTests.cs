// Level texts checked where the keeper reads them: every shipped level of restaurant 1 is playable in
// its kitchen, and a remote text that is not (broken waves, dish types the kitchen lacks, shares over
// 100 %, customers that cannot walk, an unknown objective) is logged and replaced by the built-in text.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.core;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public class LevelCheckTests
{
    [Fact]
    public void Every_shipped_level_of_restaurant_1_is_playable_in_its_kitchen()
    {
        using var game = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
        var dishes = LevelCheck.KitchenDishes(1);
        Assert.NotNull(dishes);
        var levels = LevelDataController.Instance.LoadAllLevels().Where(l => l.chapter == 1).ToArray();
        Assert.Equal(20, levels.Length);
        foreach (var level in levels) Assert.Null(LevelCheck.Problem(level, dishes));
    }

    public static TheoryData<string, string, string> Broken => new()
    {
        { "\"waves\": [\"21_21_12_12_22\", \"1_1_1_1_2_2\", \"22_1_21_11_12_1_12\"]", "\"waves\": [\"21_21\"]", "fewer than three waves" },
        { "\"waves\": [\"21_21_12_12_22\"", "\"waves\": [\"21_25_12\"", "wave 0 names dish type '5'" },
        { "\"waves\": [\"21_21_12_12_22\"", "\"waves\": [\"21_1111\"", "wave 0 has a customer with 4 dishes" },
        { "\"waves\": [\"21_21_12_12_22\"", "\"waves\": [\"21__12\"", "wave 0 has a customer with 0 dishes" },
        { "\"foodSpawnPercents\": [\"\", \"\", \"\"]", "\"foodSpawnPercents\": [\"1100_60-1000_50\", \"\", \"\"]", "spawn percents 0 add up to more than 100 for dish type 1" },
        { "\"foodSpawnPercents\": [\"\", \"\", \"\"]", "\"foodSpawnPercents\": [\"\", \"1100_x\", \"\"]", "spawn percents 1 has the item '1100_x'" },
        { "\"customerSpeed\": [2.05, 2.15, 2.25]", "\"customerSpeed\": [2.05, 0, 2.25]", "customer speed 0" },
        // A text without speeds leaves the record's default of 0.
        { "\"customerSpeed\": [2.05, 2.15, 2.25],", "", "customer speed 0" },
        { "\"objectiveType\": [1, 1, 1]", "\"objectiveType\": [1, 4, 1]", "unknown objective type 4" },
        { "\"limit\": [70, 80, 90]", "\"limit\": [70]", "a per-stage value has fewer than three entries" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_remote_level_that_cannot_be_played_is_logged_and_the_built_in_text_is_played(string from, string to, string problem)
    {
        using var game = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
        var builtIn = TextAssets.Load("LevelsData/level_1_5")!;
        Assert.Contains(from, builtIn);
        var remote = builtIn.Replace(from, to).Replace("\"limit\": [70, 80, 90]", "\"limit\": [71, 80, 90]");
        game.Remote.SetActivated("level_1_5", remote);

        LevelDataController.Instance.LoadLevel(1, 5);

        var level = LevelDataController.Instance.currentLevel!;
        Assert.Equal(JsonMapper.ToJson(JsonMapper.FromJson<LevelData>(builtIn)), JsonMapper.ToJson(level));
        Assert.Contains("Level level_1_5: " + problem + "; playing the built-in text", game.Logs.Lines.Single(l => l.Contains("level_1_5")));
    }

    [Fact]
    public void A_playable_remote_level_is_played_as_it_is()
    {
        using var game = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
        var remote = TextAssets.Load("LevelsData/level_1_5")!.Replace("\"limit\": [70, 80, 90]", "\"limit\": [75, 80, 90]");
        game.Remote.SetActivated("level_1_5", remote);

        LevelDataController.Instance.LoadLevel(1, 5);
        Assert.Equal(75, LevelDataController.Instance.currentLevel!.Limit(0));
        Assert.DoesNotContain(game.Logs.Lines, l => l.Contains("level_1_5"));
    }

    [Fact]
    public void Waves_may_only_order_dish_types_the_kitchen_makes()
    {
        var level = SmallConfig.Level(3, 1, 1);
        level.waves = ["1", "12", "1"];
        var onlySingles = new Dictionary<int, int> { [100] = 1, [200] = 1 };
        Assert.Equal("wave 1 orders dish type 2, which the kitchen cannot make", LevelCheck.Problem(level, onlySingles));
        Assert.Null(LevelCheck.Problem(level, new Dictionary<int, int> { [100] = 1, [150] = 2 }));
    }
}
