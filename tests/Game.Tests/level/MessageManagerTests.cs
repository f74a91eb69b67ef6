// The game's message bus: delivery order, changes of subscription during a send, re-entrant
// sends, and keeping the first bus across scenes.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Checks the bus through what its subscribers write down. The tests run on a fresh headless host
/// and subscribe recorders that append to one shared list, then compare that list with an exact
/// sequence, so a wrong order, a missing call and a double call all fail. Reactions passed to a
/// recorder let a handler change subscriptions or send again while a send is still under way. The
/// last test builds its buses through scene loads instead, to follow the static instance from one
/// scene to the next.
/// </summary>
public class MessageManagerTests
{
    /// <summary>Writes its name (and the message type) to a shared log, then runs an optional reaction.</summary>
    sealed class Recorder(string name, List<string> log, Action<Recorder, Message>? react = null) : IMessageHandle
    {
        public int calls;

        /// <summary>
        /// The entry is logged before the reaction runs, so whatever a nested send logs comes after
        /// the entry of the handler that caused it.
        /// </summary>
        public void Handle(Message message)
        {
            calls++;
            log.Add(name + ":" + (int)message.type);
            react?.Invoke(this, message);
        }
    }

    static MessageManager NewBus() => new SceneObject("Bus").AddComponent<MessageManager>();

    /// <summary>
    /// Logged as its number, 151, so the expected strings below depend on the enum's numeric
    /// values.
    /// </summary>
    const CookingMessageType T = CookingMessageType.OnFoodServed;

    [Fact]
    public void Handlers_run_last_subscribed_first_and_see_the_payload()
    {
        using var host = new TestHost();
        var bus = NewBus();
        var log = new List<string>();
        object[]? seen = null;
        bus.AddSubcriber(T, new Recorder("A", log));
        bus.AddSubcriber(T, new Recorder("B", log));
        bus.AddSubcriber(T, new Recorder("C", log, (_, m) => seen = m.data));
        bus.AddSubcriber(CookingMessageType.OnGameEnd, new Recorder("X", log));

        var payload = new object[] { 1101, new Vector3(1, 2, 3) };
        bus.SendMessage(new Message(T, payload));

        // X is missing because it subscribed to another type only.
        Assert.Equal(["C:151", "B:151", "A:151"], log);
        // The handler must get the very array that was sent, not an equal copy.
        Assert.Same(payload, seen);
    }

    [Fact]
    public void A_handler_leaving_during_its_own_Handle_keeps_the_others_called_once()
    {
        using var host = new TestHost();
        var bus = NewBus();
        var log = new List<string>();
        var a = new Recorder("A", log);
        // B leaves in the middle of the walk, with C already called and A still to come; A must be
        // neither skipped nor called twice.
        var b = new Recorder("B", log, (self, m) => bus.RemoveSubcriber(m.type, self));
        var c = new Recorder("C", log);
        bus.AddSubcriber(T, a);
        bus.AddSubcriber(T, b);
        bus.AddSubcriber(T, c);

        bus.SendMessage(new Message(T));
        Assert.Equal(["C:151", "B:151", "A:151"], log);

        log.Clear();
        bus.SendMessage(new Message(T));
        Assert.Equal(["C:151", "A:151"], log);
        Assert.Equal(1, b.calls);
    }

    [Fact]
    public void A_handler_added_during_a_send_first_hears_the_next_message()
    {
        using var host = new TestHost();
        var bus = NewBus();
        var log = new List<string>();
        var late = new Recorder("Late", log);
        // The reaction runs on both sends, so the second one subscribes Late again; by then Late
        // has already been called, ahead of A.
        bus.AddSubcriber(T, new Recorder("A", log, (_, m) => bus.AddSubcriber(m.type, late)));

        bus.SendMessage(new Message(T));
        Assert.Equal(["A:151"], log);

        log.Clear();
        bus.SendMessage(new Message(T));
        Assert.Equal(["Late:151", "A:151"], log);
    }

    [Fact]
    public void Subscribing_twice_delivers_once_and_one_handler_may_hear_several_types()
    {
        using var host = new TestHost();
        var bus = NewBus();
        var log = new List<string>();
        var a = new Recorder("A", log);
        bus.AddSubcriber(T, a);
        bus.AddSubcriber(T, a);
        bus.AddSubcriber(CookingMessageType.OnGameEnd, a);

        bus.SendMessage(new Message(T));
        bus.SendMessage(new Message(CookingMessageType.OnGameEnd));
        // One removal must be enough after two subscriptions: had the second been stored, the last
        // send would still reach A.
        bus.RemoveSubcriber(T, a);
        bus.SendMessage(new Message(T));

        Assert.Equal(["A:151", "A:1"], log);
    }

    [Fact]
    public void Types_nobody_hears_and_stray_removals_do_nothing()
    {
        using var host = new TestHost();
        var bus = NewBus();
        var log = new List<string>();
        var a = new Recorder("A", log);

        // No handler was ever added for this type, and the removal after it also comes before any
        // subscription.
        bus.SendMessage(new Message(CookingMessageType.OnLevel2Open));
        bus.RemoveSubcriber(T, a);
        bus.AddSubcriber(T, a);
        bus.RemoveSubcriber(T, a);
        bus.RemoveSubcriber(T, a);
        bus.SendMessage(new Message(T));

        Assert.Empty(log);
    }

    [Fact]
    public void A_message_sent_inside_a_handler_is_delivered_before_the_outer_send_goes_on()
    {
        using var host = new TestHost();
        var bus = NewBus();
        var log = new List<string>();
        bus.AddSubcriber(CookingMessageType.OnCoinChange, new Recorder("Coin", log));
        bus.AddSubcriber(T, new Recorder("A", log));
        // Coin's entry must fall between B and A; a bus that queued nested messages would log it
        // last.
        bus.AddSubcriber(T, new Recorder("B", log, (_, _) => bus.SendMessage(new Message(CookingMessageType.OnCoinChange, [5]))));
        bus.AddSubcriber(T, new Recorder("C", log));

        bus.SendMessage(new Message(T));

        Assert.Equal(["C:151", "B:151", "Coin:7", "A:151"], log);
    }

    [Fact]
    public void The_first_bus_is_kept_and_a_later_scene_s_bus_removes_itself()
    {
        using var host = new TestHost();
        // Keeps each bus in build order, so the second can still be examined after it has removed
        // itself.
        var made = new List<MessageManager>();
        SceneManager.Register("Login", _ => made.Add(new SceneObject("Bus").AddComponent<MessageManager>()));
        SceneManager.Register("Level", _ =>
        {
            var root = new SceneObject("Systems");
            made.Add(SceneObject.Create("Bus", root.transform).AddComponent<MessageManager>());
        });
        Assert.Null(MessageManager.Instance);

        SceneManager.LoadScene("Login");
        var first = made[0];
        Assert.Same(first, MessageManager.Instance);
        var log = new List<string>();
        first.AddSubcriber(T, new Recorder("Quest", log));

        SceneManager.LoadScene("Level");

        // The list still holds a reference, so the check uses the == operator, by which a
        // destroyed engine object equals null.
        Assert.True(made[1] == null);
        Assert.True(EngineObject.IsAlive(first));
        Assert.Equal("DontDestroyOnLoad", first.gameObject.Scene?.name);
        Assert.Same(first, MessageManager.Instance);
        // Quest subscribed before the scene change, so its entry shows that subscriptions outlive
        // the load.
        MessageManager.Instance!.SendMessage(new Message(T));
        Assert.Equal(["Quest:151"], log);
    }
}
