// Small kitchens for the station families that fill their own plates or serve by themselves, in
// restaurant 2: a station of the class under test (patty grill 2500: one, two, three units and work times
// 4.2, 3.7, 3.2 s at levels 1 to 3; or the cola fountain 2510, two units at level 1), its own plates,
// the bin that may start it, and the trash bin.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public static class FamilyKitchens
{
    public const int Grill = TestKitchens.Machine;
    public const int Fountain = 2510;
    public const int Patty = TestKitchens.Patty;
    public const int Cheese = TestKitchens.Cheese;

    /// <summary>The work time of machine 2500 at levels 1 to 3.</summary>
    public static float WorkTime(int level) => level switch { 1 => 4.2f, 2 => 3.7f, _ => 3.2f };

    /// <summary>A station with <paramref name="plates"/> plates of its own ("P1", ...) and a bin that lists it.</summary>
    public static KitchenLayout Station(string stationClass, int plates = 2, string plateClass = nameof(ServePlateController), int machine = Grill)
    {
        var names = new string[plates];
        var entries = new KitchenPlateEntry[plates];
        for (int i = 0; i < plates; i++)
        {
            names[i] = "P" + (i + 1);
            entries[i] = new KitchenPlateEntry { name = names[i], @class = plateClass, id = 2505, x = -2f + i * 1.6f, y = 0.3f };
        }
        return new KitchenLayout
        {
            scene = "Test_" + stationClass,
            foods =
            [
                new KitchenFoodEntry { id = Patty, ingredients = [Patty], order = true },
                new KitchenFoodEntry { id = Cheese, ingredients = [Cheese] },
            ],
            plates = entries,
            stations = [new KitchenStationEntry { name = "Station1", @class = stationClass, id = machine, foodId = Patty, x = 3f, y = -1.4f, plates = names }],
            bins = [new KitchenBinEntry { name = "Bin", id = Patty, x = -4f, y = -2.8f, machines = ["Station1"] }],
            trashBin = new KitchenSpotEntry { x = 5.7f, y = -2.8f },
            seats = [new KitchenPointEntry { x = -3f, y = 0.95f }, new KitchenPointEntry { x = 0f, y = 0.95f }, new KitchenPointEntry { x = 3f, y = 0.95f }],
            doors = [new KitchenPointEntry { x = -7.2f, y = 0.95f }, new KitchenPointEntry { x = 7.2f, y = 0.95f }],
            customers = [new KitchenCustomerEntry()],
        };
    }

    /// <summary>Plate i of the kitchen, shown or not.</summary>
    public static ServePlateController Plate(int i) =>
        EngineObject.FindObjectsOfType<ServePlateController>(includeInactive: true).Single(p => p.name == "P" + i);

    /// <summary>How many times the ready chime has sounded.</summary>
    public static int Chimes(KitchenScene k) => Sounds(k, KitchenSceneBuilder.ReadySound);

    public static int Sounds(KitchenScene k, string clip)
    {
        int n = 0;
        foreach (var call in k.Host.AudioDevice.Calls)
            if (call.kind == AudioCallKind.PlayOneShot && call.clip == clip) n++;
        return n;
    }

    /// <summary>The food leaves the plate as a served one does.</summary>
    public static void Clear(ServePlateController plate)
    {
        plate.activeFood?.DisposeFood();
        plate.activeFood = null;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
