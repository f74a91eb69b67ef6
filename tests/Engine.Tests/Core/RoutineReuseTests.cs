/*
 * Measures what routines cost and tests the reuse of their objects. The allocation tests run a
 * HeadlessHost until it is warm, then read the thread's allocated bytes before and after a stretch
 * of frames; anything else allocated in that stretch would spoil the figure, so arrays are made
 * and asserts run outside it. The other tests keep a handle past its routine's end, start and stop
 * routines from within a wait's condition, or count visits while a tree is switched off. Ticking
 * routines report to the Journal, which the constructor clears.
 */
using System.Collections;

namespace Lumivel.Engine.Tests.Core;

/// <summary>
/// Routine objects are reused: starting one and yielding the common waits allocate nothing, a handle
/// of an ended routine controls nothing once its object runs another, and switching a tree off
/// touches only the routines of that tree.
/// </summary>
public class RoutineReuseTests
{
    public RoutineReuseTests() => Journal.Clear();

    /// <summary>
    /// One instance is yielded by 200 routines at once, so repeated yields need no new wait object.
    /// </summary>
    static readonly WaitForSeconds Cached = new(0.05f);

    /// <summary>
    /// Counts steps in an array because an iterator cannot take a ref parameter; all routines of a
    /// test share the one counter.
    /// </summary>
    static IEnumerator Yielding(string kind, int[] steps)
    {
        while (true)
        {
            steps[0]++;
            switch (kind)
            {
                case "next frame": yield return null; break;
                case "cached seconds": yield return Cached; break;
                // The wait cycles through three lengths as the counter grows: counts 1, 2 and 3
                // give 0.03, 0.04 and 0.02 seconds.
                case "shared seconds": yield return Wait.Seconds(0.02f + steps[0] % 3 * 0.01f); break;
                case "shared real seconds": yield return Wait.RealSeconds(0.03f); break;
                case "end of frame": yield return WaitForEndOfFrame.Instance; break;
                default: throw new ArgumentOutOfRangeException(nameof(kind));
            }
        }
    }

    [Theory]
    [InlineData("next frame")]
    [InlineData("cached seconds")]
    [InlineData("shared seconds")]
    [InlineData("shared real seconds")]
    [InlineData("end of frame")]
    public void Yielding_a_common_wait_allocates_nothing(string kind)
    {
        using var host = new HeadlessHost();
        var steps = new int[1];
        for (int i = 0; i < 200; i++) Runner.On("r").StartCoroutine(Yielding(kind, steps));
        host.RunFor(1f); // warm up

        int before = steps[0];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) host.Step();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(0, allocated);
        // Guards against a zero that only means nothing ran: 60 frames must bring at least 2000
        // steps, an average of 10 per routine.
        Assert.True(steps[0] - before >= 200 * 10, "the routines kept stepping");
    }

    /// <summary>
    /// Ends after one frame and a 0.05 second wait, well within the 0.2 seconds that callers run.
    /// </summary>
    static IEnumerator Brief(int[] ended)
    {
        yield return null;
        yield return Wait.Seconds(0.05f);
        ended[0]++;
    }

    [Fact]
    public void Starting_a_routine_in_steady_play_allocates_only_its_iterator()
    {
        using var host = new HeadlessHost();
        var runners = new Runner[100];
        for (int i = 0; i < runners.Length; i++) runners[i] = Runner.On("r");
        var ended = new int[1];
        var bodies = new IEnumerator[runners.Length];

        for (int round = 0; round < 3; round++) // the first rounds fill the pool and compile every path
        {
            for (int i = 0; i < runners.Length; i++) runners[i].StartCoroutine(Brief(ended));
            host.RunFor(0.2f);
        }

        // Baseline: the cost of 100 iterators that are created but never started, so they do not
        // add to ended.
        long iterators = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < bodies.Length; i++) bodies[i] = Brief(ended);
        iterators = GC.GetAllocatedBytesForCurrentThread() - iterators;

        long started = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runners.Length; i++) runners[i].StartCoroutine(Brief(ended));
        host.RunFor(0.2f);
        started = GC.GetAllocatedBytesForCurrentThread() - started;

        Assert.True(iterators > 0);
        // The measured run creates the same number of iterators, so equal figures mean that
        // starting, waiting and ending added nothing.
        Assert.Equal(iterators, started);
        // Three warm-up rounds and the measured one, 100 routines each, make 400.
        Assert.Equal(4 * runners.Length, ended[0]);
        Assert.Equal(0, host.World.RoutineCount);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("wait on it")]
    public void A_handle_of_an_ended_routine_controls_nothing_once_its_object_runs_another(string use)
    {
        using var host = new HeadlessHost();
        var runner = Runner.On("r");
        var old = runner.StartCoroutine(Brief(new int[1]));
        host.RunFor(0.2f);
        Assert.False(old.IsRunning);

        var next = runner.StartCoroutine(Runner.Ticking("next")); // takes the ended routine's object
        int frame = Time.frameCount;
        if (use == "stop") runner.StopCoroutine(old);
        else runner.StartCoroutine(WaitOn(old));
        host.Step();
        host.Step();

        Assert.False(old.IsRunning);
        Assert.True(next.IsRunning);
        // One line from the start itself and one for each of the two steps.
        Assert.Equal(3, Journal.Lines.Count(l => l.StartsWith("next@", StringComparison.Ordinal)));
        // The next routine runs without end, so had the old handle been taken for it, the waiter
        // would never resume.
        if (use == "wait on it") Assert.Equal(["waited@" + (frame + 1)], Journal.Lines.Where(l => l.StartsWith("waited", StringComparison.Ordinal)));

        static IEnumerator WaitOn(Routine other)
        {
            yield return other;
            Journal.At("waited");
        }
    }

    [Fact]
    public void A_default_handle_is_over_and_stops_nothing()
    {
        using var host = new HeadlessHost();
        var runner = Runner.On("r");
        var running = runner.StartCoroutine(Runner.Ticking("tick"));

        // Neither call may hit the running routine, and neither may throw.
        runner.StopCoroutine(default(Routine));
        runner.StopCoroutine(null);
        host.Step();

        Assert.False(default(Routine).IsRunning);
        Assert.False(Routine.Finished.IsRunning);
        Assert.True(running.IsRunning);
    }

    /// <summary>A wait whose condition is game code that reaches into the routines around it.</summary>
    sealed class Meddling(Func<bool> keepWaiting) : IYieldWait
    {
        public bool KeepWaiting => keepWaiting();
    }

    [Theory]
    [InlineData("stops its own routine")]
    [InlineData("stops a later routine")]
    [InlineData("starts routines past the arrays' size, then stops a later one")]
    public void A_wait_that_stops_or_starts_routines_leaves_the_pass_sound(string what)
    {
        using var host = new HeadlessHost();
        var runner = Runner.On("r");
        // Given values first because Body captures them, and it runs up to its first yield before
        // StartCoroutine returns the handle.
        Routine self = default, later = default;
        var started = new List<Routine>();
        bool asked = false;
        self = runner.StartCoroutine(Body());
        later = runner.StartCoroutine(Runner.Ticking("later"));
        host.Step();
        host.Step();

        Assert.True(asked);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
        // A condition that stops its own routine still returns false, yet the body must not go on.
        Assert.Equal(what != "stops its own routine", Journal.Lines.Contains("after the wait@2"));
        Assert.False(self.IsRunning);
        bool stopsLater = what.Contains("later", StringComparison.Ordinal);
        Assert.Equal(!stopsLater, later.IsRunning);
        if (stopsLater) Assert.Equal(["later@0", "later@1"], Journal.Lines.Where(l => l.StartsWith("later", StringComparison.Ordinal)));
        // The list is empty except in the last case, and Assert.All passes on an empty list.
        Assert.All(started, r => Assert.True(r.IsRunning));

        IEnumerator Body()
        {
            yield return new Meddling(() =>
            {
                // Waits for frame 2, when self and later are both assigned and the host is going
                // over its routines.
                if (Time.frameCount < 2) return true;
                asked = true;
                switch (what)
                {
                    case "stops its own routine": runner.StopCoroutine(self); break;
                    case "stops a later routine": runner.StopCoroutine(later); break;
                    default:
                        for (int i = 0; i < 600; i++) started.Add(Runner.On("more").StartCoroutine(Runner.Ticking("more")));
                        // The later routine was started after this one, so its turn in frame 2 has
                        // not come yet; the test expects no later@2.
                        runner.StopCoroutine(later);
                        break;
                }
                return false;
            });
            Journal.At("after the wait");
        }
    }

    /// <summary>A board like a customer's order: rows of items, every item running its own routine.</summary>
    static SceneObject Board(int rows, int perRow)
    {
        var board = new SceneObject("board");
        for (int r = 0; r < rows; r++)
        {
            var row = SceneObject.Create("row", board.transform);
            for (int i = 0; i < perRow; i++)
                SceneObject.Create("item", row.transform).AddComponent<Runner>().StartCoroutine(Runner.Ticking("item"));
        }
        return board;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    public void Switching_a_tree_off_looks_only_at_its_own_routines(int elsewhere)
    {
        using var host = new HeadlessHost();
        var others = new Routine[elsewhere];
        for (int i = 0; i < elsewhere; i++) others[i] = Runner.On("other").StartCoroutine(Runner.Ticking("other"));
        var board = Board(10, 18); // 191 objects, 180 routines
        host.Step();

        int before = host.World.routines.StopVisits;
        board.SetActive(false);
        // StopVisits is a running total, so the difference is what this one switch looked at; it
        // must be 180 with 0 or 1000 routines elsewhere.
        int visited = host.World.routines.StopVisits - before;

        Assert.Equal(180, visited);
        Assert.Equal(elsewhere, host.World.RoutineCount - 180); // the board's leave at the next pass
        host.Step();
        Assert.Equal(elsewhere, host.World.RoutineCount);
        Assert.All(others, r => Assert.True(r.IsRunning));
    }
}
