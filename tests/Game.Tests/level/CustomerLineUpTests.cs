// The customers a level receives: every level's line-up from the customer catalog (unless the kitchen
// brings its own), with each special customer the player has in use taking an ordinary one's place,
// and seated and served in play like any other.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.kitchen;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public class CustomerLineUpTests
{
    static readonly int[] CatalogNormal = [100, 101, 102, 103, 104];

    static KitchenLayout WithoutOwnCustomers()
    {
        var layout = TestKitchens.OneStation(nameof(GrillPorkMachine));
        layout.seats = [new KitchenPointEntry { x = -3f, y = 3f }, new KitchenPointEntry { x = 0f, y = 3f }, new KitchenPointEntry { x = 3f, y = 3f }];
        layout.doors = [new KitchenPointEntry { x = -8f, y = 3f }, new KitchenPointEntry { x = 8f, y = 3f }];
        return layout;
    }

    static void Use(params int[] ids)
    {
        var store = DataController.Instance;
        foreach (var id in ids)
        {
            store.OnUnlockSpecialCustomer(id);
            store.OnUseSpecialCustomer(id);
        }
    }

    public static TheoryData<string, int[], int[]> LineUps => new()
    {
        // kitchen, special customers owned and in use (a trailing 0 marks one owned but not in use), special ids in the line-up
        { "catalog", [], [] },
        { "catalog", [2001], [2001] },
        { "catalog", [3004, 4001], [3004, 4001] },
        { "own", [2002], [2002] },
        { "own", [2001, 0], [] },
    };

    [Theory]
    [MemberData(nameof(LineUps))]
    public void Each_special_customer_in_use_takes_the_place_of_an_ordinary_one(string kitchen, int[] owned, int[] expected)
    {
        using var k = KitchenScene.Start(
            prepare: () =>
            {
                bool lastNotUsed = owned.Length > 0 && owned[^1] == 0;
                var ids = lastNotUsed ? owned[..^1] : owned;
                foreach (var id in ids) DataController.Instance.OnUnlockSpecialCustomer(id);
                if (!lastNotUsed) Use(ids);
            },
            layout: kitchen == "catalog" ? WithoutOwnCustomers() : null);
        var ids = CustomerFactory.Instance!.customerIds;

        Assert.Equal(CatalogNormal.Length, ids.Length);
        Assert.Equal(expected.Order(), ids.Where(id => id >= 1000).Order());
        Assert.Equal(CatalogNormal.Length - expected.Length, ids.Count(CatalogNormal.Contains));
        Assert.Equal(ids.Length, ids.Distinct().Count());
    }

    [Fact]
    public void A_special_customer_in_use_comes_in_and_is_served_in_a_played_level()
    {
        using var stage = LevelPlay.NewStage();
        Use(2001);
        var play = LevelPlay.Start(stage, 1, 12);
        var factory = CustomerFactory.Instance!;
        Assert.Contains(2001, factory.customerIds);

        var ordered = new Dictionary<CustomerController, int>();
        bool seated = false, served = false;
        for (int frame = 0; frame < 60 * 200 && LevelPlay.Result == 0; frame++)
        {
            play.Step();
            // A customer back in the pool starts a new visit when it comes again.
            foreach (var gone in ordered.Keys.Where(c => !factory.activeCustomers.Contains(c)).ToList()) ordered.Remove(gone);
            foreach (var customer in factory.activeCustomers)
            {
                if (customer.customerId != 2001) continue;
                if (ordered.TryGetValue(customer, out int orders)) served |= customer.foodOrders.Count < orders;
                else if (customer.isWaiting)
                {
                    ordered[customer] = customer.foodOrders.Count;
                    seated = true;
                }
            }
        }

        Assert.NotEqual(0, LevelPlay.Result);
        Assert.True(seated, "customer 2001 never sat down");
        Assert.True(served, "customer 2001 was never served");
    }
}
