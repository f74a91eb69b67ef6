// The level's flying props and their pools: flights to a counter in real time, the idle endings of
// untargeted props in game time, reuse of the last returned prop, and targets or props that vanish.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// NewFactory builds a started factory, and the tests spawn props from it, advance the host and
/// watch position, active state and pool size. A prop with a target flies to it, runs its action
/// and goes back to its pool; one without a target ends by itself and runs no action. The tests set
/// Time.timeScale to tell the two clocks apart, because flights ignore it and idle endings obey it.
/// Spawning takes from the pool first and copies the template only when nothing usable is left.
/// </summary>
public class PropFactoryTests
{
    /// <summary>A started factory with a prototype template of each prop.</summary>
    static PropFactory NewFactory(TestHost host)
    {
        // The templates are set before the first step, and PropFactory.instance is checked only
        // after it. Each test needs a host of its own before calling this.
        var factory = new SceneObject("PropFactory").AddComponent<PropFactory>();
        factory.coinTemplate = SceneObject.CreatePrototype("Coin").AddComponent<CoinPropController>();
        factory.heartTemplate = SceneObject.CreatePrototype("Heart").AddComponent<HeartPropController>();
        factory.dishTemplate = SceneObject.CreatePrototype("Dish").AddComponent<DishPropController>();
        host.Step();
        Assert.Same(factory, PropFactory.instance);
        return factory;
    }

    static LevelPropController? Spawn(PropFactory f, string kind, int value, Vector3 at, Transform? target, Action? action) => kind switch
    {
        "coin" => f.SpawnCoin(value, at, target, action),
        "heart" => f.SpawnHeart(value, at, target, action),
        "dish" => f.SpawnDish(value, at, target, action),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Any kind other than coin or heart is counted as a dish, so a misspelt name is caught by
    /// Spawn, not here.
    /// </summary>
    static int PoolCount(PropFactory f, string kind) => kind switch
    {
        "coin" => f.coinsPool.Count,
        "heart" => f.heartsPool.Count,
        _ => f.dishesPool.Count,
    };

    static Transform Counter(Vector3 at)
    {
        var obj = new SceneObject("Counter");
        obj.transform.position = at;
        return obj.transform;
    }

    [Theory]
    [InlineData("coin", 1f)]
    [InlineData("heart", 1f)]
    [InlineData("dish", 0f)]
    [InlineData("coin", 0f)]
    public void A_prop_flies_to_its_counter_in_real_time_then_returns_to_its_pool(string kind, float timeScale)
    {
        using var host = new TestHost();
        var factory = NewFactory(host);
        Time.timeScale = timeScale;
        var counter = Counter(new Vector3(6f, 4f, 2f));
        // The -1 means not arrived yet; the action replaces it with the time of landing, which
        // ends the wait below. With a flight of 1 / 1.4, about 0.71 s, the 3 s limit leaves ample
        // room.
        double start = Time.realtimeSinceStartupAsDouble, arrived = -1;

        var prop = Spawn(factory, kind, 1203, new Vector3(-3f, 0f, 0f), counter, () => arrived = Time.realtimeSinceStartupAsDouble)!;

        Assert.True(prop.gameObject.activeSelf);
        Assert.Equal(new Vector3(-3f, 0f, 0f), prop.transform.position);
        Assert.True(host.RunUntil(() => arrived >= 0, 3f));
        // One frame's wait, then a flight of speed 1.4, landing one unit in front of the counter.
        Assert.InRange(arrived - start, 1 / 1.4, 1 / 1.4 + 2 * host.FixedStep + 1e-3);
        // The counter stands at depth 2, so the prop stops at depth 1 with the same X and Y.
        Assert.Equal(new Vector3(6f, 4f, 1f), prop.transform.position);
        Assert.True(prop.gameObject.activeSelf);

        // The prop is still visible when its action runs and goes back to the pool within the next
        // 0.05 s.
        host.RunFor(0.05f);
        Assert.False(prop.gameObject.activeSelf);
        Assert.Equal(1, PoolCount(factory, kind));
        if (prop is DishPropController dish) Assert.Equal(1203, dish.foodId);
        if (prop is HeartPropController heart) Assert.Equal(1203, heart.value);

        // The second spawn must hand out the same object and empty the pool, and also switch the
        // object on again.
        var again = Spawn(factory, kind, 7, Vector3.Zero, counter, null);
        Assert.Same(prop, again);
        Assert.Equal(0, PoolCount(factory, kind));
        Assert.True(again!.gameObject.activeSelf);
    }

    // kind, game seconds until it is gone, height it ends at relative to its spawn point
    [Theory]
    [InlineData("dish", 1.0f, 0f)]
    [InlineData("heart", 1.0f, 0f)]
    [InlineData("coin", 0.8f, -0.7f)]
    public void Without_a_counter_a_prop_ends_where_it_is_in_game_time(string kind, float lifetime, float drop)
    {
        using var host = new TestHost();
        var factory = NewFactory(host);
        var spawnedAt = new Vector3(2f, 1f, 0f);
        int actions = 0;

        Time.timeScale = 0f;
        var prop = Spawn(factory, kind, 5, spawnedAt, null, () => actions++)!;
        // The host runs on for two seconds while game time stands still, so an ending timed by the
        // real clock would show here.
        host.RunFor(2f);
        Assert.True(prop.gameObject.activeSelf); // paused: nothing happens
        Assert.Equal(spawnedAt, prop.transform.position);

        Time.timeScale = 1f;
        // Movement has to be finished 0.05 s before the end: a coin spawned at height 1 is already
        // at 0.3 after 0.75 s, while dish and heart have not moved.
        host.RunFor(lifetime - 0.05f);
        Assert.True(prop.gameObject.activeSelf);
        Assert.Equal(spawnedAt.X, prop.transform.position.X, 1e-4f);
        Assert.Equal(spawnedAt.Y + drop, prop.transform.position.Y, 1e-4f);

        // This carries game time 0.05 s past the lifetime, when the prop must be back in its pool.
        host.RunFor(0.1f);
        Assert.False(prop.gameObject.activeSelf);
        Assert.Equal(1, PoolCount(factory, kind));
        Assert.Equal(0, actions);
    }

    [Fact]
    public void The_prop_returned_last_is_reused_first_and_a_copy_is_made_only_for_an_empty_pool()
    {
        using var host = new TestHost();
        var factory = NewFactory(host);
        var a = factory.SpawnCoin(1, Vector3.Zero, null, null)!;
        var b = factory.SpawnCoin(1, Vector3.Zero, null, null)!;
        Assert.NotSame(a, b);
        Assert.NotSame(factory.coinTemplate, a);

        // Dispose returns a prop to its pool before its time is up. Going in as a, then b, they
        // must come out as b, then a, and the third spawn finds the pool empty.
        a.Dispose();
        b.Dispose();
        Assert.Empty(factory.heartsPool); // each kind has its own pool

        Assert.Same(b, factory.SpawnCoin(1, Vector3.Zero, null, null));
        Assert.Same(a, factory.SpawnCoin(1, Vector3.Zero, null, null));
        var fresh = factory.SpawnCoin(1, Vector3.Zero, null, null)!;
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);

        // The drops cut short by the early returns must not hand a, b back a second time.
        host.RunFor(1.5f);
        // The pool must hold a, b and the new coin once each. A duplicate entry would let two
        // later spawns share one object.
        Assert.Equal(3, factory.coinsPool.Count);
        Assert.Equal(3, factory.coinsPool.Distinct().Count());
    }

    [Fact]
    public void An_idle_prop_destroyed_in_its_pool_is_skipped()
    {
        using var host = new TestHost();
        var factory = NewFactory(host);
        var kept = factory.SpawnDish(1, Vector3.Zero, null, null)!;
        var lost = factory.SpawnDish(1, Vector3.Zero, null, null)!;
        kept.Dispose();
        lost.Dispose();
        // The destroyed dish was returned last, so it is the first the factory meets. It must be
        // dropped, not put back: one spawn yields the other dish and leaves the pool empty.
        EngineObject.Destroy(lost.gameObject);

        Assert.Same(kept, factory.SpawnDish(2, Vector3.Zero, null, null));
        Assert.Empty(factory.dishesPool);
    }

    [Fact]
    public void A_counter_removed_after_the_spawn_still_gets_the_prop_at_its_old_place()
    {
        using var host = new TestHost();
        var factory = NewFactory(host);
        var counter = Counter(new Vector3(0f, 5f, 0f));
        int actions = 0;

        var dish = factory.SpawnDish(1101, new Vector3(3f, 0f, 0f), counter, () => actions++)!;
        // The counter goes before the host has stepped even once, so the flight cannot rely on
        // reading the target's position later.
        EngineObject.Destroy(counter.gameObject);
        host.RunFor(1.5f);

        Assert.Equal(1, actions);
        Assert.False(dish.gameObject.activeSelf);
        // The landing place is still one unit in front of the old counter, so depth 0 becomes -1.
        Assert.Equal(new Vector3(0f, 5f, -1f), dish.transform.position);
    }

    [Fact]
    public void A_prop_destroyed_mid_flight_never_reports_and_is_not_reused()
    {
        using var host = new TestHost();
        var factory = NewFactory(host);
        var counter = Counter(new Vector3(0f, 5f, 0f));
        int actions = 0;

        var heart = factory.SpawnHeart(2, new Vector3(3f, 0f, 0f), counter, () => actions++)!;
        // At 0.3 s of a flight of about 0.71 s the heart is well under way; the 1.5 s after its
        // destruction would be enough for it to land.
        host.RunFor(0.3f);
        EngineObject.Destroy(heart.gameObject);
        host.RunFor(1.5f);

        Assert.Equal(0, actions);
        Assert.Empty(factory.heartsPool);
        Assert.NotSame(heart, factory.SpawnHeart(2, Vector3.Zero, counter, null));
    }
}
