// Foods on plates: how ingredients merge into dishes, what a tap does to a food (serve to whoever
// waits, throw away on a quick second tap, or only bounce), reused foods, automatic serving, the
// order pictures, and the hints of a topping that nothing takes.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.kitchen;

public class FoodTests
{
    static FoodFactory Factory(params (int Id, int[] Ingredients)[] foods)
    {
        var factory = new SceneObject("Foods").AddComponent<FoodFactory>();
        factory.foodTemplates = foods.Select(f => KitchenTemplates.Food(new KitchenFoodEntry { id = f.Id, ingredients = f.Ingredients })).ToArray();
        return factory;
    }

    public static TheoryData<(int, int[])[], int[], int> Merges => new()
    {
        // a dish of the summed id that lists both ingredients
        { [(1000, [1000]), (1200, [1000, 200])], [1000, 200], 1200 },
        // the first dish of that id decides, even when a later one would fit
        { [(1200, [1000, 100]), (1200, [1000, 200])], [1000, 200], -1 },
        // membership only: [100, 100] makes the dish 200 that lists 100 once
        { [(200, [100])], [100, 100], 200 },
        // no dish of that id
        { [(1100, [1100])], [1100, 7], -1 },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Ingredients_merge_into_the_first_dish_of_their_summed_id_that_lists_them(
        (int, int[])[] dishes, int[] ingredients, int expected)
    {
        using var host = new TestHost();
        Assert.Equal(expected, Factory(dishes).GetMergeFoodId(ingredients));
    }

    // seconds between two taps on a food nobody waits for, the food never thrown, thrown away
    [Theory]
    [InlineData(0.4f, false, true)]
    [InlineData(0.6f, false, false)]
    [InlineData(0.2f, true, false)]
    public void A_food_nobody_waits_for_is_thrown_away_only_by_a_quick_second_tap(float gap, bool neverThrown, bool thrown)
    {
        using var k = KitchenScene.Start();
        var plate = KitchenScene.Get<ServePlateController>("Plate1");
        plate.StoreCookedFood(1105, false);
        ((ComonFood)plate.activeFood!).isToss = neverThrown;
        k.Host.RunFor(1f);

        k.Tap("Plate1");
        Assert.NotNull(plate.activeFood);
        k.Host.RunFor(gap - 1f / 60f);
        k.Tap("Plate1");

        Assert.Equal(thrown, plate.activeFood is null);
        Assert.Equal(thrown ? [1105] : [], KitchenScene.Game.throwFoods);
    }

    [Fact]
    public void A_food_taken_again_from_the_pool_is_not_thrown_by_a_single_tap()
    {
        using var k = KitchenScene.Start();
        var plate = KitchenScene.Get<ServePlateController>("Plate1");
        plate.StoreCookedFood(1100, false);
        var first = plate.activeFood!;
        k.Tap("Plate1");
        k.Tap("Plate1");
        Assert.Null(plate.activeFood);

        plate.StoreCookedFood(1100, false);
        Assert.Same(first, plate.activeFood);
        Assert.Equal(Vector3.Zero, first.transform.localPosition);
        k.Tap("Plate1");

        Assert.Same(first, plate.activeFood);
        Assert.Single(KitchenScene.Game.throwFoods);
    }

    [Fact]
    public void A_tap_serves_a_dish_someone_waits_for_at_once()
    {
        using var k = KitchenScene.Start();
        var customer = k.Seat(1105);
        var plate = KitchenScene.Get<ServePlateController>("Plate1");
        plate.StoreCookedFood(1100, false);
        k.Tap("Plate1");
        k.Tap("JamBin");
        Assert.Equal(1105, plate.activeFood!.FoodId);

        k.Tap("Plate1");

        Assert.Null(plate.activeFood);
        Assert.Empty(customer.foodOrders);
        Assert.Equal([1105], KitchenScene.Game.servedFoods);
        Assert.Empty(KitchenScene.Game.throwFoods);
    }

    [Fact]
    public void Automatic_serving_hands_over_only_what_someone_waits_for()
    {
        using var k = KitchenScene.Start(prepare: () => Progress.Booster(ItemType.AutoServe));
        var customer = k.Seat(1100);
        KitchenScene.Get<ServePlateController>("Plate1").StoreCookedFood(1105, false);
        KitchenScene.Get<ServePlateController>("Plate2").StoreCookedFood(1100, false);

        k.Host.Step();

        Assert.Equal(1105, KitchenScene.Get<ServePlateController>("Plate1").activeFood!.FoodId);
        Assert.Null(KitchenScene.Get<ServePlateController>("Plate2").activeFood);
        Assert.Empty(customer.foodOrders);
        Assert.Equal([1100], KitchenScene.Game.servedFoods);
        Assert.NotNull(SceneObject.Find("AutoServeEffect"));
    }

    // level played, dish type, the dishes customers can order
    [Theory]
    [InlineData(1, 1, new[] { 1100 })]
    [InlineData(1, 2, new[] { 1105 })]
    [InlineData(16, 1, new[] { 1100, 1000 })]
    [InlineData(16, 3, new[] { 1115, 1125, 1130 })]
    [InlineData(16, 4, new[] { 1165 })]
    public void Orders_are_drawn_from_the_dishes_whose_ingredients_are_all_unlocked(int level, int type, int[] dishes)
    {
        using var k = KitchenScene.Start(prepare: () => Progress.Level(1, level));
        Assert.Equal(dishes, ProductFactory.Instance!.GetProductByType(type));
    }

    // level read first, level played next, dish type, the dishes customers can order then
    [Theory]
    [InlineData(1, 16, 1, new[] { 1100, 1000 })]
    [InlineData(16, 1, 1, new[] { 1100 })]
    [InlineData(1, 16, 3, new[] { 1115, 1125, 1130 })]
    [InlineData(16, 1, 4, new int[0])]
    [InlineData(16, 16, 3, new[] { 1115, 1125, 1130 })]
    public void The_orderable_dishes_kept_for_a_level_are_read_again_once_another_level_is_played(int first, int next, int type, int[] dishes)
    {
        using var k = KitchenScene.Start(prepare: () => Progress.Level(1, first));
        var products = ProductFactory.Instance!;
        Assert.Equal(products.GetProductByType(type), products.OrderableDishes(type));
        Progress.Level(1, next);
        Assert.Equal(dishes, products.OrderableDishes(type));
        Assert.Equal(dishes, products.GetProductByType(type));
    }

    // the combo bar is on at the second arrival, what that new customer gets as its combo bar
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_new_customer_gets_the_combo_bar_a_search_of_the_scene_finds_at_its_arrival(bool barOn, bool gets)
    {
        using var k = KitchenScene.Start();
        var bar = SceneObject.FindObjectOfType<ComboBarController>();
        Assert.NotNull(bar);
        var first = k.Seat(1100);
        Assert.Same(bar, first.comboBar);
        Assert.Same(SceneObject.FindObjectOfType<GameController>(), first.gameController);
        Assert.Same(SceneObject.FindObjectOfType<IceCreamItem>(includeInactive: true), first.iceCreamItem);
        bar.gameObject.SetActive(barOn);
        var second = k.Seat(1105);
        Assert.NotSame(first, second);
        Assert.Equal(gets ? bar : null, second.comboBar);
    }

    // what the first plate holds, the piece that bounces as the hint
    [Theory]
    [InlineData(0, "Plate1")]
    [InlineData(1105, "BreadBin")]
    public void A_topping_nothing_takes_points_at_what_must_come_first(int onPlate, string hinted)
    {
        using var k = KitchenScene.Start();
        if (onPlate != 0) KitchenScene.Get<ServePlateController>("Plate1").StoreCookedFood(onPlate, false);
        var before = SceneObject.Find(hinted)!.transform.position;

        k.Tap("JamBin");
        k.Host.RunFor(0.06f);

        Assert.True(SceneObject.Find(hinted)!.transform.position.Y > before.Y + 0.05f);
        k.Host.RunFor(0.4f);
        Assert.Equal(before.Y, SceneObject.Find(hinted)!.transform.position.Y, 3);
    }
}
