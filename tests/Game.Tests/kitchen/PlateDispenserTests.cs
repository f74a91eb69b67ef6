// The bun warmer that supplies its plates by itself, on restaurant 2's tables (the patty, 2100, stands
// in for the bun; cola, 2000, is an ingredient still locked at level 1): one plate at a time, a bun
// flying there and put down 0.4 s later, a cycle every 0.55 s while plates are free.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using static Lumivel.Game.Tests.kitchen.FamilyKitchens;

namespace Lumivel.Game.Tests.kitchen;

/// <summary>
/// Runs a BunMachine16 over four plates and checks its timing, its refills and its answer to taps.
/// Supply goes by game time alone, so the tests advance the host and watch activeFood on the plates
/// instead of filling anything. Warmed builds the layout, Warmer starts it at level 1 of restaurant
/// 2, and Flying finds the bun on its way.
/// </summary>
public class PlateDispenserTests
{
    static KitchenScene Warmer(int food = Patty) => KitchenScene.Start(layout: Warmed(food), prepare: () => { Progress.Chapter(2); Progress.Level(2, 1); });

    static KitchenLayout Warmed(int food)
    {
        var layout = Station(nameof(BunMachine16), plates: 4);
        layout.stations[0].foodId = food;
        layout.stations[0].id = 2505;
        // Adds food 2000 with itself as its single ingredient, for the test whose warmer supplies
        // the locked cola.
        layout.foods = [.. layout.foods, new KitchenFoodEntry { id = 2000, ingredients = [2000] }];
        return layout;
    }

    /// <summary>
    /// A bun under way is a Food below the warmer in the hierarchy; once it is put down it is no
    /// longer found there and the result is null.
    /// </summary>
    static Food? Flying(BunMachine16 warmer) => warmer.GetComponentInChildren<Food>();

    [Fact]
    public void Free_plates_get_their_buns_one_after_another_with_the_flying_bun_sized_for_each()
    {
        using var k = Warmer();
        var warmer = KitchenScene.Get<BunMachine16>("Station1");
        // Landing times count from two fixed steps before this read, so landed[0] is that much
        // longer than the wait in the loop.
        float start = Time.time - 2 * k.Host.FixedStep;
        var landed = new float[4];
        var sizes = new float[4];
        for (int i = 1; i <= 4; i++)
        {
            int plate = i;
            float flying = 0f;
            Assert.True(k.Host.RunUntil(() =>
            {
                // Keeps the last size seen in flight, because on the step the bun lands there may
                // be nothing left under the warmer to measure.
                if (Flying(warmer) is { } bun) flying = bun.transform.localScale.X;
                return Plate(plate).activeFood is not null;
            }, 2f));
            landed[i - 1] = Time.time - start;
            sizes[i - 1] = flying;
        }
        Assert.InRange(landed[0], 0.4f, 0.45f);
        for (int i = 1; i < 4; i++) Assert.InRange(landed[i] - landed[i - 1], 0.55f, 0.59f);
        float[] expected = [1.1f, 0.9f, 0.75f, 1f];
        for (int i = 0; i < 4; i++) Assert.InRange(sizes[i], expected[i] - 0.02f, expected[i] + 0.02f);
        Assert.Equal(MachineStates.Standby, warmer.state);
        Assert.Null(Flying(warmer));
    }

    [Fact]
    public void A_served_plate_is_supplied_again_and_a_tap_on_the_warmer_only_answers()
    {
        using var k = Warmer();
        // The fourth bun lands at about 0.4 + 3 * 0.55 = 2.05 s, so 2.5 s is enough to fill the
        // whole row.
        k.Host.RunFor(2.5f);
        Assert.All(Enumerable.Range(1, 4), i => Assert.NotNull(Plate(i).activeFood));
        int clicks = Sounds(k, KitchenSceneBuilder.TapSound);
        k.Tap("Station1");
        Assert.Equal(clicks + 1, Sounds(k, KitchenSceneBuilder.TapSound));
        k.Host.Step();
        Assert.True(KitchenScene.Get<BunMachine16>("Station1").transform.localScale.X > 1f);

        var customer = k.Seat(Patty);
        k.Tap("P3");
        Assert.Empty(customer.foodOrders);
        Assert.Null(Plate(3).activeFood);
        // A whole 0.55 s cycle followed by a 0.4 s flight makes 0.95 s, which still fits the
        // limit.
        Assert.True(k.Host.RunUntil(() => Plate(3).activeFood is not null, 1f));
    }

    [Fact]
    public void A_locked_warmer_hides_its_picture_but_still_supplies_its_plates_without_a_press()
    {
        using var k = Warmer(food: 2000);
        var warmer = KitchenScene.Get<BunMachine16>("Station1");
        Assert.False(warmer.isIngredientUnlocked);
        Assert.False(warmer.transform.GetChild(0).gameObject.activeSelf);
        float widest = 0f;
        Assert.True(k.Host.RunUntil(() =>
        {
            // Sampled at every step until the second plate is filled, so even a brief press that
            // swells the warmer would raise the maximum above 1.
            widest = Math.Max(widest, warmer.transform.localScale.X);
            return Plate(2).activeFood is not null;
        }, 2f));
        Assert.Equal(2000, Plate(1).activeFood!.FoodId);
        Assert.Equal(1f, widest);
    }

    [Fact]
    public void The_tap_dispenser_and_the_warmer_never_cook_and_take_no_second_chance()
    {
        using var k = Warmer();
        foreach (var dispenser in EngineObject.FindObjectsOfType<PlateDispenser>())
        {
            // The refused fill and the call to BackToWorkingStatus must both leave the dispenser
            // in Standby, as it has no work to return to.
            Assert.False(dispenser.FillIngredent());
            dispenser.BackToWorkingStatus();
            Assert.Equal(MachineStates.Standby, dispenser.state);
        }
    }
}
