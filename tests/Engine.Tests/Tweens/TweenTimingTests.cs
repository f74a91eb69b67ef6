/*
 * Checks the clock and the end values of tweens by running a host in fixed steps and reading the
 * tweened property between runs. Tests that read a value midway use linear easing, so the expected
 * number follows from the elapsed time. Two small behaviours, DelayedStarter and Watcher, record
 * what is seen from inside a frame, which a test body cannot observe between steps.
 */
using System.Numerics;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Tweens;

/// <summary>When tweens move and where they land: delays, real time, loops, every kind of target, the order in a frame.</summary>
public class TweenTimingTests
{
    [Fact]
    public void A_move_reaches_its_target_exactly_and_completes_once()
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var obj = new SceneObject("coin");
        obj.transform.position = new Vector3(1f, 1f, 0f);
        var target = new Vector3(3.3f, -1.7f, 2f);
        int completed = 0;
        var tween = obj.transform.DoMove(target, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        host.RunFor(0.5f);
        // Half of the way from 1 to 3.3: 1 + 0.5 * 2.3 = 2.15.
        Assert.Equal(2.15f, obj.transform.position.X, 4);
        Assert.Equal(0, completed);
        Assert.True(tween.IsPlaying);

        host.RunFor(0.5f);
        // Compared without tolerance: the last step has to set the target itself, not a sum that
        // comes close to it.
        Assert.Equal(target, obj.transform.position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);

        // A finished tween must neither write nor report again.
        host.RunFor(1f);
        Assert.Equal(target, obj.transform.position);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_time_scale_is_0_and_scaled_ones_freeze()
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var scaled = new SceneObject("scaled");
        var real = new SceneObject("real");
        scaled.transform.DoLocalMove(new Vector3(10f, 0f, 0f), 1f);
        real.transform.DoLocalMove(new Vector3(10f, 0f, 0f), 1f).SetUpdate(realtime: true);
        bool scaledCall = false, realCall = false;
        Tween.DelayedCall(0.5f, () => scaledCall = true);
        Tween.DelayedCall(0.5f, () => realCall = true, realtime: true);

        // Frames still run at scale 0, but scaled time stands still while real time goes on. Both
        // delayed calls are due at 0.5 s, each on its own clock.
        Time.timeScale = 0f;
        host.RunFor(1f);
        Assert.Equal(Vector3.Zero, scaled.transform.localPosition);
        Assert.Equal(new Vector3(10f, 0f, 0f), real.transform.localPosition);
        Assert.False(scaledCall);
        Assert.True(realCall);

        Time.timeScale = 1f;
        // The scaled tweens get their first second only now, and it is enough to finish them.
        host.RunFor(1f);
        Assert.Equal(new Vector3(10f, 0f, 0f), scaled.transform.localPosition);
        Assert.True(scaledCall);
    }

    /// <summary>Makes a delayed call in its first update and notes when it was made and when it fired.</summary>
    sealed class DelayedStarter : Behaviour
    {
        /// <summary>
        /// -1 stands for "not yet". The guard in Update relies on it, since a time of 0 or more
        /// counts as made.
        /// </summary>
        public float madeAt = -1f, firedAt = -1f;

        protected internal override void Update()
        {
            if (madeAt >= 0f) return;
            madeAt = Time.time;
            Tween.DelayedCall(0.3f, () => firedAt = Time.time);
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_counts_its_time_from_that_frame()
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var starter = new SceneObject("starter").AddComponent<DelayedStarter>();
        host.RunFor(1f);
        Assert.Equal(0.1f, starter.madeAt, 4);
        // The frame the call is made in adds nothing: 0.1 + 0.3 = 0.4. If that frame's step
        // counted too, the call would fire at 0.3.
        Assert.Equal(0.4f, starter.firedAt, 4);
    }

    /// <summary>Notes the tweened value as the update, a routine and the late update see it.</summary>
    sealed class Watcher : Behaviour
    {
        public float value;
        public readonly List<string> seen = new();

        protected internal override void Start() => StartCoroutine(Watch());

        protected internal override void Update() => Note("update");

        protected internal override void LateUpdate() => Note("late");

        System.Collections.IEnumerator Watch()
        {
            while (true)
            {
                // Yielding before the note means that a line is written only when the routine is
                // resumed.
                yield return null;
                Note("routine");
            }
        }

        /// <summary>
        /// The invariant culture keeps the decimal sign a dot, as the expected strings need on a
        /// machine with any regional setting.
        /// </summary>
        void Note(string where) => seen.Add(where + " " + value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Tweens_move_after_the_updates_and_routines_and_before_the_late_updates()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var watcher = new SceneObject("watcher").AddComponent<Watcher>();
        // This step starts the watcher and its routine. What it notes is cleared below, so the two
        // measured frames stand alone.
        host.Step();
        // Made between frames, so the next step counts in full, unlike for a tween made inside an
        // update.
        Tween.To(0f, 1f, 1f, v => watcher.value = v).SetEase(Ease.Linear);
        watcher.seen.Clear();

        host.Step();
        host.Step();

        // The update and the routine still see the value of the frame before, and the late update
        // sees the new one. Code that follows a tweened object therefore lags a frame unless it
        // runs late.
        Assert.Equal(["update 0.0", "routine 0.0", "late 0.1", "update 0.1", "routine 0.1", "late 0.2"], watcher.seen);
    }

    [Fact]
    public void A_delay_waits_and_the_start_value_is_read_when_it_ends()
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var obj = new SceneObject("panel");
        obj.transform.DoLocalMove(new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        host.RunFor(0.3f);
        Assert.Equal(Vector3.Zero, obj.transform.localPosition);
        obj.transform.localPosition = new Vector3(5f, 0f, 0f); // moved by someone else during the delay

        // 0.2 s finish the delay and 0.5 s are half of the move from 5 to 10, which gives 7.5. A
        // start value read when the tween was made would give 5.
        host.RunFor(0.7f);
        Assert.Equal(7.5f, obj.transform.localPosition.X, 4);
        host.RunFor(0.5f);
        Assert.Equal(10f, obj.transform.localPosition.X);
    }

    /// <summary>
    /// At 1.25 s a tween with more loops is a quarter into its second pass: Restart gives 2.5, and
    /// Yoyo, on its way back, gives 7.5. An odd number of yoyo passes ends on 10, an even number on
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 10f, 10f)]
    [InlineData(2, LoopType.Restart, 2.5f, 10f)]
    [InlineData(2, LoopType.Yoyo, 7.5f, 0f)]
    [InlineData(3, LoopType.Yoyo, 7.5f, 10f)]
    public void Loops_end_on_the_value_of_their_last_pass(int loops, LoopType type, float at1_25, float end)
    {
        using var host = new TestHost(new() { Step = 0.25f });
        var obj = new SceneObject("pulse");
        int completed = 0;
        var tween = obj.transform.DoLocalMove(new Vector3(10f, 0f, 0f), 1f)
            .SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        host.RunFor(1.25f);
        Assert.Equal(at1_25, obj.transform.localPosition.X, 4);
        // Runs beyond the last pass, so an extra loop or a second completion would show.
        host.RunFor(loops + 1f);
        Assert.Equal(end, obj.transform.localPosition.X);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_loop_runs_until_completed_and_then_ends_its_cycle()
    {
        using var host = new TestHost(new() { Step = 0.25f });
        var obj = new SceneObject("pulse");
        int completed = 0;
        var tween = obj.transform.DoScale(2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);

        // Twenty whole passes bring the yoyo back to its start, and a quarter of the next one
        // gives 1 + 0.25 = 1.25.
        host.RunFor(20.25f);
        Assert.True(tween.IsActive);
        Assert.Equal(1.25f, obj.transform.localScale.X, 4);

        tween.Complete();
        Assert.Equal(Vector3.One, obj.transform.localScale); // a yoyo cycle ends where it began
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("local move")]
    [InlineData("relative move")]
    [InlineData("scale")]
    [InlineData("anchored position")]
    [InlineData("width")]
    [InlineData("colour")]
    [InlineData("colour fade")]
    [InlineData("group alpha")]
    [InlineData("fill")]
    [InlineData("float counter")]
    [InlineData("jump")]
    public void Every_kind_of_tween_lands_on_its_end_value(string kind)
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var obj = new SceneObject("widget", rect: true);
        var rect = obj.rectTransform!;
        // The start values are not zero, so the checks also cover what a tween must leave alone:
        // the anchored move keeps z at 3, the width keeps the height of 40, and the fade keeps
        // red, green and blue. The relative move has to add (1, -1, 0) to (1, 2, 3).
        rect.localPosition = new Vector3(1f, 2f, 3f);
        rect.sizeDelta = new Vector2(100f, 40f);
        var tint = obj.AddComponent<ColorProbe>();
        tint.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var group = obj.AddComponent<AlphaProbe>();
        var fill = obj.AddComponent<FillProbe>();
        // -1 lies outside the counter's range of 1 to 0, so the expected 0 can come only from the
        // setter.
        float counter = -1f;

        // Only the chosen arm is evaluated, so one tween is started per case. The arm hands back
        // its check, which is run once the time has passed.
        Action check = kind switch
        {
            "move" => Start(rect.DoMove(new Vector3(7f, 8f, 9f), 1f), () => Assert.Equal(new Vector3(7f, 8f, 9f), rect.position)),
            "local move" => Start(rect.DoLocalMove(new Vector3(-4f, 5f, 0f), 1f), () => Assert.Equal(new Vector3(-4f, 5f, 0f), rect.localPosition)),
            "relative move" => Start(rect.DoLocalMove(new Vector3(1f, -1f, 0f), 1f).SetRelative(), () => Assert.Equal(new Vector3(2f, 1f, 3f), rect.localPosition)),
            "scale" => Start(rect.DoScale(new Vector3(1.05f, 1.05f, 1f), 1f), () => Assert.Equal(new Vector3(1.05f, 1.05f, 1f), rect.localScale)),
            "anchored position" => Start(rect.DoAnchorPos(new Vector2(-250f, 30f), 1f), () => Assert.Equal(new Vector3(-250f, 30f, 3f), rect.localPosition)),
            "width" => Start(rect.DoWidth(320f, 1f), () => Assert.Equal(new Vector2(320f, 40f), rect.sizeDelta)),
            "colour" => Start(tint.DoColor(Color.red, 1f), () => Assert.Equal(Color.red, tint.color)),
            "colour fade" => Start(tint.DoFade(0f, 1f), () => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), tint.color)),
            "group alpha" => Start(group.DoFade(0.25f, 1f), () => Assert.Equal(0.25f, group.alpha)),
            "fill" => Start(fill.DoFill(0.7f, 1f), () => Assert.Equal(0.7f, fill.fillAmount)),
            "float counter" => Start(Tween.To(1f, 0f, 1f, v => counter = v), () => Assert.Equal(0f, counter)),
            "jump" => Start(rect.DoJump(new Vector3(4f, 2f, 3f), 3f, 2, 1f), () => Assert.Equal(new Vector3(4f, 2f, 3f), rect.position)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        host.RunFor(1f);
        check();
        Assert.Equal(0, Tween.ActiveCount);

        // The tween is created as the argument, before this body runs, so it must be active
        // already.
        static Action Start(Tween t, Action check)
        {
            Assert.True(t.IsActive);
            return check;
        }
    }

    [Fact]
    public void A_jump_hops_in_arcs_of_its_height()
    {
        using var host = new TestHost(new() { Step = 0.125f });
        var obj = new SceneObject("dish");
        // Two hops share 1 s and 4 units: each takes 0.5 s, covers 2 units along x and peaks at 2
        // after 0.25 s.
        obj.transform.DoJump(new Vector3(4f, 0f, 0f), 2f, 2, 1f).SetEase(Ease.Linear);

        host.RunFor(0.25f);
        Assert.Equal(new Vector3(1f, 2f, 0f), obj.transform.position); // top of the first hop
        host.RunFor(0.25f);
        Assert.Equal(new Vector3(2f, 0f, 0f), obj.transform.position); // landed between hops
        host.RunFor(0.125f);
        // A quarter into the second hop, a parabola of height 2 stands at 4 * 2 * 0.25 * 0.75 =
        // 1.5.
        Assert.Equal(1.5f, obj.transform.position.Y, 4);
    }

    [Fact]
    public void A_number_counter_reports_each_whole_number_once_and_ends_on_the_last()
    {
        using var host = new TestHost(new() { Step = 0.05f });
        var shown = new List<int>();
        int completed = 0;
        // Reads the list at the moment of completion, so the test also shows that the last number
        // is reported before this callback runs.
        Tween.Count(0, 5, 1f, shown.Add).SetEase(Ease.Linear).OnComplete(() => completed = shown[^1]);

        // At 0.95 s the raw value is 4.75 and 4 is still the last number: the fraction is cut off,
        // not rounded. Each number lasts 0.2 s, or four frames, yet is reported once.
        host.RunFor(0.95f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, shown);
        host.RunFor(0.1f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, shown);
        Assert.Equal(5, completed);
    }
}
