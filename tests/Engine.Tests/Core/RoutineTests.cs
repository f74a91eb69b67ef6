/*
 * Checks when routines resume and when they end, by letting small iterators write labels with
 * their frame number to the Journal. StartCoroutine runs a body up to its first yield at once, so
 * a label written there carries frame 0, and each host.Step then moves on one frame. A test starts
 * its routines, steps the host, and compares the exact lines or the IsRunning flag of the handles.
 * LateNoter and Probe mark where in the frame a resume falls or show that the rest of the frame
 * still ran. The constructor clears the static Journal.
 */
using System.Collections;
using System.Globalization;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Core;

/// <summary>Routines: stepping, waits on scaled and real time, nesting, stopping, owners and errors.</summary>
public class RoutineTests
{
    public RoutineTests() => Journal.Clear();

    /// <summary>Notes each late update.</summary>
    sealed class LateNoter : Behaviour
    {
        protected internal override void LateUpdate() => Journal.At("late");
    }

    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_yield_and_a_null_resumes_it_next_frame()
    {
        using var host = new TestHost();
        var runner = Runner.On("r");

        var routine = runner.StartCoroutine(Body());
        Assert.Equal(["a@0"], Journal.Lines);

        host.Step();
        host.Step();
        host.Step();

        // The body ends in frame 2; the third step adds no line.
        Assert.Equal(["a@0", "b@1", "c@2"], Journal.Lines);
        Assert.False(routine.IsRunning);

        static IEnumerator Body()
        {
            Journal.At("a");
            yield return null;
            Journal.At("b");
            yield return null;
            Journal.At("c");
        }
    }

    [Theory]
    [InlineData(false, 1f, 5)]
    [InlineData(false, 0.5f, 10)]
    [InlineData(false, 0f, -1)]
    [InlineData(true, 1f, 5)]
    [InlineData(true, 0f, 5)]
    public void Waits_for_seconds_follow_their_clock(bool realtime, float timeScale, int resumeFrame)
    {
        // At a step of 0.1 a wait of 0.5 takes 5 frames, or 10 when game time runs at half speed.
        // At scale zero only the real-time wait ends; a resumeFrame of -1 stands for never.
        using var host = new TestHost(new() { Step = 0.1f });
        Time.timeScale = timeScale;
        Runner.On("r").StartCoroutine(Body());

        // Two seconds are 20 frames, enough to pass the latest expected resume in frame 10.
        host.RunFor(2f);

        if (resumeFrame < 0) Assert.Empty(Journal.Lines);
        else Assert.Equal(["resumed@" + resumeFrame.ToString(CultureInfo.InvariantCulture)], Journal.Lines);

        IEnumerator Body()
        {
            yield return realtime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
            Journal.At("resumed");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WaitUntil_and_WaitWhile_resume_in_the_frame_the_condition_turns(bool until)
    {
        using var host = new TestHost();
        bool ready = false;
        Runner.On("r").StartCoroutine(Body());

        host.RunFor(3 * host.FixedStep);
        Assert.Empty(Journal.Lines);
        // Turned between frames 3 and 4, so frame 4 is the first to see it; the second step after
        // it shows that the routine resumes only once.
        ready = true;
        host.Step();
        host.Step();

        Assert.Equal(["resumed@4"], Journal.Lines);

        IEnumerator Body()
        {
            yield return until ? new WaitUntil(() => ready) : new WaitWhile(() => !ready);
            Journal.At("resumed");
        }
    }

    [Fact]
    public void A_nested_routine_runs_inline_and_its_parent_goes_on_in_the_frame_it_ends()
    {
        using var host = new TestHost();
        Runner.On("r").StartCoroutine(Outer());
        Assert.Equal(["outer@0", "inner@0"], Journal.Lines);

        host.Step();
        host.Step();

        // The parent goes on in frame 1 as well; ending the inner routine costs no extra frame.
        Assert.Equal(["outer@0", "inner@0", "inner end@1", "outer end@1"], Journal.Lines);

        static IEnumerator Outer()
        {
            Journal.At("outer");
            yield return Inner();
            Journal.At("outer end");
        }

        static IEnumerator Inner()
        {
            Journal.At("inner");
            yield return null;
            Journal.At("inner end");
        }
    }

    [Fact]
    public void A_routine_waiting_on_another_resumes_once_that_one_ends()
    {
        using var host = new TestHost();
        var runner = Runner.On("r");
        var other = runner.StartCoroutine(Frames(3));
        runner.StartCoroutine(Waiter(other));

        host.RunFor(6 * host.FixedStep);

        // Three null yields end the first routine in frame 3. The waiter was started later and
        // still resumes in that frame.
        Assert.Equal(["other end@3", "waiter@3"], Journal.Lines);

        static IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++) yield return null;
            Journal.At("other end");
        }

        static IEnumerator Waiter(Routine other)
        {
            yield return other;
            Journal.At("waiter");
        }
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_LateUpdate_of_the_same_frame()
    {
        using var host = new TestHost();
        new SceneObject("late").AddComponent<LateNoter>();
        Runner.On("r").StartCoroutine(Body());

        host.Step();

        // One step holds both lines, which puts the resume after the late update of frame 1, not
        // in frame 2.
        Assert.Equal(["late@1", "end@1"], Journal.Lines);

        static IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            Journal.At("end");
        }
    }

    [Theory]
    [InlineData("StopCoroutine")]
    [InlineData("StopAllCoroutines")]
    [InlineData("from inside")]
    public void A_stopped_routine_never_runs_again_and_others_go_on(string how)
    {
        using var host = new TestHost();
        var runner = Runner.On("r");
        // Assigned first because Body captures it and already runs to its first yield before
        // StartCoroutine returns.
        Routine self = default;
        self = runner.StartCoroutine(Body());
        var bystander = Runner.On("other").StartCoroutine(Runner.Ticking("other"));
        host.Step();

        if (how == "StopCoroutine") runner.StopCoroutine(self);
        else if (how == "StopAllCoroutines") runner.StopAllCoroutines();
        host.RunFor(3 * host.FixedStep);

        Assert.False(self.IsRunning);
        Assert.True(bystander.IsRunning);
        // The frame 1 line appears in each case: the outside stops come after that step, and the
        // inside stop comes after the line is written.
        Assert.Equal(["body@0", "body@1"], Journal.Lines.Where(l => l.StartsWith("body", StringComparison.Ordinal)));
        // One line at the start, one from the first step and three from RunFor.
        Assert.Equal(5, Journal.Lines.Count(l => l.StartsWith("other@", StringComparison.Ordinal)));

        IEnumerator Body()
        {
            while (true)
            {
                Journal.At("body");
                // In frame 0 self is still the default handle, so the stop waits for frame 1. The
                // yield after it is still reached, but nothing resumes it.
                if (how == "from inside" && Time.frameCount == 1) runner.StopCoroutine(self);
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData("destroy object", false)]
    [InlineData("destroy component", false)]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("disable component", true)]
    public void Routines_end_with_their_object_but_outlive_a_disabled_component(string what, bool keepsRunning)
    {
        using var host = new TestHost();
        var parent = new SceneObject("p");
        var obj = SceneObject.Create("o", parent.transform);
        var runner = obj.AddComponent<Runner>();
        var routine = runner.StartCoroutine(Runner.Ticking("tick"));
        host.Step();

        switch (what)
        {
            case "destroy object": EngineObject.Destroy(obj); break;
            case "destroy component": EngineObject.Destroy(runner); break;
            case "deactivate object": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: runner.enabled = false; break;
        }
        // Checked before the next step: a routine that ends does so by the time the call above
        // returns.
        Assert.Equal(keepsRunning, routine.IsRunning);
        host.Step();
        if (what.StartsWith("deactivate", StringComparison.Ordinal))
        {
            // Switching the objects on again must not bring the ended routine back.
            obj.SetActive(true);
            parent.SetActive(true);
        }
        host.Step();

        Assert.Equal(keepsRunning, routine.IsRunning);
        // Frames 0 and 1 give two lines; a routine that goes on adds one in each of the two later
        // steps.
        Assert.Equal(keepsRunning ? 4 : 2, Journal.Lines.Count);
    }

    [Fact]
    public void Routines_of_a_kept_object_survive_a_single_load_and_a_yielded_load_resumes_them()
    {
        using var host = new TestHost();
        SceneManager.Register("Next", _ => new SceneObject("floor"));
        var kept = Runner.On("kept");
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        var keptTicker = kept.StartCoroutine(Runner.Ticking("kept"));
        var localTicker = Runner.On("local").StartCoroutine(Runner.Ticking("local"));
        // Owned by the kept object, because a routine of a local object ends with it in a single
        // load and could not report.
        kept.StartCoroutine(Load());

        Assert.True(host.RunUntil(() => Journal.Lines.Contains("loaded Next"), 1f));
        host.Step();

        Assert.True(keptTicker.IsRunning);
        Assert.False(localTicker.IsRunning);

        static IEnumerator Load()
        {
            yield return SceneManager.LoadSceneAsync("Next");
            // The name shows that the new scene is already active when the routine resumes.
            Journal.Add("loaded " + SceneManager.GetActiveScene().name);
        }
    }

    [Theory]
    [InlineData("body", true)]
    [InlineData("body", false)]
    [InlineData("wait condition", true)]
    [InlineData("wait condition", false)]
    public void An_exception_in_a_routine_is_logged_and_ends_it(string where, bool rethrow)
    {
        using var host = new TestHost(new() { RethrowExceptions = rethrow });
        var routine = Runner.On("r").StartCoroutine(where == "body" ? Failing() : FailingWait());
        new SceneObject("bystander").AddComponent<Probe>();

        // Rethrowing changes what the caller of Step sees; the log entry and the ended routine are
        // checked in both modes.
        if (rethrow) Assert.Throws<InvalidOperationException>(() => host.Step());
        else host.Step();
        var later = new SceneObject("later");
        EngineObject.Destroy(later);
        Assert.True(later == null); // the frame is over, even the one that threw: destroys are immediate again
        host.Step();

        Assert.False(routine.IsRunning);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("boom", StringComparison.Ordinal));
        // The bystander is updated in both steps, so the frame with the exception still runs its
        // updates.
        Assert.Equal(2, Journal.Count("bystander.Update"));

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        static IEnumerator FailingWait()
        {
            // In frame 0 the condition only returns false, so the exception comes up in Step and
            // not in StartCoroutine.
            yield return new WaitUntil(() => Time.frameCount >= 1 ? throw new InvalidOperationException("boom") : false);
        }
    }
}
