// A restaurant played the way a player plays it: its levels in order by the test player, each won level
// raised and its gold credited as the win panel's Continue does, and the gold spent on the shop's suggested
// upgrades.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public static class RestaurantRun
{
    /// <summary>
    /// Plays levels 1 to <paramref name="levels"/> of the restaurant in order on a fresh record and returns each
    /// outcome. <paramref name="adjust"/> may change each level's data before it starts. A lost level is played
    /// again up to <paramref name="replays"/> times, as the lose panel's replay does (every try is returned), and is
    /// credited like a won one when <paramref name="creditLosses"/> (so the levels after it meet the kitchen they would).
    /// </summary>
    public static List<LevelOutcome> PlayInOrder(int chapter, int levels, Action<LevelData>? adjust = null, bool creditLosses = false, int replays = 0)
    {
        using var stage = LevelPlay.NewStage();
        stage.Store.currentChapter = chapter;
        var scene = stage.Store.GetGamePlayScene(chapter) ?? throw new InvalidOperationException("No scene for restaurant " + chapter);
        var outcomes = new List<LevelOutcome>(levels);
        for (int id = 1; id <= levels; id++)
        {
            LevelDataController.Instance.LoadLevel(chapter, id);
            var level = LevelDataController.Instance.currentLevel ?? throw new InvalidOperationException("No level " + chapter + "-" + id);
            adjust?.Invoke(level);
            // Each level starts from its own seed, so its luck does not hang on the draws the levels before it took.
            GameRandom.InitState(LevelSeed(id));
            var play = LevelPlay.Start(stage, scene);
            int result = play.PlayToEnd();
            outcomes.Add(Outcome(chapter, id, result, play, stage.Store));
            for (int replay = 0; replay < replays && result != LevelPlay.Won; replay++)
            {
                play = Replay(stage, scene);
                result = play.PlayToEnd();
                outcomes.Add(Outcome(chapter, id, result, play, stage.Store));
            }
            if (result != LevelPlay.Won && !creditLosses) continue;
            stage.Store.SetLevelState(chapter, id, stage.Store.GetLevelState(chapter, id) + 1);
            if (result == LevelPlay.Won) LevelDataController.Instance.CreditWonLevel(stage.Store);
            else stage.Store.Gold += play.Game.totalGold;
            BuySuggestedUpgrades(stage.Store, chapter);
        }
        return outcomes;
    }

    /// <summary>
    /// Plays levels 1 to <paramref name="levels"/> of an event or season restaurant in order on a fresh event record,
    /// each started as its level map starts it, and each won level raised in the event record as its win panel raises it.
    /// </summary>
    public static List<LevelOutcome> PlayEventInOrder(int chapter, int levels)
    {
        using var stage = LevelPlay.NewStage();
        var events = EventDataController.Instance;
        events.LoadData();
        events.currentChapter = chapter;
        var scene = events.GetGamePlayScene(chapter) ?? throw new InvalidOperationException("No scene for event restaurant " + chapter);
        var outcomes = new List<LevelOutcome>(levels);
        for (int id = 1; id <= levels; id++)
        {
            LevelDataController.Instance.currentLevel = LevelDataController.Instance.GetEventLevelData(chapter, id);
            var play = LevelPlay.Start(stage, scene);
            int result = play.PlayToEnd();
            outcomes.Add(Outcome(chapter, id, result, play, events.GetRestaurantById(chapter)!, events.GetMachineLevel, events.GetIngredientLevel));
            if (result == LevelPlay.Won) events.SetLevelState(chapter, id, events.GetLevelState(chapter, id) + 1);
        }
        return outcomes;
    }

    /// <summary>
    /// The replays a player gives a lost level in the runs that assert every level won: a condition-3 level is lost
    /// on a first try at some draws of the random stream.
    /// </summary>
    public const int Replays = 1;

    /// <summary>
    /// A lost level started again, as the lose panel's replay does; the player now uses the items it owns when a
    /// miss offers them (the second chances the first try's free gift left).
    /// </summary>
    public static LevelPlay Replay(TestHost stage, string scene)
    {
        var play = LevelPlay.Start(stage, scene);
        play.Hand.UseOwnedItems = true;
        return play;
    }

    /// <summary>The seed a level of a run in order starts from: the test host's, moved on by the level.</summary>
    public static int LevelSeed(int id) => new TestHostOptions().Seed + id;

    /// <summary>Buys the shop's suggested upgrades in order while the gold lasts.</summary>
    public static void BuySuggestedUpgrades(DataController store, int chapter)
    {
        var restaurant = store.GetRestaurantById(chapter)!;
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

    static LevelOutcome Outcome(int chapter, int id, int result, LevelPlay play, DataController store) =>
        Outcome(chapter, id, result, play, store.GetRestaurantById(chapter)!, store.GetMachineLevel, store.GetIngredientLevel);

    static LevelOutcome Outcome(int chapter, int id, int result, LevelPlay play, RestaurantData restaurant, Func<int, int> machineLevel, Func<int, int> ingredientLevel)
    {
        var g = play.Game;
        var level = g.levelData!;
        int state = 0;
        int type = level.ObjectiveType(state);
        int achieved = type switch { 1 => g.totalGold, 2 => g.totalHeart, _ => g.servedFoods.Count };
        var parts = new List<string>();
        foreach (var m in restaurant.machines!) parts.Add(m.id + ":" + machineLevel(m.id));
        foreach (var i in restaurant.ingredients!) parts.Add(i.id + ":" + ingredientLevel(i.id));
        return new LevelOutcome(chapter, id, result, type, level.Objective(state), achieved, level.LimitType(state), level.Limit(state),
            g.totalServerCustomer, g.totalUnservedCustomer, g.burnedFoods.Count, g.throwFoods.Count, g.playTime, play.Bot.Taps,
            g.playTime / LevelBot.TapInterval + 4, string.Join(" ", parts));
    }
}
