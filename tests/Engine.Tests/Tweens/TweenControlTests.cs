/*
 * Checks how running tweens are stopped, paused and completed from outside: by handle, by id, by
 * target, all at once, by destroying the target, and from inside their own callback. Each test
 * opens its own TestHost, starts tweens and moves time on with RunFor or Step. Counters raised in
 * callbacks show whether an end was reported, and the tweened value shows where the tween stopped.
 */
using System.Numerics;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Tweens;

public class TweenControlTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Kill_by_id_or_target_stops_only_the_matching_tweens(bool byId, bool complete)
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var panel = new SceneObject("panel");
        var other = new SceneObject("other");
        int panelDone = 0, otherDone = 0;
        // Linear easing lets the value be read off the clock: 0.5 s of 1 s towards 10 is 5.
        var tween = panel.transform.DoLocalMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear)
            .SetId("Slide").OnComplete(() => panelDone++);
        other.transform.DoLocalMove(new Vector3(10f, 0f, 0f), 1f).SetId("Other").OnComplete(() => otherDone++);
        host.RunFor(0.5f);
        // Without an id, the key is the transform that DoLocalMove was called on.
        object key = byId ? "Slide" : panel.transform;
        Assert.True(Tween.IsTweening(key));

        Assert.Equal(1, Tween.Kill(key, complete));

        Assert.False(tween.IsActive);
        Assert.False(Tween.IsTweening(key));
        Assert.Equal(complete ? 10f : 5f, panel.transform.localPosition.X, 4);
        Assert.Equal(complete ? 1 : 0, panelDone);
        // Runs past the planned end at 1 s, so a killed tween that still moved or completed a
        // second time would show; the other tween ends in this span.
        host.RunFor(1f);
        Assert.Equal(complete ? 10f : 5f, panel.transform.localPosition.X, 4);
        Assert.Equal(complete ? 1 : 0, panelDone);
        Assert.Equal(1, otherDone);
    }

    /// <summary>
    /// A handle outlives its tween, while the core object behind it is pooled and used again. Calls
    /// through the old handle must then do nothing.
    /// </summary>
    [Fact]
    public void A_handle_of_an_ended_tween_does_not_control_the_tween_that_reuses_its_object()
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var first = a.transform.DoScale(2f, 1f);
        var firstCore = first.Core;
        first.Kill();
        host.Step(); // the sweep returns it to the pool

        var second = b.transform.DoScale(2f, 1f).SetEase(Ease.Linear);
        // The rest proves something only if both handles share one core.
        Assert.Same(firstCore, second.Core);
        first.Kill();
        first.Pause();
        // Had these settings reached the second tween, it would wait 5 s, loop without end and
        // throw on completion.
        first.SetLoops(-1).SetDelay(5f).OnComplete(() => throw new InvalidOperationException("stale handle"));
        first.Complete();

        Assert.False(first.IsActive);
        Assert.True(second.IsPlaying);
        host.RunFor(1f);
        Assert.Equal(new Vector3(2f), b.transform.localScale);
        // The first tween was killed before a frame ran, so its object kept the starting scale.
        Assert.Equal(Vector3.One, a.transform.localScale);
    }

    [Fact]
    public void Pause_holds_a_tween_and_play_resumes_it()
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var obj = new SceneObject("bar");
        var fill = obj.AddComponent<FillProbe>();
        var tween = fill.DoFill(1f, 1f).SetEase(Ease.Linear);
        host.RunFor(0.3f);
        tween.Pause();
        // Paused time is not caught up later: 0.3 s before and 0.7 s after make the full second.
        host.RunFor(2f);
        Assert.Equal(0.3f, fill.fillAmount, 4);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        tween.Play();
        host.RunFor(0.7f);
        Assert.Equal(1f, fill.fillAmount);
    }

    [Fact]
    public void KillAll_ends_everything_without_callbacks()
    {
        using var host = new TestHost(new() { Step = 0.1f });
        int calls = 0;
        Tween.DelayedCall(0.2f, () => calls++);
        Tween.To(0f, 1f, 1f, _ => { }).OnComplete(() => calls++);
        Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => calls++);
        // A delayed call and a whole sequence count as one tween each.
        Assert.Equal(3, Tween.ActiveCount);

        Assert.Equal(3, Tween.KillAll());
        // Runs past 0.2 s, 0.5 s and 1 s, when the three callbacks would have been due.
        host.RunFor(1f);
        Assert.Equal(0, Tween.ActiveCount);
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("counter owner")]
    public void A_destroyed_target_stops_its_tween_silently(string destroyed)
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var obj = new SceneObject("label");
        var tint = obj.AddComponent<ColorProbe>();
        int counterWrites = 0, updates = 0, completed = 0;
        var fade = tint.DoFade(0f, 1f).OnUpdate(() => updates++).OnComplete(() => completed++);
        var move = obj.transform.DoMove(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => completed++);
        // A counter writes through a delegate, so the target argument is what ties its life to the
        // tint.
        var count = Tween.Count(0, 100, 1f, _ => counterWrites++, target: tint).OnComplete(() => completed++);
        host.RunFor(0.3f);
        // Taken before the destroy and compared after another second of frames, so even one later
        // write fails the test.
        int tintWrites = tint.writes, counted = counterWrites, updated = updates;
        var position = obj.transform.position;

        // Each case but "object" destroys the tint alone, which ends the fade and the counter
        // while the move goes on to 5 and completes.
        EngineObject.Destroy(destroyed == "object" ? obj : tint);
        host.RunFor(1f);

        Assert.Equal(tintWrites, tint.writes);
        Assert.Equal(counted, counterWrites);
        Assert.Equal(updated, updates);
        Assert.False(fade.IsActive);
        Assert.False(count.IsActive);
        Assert.Equal(destroyed == "object" ? 0 : 1, completed); // the move's target lives on with the object
        Assert.Equal(destroyed == "object", position == obj.transform.position);
        Assert.False(move.IsActive);
        Assert.Empty(host.Logs.Lines);
    }

    [Fact]
    public void Kill_with_complete_from_inside_a_callback_of_the_same_tween_completes_it_once()
    {
        using var host = new TestHost(new() { Step = 0.1f });
        float value = 0f;
        int completed = 0;
        // In the third frame the value is 0.3, the first above 0.25, and the update callback ends
        // the very tween that is calling it.
        Tween.To(0f, 1f, 1f, v => value = v).SetId("Bar").SetEase(Ease.Linear)
            .OnUpdate(() => { if (value > 0.25f) Tween.Kill("Bar", complete: true); })
            .OnComplete(() => completed++);
        // Two frames remain after the kill, in which a second completion would show.
        host.RunFor(0.5f);
        Assert.Equal(1f, value);
        Assert.Equal(1, completed);
        Assert.False(Tween.IsTweening("Bar"));
    }
}
