/*
 * Checks that a steady frame with many looping tweens allocates no managed memory. Twenty rounds
 * start ten endless tweens each, a warm-up takes them through their loops, and the thread's
 * allocation counter is then compared across a further run of frames. Endless loops keep the count
 * constant, so no tween is started or ended while measuring.
 */
using System.Numerics;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    [Fact]
    public void Frames_with_200_running_tweens_allocate_nothing()
    {
        using var host = new TestHost(new() { Step = 1f / 60f });
        var root = new SceneObject("root", rect: true);
        var tint = root.AddComponent<ColorProbe>();
        var group = root.AddComponent<AlphaProbe>();
        var fill = root.AddComponent<FillProbe>();
        float sink = 0f;
        int count = 0;
        Action<float> setFloat = v => sink = v;
        Action<int> setInt = v => count = v;
        Action tick = () => count++;

        for (int i = 0; i < 20; i++)
        {
            var t = SceneObject.Create("item", root.transform, rect: true).rectTransform!;
            t.DoMove(new Vector3(i, 1f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo);
            t.DoScale(1.05f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutQuint);
            t.DoAnchorPos(new Vector2(5f, i), 0.9f).SetLoops(-1);
            t.DoWidth(300f, 1.1f).SetLoops(-1, LoopType.Yoyo).SetUpdate(realtime: true);
            t.DoJump(new Vector3(2f, 0f, 0f), 1f, 2, 0.8f).SetLoops(-1);
            tint.DoFade(0f, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
            group.DoFade(0f, 0.4f).SetLoops(-1, LoopType.Yoyo);
            Tween.To(0f, 1f, 0.6f, setFloat).SetLoops(-1).OnUpdate(tick);
            Tween.Count(0, 1000, 1.3f, setInt).SetLoops(-1, LoopType.Yoyo);
            // The two inner tweens belong to the sequence and are not counted on their own, so a
            // round adds ten and 20 rounds give 200.
            Tween.Sequence()
                .Append(fill.DoFill(1f, 0.25f))
                .Join(tint.DoColor(Color.red, 0.2f))
                .AppendInterval(0.1f)
                .AppendCallback(tick)
                .SetLoops(-1, LoopType.Restart);
        }
        Assert.Equal(200, Tween.ActiveCount);

        // 120 frames of 1/60 s are 2 s, longer than the longest pass of 1.3 s, so work done once
        // at the first turn of a loop falls before the measuring.
        for (int i = 0; i < 120; i++) host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, Tween.ActiveCount);
        // Guards against an empty success: zero bytes would also be the result if no tween ran.
        Assert.NotEqual(0f, sink);
    }
}
