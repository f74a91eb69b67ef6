// Small kitchens made in the tests: one station of a given class in restaurant 2 (patty grill 2500,
// patty 2100) with its bin, two plates and the trash bin. A cheese slice (52) on a plate takes the patty.
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public static class TestKitchens
{
    public const int Machine = 2500;
    public const int Patty = 2100;
    public const int Cheese = 52;
    public const int CheeseBurger = 2152;

    public static KitchenLayout OneStation(string stationClass, int units = 1) => new()
    {
        scene = "Test_" + stationClass,
        foods =
        [
            new KitchenFoodEntry { id = Patty, ingredients = [Patty], order = true },
            new KitchenFoodEntry { id = Cheese, ingredients = [Cheese] },
            new KitchenFoodEntry { id = CheeseBurger, ingredients = [Patty, Cheese], order = true },
        ],
        plates =
        [
            new KitchenPlateEntry { name = "P1", id = 2505, x = -1f, y = 0.3f },
            new KitchenPlateEntry { name = "P2", id = 2505, x = 1f, y = 0.3f },
        ],
        stations = Units(stationClass, units),
        bins = [new KitchenBinEntry { name = "Bin", id = Patty, x = -4f, y = -2.8f, machines = Names(units) }],
        trashBin = new KitchenSpotEntry { x = 5.7f, y = -2.8f },
    };

    static KitchenStationEntry[] Units(string stationClass, int units)
    {
        var list = new KitchenStationEntry[units];
        for (int i = 0; i < units; i++)
            list[i] = new KitchenStationEntry { name = "Station" + (i + 1), @class = stationClass, id = Machine, foodId = Patty, x = -4f + i * 1.3f, y = -1.4f, plates = ["P1", "P2"] };
        return list;
    }

    static string[] Names(int units)
    {
        var names = new string[units];
        for (int i = 0; i < units; i++) names[i] = "Station" + (i + 1);
        return names;
    }
}
