// The season restaurant's cake and ice-cream machines as the player meets them in restaurant 1402: a tap
// starts either; a tap on a finished cake fills every free plate of its row, and every burned cake on a
// no-burn level is a violation; the ice cream goes onto every free plate a tenth of a second after its work.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public class SeasonStationTests
{
    const int Cake = 1402300, CakeMachine = 140200, IceCream = 1402400, IceCreamMachine = 140240, Juice = 1402500, JuiceMachine = 140230;

    static KitchenScene Season(int level = 6, int condition = 0, int cakeLevel = 3) => KitchenScene.Start("Restaurant1402", prepare: () =>
    {
        Progress.EventChapter(1402);
        Progress.EventMachineLevel(CakeMachine, cakeLevel);
        Progress.EventMachineLevel(IceCreamMachine, 2);
        Progress.EventMachineLevel(JuiceMachine, 2);
        Progress.Level(1402, level, condition);
    });

    static ServePlateController[] PlatesOf(string station) => KitchenScene.Get<TimedMachine>(station).plates;

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 1)]
    public void A_finished_cake_fills_every_free_plate_of_its_row_with_one_tap(int taken, int filled)
    {
        using var k = Season();
        var cake = KitchenScene.Get<R1402CakeMachine>("Cake");
        var plates = PlatesOf("Cake");
        Assert.All(plates, p => Assert.True(p.gameObject.activeInHierarchy));
        for (int i = 0; i < taken; i++) plates[i].StoreCookedFood(Cake, false);
        k.Tap("Cake");
        k.RunUntil(cake, MachineStates.Completed);
        k.Tap("Cake");
        Assert.Equal(MachineStates.Standby, cake.state);
        Assert.Equal(taken + filled, plates.Count(p => p.activeFood?.FoodId == Cake));
    }

    [Fact]
    public void Every_burned_cake_on_a_no_burn_level_is_a_violation_of_two_values_above_the_machine()
    {
        using var k = Season(condition: 1);
        var cake = KitchenScene.Get<R1402CakeMachine>("Cake");
        for (int burn = 0; burn < 2; burn++)
        {
            k.Tap("Cake");
            k.RunUntil(cake, MachineStates.Burned, 25f);
            k.Tap("Cake");
            k.Tap("Cake");
            Assert.Equal(MachineStates.Standby, cake.state);
        }
        var violations = k.Messages.Where(m => m.type == CookingMessageType.OnConditionViolate).ToArray();
        Assert.Equal(2, violations.Length);
        Assert.All(violations, m => Assert.Equal([(object)1, cake.transform.position + Vector3.UnitY], m.data!));
        Assert.Equal([Cake, Cake], KitchenScene.Game.burnedFoods);
    }

    [Fact]
    public void An_ice_cream_batch_needs_a_tap_and_fills_every_free_plate_a_tenth_of_a_second_after_its_work()
    {
        using var k = Season();
        var machine = KitchenScene.Get<R1402IcecreamMachine>("IceCream");
        var cones = PlatesOf("IceCream");
        Assert.Equal(2, cones.Count(c => c.gameObject.activeInHierarchy));
        k.Host.RunFor(6f);
        Assert.Equal(MachineStates.Standby, machine.state);
        k.Tap("IceCream");
        k.RunUntil(machine, MachineStates.Completed);
        Assert.All(cones, c => Assert.Null(c.activeFood));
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
        Assert.Equal(4.0f / 2, juicer.workDuration);
        k.RunUntil(juicer, MachineStates.Completed, 2.5f);
        k.Host.RunFor(0.3f);
        Assert.Equal(Juice, cups[0].activeFood!.FoodId);
        k.Host.RunFor(2.3f);
        Assert.Equal(Juice, cups[1].activeFood!.FoodId);
        // Both cups are full: the machine waits.
        k.Host.RunFor(1f);
        Assert.Equal(MachineStates.Standby, juicer.state);

        var customer = k.Seat(Juice);
        k.Tap("Juice");
        Assert.Empty(customer.foodOrders);
        Assert.Null(cups[0].activeFood);
        Assert.Equal((MachineStates.Working, 0), (juicer.state, juicer.plateIndex));
    }
}
