// The test player's reading of restaurant 1's kitchen: which ingredient starts a dish, which are added
// to it, and the merge rule it predicts plates by.
using Lumivel.Game.Tests.kitchen;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Each test starts a restaurant 1 kitchen at a chosen level and machine level, takes a KitchenMenu
/// from it with Read, and compares the menu's answers with expected ids or with the game's own
/// factories. Read works on the running scene, so the kitchen has to be started first and kept
/// alive until the test ends.
/// </summary>
public class BotKitchenTests
{
    /// <summary>
    /// Progress is set in the prepare callback because it decides which ingredients, plates and
    /// stations the kitchen offers. The same machine level goes to all four machine ids.
    /// </summary>
    static KitchenScene Kitchen(int level, int machineLevel) => KitchenScene.Start(prepare: () =>
    {
        Progress.Level(1, level);
        foreach (var m in new[] { 1500, 1505, 1510, 1515 }) Progress.MachineLevel(m, machineLevel);
    });

    [Theory]
    [InlineData(1100, 1100, true)]
    [InlineData(1000, 1000, true)]
    [InlineData(1105, 1100, true)]
    [InlineData(1120, 1100, true)]
    [InlineData(1165, 1100, true)]
    [InlineData(1145, 1100, false)] // a part-dish nobody orders has no order picture but is still made
    public void Every_dish_starts_from_a_cooked_base_at_full_upgrades(int dish, int baseId, bool ordered)
    {
        using var k = Kitchen(20, 3);
        var menu = KitchenMenu.Read();
        Assert.Equal(baseId, menu.BaseOf(dish));
        Assert.True(menu.CanMake(dish));
        Assert.Equal(ordered, Array.Exists(Lumivel.Game.ProductFactory.Instance!.productTemplates, p => p.FoodId == dish));
        // Machine level 3 gives 4 plates and 9 stations, while the next test finds 2 and 3 at
        // machine level 1.
        Assert.Equal(4, menu.Plates.Length);
        Assert.Equal(9, menu.Stations.Length);
    }

    [Fact]
    public void Sources_tell_cooked_bases_from_added_ingredients()
    {
        using var k = Kitchen(20, 1);
        var menu = KitchenMenu.Read();
        Assert.True(menu.SourceOf(1100)!.IsBase);
        Assert.True(menu.SourceOf(1000)!.IsBase);
        Assert.True(menu.SourceOf(20) is { merges: true, bin: not null, IsBase: false });
        Assert.NotNull(menu.SourceOf(5)!.topping);
        Assert.Equal(2, menu.Plates.Length);
        Assert.Equal(3, menu.Stations.Length);
    }

    [Fact]
    public void Locked_ingredients_make_their_dishes_impossible_early_on()
    {
        using var k = Kitchen(2, 1);
        var menu = KitchenMenu.Read();
        Assert.True(menu.CanMake(1105));
        Assert.False(menu.CanMake(1000));
        Assert.False(menu.CanMake(1110));
        // At level 20 the same ingredient has a source with a bin; here the lookup gives null, so
        // callers must expect that for a locked ingredient.
        Assert.Null(menu.SourceOf(20));
    }

    [Theory]
    [InlineData(1100, 5, 1105)]
    [InlineData(1105, 10, 1115)]
    [InlineData(1125, 40, 1165)]
    [InlineData(1100, 1000, -1)]
    [InlineData(1000, 5, -1)]
    public void Merges_follow_the_food_factory(int food, int ingredient, int made)
    {
        using var k = Kitchen(20, 3);
        var menu = KitchenMenu.Read();
        Assert.Equal(made, menu.Merge(food, ingredient));
        // The prediction is checked against the food factory by splitting the food into its
        // ingredients and adding the new one: 1105 with 10 must give 1115 both ways. A result of
        // -1 means no such dish, as when one base (1000) is put on another (1100).
        int[] ids = [.. menu.Ingredients(food), ingredient];
        Assert.Equal(made, menu.Foods.GetMergeFoodId(ids));
    }

    [Theory]
    [InlineData(1100, 1165, true)]
    [InlineData(1120, 1165, true)]
    [InlineData(1110, 1165, false)]
    [InlineData(1105, 1105, true)]
    [InlineData(1000, 1100, false)]
    public void A_plate_grows_into_a_dish_that_holds_all_its_ingredients(int food, int dish, bool grows)
    {
        using var k = Kitchen(20, 3);
        Assert.Equal(grows, KitchenMenu.Read().GrowsInto(food, dish));
    }
}
