// Levels and kitchens for the customer tests: a level of restaurant 1 with chosen waves and customer
// values set as the one being played, and a test kitchen given the first restaurant's seats and doors.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.kitchen;

namespace Lumivel.Game.Tests.level;

static class CustomerLevels
{
    /// <summary>Plays this level: every stage has the same values; the waves as given.</summary>
    public static LevelData Play(int chapter = 1, int id = 16, string[]? waves = null, string percent = "", float speed = 2f, int interval = 5, int wait = 30,
        int objective = 1, int condition = 0)
    {
        var level = new LevelData
        {
            chapter = chapter,
            id = id,
            objectiveType = [objective, objective, objective],
            conditionType = [condition, condition, condition],
            waves = waves ?? ["1", "1", "1"],
            foodSpawnPercents = [percent, percent, percent],
            customerSpeed = [speed, speed, speed],
            customerIntervals = [interval, interval, interval],
            customerWaitTime = [wait, wait, wait],
        };
        LevelDataController.Instance.currentLevel = level;
        return level;
    }

    /// <summary>The one-station test kitchen of restaurant 2 with the seats, doors and customers of restaurant 1.</summary>
    public static KitchenLayout SeatedTestKitchen()
    {
        var layout = TestKitchens.OneStation("BreadMachine");
        var first = KitchenSceneBuilder.LoadLayout("Restaurant19")!;
        layout.seats = first.seats;
        layout.doors = first.doors;
        layout.customers = first.customers;
        return layout;
    }

    /// <summary>Freezes the customer's patience at <paramref name="share"/> of full (as the pudding does), so a test can time it.</summary>
    public static void Hold(CustomerController customer, float share)
    {
        customer.isUnderPuddingEffect = true;
        customer.remainTime = share * customer.waitTime;
    }

    /// <summary>A cooked <paramref name="foodId"/> on the plate, tapped: served to whoever waits for it.</summary>
    public static void Serve(KitchenScene k, int foodId, string plate = "Plate1")
    {
        KitchenScene.Get<ServePlateController>(plate).StoreCookedFood(foodId, false);
        k.Tap(plate);
        Assert.Null(KitchenScene.Get<ServePlateController>(plate).activeFood);
    }
}
