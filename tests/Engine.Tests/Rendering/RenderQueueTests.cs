/*
 * Checks what RenderQueue.Collect gathers from the live scene objects and in what order. The tests
 * build objects under a TestHost, collect, and read the queue back by index, as names for
 * renderers and as system and canvas pairs for particle systems. Sorting, the walk over scenes and
 * the skipping of hidden objects are covered, and a repeated Collect must not allocate.
 */
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Rendering;

public class RenderQueueTests
{
    /// <summary>
    /// Collects first, because Count and the indexer are read from the gathered result, then joins
    /// the names in draw order.
    /// </summary>
    static string Drawn(RenderQueue queue)
    {
        queue.Collect();
        var names = new string[queue.Count];
        for (int i = 0; i < queue.Count; i++) names[i] = queue[i].name;
        return string.Join(" ", names);
    }

    // Each renderer is "name:sortingOrder:z", created as roots in this order.
    [Theory]
    [InlineData("a:0:0 b:0:0 c:0:0", "a b c")]
    [InlineData("a:0:0 b:0:5", "b a")]
    [InlineData("a:0:-1 b:0:1 c:0:0", "b c a")]
    [InlineData("a:1:0 b:0:-5", "b a")]
    [InlineData("a:2:9 b:-1:0 c:2:-9 d:0:3 e:0:3", "b d e a c")]
    public void Orders_by_sorting_order_then_far_z_then_traversal(string layout, string expected)
    {
        using var host = new TestHost();
        foreach (var part in layout.Split(' '))
        {
            var f = part.Split(':');
            var obj = new SceneObject(f[0]);
            obj.transform.position = new Vector3(0, 0, float.Parse(f[2], CultureInfo.InvariantCulture));
            obj.AddComponent<ShapeRenderer>().sortingOrder = int.Parse(f[1], CultureInfo.InvariantCulture);
        }
        // In the last case b leads with order -1, d and e tie on order 0 and z 3 and so stay as
        // created, and a at z 9 comes before c at z -9 within order 2.
        Assert.Equal(expected, Drawn(new RenderQueue()));
    }

    /// <summary>
    /// A short list can keep its ties even under an unstable sort, since Array.Sort uses insertion
    /// sort for up to 16 elements. With 200 equal keys a lost tie shows.
    /// </summary>
    [Fact]
    public void Equal_keys_keep_traversal_order_in_a_large_queue()
    {
        using var host = new TestHost();
        var expected = new string[200];
        for (int i = 0; i < expected.Length; i++)
        {
            expected[i] = "r" + i.ToString(CultureInfo.InvariantCulture);
            new SceneObject(expected[i]).AddComponent<TextLabel>();
        }
        Assert.Equal(string.Join(" ", expected), Drawn(new RenderQueue()));
    }

    [Fact]
    public void Walks_children_scenes_and_kept_objects_skipping_hidden_ones()
    {
        using var host = new TestHost();
        SceneManager.Register("First", _ =>
        {
            var parent = new SceneObject("parent");
            parent.AddComponent<ShapeRenderer>();
            SceneObject.Create("child", parent.transform).AddComponent<TextLabel>();
            var hidden = SceneObject.Create("hidden", parent.transform);
            hidden.SetActive(false);
            // This object is active itself, so it is left out only if the walk respects the
            // inactive parent.
            SceneObject.Create("underHidden", hidden.transform).AddComponent<ShapeRenderer>();
            new SceneObject("disabled").AddComponent<ShapeRenderer>().enabled = false;
            new SceneObject("gone").AddComponent<ShapeRenderer>();
        });
        SceneManager.Register("Second", _ => new SceneObject("second").AddComponent<ShapeRenderer>());
        SceneManager.LoadScene("First");
        var kept = new SceneObject("kept");
        kept.AddComponent<ShapeRenderer>();
        // Kept is made before the second scene loads yet must be drawn after it, so kept objects
        // are walked after the loaded scenes and not by age.
        EngineObject.DontDestroyOnLoad(kept);
        SceneManager.LoadScene("Second", LoadSceneMode.Additive);
        SceneObject.CreatePrototype("template").AddComponent<ShapeRenderer>();
        // No frame is run between this call and the collect, so a destroyed object must be missing
        // from the queue at once.
        EngineObject.Destroy(SceneObject.Find("gone"));

        Assert.Equal("parent child second kept", Drawn(new RenderQueue()));
    }

    [Fact]
    public void Collecting_again_allocates_nothing()
    {
        using var host = new TestHost();
        for (int i = 0; i < 300; i++)
        {
            var obj = new SceneObject("r");
            // The remainders 7 and 3 give 21 different key pairs with 14 or 15 renderers each, so
            // the sort has both real work and ties.
            obj.transform.position = new Vector3(0, 0, i % 7);
            obj.AddComponent<ShapeRenderer>().sortingOrder = i % 3;
        }
        var queue = new RenderQueue();
        // The first collect stays outside the measurement, as it may grow the queue's storage.
        queue.Collect();
        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) queue.Collect();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, queue.Count);
    }

    [Fact]
    public void Particle_systems_with_live_particles_are_queued_with_the_canvas_they_draw_with()
    {
        using var host = new TestHost();
        ParticleSystem Emitter(string name, Transform? parent, int live)
        {
            var ps = SceneObject.Create(name, parent, rect: parent is not null).AddComponent<ParticleSystem>();
            ps.Emit(live);
            return ps;
        }
        var world = Emitter("world", null, 3);
        Emitter("empty", null, 0);
        var root = new SceneObject("canvas", rect: true).AddComponent<Canvas>();
        var inRoot = Emitter("inRoot", root.transform, 2);
        var nested = SceneObject.Create("nested", root.transform, rect: true).AddComponent<Canvas>();
        var inNested = Emitter("inNested", nested.transform, 1);
        var sorted = SceneObject.Create("sorted", root.transform, rect: true).AddComponent<Canvas>();
        sorted.overrideSorting = true;
        var inSorted = Emitter("inSorted", sorted.transform, 1);
        var off = Emitter("off", null, 4);
        off.enabled = false;

        var queue = new RenderQueue();
        queue.Collect();

        // World has no canvas above it and gets null. Nested does not override sorting, so its
        // particles go with the root canvas, while sorted does and is its own. Empty has no live
        // particles and off is disabled, so neither is listed.
        var got = Enumerable.Range(0, queue.ParticleCount).Select(i => queue.Particles(i)).ToArray();
        Assert.Equal(new QueuedParticles[]
        {
            new(world, null), new(inRoot, root), new(inNested, root), new(inSorted, sorted),
        }, got);
        long before = GC.GetAllocatedBytesForCurrentThread();
        queue.Collect();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
