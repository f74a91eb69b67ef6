// Times what a save of a grown player record costs the main thread: the call of DataController.SaveData on a
// record of the shipped tables with every level won, a long funnel and counter history, and a changed preference
// with each save. The saves are spaced as a game spaces them (a level's start and end, seconds apart), so each
// finds the disk idle; the data folder is on the machine's disk (the system's temp folder), not in memory.
//   dotnet run -c Release --project bench/Game.Bench -- saves [--count N] [--data-dir DIR]
using System.Diagnostics;
using System.Globalization;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Bench;

public static class SaveProbe
{
    public static int Run(string[] args)
    {
        int count = 400;
        string? parent = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--count" && i + 1 < args.Length) count = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--data-dir" && i + 1 < args.Length) parent = args[++i];
        }
        using var game = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record, TempParent = parent });
        var store = game.Store;
        Grow(store);
        store.SaveData(false);
        WaitForDisk();
        Console.WriteLine("record: " + new FileInfo(game.SavePath).Length.ToString("N0", CultureInfo.InvariantCulture)
            + " bytes in " + game.DataRoot);

        for (int i = 0; i < 20; i++) Save(store, i);
        var main = new double[count];
        var watch = new Stopwatch();
        var total = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            WaitForDisk();
            watch.Restart();
            Save(store, i);
            main[i] = watch.Elapsed.TotalMilliseconds;
        }
        WaitForDisk();
        double seconds = total.Elapsed.TotalSeconds;

        Array.Sort(main);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count} saves, main thread: p50 {At(main, 0.50):F3} ms  p99 {At(main, 0.99):F3} ms  max {main[^1]:F3} ms;  all written in {seconds:F1} s"));
        return 0;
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
