// The game loop on a running level: the start timeline, when play stops and the clock freezes, the result
// judged at the stop whatever happens in the end window, the item each missed stop offers and the cap of
// three items, and the top panel's goals.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Drives a running level from outside and reads what the loop did. A test builds a level with
/// LevelRun.Level, starts it with LevelRun.Start, moves time on with RunUntil or RunFor, and causes
/// a stop by calling the controller as the kitchen and customers would. It then checks messages,
/// panels and the keeper's record of the played level. The controllers are found through static
/// instances and scene lookups, so they can be read only once the run has started. Times are
/// compared with a small tolerance because the game advances in steps.
/// </summary>
public class GameLoopTests
{
    /// <summary>
    /// Takes the place of the controller's item panel and answers inside Init itself, so an item is
    /// used at the moment it is offered and a test needs no taps to go on.
    /// </summary>
    sealed class ScriptedOffer(Action<GameController, int> answer) : IItemOffer
    {
        public readonly List<int> offered = new();

        public void Init(int itemId)
        {
            // Noted before the answer runs, because the answer goes straight back into the
            // controller and may set play going again.
            offered.Add(itemId);
            // The controller is looked up at each offer because the script is created before the
            // level, when there is no controller to hand it.
            answer(EngineObject.FindObjectOfType<GameController>()!, itemId);
        }
    }

    // with the goals popup: the first wave 2 s later, the game start message 2.5 s after the wave
    [Theory]
    [InlineData(false, 0.5f, 3.0f)]
    [InlineData(true, 2.5f, 5.0f)]
    public void The_first_wave_starts_after_half_a_second_the_game_start_message_2_5_s_later_and_play_time_counts_from_there(
        bool goalsPopup, float waveAt, float startAt)
    {
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 2, limitType: 1, limit: 30, condition: 3), built: () =>
        {
            // The popup is removed while the level is being set up, before the start timeline
            // runs. That alone must bring the first wave forward from 2.5 s to 0.5 s.
            if (!goalsPopup) EngineObject.DestroyImmediate(EngineObject.FindObjectOfType<GoalsTarget>()!.gameObject);
        });
        var factory = CustomerFactory.Instance!;
        Assert.False(factory.isWorking);

        run.RunUntil(() => factory.isWorking, 4f, "no first wave");
        // Compared with the clock itself and not with a difference, so the check relies on the
        // game clock standing at zero when the run starts.
        Assert.Equal(waveAt, Time.time, 0.04f);
        Assert.Empty(run.Messages);
        // Customers may already be arriving while play has not begun: the wave and the start of
        // play are separate moments, 2.5 s apart.
        Assert.False(run.Game.isPlaying);

        run.RunUntil(() => run.Messages.Count > 0, 5f, "no game start");
        var start = run.Message(CookingMessageType.OnGameStart);
        // Wave time plus 2.5 s: 0.5 + 2.5 = 3.0 without the popup, 2.5 + 2.5 = 5.0 with it.
        Assert.Equal(startAt, start.time, 0.04f);
        // The message carries objective type, limit type and condition in this order, the values
        // the level was built with above.
        Assert.Equal([2, 1, 3], start.data!);
        // Exactly zero, with no tolerance: the seconds before the message must not leak into play
        // time, or a time limit would be cut short.
        Assert.Equal(0f, run.Game.playTime);
        Assert.True(run.Game.isPlaying);

        run.Host.RunFor(1f);
        Assert.Equal(1f, run.Game.playTime, 0.02f);
    }

    /// <summary>
    /// Names the cause of a stop only. Each test turns it into calls in its own switch, so the same
    /// name can be brought about differently: one test sets the play time, another lets a short
    /// limit run out.
    /// </summary>
    public enum Trigger { TimeRunsOut, LastCustomerLeaves, FoodBurns, FoodThrown, CustomerUnserved }

    // limit type, condition, what stops play, seconds from it to the stop and to the frozen clock
    [Theory]
    [InlineData(1, 0, Trigger.TimeRunsOut, 0f, 0.1f)]
    [InlineData(2, 0, Trigger.LastCustomerLeaves, 0.1f, 0.2f)]
    [InlineData(1, 1, Trigger.FoodBurns, 0f, 0.1f)]
    [InlineData(2, 2, Trigger.FoodThrown, 0f, 0.1f)]
    [InlineData(1, 3, Trigger.CustomerUnserved, 0f, 0.1f)]
    public void Play_stops_when_the_limit_runs_out_or_the_condition_breaks_and_the_clock_freezes_a_tenth_later(
        int limitType, int condition, Trigger trigger, float stopAfter, float freezeAfter)
    {
        // A limit of 20 serves both limit types, as 20 seconds or 20 customers, and is far from
        // reached after the one second played below.
        using var run = LevelRun.Start(LevelRun.Level(limitType: limitType, limit: 20, condition: condition));
        run.RunUntilPlaying();
        run.Host.RunFor(1f);
        var game = run.Game;
        // Taken before the trigger, so both delays are measured from the cause and not from the
        // stop.
        float at = Time.time;
        switch (trigger)
        {
            // Puts play time right at the limit instead of playing the remaining 19 seconds.
            case Trigger.TimeRunsOut: game.playTime = 20f; break;
            // The loop count has to match the limit of 20 in the level above; with one call fewer
            // the limit would not be reached.
            case Trigger.LastCustomerLeaves: for (int i = 0; i < 20; i++) game.OnCustomerServed(true, Vector3.Zero); break;
            case Trigger.FoodBurns: game.OnFoodBurned(1100); break;
            case Trigger.FoodThrown: EngineObject.FindObjectOfType<TrashBin>()!.TossTrash(1100); break;
            case Trigger.CustomerUnserved: game.OnCustomerUnserved(); break;
        }

        run.RunUntil(() => !game.isPlaying, 1f, "play never stopped");
        Assert.Equal(stopAfter, Time.time - at, 0.025f);
        // At the stop the clock still runs at full speed. The freeze is a second step 0.1 s on:
        // the last customer's case stops at 0.1 s and freezes at 0.2 s.
        Assert.Equal(1f, Time.timeScale);
        run.RunUntil(() => Time.timeScale == 0f, 1f, "the clock never froze");
        Assert.Equal(freezeAfter, Time.time - at, 0.025f);

        // Frozen: the game clock stands while the level end waits in real time.
        float frozen = Time.time, real = Time.unscaledTime;
        run.Host.RunFor(1f);
        Assert.Equal(frozen, Time.time);
        Assert.Contains(run.Messages, m => m.type == CookingMessageType.OnGameEnd);
        run.RunUntilResult();
        // Measured in unscaled time, since the game clock stands still. The 2.25 s count from the
        // freeze and include the second already run above.
        Assert.Equal(2.25f, Time.unscaledTime - real, 0.04f);
        // The clock must be back at normal speed with the result, otherwise anything timed by the
        // game clock after it would hang.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_time_limit_counts_play_time_only()
    {
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 10));
        run.RunUntil(() => !run.Game.isEndGame && run.Game.isPlaying, 5f, "play never started");
        // Read when play begins, not when the level loads. The start timeline with the popup takes
        // about 5 s, so a limit counted from loading would stop play after only about 5 s here.
        float started = Time.time;
        run.RunUntil(() => !run.Game.isPlaying, 12f, "play never stopped");
        Assert.Equal(10f, Time.time - started, 0.04f);
        Assert.Equal("0", run.Game.limitText!.text);
    }

    // gold at the stop, a late throw and gold in the end window: the stop's result stands
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_is_the_one_judged_at_the_stop(bool metAtStop)
    {
        // A limit of one customer lets a single call bring the stop. The objective is exactly the
        // 50 gold paid below, and condition 2 is the one a thrown food breaks, so late events
        // could turn the result either way.
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: 2, limit: 1, condition: 2));
        run.RunUntilPlaying();
        var game = run.Game;
        if (metAtStop) game.IncreaseGold(50, false, Vector3.Zero);
        game.OnCustomerServed(true, Vector3.Zero);
        // Waits for the judgement itself, so that what follows is sure to come after it.
        run.RunUntil(() => game.isResultDecided, 1f, "play never stopped");

        // A double tap throws a food away and a last dish pays, after the stop.
        EngineObject.FindObjectOfType<TrashBin>()!.TossTrash(1100);
        // For the missed case these 50 gold would reach the objective if they still counted; for
        // the met case the throws would break the condition. The two cases thus guard the result
        // in both directions.
        game.IncreaseGold(50, false, Vector3.Zero);
        // The second throw comes a second later, still ahead of the result panel, so the end
        // window is tried at its start and further in.
        run.Host.RunFor(1f);
        EngineObject.FindObjectOfType<TrashBin>()!.TossTrash(1105);

        var panel = run.RunUntilResult();
        Assert.Equal(metAtStop, panel.isWin);
        Assert.Equal(metAtStop, game.isGameWin);
        // Late throws are not even recorded, though the trash bin was used twice.
        Assert.Empty(game.throwFoods);
        // The keeper stores 1 for a won level and 2 for a lost one.
        Assert.Equal(metAtStop ? 1 : 2, LevelRun.Keeper.playedLevelData!.result);
        Assert.Equal(metAtStop, run.Messages.Any(m => m.type == CookingMessageType.OnWinGame));
    }

    // limit type, condition, what stops play, the item offered, the reason recorded for the loss
    [Theory]
    [InlineData(1, 0, Trigger.TimeRunsOut, ItemType.Add_Seconds, 3)]
    [InlineData(2, 0, Trigger.LastCustomerLeaves, ItemType.Add_Customers, 4)]
    [InlineData(1, 1, Trigger.FoodBurns, ItemType.Second_Chance, (int)ItemType.Anti_OverCook)]
    [InlineData(2, 2, Trigger.FoodThrown, ItemType.Second_Chance, (int)ItemType.AutoServe)]
    [InlineData(2, 3, Trigger.CustomerUnserved, ItemType.Second_Chance, (int)ItemType.Second_Chance)]
    public void A_missed_stop_offers_the_item_that_would_help_and_without_offer_panels_the_level_is_lost(
        int limitType, int condition, Trigger trigger, ItemType offered, int loseType)
    {
        // No gold is earned in this test, so the objective of 50 is missed whichever way play
        // stops.
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: limitType, limit: 3, condition: condition));
        run.RunUntilPlaying();
        var game = run.Game;
        switch (trigger)
        {
            // Nothing to trigger: the limit of 3 seconds runs out by itself while the result is
            // awaited.
            case Trigger.TimeRunsOut: break;
            case Trigger.LastCustomerLeaves: for (int i = 0; i < 3; i++) game.OnCustomerServed(true, Vector3.Zero); break;
            case Trigger.FoodBurns: game.OnFoodBurned(1100); break;
            case Trigger.FoodThrown: EngineObject.FindObjectOfType<TrashBin>()!.TossTrash(1100); break;
            case Trigger.CustomerUnserved: game.OnCustomerUnserved(); break;
        }

        var panel = run.RunUntilResult();
        // The choice of item is recorded on the controller even when no panel can show it, which
        // is why it can be checked on a level that is lost straight away.
        Assert.Equal((int)offered, game.offeredItem);
        Assert.False(panel.isWin);
        Assert.Equal(0, game.itemUsed);
        var played = LevelRun.Keeper.playedLevelData!;
        // A missed limit records 3 for time and 4 for customers; a broken condition records an
        // item's id instead, a different one for each condition. Chapter 1 and level 5 come from
        // the level builder's defaults.
        Assert.Equal((1, 5, 2, loseType), (played.chapter, played.id, played.result, played.loseType));
        Assert.True(run.Host.Logs.Contains("Level end: would offer item " + (int)offered));
    }

    [Fact]
    public void Three_items_can_be_used_and_the_stop_after_the_third_ends_the_level_without_an_offer()
    {
        // Takes ten seconds at each offer, for as long as the controller keeps offering.
        var offer = new ScriptedOffer((game, item) => game.OnClickAddSeconds(10));
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: 1, limit: 2),
            built: () => EngineObject.FindObjectOfType<GameController>()!.itemPanel = offer);
        run.RunUntilPlaying();
        float started = Time.time;
        var game = run.Game;
        run.RunUntil(() => game.isEndGame, 60f, "the level never ended");
        // Four stops of 0.1 s each; play went on at once after each item.
        Assert.InRange(Time.time - started, 32.35f, 32.45f);
        // The elapsed time checked above is 2 s of limit plus 3 × 10 s of items, 32 s of play,
        // plus 0.4 s of stops: 32.4 s.
        var panel = run.RunUntilResult();

        // Three offers for four stops: the cap has to be checked before offering, since this
        // script would have accepted a fourth.
        Assert.Equal([100200, 100200, 100200], offer.offered);
        Assert.Equal(3, game.itemUsed);
        Assert.Equal(30, game.bonusTime);
        // Play time is carried on through the items and not reset; the items raise the limit
        // instead, from 2 to 32.
        Assert.Equal(32f, game.playTime, 0.05f);
        Assert.False(panel.isWin);
        Assert.Equal([100200, 100200, 100200], game.activeItems);
    }

    [Fact]
    public void A_second_chance_forgets_the_faults_and_a_new_burn_is_reported_and_stops_play_again()
    {
        var violations = new List<Message>();
        var offer = new ScriptedOffer((game, item) => game.OnClickSecondChance());
        // The limit of 60 seconds is out of reach in this test, so only the burns can stop play.
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: 1, limit: 60, condition: 1),
            built: () => EngineObject.FindObjectOfType<GameController>()!.itemPanel = offer);
        run.RunUntilPlaying();
        var game = run.Game;
        game.OnFoodBurned(1100);
        game.SendMessageBurnedViolate(Vector3.Zero);
        // Both parts are needed: the item is counted as used, and play has to be running again
        // before the second burn means anything.
        run.RunUntil(() => game.itemUsed == 1 && game.isPlaying, 2f, "play never went on");
        Assert.Empty(game.burnedFoods);
        // The sent flag is cleared along with the burned foods; left set, it could not show below
        // that the second burn was reported anew.
        Assert.False(game.isSentMessage);

        // The same food id as before, so the second burn counts only if the first was really
        // forgotten.
        game.OnFoodBurned(1100);
        game.SendMessageBurnedViolate(Vector3.Zero);
        Assert.True(game.isSentMessage);
        run.RunUntil(() => game.itemUsed == 2, 2f, "the second burn did not stop play");
        Assert.Equal([100300, 100300], offer.offered);
    }

    [Fact]
    public void The_top_panel_shows_the_objective_the_limit_and_the_condition_with_their_texts()
    {
        // Objective, limit and condition each get a value of their own, so a text or icon in the
        // wrong place shows up at once.
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 3, objective: 12, limitType: 2, limit: 7, condition: 2));
        run.RunUntilPlaying();
        var panel = ToppanelController.Instance;
        Assert.Equal("plate", panel.ObjectiveIcon!.sprite);
        Assert.Equal("0/12", panel.ObjectProgessText!.text);
        Assert.Equal("customer_happy", panel.LimitIcon!.sprite);
        Assert.Equal("7", panel.LimitText!.text);
        Assert.True(panel.ConditionIcon!.gameObject.activeSelf);
        Assert.Equal("trash_bin", panel.ConditionIcon.sprite);
        Assert.Equal("Throw nothing away", panel.ConditionIcon.GetComponentInChildren<UIText>()!.text);

        var game = run.Game;
        // One customer takes the limit from 7 to 6 and one dish takes the objective from 0/12 to
        // 1/12; the two counts are fed by separate calls.
        game.OnCustomerServed(true, Vector3.Zero);
        game.OnFoodServed(1100, Vector3.Zero);
        game.ScaleObjecttiveIcon();
        run.Host.RunFor(0.3f);
        Assert.Equal("6", panel.LimitText.text);
        Assert.Equal("1/12", panel.ObjectProgessText.text);
        // The bar holds the fraction itself, 1 / 12 or about 0.083, hence the much finer
        // tolerance.
        Assert.Equal(1f / 12f, panel.ObjectiveProgress!.fillAmount, 1e-4f);
    }

    [Fact]
    public void Chosen_boosters_fly_to_the_first_slots_in_the_panel_order_0_6_s_apart_four_seconds_in()
    {
        // The boosters are handed to the keeper in the prepare step, before the level starts, as a
        // choice made ahead of the level would be.
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 60), prepare: () =>
        {
            foreach (var item in new[] { ItemType.AutoServe, ItemType.Double_Coin, ItemType.Anti_OverCook }) LevelRun.Keeper.AddItem((int)item);
        });
        var panel = ToppanelController.Instance;
        var shown = new List<(int id, float time)>();
        // Whether this ends by time is not asserted here: with fewer than three boosters after 8 s
        // the list of ids below does not match.
        run.Host.RunUntil(() =>
        {
            // Looks at the panel on each step and keeps a booster only the first time it is seen
            // active, so its time is the moment it appeared.
            foreach (var item in panel.BoosterItems)
                if (item.booster!.activeSelf && !shown.Exists(s => s.id == item.id)) shown.Add((item.id, Time.unscaledTime));
            return shown.Count == 3;
        }, 8f);

        Assert.Equal([100000, 110000, 130000], shown.Select(s => s.id));
        Assert.Equal(4f, shown[0].time, 0.05f);
        Assert.Equal(0.6f, shown[1].time - shown[0].time, 0.04f);
        Assert.Equal(0.6f, shown[2].time - shown[1].time, 0.04f);
        // The place in the row is the child order under the parent, so the order of appearance
        // must also be the order of the slots.
        Assert.Equal([0, 1, 2], shown.Select(s => panel.BoosterItems.Single(b => b.id == s.id).booster!.transform.GetSiblingIndex()));
        Assert.False(panel.BoosterItems.Single(b => b.id == (int)ItemType.Instant_Cook).booster!.activeSelf);

        // A second run shows only boosters chosen since.
        LevelRun.Keeper.AddItem((int)ItemType.Instant_Cook);
        // The booster added now takes index 3, right after the three already in place, which keep
        // 0 to 2.
        run.Game.DisplayActiveIcon();
        Assert.Equal(3, panel.BoosterItems.Single(b => b.id == (int)ItemType.Instant_Cook).booster!.transform.GetSiblingIndex());
    }

    [Fact]
    public void The_pause_button_shows_after_five_seconds_and_opens_the_pause_menu()
    {
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 60));
        var button = ToppanelController.Instance.pauseButton!;
        // 4.9 s, then 0.7 s more: the button is checked just before and shortly after the five
        // seconds.
        run.Host.RunFor(4.9f);
        Assert.False(button.gameObject.activeSelf);
        run.Host.RunFor(0.7f);
        Assert.True(button.gameObject.activeSelf);
        Assert.True(button.interactable);
        Assert.False(ToppanelController.Instance.quickPlayBtn!.gameObject.activeSelf);

        run.Host.Tap(button.gameObject);
        // The scene lookup must include inactive objects, or a panel that failed to open would end
        // in a null reference instead of a failed check.
        Assert.True(EngineObject.FindObjectOfType<PausePanelController>(includeInactive: true)!.isPause);
        Assert.Equal(0f, Time.timeScale);
    }

    // Served customers leave paid and the level is won; customers left waiting run out of patience and it is lost.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_with_customers_ends_when_the_last_of_them_has_left(bool serve)
    {
        // One gold is enough to win, so any paid dish decides the level, and the limit of 2
        // customers ends it.
        var level = LevelRun.Level(objectiveType: 1, objective: 1, limitType: 2, limit: 2, id: 6);
        level.waves = ["1_1", "1_1", "1_1"];
        level.customerIntervals = [2, 2, 2];
        level.customerWaitTime = [6, 6, 6];
        using var run = LevelRun.Start(level);
        var factory = CustomerFactory.Instance!;
        // Remembers who was given a dish, because a customer can still count as waiting on the
        // steps after the plate was tapped.
        var served = new HashSet<CustomerController>();
        var plate = Kitchen<ServePlateController>("Plate1");
        bool ended = run.Host.RunUntil(() =>
        {
            if (serve)
            {
                foreach (var customer in factory.activeCustomers)
                {
                    // The order of the tests matters: Add comes last, so a customer who is not
                    // seated or has no order yet is not marked as served and gets another look on
                    // a later step.
                    if (!customer.isWaiting || customer.foodOrders.Count == 0 || !served.Add(customer)) continue;
                    // The ordered dish is put straight on the plate, skipping the cooking, and the
                    // tap on the plate then hands it over.
                    plate.StoreCookedFood(customer.foodOrders[0], false);
                    run.Host.TapAt(new Vector2(plate.transform.position.X, plate.transform.position.Y));
                }
            }
            return run.Game.winPanel!.gameObject.activeSelf || run.Game.losePanel!.gameObject.activeSelf;
        }, 40f);

        Assert.True(ended, "the level never ended");
        Assert.Equal(serve, run.Game.winPanel!.gameObject.activeSelf);
        // This total counts customers who left, paid or not: in the unserved case it is 2 as well,
        // and the unserved total holds the same two.
        Assert.Equal(2, run.Game.totalServerCustomer);
        Assert.Equal(serve ? 0 : 2, run.Game.totalUnservedCustomer);
        Assert.Equal(serve, run.Game.totalGold > 0);
    }

    /// <summary>
    /// Shortens the scene lookup to a name, as the kitchen tests do it.
    /// </summary>
    static T Kitchen<T>(string name) where T : class => kitchen.KitchenScene.Get<T>(name);
}
