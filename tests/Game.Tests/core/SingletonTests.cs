// Finding, creating, clearing and reparenting scene singletons. Every case uses its own
// subclass because the stored instance is static per closed type.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

public class SingletonTests
{
    sealed class Lonely : Singleton<Lonely> { }
    sealed class Placed : Singleton<Placed> { }
    sealed class Refound : Singleton<Refound> { }
    sealed class Guarded : Singleton<Guarded> { }
    sealed class Quitting : Singleton<Quitting>
    {
        /// <summary>
        /// Lets a test run the quit hook on one chosen copy, which host.Quit() would not single
        /// out.
        /// </summary>
        public void RaiseQuit() => OnApplicationQuit();
    }
    sealed class Parented : Singleton<Parented> { }
    sealed class Hot : Singleton<Hot> { }

    /// <summary>
    /// The line logged when no instance is found. Tests count it to tell a created instance from a
    /// found one.
    /// </summary>
    static string Missing(string name) => "----instance is Null " + name + "----";

    [Fact]
    public void Missing_type_is_created_once_named_after_it_and_logged_once()
    {
        using var host = new TestHost();

        var first = Lonely.Instance;
        var second = Lonely.Instance;

        Assert.Same(first, second);
        Assert.Equal("Lonely", first.gameObject.name);
        Assert.Null(first.transform.parent);
        Assert.Single(EngineObject.FindObjectsOfType<Lonely>());
        // Exactly one entry must match, so the second read of Instance has to return the stored
        // object without logging again.
        Assert.Single(host.Logs.Entries, e => e.Line == Missing("Lonely") && e.Level == LogLevel.Error);
        Assert.True(Lonely.IsAwake);
    }

    [Fact]
    public void Instance_is_the_first_active_component_in_the_scenes()
    {
        using var host = new TestHost();
        // The hidden copy is made first, so a search that took inactive objects in creation order
        // would return it instead of the one under "Menu".
        var hidden = new SceneObject("Hidden").AddComponent<Placed>();
        hidden.gameObject.SetActive(false);
        var placed = new SceneObject("Menu").AddComponent<Placed>();
        // Two components exist, yet nothing is stored: the instance is recorded by the first read
        // of Instance, not by adding the component.
        Assert.False(Placed.IsAwake);

        Assert.Same(placed, Placed.Instance);
        Assert.Same(placed, Placed.Instance);
        Assert.False(host.Logs.Contains(Missing("Placed")));
        Assert.Equal(2, EngineObject.FindObjectsOfType<Placed>(includeInactive: true).Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_stored_object_is_destroyed_Instance_finds_another_or_creates_one(bool anotherPlaced)
    {
        using var host = new TestHost();
        var stored = new SceneObject("A").AddComponent<Refound>();
        Assert.Same(stored, Refound.Instance);
        // The second copy is added only after Instance was read, so the stored one is certain to
        // be A.
        var other = anotherPlaced ? new SceneObject("B").AddComponent<Refound>() : null;

        EngineObject.Destroy(stored.gameObject);
        // No Step is needed here: outside a frame Destroy takes effect at once, and the stored
        // reference is already cleared.
        Assert.False(Refound.IsAwake);

        var next = Refound.Instance;
        Assert.True(EngineObject.IsAlive(next));
        Assert.NotSame(stored, next);
        // With another copy in the scene, that one is adopted and nothing is logged. Without one,
        // an object named after the type is made and the line appears once.
        if (other is not null)
        {
            Assert.Same(other, next);
            Assert.False(host.Logs.Contains(Missing("Refound")));
        }
        else
        {
            Assert.Equal("Refound", next.gameObject.name);
            Assert.Equal(1, host.Logs.Count(Missing("Refound")));
        }
    }

    [Fact]
    public void Destroying_a_copy_that_is_not_stored_keeps_the_stored_instance()
    {
        using var host = new TestHost();
        var stored = new SceneObject("A").AddComponent<Guarded>();
        var copy = new SceneObject("B").AddComponent<Guarded>();
        Assert.Same(stored, Guarded.Instance);

        // Destroyed inside a frame: the hook runs at the end of it.
        host.World.Post(() => EngineObject.Destroy(copy.gameObject));
        host.Step();

        // The variable still holds a reference; == reports a destroyed object as equal to null.
        Assert.True(copy == null);
        Assert.True(Guarded.IsAwake);
        Assert.Same(stored, Guarded.Instance);
    }

    [Fact]
    public void Quit_hook_clears_the_stored_instance_even_from_another_copy()
    {
        using var host = new TestHost();
        var stored = new SceneObject("A").AddComponent<Quitting>();
        var copy = new SceneObject("B").AddComponent<Quitting>();
        Assert.Same(stored, Quitting.Instance);

        // The hook runs on the copy that is not stored, so clearing does not depend on which copy
        // gets the call.
        copy.RaiseQuit();

        Assert.False(Quitting.IsAwake);
        // Only the static reference is dropped; the object it pointed to lives on.
        Assert.True(EngineObject.IsAlive(stored));
    }

    /// <summary>
    /// The rows are no name, which leaves the singleton at the root, a holder that already exists,
    /// and a holder that SetParent has to create.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("Holder", true)]
    [InlineData("Holder", false)]
    public void SetParent_moves_under_the_named_object_made_when_missing(string? name, bool exists)
    {
        using var host = new TestHost();
        var existing = exists ? new SceneObject(name!) : null;
        var single = Parented.Instance;

        single.SetParent(name);

        if (name is null)
        {
            Assert.Null(single.transform.parent);
            return;
        }
        var parent = single.transform.parent;
        Assert.NotNull(parent);
        Assert.Equal(name, parent.gameObject.name);
        Assert.Null(parent.parent);
        // An existing holder must be reused. A second object of the same name would also pass the
        // name check above, so identity is compared.
        if (existing is not null) Assert.Same(existing.transform, parent);
        Assert.Same(parent.gameObject, SceneObject.Find(name));
    }

    [Fact]
    public void Stored_instance_is_returned_without_allocating()
    {
        using var host = new TestHost();
        // The first read creates the instance and allocates, so it is done before the count
        // starts.
        var hot = Hot.Instance;

        // This counter covers the current thread only, so allocations by tests on other threads do
        // not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // ReferenceEquals with a plain if keeps assertion calls out of the measured loop unless
        // the check fails.
        for (int i = 0; i < 1000; i++)
            if (!ReferenceEquals(Hot.Instance, hot)) Assert.Fail("instance changed");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
