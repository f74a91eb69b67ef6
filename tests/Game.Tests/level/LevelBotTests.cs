// Restaurant 1 played headless by the test player from each level's start to its result. A player who
// plays the levels in order and spends the gold won on the shop's suggested upgrades wins every one, by a
// replay at most (using the items the first try's free gift left);
// nobody at the counter loses them, except where first plays are protected and a customer-limited level
// waits for its customers to be served.
using Lumivel.Engine;
using Lumivel.TestSupport;
using Xunit.Abstractions;

namespace Lumivel.Game.Tests.level;

public class LevelBotTests(ITestOutputHelper output)
{
    const int Levels = 20;

    [Fact]
    public void Playing_restaurant_1_in_order_with_the_suggested_upgrades_wins_every_level()
    {
        using var stage = LevelPlay.NewStage();
        var lines = new List<string>();
        int won = 0;
        for (int id = 1; id <= Levels; id++)
        {
            int result = 0;
            // Each level starts from its own seed, so its luck does not hang on the draws the levels before it took;
            // a lost level is played again, as a player replays it: at some draws 1-15's customers outrun the test
            // player (half the seeds tried, before these changes as after).
            GameRandom.InitState(RestaurantRun.LevelSeed(id));
            for (int attempt = 0; attempt <= RestaurantRun.Replays && result != LevelPlay.Won; attempt++)
            {
                LevelDataController.Instance.LoadLevel(1, id);
                var play = attempt == 0 ? LevelPlay.Start(stage, 1, id) : RestaurantRun.Replay(stage, stage.Store.GetGamePlayScene(1)!);
                result = play.PlayToEnd();
                lines.Add(Describe(id, play, result) + " upgrades " + Upgrades(stage));
                // A quick human's pace: one tap a quarter second at most while play runs.
                Assert.True(play.Bot.Taps <= play.Game.playTime / LevelBot.TapInterval + 4, lines[^1]);
            }
            if (result != LevelPlay.Won) continue;
            won++;
            // The win panel's Continue raises the level's state and credits the gold, which goes on the
            // shop's suggested upgrades.
            stage.Store.SetLevelState(1, id, stage.Store.GetLevelState(1, id) + 1);
            LevelDataController.Instance.CreditWonLevel(stage.Store);
            BuySuggestedUpgrades(stage.Store);
        }
        foreach (var line in lines) output.WriteLine(line);
        Assert.True(won == Levels, string.Join("\n", lines));
    }

    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int id = 1; id <= Levels; id++) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Nobody_at_the_counter_loses_the_level(int id)
    {
        using var stage = LevelPlay.NewStage();
        var play = LevelPlay.Start(stage, 1, id, idle: true);
        var level = play.Game.levelData!;
        bool waitsForever = id <= 5 && level.LimitType(0) == 2;
        int result = play.PlayToEnd(waitsForever ? 120f : 600f);
        if (waitsForever)
        {
            // First plays of 1-1 to 1-5 keep their customers seated: a customer-limited level never runs out.
            Assert.Equal(0, result);
            Assert.True(play.Game.isPlaying);
            Assert.Equal(0, play.Game.totalServerCustomer);
            return;
        }
        Assert.True(result == LevelPlay.Lost, Describe(id, play, result));
        Assert.Equal(0, play.Bot.Taps);
        Assert.Empty(play.Game.servedFoods);
    }

    static void BuySuggestedUpgrades(DataController store)
    {
        var restaurant = store.GetRestaurantById(1)!;
        while (restaurant.GetRecommendUpgradeId(store.GetMachineLevel, store.GetIngredientLevel) is var id and >= 0)
        {
            bool machine = restaurant.IsMachineId(id);
            int cost = machine ? store.GetMachineUpgradeCost(id) : store.GetIngredientUpgradeCost(id);
            if (cost > store.Gold) return;
            store.Gold -= cost;
            if (machine) store.SetMachineLevel(id, store.GetMachineLevel(id) + 1);
            else store.SetIngredientLevel(id, store.GetIngredientLevel(id) + 1);
        }
    }

    static string Upgrades(TestHost stage)
    {
        var restaurant = stage.Store.GetRestaurantById(1)!;
        var parts = new List<string>();
        foreach (var m in restaurant.machines!) parts.Add(m.id + ":" + stage.Store.GetMachineLevel(m.id));
        foreach (var i in restaurant.ingredients!) parts.Add(i.id + ":" + stage.Store.GetIngredientLevel(i.id));
        return string.Join(" ", parts);
    }

    static string Describe(int id, LevelPlay play, int result)
    {
        var g = play.Game;
        var b = play.Bot;
        return $"1-{id}: {(result == LevelPlay.Won ? "won" : result == LevelPlay.Lost ? "lost" : "not ended")}; gold {g.totalGold}, hearts {g.totalHeart}, dishes {g.servedFoods.Count}, " +
            $"customers {g.totalServerCustomer}, unserved {g.totalUnservedCustomer}, burned {g.burnedFoods.Count}, thrown {g.throwFoods.Count}, play {g.playTime:0.0} s; " +
            $"taps {b.Taps} (serve {b.Serves}, collect {b.Collects}, topping {b.Toppings}, start {b.Starts}, throw {b.Throws})";
    }
}
