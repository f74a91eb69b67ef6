// The stations that hand their drink straight to a customer, on the patty grill of restaurant 2: the
// water dispensers of a water row, each holding one drink until the row's tap serves it, and the wine
// rack with one glass slot per machine level, refilled only where a glass was served.
using Lumivel.Engine;
using Lumivel.Game;
using static Lumivel.Game.Tests.kitchen.FamilyKitchens;

namespace Lumivel.Game.Tests.kitchen;

/// <summary>
/// Builds kitchens without plates, whose machines give their product directly to a customer, and
/// drives them through taps and simulated time. The serving tests start a scene, fetch the machines
/// from it and run the clock past the work time of the chosen level, then seat a customer. The
/// customer's remaining orders and the machine's state together show whether a drink was handed
/// over and the next one begun.
/// </summary>
public class DirectServingTests
{
    /// <summary>
    /// Turns the one-station layout into two dispensers, at x 3 and 4.2, joined by a row entry
    /// whose members repeat the station names.
    /// </summary>
    static KitchenLayout WaterRow()
    {
        var layout = Station(nameof(WaterMachine), plates: 0);
        // The JSON round trip yields a separate object, so renaming and shifting it leaves the
        // first station untouched.
        var second = JsonMapper.FromJson<KitchenStationEntry>(JsonMapper.ToJson(layout.stations[0]));
        second.name = "Station2";
        second.x += 1.2f;
        layout.stations = [layout.stations[0], second];
        // The bin that Station adds is dropped: the dispensers are expected to be Working right
        // after the start, with nothing to feed them.
        layout.bins = [];
        layout.rows = [new KitchenRowEntry { @class = nameof(MultiWaterMachine), members = ["Station1", "Station2"] }];
        return layout;
    }

    [Fact]
    public void A_water_row_serves_one_drink_per_tap_to_a_customer_who_ordered_it_and_the_dispenser_starts_the_next()
    {
        using var k = KitchenScene.Start(layout: WaterRow(), prepare: () => { Progress.Chapter(2); Progress.MachineLevel(Grill, 2); });
        var units = new[] { KitchenScene.Get<WaterMachine>("Station1"), KitchenScene.Get<WaterMachine>("Station2") };
        Assert.All(units, u => Assert.Equal(MachineStates.Working, u.state));
        // Level 2 works for 3.7 s, so 3.8 s is enough for both units.
        k.Host.RunFor(WorkTime(2) + 0.1f);
        Assert.All(units, u => Assert.Equal(MachineStates.Completed, u.state));

        // Nobody wants the drink: the row tries both units and neither serves.
        k.Tap("TapArea2");
        Assert.All(units, u => Assert.Equal(MachineStates.Completed, u.state));

        // Two orders for the same drink let two taps succeed in turn; the first empties Station1
        // and must leave Station2 Completed.
        var customer = k.Seat(Patty, Patty);
        k.Tap("TapArea2");
        Assert.Single(customer.foodOrders);
        Assert.Equal((MachineStates.Working, MachineStates.Completed), (units[0].state, units[1].state));
        k.Tap("TapArea2");
        Assert.Empty(customer.foodOrders);
        Assert.All(units, u => Assert.Equal(MachineStates.Working, u.state));
        // No drink is left behind anywhere: each was handed over on its way out.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Food>(), f => f.transform.parent?.parent?.GetComponent<WaterMachine>() is not null);
    }

    [Fact]
    public void With_automatic_serving_a_ready_dispenser_serves_as_soon_as_a_customer_wants_its_drink()
    {
        using var k = KitchenScene.Start(layout: WaterRow(), prepare: () =>
        {
            Progress.Chapter(2);
            Progress.Booster(ItemType.AutoServe);
        });
        var unit = KitchenScene.Get<WaterMachine>("Station1");
        k.Host.RunFor(WorkTime(1) + 0.1f);
        Assert.Equal(MachineStates.Completed, unit.state);
        var customer = k.Seat(Patty);
        // One step and no tap: the booster alone has to serve.
        k.Host.Step();
        Assert.Empty(customer.foodOrders);
        Assert.Equal(MachineStates.Working, unit.state);
    }

    [Fact]
    public void A_wine_rack_fills_a_glass_per_level_serves_the_first_glass_and_refills_only_the_empty_slot()
    {
        using var k = KitchenScene.Start(layout: Station(nameof(WineMachine), plates: 0), prepare: () => { Progress.Chapter(2); Progress.MachineLevel(Grill, 3); });
        var rack = KitchenScene.Get<WineMachine>("Station1");
        Assert.True(k.Host.RunUntil(() => rack.state == MachineStates.Completed, WorkTime(3) + 0.2f));
        k.Host.Step();
        Assert.All(rack.foods, glass => Assert.Equal(Patty, glass!.FoodId));
        // Held by reference, so the last assertion can tell this very glass from an equal one
        // filled anew.
        var kept = rack.foods[1];
        k.Tap("Station1");
        Assert.NotNull(rack.foods[0]);

        var customer = k.Seat(Patty);
        k.Tap("Station1");
        Assert.Empty(customer.foodOrders);
        Assert.Null(rack.foods[0]);
        // One empty slot is enough to put the rack back to work, although the second glass is
        // still in place.
        Assert.Equal(MachineStates.Working, rack.state);
        Assert.True(k.Host.RunUntil(() => rack.state == MachineStates.Completed, WorkTime(3) + 0.2f));
        k.Host.Step();
        Assert.NotNull(rack.foods[0]);
        Assert.Same(kept, rack.foods[1]);
    }

    [Fact]
    public void A_tap_on_an_empty_rack_does_nothing()
    {
        using var k = KitchenScene.Start(layout: Station(nameof(WineMachine), plates: 0), prepare: () => Progress.Chapter(2));
        var rack = KitchenScene.Get<WineMachine>("Station1");
        // With an order waiting, the refusal must come from the rack having no glass yet, not from
        // a missing customer.
        k.Seat(Patty);
        Assert.False(rack.ServeFood());
        Assert.Equal(MachineStates.Working, rack.state);
    }
}
