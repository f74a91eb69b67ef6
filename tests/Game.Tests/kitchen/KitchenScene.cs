// Starts a kitchen scene on the headless host, from a shipped layout or from a small one made in the
// test, on a fresh player record of the shipped configuration with the progress and the level set
// first, and gives tests its pieces by name.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.kitchen;

public sealed class KitchenScene : IDisposable
{
    public readonly List<Message> Messages = new();

    KitchenScene(TestHost host) => Host = host;

    public TestHost Host { get; }

    /// <summary>
    /// The kitchen of <paramref name="scene"/> (or of <paramref name="layout"/>), its start-up frames run.
    /// <paramref name="prepare"/> sets the record and the level before the scene is built; <paramref name="built"/>
    /// changes pieces of the built scene before they start; <paramref name="loop"/> lets the game loop run the level.
    /// </summary>
    public static KitchenScene Start(string scene = "Restaurant19", Action? prepare = null, KitchenLayout? layout = null, Action? built = null,
        bool loop = false)
    {
        var host = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Network = NetworkMode.Online });
        // As Play prepares the game: the player's class, and with it the ad gate's settings.
        PlayerClassifyController.Instance.LoadData();
        Progress.Reset();
        prepare?.Invoke();
        var k = new KitchenScene(host);
        if (layout is not null)
        {
            KitchenSceneBuilder.Register(layout);
            scene = layout.scene;
        }
        else KitchenSceneBuilder.Register();
        SceneManager.LoadScene(scene);
        // The kitchen on its own: play runs from the start, the game loop never stops it and no goals popup covers it.
        if (!loop)
        {
            Game.isTut = true;
            Game.isPlaying = true;
            if (EngineObject.FindObjectOfType<GoalsTarget>() is { } goals) EngineObject.DestroyImmediate(goals.gameObject);
        }
        k.Listen(CookingMessageType.OnFoodBurned);
        k.Listen(CookingMessageType.OnConditionViolate);
        built?.Invoke();
        host.Step();
        host.Step();
        return k;
    }

    public static T Get<T>(string name) where T : class =>
        SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " on " + name);

    public static GameController Game => EngineObject.FindObjectOfType<GameController>()!;

    /// <summary>A finger on the middle of the named object: what the nearest enabled collider there takes.</summary>
    public void Tap(string name)
    {
        var p = SceneObject.Find(name)!.transform.position;
        Host.TapAt(new Vector2(p.X, p.Y));
    }

    /// <summary>Runs until the station reaches the state, at most <paramref name="seconds"/>.</summary>
    public void RunUntil(Machine station, MachineStates state, float seconds = 10f) =>
        Assert.True(Host.RunUntil(() => station.state == state, seconds), station.name + " never became " + state);

    /// <summary>
    /// A customer with <paramref name="orders"/> on the first free seat, once it has sat down and shown
    /// its order; no wave runs, so nobody else comes in.
    /// </summary>
    public CustomerController Seat(params int[] orders)
    {
        var factory = CustomerFactory.Instance!;
        var seat = factory.freeSeats[0];
        factory.freeSeats.RemoveAt(0);
        factory.isWorking = true;
        factory.SpawnCustomer(factory.spawnPos[0], factory.spawnPos[^1], seat, orders);
        factory.isWorking = false;
        var customer = factory.activeCustomers[^1];
        Assert.True(Host.RunUntil(() => customer.isWaiting && customer.activeProducts.Count == orders.Length, 20f), "the customer never sat down");
        return customer;
    }

    /// <summary>Records every message of that type the bus delivers.</summary>
    public void Listen(CookingMessageType type) => MessageManager.Instance!.AddSubcriber(type, new Recorder(Messages));

    sealed class Recorder(List<Message> into) : IMessageHandle
    {
        public void Handle(Message message) => into.Add(message);
    }

    public void Dispose() => Host.Dispose();
}
