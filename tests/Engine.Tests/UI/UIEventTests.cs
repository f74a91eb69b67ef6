/*
 * Fixes the rules for listeners that change a UIEvent while it is being invoked, and for one that
 * throws. Each test logs the calls as they happen and compares the log with the expected order.
 */
using Lumivel.Engine;

namespace Lumivel.Engine.Tests.UI;

public class UIEventTests
{
    [Fact]
    public void Listeners_run_in_add_order_and_may_remove_themselves()
    {
        var e = new UIEvent();
        var log = new List<string>();
        Action? once = null;
        // The lambda removes itself through the captured variable, which is why that is declared
        // first. Its removal must not make "c" be skipped in the same pass.
        once = () => { log.Add("once"); e.RemoveListener(once!); };
        e.AddListener(() => log.Add("a"));
        e.AddListener(once);
        e.AddListener(() => log.Add("c"));

        e.Invoke();
        e.Invoke();

        Assert.Equal(new[] { "a", "once", "c", "a", "c" }, log);
        Assert.Equal(2, e.listenerCount);
    }

    [Fact]
    public void Changes_during_an_invoke_apply_to_what_has_not_run_yet_and_to_the_next_invoke()
    {
        var e = new UIEvent();
        var log = new List<string>();
        Action later = () => log.Add("later");
        Action added = () => log.Add("added");
        // A listener removed before its turn does not run, and one added now waits for the next
        // invoke.
        e.AddListener(() => { log.Add("first"); e.RemoveListener(later); e.AddListener(added); });
        e.AddListener(later);

        e.Invoke();
        Assert.Equal(new[] { "first" }, log);

        log.Clear();
        e.Invoke(); // "first" adds "added" again; only the one from the last invoke runs now
        Assert.Equal(new[] { "first", "added" }, log);
    }

    [Fact]
    public void Remove_all_during_an_invoke_stops_the_rest_and_a_throwing_listener_leaves_the_event_usable()
    {
        var e = new UIEvent<int>();
        var log = new List<int>();
        e.AddListener(v => { log.Add(v); e.RemoveAllListeners(); });
        e.AddListener(v => log.Add(-v));
        e.Invoke(1);
        e.Invoke(2);
        Assert.Equal(new[] { 1 }, log);

        Action<int> thrower = _ => throw new InvalidOperationException("boom");
        e.AddListener(thrower);
        e.AddListener(v => log.Add(v));
        // The exception reaches the caller and the listener after the thrower is not called, so
        // the log is unchanged.
        Assert.Throws<InvalidOperationException>(() => e.Invoke(3));
        Assert.Equal(new[] { 1 }, log);
        e.RemoveListener(thrower);
        e.Invoke(4);
        Assert.Equal(new[] { 1, 4 }, log);
        Assert.Equal(1, e.listenerCount);
    }
}
