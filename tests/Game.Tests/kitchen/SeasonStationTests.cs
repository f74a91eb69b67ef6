// The season restaurant's cake and ice-cream machines as the player meets them in restaurant 1402: a tap
// starts either; a tap on a finished cake fills every free plate of its row, and every burned cake on a
// no-burn level is a violation; the chocolate bins start batches of their kind, which fill the kind's tray;
// the ice cream goes onto every free plate a tenth of a second after its work; a locked juice or chocolate
// machine is away (the chocolate's trays and plates too) behind its lock sign; the juice machine pours the
// juice into its cup before it chimes and serves a waiting customer, and takes a fill unless it is busy.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

/// <summary>
/// Plays the cake, chocolate, ice-cream and juice machines of restaurant 1402 by tapping named
/// objects and advancing the host until a machine reaches a state. Season prepares the event record
/// and the level before the scene starts, and PlatesOf gives a machine's row of plates. Cake and
/// chocolate need one tap to start and another to collect, the chocolate's first tap going to a
/// bin; ice cream needs just the starting tap, and juice pours by itself while a cup is free.
/// Chocolate goes through a tray of four portions before it reaches a serve plate.
/// </summary>
public class SeasonStationTests
{
    /// <summary>
    /// Foods and machines have separate ids: plates, trays and customers go by the food id, while
    /// machine levels and lock signs go by the machine id.
    /// </summary>
    const int Cake = 1402300, CakeMachine = 140200, IceCream = 1402400, IceCreamMachine = 140240, Juice = 1402500, JuiceMachine = 140230;
    /// <summary>
    /// Two foods of one machine: its foodId switches between them with the bin that was tapped.
    /// </summary>
    const int Dark = 1402100, White = 1402200;

    /// <summary>
    /// The default level 6 has the juice machine open, as it is from level 3 at the latest; tests
    /// that need chocolate ask for level 12, since it is still locked at 3 and open at 8.
    /// </summary>
    static KitchenScene Season(int level = 6, int condition = 0, int cakeLevel = 3) => KitchenScene.Start("Restaurant1402", prepare: () =>
    {
        // Loads the event record and so comes first: the machine levels below are written into
        // that record.
        Progress.EventChapter(1402);
        Progress.EventMachineLevel(CakeMachine, cakeLevel);
        Progress.EventMachineLevel(IceCreamMachine, 2);
        Progress.EventMachineLevel(JuiceMachine, 2);
        Progress.Level(1402, level, condition);
    });

    /// <summary>
    /// The array includes plates that are switched off at the current machine level, in row order,
    /// so callers check activeInHierarchy where that matters.
    /// </summary>
    static ServePlateController[] PlatesOf(string station) => KitchenScene.Get<TimedMachine>(station).plates;

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(3, true, false)]
    [InlineData(8, true, true)]
    public void A_locked_juice_or_chocolate_machine_is_away_and_its_lock_sign_stands_there(int level, bool juice, bool chocolate)
    {
        using var k = Season(level: level);
        k.Host.Step();
        // A locked machine is inactive and an ordinary search would miss it; including inactive
        // objects lets both cases find exactly one.
        var pourer = Assert.Single(EngineObject.FindObjectsOfType<R1402JuiceMachine>(includeInactive: true));
        var machine = Assert.Single(EngineObject.FindObjectsOfType<R1402ChocolateMachine>(includeInactive: true));
        var locks = EngineObject.FindObjectsOfType<KitchenLockSign>(includeInactive: true);
        Assert.Equal(juice, pourer.gameObject.activeInHierarchy);
        Assert.Equal(!juice, locks.Single(l => l.machineId == JuiceMachine).gameObject.activeSelf);
        Assert.Equal(chocolate, machine.gameObject.activeInHierarchy);
        Assert.Equal(!chocolate, locks.Single(l => l.machineId == 140220).gameObject.activeSelf);
        foreach (var tray in new[] { machine.blackPlate!, machine.whitePlate! })
            Assert.Equal((chocolate, chocolate), (tray.gameObject.activeSelf, tray.servePlateController!.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 1)]
    public void A_finished_cake_fills_every_free_plate_of_its_row_with_one_tap(int taken, int filled)
    {
        using var k = Season();
        var cake = KitchenScene.Get<R1402CakeMachine>("Cake");
        var plates = PlatesOf("Cake");
        Assert.All(plates, p => Assert.True(p.gameObject.activeInHierarchy));
        // Occupies plates from the front of the row: with two taken, the collecting tap fills the
        // one left, and either case ends with three cakes.
        for (int i = 0; i < taken; i++) plates[i].StoreCookedFood(Cake, false);
        k.Tap("Cake");
        k.RunUntil(cake, MachineStates.Completed);
        k.Tap("Cake");
        Assert.Equal(MachineStates.Standby, cake.state);
        Assert.Equal(taken + filled, plates.Count(p => p.activeFood?.FoodId == Cake));
    }

    [Theory]
    [InlineData("Cake", "Cake", Cake)]
    [InlineData("DarkChocolateBin", "Chocolate", Dark)]
    public void Every_burned_cake_or_chocolate_on_a_no_burn_level_is_a_violation_of_two_values_above_the_machine(string starter, string station, int food)
    {
        using var k = Season(level: 12, condition: 1);
        var machine = KitchenScene.Get<Machine>(station);
        // Two burns in one level show that each is reported by itself, not just the first.
        for (int burn = 0; burn < 2; burn++)
        {
            k.Tap(starter);
            k.RunUntil(machine, MachineStates.Burned, 25f);
            // A burned product takes two taps on the machine to be thrown out, after which it can
            // be started again. The starter differs for chocolate, which is started at its bin.
            k.Tap(station);
            k.Tap(station);
            Assert.Equal(MachineStates.Standby, machine.state);
        }
        var violations = k.Messages.Where(m => m.type == CookingMessageType.OnConditionViolate).ToArray();
        Assert.Equal(2, violations.Length);
        // The message carries the number 1 and a point one unit above the machine; the cast to
        // object lets both sit in one list.
        Assert.All(violations, m => Assert.Equal([(object)1, machine.transform.position + Vector3.UnitY], m.data!));
        Assert.Equal([food, food], KitchenScene.Game.burnedFoods);
        // Both went into the season kitchen's sprite bin, whose lid still stands open from the last throw.
        Assert.Equal([food, food], KitchenScene.Game.throwFoods);
        Assert.True(KitchenScene.Get<TrashBinApplePie>("TrashBin").Open!.activeSelf);
    }

    [Fact]
    public void A_chocolate_batch_takes_the_bins_kind_and_switches_the_skin_only_when_the_kind_changes()
    {
        using var k = Season(level: 12);
        var machine = KitchenScene.Get<R1402ChocolateMachine>("Chocolate");
        var skeleton = machine.GetComponent<SkeletonAnimation>()!;
        Assert.Equal(5.0f, machine.workDuration);
        // The tap on an idle machine starts nothing: only a bin does.
        k.Tap("Chocolate");
        Assert.Equal(MachineStates.Standby, machine.state);
        // The third batch repeats the dark kind, and its null skin means that no skin change is
        // expected.
        foreach (var (bin, kind, skin) in (ReadOnlySpan<(string, int, string?)>)[("WhiteChocolateBin", White, R1402ChocolateMachine.WhiteSkin),
                     ("DarkChocolateBin", Dark, R1402ChocolateMachine.DarkSkin), ("DarkChocolateBin", Dark, null)])
        {
            // Counts the earlier skin and pose entries, so that Skip leaves those this bin tap
            // caused. The order matters too: the skin is set first, then the setup pose.
            int before = skeleton.History.Count(h => h.kind is SkeletonHistoryKind.Skin or SkeletonHistoryKind.SetupPose);
            k.Tap(bin);
            Assert.Equal((MachineStates.Working, kind), (machine.state, machine.foodId));
            var changes = skeleton.History.Where(h => h.kind is SkeletonHistoryKind.Skin or SkeletonHistoryKind.SetupPose).Skip(before).Select(h => h.kind).ToArray();
            Assert.Equal(skin is null ? [] : [SkeletonHistoryKind.Skin, SkeletonHistoryKind.SetupPose], changes);
            if (skin is not null) Assert.Equal(skin, skeleton.Skin);
            k.RunUntil(machine, MachineStates.Completed, 5.2f);
            k.Tap("Chocolate");
            Assert.Equal(MachineStates.Standby, machine.state);
            var tray = machine.TrayOf(kind)!;
            Assert.Equal(kind, tray.foodId);
            // Empties the tray by hand, because a tray whose first portion is still there takes no
            // new batch and the second dark one would stay in the machine.
            for (int i = 0; i < tray.goFoods.Length; i++) tray.goFoods[i].SetActive(false);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(4, false)]
    public void A_finished_chocolate_fills_its_tray_only_once_the_first_portion_is_gone(int taken, bool fills)
    {
        using var k = Season(level: 12);
        var machine = KitchenScene.Get<R1402ChocolateMachine>("Chocolate");
        var tray = machine.TrayOf(Dark)!;
        tray.StoreCookedFood(Dark);
        // Here taken is the number of portions left: 1 hides goFoods 0 to 2 and keeps the last,
        // while 4 hides none, so the first portion is still there and blocks the refill.
        for (int i = 0; i < 4 - taken; i++) tray.goFoods[i].SetActive(false);
        k.Tap("DarkChocolateBin");
        k.RunUntil(machine, MachineStates.Completed, 5.2f);
        k.Tap("Chocolate");
        // A blocked batch is not lost: the machine stays Completed and the tray keeps its four
        // portions.
        Assert.Equal(fills ? MachineStates.Standby : MachineStates.Completed, machine.state);
        Assert.Equal(fills ? 4 : taken, tray.Portions);
    }

    [Fact]
    public void Each_tap_on_a_tray_moves_one_portion_to_its_serve_plate_while_that_plate_is_free()
    {
        using var k = Season(level: 12);
        var machine = KitchenScene.Get<R1402ChocolateMachine>("Chocolate");
        var tray = machine.TrayOf(White)!;
        var plate = tray.servePlateController!;
        Assert.Equal("ChocoPlate2", plate.name);
        k.Tap("WhiteChocolateBin");
        k.RunUntil(machine, MachineStates.Completed, 5.2f);
        k.Tap("Chocolate");
        Assert.Equal(4, tray.Portions);
        for (int served = 1; served <= 4; served++)
        {
            k.Tap(tray.name);
            // The plate is busy: the tray keeps its portions.
            k.Tap(tray.name);
            // After the first round the tray holds 4 - 1 = 3: one portion moved with the first tap
            // and none with the second.
            Assert.Equal((4 - served, White), (tray.Portions, plate.activeFood!.FoodId));
            // Clears the plate as a serving would, without a customer; activeFood must be null
            // before the plate counts as free for the next portion.
            plate.activeFood.DisposeFood();
            plate.activeFood = null;
        }
        // The tray is empty by now, so a tap on it with a free plate must move nothing.
        k.Tap(tray.name);
        Assert.Null(plate.activeFood);
        // The next batch of the kind refills all four.
        k.Tap("WhiteChocolateBin");
        k.RunUntil(machine, MachineStates.Completed, 5.2f);
        k.Tap("Chocolate");
        Assert.Equal(4, tray.Portions);
    }

    [Fact]
    public void An_ice_cream_batch_needs_a_tap_and_fills_every_free_plate_a_tenth_of_a_second_after_its_work()
    {
        using var k = Season();
        var machine = KitchenScene.Get<R1402IcecreamMachine>("IceCream");
        var cones = PlatesOf("IceCream");
        Assert.Equal(2, cones.Count(c => c.gameObject.activeInHierarchy));
        // Six seconds without a tap show that this machine, unlike the juice machine, does not
        // start by itself.
        k.Host.RunFor(6f);
        Assert.Equal(MachineStates.Standby, machine.state);
        k.Tap("IceCream");
        k.RunUntil(machine, MachineStates.Completed);
        Assert.All(cones, c => Assert.Null(c.activeFood));
        // No tap is made here: the machine leaves Completed by its own delay, and the cones that
        // were empty just before are filled by then.
        k.RunUntil(machine, MachineStates.Standby, 0.2f);
        Assert.All(cones, c => Assert.Equal(IceCream, c.activeFood!.FoodId));
    }

    [Fact]
    public void A_juice_machine_at_level_2_pours_two_cups_each_in_half_its_work_time_and_a_tap_serves_the_first_full_one_and_pours_again()
    {
        using var k = Season();
        var juicer = KitchenScene.Get<R1402JuiceMachine>("Juice");
        var cups = PlatesOf("Juice");
        Assert.Equal([true, true, false], cups.Select(c => c.gameObject.activeInHierarchy));
        // The 4 s work time is divided by machine level 2, giving 2 s a cup.
        Assert.Equal(4.0f / 2, juicer.workDuration);
        k.RunUntil(juicer, MachineStates.Completed, 2.5f);
        k.Host.RunFor(0.3f);
        Assert.Equal(Juice, cups[0].activeFood!.FoodId);
        // Covers the second cup's 2 s pour and leaves 0.3 s for the juice to be put in after it.
        k.Host.RunFor(2.3f);
        Assert.Equal(Juice, cups[1].activeFood!.FoodId);
        // Both cups are full: the machine waits.
        k.Host.RunFor(1f);
        Assert.Equal(MachineStates.Standby, juicer.state);

        var customer = k.Seat(Juice);
        k.Tap("Juice");
        Assert.Empty(customer.foodOrders);
        Assert.Null(cups[0].activeFood);
        // The tap empties cup 0 and the new pour over it starts within the same tap, with no step
        // in between.
        Assert.Equal((MachineStates.Working, 0), (juicer.state, juicer.plateIndex));
    }

    [Fact]
    public void A_juice_goes_into_its_cup_before_the_chime_and_then_automatic_serving_hands_a_waiting_customer_one_of_its_own()
    {
        using var k = KitchenScene.Start("Restaurant1402", prepare: () =>
        {
            Progress.EventChapter(1402);
            Progress.EventMachineLevel(JuiceMachine, 2);
            Progress.Level(1402, 6);
            Progress.Booster(ItemType.AutoServe);
        });
        var juicer = KitchenScene.Get<R1402JuiceMachine>("Juice");
        var cups = PlatesOf("Juice");
        // Seated before the first pour ends, so that automatic serving finds somebody waiting at
        // that moment.
        var customer = k.Seat(Juice);
        k.RunUntil(juicer, MachineStates.Completed, 2.5f);
        Assert.Equal(R1402JuiceMachine.IdleBottle, juicer.animationController!.currentAnim);
        // Marks where the sound list stands now, so that sounds from before the end of the pour
        // cannot satisfy the order checks.
        int before = k.Host.AudioDevice.Calls.Count;
        Assert.True(k.Host.RunUntil(() => cups[0].activeFood is not null, 0.3f));
        var sounds = k.Host.AudioDevice.Calls.Skip(before).Select(c => c.clip).ToList();
        // IndexOf gives -1 for a sound that was not played, so the lower bound of 0 demands that
        // the juice was added, and the upper bound puts that no later than the chime.
        Assert.InRange(sounds.IndexOf(KitchenSceneBuilder.AddSound), 0, sounds.IndexOf(KitchenSceneBuilder.ReadySound));
        Assert.True(sounds.IndexOf(KitchenSceneBuilder.ReadySound) < sounds.IndexOf(KitchenSceneBuilder.ServeSound));
        // The customer got a juice of the machine's own; the cup keeps the one poured, and no "idle" follows the pour.
        Assert.Empty(customer.foodOrders);
        Assert.Equal(Juice, cups[0].activeFood!.FoodId);
        Assert.NotEqual(TimedMachine.Idle, juicer.animationController.currentAnim);
    }

    [Fact]
    public void With_every_cup_full_the_juice_machine_waits_but_takes_a_fill_over_the_cup_chosen_last_and_refuses_one_while_it_pours()
    {
        using var k = Season();
        var juicer = KitchenScene.Get<R1402JuiceMachine>("Juice");
        var cups = PlatesOf("Juice");
        Assert.True(k.Host.RunUntil(() => cups[1].activeFood is not null, 5f));
        k.Host.RunFor(1f);
        // Waiting does not reset plateIndex: it still names cup 1, the last one poured, and the
        // fill below goes there.
        Assert.Equal((MachineStates.Standby, 1), (juicer.state, juicer.plateIndex));
        // Keeps the object itself, since a replacement juice would have the same food id and only
        // the reference can tell them apart.
        var full = cups[1].activeFood;

        Assert.True(juicer.FillIngredent());
        Assert.Equal((MachineStates.Working, 1), (juicer.state, juicer.plateIndex));
        Assert.False(juicer.FillIngredent());
        // The extra 0.5 s covers the short pause between the end of the work and the return to
        // Standby.
        k.RunUntil(juicer, MachineStates.Standby, juicer.workDuration + 0.5f);
        // The juice poured over the full cup is lost: the cup keeps its own and the machine waits again.
        Assert.Same(full, cups[1].activeFood);
        // Another second without a new pour shows that the forced fill did not set the machine
        // going again by itself.
        k.Host.RunFor(1f);
        Assert.Equal(MachineStates.Standby, juicer.state);
    }
}
