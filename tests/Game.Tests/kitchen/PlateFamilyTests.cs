// The plate kinds beside the serve plate, each under the same walk: what shows at rest, whether its tap area
// takes taps while it is empty, a drink put on it popping in, and a customer who ordered it served by a tap.
using Lumivel.Engine;
using Lumivel.Game;
using static Lumivel.Game.Tests.kitchen.FamilyKitchens;

namespace Lumivel.Game.Tests.kitchen;

public class PlateFamilyTests
{
    // plate class, the dish shows, the tap area is on while the plate is empty, food put on it without the pop pops all the same
    [Theory]
    [InlineData(nameof(ServePlateController), true, false, false)]
    [InlineData(nameof(CocktailPlateController), true, true, true)]
    [InlineData(nameof(JuicePlateController), true, false, true)]
    [InlineData(nameof(SodaPlateController), false, false, true)]
    public void A_plate_shows_takes_taps_and_serves_as_its_kind_does(string plateClass, bool dishShown, bool tapsWhileEmpty, bool alwaysPops)
    {
        using var k = KitchenScene.Start(layout: Station(nameof(BreadMachine), plates: 1, plateClass: plateClass), prepare: () => Progress.Chapter(2));
        var plate = Plate(1);
        var area = plate.GetComponent<BoxCollider>()!;
        Assert.Equal(dishShown, plate.dish!.enabled);
        Assert.Equal(tapsWhileEmpty, area.enabled);

        Assert.True(plate.StoreCookedFood(Patty, false));
        Assert.False(plate.StoreCookedFood(Patty, false));
        Assert.True(area.enabled);
        var picture = plate.activeFood!.GetComponent<FoodAnimatorController>()!.picture!;
        Assert.Equal(alwaysPops, picture.localScale.X < 1f);

        var customer = k.Seat(Patty);
        k.Tap("P1");
        Assert.Empty(customer.foodOrders);
        Assert.Null(plate.activeFood);
        Assert.Equal(tapsWhileEmpty, area.enabled);
    }

    [Theory]
    [InlineData(nameof(CocktailPlateController))]
    [InlineData(nameof(JuicePlateController))]
    [InlineData(nameof(SodaPlateController))]
    public void A_topping_hint_never_makes_a_cup_jump(string plateClass)
    {
        using var k = KitchenScene.Start(layout: Station(nameof(BreadMachine), plates: 1, plateClass: plateClass), prepare: () => Progress.Chapter(2));
        var plate = Plate(1);
        var home = plate.transform.position;
        plate.Pulse();
        k.Host.RunFor(0.1f);
        Assert.Equal(home, plate.transform.position);
        Assert.False(plate.jumping);
    }
}
