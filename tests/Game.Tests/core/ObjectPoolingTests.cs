// Reuse order, creation under the parent and skipping of destroyed instances in the pool.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Together the tests fix the pool's contract: GetObject hands out the instance that has waited
/// longest and activates it, and copies the template under the parent only when no live one is
/// waiting. ReturnObject deactivates an instance and puts it at the end of the queue. The queue may
/// start empty, from a prepared list or from a count.
/// </summary>
public class ObjectPoolingTests
{
    sealed class Token : Behaviour { }

    /// <summary>
    /// Each test calls this after creating its host, so the prototype belongs to that host's
    /// engine.
    /// </summary>
    static Token Template() => SceneObject.CreatePrototype("Token").AddComponent<Token>();

    [Fact]
    public void Empty_pool_creates_active_copies_under_the_parent()
    {
        using var host = new TestHost();
        var template = Template();
        var parent = new SceneObject("Buttons").transform;
        var pool = new ObjectPooling<Token>(template, new List<Token>(), parent);

        var a = pool.GetObject();
        var b = pool.GetObject();

        Assert.NotSame(a, b);
        foreach (var t in new[] { a, b })
        {
            Assert.NotSame(template, t);
            Assert.Same(parent, t.transform.parent);
            Assert.True(t.gameObject.activeInHierarchy);
            // A copy keeps the template's name with no suffix added.
            Assert.Equal("Token", t.gameObject.name);
        }
        Assert.Equal(2, parent.childCount);
    }

    [Fact]
    public void Returned_instances_come_back_active_in_the_order_returned()
    {
        using var host = new TestHost();
        var parent = new SceneObject("Buttons").transform;
        var pool = new ObjectPooling<Token>(Template(), new List<Token>(), parent);
        var a = pool.GetObject();
        var b = pool.GetObject();

        // Returning a before b tells a queue from a stack: a queue gives a back first, a stack
        // would give b.
        pool.ReturnObject(a);
        pool.ReturnObject(b);
        Assert.False(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);

        Assert.Same(a, pool.GetObject());
        Assert.Same(b, pool.GetObject());
        Assert.True(a.gameObject.activeSelf);
        Assert.True(b.gameObject.activeSelf);
        // Still two children, so both requests reused a waiting instance and neither made a third.
        Assert.Equal(2, parent.childCount);
    }

    [Fact]
    public void Prepared_instances_are_deactivated_in_place_and_handed_out_in_list_order()
    {
        using var host = new TestHost();
        var parent = new SceneObject("Buttons").transform;
        var shelf = new SceneObject("Shelf").transform;
        var prepared = new List<Token>
        {
            SceneObject.Create("P1", shelf).AddComponent<Token>(),
            SceneObject.Create("P2", shelf).AddComponent<Token>(),
        };

        var pool = new ObjectPooling<Token>(Template(), prepared, parent);

        Assert.All(prepared, p => Assert.False(p.gameObject.activeSelf));
        // The pool switches prepared instances off but leaves them under their own parent; the
        // parent passed to the constructor is only for copies it makes itself, as the third
        // request shows.
        Assert.All(prepared, p => Assert.Same(shelf, p.transform.parent));
        Assert.Same(prepared[0], pool.GetObject());
        Assert.Same(prepared[1], pool.GetObject());
        var fresh = pool.GetObject();
        Assert.DoesNotContain(fresh, prepared);
        Assert.Same(parent, fresh.transform.parent);
    }

    [Fact]
    public void Pool_from_a_count_fills_the_parent_with_inactive_copies()
    {
        using var host = new TestHost();
        var parent = new SceneObject("Buttons").transform;

        var pool = new ObjectPooling<Token>(Template(), 3, parent);

        Assert.Equal(3, parent.childCount);
        // The pool built these copies itself, so the test records them in child order and then
        // expects GetObject to follow that order.
        var queued = new List<Token>();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(parent.GetChild(i).gameObject.activeSelf);
            queued.Add(parent.GetChild(i).gameObject.GetComponent<Token>()!);
        }
        for (int i = 0; i < 3; i++)
        {
            var got = pool.GetObject();
            Assert.Same(queued[i], got);
            Assert.True(got.gameObject.activeSelf);
        }
        Assert.Equal(3, parent.childCount);
        // The three queued copies are now out, so the fourth request has to create one, and the
        // child count goes from 3 to 4.
        pool.GetObject();
        Assert.Equal(4, parent.childCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroyed_queued_instances_are_never_handed_out(bool destroyWholeObject)
    {
        using var host = new TestHost();
        var parent = new SceneObject("Buttons").transform;
        var prepared = new List<Token>();
        foreach (var name in new[] { "A", "B", "C" })
            prepared.Add(SceneObject.Create(name, parent).AddComponent<Token>());
        var pool = new ObjectPooling<Token>(Template(), prepared, parent);
        var (a, b, c) = (prepared[0], prepared[1], prepared[2]);

        // The queue goes from A, B, C to B, C, A once a is taken and returned. With B and then A
        // destroyed while waiting, the next request must pass over B and give C, and the one after
        // must pass over A, find the queue empty and make a fresh copy.
        Destroy(b);
        Assert.Same(a, pool.GetObject());
        pool.ReturnObject(a);
        Destroy(a);

        Assert.Same(c, pool.GetObject());
        var fresh = pool.GetObject();
        Assert.True(EngineObject.IsAlive(fresh));
        Assert.DoesNotContain(fresh, prepared);
        Assert.True(fresh.gameObject.activeSelf);

        void Destroy(Token t)
        {
            // Destroying only the component leaves its scene object alive, so the pool has to
            // judge the pooled component itself and not just the object that carries it.
            if (destroyWholeObject) EngineObject.Destroy(t.gameObject);
            else EngineObject.Destroy(t);
        }
    }
}
