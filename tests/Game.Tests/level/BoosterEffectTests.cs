// Every booster on a running level of restaurant 1, taken the way a player takes it during play (the pause
// menu's button and Continue, the pudding's own button, an owned ice cream, an owned item from the offer),
// against the same level without it: what it changes in the kitchen, the customers, the gold or the limit.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.kitchen;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public class BoosterEffectTests
{
    static DataController Store => LevelRun.Store;

    sealed record Probe(LevelData Level, Action<bool> Prepare, Func<LevelRun, bool, float> Measure);

    static void Own(ItemType item, int count = 2)
    {
        // Every booster open to the player: the levels before their unlocks won (1-11 twice), the free pudding claimed.
        foreach (var (chapter, level) in new[] { (1, 9), (1, 12), (2, 1), (2, 6), (2, 12) }) Store.SetLevelState(chapter, level, 1);
        Store.SetLevelState(1, 11, 2);
        Store.ClaimFree((int)ItemType.Pudding);
        if (count > 0) Store.AddItem((int)item, count);
    }

    // Switches the booster on through the pause menu, as the test player's booster mode does.
    static void SwitchOn(LevelRun run, ItemType item)
    {
        var hand = new BoosterHand().SwitchOnAt(item, 0f);
        run.RunUntil(() =>
        {
            hand.Act(run.Host, run.Game);
            return hand.SwitchedOn.Count == 1;
        }, 5f, "the booster was never switched on");
        run.Host.RunFor(PausePanelController.CloseSeconds + 0.1f);
    }

    static void Start(LevelRun run, string bin) => run.Host.Tap(SceneObject.Find(bin)!);

    static Machine Pan => KitchenScene.Get<Machine>("BreadPan1");

    // A customer waiting for bread, and bread ready on the first pan.
    static CustomerController BreadOnPan(LevelRun run)
    {
        run.RunUntil(() => CustomerFactory.Instance!.activeCustomers.Exists(c => c.isWaiting), 20f, "nobody sat down");
        var customer = CustomerFactory.Instance!.activeCustomers.Find(c => c.isWaiting)!;
        Start(run, "BreadBin");
        run.RunUntil(() => Pan.state == MachineStates.Completed, 10f, "the bread never got ready");
        return customer;
    }

    static LevelData Timed(int seconds, int condition = 0) => LevelRun.Level(objectiveType: 1, objective: 5000, limitType: 1, limit: seconds, condition: condition);

    static readonly Dictionary<ItemType, Probe> Probes = new()
    {
        // Ready food left on the pan past its burn window: burned (1) or kept (0).
        [ItemType.Anti_OverCook] = new(Timed(90), on => Own(ItemType.Anti_OverCook), (run, on) =>
        {
            if (on) SwitchOn(run, ItemType.Anti_OverCook);
            Start(run, "BreadBin");
            run.RunUntil(() => Pan.state == MachineStates.Completed, 10f, "the bread never got ready");
            run.Host.RunFor(CookingProfile.StandardBurnWindows[1] + 2f);
            return Pan.state == MachineStates.Burned ? 1 : 0;
        }),
        // Seconds from the tap on the bin to the bread being ready.
        [ItemType.Instant_Cook] = new(Timed(90), on => Own(ItemType.Instant_Cook), (run, on) =>
        {
            if (on) SwitchOn(run, ItemType.Instant_Cook);
            float start = Time.time;
            Start(run, "BreadBin");
            run.RunUntil(() => Pan.state == MachineStates.Completed, 10f, "the bread never got ready");
            return MathF.Round(Time.time - start);
        }),
        // Bread on a plate for a waiting customer, nobody tapping: served (1) or still on the plate (0).
        [ItemType.AutoServe] = new(Timed(90), on => Own(ItemType.AutoServe), (run, on) =>
        {
            if (on) SwitchOn(run, ItemType.AutoServe);
            BreadOnPan(run);
            run.Host.Tap(Pan);
            run.Host.RunFor(2f);
            return Array.TrueForAll(EngineObject.FindObjectsOfType<ServePlateController>(), p => p.activeFood is null) ? 1 : 0;
        }),
        // The gold of one bread served.
        [ItemType.Double_Coin] = new(Timed(90), on => Own(ItemType.Double_Coin), (run, on) =>
        {
            if (on) SwitchOn(run, ItemType.Double_Coin);
            BreadOnPan(run);
            run.Host.Tap(Pan);
            run.Host.RunFor(0.5f);
            var plate = Array.Find(EngineObject.FindObjectsOfType<ServePlateController>(), p => p.activeFood is not null)!;
            run.Host.Tap(plate);
            run.RunUntil(() => run.Game.totalGold > 0, 5f, "no gold came");
            return run.Game.totalGold;
        }),
        // Seconds of play time and of a seated customer's patience gone in the 3 s after the tap on the pudding.
        [ItemType.Pudding] = new(Timed(90), on => Own(ItemType.Pudding, on ? 1 : 0), (run, on) =>
        {
            run.RunUntil(() => CustomerFactory.Instance!.activeCustomers.Exists(c => c.isWaiting), 20f, "nobody sat down");
            var customer = CustomerFactory.Instance!.activeCustomers.Find(c => c.isWaiting)!;
            if (on) run.Host.Tap(EngineObject.FindObjectOfType<PuddingItemController>()!.button!);
            float play = run.Game.playTime, patience = customer.remainTime;
            run.Host.RunFor(3f);
            return MathF.Round(run.Game.playTime - play + patience - customer.remainTime);
        }),
        // A customer's patience share half a second after it fell below half.
        [ItemType.IceCream] = new(Timed(90), on => Own(ItemType.IceCream, on ? 1 : 0), (run, on) =>
        {
            run.RunUntil(() => CustomerFactory.Instance!.activeCustomers.Exists(c => c.isWaiting), 20f, "nobody sat down");
            var customer = CustomerFactory.Instance!.activeCustomers.Find(c => c.isWaiting)!;
            run.RunUntil(() => customer.remainTime < customer.waitTime * 0.5f, 40f, "the customer never got impatient");
            run.Host.RunFor(IceCreamItem.RefillDelay + 0.25f);
            return MathF.Round(customer.remainTime / customer.waitTime, 1);
        }),
        // The seconds added once the time-limited level runs out and the owned item is used (declined without it).
        [ItemType.Add_Seconds] = new(Timed(3), on => OfferOwned(ItemType.Add_Seconds, on), (run, on) => Offered(run, () => run.Game.bonusTime)),
        // The customers added on a customer-limited level (one past the first plays, whose customers never run out of patience).
        [ItemType.Add_Customers] = new(LevelRun.Level(objectiveType: 1, objective: 5000, limitType: 2, limit: 1, id: 6), on => OfferOwned(ItemType.Add_Customers, on),
            (run, on) => Offered(run, () => run.Game.bonusCustomer)),
        // The burns forgiven on a burn-nothing level: play goes on (1) or the level is lost (0).
        [ItemType.Second_Chance] = new(Timed(90, condition: 1), on => OfferOwned(ItemType.Second_Chance, on), (run, on) =>
        {
            Start(run, "BreadBin");
            return Offered(run, () => run.Game.isPlaying && run.Game.burnedFoods.Count == 0 ? 1 : 0);
        }),
    };

    static void OfferOwned(ItemType item, bool on)
    {
        Store.ClaimFree((int)item);
        if (on) Store.AddItem((int)item, 1);
    }

    // Answers the offer as a player with or without the item, then reads the level once play goes on or it is lost.
    static float Offered(LevelRun run, Func<float> read)
    {
        var hand = new PanelHand { UseOwnedItems = true };
        var lose = run.Game.losePanel!;
        run.RunUntil(() =>
        {
            hand.Act(run.Host);
            return lose.gameObject.activeSelf || (run.Game.itemUsed > 0 && run.Game.isPlaying);
        }, 120f, "the offer was never answered");
        return read();
    }

    public static TheoryData<ItemType, float, float> Effects => new()
    {
        // booster; what the probe reads with it, and without it
        { ItemType.Anti_OverCook, 0, 1 },
        { ItemType.Instant_Cook, 0, 4 },
        { ItemType.AutoServe, 1, 0 },
        { ItemType.Double_Coin, 20, 10 },
        { ItemType.Pudding, 0, 6 },
        { ItemType.IceCream, 1, 0.5f },
        { ItemType.Add_Seconds, 30, 0 },
        { ItemType.Add_Customers, 3, 0 },
        { ItemType.Second_Chance, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_booster_taken_during_play_changes_the_running_level(ItemType booster, float with, float without)
    {
        var probe = Probes[booster];
        Assert.Equal((with, without), (Measure(probe, on: true), Measure(probe, on: false)));
    }

    static float Measure(Probe probe, bool on)
    {
        using var run = LevelRun.Start(probe.Level, () => probe.Prepare(on), offers: true);
        run.RunUntilPlaying();
        run.Host.RunFor(GoalsTarget.LifeSeconds);
        return probe.Measure(run, on);
    }
}
