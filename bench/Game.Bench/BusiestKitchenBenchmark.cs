using BenchmarkDotNet.Attributes;
using Lumivel.TestSupport;

namespace Lumivel.Game.Bench;

/// <summary>
/// The busiest kitchen after restaurant 1's, the Burger Grill (six stations, ten plates and cups, a bun
/// warmer flying buns), stepped headless with the test player at the counter: one frame with every machine
/// at its top level, twelve customers seated and every station busy or full.
/// </summary>
[MemoryDiagnoser]
public class BusiestKitchenBenchmark
{
    public const int Restaurant = 2;

    TestHost? stage;
    LevelPlay? play;

    [GlobalSetup]
    public void SetUp()
    {
        stage = LevelPlay.NewStage();
        play = BusyKitchen.Start(stage, Restaurant, 1_000_000);
    }

    /// <summary>One frame: the player's look at the counter and maybe a tap, then the host's step.</summary>
    [Benchmark]
    public void BusiestKitchenFrame() => play!.Step();

    [GlobalCleanup]
    public void CleanUp() => stage?.Dispose();
}
