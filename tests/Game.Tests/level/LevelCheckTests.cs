// Level texts checked where the keeper reads them: every shipped level is playable in its kitchen, and a
// remote text that is not (broken waves, dish types the kitchen cannot make by then, shares over 100 %,
// customers that cannot walk or never come, unknown objective, limit or condition codes, limits that never
// run out or run out at once, a text for another level) is logged and replaced by the built-in text. A level
// whose built-in text fails too is not started: the player is told and taken back to the lobby.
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
        // Also with only the dishes open by each level.
        foreach (var level in levels) Assert.Null(LevelCheck.Problem(level, LevelCheck.KitchenDishes(1, level.id)));
    }

    [Fact]
    public void No_shipped_level_text_of_any_restaurant_or_event_is_rejected()
    {
        using var game = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
        var keeper = LevelDataController.Instance;
        var levels = keeper.LoadAllLevels().Concat(keeper.LoadAllEventsLevels()).Concat(keeper.LoadAllSSEventsLevels()).ToArray();
        Assert.True(levels.Length > 500, levels.Length + " levels");
        Assert.All(levels, l => Assert.Null(LevelCheck.Rejection(l)));
        Assert.DoesNotContain(game.Logs.Lines, l => l.Contains("will not start"));
    }

    // level of restaurant 1, a piece of its built-in text, what the remote text has there, the problem logged
    public static TheoryData<int, string, string, string> Broken => new()
    {
        { 5, "\"waves\": [\"21_21_12_12_22\", \"1_1_1_1_2_2\", \"22_1_21_11_12_1_12\"]", "\"waves\": [\"21_21\"]", "fewer than three waves" },
        { 5, "\"waves\": [\"21_21_12_12_22\"", "\"waves\": [\"21_25_12\"", "wave 0 names dish type '5'" },
        { 5, "\"waves\": [\"21_21_12_12_22\"", "\"waves\": [\"21_1111\"", "wave 0 has a customer with 4 dishes" },
        { 5, "\"waves\": [\"21_21_12_12_22\"", "\"waves\": [\"21__12\"", "wave 0 has a customer with 0 dishes" },
        // Every dish of three ingredients needs butter, eggs or cheese, none of them open by level 1-5.
        { 5, "\"waves\": [\"21_21_12_12_22\"", "\"waves\": [\"3_3_3\"", "wave 0 orders dish type 3, which the kitchen cannot make" },
        // A customer limit counts customers who left, and the wave is not started again.
        { 4, "\"limit\": [4, 5, 6]", "\"limit\": [6, 5, 6]", "wave 0 has 5 customers for a limit of 6" },
        { 5, "\"foodSpawnPercents\": [\"\", \"\", \"\"]", "\"foodSpawnPercents\": [\"1100_60-1000_50\", \"\", \"\"]", "spawn percents 0 add up to more than 100 for dish type 1" },
        { 5, "\"foodSpawnPercents\": [\"\", \"\", \"\"]", "\"foodSpawnPercents\": [\"\", \"1100_x\", \"\"]", "spawn percents 1 has the item '1100_x'" },
        { 5, "\"customerSpeed\": [2.05, 2.15, 2.25]", "\"customerSpeed\": [2.05, 0, 2.25]", "customer speed 0" },
        // A text without speeds leaves the record's default of 0.
        { 5, "\"customerSpeed\": [2.05, 2.15, 2.25],", "", "customer speed 0" },
        { 5, "\"objectiveType\": [1, 1, 1]", "\"objectiveType\": [1, 4, 1]", "unknown objective type 4" },
        { 5, "\"objectiveType\": [1, 1, 1]", "\"objectiveType\": [0, 1, 1]", "unknown objective type 0" },
        { 5, "\"objective\": [50, 55, 70]", "\"objective\": [50, 0, 70]", "objective amount 0" },
        { 5, "\"limit\": [5, 6, 7]", "\"limit\": [5]", "a per-stage value has fewer than three entries" },
        // A limit of another kind never runs out; none at all is lost at once.
        { 5, "\"limitType\": [2, 2, 2]", "\"limitType\": [0, 2, 2]", "unknown limit type 0" },
        { 5, "\"limitType\": [2, 2, 2]", "\"limitType\": [2, 2, 9]", "unknown limit type 9" },
        { 5, "\"limit\": [5, 6, 7]", "\"limit\": [0, 6, 7]", "limit 0" },
        { 5, "\"limit\": [5, 6, 7]", "\"limit\": [5, -5, 7]", "limit -5" },
        { 6, "\"limit\": [75, 85, 95]", "\"limit\": [75, 85, 2000000000]", "limit 2000000000" },
        { 5, "\"conditionType\": [0, 0, 0]", "\"conditionType\": [0, 4, 0]", "unknown condition type 4" },
        { 5, "\"conditionType\": [0, 0, 0]", "\"conditionType\": [-1, 0, 0]", "unknown condition type -1" },
        // Customers who never come, or come only after the time is up.
        { 5, "\"customerIntervals\": [6, 6, 5]", "\"customerIntervals\": [6, 6, 100000]", "customer interval 100000" },
        { 5, "\"customerIntervals\": [6, 6, 5]", "\"customerIntervals\": [6, -1, 5]", "customer interval -1" },
        { 6, "\"limit\": [75, 85, 95]", "\"limit\": [75, 6, 95]", "customer interval 6" },
        { 5, "\"customerWaitTime\": [31, 29, 27]", "\"customerWaitTime\": [31, 0, 27]", "customer wait time 0" },
        { 5, "\"customerWaitTime\": [31, 29, 27]", "\"customerWaitTime\": [31, 29, 100000]", "customer wait time 100000" },
        // The results of a text for another level would be recorded there.
        { 5, "\"id\": 5,", "\"id\": 6,", "the text is for level 1-6" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_remote_level_that_cannot_be_played_is_logged_and_the_built_in_text_is_played(int id, string from, string to, string problem)
    {
        using var game = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
        var key = "level_1_" + id;
        var builtIn = TextAssets.Load("LevelsData/" + key)!;
        Assert.Contains(from, builtIn);
        var remote = builtIn.Replace(from, to).Replace("\"limit\": [5, 6, 7]", "\"limit\": [4, 6, 7]");
        game.Remote.SetActivated(key, remote);

        LevelDataController.Instance.LoadLevel(1, id);

        var level = LevelDataController.Instance.currentLevel!;
        Assert.Equal(JsonMapper.ToJson(JsonMapper.FromJson<LevelData>(builtIn)), JsonMapper.ToJson(level));
        Assert.Null(LevelCheck.Rejection(level));
        Assert.Contains("Level " + key + ": " + problem + "; playing the built-in text", game.Logs.Lines.Single(l => l.Contains(key)));
    }

    [Fact]
    public void A_playable_remote_level_is_played_as_it_is()
    {
        using var game = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
        var remote = TextAssets.Load("LevelsData/level_1_5")!.Replace("\"limit\": [5, 6, 7]", "\"limit\": [4, 6, 7]");
        game.Remote.SetActivated("level_1_5", remote);

        LevelDataController.Instance.LoadLevel(1, 5);
        Assert.Equal(4, LevelDataController.Instance.currentLevel!.Limit(0));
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

    // the built-in text of level 1-5 (null: none), what the log says of it
    public static TheoryData<string?, string> BrokenBuiltIn => new()
    {
        { "{ \"chapter\": 1, \"id\": 5, \"waves\": [", "the built-in text is missing or does not read" },
        { null, "the built-in text is missing or does not read" },
        { File.ReadAllText(Path.Combine(TestHost.ShippedConfigRoot, "LevelsData", "level_1_5.json")).Replace("\"limitType\": [2, 2, 2]", "\"limitType\": [0, 0, 0]"), "unknown limit type 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenBuiltIn))]
    public void A_level_whose_built_in_text_cannot_be_played_is_not_started_and_the_player_is_told_and_taken_back_to_the_lobby(string? text, string problem)
    {
        using var game = new TestHost(new()
        {
            Config = TestConfig.Shipped,
            Language = "English",
            Game = GameStart.Record,
            BeforeStart = h =>
            {
                if (text is null) h.DeleteText("LevelsData/level_1_5");
                else h.WriteText("LevelsData/level_1_5", text);
            },
        });
        game.Store.currentChapter = 1;
        var play = LevelPlay.StartFromLobby(game, 1, 5);
        Assert.True(play.Game.isRefused);
        Assert.Contains(game.Logs.Lines, l => l.Contains("LevelsData/level_1_5: " + problem + "; the level will not start"));

        string? notice = null;
        Assert.True(game.RunUntil(() =>
        {
            notice ??= EngineObject.FindObjectOfType<FloatNotificationPanelController>()?.txtMessage?.text;
            return SceneManager.GetActiveScene()?.name == GameScenes.MainMenu && !SceneController.Instance.isHaveSceneLoading;
        }, 10f), "never back in the lobby");
        Assert.Equal(GameController.LevelUnavailableText, notice);
        // Nobody came and nothing was recorded.
        Assert.Equal(0, LevelPlay.Result);
        Assert.Equal(0, play.Bot.Taps + play.Game.totalServerCustomer);
        Assert.False(Preferences.HasKey(GameController.LevelJustPlayedKey));
        Assert.Equal(0, game.Store.GetLevelState(1, 5));
    }

    const string NullStages = """
        { "chapter": 1, "id": 1, "objectiveType": null, "objective": null, "limitType": null, "limit": null, "conditionType": null,
          "experiences": null, "waves": null, "foodSpawnPercents": null, "customerSpeed": null, "customerIntervals": null, "customerWaitTime": null }
        """;

    // the built-in text of level 1-1, whether an unplayable remote text stands before it, what the log says of the built-in text
    public static TheoryData<string, bool, string> BrokenFirstLevel => new()
    {
        { "{ not json", true, "no readable built-in text" },
        { NullStages, false, "the built-in text is not playable either: a per-stage value has fewer than three entries" },
    };

    [Theory]
    [MemberData(nameof(BrokenFirstLevel))]
    public void A_first_run_whose_built_in_first_level_cannot_be_played_reaches_the_lobby_without_starting_anything_of_it(
        string builtIn, bool remote, string problem)
    {
        using var game = new TestHost(new() { Config = TestConfig.Shipped, Language = "English" });
        game.WriteText("LevelsData/level_1_1", builtIn);
        if (remote)
            game.Remote.RemoteValues["level_1_1"] = TextAssets.Load("LevelsData/level_1_2")!.Replace("\"id\": 2,", "\"id\": 1,").Replace("\"limitType\": [2, 2, 2]", "\"limitType\": [9, 9, 9]");
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.First);
        Assert.True(game.RunUntil(() => SceneObject.Find("PlayBtn") is { activeInHierarchy: true }, 8f));

        // The first tutorial's scene opens, but neither its steps nor its customer nor the goals popup start.
        game.Tap(SceneObject.Find("PlayBtn")!);
        Assert.True(game.RunUntil(() => EngineObject.FindObjectOfType<GameController>() is { isRefused: true }, 5f));
        Assert.Equal("Restaurant19_1", SceneManager.GetActiveScene()?.name);
        Assert.True(game.RunUntil(() => SceneManager.GetActiveScene()?.name == GameScenes.MainMenu && !SceneController.Instance.isHaveSceneLoading, 10f));
        Assert.Equal(1f, Time.timeScale);

        if (remote) Assert.Contains(game.Logs.Lines, l => l.Contains("Level level_1_1: unknown limit type 9; playing the built-in text"));
        Assert.Contains(game.Logs.Lines, l => l.Contains("Level level_1_1: " + problem + "; the level will not start"));
        Assert.Contains("[============]Tutorial Restaurant19_1: its level is not played, so the tutorial is not placed", game.Logs.Lines);
        Assert.DoesNotContain(game.Logs.Lines, l => l.Contains("lv1_1_1_tuting_playtut1"));
        // The record keeps its place for level 1-1, which stays unplayed.
        Assert.Equal(0, DataController.Instance.GetLevelState(1, 1));
        // Back from a level that did not start, the lobby opens the restaurant's map on level 1, which shows and can be chosen.
        Assert.True(game.RunUntil(() => LevelSelectorController.Instance?.GetLevelBtn(1, 1) is { isActiveAndEnabled: true }, 3f));
        game.Tap(LevelSelectorController.Instance!.GetLevelBtn(1, 1)!.cakeBackground!.gameObject);
        game.RunFor(1f);
        Assert.NotNull(LevelCheck.Rejection(LevelDataController.Instance.currentLevel!));
    }
}
