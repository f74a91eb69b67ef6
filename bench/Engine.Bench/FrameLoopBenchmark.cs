/*
 * Builds a scene of behaviours that rotate themselves every frame, half of them also running an
 * endless coroutine, and measures single host steps over it. Setup settles the scene and checks
 * its counts before any measurement.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Lumivel.Engine.Bench;

/// <summary>One headless frame of a busy steady scene: 1,000 updating objects and 500 running routines.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    HeadlessHost? host;

    sealed class Spinner : Behaviour
    {
        float turned;
        protected internal override void Update()
        {
            turned += Time.deltaTime;
            transform.localEulerZ = turned;
        }
    }

    static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    static IEnumerator EveryFewFrames()
    {
        // One wait object is reused for every yield, so the loop itself allocates nothing per
        // wait.
        var wait = new WaitForSeconds(0.05f);
        while (true) yield return wait;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 1000; i++)
        {
            var spinner = new SceneObject("spinner").AddComponent<Spinner>();
            // The first 500 objects get one routine each, alternating by index: 250 resume every
            // frame, 250 after a wait.
            if (i < 500) spinner.StartCoroutine(i % 2 == 0 ? EveryFrame() : EveryFewFrames());
        }
        host.RunFor(1f);
        if (host.World.UpdatingCount != 1000 || host.World.RoutineCount != 500)
            throw new InvalidOperationException("The benchmark scene is not as intended");
    }

    [Benchmark]
    public void Frame() => host!.Step();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
