// The batch stations through one walk: a batch starts (by itself, from its bin or by a tap), cooks for
// the work time, rests done for its family's moment (none, one frame, a tenth of a second) and then puts
// one portion on every free plate of its own; the portion for a plate that still holds food is lost.
// Then what sets single members apart: which plates take part, the skewer plates of the yakitori grill,
// the oven's tap and its hand-out animation, the curry pot's tap, the cheese station locked, the soda's
// stream.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using static Lumivel.Game.Tests.kitchen.FamilyKitchens;

namespace Lumivel.Game.Tests.kitchen;

/// <summary>
/// Runs each batch station in a small test kitchen and checks its states from Standby through
/// Working and Completed back to Standby. Most tests set chapter and machine level in the prepare
/// step, start a kitchen with one station and its plates, fill or clear plates by hand, then tap
/// and advance time. The plates decide much of the outcome, since they receive the portions and a
/// free one lets a batch start. Food of a second kind, Cheese, marks a plate that was full
/// beforehand, so it can be told from the Patty the station makes.
/// </summary>
public class BatchFamilyTests
{
    /// <summary>
    /// A negative rest matches neither branch of the walk below, so the station must already be in
    /// Standby when it is first seen to have left Working.
    /// </summary>
    public const float AtOnce = -1f;
    /// <summary>
    /// Zero is compared exactly, which works because the constant reaches the test unchanged.
    /// </summary>
    public const float NextFrame = 0f;

    // class, how a batch starts, seconds the done batch rests before the hand-out, ready chimes per batch
    public static TheoryData<string, string, float, int> Batches => new()
    {
        { nameof(FrenchFriedMachine), "tap", AtOnce, 1 },
        { nameof(IceCreamMachine), "tap", 0.1f, 1 },
        { nameof(OvenMachineController), "tap", AtOnce, 1 },
        { nameof(CurryMachine), "tap", 0.1f, 1 },
        { nameof(GreenTeaMachine), "itself", 0.1f, 1 },
        { nameof(JuiceMachineController), "itself", 0.1f, 1 },
        { nameof(SoupMachine), "itself", 0.1f, 1 },
        { nameof(KachangMachine), "itself", 0.1f, 1 },
        { nameof(SodaMachineController), "itself", 0.1f, 1 },
        { nameof(PizzaCocktailMachineController), "itself", 0.1f, 1 },
        { nameof(TakoyakiMachineController), "bin", NextFrame, 2 },
        { nameof(MisoMachineController), "bin", NextFrame, 2 },
        { nameof(CheeseMachineController), "bin", 0.1f, 1 },
    };

    /// <summary>
    /// One walk serves all the families. The start column decides whether something is tapped, the
    /// rest column how the pause before the hand-out is checked, and the chimes column how many
    /// ready sounds one batch makes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Batches))]
    public void A_batch_fills_only_the_free_plates_and_the_portion_for_a_full_plate_is_lost(string stationClass, string start, float rest, int chimes)
    {
        // Machine level 2: two units, so both plates take part whether they follow the unit count or the level.
        using var k = KitchenScene.Start(layout: Station(stationClass), prepare: () => { Progress.Chapter(2); Progress.MachineLevel(Grill, 2); });
        var station = KitchenScene.Get<BatchMachine>("Station1");
        // Only a self-starting station is at work before anything is touched.
        Assert.Equal(start == "itself", station.state == MachineStates.Working);
        // Plate 1 is filled after the kitchen has started, so even a self-starting batch already
        // cooking meets a full plate at its hand-out.
        Plate(1).StoreCookedFood(Cheese, false);
        // Chimes are counted as a difference from here, so sounds made while the kitchen was set
        // up don't matter.
        int before = Chimes(k);
        if (start == "tap") k.Tap("Station1");
        if (start == "bin") k.Tap("Bin");
        Assert.Equal(MachineStates.Working, station.state);
        // A station that is cooking refuses another fill.
        Assert.False(station.FillIngredent());

        // Checks the work time from both sides: still Working 0.15 s before the end, and finished
        // no later than 0.15 s after it.
        k.Host.RunFor(WorkTime(2) - 0.15f);
        Assert.Equal(MachineStates.Working, station.state);
        Assert.True(k.Host.RunUntil(() => station.state != MachineStates.Working, 0.3f));
        // These families are seen in Completed with plate 2 still empty, and a single further
        // frame hands the batch out.
        if (rest == NextFrame)
        {
            Assert.Equal(MachineStates.Completed, station.state);
            Assert.Null(Plate(2).activeFood);
            k.Host.Step();
        }
        else if (rest > 0f)
        {
            Assert.Equal(MachineStates.Completed, station.state);
            // For a rest of 0.1 s this stops at 0.06 s, where the portion must not be out yet; the
            // next 0.06 s leads to 0.12 s, just past the rest.
            k.Host.RunFor(rest - 0.04f);
            Assert.Equal(MachineStates.Completed, station.state);
            Assert.Null(Plate(2).activeFood);
            k.Host.RunFor(0.06f);
        }
        Assert.Equal(MachineStates.Standby, station.state);
        Assert.Equal(Patty, Plate(2).activeFood!.FoodId);
        // The Cheese is still there: the portion meant for plate 1 neither replaced it nor waited
        // for the plate to become free.
        Assert.Equal(Cheese, Plate(1).activeFood!.FoodId);
        Assert.Equal(chimes, Chimes(k) - before);
        // The batch is already handed out, so there is nothing left to serve.
        Assert.False(station.ServeFood());

        // Every plate full, nothing cooks; an emptied plate sets only the self-starting stations going again.
        k.Host.RunFor(0.5f);
        Assert.Equal(MachineStates.Standby, station.state);
        Clear(Plate(2));
        k.Host.Step();
        Assert.Equal(start == "itself", station.state == MachineStates.Working);
    }

    // class, machine level, plates shown
    [Theory]
    [InlineData(nameof(GreenTeaMachine), 1, 1)]
    [InlineData(nameof(GreenTeaMachine), 3, 3)]
    [InlineData(nameof(MisoMachineController), 1, 1)]
    [InlineData(nameof(MisoMachineController), 3, 3)]
    [InlineData(nameof(TakoyakiMachineController), 1, 3)]
    public void The_plates_that_take_part_follow_the_unit_count_the_level_or_the_scene(string stationClass, int level, int shown)
    {
        // Three plates are laid out in each case and the test compares which are active. For shown
        // = 1 the expected row is true, false, false; the takoyaki station shows all three even at
        // level 1.
        using var k = KitchenScene.Start(layout: Station(stationClass, plates: 3), prepare: () => { Progress.Chapter(2); Progress.MachineLevel(Grill, level); });
        Assert.Equal(Enumerable.Range(1, 3).Select(i => i <= shown), Enumerable.Range(1, 3).Select(i => Plate(i).gameObject.activeSelf));
    }

    /// <summary>
    /// Both stations are tied to a machine that is still locked although its level is set to 2. The
    /// miso pot goes by that level and shows two of three bowls, while the urn shows none.
    /// </summary>
    [Fact]
    public void A_locked_miso_pot_still_shows_the_bowls_of_its_level_and_a_locked_green_tea_urn_shows_none()
    {
        // The cola fountain opens at level 2 of restaurant 2; level 1 is played.
        var miso = Station(nameof(MisoMachineController), plates: 3, machine: Fountain);
        using (var k = KitchenScene.Start(layout: miso, prepare: () => { Progress.Chapter(2); Progress.Level(2, 1); Progress.MachineLevel(Fountain, 2); }))
            Assert.Equal([true, true, false], Enumerable.Range(1, 3).Select(i => Plate(i).gameObject.activeSelf));
        var tea = Station(nameof(GreenTeaMachine), plates: 3, machine: Fountain);
        using (var k = KitchenScene.Start(layout: tea, prepare: () => { Progress.Chapter(2); Progress.Level(2, 1); Progress.MachineLevel(Fountain, 2); }))
        {
            Assert.All(Enumerable.Range(1, 3), i => Assert.False(Plate(i).gameObject.activeSelf));
            // Its first brew still runs once, with nowhere to go.
            var urn = KitchenScene.Get<GreenTeaMachine>("Station1");
            Assert.Equal(MachineStates.Working, urn.state);
            // Five seconds cover the brew and its rest. The urn returns to Standby although no
            // plate is active to take a portion.
            k.Host.RunFor(5f);
            Assert.Equal(MachineStates.Standby, urn.state);
        }
    }

    // grill level, the places across the plate where skewers lie (0 to 4), a skewer on the plate beforehand
    [Theory]
    [InlineData(1, new[] { 2 }, false)]
    [InlineData(2, new[] { 1, 3 }, false)]
    [InlineData(3, new[] { 0, 2, 4 }, false)]
    [InlineData(2, new[] { 3 }, true)]
    public void The_yakitori_grill_lays_its_skewers_across_its_plates_by_its_level(int level, int[] places, bool slotZeroFull)
    {
        // The plate's two settings are stored as parsed JSON elements, and they must be in the
        // layout before the kitchen starts from it.
        var layout = Station(nameof(YakitoriMachineController), plates: 1, plateClass: nameof(YakitoriServePlateController));
        layout.plates[0].options["foodId"] = JsonMapper.FromJson<System.Text.Json.JsonElement>("2100");
        layout.plates[0].options["machine"] = JsonMapper.FromJson<System.Text.Json.JsonElement>("2500");
        using var k = KitchenScene.Start(layout: layout, prepare: () => { Progress.Chapter(2); Progress.MachineLevel(Grill, level); });
        var grill = KitchenScene.Get<YakitoriMachineController>("Station1");
        var plate = KitchenScene.Get<YakitoriServePlateController>("P1");
        // The grill shows as many of its three animated parts as its level: at level 2 the first
        // two are active and the third is not.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < level), grill.animationControllers.Select(a => a.gameObject.activeSelf));
        // Slot 0 of the plate is filled by hand with a skewer lying at place 1, the place the
        // level 2 grill would use first. Only place 3 is then left for a new skewer.
        if (slotZeroFull) plate.YakiFoods[0] = FoodFactory.Instance!.SpawnFoodById(Patty, plate.spawnPosition[1]);
        // Remembers the skewers that were there before the batch, so they can be left out of the
        // result.
        var already = plate.YakiFoods.Where(f => f is not null).ToArray();
        int before = Chimes(k);

        k.Tap("Bin");
        Assert.Equal(MachineStates.Working, grill.state);
        Assert.True(k.Host.RunUntil(() => grill.state != MachineStates.Working, WorkTime(level) + 0.1f));
        Assert.Equal(MachineStates.Completed, grill.state);
        // The grill rests in Completed until the next frame, in which it lays its skewers and
        // returns to Standby.
        k.Host.Step();

        Assert.Equal(MachineStates.Standby, grill.state);
        // Turns each new skewer into the index of the spawn position it hangs under. A level 3
        // batch on an empty plate gives 0, 2, 4, in slot order.
        var laid = plate.YakiFoods.Where(f => f is not null && !already.Contains(f)).Select(f => Array.IndexOf(plate.spawnPosition, f!.transform.parent)).ToArray();
        Assert.Equal(places, laid);
        // A batch chimes once, however many skewers it lays.
        Assert.Equal(1, Chimes(k) - before);
    }

    [Fact]
    public void A_skewer_plate_serves_the_first_skewer_a_customer_takes_and_with_automatic_serving_one_a_frame()
    {
        var layout = Station(nameof(YakitoriMachineController), plates: 1, plateClass: nameof(YakitoriServePlateController));
        layout.plates[0].options["foodId"] = JsonMapper.FromJson<System.Text.Json.JsonElement>("2100");
        layout.plates[0].options["machine"] = JsonMapper.FromJson<System.Text.Json.JsonElement>("2500");
        using var k = KitchenScene.Start(layout: layout, prepare: () => { Progress.Chapter(2); Progress.MachineLevel(Grill, 3); });
        var plate = KitchenScene.Get<YakitoriServePlateController>("P1");
        // One store call fills the three slots of a level 3 plate, and the second is refused
        // because none is free.
        Assert.True(plate.StoreCookedFood(Patty, true));
        Assert.False(plate.StoreCookedFood(Patty, true));

        // The customer orders two, one for the tap and one for automatic serving, so the third
        // skewer has no taker.
        var customer = k.Seat(Patty, Patty);
        // The tap hands over the skewer in slot 0 and leaves the other two.
        k.Tap("P1");
        Assert.Equal([false, true, true], plate.YakiFoods.Select(f => f is not null));
        // Automatic serving is switched on only now, after the tap has been checked; the next
        // frame then takes exactly one skewer, the one in slot 1.
        LevelDataController.Instance.AddItem((int)ItemType.AutoServe);
        k.Host.Step();
        Assert.Equal([false, false, true], plate.YakiFoods.Select(f => f is not null));
        k.Host.RunFor(1f);
        // Nobody else wants a skewer: the last one stays.
        Assert.Equal([false, false, true], plate.YakiFoods.Select(f => f is not null));
        Assert.Empty(customer.foodOrders);
    }

    [Fact]
    public void The_oven_starts_only_into_a_free_plate_and_hands_out_at_its_own_speed_when_no_time_is_left()
    {
        using var k = KitchenScene.Start(layout: Station(nameof(OvenMachineController)), prepare: () => { Progress.Chapter(2); Progress.MachineLevel(Grill, 2); });
        var oven = KitchenScene.Get<OvenMachineController>("Station1");
        // With both plates full the tap is refused: the oven stays in Standby and isMachineStandby
        // stays false. Once plate 2 is cleared, the same tap sets the flag and starts the work.
        Plate(1).StoreCookedFood(Cheese, false);
        Plate(2).StoreCookedFood(Cheese, false);
        k.Tap("Station1");
        Assert.Equal(MachineStates.Standby, oven.state);
        Assert.False(oven.isMachineStandby);

        Clear(Plate(2));
        k.Tap("Station1");
        Assert.True(oven.isMachineStandby);
        Assert.Equal(MachineStates.Working, oven.state);
        var skeleton = oven.animationController!.skeletonAnimation!;
        // The work animation runs at normal speed, which gives the hand-out below something to be
        // compared with.
        Assert.Equal((TimedMachine.Doing, 1f), (skeleton.AnimationState.GetCurrent(0)!.AnimationName, skeleton.AnimationState.GetCurrent(0)!.TimeScale));
        // This oven has no rest, so the first Standby seen is also the frame in which the hand-out
        // animation starts.
        Assert.True(k.Host.RunUntil(() => oven.state == MachineStates.Standby, 5f));

        // The work ended with no time left (zero or below): the hand-out plays at its own speed, not at work ÷ time left.
        Assert.True(oven.timeRemain <= 0f);
        var handOut = skeleton.AnimationState.GetCurrent(0)!;
        Assert.Equal(TimedMachine.Idle, handOut.AnimationName);
        Assert.Equal(1f, handOut.TimeScale);
        Assert.Equal(Patty, Plate(2).activeFood!.FoodId);
    }

    [Fact]
    public void A_locked_oven_is_not_in_the_kitchen_and_a_locked_cheese_station_hides_its_parts_and_makes_no_clock()
    {
        using (var k = KitchenScene.Start(layout: Station(nameof(OvenMachineController), machine: Fountain), prepare: () => { Progress.Chapter(2); Progress.Level(2, 1); }))
        {
            // The search includes inactive objects, because the locked oven is in the scene but
            // switched off, and an ordinary search would not return it.
            Assert.False(EngineObject.FindObjectsOfType<OvenMachineController>(includeInactive: true).Single().gameObject.activeSelf);
            Assert.All(Enumerable.Range(1, 2), i => Assert.False(Plate(i).gameObject.activeSelf));
        }
        using (var k = KitchenScene.Start(layout: Station(nameof(CheeseMachineController), machine: Fountain), prepare: () => { Progress.Chapter(2); Progress.Level(2, 1); }))
        {
            // Unlike the oven, the cheese station can be fetched while locked; only its first
            // child and the place for its clock are hidden.
            var cheese = KitchenScene.Get<CheeseMachineController>("Station1");
            k.Host.RunFor(0.5f);
            Assert.False(cheese.transform.GetChild(0).gameObject.activeSelf);
            Assert.False(cheese.clockPos!.gameObject.activeSelf);
            Assert.Null(cheese.activeClock);
            // A fill is taken, but nothing runs while the machine is locked.
            Assert.True(cheese.FillIngredent());
            // Six seconds pass without the station leaving Working, so its work time doesn't run
            // down while it is locked.
            k.Host.RunFor(6f);
            Assert.Equal(MachineStates.Working, cheese.state);
        }
    }

    [Fact]
    public void The_curry_pot_takes_a_tap_only_with_a_free_bowl_and_keeps_settling_once_the_level_has_ended()
    {
        using var k = KitchenScene.Start(layout: Station(nameof(CurryMachine)), prepare: () => { Progress.Chapter(2); Progress.MachineLevel(Grill, 2); });
        var curry = KitchenScene.Get<CurryMachine>("Station1");
        // Both bowls are full, so the first tap does nothing; clearing one bowl is enough for the
        // second tap to start the pot.
        Plate(1).StoreCookedFood(Cheese, false);
        Plate(2).StoreCookedFood(Cheese, false);
        k.Tap("Station1");
        Assert.Equal(MachineStates.Standby, curry.state);
        Clear(Plate(1));
        k.Tap("Station1");
        Assert.Equal(MachineStates.Working, curry.state);

        // The level ends in the middle of a batch. From then on the pot sets its idle animation
        // again in each of the frames checked.
        MessageManager.Instance!.SendMessage(new Message(CookingMessageType.OnGameEnd));
        var skeleton = curry.animationController!.skeletonAnimation!;
        k.Host.Step();
        var first = skeleton.AnimationState.GetCurrent(0);
        k.Host.Step();
        Assert.Equal(TimedMachine.Idle, skeleton.AnimationState.GetCurrent(0)!.AnimationName);
        // The animation name alone would not show a restart, so the two frames are compared by
        // track entry: a different object means the animation was set anew.
        Assert.NotSame(first, skeleton.AnimationState.GetCurrent(0));
    }

    [Fact]
    public void The_soda_fountain_shows_its_stream_while_it_pours_into_an_empty_first_cup()
    {
        using var k = KitchenScene.Start(layout: Station(nameof(SodaMachineController)), prepare: () => { Progress.Chapter(2); Progress.MachineLevel(Grill, 2); });
        var soda = KitchenScene.Get<SodaMachineController>("Station1");
        // The fountain starts by itself; one frame later it is pouring, and the first cup is
        // empty, so the stream shows.
        k.Host.Step();
        Assert.True(soda.machineBodyCoc!.enabled);
        // The extra 0.2 s covers the 0.1 s rest after the work, so the cups are filled and the
        // stream is off again.
        k.Host.RunFor(WorkTime(2) + 0.2f);
        Assert.False(soda.machineBodyCoc.enabled);
        Assert.Equal(Patty, Plate(1).activeFood!.FoodId);
        // The first cup full, the next batch pours without the stream.
        Clear(Plate(2));
        // Clearing cup 2 starts a new batch while cup 1 stays full. A second later the fountain is
        // working, so the missing stream is due to the full cup and not to an idle machine.
        k.Host.RunFor(1f);
        Assert.Equal(MachineStates.Working, soda.state);
        Assert.False(soda.machineBodyCoc.enabled);
    }

    // class
    [Theory]
    [InlineData(nameof(GreenTeaMachine))]
    [InlineData(nameof(SodaMachineController))]
    [InlineData(nameof(CheeseMachineController))]
    public void A_tap_serves_the_first_portion_to_a_customer_who_ordered_it_and_starts_the_batch_again(string stationClass)
    {
        using var k = KitchenScene.Start(layout: Station(stationClass), prepare: () => { Progress.Chapter(2); Progress.MachineLevel(Grill, 2); });
        var station = KitchenScene.Get<BatchMachine>("Station1");
        // The portion is put on plate 2 by hand, so serving can be tested without waiting for a
        // batch.
        Plate(2).StoreCookedFood(Patty, false);
        k.Tap("Station1");
        // Nobody waits for it: nothing happens.
        Assert.Equal(Patty, Plate(2).activeFood!.FoodId);

        var customer = k.Seat(Patty);
        // The self-starting stations are halfway through a batch, which the tap starts over.
        if (stationClass != nameof(CheeseMachineController))
        {
            // Plate 1 is cleared so that a batch can run, then time passes until more than a
            // second of it is used up. Without that, a restarted batch could not be told from one
            // that simply went on.
            Clear(Plate(1));
            Assert.True(k.Host.RunUntil(() => station.state == MachineStates.Working && station.timeRemain < WorkTime(2) - 1f, 6f));
        }
        // One tap does two things: it gives the portion on plate 2 to the customer and starts a
        // full batch. The cheese station starts here too, although its bin was never tapped.
        k.Tap("Station1");
        Assert.Null(Plate(2).activeFood);
        Assert.Empty(customer.foodOrders);
        Assert.Equal(MachineStates.Working, station.state);
        // The tap lands in the next frame, whose time counts already.
        Assert.InRange(station.timeRemain, WorkTime(2) - 0.02f, WorkTime(2));
    }
}
