// The lobby signal bus: listeners in registration order, removal of the last occurrence, empty
// entries, and no listener outliving the bus.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Each test creates its TestHost before it reads SignalBus.Instance, because the bus sits on a
/// scene object and has to belong to the world of that host.
/// </summary>
public class SignalBusTests
{
    [Fact]
    public void Listeners_run_in_registration_order_with_the_argument()
    {
        using var host = new TestHost();
        var bus = SignalBus.Instance;
        var log = new List<string>();
        void A(object? p) => log.Add("A" + p);
        void B(object? p) => log.Add("B" + p);
        bus.Register(Signal.HideIconOnLoby, A);
        bus.Register(Signal.HideIconOnLoby, B);
        // B also listens to a second signal here. Were the signals mixed up, firing HideIconOnLoby
        // would log a third entry.
        bus.Register(Signal.ShowIconOnLoby, B);

        bus.FireSignal(Signal.HideIconOnLoby, 7);
        Assert.Equal(["A7", "B7"], log);

        log.Clear();
        bus.Unregister(Signal.HideIconOnLoby, A);
        // Without an argument the listener gets null, and "B" + null is "B", so the expected entry
        // has no digit after it.
        bus.FireSignal(Signal.HideIconOnLoby);
        Assert.Equal(["B"], log);
    }

    [Fact]
    public void A_callback_registered_twice_runs_twice_and_unregistering_drops_its_last_occurrence()
    {
        using var host = new TestHost();
        var bus = SignalBus.Instance;
        var log = new List<string>();
        // The delegates are kept in variables so that Register and Unregister are given the very
        // same ones.
        Action<object?> a = _ => log.Add("A");
        Action<object?> b = _ => log.Add("B");
        bus.Register(Signal.AdsRemove, a);
        bus.Register(Signal.AdsRemove, b);
        bus.Register(Signal.AdsRemove, a);

        bus.FireSignal(Signal.AdsRemove);
        Assert.Equal(["A", "B", "A"], log);

        log.Clear();
        // The list is A, B, A. Dropping the last A leaves A, B, while dropping the first would
        // leave B, A, so the order checked below tells the two apart.
        bus.Unregister(Signal.AdsRemove, a);
        bus.FireSignal(Signal.AdsRemove);
        Assert.Equal(["A", "B"], log);
    }

    [Fact]
    public void A_signal_whose_last_listener_left_fires_nothing_and_takes_new_listeners()
    {
        using var host = new TestHost();
        var bus = SignalBus.Instance;
        int calls = 0;
        Action<object?> a = _ => calls++;
        // Unregistering and firing come before any registration in this test: a signal without
        // listeners has to accept both without throwing.
        bus.Unregister(Signal.ShowTopBar, a);
        bus.FireSignal(Signal.ShowTopBar);
        bus.Register(Signal.ShowTopBar, a);
        bus.Unregister(Signal.ShowTopBar, a);

        bus.FireSignal(Signal.ShowTopBar);
        bus.FireSignal(Signal.ShowTopBar);
        Assert.Equal(0, calls);

        // Registers on a signal whose list was filled and emptied again; one call shows that
        // neither the earlier registration nor its removal lingers.
        bus.Register(Signal.ShowTopBar, a);
        bus.FireSignal(Signal.ShowTopBar);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_throwing_listener_stops_the_rest_of_that_signal()
    {
        using var host = new TestHost();
        var bus = SignalBus.Instance;
        var log = new List<string>();
        bus.Register(Signal.UpdateItemInformation, _ => log.Add("A"));
        bus.Register(Signal.UpdateItemInformation, _ => throw new InvalidOperationException("boom"));
        bus.Register(Signal.UpdateItemInformation, _ => log.Add("C"));

        // The exception reaches the caller of FireSignal, and C, registered after the thrower, is
        // not run.
        Assert.Throws<InvalidOperationException>(() => bus.FireSignal(Signal.UpdateItemInformation));
        Assert.Equal(["A"], log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_bus_or_quitting_clears_every_listener(bool quit)
    {
        using var host = new TestHost();
        var bus = SignalBus.Instance;
        int calls = 0;
        bus.Register(Signal.HideAvatar, _ => calls++);
        bus.Register(Signal.ShowAvatar, _ => calls++);

        if (quit) host.Quit();
        else EngineObject.Destroy(bus.gameObject);

        // Fires through the reference taken before the destruction, so the calls go to the old bus
        // and would still reach any listener it had kept.
        bus.FireSignal(Signal.HideAvatar);
        bus.FireSignal(Signal.ShowAvatar);
        Assert.Equal(0, calls);
        Assert.False(SignalBus.IsAwake);
    }

    [Fact]
    public void The_bus_keeps_its_listeners_across_scene_changes()
    {
        using var host = new TestHost();
        SceneManager.Register("MainMenu", _ => new SceneObject("Lobby"));
        var bus = SignalBus.Instance;
        int calls = 0;
        bus.Register(Signal.IncreGemInGamePlay, _ => calls++);

        SceneManager.LoadScene("MainMenu");
        SignalBus.Instance.FireSignal(Signal.IncreGemInGamePlay);

        // The listener was registered only once, so one call on the same object shows that the
        // load neither replaced the bus nor doubled its list.
        Assert.Same(bus, SignalBus.Instance);
        Assert.Equal(1, calls);
    }
}
