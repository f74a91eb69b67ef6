using BenchmarkDotNet.Attributes;
using Lumivel.TestSupport;

namespace Lumivel.Game.Bench;

/// <summary>
/// A restaurant-1 level stepped headless with the test player at the counter: one frame of a full
/// kitchen (twelve customers seated, every station busy), and a whole 90 s level from its start to
/// its result, as fast as the host can step it.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmark
{
    TestHost? stage;
    LevelPlay? play;

    [GlobalSetup(Target = nameof(FullKitchenFrame))]
    public void SetUpFullKitchen()
    {
        stage = LevelPlay.NewStage();
        // Long enough for every iteration; its seconds counter makes a text once a second above 999.
        play = BusyKitchen.Start(stage, 1_000_000);
    }

    /// <summary>One frame: the player's look at the counter and maybe a tap, then the host's step.</summary>
    [Benchmark]
    public void FullKitchenFrame() => play!.Step();

    [GlobalSetup(Target = nameof(WholeLevel))]
    public void SetUpWholeLevel()
    {
        stage = LevelPlay.NewStage();
        LevelPlay.MachinesAt(stage.Store, 1, 3);
    }

    /// <summary>Level 1-12 (90 s of play at its first stage) from the scene's start to the recorded result.</summary>
    [Benchmark]
    public int WholeLevel()
    {
        var level = LevelPlay.Start(stage!, 1, 12);
        int result = level.PlayToEnd();
        if (result != 1) throw new InvalidOperationException("The benchmark level was not won");
        return result;
    }

    [GlobalCleanup]
    public void CleanUp() => stage?.Dispose();
}
