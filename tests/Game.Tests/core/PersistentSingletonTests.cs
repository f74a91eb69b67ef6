// Persistent singletons across scene loads: the first instance wins and keeps its state.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Scenes are registered as builder callbacks that run on each load, so a test can load one again
/// and see what becomes of a second controller. Each test uses a singleton type of its own, because
/// a generic base class keeps separate static state for each type argument.
/// </summary>
public class PersistentSingletonTests
{
    sealed class Reloaded : PersistentSingleton<Reloaded>
    {
        public int data;
    }
    sealed class OnDemand : PersistentSingleton<OnDemand> { }
    sealed class Nested : PersistentSingleton<Nested> { }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loading_its_scene_again_keeps_the_first_controller_and_destroys_the_copy(bool async)
    {
        using var host = new TestHost();
        // Collects what each load builds, so the rejected copy can still be examined after its
        // destruction, when a search of the scene no longer finds it.
        var made = new List<Reloaded>();
        SceneManager.Register("First", _ =>
        {
            var root = new SceneObject("Controllers");
            made.Add(root.AddComponent<Reloaded>());
        });

        Load("First");
        var first = made[0];
        Assert.True(Reloaded.IsAwake);
        Assert.Same(first, Reloaded.Instance);
        first.data = 7;

        Load("First");

        Assert.Equal(2, made.Count);
        // The reference itself is still set, as the next line reads a member through it; the
        // engine's == reports a destroyed object as null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(made[1] == null);
        Assert.True(made[1].gameObject == null);
        Assert.True(EngineObject.IsAlive(first));
        Assert.Equal(7, first.data);
        Assert.Equal("DontDestroyOnLoad", first.gameObject.Scene?.name);
        Assert.Same(first, Reloaded.Instance);
        Assert.Same(first, Assert.Single(EngineObject.FindObjectsOfType<Reloaded>(includeInactive: true)));

        // A plain load is complete when the call returns, while the async one needs frames to run,
        // so the host is stepped until it is done, for 5 seconds at most.
        void Load(string scene)
        {
            if (!async) { SceneManager.LoadScene(scene); return; }
            var op = SceneManager.LoadSceneAsync(scene);
            Assert.True(host.RunUntil(() => op.isDone, 5f));
        }
    }

    [Fact]
    public void Controller_made_on_demand_survives_scene_changes()
    {
        using var host = new TestHost();
        SceneManager.Register("Other", _ => new SceneObject("Floor"));

        var made = OnDemand.Instance;
        SceneManager.LoadScene("Other");

        Assert.True(EngineObject.IsAlive(made));
        Assert.Same(made, OnDemand.Instance);
        // Exactly one such line means that the first read of Instance created the controller and
        // the read after the scene change found it again.
        Assert.Equal(1, host.Logs.Count("----instance is Null OnDemand----"));
    }

    [Fact]
    public void Controller_on_a_child_keeps_its_whole_root()
    {
        using var host = new TestHost();
        Nested? placed = null;
        SceneManager.Register("Boot", _ =>
        {
            var services = new SceneObject("Services");
            placed = SceneObject.Create("Ads", services.transform).AddComponent<Nested>();
        });
        SceneManager.Register("Other", _ => { });

        SceneManager.LoadScene("Boot");
        SceneManager.LoadScene("Other");

        Assert.True(EngineObject.IsAlive(placed));
        // The controller must survive with its parent, not by being detached from it, so whatever
        // else hangs under "Services" stays with it.
        Assert.Equal("Services", placed!.transform.parent?.gameObject.name);
        Assert.Same(placed, Nested.Instance);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Warning);
    }
}
