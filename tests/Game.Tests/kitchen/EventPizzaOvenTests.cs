// Restaurant 52's pizzas: the dough dispenser puts the plain base on a pizza plate, chili oil merges into it,
// a plate tap hands the pizza to the first event oven that bakes it, and the oven serves it straight to
// the customer who ordered it. A player who keeps tapping a plain base is shown the passive pizza hint.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

/// <summary>
/// Plays the event pizza kitchen from dough to customer, with taps on named bins, plates and ovens.
/// Kitchen52 starts the scene on the event record, and Base1 puts a plain base on the first plate;
/// from there a test may add chili oil and offer the pizza to the ovens. Several tests replace an
/// oven's cookableFoodIds while the scene is built, which decides whether a pizza is accepted and
/// which skin the oven shows. Where no oven takes the pizza it stays on its plate, and further taps
/// lead to the hint or to the bin.
/// </summary>
public class EventPizzaOvenTests
{
    /// <summary>
    /// A merged dish has the sum of its parts as its id: 52300 + 61 = 52361.
    /// </summary>
    const int Base = 52300, ChiliOil = 61, Topped = Base + ChiliOil, Ovens = 5200;

    /// <summary>
    /// The event level of the oven machine sets how many ovens take part, so ovens: 2 makes Oven2
    /// available. The built callback lets a test change the ovens before its first tap.
    /// </summary>
    static KitchenScene Kitchen52(int ovens = 1, Action? built = null) => KitchenScene.Start("Restaurant52", built: built, prepare: () =>
    {
        Progress.EventChapter(52);
        Progress.EventMachineLevel(Ovens, ovens);
        Progress.Level(52, 1);
    });

    static PizzaMachine Oven(int i) => KitchenScene.Get<PizzaMachine>("Oven" + i);

    static PizzaPlate Plate(int i) => KitchenScene.Get<PizzaPlate>("Pizza" + i);

    /// <summary>
    /// Needs the first plate to be empty; the assertion stops a test early if the dough landed
    /// elsewhere.
    /// </summary>
    static void Base1(KitchenScene k)
    {
        k.Tap("Dough");
        Assert.Equal(Base, Plate(1).activeFood!.FoodId);
    }

    /// <summary>
    /// The skin is the last index of the pizza in the list plus one. In the third row Topped stands
    /// at 0 and 2, so the skin is 3 and not 1.
    /// </summary>
    public static TheoryData<int[], int, string> Skins => new()
    {
        // the oven's list, the pizza offered, the skin it bakes with
        { [Base, Topped], Base, "1" },
        { [Base, Topped], Topped, "2" },
        { [Topped, Base, Topped], Topped, "3" },
    };

    [Theory]
    [MemberData(nameof(Skins))]
    public void An_oven_bakes_a_pizza_of_its_list_with_the_skin_of_its_last_place_there(int[] list, int pizza, string skin)
    {
        using var k = Kitchen52(built: () => EngineObject.FindObjectsOfType<PizzaMachine>()[0].cookableFoodIds = list);
        Base1(k);
        if (pizza == Topped) k.Tap("ChiliOilBin");
        k.Tap("Pizza1");
        var oven = Oven(1);
        Assert.Equal((MachineStates.Working, pizza), (oven.state, oven.activeFoodId));
        Assert.Equal(skin, oven.animationController!.skeletonAnimation!.Skin);
        Assert.Null(Plate(1).activeFood);
    }

    [Fact]
    public void A_pizza_the_first_oven_cannot_bake_starts_the_second()
    {
        // Only Oven1 is narrowed to the plain base. Oven2 keeps its own list, where Topped comes
        // second, hence skin 2 below.
        using var k = Kitchen52(ovens: 2, built: () => KitchenScene.Get<PizzaMachine>("Oven1").cookableFoodIds = [Base]);
        Base1(k);
        k.Tap("ChiliOilBin");
        k.Tap("Pizza1");
        Assert.Equal(MachineStates.Standby, Oven(1).state);
        Assert.Equal((MachineStates.Working, "2"), (Oven(2).state, Oven(2).animationController!.skeletonAnimation!.Skin));
    }

    [Fact]
    public void The_third_tap_on_a_plain_base_no_oven_takes_shows_the_hint_again_and_again_and_never_throws_it()
    {
        // The single oven accepts only the topped pizza, so it stays idle and refuses the base at
        // each tap.
        using var k = Kitchen52(built: () => EngineObject.FindObjectsOfType<PizzaMachine>()[0].cookableFoodIds = [Topped]);
        var hint = EngineObject.FindObjectOfType<PizzaPassiveTutorialController>()!;
        Base1(k);
        k.Tap("Pizza1");
        k.Tap("Pizza1");
        Assert.False(hint.goTut1!.activeSelf);
        k.Tap("Pizza1");
        Assert.True(hint.goTut1.activeSelf);
        // Swaps the two hint objects by hand, so the next tap has to bring back the first and hide
        // the second. That fourth tap is enough; the count does not start again from one.
        hint.goTut1.SetActive(false);
        hint.goTut2!.SetActive(true);
        k.Tap("Pizza1");
        Assert.Equal((true, false), (hint.goTut1.activeSelf, hint.goTut2.activeSelf));
        Assert.Equal(Base, Plate(1).activeFood!.FoodId);
        // Four taps in a row would include a quick second tap, yet a plain base must never land
        // among the thrown foods.
        Assert.Empty(KitchenScene.Game.throwFoods);
    }

    [Fact]
    public void A_topped_pizza_no_oven_takes_is_thrown_by_a_second_tap_within_a_quarter_second()
    {
        using var k = Kitchen52();
        Base1(k);
        k.Tap("ChiliOilBin");
        k.Tap("Pizza1");
        // The only oven bakes; the next topped pizza finds it busy.
        k.Host.RunFor(0.3f);
        // The first pizza left its plate for the oven, so the new dough lands on Pizza1 again.
        k.Tap("Dough");
        k.Tap("ChiliOilBin");
        k.Tap("Pizza1");
        // A gap of 0.3 s is too long for a pair, so the next tap only counts as a new first one
        // and the pizza stays. The tap straight after it completes the pair and throws.
        k.Host.RunFor(0.3f);
        k.Tap("Pizza1");
        Assert.NotNull(Plate(1).activeFood);
        k.Tap("Pizza1");
        Assert.Null(Plate(1).activeFood);
        Assert.Equal([Topped], KitchenScene.Game.throwFoods);
    }

    [Fact]
    public void A_ready_pizza_goes_to_the_customer_who_ordered_it_with_one_tap_and_the_oven_is_idle_again()
    {
        using var k = Kitchen52();
        Base1(k);
        k.Tap("ChiliOilBin");
        k.Tap("Pizza1");
        var oven = Oven(1);
        k.RunUntil(oven, MachineStates.Completed);
        // Nobody ordered it yet: the tap does nothing.
        k.Tap("Oven1");
        Assert.Equal(MachineStates.Completed, oven.state);
        var customer = k.Seat(Topped);
        k.Tap("Oven1");
        Assert.Empty(customer.foodOrders);
        // Serving must clear the baked id as well as the state, leaving 0 and the idle animation
        // for the next pizza.
        Assert.Equal((MachineStates.Standby, 0, TimedMachine.Idle), (oven.state, oven.activeFoodId, oven.animationController!.currentAnim));
    }

    [Fact]
    public void A_burned_oven_counts_its_own_food_as_burned_and_throws_the_pizzas_id_on_a_quick_second_tap()
    {
        using var k = Kitchen52();
        Base1(k);
        k.Tap("ChiliOilBin");
        k.Tap("Pizza1");
        var oven = Oven(1);
        k.RunUntil(oven, MachineStates.Burned, 25f);
        // Two different ids are in play: burning is recorded under the oven's own foodId, while
        // throwing the burned pizza records 52361, the pizza that was put in.
        Assert.Equal([oven.foodId], KitchenScene.Game.burnedFoods);
        k.Tap("Oven1");
        k.Tap("Oven1");
        Assert.Equal(MachineStates.Standby, oven.state);
        Assert.Equal([Topped], KitchenScene.Game.throwFoods);
    }
}
