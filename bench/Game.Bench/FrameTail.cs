// The spread of a busy kitchen's frames: every frame of the full kitchens of the benchmarks timed on its own,
// the test player tapping as in play, to show the slow frames a mean hides (a tap, a flight, a customer
// arriving). The game's frame is the host's step; the player's look at the counter is timed apart.
//   dotnet run -c Release --project bench/Game.Bench -- --frame-tail [frames]
using System.Diagnostics;
using System.Globalization;
using Lumivel.TestSupport;

namespace Lumivel.Game.Bench;

public static class FrameTail
{
    const int WarmFrames = 3_000;

    public static void Run(int frames)
    {
        // A first untimed pass lets the runtime compile the frame's code fully before anything is timed.
        Measure(1, frames, print: false);
        Console.WriteLine("restaurant  frames   p50 µs   p90 µs   p99 µs   max µs  p99/p50  tap frames  mean tap µs  player p50 µs  player p99 µs  collections  gc pause ms");
        foreach (int restaurant in new[] { 1, 2, 4 }) Measure(restaurant, frames, print: true);
    }

    static void Measure(int restaurant, int frames, bool print)
    {
        using var stage = LevelPlay.NewStage();
        var play = BusyKitchen.Start(stage, restaurant, 1_000_000);
        for (int i = 0; i < WarmFrames; i++) play.Step();
        // The game collects on every scene change (SceneController); stages built straight from their scene
        // skip that, and the process's first full collection (blocking, some 10 ms) then fell inside a timed run.
        GC.Collect();

        var game = new double[frames];
        var player = new double[frames];
        double tapTotal = 0;
        int tapFrames = 0;
        double tick = 1e6 / Stopwatch.Frequency;
        int collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        for (int i = 0; i < frames; i++)
        {
            int taps = play.Bot.Taps;
            long a = Stopwatch.GetTimestamp();
            if (play.Game.isPlaying) play.Bot.Act();
            long b = Stopwatch.GetTimestamp();
            stage.Step();
            long c = Stopwatch.GetTimestamp();
            player[i] = (b - a) * tick;
            game[i] = (c - b) * tick;
            if (play.Bot.Taps != taps)
            {
                tapFrames++;
                tapTotal += game[i];
            }
        }
        collections = GC.CollectionCount(0) - collections;
        double pauseMs = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        if (!print) return;
        Array.Sort(game);
        Array.Sort(player);
        double p50 = At(game, 0.50), p99 = At(game, 0.99);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{restaurant,10} {frames,7} {p50,8:F1} {At(game, 0.90),8:F1} {p99,8:F1} {game[^1],8:F1} {p99 / p50,8:F1} {tapFrames,11} {(tapFrames == 0 ? 0 : tapTotal / tapFrames),12:F1} {At(player, 0.50),14:F1} {At(player, 0.99),14:F1} {collections,12} {pauseMs,11:F2}"));
    }

    static double At(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
