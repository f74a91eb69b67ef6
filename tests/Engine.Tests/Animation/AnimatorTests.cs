/*
 * Plays animator states against a simulated clock and checks when they advance, end, restart or
 * hold still. Each test creates its TestHost first, then an animator, subscribes its handlers and
 * calls Play, after which time passes through host.RunFor or host.Step. A value read straight
 * after Play is therefore the one from before any frame. The step size chosen for a host decides
 * how tight the asserted ranges can be, so the two have to change together.
 */
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The three lengths differ, so a length read back also tells which state is current. "Idle" is
    /// the looping one; the other two end.
    /// </summary>
    static Animator NewAnimator(string objectName = "panel")
    {
        var animator = new SceneObject(objectName).AddComponent<Animator>();
        animator.AddState("Appear", 0.25f);
        animator.AddState("Disappear", 0.5f);
        animator.AddState("Idle", 0.4f, loop: true);
        return animator;
    }

    [Theory]
    [InlineData("Appear", 0.25f)]
    [InlineData("Disappear", 0.5f)]
    public void Non_looping_state_ends_after_its_length(string state, float length)
    {
        using var host = new TestHost(new() { Step = 0.01f });
        var animator = NewAnimator();
        var ended = new List<string>();
        animator.StateEnded += ended.Add;

        animator.Play(state);
        Assert.Equal(length, animator.GetCurrentState().length);
        // Stops at 80% of the length, then goes 0.03 s past the end. For "Appear" that is 0.2 s,
        // then 0.08 s more, 0.28 s in all against a length of 0.25 s. The three spare steps of
        // 0.01 s absorb rounding in the frame count.
        host.RunFor(length * 0.8f);
        Assert.Empty(ended);
        Assert.True(animator.IsPlaying(state));

        host.RunFor(length * 0.2f + 0.03f);
        Assert.Equal(new[] { state }, ended);
        Assert.False(animator.IsPlaying(state));
        // Normalised time stops at exactly 1 for a state that does not loop, although 0.28 / 0.25
        // would give 1.12.
        Assert.Equal(1f, animator.GetCurrentState().normalizedTime);

        host.RunFor(length);
        Assert.Single(ended); // ends once, then holds its last frame
    }

    [Fact]
    public void Looping_state_counts_past_one_and_never_ends()
    {
        using var host = new TestHost(new() { Step = 0.01f });
        var animator = NewAnimator();
        int ended = 0;
        animator.StateEnded += _ => ended++;

        animator.Play("Idle");
        host.RunFor(1f); // 100 steps of 0.01 s: 2.5 loops of 0.4 s

        var info = animator.GetCurrentState();
        Assert.Equal("Idle", info.name);
        // A loop does not wrap the value: 1 s / 0.4 s = 2.5. One step is 0.025 in normalised time,
        // so the margin of 0.01 allows for rounding but not for a frame too many or too few.
        Assert.InRange(info.normalizedTime, 2.49f, 2.51f);
        Assert.True(animator.IsPlaying("Idle"));
        Assert.Equal(0, ended);
    }

    /// <summary>
    /// The columns are update mode, time scale, enabled, and whether the state is expected to
    /// advance. Both rows with a disabled animator use a clock that would otherwise be running, so
    /// being disabled is the one thing that can hold the state.
    /// </summary>
    public static TheoryData<AnimatorUpdateMode, float, bool, bool> ClockCases => new()
    {
        { AnimatorUpdateMode.Normal, 1f, true, true },
        { AnimatorUpdateMode.Normal, 0f, true, false },        // paused play stops scaled time
        { AnimatorUpdateMode.UnscaledTime, 0f, true, true },   // panels keep animating while paused
        { AnimatorUpdateMode.UnscaledTime, 0f, false, false }, // a disabled animator holds its state
        { AnimatorUpdateMode.Normal, 1f, false, false },
    };

    [Theory]
    [MemberData(nameof(ClockCases))]
    public void State_advances_on_its_clock_only_while_enabled(AnimatorUpdateMode mode, float timeScale, bool enabled, bool advances)
    {
        using var host = new TestHost(new() { Step = 0.02f });
        var animator = NewAnimator();
        animator.updateMode = mode;
        // Disabled before Play on purpose: the state must still become current, as the IsPlaying
        // check in the last branch shows, and just not move.
        animator.enabled = enabled;
        bool ended = false;
        animator.StateEnded += _ => ended = true;
        Time.timeScale = timeScale;

        animator.Play("Appear");
        host.RunFor(0.1f);
        float mid = animator.GetCurrentState().normalizedTime;
        host.RunFor(0.3f);

        if (advances)
        {
            // 0.1 s of 0.25 s is 0.4. A step of 0.02 s is worth 0.08, so the range tolerates a
            // frame either way. By the second reading 0.4 s have run, well past the end.
            Assert.InRange(mid, 0.2f, 0.5f);
            Assert.True(ended);
        }
        else
        {
            Assert.Equal(0f, mid);
            Assert.Equal(0f, animator.GetCurrentState().normalizedTime);
            Assert.False(ended);
            Assert.True(animator.IsPlaying("Appear"));
        }
    }

    [Fact]
    public void Re_enabled_animator_carries_on_from_where_it_stopped()
    {
        using var host = new TestHost(new() { Step = 0.05f });
        var animator = NewAnimator();
        animator.Play("Disappear");
        host.RunFor(0.25f);
        float before = animator.GetCurrentState().normalizedTime;

        animator.enabled = false;
        host.RunFor(1f);
        // The disabled second is twice the length of "Disappear", so any time counted during it
        // would have moved the value. Nothing may be added, hence exact equality.
        Assert.Equal(before, animator.GetCurrentState().normalizedTime);

        animator.enabled = true;
        host.RunFor(0.1f);
        // 0.1 s of 0.5 s adds 0.2. The margin of 0.05 is half a frame, so a skipped frame or a
        // catch-up for the disabled second would fail.
        Assert.InRange(animator.GetCurrentState().normalizedTime, before + 0.15f, before + 0.25f);
    }

    [Fact]
    public void Unknown_state_runs_for_the_default_length_and_warns_once()
    {
        using var host = new TestHost(new() { Step = 0.05f });
        var animator = NewAnimator("gift");
        var ended = new List<string>();
        animator.StateEnded += ended.Add;

        // "Idle" in between makes the second Play of the unknown name a real new start instead of
        // a continuation. That gives the warning a second chance to appear, and the count below
        // shows it does not.
        animator.Play("Dissapear");
        animator.Play("Idle");
        animator.Play("Dissapear");
        Assert.Equal(Animator.DefaultStateLength, animator.GetCurrentState().length);
        host.RunFor(Animator.DefaultStateLength + 0.1f);

        // One end for two starts: the first run was replaced before any frame passed, and a
        // replaced state reports no end.
        Assert.Equal(new[] { "Dissapear" }, ended);
        Assert.Equal(1, host.Logs.Count("Animator on 'gift': no state 'Dissapear', playing it for 0.25 s"));
    }

    [Fact]
    public void History_records_every_start_in_order()
    {
        using var host = new TestHost(new() { Step = 0.05f });
        var animator = NewAnimator();

        animator.Play("Appear");
        host.Step();
        animator.Play("Appear");            // still running: carries on, not a new start
        animator.Play("Appear", 0, 0f);     // an explicit time restarts
        // 0.5 s is twice the length of "Appear", so the restarted run has ended before the next
        // Play.
        host.RunFor(0.5f);
        animator.Play("Appear");            // ended: plays again
        animator.Play("Disappear", -1, 0.5f);
        animator.SetTrigger("Idle");

        // Five entries from six Play or SetTrigger calls, because the second Play is not a start.
        // Index 1 is the explicit restart, 2 the replay after the end, 3 "Disappear" from its
        // middle, and 4 the state started by the trigger.
        Assert.Equal(new[] { "Appear", "Appear", "Appear", "Disappear", "Idle" }, animator.History.Select(h => h.state));
        Assert.Equal(0.5f, animator.History[3].normalizedTime);
        Assert.True(animator.History[1].time < animator.History[2].time);
    }

    [Fact]
    public void Sampling_at_a_normalised_time_with_speed_zero_holds_that_look()
    {
        using var host = new TestHost();
        var animator = new SceneObject("row").AddComponent<Animator>();
        animator.AddState("scroll", 1f);
        var samples = new List<(string, float)>();
        // Records each call to the sampler. The state was played by hash, yet the sampler is given
        // its name.
        animator.sampler = (s, t) => samples.Add((s, t));
        int scroll = Animator.StringToHash("scroll");

        animator.Play(scroll, -1, 0.3f);
        animator.speed = 0f;
        host.RunFor(0.5f);
        animator.Play(scroll, -1, 0.7f);
        host.RunFor(0.5f);

        // Half a second runs after each Play, but there is one sample per Play, not one per frame.
        // The list comparison would fail if a held look were sampled again.
        Assert.Equal(new[] { ("scroll", 0.3f), ("scroll", 0.7f) }, samples);
        Assert.Equal(0.7f, animator.GetCurrentState().normalizedTime);
    }

    [Fact]
    public void Parameters_are_recorded_and_a_trigger_plays_its_state()
    {
        using var host = new TestHost();
        var animator = NewAnimator();

        // This test runs no frames, so every effect checked below, the started state included,
        // happens inside the setter calls.
        animator.SetBool("open", true);
        animator.SetInteger("rank", 3);
        animator.SetFloat("fill", 0.5f);
        animator.SetTrigger("Hit");      // no state of that name: stays set
        animator.SetTrigger("Appear");   // used up by playing "Appear"

        Assert.True(animator.GetBool("open"));
        Assert.Equal(3, animator.GetInteger("rank"));
        Assert.Equal(0.5f, animator.GetFloat("fill"));
        Assert.Equal(0, animator.GetInteger("open")); // read as another kind: the default
        Assert.True(animator.GetTrigger("Hit"));
        Assert.False(animator.GetTrigger("Appear"));
        Assert.True(animator.IsPlaying("Appear"));

        animator.ResetTrigger("Hit");
        Assert.False(animator.GetTrigger("Hit"));
    }

    [Fact]
    public void Instantiated_copy_has_its_own_states_history_handlers_and_looks()
    {
        using var host = new TestHost(new() { Step = 0.05f });
        var template = new SceneObject("popup"); // a live original: its looks are bound to it
        var source = template.AddComponent<Animator>();
        source.AddState("Appear", 0.2f);
        template.AddComponent<AnimatorStateLooks>();
        // Counts ends on the original. The copy finishes its 0.2 s "Appear" below, so a handler
        // carried over to it would raise this count.
        int templateEnds = 0;
        source.StateEnded += _ => templateEnds++;

        var copy = EngineObject.Instantiate(source);
        copy.AddState("Claim", 1f);
        copy.Play("Appear");
        // The look is applied within Play, before any frame: "Appear" begins at 0.8 of the resting
        // scale. The template staying at 1 shows that the copied looks drive the copy's own
        // transform.
        Assert.Equal(0.8f, copy.transform.localScale.X, 4);
        Assert.Equal(1f, template.transform.localScale.X);
        host.RunFor(0.5f);

        Assert.Equal(0, templateEnds);
        Assert.Empty(source.History);
        Assert.False(source.HasState("Claim"));
        // "Appear" was added before copying and is known to the copy, while "Claim", added
        // afterwards, stays out of the source.
        Assert.Equal(new[] { "Appear" }, copy.History.Select(h => h.state));
    }

    [Fact]
    public void State_looks_pop_a_panel_in_and_out_in_real_time()
    {
        using var host = new TestHost(new() { Step = 0.05f });
        var panel = new SceneObject("panel");
        // A resting scale other than 1 shows that looks multiply it instead of replacing it: 0.8 *
        // 2 = 1.6. Z stays at 1, so it takes no part in the pop.
        panel.transform.localScale = new Vector3(2f, 2f, 1f);
        var animator = panel.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState("Appear", 0.2f);
        animator.AddState("Disappear", 0.2f);
        panel.AddComponent<AnimatorStateLooks>();
        Time.timeScale = 0f;

        animator.Play("Appear");
        Assert.Equal(new Vector3(1.6f, 1.6f, 1f), panel.transform.localScale);
        // Three quarters of the 0.2 s state, so the scale must lie strictly between its start of
        // 1.6 and its rest of 2.
        host.RunFor(0.15f);
        float mid = panel.transform.localScale.X;
        Assert.InRange(mid, 1.61f, 1.99f);
        host.RunFor(0.2f);
        Assert.Equal(new Vector3(2f, 2f, 1f), panel.transform.localScale);

        animator.Play("Disappear");
        host.RunFor(0.3f);
        // "Disappear" shrinks to the same 0.8 factor and holds it after its end, 0.1 s after the
        // state has run out.
        Assert.Equal(1.6f, panel.transform.localScale.X, 4);
    }
}
