// Customers in the first restaurant's kitchen: patience in game time, the patience a served dish
// gives back, hearts above half patience, the protected first plays, who gets a dish, the gold of a
// dish, walking with no configured speed, and what a visit looks like on the seat.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.kitchen;

namespace Lumivel.Game.Tests.level;

public class CustomerTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void Patience_drains_in_game_time_and_stands_still_while_play_is_stopped()
    {
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play(wait: 30));
        var customer = k.Seat(1100);
        float start = customer.remainTime;

        k.Host.RunFor(3f);
        Assert.Equal(start - 3f, customer.remainTime, 0.05f);

        Time.timeScale = 0f;
        try
        {
            k.Host.RunFor(3f);
            Assert.Equal(start - 3f, customer.remainTime, 0.05f);
        }
        finally { Time.timeScale = 1f; }
    }

    // share of patience left when the dish comes, share after it
    [Theory]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.9f, 1f)]
    public void A_dish_served_while_orders_remain_gives_back_a_fifth_of_full_patience(float before, float after)
    {
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play());
        var customer = k.Seat(1100, 1100);
        CustomerLevels.Hold(customer, before);

        CustomerLevels.Serve(k, 1100);
        k.Host.RunFor(1f);

        Assert.Equal(after * customer.waitTime, customer.remainTime, 0.001f);
        Assert.Equal([1100], customer.foodOrders);
    }

    // share of patience left when the last dish comes, a heart given; heart and other objectives
    [Theory]
    [InlineData(0.5f, false, 2)]
    [InlineData(0.51f, true, 2)]
    [InlineData(0.51f, true, 1)]
    [InlineData(0.3f, false, 1)]
    public void A_fully_served_customer_gives_a_heart_only_above_half_patience(float share, bool heart, int objective)
    {
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play(objective: objective));
        k.Listen(CookingMessageType.OnHeartReceived);
        var customer = k.Seat(1100);
        CustomerLevels.Hold(customer, share);

        CustomerLevels.Serve(k, 1100);
        k.Host.RunFor(1f);

        Assert.True(customer.isLeaving);
        Assert.Equal(heart ? 1 : 0, KitchenScene.Game.totalHeart);
        Assert.Equal(heart ? 1 : 0, k.Messages.Count(m => m.type == CookingMessageType.OnHeartReceived));
    }

    // level of restaurant 1, times won, runs out of patience
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(5, 0, false)]
    [InlineData(5, 1, true)]
    [InlineData(6, 0, true)]
    public void On_the_first_plays_of_the_first_five_levels_patience_never_runs_out(int levelId, int won, bool runsOut)
    {
        using var k = KitchenScene.Start(prepare: () =>
        {
            CustomerLevels.Play(id: levelId, wait: 2);
            if (won > 0) DataController.Instance.CheatLevelState(1, levelId, won);
        });
        var customer = k.Seat(1100);

        k.Host.RunFor(4f);

        Assert.Equal(runsOut, customer.isLeaving);
        if (!runsOut) Assert.Equal(CustomerController.ProtectedPatience, customer.remainTime);
        Assert.Equal(runsOut ? 1 : 0, KitchenScene.Game.totalServerCustomer);
    }

    // first customer's order and patience left, the second's, which of them gets the bread 1100
    [Theory]
    [InlineData(1100, 10f, 1100, 10f, 0)] // a tie: the one seated first
    [InlineData(1100, 12f, 1100, 8f, 1)] // the least patience
    [InlineData(1105, 5f, 1100, 9f, 1)] // the least patience among those who ordered it
    public void A_dish_goes_to_the_waiting_customer_with_the_least_patience_who_ordered_it(int firstOrder, float firstLeft, int secondOrder, float secondLeft, int served)
    {
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play());
        CustomerController[] customers = [k.Seat(firstOrder), k.Seat(secondOrder)];
        CustomerLevels.Hold(customers[0], firstLeft / 30f);
        CustomerLevels.Hold(customers[1], secondLeft / 30f);

        CustomerLevels.Serve(k, 1100);

        Assert.Empty(customers[served].foodOrders);
        Assert.NotEmpty(customers[1 - served].foodOrders);
    }

    // difficulty tier, double coins chosen, gold of a patty worth 14
    [Theory]
    [InlineData(0, false, 14)]
    [InlineData(0, true, 28)]
    [InlineData(-1, false, 21)]
    [InlineData(-1, true, 42)]
    [InlineData(1, false, 14)]
    public void A_dish_pays_its_value_doubled_by_double_coins_and_raised_for_the_easier_tier(int tier, bool doubleCoins, int gold)
    {
        using var k = KitchenScene.Start(layout: CustomerLevels.SeatedTestKitchen(), prepare: () =>
        {
            Progress.Tier(tier);
            CustomerLevels.Play(chapter: 2, id: 1);
            if (doubleCoins) Progress.Booster(ItemType.Double_Coin);
        });
        var customer = k.Seat(TestKitchens.Patty);

        CustomerLevels.Serve(k, TestKitchens.Patty, "P1");

        Assert.Empty(customer.foodOrders);
        Assert.Equal(gold, KitchenScene.Game.totalGold);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void Customers_walk_at_the_usual_speed_when_the_level_gives_none(float speed)
    {
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play(speed: speed));
        var customer = k.Seat(1100);
        Assert.Equal(CustomerLevel.DefaultSpeed, customer.speed);
    }

    [Fact]
    public void A_visit_shows_the_order_ticks_it_off_and_ends_in_the_pool()
    {
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play());
        foreach (var type in new[] { CookingMessageType.OnFoodOrder, CookingMessageType.OnFoodServed, CookingMessageType.OnOrderCompleted })
            k.Listen(type);
        var customer = k.Seat(1100, 1105);
        var seat = customer.currentSeat!;
        var face = customer.animationController!.face!;

        // two dishes on the board's second and fourth places, the face happy, the bar full
        Assert.True(seat.orderBoard!.activeSelf);
        Assert.Equal([1100, 1105], customer.activeProducts.Select(p => p.FoodId));
        Assert.Equal([seat.productsPos[1], seat.productsPos[3]], customer.activeProducts.Select(p => p.transform.parent));
        Assert.Equal(CustomerAnimationController.HappyFace, face.sprite);

        CustomerLevels.Serve(k, 1100);
        k.Host.RunFor(0.5f);
        Assert.True(seat.productsPos[1].Find(SeatController.TickName)!.gameObject.activeSelf);
        Assert.Same(seat.productsPos[2], customer.activeProducts.Single().transform.parent);

        // patience falling: worried below half, angry below a quarter, the bar following
        foreach (var (share, look) in new[] { (0.4f, CustomerAnimationController.WorriedFace), (0.2f, CustomerAnimationController.AngryFace) })
        {
            customer.remainTime = share * customer.waitTime;
            k.Host.RunFor(1.5f);
            Assert.Equal(look, face.sprite);
            Assert.InRange(seat.spriteMask!.localScale.X, share - 0.06f, share);
        }

        CustomerLevels.Serve(k, 1105);
        Assert.True(k.Host.RunUntil(() => !customer.gameObject.activeSelf, 15f));
        var factory = CustomerFactory.Instance!;
        Assert.Contains(customer, factory.customersPool);
        Assert.Empty(factory.activeCustomers);
        Assert.Equal(factory.seats.Length, factory.freeSeats.Count);
        Assert.Equal([2, 2, 1], new[] { CookingMessageType.OnFoodOrder, CookingMessageType.OnFoodServed, CookingMessageType.OnOrderCompleted }
            .Select(t => k.Messages.Count(m => m.type == t)));
        Assert.Equal(1, KitchenScene.Game.totalServerCustomer);
        Assert.Equal(0, KitchenScene.Game.totalUnservedCustomer);

        // the next customer with that id comes back from the pool
        factory.isWorking = true;
        factory.customerIds = [customer.customerId];
        factory.SpawnCustomer(factory.spawnPos[0], factory.spawnPos[1], factory.freeSeats[0], [1100]);
        Assert.Same(customer, factory.activeCustomers.Single());
        Assert.True(customer.gameObject.activeSelf);
    }

    // Dishes served while an earlier one's tick shows fly at once; the copy's second visit flies its dishes again.
    [Fact]
    public void Dishes_served_back_to_back_each_tick_their_place_then_go_back_to_the_pool_on_every_visit()
    {
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play());
        var factory = CustomerFactory.Instance!;
        int[] orders = [1100, 1105, 1100];
        var customer = k.Seat(orders);
        var ticks = new SceneObject[orders.Length];
        for (int visit = 0; visit < 2; visit++)
        {
            var pictures = customer.activeProducts.ToArray();
            // the first dish's tick still shows when the other two are served
            Serve(0);
            Assert.True(k.Host.RunUntil(() => ticks[0].activeSelf, 5f), "the first place shows no tick");
            for (int i = 1; i < orders.Length; i++)
            {
                Serve(i);
                k.Host.Step();
            }
            var shown = new bool[ticks.Length];
            for (int frame = 0; frame < 180; frame++)
            {
                for (int i = 0; i < ticks.Length; i++) shown[i] |= ticks[i].activeSelf;
                k.Host.Step();
            }
            Assert.All(shown, Assert.True);
            Assert.All(ticks, t => Assert.False(t.activeSelf));
            Assert.All(pictures, p => Assert.Contains(p, ProductFactory.Instance!.productsPool));
            Assert.True(k.Host.RunUntil(() => !customer.gameObject.activeSelf, 15f), "the served customer never left");

            factory.isWorking = true;
            factory.customerIds = [customer.customerId];
            factory.SpawnCustomer(factory.spawnPos[0], factory.spawnPos[^1], factory.freeSeats[0], orders);
            factory.isWorking = false;
            Assert.Same(customer, factory.activeCustomers.Single());
            Assert.True(k.Host.RunUntil(() => customer.isWaiting && customer.activeProducts.Count == orders.Length, 20f), "the customer never sat down again");
        }
        Assert.Equal(2, KitchenScene.Game.totalServerCustomer);

        // the place of the dish served now, whose tick it shows once it lands
        void Serve(int i)
        {
            var place = customer.activeProducts.First(p => p.FoodId == orders[i]).transform.parent!;
            ticks[i] = place.Find(SeatController.TickName)!.gameObject;
            CustomerLevels.Serve(k, orders[i]);
        }
    }

    [Fact]
    public void A_customer_sitting_down_while_the_last_one_leaves_keeps_the_board_and_its_dishes_land()
    {
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play(speed: 40f));
        var leaving = k.Seat(1100);
        var seat = leaving.currentSeat!;
        CustomerLevels.Serve(k, 1100);
        Assert.True(k.Host.RunUntil(() => leaving.isLeaving, 2f));

        // The freed seat is taken again at once; the next customer sits down before the last one's board has gone.
        var factory = CustomerFactory.Instance!;
        factory.freeSeats.Remove(seat.transform);
        factory.isWorking = true;
        factory.SpawnCustomer(factory.spawnPos[0], factory.spawnPos[^1], seat.transform, [1105]);
        factory.isWorking = false;
        var next = factory.activeCustomers[^1];
        Assert.True(k.Host.RunUntil(() => next.isWaiting && next.activeProducts.Count == 1, 1.5f), "the next customer never sat down");
        Assert.True(leaving.isLeaving && leaving.gameObject.activeSelf, "the last customer had already gone");
        k.Host.RunFor(2f);

        Assert.False(leaving.gameObject.activeSelf);
        Assert.True(seat.orderBoard!.activeInHierarchy, "the board of the seated customer was hidden");
        var dish = next.activeProducts.Single();
        Assert.True(dish.gameObject.activeInHierarchy);

        // Its dish flies onto the board, is ticked off and goes back to the pool.
        CustomerLevels.Serve(k, 1105, "Plate2");
        Assert.True(k.Host.RunUntil(() => !next.gameObject.activeSelf, 15f), "the customer served never left");
        Assert.False(dish.gameObject.activeSelf);
        Assert.Contains(dish, ProductFactory.Instance!.productsPool);
        Assert.False(seat.orderBoard.activeSelf);
        Assert.DoesNotContain(k.Host.Logs.Lines, line => line.StartsWith("Routine not started", StringComparison.Ordinal));
    }
}
