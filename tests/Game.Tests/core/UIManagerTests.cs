// The screen stack: queued pushes and pops run one at a time, stale pops and pushes without a
// template are dropped, a screen that keeps working hides the screens below that allow it.
using System.Collections;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Drives UIManager through its queue with in-memory templates instead of loaded ones.
/// TemplateUIManager answers template lookups from a dictionary, and the screens built from those
/// templates write their lifecycle steps to a journal owned by the test. A test queues pushes or
/// pops, runs the host long enough for the queue to drain, then compares the stack, listed top
/// first, and the journal.
/// </summary>
public class UIManagerTests
{
    class TestScreen : ScreenItem
    {
        // Copies of a template get their own lists, so the shared journal is reached through a delegate.
        public Action<string> log = _ => { };

        public override IEnumerator Setup(ScreenData screenData)
        {
            log(name + " setup");
            yield break;
        }

        /// <summary>
        /// Logs only after the yield, so pushes that overlapped would show up in the journal as "B
        /// setup" before "A pushed".
        /// </summary>
        public override IEnumerator OnPushScreen(ScreenData screenData)
        {
            yield return null; // the push animation takes a frame
            log(name + " pushed");
        }

        public override void ReSetup() => log(name + " resetup");

        public override IEnumerator OnPopScreen()
        {
            log(name + " popped");
            yield break;
        }
    }

    sealed class ScreenA : TestScreen { }

    sealed class ScreenB : TestScreen { }

    /// <summary>
    /// A marker type that is no ScreenItem, which lets a test search for leftover copies.
    /// </summary>
    sealed class Plain : Behaviour { }

    // Pushed by name; its template carries no screen.
    sealed class Bare : TestScreen { }

    sealed class TemplateUIManager : UIManager
    {
        /// <summary>
        /// Keyed by the screen's type name, which is what Push&lt;T&gt; looks up; the objects
        /// themselves carry short names such as "A".
        /// </summary>
        public readonly Dictionary<string, SceneObject> templates = new();

        protected override SceneObject? LoadTemplate(string screenName) =>
            templates.TryGetValue(screenName, out var t) ? t : null;
    }

    /// <summary>
    /// A may be hidden by a screen above it and B may not. Whether B keeps working, and so hides A,
    /// is the caller's choice.
    /// </summary>
    static TemplateUIManager Manager(List<string> log, bool bKeepsWorking = false)
    {
        var manager = new SceneObject("UIManager").AddComponent<TemplateUIManager>();
        manager.templates[nameof(ScreenA)] = Template<ScreenA>("A", log, keepWork: false, allowHide: true);
        manager.templates[nameof(ScreenB)] = Template<ScreenB>("B", log, keepWork: bKeepsWorking, allowHide: false);
        var noScreen = SceneObject.CreatePrototype(nameof(Plain), rect: true);
        noScreen.AddComponent<Plain>();
        // The lookup for Bare succeeds but yields an object without a screen, which is a different
        // failure from a missing template.
        manager.templates[nameof(Bare)] = noScreen;
        return manager;
    }

    /// <summary>
    /// KeepOldScreenWork receives allowHide: when true, the screen is switched off while a screen
    /// with KeepScreenWork lies above it. Both must be true, on the two different screens, for
    /// hiding to happen.
    /// </summary>
    static SceneObject Template<T>(string name, List<string> log, bool keepWork, bool allowHide) where T : TestScreen, new()
    {
        var obj = SceneObject.CreatePrototype(name, rect: true);
        obj.AddComponent<Canvas>();
        var screen = obj.AddComponent<T>();
        screen.log = log.Add;
        screen.KeepScreenWork = keepWork;
        screen.KeepOldScreenWork = allowHide;
        return obj;
    }

    static string[] Names(UIManager manager) => manager.GetCurrentScreen().Select(s => s.name).ToArray();

    [Fact]
    public void Without_a_template_a_push_is_dropped_and_the_stack_stays_empty()
    {
        using var host = new TestHost();
        // The plain manager is used here, so the lookup runs through its own LoadTemplate and
        // finds nothing for ScreenA.
        var manager = UIManager.Instance;

        manager.Push<ScreenA>(new ScreenData());
        host.RunFor(0.1f);

        Assert.Empty(manager.GetCurrentScreen());
        // A dropped push must also leave the manager idle, not stuck in a busy state.
        Assert.Equal(UiState.free, manager.currentState);
    }

    [Fact]
    public void Queued_pushes_stack_up_one_at_a_time_and_a_pop_brings_the_screen_below_back()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var manager = Manager(log, bKeepsWorking: true);

        manager.Push<ScreenA>(new ScreenData());
        manager.Push<ScreenB>(new ScreenData());
        host.RunFor(0.2f);

        Assert.Equal(["B", "A"], Names(manager));
        Assert.Equal(["A setup", "A pushed", "B setup", "B pushed"], log);
        var a = manager.GetScreen<ScreenA>()!;
        var b = manager.GetTop<ScreenB>()!;
        // Sorting orders go up by 10 per stack level, so the later screen draws on top.
        Assert.Equal(10, a.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal(20, b.GetComponent<Canvas>()!.sortingOrder);
        // screenName holds the type name, not the object name "B" that Names reports.
        Assert.Equal(nameof(ScreenB), b.screenName);
        Assert.False(a.gameObject.activeSelf); // hidden under a screen that keeps working

        // Emptied so that the next comparison covers the pop alone.
        log.Clear();
        b.Close();
        host.RunFor(0.1f);

        Assert.Equal(["A"], Names(manager));
        Assert.Equal(["B popped", "A resetup"], log);
        Assert.True(a.gameObject.activeSelf);
        Assert.False(EngineObject.IsAlive(b));
    }

    [Fact]
    public void A_pop_queued_for_a_screen_that_is_not_on_top_is_discarded()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var manager = Manager(log);
        manager.Push<ScreenA>(new ScreenData());
        manager.Push<ScreenB>(new ScreenData());
        host.RunFor(0.2f);

        // A lies under B at this point, so the request must change nothing.
        manager.PopScreen(manager.GetScreen<ScreenA>()!);
        host.RunFor(0.1f);

        Assert.Equal(["B", "A"], Names(manager));
        Assert.True(manager.GetScreen<ScreenA>()!.gameObject.activeSelf); // B does not keep working
    }

    [Fact]
    public void Popping_to_a_screen_or_popping_all_goes_top_first()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var manager = Manager(log);
        manager.Push<ScreenA>(new ScreenData());
        manager.Push<ScreenB>(new ScreenData());
        // A second copy of B makes the pop pass through a screen that is not the target.
        manager.Push<ScreenB>(new ScreenData());
        host.RunFor(0.3f);

        log.Clear();
        manager.PopToScreen<ScreenA>();
        host.RunFor(0.1f);
        Assert.Equal(["A"], Names(manager));
        // The pops run one by one: the lower B is set up again when uncovered, even though it is
        // popped right after. The target A stays.
        Assert.Equal(["B popped", "B resetup", "B popped", "A resetup"], log);

        manager.PopAllScreen();
        host.RunFor(0.1f);
        Assert.Empty(manager.GetCurrentScreen());
    }

    [Fact]
    public void A_template_without_a_screen_is_destroyed_and_the_next_push_goes_on()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var manager = Manager(log);

        // Queued ahead of A to show that the failed push does not block the queue.
        manager.Push<Bare>(new ScreenData());
        manager.Push<ScreenA>(new ScreenData());
        host.RunFor(0.2f);

        Assert.Equal(["A"], Names(manager));
        // The copy made from the template must be gone; the prototype itself is not found by this
        // search.
        Assert.Empty(EngineObject.FindObjectsOfType<Plain>());
    }
}
