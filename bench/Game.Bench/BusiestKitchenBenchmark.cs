using BenchmarkDotNet.Attributes;
using Lumivel.TestSupport;

namespace Lumivel.Game.Bench;

/// <summary>
/// The busiest kitchens after restaurant 1's, the Burger Grill (six stations, ten plates and cups, a bun
/// warmer flying buns) and Pizza Corner (a dough dispenser, four boards, six ovens, a jug and cups), stepped headless with the test player at the counter: one frame with every machine
/// at its top level, twelve customers seated and every station busy or full.
/// </summary>
[MemoryDiagnoser]
public class BusiestKitchenBenchmark
{
    // The Burger Grill, and Pizza Corner with its dough flights and six ovens holding pizzas.
    [Params(2, 4)]
    public int Restaurant;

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
