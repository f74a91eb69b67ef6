// Restaurant 1's kitchen at its fullest, for the benchmarks and the allocation test: every machine at
// its top level, twelve seats, and an endless time-limited level whose customers order three dishes
// each, arrive every second and wait long. With the no-over-cook booster nothing burns, so the test
// player can keep every station busy, cooking ahead of the plates.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public static class BusyKitchen
{
    public const string Scene = "BusyKitchen";
    public const int Seats = 12;

    /// <summary>
    /// Starts the level, <paramref name="seconds"/> long, and plays until twelve customers wait and every station
    /// works; throws when that never happens. The top panel has ready-made texts for counts below 1,000 only.
    /// </summary>
    public static LevelPlay Start(TestHost stage, int seconds = 999)
    {
        LevelPlay.MachinesAt(stage.Store, 1, 3);
        var layout = KitchenSceneBuilder.LoadLayout("Restaurant19") ?? throw new InvalidOperationException("No layout Restaurant19");
        layout.scene = Scene;
        var seats = new KitchenPointEntry[Seats];
        for (int i = 0; i < Seats; i++) seats[i] = new KitchenPointEntry { x = -6.05f + i * 1.1f, y = 0.95f };
        layout.seats = seats;
        KitchenSceneBuilder.Register(layout);
        LevelDataController.Instance.currentLevel = Level(seconds);
        LevelDataController.Instance.AddItem((int)ItemType.Anti_OverCook);
        var play = LevelPlay.Start(stage, Scene);
        play.Bot.CookAhead = play.Bot.Menu.Stations.Length;
        for (int i = 0; i < 60 * 120; i++)
        {
            play.Step();
            if (i > 60 * 30 && Full()) return play;
        }
        throw new InvalidOperationException("The kitchen never filled: " + Waiting() + " customers waiting");
    }

    /// <summary>Twelve customers wait and no station stands idle.</summary>
    public static bool Full()
    {
        if (Waiting() < Seats) return false;
        var stations = EngineObject.FindObjectsOfType<Machine>();
        for (int i = 0; i < stations.Length; i++)
            if (stations[i].state == MachineStates.Standby) return false;
        return true;
    }

    public static int Waiting()
    {
        int n = 0;
        if (CustomerFactory.Instance is { } factory)
            foreach (var c in factory.activeCustomers)
                if (c.isWaiting) n++;
        return n;
    }

    static LevelData Level(int seconds)
    {
        const string wave = "311_321_211_131_113_312_121_311_231_113_321_211_131_311_123_213";
        return new LevelData
        {
            chapter = 1,
            id = 20,
            objectiveType = [1, 1, 1],
            objective = [1_000_000, 1_000_000, 1_000_000],
            limitType = [1, 1, 1],
            limit = [seconds, seconds, seconds],
            conditionType = [0, 0, 0],
            waves = [wave, wave, wave],
            foodSpawnPercents = ["1000_70", "1000_70", "1000_70"],
            customerSpeed = [6f, 6f, 6f],
            customerIntervals = [1, 1, 1],
            customerWaitTime = [10_000, 10_000, 10_000],
        };
    }
}
