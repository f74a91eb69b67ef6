using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Lumivel.Engine.Bench;

/// <summary>
/// One headless frame of the routine and tween workload: 500 looping routines (a quarter second
/// of game time, then one frame, forever) and 200 float tweens going 0 to 1 over a second and back,
/// endlessly; also each half alone and a frame with nothing in it.
/// </summary>
[MemoryDiagnoser]
public class RoutineTweenBenchmark
{
    const int Routines = 500;
    const int Tweens = 200;

    HeadlessHost? host;

    /// <summary>Owns routines and tweens; has no per-frame hooks of its own.</summary>
    sealed class Holder : Behaviour
    {
        public float value;
        public Action<float>? set;
    }

    static IEnumerator QuarterThenFrame()
    {
        var wait = new WaitForSeconds(0.25f);
        while (true)
        {
            yield return wait;
            yield return null;
        }
    }

    void Build(bool routines, bool tweens)
    {
        host = new HeadlessHost();
        if (routines)
        {
            for (int i = 0; i < Routines; i++)
                new SceneObject("routine").AddComponent<Holder>().StartCoroutine(QuarterThenFrame());
        }
        if (tweens)
        {
            for (int i = 0; i < Tweens; i++)
            {
                var h = new SceneObject("tween").AddComponent<Holder>();
                h.set = v => h.value = v;
                Tween.To(0f, 1f, 1f, h.set, h).SetLoops(-1, LoopType.Yoyo);
            }
        }
        host.RunFor(1f);
        if (host.World.RoutineCount != (routines ? Routines : 0) || Tween.ActiveCount != (tweens ? Tweens : 0))
            throw new InvalidOperationException("The benchmark scene is not as intended");
    }

    [GlobalSetup(Target = nameof(RoutinesAndTweens))]
    public void SetUpBoth() => Build(routines: true, tweens: true);

    [GlobalSetup(Target = nameof(RoutinesOnly))]
    public void SetUpRoutines() => Build(routines: true, tweens: false);

    [GlobalSetup(Target = nameof(TweensOnly))]
    public void SetUpTweens() => Build(routines: false, tweens: true);

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetUpEmpty() => Build(routines: false, tweens: false);

    [Benchmark]
    public void RoutinesAndTweens() => host!.Step();

    [Benchmark]
    public void RoutinesOnly() => host!.Step();

    [Benchmark]
    public void TweensOnly() => host!.Step();

    [Benchmark]
    public void EmptyFrame() => host!.Step();

    [GlobalCleanup]
    public void CleanUp() => host?.Dispose();
}
