// Seafood Shack's crab units, their plate and two-part cookers, and the held-food base they share with the pizza oven:
// the crab row keeps the units not owned out of play, a two-part cooker holds whichever food its bins
// give it and hands it straight to a customer, burned food leaves only by a quick double tap and goes back
// to the food pool, and a burn is reported the way the station's report step says.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public class HeldFoodStationTests
{
    const int Shrimp = 10100, Crab = 10200, Lobster = 10300, CrabCooker = 10515, LobsterPot = 10520;
    const float LobsterSeconds = 5f;

    static KitchenScene Shack(int level = 11, Action? more = null) => KitchenScene.Start("Restaurant3", prepare: () =>
    {
        Progress.Chapter(10);
        Progress.Level(10, level);
        more?.Invoke();
    });

    static HauChickenMachineController Cooker(int i) => KitchenScene.Get<HauChickenMachineController>("Lobster" + i);

    [Fact]
    public void A_crab_row_of_three_with_two_owned_cooks_on_two_units_and_the_third_shows_its_lock_and_takes_nothing()
    {
        using var k = Shack(level: 5, more: () => Progress.MachineLevel(CrabCooker, 2));
        var units = Enumerable.Range(1, 3).Select(i => KitchenScene.Get<CrabMachineLevelController>("Crab" + i)).ToArray();
        Assert.Equal([true, true, false], units.Select(u => u.isUnlock));
        Assert.Equal([false, false, true], units.Select(u => u.locked!.activeSelf));
        Assert.False(units[2].tapCollider!.enabled);
        for (int i = 0; i < 3; i++) k.Tap("CrabBin");
        Assert.Equal([MachineStates.Working, MachineStates.Working, MachineStates.Standby], units.Select(u => u.state));
        Assert.False(units[2].FillIngredent());
    }

    [Fact]
    public void A_crab_goes_first_to_the_crab_plate_which_pops_it_in_serves_it_by_a_tap_and_never_bounces_for_the_hint()
    {
        using var k = Shack(level: 5);
        var plate = KitchenScene.Get<KingCrabPlateController>("CrabPlate");
        var unit = KitchenScene.Get<CrabMachineLevelController>("Crab1");
        Assert.False(plate.boxCollider2D!.enabled);
        Assert.NotNull(plate.autoServeEffect);
        Assert.NotSame(ToppanelController.Find()!.AutoServeEffect, plate.autoServeEffect);
        var home = plate.transform.position;
        plate.Pulse();
        k.Host.RunFor(0.3f);
        Assert.Equal(home, plate.transform.position);

        k.Tap("CrabBin");
        k.RunUntil(unit, MachineStates.Completed);
        k.Tap("Crab1");
        Assert.Equal(Crab, plate.activeFood!.FoodId);
        Assert.True(plate.boxCollider2D.enabled);
        // It pops in: its picture starts small.
        var pop = plate.activeFood.GetComponent<FoodAnimatorController>()!;
        Assert.NotEqual(Vector3.One, (pop.picture ?? pop.transform).localScale);
        var customer = k.Seat(Crab);
        k.Tap("CrabPlate");
        Assert.Null(plate.activeFood);
        Assert.Empty(customer.foodOrders);
    }

    // bin, station, tier: the crab units and the two-part cookers (lobster or shrimp) burn 15 s after they are ready at every tier
    public static TheoryData<string, string, int> ReadyWindows()
    {
        var data = new TheoryData<string, string, int>();
        foreach (int tier in (int[])[-1, 0, 1])
        {
            data.Add("CrabBin", "Crab1", tier);
            data.Add("LobsterBin", "Lobster1", tier);
            data.Add("PotShrimpBin", "Lobster1", tier);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ReadyWindows))]
    public void Ready_food_burns_fifteen_seconds_after_it_is_done_whatever_the_tier(string bin, string station, int tier)
    {
        using var k = Shack(more: () => { Progress.Tier(tier); Progress.Chapter(10); });
        var unit = KitchenScene.Get<Machine>(station);
        k.Tap(bin);
        k.RunUntil(unit, MachineStates.Completed);
        Assert.Equal(CrabMachineLevelController.CrabBurnSeconds, unit.burnTime);
        k.Host.RunFor(14.9f);
        Assert.Equal(MachineStates.Completed, unit.state);
        k.RunUntil(unit, MachineStates.Burned, 0.2f);
    }

    [Fact]
    public void Two_bins_fill_the_cookers_in_order_with_their_own_food_on_its_own_part_and_a_third_tap_finds_none_free()
    {
        using var k = Shack(more: () => Progress.MachineLevel(LobsterPot, 2));
        k.Tap("LobsterBin");
        k.Tap("PotShrimpBin");
        Assert.Equal((Lobster, Shrimp), (Cooker(1).idCheck, Cooker(2).idCheck));
        Assert.Equal((Lobster, Shrimp), (Cooker(1).activeFood!.FoodId, Cooker(2).activeFood!.FoodId));
        Assert.Equal(TimedMachine.Doing, Cooker(1).animationControllerChicken!.currentAnim);
        Assert.Equal("", Cooker(1).animationControllerHau!.currentAnim);
        Assert.Equal(TimedMachine.Doing, Cooker(2).animationControllerHau!.currentAnim);
        // The third cooker is not owned: its lock cover shows and the third tap finds no free cooker.
        Assert.True(Cooker(3).locked!.activeSelf);
        k.Tap("LobsterBin");
        Assert.Equal(HeldFoodMachine.Empty, Cooker(3).idCheck);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Food>().Count(f => f.transform.parent?.parent?.GetComponent<HauChickenMachineController>() is not null));
    }

    [Fact]
    public void Both_foods_of_the_cookers_are_cooked_and_served_and_each_part_goes_back_to_idle_after_a_serve_and_after_a_throw()
    {
        using var k = Shack(more: () => Progress.MachineLevel(LobsterPot, 2));
        var (first, second) = (Cooker(1), Cooker(2));
        var lobsterLover = k.Seat(Lobster);
        var shrimpLover = k.Seat(Shrimp);
        k.Tap("LobsterBin");
        k.Tap("PotShrimpBin");
        k.RunUntil(second, MachineStates.Completed, LobsterSeconds + 0.5f);
        Assert.Equal(TimedMachine.Lv1, second.animationControllerHau!.currentAnim);
        k.Tap("Lobster1");
        k.Tap("Lobster2");
        Assert.Empty(lobsterLover.foodOrders);
        Assert.Empty(shrimpLover.foodOrders);
        Assert.Equal([Lobster, Shrimp], KitchenScene.Game.servedFoods);
        Assert.Equal(TimedMachine.Idle, first.animationControllerChicken!.currentAnim);
        Assert.Equal(TimedMachine.Idle, second.animationControllerHau.currentAnim);

        // The first cooker is free again and takes the next shrimp, which burns there.
        k.Tap("PotShrimpBin");
        k.RunUntil(first, MachineStates.Burned, LobsterSeconds + 16f);
        Assert.Equal(TimedMachine.Lv2, first.animationControllerHau!.currentAnim);
        k.Tap("Lobster1");
        k.Tap("Lobster1");
        Assert.Equal((MachineStates.Standby, HeldFoodMachine.Empty), (first.state, first.idCheck));
        Assert.Equal(TimedMachine.Idle, first.animationControllerHau.currentAnim);
    }

    // Before the lobster pots open, their shrimp bin stays out of sight behind the pots' lock sign.
    [Theory]
    [InlineData(5, false)]
    [InlineData(11, true)]
    public void The_cookers_shrimp_bin_shows_once_the_cookers_open(int level, bool shown)
    {
        using var k = Shack(level: level);
        var bin = KitchenScene.Get<IngredientHauChicken>("PotShrimpBin");
        Assert.Equal(shown, bin.transform.GetChild(0).gameObject.activeSelf);
        var sign = EngineObject.FindObjectsOfType<KitchenLockSign>(includeInactive: true).Single(l => l.machineId == LobsterPot);
        Assert.Equal(!shown, sign.gameObject.activeSelf);
    }

    [Fact]
    public void A_ready_lobster_nobody_wants_stays_and_with_automatic_serving_leaves_by_itself_once_a_customer_orders_it()
    {
        using var k = Shack(more: () => Progress.Booster(ItemType.AutoServe));
        var cooker = Cooker(1);
        k.Tap("LobsterBin");
        k.RunUntil(cooker, MachineStates.Completed, LobsterSeconds + 0.5f);
        k.Tap("Lobster1");
        Assert.Equal((MachineStates.Completed, Lobster), (cooker.state, cooker.idCheck));
        var customer = k.Seat(Lobster);
        k.Host.Step();
        Assert.Empty(customer.foodOrders);
        Assert.Equal((MachineStates.Standby, HeldFoodMachine.Empty), (cooker.state, cooker.idCheck));
        Assert.Null(cooker.activeFood);
    }

    [Fact]
    public void A_ready_lobster_served_by_a_tap_goes_to_the_customer_who_ordered_it()
    {
        using var k = Shack();
        var cooker = Cooker(1);
        k.Tap("LobsterBin");
        k.RunUntil(cooker, MachineStates.Completed, LobsterSeconds + 0.5f);
        var customer = k.Seat(Lobster);
        k.Tap("Lobster1");
        Assert.Empty(customer.foodOrders);
        Assert.True(cooker.IsUnlock());
    }

    [Fact]
    public void A_burned_cooker_empties_only_on_a_quick_second_tap_gives_its_food_back_to_the_pool_and_the_next_fill_holds_one_food()
    {
        using var k = Shack();
        var cooker = Cooker(1);
        k.Tap("LobsterBin");
        var burned = cooker.activeFood!;
        k.RunUntil(cooker, MachineStates.Burned, LobsterSeconds + 16f);
        Assert.Equal([Lobster], KitchenScene.Game.burnedFoods);
        k.Tap("Lobster1");
        k.Host.RunFor(0.6f);
        k.Tap("Lobster1");
        Assert.Equal(MachineStates.Burned, cooker.state);
        k.Tap("Lobster1");
        Assert.Equal((MachineStates.Standby, HeldFoodMachine.Empty), (cooker.state, cooker.idCheck));
        Assert.Equal([Lobster], KitchenScene.Game.throwFoods);
        // The thrown lobster is gone from the cooker, not left on screen under the next one.
        Assert.False(burned.gameObject.activeSelf);
        Assert.Contains(burned, FoodFactory.Instance!.foodsPool);
        k.Tap("LobsterBin");
        var held = EngineObject.FindObjectsOfType<Food>().Where(f => f.transform.IsChildOf(cooker.transform)).ToArray();
        Assert.Equal([cooker.activeFood!], held);
    }

    [Fact]
    public void Under_automatic_serving_a_burned_cooker_thrown_away_stays_empty_and_never_cooks_without_a_food()
    {
        using var k = Shack(more: () => Progress.Booster(ItemType.AutoServe));
        var cooker = Cooker(1);
        k.Tap("LobsterBin");
        k.RunUntil(cooker, MachineStates.Completed, LobsterSeconds + 0.5f);
        k.Host.RunFor(cooker.burnTime - 0.1f);
        // The first tap of a double tap just before the burn; the second throws the burned lobster.
        k.Tap("Lobster1");
        k.RunUntil(cooker, MachineStates.Burned, 0.3f);
        k.Tap("Lobster1");
        Assert.Equal(MachineStates.Standby, cooker.state);
        Assert.False(cooker.FillIngredent());
        k.Host.RunFor(LobsterSeconds + 1f);
        Assert.Equal((MachineStates.Standby, HeldFoodMachine.Empty), (cooker.state, cooker.idCheck));
        Assert.Null(cooker.activeFood);
        Assert.Single(KitchenScene.Game.burnedFoods);
    }

    public static TheoryData<int, bool> Reports => new()
    {
        // condition type, and whether the station reports every burn as the season machines do: on a no-burn level
        // a violation of two values (at the cooker for the usual report, one above it for the season one); on any
        // other level the bus message the toss tutorial hears, one above the station.
        { 0, false }, { 1, false }, { 3, false },
        { 0, true }, { 1, true }, { 3, true },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_burn_is_reported_by_the_stations_report_step(int condition, bool everyBurn)
    {
        using var k = KitchenScene.Start("Restaurant3", prepare: () => { Progress.Chapter(10); Progress.Level(10, 11, condition); },
            built: () => { if (everyBurn) EngineObject.FindObjectsOfType<HauChickenMachineController>()[0].burnReport = BurnReport.EveryViolation; });
        var cooker = EngineObject.FindObjectsOfType<HauChickenMachineController>()[0];
        var at = cooker.transform.position;
        for (int burn = 0; burn < 2; burn++)
        {
            k.Messages.Clear();
            cooker.StoreCookedFood(Lobster);
            k.RunUntil(cooker, MachineStates.Burned, LobsterSeconds + 16f);
            if (condition == 1 && !everyBurn && burn == 1)
            {
                // The usual report tells the level once, until a second chance.
                Assert.Empty(k.Messages);
            }
            else if (condition == 1)
            {
                var message = Assert.Single(k.Messages);
                Assert.Equal(CookingMessageType.OnConditionViolate, message.type);
                Assert.Equal(2, message.data!.Length);
                Assert.Equal((condition, everyBurn ? at + Vector3.UnitY : at), ((int)message.data[0]!, (Vector3)message.data[1]!));
            }
            else
            {
                var message = Assert.Single(k.Messages);
                Assert.Equal(CookingMessageType.OnFoodBurned, message.type);
                Assert.Equal((condition, at + Vector3.UnitY, (object)cooker), ((int)message.data![0]!, (Vector3)message.data[1]!, message.data[2]));
            }
            cooker.TossFood();
        }
    }
}
