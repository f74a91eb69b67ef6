// Pizza Corner's kitchen as the player meets it: the dough dispenser supplies the assembly plates by
// itself, toppings merge into the pizza on the first plate that takes them, a plate tap moves the pizza
// into a free oven, and the oven bakes, holds, burns and serves exactly the pizza it was given; an oven
// place without cooking only shows whether it is owned.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

/// <summary>
/// The fixed waits follow the dispenser's rhythm: the first base lands about 0.3 s after it starts,
/// the next ones about 0.65 s apart. With a slower dispenser, taps would meet empty boards.
/// </summary>
public class PizzaAssemblyTests
{
    /// <summary>
    /// A pizza's id is the sum of its parts: dough, basil and pepperoni give 4100 + 54 + 4200 =
    /// 8354, whatever the order. The last three are machine ids for Progress.MachineLevel, not
    /// foods.
    /// </summary>
    const int Dough = 4100, Basil = 54, Pepperoni = 4200, StoneOven = 4500, Boards = 4505, PepperoniOven = 4515;
    const float BakeSeconds = 4.4f;

    /// <summary>
    /// Runs `more` last but before the scene is built, so it can override the chapter, level and
    /// machine levels set here. Start resets the progress first.
    /// </summary>
    static KitchenScene Corner(int level = 21, int ovens = 1, int boards = 1, Action? more = null) => KitchenScene.Start("Restaurant18", prepare: () =>
    {
        Progress.Chapter(4);
        Progress.Level(4, level);
        Progress.MachineLevel(StoneOven, ovens);
        Progress.MachineLevel(Boards, boards);
        more?.Invoke();
    });

    /// <summary>
    /// Throws when no object of that name carries the component, so a wrong name fails here and not
    /// as a null later.
    /// </summary>
    static PizzaPlateController Board(int i) => KitchenScene.Get<PizzaPlateController>("Board" + i);

    static PizzaMachineController Oven(string name) => KitchenScene.Get<PizzaMachineController>(name);

    /// <summary>
    /// Both cases fit the rule that a place is owned when it is below the machine level: 0 &lt; 1
    /// holds, while 3 &lt; 3 just fails.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(0, 1, true)]
    public void An_oven_place_without_cooking_hides_when_owned_shows_its_lock_when_not_and_takes_nothing(int place, int level, bool owned)
    {
        // The place is set in `built`, once the scene is loaded but before its start-up frames, so
        // the shell already has it when it decides what to show.
        using var k = KitchenScene.Start("Restaurant18", prepare: () => { Progress.Chapter(4); Progress.Level(4, 21); Progress.MachineLevel(PepperoniOven, level); },
            built: () => KitchenScene.Get<PizzaMachineBase>("PepOven4").countMachine = place);
        var shell = KitchenScene.Get<PizzaMachineBase>("PepOven4");
        Assert.Equal((!owned, !owned, !owned), (shell.machineBody!.enabled, shell.locked!.activeSelf, shell.boxCollider2D!.enabled));
        k.Tap("PepOven4");
        Assert.False(shell.FillIngredent() || shell.ServeFood());
        shell.BackToWorkingStatus();
        Assert.Equal(MachineStates.Standby, shell.state);
        // The ovens' row keeps the six ovens and their tap areas and changes none of them.
        var row = EngineObject.FindObjectOfType<PizzaMultiMachineController>()!;
        Assert.Equal((6, 6), (row.machines.Length, row.colider2D.Length));
    }

    /// <summary>
    /// Dispensers are switched off before the start-up frames and one is switched on again by hand,
    /// so that the landing times count from a known moment.
    /// </summary>
    [Fact]
    public void The_dispenser_fills_the_free_boards_one_after_another_a_cycle_apart_and_skips_the_boards_not_owned()
    {
        using var k = KitchenScene.Start("Restaurant18", prepare: () => { Progress.Chapter(4); Progress.Level(4, 21); Progress.MachineLevel(Boards, 2); }, built: () =>
        {
            foreach (var b in EngineObject.FindObjectsOfType<IngredientsPizzaHolder>()) b.enabled = false;
        });
        var dough = EngineObject.FindObjectOfType<IngredientsPizzaHolder>(includeInactive: true)!;
        dough.enabled = true;
        float start = Time.time;
        var landed = new List<float>();
        // The 400 steps only bound the wait; the loop normally ends at the third landing.
        for (int i = 0; i < 400 && landed.Count < 3; i++)
        {
            k.Host.Step();
            int filled = Enumerable.Range(1, 3).Count(b => Board(b).activeFood is not null);
            // Adds at most one time per step. Two boards filled in the same step would be recorded
            // one step apart and so fail the 0.65 s spacing below.
            if (filled > landed.Count) landed.Add(Time.time - start);
        }
        // Level 2 owns three boards: the fourth stays away and gets nothing.
        Assert.Equal(3, landed.Count);
        var fourth = EngineObject.FindObjectsOfType<PizzaPlateController>(includeInactive: true).Single(p => p.name == "Board4");
        Assert.False(fourth.gameObject.activeSelf);
        Assert.Null(fourth.activeFood);
        // Expected landings are near 0.3, 0.95 and 1.6 s. The slack of two fixed steps is there
        // because a landing is noticed only after a whole step.
        Assert.InRange(landed[0], 0.3f, 0.3f + 2 * k.Host.FixedStep);
        Assert.InRange(landed[1] - landed[0], 0.65f - 2 * k.Host.FixedStep, 0.65f + 2 * k.Host.FixedStep);
        Assert.InRange(landed[2] - landed[1], 0.65f - 2 * k.Host.FixedStep, 0.65f + 2 * k.Host.FixedStep);
        // Two seconds is about three more cycles, enough to show that bases coming after all
        // boards are full do not change the ones lying there.
        k.Host.RunFor(2f);
        Assert.All(Enumerable.Range(1, 3), b => Assert.Equal(Dough, Board(b).idFood));
    }

    public static TheoryData<int[], int> Toppings => new()
    {
        { [], Dough },
        { [Basil], Dough + Basil },
        { [Pepperoni], Dough + Pepperoni },
        { [Basil, Pepperoni], Dough + Basil + Pepperoni },
        { [Pepperoni, Basil], Dough + Basil + Pepperoni },
        // A second basil is refused: the pizza keeps what it has.
        { [Basil, Basil], Dough + Basil },
    };

    /// <summary>
    /// Follows one pizza from board to oven to customer, comparing the id at each stop, so a
    /// topping lost or added on the way shows up where it happens.
    /// </summary>
    [Theory]
    [MemberData(nameof(Toppings))]
    public void The_boards_pizza_id_follows_the_food_on_it_and_the_oven_bakes_exactly_that_pizza(int[] toppings, int pizza)
    {
        using var k = Corner();
        k.Host.RunFor(0.5f);
        var board = Board(1);
        Assert.Equal(Dough, board.idFood);
        foreach (int topping in toppings) k.Tap(topping == Basil ? "BasilBin" : "PepperoniBin");
        Assert.Equal(pizza, board.idFood);
        Assert.Equal(pizza, board.activeFood!.FoodId);

        k.Tap("Board1");
        var oven = Oven("Oven1");
        Assert.Equal((MachineStates.Working, pizza), (oven.state, oven.activeFood!.FoodId));
        Assert.Equal(pizza, oven.idFoodActive);
        // The board is free again and the dispenser puts the next base on it.
        Assert.Null(board.activeFood);
        // One second is longer than a dispenser cycle, so the emptied board must have its next
        // base by then.
        k.Host.RunFor(1f);
        Assert.Equal(Dough, board.idFood);

        k.RunUntil(oven, MachineStates.Completed);
        // The customer orders exactly this id, so the order list empties only if the oven serves
        // the same pizza. Seating takes game time, which comes out of the ready pizza's burn
        // window.
        var customer = k.Seat(pizza);
        k.Tap("Oven1");
        Assert.Empty(customer.foodOrders);
        Assert.Equal(MachineStates.Standby, oven.state);
        Assert.Null(oven.activeFood);
    }

    [Fact]
    public void An_oven_baking_pizza_after_pizza_keeps_one_clock_that_starts_each_bake_on_its_cooking_face()
    {
        using var k = Corner();
        var oven = Oven("Oven1");
        // Counted before the first bake, so that the oven's own clock is the only one that may be
        // added. A new clock left standing at each bake would give `clocks + 2` on the second
        // round.
        int clocks = EngineObject.FindObjectsOfType<MachineClockController>().Length;
        MachineClockController? first = null;
        for (int bake = 0; bake < 3; bake++)
        {
            k.Host.RunFor(1f);
            k.Tap("Board1");
            Assert.Equal(MachineStates.Working, oven.state);
            k.Host.Step();
            // Set in the first round only; later rounds compare against that same object.
            first ??= oven.activeClock;
            Assert.Same(first, oven.activeClock);
            Assert.Equal(MachineClockController.CookingFace, oven.activeClock!.currentActiveClock);
            Assert.Equal(clocks + 1, EngineObject.FindObjectsOfType<MachineClockController>().Length);
            k.RunUntil(oven, MachineStates.Completed);
            k.Seat(Dough);
            k.Tap("Oven1");
            Assert.Equal(MachineStates.Standby, oven.state);
        }
    }

    /// <summary>
    /// The dispenser stays off until the first basil tap is over, so the board is certainly empty
    /// then. Plain dough after the landing shows that the early basil was not kept for later.
    /// </summary>
    [Fact]
    public void A_topping_before_any_base_is_lost_and_one_after_the_base_has_landed_is_taken()
    {
        using var k = KitchenScene.Start("Restaurant18", prepare: () => { Progress.Chapter(4); Progress.Level(4, 21); }, built: () =>
        {
            foreach (var b in EngineObject.FindObjectsOfType<IngredientsPizzaHolder>()) b.enabled = false;
        });
        k.Tap("BasilBin");
        Assert.Null(Board(1).activeFood);
        EngineObject.FindObjectOfType<IngredientsPizzaHolder>(includeInactive: true)!.enabled = true;
        k.Host.RunFor(0.5f);
        Assert.Equal(Dough, Board(1).idFood);
        k.Tap("BasilBin");
        Assert.Equal(Dough + Basil, Board(1).idFood);
    }

    [Fact]
    public void A_board_tap_starts_the_next_free_oven_the_pizza_stays_when_all_are_busy_and_an_oven_not_owned_is_locked()
    {
        using var k = Corner(ovens: 2, boards: 2);
        // Time for two landings, at about 0.3 and 0.95 s, which fill the first two boards.
        k.Host.RunFor(1.2f);
        k.Tap("Board1");
        // Slightly more than one 0.65 s cycle, so Board1 has a new base for the next tap.
        k.Host.RunFor(0.7f);
        k.Tap("Board1");
        Assert.Equal(MachineStates.Working, Oven("Oven1").state);
        Assert.Equal(MachineStates.Working, Oven("Oven2").state);
        // The third stone oven is not owned: it shows its lock sign and never takes a pizza, so the pizza stays.
        Assert.True(Oven("Oven3").locked!.activeSelf);
        Assert.False(Oven("Oven3").IsMachineReady());
        // The pepperoni ovens open at level 21 with one of three owned.
        Assert.True(Oven("PepOven1").isUnlock);
        Assert.False(Oven("PepOven2").isUnlock);
        // Both stone ovens are taken, so this pizza moves on to the one owned pepperoni oven.
        k.Tap("Board2");
        Assert.Equal(MachineStates.Working, Oven("PepOven1").state);
        k.Host.RunFor(0.7f);
        Assert.NotNull(Board(1).activeFood);
        // Each of the three owned ovens now holds a pizza, so this tap finds no place for it.
        k.Tap("Board1");
        Assert.NotNull(Board(1).activeFood);
        Assert.Null(Oven("Oven3").activeFood);
    }

    /// <summary>
    /// Pairs of player tier and seconds a ready pizza keeps before burning; the higher the tier,
    /// the shorter the window.
    /// </summary>
    public static TheoryData<int, float> BurnWindows => new() { { -1, 23f }, { 0, 15f }, { 1, 12f } };

    [Theory]
    [MemberData(nameof(BurnWindows))]
    public void A_ready_pizza_bakes_darker_burns_after_its_window_turns_red_and_two_quick_taps_throw_it_under_the_ovens_food(int tier, float window)
    {
        using var k = Corner(more: () => { Progress.Tier(tier); Progress.Chapter(4); });
        k.Host.RunFor(0.5f);
        k.Tap("BasilBin");
        k.Tap("Board1");
        var oven = Oven("Oven1");
        var pizza = oven.activeFood!;
        // Held in a local because the throw empties the oven, and the last checks still need the
        // look of the pooled pizza.
        var look = pizza.GetComponentInChildren<FoodLook>()!;
        Assert.Equal(0f, look.burn);
        k.RunUntil(oven, MachineStates.Completed);
        Assert.Equal(IngredientSpritePizzaController.BakedDarkening, look.burn);
        Assert.Equal(window, oven.burnTime);
        // Stops 0.3 s short of the window and then allows one more second, so burning too early
        // fails as well as burning too late. For 15 s it must fall between about 14.7 and 15.7 s.
        k.Host.RunFor(window - 0.3f);
        Assert.Equal(MachineStates.Completed, oven.state);
        k.RunUntil(oven, MachineStates.Burned, 1f);
        // The burn is recorded under the whole pizza, 4154, while the throw below counts as 4100,
        // the oven's own food.
        Assert.Contains(KitchenScene.Game.burnedFoods, id => id == Dough + Basil);
        Assert.NotEqual(look.baseColors[0].g, look.parts[0].color.g);
        Assert.True(look.parts[0].color.r > look.parts[0].color.g * 1.5f, "a burned pizza is tinted red");

        // One tap does nothing; two within half a second throw it, counted under the oven's own food.
        k.Tap("Oven1");
        Assert.Equal(MachineStates.Burned, oven.state);
        k.Tap("Oven1");
        Assert.Equal(MachineStates.Standby, oven.state);
        Assert.Equal([Dough], KitchenScene.Game.throwFoods);
        // The pizza is back in the pool, raw and untinted for its next use.
        Assert.Contains(pizza, FoodFactory.Instance!.foodsPool);
        Assert.False(pizza.gameObject.activeSelf);
        Assert.Equal(look.baseColors[0], look.parts[0].color);
    }

    [Fact]
    public void After_a_second_chance_a_burned_pizza_is_ready_again_in_its_baked_look()
    {
        using var k = Corner();
        k.Host.RunFor(0.5f);
        k.Tap("Board1");
        var oven = Oven("Oven1");
        k.RunUntil(oven, MachineStates.Burned, 25f);
        var look = oven.activeFood!.GetComponentInChildren<FoodLook>()!;
        oven.BackToWorkingStatus();
        Assert.Equal(MachineStates.Completed, oven.state);
        // The second chance gives back the full burn window, not just what was left of it.
        Assert.Equal(oven.burnTime, oven.timeRemain);
        var baked = look.baseColors[0];
        Assert.Equal(IngredientSpritePizzaController.BakedDarkening, look.burn);
        // Baking darkens red and green by about the same share, whereas the burned tint pulls them
        // apart. Shares of 0.7 and 0.7 pass; 0.9 and 0.4 would not. The 1e-3 keeps a base colour
        // without green from dividing by zero.
        Assert.True(look.parts[0].color.r < baked.r && Math.Abs(look.parts[0].color.r / baked.r - look.parts[0].color.g / Math.Max(baked.g, 1e-3f)) < 0.2f);
    }

    [Fact]
    public void With_automatic_serving_the_ready_pizza_goes_to_the_customer_the_first_frame_one_wants_it_also_under_the_no_over_cook_booster()
    {
        using var k = Corner(more: () => { Progress.Booster(ItemType.AutoServe); Progress.Booster(ItemType.Anti_OverCook); });
        k.Host.RunFor(0.5f);
        k.Tap("Board1");
        var oven = Oven("Oven1");
        k.RunUntil(oven, MachineStates.Completed);
        // Held without limit while nobody wants it.
        k.Host.RunFor(20f);
        Assert.Equal(MachineStates.Completed, oven.state);
        var customer = k.Seat(Dough);
        // Nobody taps the oven here: Seat returns with the order still showing, and a single step
        // has to serve it.
        k.Host.Step();
        Assert.Empty(customer.foodOrders);
        Assert.Equal(MachineStates.Standby, oven.state);
    }
}
