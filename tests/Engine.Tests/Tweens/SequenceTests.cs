/*
 * Plays tween sequences on a test host with chosen frame lengths and compares positions and
 * callback logs with the timeline. Fixture builds the sequence shared by the first three tests,
 * which play it in small steps, in one long frame, and cut short by a completing Kill. The others
 * build their own to cover loops, a destroyed target and the calls that are refused. Tests create
 * the host first, then objects and tweens, and only then advance time.
 */
using System.Globalization;
using System.Numerics;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Tweens;

public class SequenceTests
{
    /// <summary>
    /// a: x 0→10 over [0, 1], then back to 0 over [1.5, 2.5]; b joins the first move (x 0→5 over [0, 0.5]);
    /// c is inserted at 0.5 (x 0→2 over [0.5, 1]); a half-second interval, then a callback at 1.5.
    /// </summary>
    sealed class Fixture
    {
        public readonly SceneObject a = new("a"), b = new("b"), c = new("c");
        public readonly List<string> log = new();
        public readonly Sequence sequence;

        public Fixture()
        {
            // The calls build the timeline in order: Append, AppendInterval and AppendCallback
            // work from its current end, while Insert names its own time. The inserted move ends
            // at 1, so the whole still lasts 2.5 seconds. Linear easing makes positions plain
            // fractions of time.
            sequence = Tween.Sequence()
                .Append(a.transform.DoLocalMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => Note("a out")))
                .Join(b.transform.DoLocalMove(new Vector3(5f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
                .AppendInterval(0.5f)
                .AppendCallback(() => Note("callback"))
                .Append(a.transform.DoLocalMove(Vector3.Zero, 1f).SetEase(Ease.Linear).OnComplete(() => Note("a back")))
                .Insert(0.5f, c.transform.DoLocalMove(new Vector3(2f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
                .OnComplete(() => Note("sequence"));
        }

        /// <summary>
        /// Stamps the frame's time and not the place on the timeline, so callbacks caught up in one
        /// frame share a stamp. The invariant culture keeps '.' as the decimal mark.
        /// </summary>
        void Note(string what) => log.Add(what + " @" + Time.time.ToString("0.##", CultureInfo.InvariantCulture));

        public float X(SceneObject o) => o.transform.localPosition.X;
    }

    [Fact]
    public void Appended_joined_and_inserted_tweens_play_at_their_places_on_the_timeline()
    {
        // A step of 0.25 is exact in binary, so the times add up without error and positions can
        // be compared without a tolerance.
        using var host = new TestHost(new() { Step = 0.25f });
        var f = new Fixture();
        Assert.Equal(1, Tween.ActiveCount); // the children belong to the sequence

        host.RunFor(0.5f);
        Assert.Equal((5f, 5f, 0f), (f.X(f.a), f.X(f.b), f.X(f.c)));
        // At 0.75, c is halfway through its half second: 0.25 / 0.5 × 2 = 1.
        host.RunFor(0.25f);
        Assert.Equal((7.5f, 5f, 1f), (f.X(f.a), f.X(f.b), f.X(f.c)));
        // At 1.25 the sequence is inside the interval, so a rests at 10 although its first move is
        // over.
        host.RunFor(0.5f);
        Assert.Equal((10f, 2f), (f.X(f.a), f.X(f.c)));
        Assert.Equal(new[] { "a out @1" }, f.log);
        // At 1.5 the callback is due and the move back has only begun, so a is still at 10.
        host.RunFor(0.25f);
        Assert.Equal(new[] { "a out @1", "callback @1.5" }, f.log);
        Assert.Equal(10f, f.X(f.a));
        host.RunFor(0.5f);
        Assert.Equal(5f, f.X(f.a));
        Assert.True(f.sequence.IsPlaying);
        host.RunFor(0.5f);
        Assert.Equal(0f, f.X(f.a));
        Assert.Equal(new[] { "a out @1", "callback @1.5", "a back @2.5", "sequence @2.5" }, f.log);
        Assert.False(f.sequence.IsActive);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void One_long_frame_runs_every_step_in_order()
    {
        using var host = new TestHost();
        var f = new Fixture();
        // Ten seconds overshoot the 2.5 of the sequence. The stamps are all 10, yet the log keeps
        // timeline order, and a ends at 0 because its second move is applied after its first.
        host.Step(10f);
        Assert.Equal(new[] { "a out @10", "callback @10", "a back @10", "sequence @10" }, f.log);
        Assert.Equal((0f, 5f, 2f), (f.X(f.a), f.X(f.b), f.X(f.c)));
    }

    [Fact]
    public void Completing_a_sequence_runs_its_remaining_callbacks_in_order()
    {
        using var host = new TestHost(new() { Step = 0.25f });
        var f = new Fixture();
        host.RunFor(0.5f);
        // Completing at 0.5 gives the same end positions and log order as playing to the end, with
        // no time passing.
        f.sequence.Kill(complete: true);
        Assert.Equal(new[] { "a out @0.5", "callback @0.5", "a back @0.5", "sequence @0.5" }, f.log);
        Assert.Equal((0f, 5f, 2f), (f.X(f.a), f.X(f.b), f.X(f.c)));
    }

    /// <summary>
    /// One pass lasts 2 seconds. At 2.5 a restart is 0.5 into its second pass (x = 5), while yoyo
    /// has come back to 1.5 (x = 15). At 3.25 they stand at 1.25 (12.5) and 0.75 (7.5).
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 5f, 12.5f, 20f, 4)]
    [InlineData(LoopType.Yoyo, 15f, 7.5f, 0f, 2)]
    public void A_looping_sequence_restarts_or_plays_back(LoopType type, float at2_5, float at3_25, float end, int callbacks)
    {
        using var host = new TestHost(new() { Step = 0.25f });
        var obj = new SceneObject("arrow");
        int calls = 0, completed = 0;
        // Callbacks at both ends: a restart runs both each loop, playing back runs neither.
        Tween.Sequence()
            .AppendCallback(() => calls++)
            .Append(obj.transform.DoLocalMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(obj.transform.DoLocalMove(new Vector3(20f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2, type)
            .OnComplete(() => completed++);

        host.RunFor(2.5f);
        Assert.Equal(at2_5, obj.transform.localPosition.X, 4);
        host.RunFor(0.75f);
        Assert.Equal(at3_25, obj.transform.localPosition.X, 4); // the earlier move wins once the later one is rewound
        // Runs to 4.25, past the end at 4, so an extra loop or a second completion would be
        // noticed.
        host.RunFor(1f);
        Assert.Equal(end, obj.transform.localPosition.X);
        Assert.Equal(callbacks, calls);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_child_whose_target_is_destroyed_goes_quiet_while_the_sequence_runs_on()
    {
        using var host = new TestHost(new() { Step = 0.25f });
        var gone = new SceneObject("gone");
        var tint = gone.AddComponent<ColorProbe>();
        var stays = new SceneObject("stays");
        bool called = false, completed = false;
        Tween.Sequence()
            .Append(tint.DoFade(0f, 1f))
            .Join(stays.transform.DoScale(2f, 1f))
            .AppendCallback(() => called = true)
            .OnComplete(() => completed = true);
        host.RunFor(0.5f);
        // Taken halfway through the fade, when half a second of writes would still be to come.
        int writes = tint.writes;

        EngineObject.Destroy(gone);
        host.RunFor(1f);
        // The probe is a plain object that can still be read after Destroy, so an unchanged count
        // shows the tween stopped writing to it.
        Assert.Equal(writes, tint.writes);
        Assert.Equal(new Vector3(2f), stays.transform.localScale);
        Assert.True(called);
        Assert.True(completed);
    }

    [Fact]
    public void A_sequence_cannot_change_once_it_runs_nor_take_a_running_tween()
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var obj = new SceneObject("x");
        var running = obj.transform.DoScale(2f, 1f);
        var seq = Tween.Sequence().AppendInterval(1f);
        // This step sets both the single tween and the sequence running, which is what the first
        // two refusals depend on.
        host.Step();

        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(running));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(default));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(obj.transform.DoMove(Vector3.One, 1f).SetLoops(-1)));
        var inner = obj.transform.DoMove(Vector3.One, 1f);
        var outer = Tween.Sequence().Append(inner);
        // inner has not run yet; it is refused because it already belongs to outer.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(inner));
        // outer has not been stepped either, so this is the ArgumentException for taking itself
        // and not the InvalidOperationException for a running sequence.
        Assert.Throws<ArgumentException>(() => outer.Append(outer));
    }
}
