// Times what a save of a grown player record costs the main thread: the call of DataController.SaveData on a
// record of the shipped tables with every level won, a long funnel and counter history, and a changed preference
// with each save. The saves are spaced as a game spaces them (a level's start and end, seconds apart), so each
// finds the disk idle; the data folder is on the machine's disk (the system's temp folder), not in memory. The
// first saves of a run are timed apart: until the runtime has compiled the serializer's code fully they cost more.
//   dotnet run -c Release --project bench/Game.Bench -- saves [--count N] [--warm-up N] [--data-dir DIR]
using System.Diagnostics;
using System.Globalization;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Bench;

public static class SaveProbe
{
    public static int Run(string[] args)
    {
        int count = 400, warmUp = 200;
        string? parent = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--count" && i + 1 < args.Length) count = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--warm-up" && i + 1 < args.Length) warmUp = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--data-dir" && i + 1 < args.Length) parent = args[++i];
        }
        using var game = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record, TempParent = parent });
        var store = game.Store;
        Grow(store);
        store.SaveData(false);
        WaitForDisk();
        Console.WriteLine("record: " + new FileInfo(game.SavePath).Length.ToString("N0", CultureInfo.InvariantCulture)
            + " bytes in " + game.DataRoot);

        Report("first " + warmUp.ToString(CultureInfo.InvariantCulture) + " saves", Time(store, warmUp));
        Report(count.ToString(CultureInfo.InvariantCulture) + " saves after them", Time(store, count));
        return 0;
    }

    // The main thread's time of each of count saves, each made once the disk has written the one before.
    static double[] Time(DataController store, int count)
    {
        var times = new double[count];
        var watch = new Stopwatch();
        for (int i = 0; i < count; i++)
        {
            WaitForDisk();
            watch.Restart();
            Save(store, i);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        WaitForDisk();
        return times;
    }

    static void Report(string what, double[] times)
    {
        if (times.Length == 0) return;
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}, main thread: p50 {At(times, 0.50):F3} ms  p99 {At(times, 0.99):F3} ms  max {times[^1]:F3} ms"));
    }

    // A record as a player who has been everywhere has it.
    static void Grow(DataController store)
    {
        var data = store.gameData;
        foreach (var level in data.levelStates) level.level = 3;
        foreach (var machine in data.machineStates) machine.level = 3;
        foreach (var ingredient in data.ingredientStates) ingredient.level = 3;
        for (int i = 0; i < 400; i++) data.completedFunnel.Add("lv" + (i / 20 + 1).ToString(CultureInfo.InvariantCulture) + "_" + (i % 20 + 1).ToString(CultureInfo.InvariantCulture) + "_win");
        for (int i = 0; i < 300; i++) data.CompletedCounterLog.Add("LumivelBattlePass_S" + (i / 30).ToString(CultureInfo.InvariantCulture) + "_" + i.ToString(CultureInfo.InvariantCulture) + ". Level_played");
        for (int i = 0; i < 60; i++) data.completedTutorialsString.Add("tutorial_" + i.ToString(CultureInfo.InvariantCulture));
        data.playerName = "A player who has been everywhere";
    }

    static void Save(DataController store, int i)
    {
        store.Gold = 10_000 + i;
        Preferences.SetInt("LevelJustPlayed_probe", i);
        store.SaveData(false);
    }

    // Nothing of an earlier save is left to write (saves written on the calling thread have none).
    static void WaitForDisk() => Preferences.WaitForWrites();

    static double At(double[] sorted, double quantile) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(quantile * sorted.Length) - 1)];
}
